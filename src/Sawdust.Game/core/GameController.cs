using Sawdust.Game.House;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Game.Shop;
using Sawdust.Game.Testing;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Core;

/// <summary>
/// The central singleton of the game scene and its public face: it creates the scene's level cycle, holds the shared
/// scene references other parts of the game read (templates, sprites, panels, the level bar), and hands each
/// operation the rest of the game calls to the component of the scene's controller object that does the work: the
/// level cycle, touch blocking, the purchase offers, the counters, the tutorial hints, haptics, the test choice, the
/// rewards and the plank gifts, the start screen and the two panels (out of planks, no connection).
/// </summary>
public sealed class GameController : SingletonComponent<GameController>
{
    /// <summary>The level progress bar.</summary>
    public LevelBar? levelBar;

    /// <summary>The level-finished panel and the house value.</summary>
    public StoryGroup? storyGroup;

    /// <summary>The tool shop: the skin each tool shows.</summary>
    public ShopController? shopController;

    /// <summary>House and room layouts, the current room and the menu state.</summary>
    public HouseController? houseController;

    /// <summary>The settings panel, shown and hidden around the level cycle.</summary>
    public SettingsPanel? settingsPanel;

    /// <summary>The user-interface canvas (parent of flying icons).</summary>
    public Transform? canvas;

    /// <summary>The flying plank icon.</summary>
    public GameObject? collectUI;

    /// <summary>The full-screen fade behind the out-of-planks panel and the room transitions.</summary>
    public Image? fadeImage;

    /// <summary>The fader root of the level end and the way back from the lumberjack area.</summary>
    public GameObject? fader;

    /// <summary>The full-screen image of the fader.</summary>
    public Image? faderImage;

    /// <summary>The coin a loot-box level drops.</summary>
    public GameObject? coinTemplate;

    /// <summary>The hammer a level creates when its steps use it.</summary>
    public GameObject? hammerTemplate;

    /// <summary>The drill a level creates when its steps use it.</summary>
    public GameObject? drillTemplate;

    /// <summary>The saw a level creates when its steps use it.</summary>
    public GameObject? sawTemplate;

    /// <summary>The axe a level creates when its steps use it.</summary>
    public GameObject? axeTemplate;

    /// <summary>The grinder a level creates when its steps use it.</summary>
    public GameObject? grinderTemplate;

    /// <summary>Wood-chip materials by wood variant.</summary>
    public Material?[] woodChips = [];

    /// <summary>Large bar end.</summary>
    public Sprite? barWhite;

    /// <summary>Small bar end.</summary>
    public Sprite? barSWhite;

    /// <summary>Large finish end.</summary>
    public Sprite? barFinish;

    /// <summary>Small finish end.</summary>
    public Sprite? barSFinish;

    /// <summary>Emojis for very good parts.</summary>
    public Sprite[] winEmojis = [];

    /// <summary>Emojis for very bad parts.</summary>
    public Sprite[] loseEmojis = [];

    /// <summary>Objects switched off at creation in the meta redesign.</summary>
    public GameObject[] metaRedesignDisable = [];

    /// <summary>Objects switched on at creation in the meta redesign.</summary>
    public GameObject[] metaRedesignEnable = [];

    /// <summary>Multiplier of every scripted step's timings.</summary>
    public float speedChange = 1f;

    private LevelCycle? _cycle;
    private TouchBlocking? _touch;
    private PurchaseOffers? _offers;
    private Counters? _counters;
    private TutorialHints? _hints;
    private Haptics? _haptics;
    private TestChoice? _choice;
    private Rewards? _rewards;
    private PlankGifts? _gifts;
    private StartScreen? _startScreen;
    private OutOfPlanksPanel? _outOfPlanks;
    private ConnectionPanel? _connection;

    /// <summary>The level cycle: gate, spawn, start, end.</summary>
    public LevelCycle Cycle => _cycle ??= Part<LevelCycle>();

    /// <summary>Touch blocking.</summary>
    public TouchBlocking Touch => _touch ??= Part<TouchBlocking>();

    /// <summary>The auto and redo purchases.</summary>
    public PurchaseOffers Offers => _offers ??= Part<PurchaseOffers>();

    /// <summary>The money and plank counters.</summary>
    public Counters Counters => _counters ??= Part<Counters>();

    /// <summary>The tutorial hands.</summary>
    public TutorialHints Hints => _hints ??= Part<TutorialHints>();

    /// <summary>Vibration feedback.</summary>
    public Haptics Haptics => _haptics ??= Part<Haptics>();

    /// <summary>The test choice, which decides the test's success.</summary>
    public TestChoice Choice => _choice ??= Part<TestChoice>();

    /// <summary>The level-end reward and the collect.</summary>
    public Rewards Rewards => _rewards ??= Part<Rewards>();

    /// <summary>Planks that rewards send flying into the plank counter.</summary>
    public PlankGifts Gifts => _gifts ??= Part<PlankGifts>();

    /// <summary>The start screen of a level.</summary>
    public StartScreen StartScreen => _startScreen ??= Part<StartScreen>();

    /// <summary>The out-of-planks panel.</summary>
    public OutOfPlanksPanel OutOfPlanks => _outOfPlanks ??= Part<OutOfPlanksPanel>();

    /// <summary>The no-connection panel.</summary>
    public ConnectionPanel Connection => _connection ??= Part<ConnectionPanel>();

    /// <summary>The level instance in play, or none.</summary>
    public Level? CurrentLevel
    {
        get => Cycle.CurrentLevel;
        set => Cycle.CurrentLevel = value;
    }

    /// <summary>Root of the scene's object pool (parent of despawned objects).</summary>
    public Transform? PoolParent { get; set; }

    /// <summary>Touches are ignored by every input reader: something blocks, or the debug panel is visible.</summary>
    public bool BlockTouch => Touch.BlockTouch;

    /// <summary>Whether the chosen test will succeed.</summary>
    public bool TestSuccess => Choice.TestSuccess;

    /// <summary>The plank figure on the plank counter; authoritative between level spawns.</summary>
    public int GetPlanks => Counters.GetPlanks;

    /// <summary>The money figure of the running level: the stored money at its start less its purchases.</summary>
    public double LevelsMoney => Counters.LevelsMoney;

    /// <summary>Planks offered for a rewarded video on the out-of-planks panel (the whole need of the level).</summary>
    public int PlanksFromRv => OutOfPlanks.PlanksFromRv;

    /// <summary>Whether the tool shop is open.</summary>
    public bool InShop => shopController?.InShop ?? false;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        var data = DataController.Instance;
        if (data == null)
        {
            // The game scene was opened directly: start from the intro, which creates the player data.
            Engine.Scenes.LoadInBackground("Intro");
            return;
        }
        if (!MakeInstance()) return;
        AddMissingParts();
        if (OrvaneController.Instance?.RedesignMeta == true)
        {
            foreach (var go in metaRedesignDisable) go?.SetActive(false);
            foreach (var go in metaRedesignEnable) go?.SetActive(true);
        }
        PoolParent = Engine.Pools.PoolRoot("Generic").Transform;
        settingsPanel?.SetSettingsDisplay(true);
        var cycle = Cycle;
        cycle.CurrentLevel = Engine.Scenes.FindComponent<Level>();
        Counters.SetPlanksText();
        cycle.SpawnLevel(cycle.CurrentLevel != null);
        StartScreen.startButton?.AddListener(cycle.StartLevel);
        cycle.retryButton?.AddListener(cycle.Retry);
        AudioController.Instance?.SetMusic(data.MusicOn && data.gameHasMusic);
        data.CalculateOfflineTime();
        Counters.SetTotalMoneyText(2);
    }

    /// <summary>Blocks touches while the SDK shows a level notice.</summary>
    public void Block() => Touch.Block(TouchBlockReason.Sdk);

    /// <summary>Blocks touches for a reason (see <see cref="TouchBlocking.Block"/>).</summary>
    public void Block(TouchBlockReason reason) => Touch.Block(reason);

    /// <summary>Lifts one reason for blocking touches.</summary>
    public void Unblock(TouchBlockReason reason) => Touch.Unblock(reason);

    /// <summary>The SDK handed control back: after an advert only touches come back; after a level notice its continuation runs.</summary>
    public void Restore(bool fromAd) => Cycle.Restore(fromAd);

    /// <summary>The plank gate: the next level when the stored planks cover it, else the out-of-planks panel.</summary>
    public void SpawnLevel(bool skipInit) => Cycle.SpawnLevel(skipInit);

    /// <summary>Planks charged by the level at a slot of the level list in force.</summary>
    public int GetLevelCost(bool maxLevel, int cLevel) => Cycle.GetLevelCost(maxLevel, cLevel);

    /// <summary>The start button: the level starts once the SDK has heard of it.</summary>
    public void StartLevel() => Cycle.StartLevel();

    /// <summary>The test (or a bonus build) is over: the result is shown once the SDK has heard how the level went.</summary>
    public void LevelOver() => Cycle.LevelOver();

    /// <summary>The level's result has been collected: on to the next level (or the same one after a fail).</summary>
    public void GameOver() => Cycle.GameOver();

    /// <summary>The retry button after a failed test.</summary>
    public void Retry() => Cycle.Retry();

    /// <summary>A level-up in the meta redesign may set the next spawn to start a tournament.</summary>
    public void CheckTournamentStart(int level) => Cycle.CheckTournamentStart(level);

    /// <summary>The lumberjack walked back into the house: fade to black, then run the gate.</summary>
    public void HouseFromLumber() => Cycle.HouseFromLumber();

    /// <summary>The forest button on the start screen, bound in the scene.</summary>
    public void ForestButtonTap() => Cycle.ForestButtonTap();

    /// <summary>The out-of-planks panel's chop button, bound in the scene.</summary>
    public void ExtraPlanksSkip() => Cycle.ExtraPlanksSkip();

    /// <summary>Opens the lumberjack area for the level the gate stands at.</summary>
    public void GoToLumberjack(bool startTournament) => Cycle.GoToLumberjack(startTournament);

    /// <summary>Takes the out-of-planks panel and its fade away.</summary>
    public void DisableOutOfPlanks() => OutOfPlanks.DisableOutOfPlanks();

    /// <summary>Shows the pulsing start button and the preview card, while a level waits to be started.</summary>
    public void ShowStartButton() => StartScreen.ShowStartButton();

    /// <summary>Hides the start button and the house value, and shrinks the preview card away.</summary>
    public void HideStartButton() => StartScreen.HideStartButton();

    /// <summary>Slides the start screen away: preview card, forest button and start button.</summary>
    public void HideStartUI() => StartScreen.HideStartUI();

    /// <summary>Slides the forest button in (not while the lumberjack tutorial is pending).</summary>
    public void ShowForestButton() => StartScreen.ShowForestButton();

    /// <summary>Slides the forest button out.</summary>
    public void HideForestButton() => StartScreen.HideForestButton();

    /// <summary>The lumberjack left for a tournament: the settings and both counters go.</summary>
    public void TournamentUIHide()
    {
        settingsPanel?.TournamentHide();
        Counters.SetScale(0f);
    }

    /// <summary>The tournament's rewards are shown: the settings button and both counters come back.</summary>
    public void TournamentFinished()
    {
        settingsPanel?.ShowButton();
        Counters.SetScale(1.1f);
    }

    /// <summary>The device is online again: lift the no-connection panel.</summary>
    public void GameIsConnected() => Connection.GameIsConnected();

    /// <summary>The device went offline: show the no-connection panel over everything.</summary>
    public void GameDisconnected() => Connection.GameDisconnected();

    /// <summary>The auto and redo buttons leave the screen (the build is complete).</summary>
    public void ButtonsExit() => Offers.ButtonsExit();

    /// <summary>The auto purchase button's tap.</summary>
    public void Auto() => Offers.Auto();

    /// <summary>The redo purchase button's tap.</summary>
    public void Redo() => Offers.Redo();

    /// <summary>The skin the tool named <paramref name="tool"/> shows, as the shop stored it (skin 0 without a shop).</summary>
    public int GetSelection(ShelfTool tool) => shopController?.GetSelection(tool) ?? 0;

    /// <summary>Shows the tutorial hand of <paramref name="tMode"/> on tutorial levels, or on any level with <paramref name="ignoreTLevel"/>.</summary>
    public void CheckShowTut(TutMode tMode, bool ignoreTLevel) => Hints.CheckShowTut(tMode, ignoreTLevel);

    /// <summary>Stops the tutorial hand on tutorial levels, or on any level with <paramref name="ignoreTLevel"/>.</summary>
    public void CheckKillTut(bool ignoreTLevel) => Hints.CheckKillTut(ignoreTLevel);

    /// <summary>One soft tap of vibration, when vibration is on.</summary>
    public void Vibrate() => Haptics.Vibrate();

    /// <summary>Offers the test (the progress bar after its final count, or a level that skips to the test).</summary>
    public void ShowTestOptions() => Choice.ShowTestOptions();

    /// <summary>The player chose test option <paramref name="i"/>.</summary>
    public void TestOptionSelected(int i) => Choice.TestOptionSelected(i);

    /// <summary>The test sequence runs for <paramref name="duration"/> seconds: the test bar fills with it.</summary>
    public void TestBuild(float duration) => levelBar?.TestBuild(duration);

    /// <summary>A flying plank icon reached the counter: one plank more, with a green flash.</summary>
    public void AddPlank() => Counters.AddPlank();

    /// <summary>A tree coin reached the counter: one coin more.</summary>
    public void AddCoin() => Counters.AddCoin();

    /// <summary>A purchase outside a level: the money drops by <paramref name="cost"/>, written at once.</summary>
    public void PurchaseMade(int cost) => Counters.PurchaseMade(cost);

    /// <summary>A purchase that cannot be afforded: the money counter jumps and swells.</summary>
    public void NoMoneyEffect() => Counters.NoMoneyEffect();

    /// <summary>An extra coin caught during the test adds its amount to the level's earnings.</summary>
    public void MoneyIncrease(int amount) => Rewards.MoneyIncrease(amount);

    /// <summary>The claim button's reward (with or without a video), bound in the scene.</summary>
    public void LevelEndReward() => Rewards.LevelEndReward();

    /// <summary>The decline button, bound in the scene.</summary>
    public void NoThanksCollect() => Rewards.NoThanksCollect();

    /// <summary>Collects the level's result, bound in the scene to the new-tool claim button.</summary>
    public void Collect() => Rewards.Collect();

    /// <summary>Pays <paramref name="m"/> into the stored money with a coin burst and the counter's count-up (a level's earnings or a tournament reward).</summary>
    public void CollectMoneyInit(int m, bool fromTournament) => Rewards.CollectMoneyInit(m, fromTournament);

    /// <summary>After a bonus level or a room unlock: the gate runs again and the black fade clears.</summary>
    public void BonusFinished() => Rewards.BonusFinished();

    /// <summary>A video became available again on the claim button: the decline button is back.</summary>
    public void ShowNoThanks() => Rewards.ShowNoThanks();

    /// <summary>No video can be shown on the claim button: the decline button goes.</summary>
    public void HideNoThanks() => Rewards.HideNoThanks();

    /// <summary>An advert closed: a collect that waited for it goes on.</summary>
    public void CheckAdFinished() => Rewards.CheckAdFinished();

    /// <summary>The out-of-planks video's reward, bound in the scene: the level's whole plank need flies in.</summary>
    public void ExtraPlanksReward() => Gifts.ExtraPlanksReward();

    // The game scene gives the controller object all its parts; a controller made without the scene (a test's) gets
    // the ones it lacks at creation, with no scene references, so that each takes part in the frame from the start.
    private void AddMissingParts()
    {
        _ = Cycle;
        _ = Touch;
        _ = Offers;
        _ = Counters;
        _ = Hints;
        _ = Haptics;
        _ = Choice;
        _ = Rewards;
        _ = Gifts;
        _ = StartScreen;
        _ = OutOfPlanks;
        _ = Connection;
    }

    private T Part<T>()
        where T : Component, new() => GetComponent<T>() ?? GameObject.AddComponent<T>();
}
