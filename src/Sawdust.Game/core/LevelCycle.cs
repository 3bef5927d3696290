using System.Globalization;
using Sawdust.Game.House;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Core;

/// <summary>
/// The level cycle: the plank gate, spawning and starting a level, the SDK's level notices and their hand-backs, the
/// end of a level and the way to the next one. The cycle is the host of the level in play and listens to its events,
/// handing each to the part of the game scene that answers it.
/// </summary>
public sealed class LevelCycle : Component, ILevelHost
{
    /// <summary>Planks a repeated level needs on hand when it charges its 15.</summary>
    public const int RepeatPlanksNeeded = 20;

    /// <summary>Planks a repeated level costs.</summary>
    public const int RepeatPlankCost = 15;

    /// <summary>The level list of the default test groups, indexed by the formatted level.</summary>
    public GameObject[] gameLevels = [];

    /// <summary>The level list of the redesigned-levels group.</summary>
    public GameObject[] redesignedLevels = [];

    /// <summary>Planks a repeated (late-game) level costs; <see cref="RepeatPlankCost"/> by default.</summary>
    public int repeatPlankCost = RepeatPlankCost;

    /// <summary>Trees a visit plants per level index.</summary>
    public const float TreesPerLevel = 2.2f;

    /// <summary>Most trees a visit plants (and every visit once every level has been reached).</summary>
    public const int MaxTrees = 100;

    /// <summary>Replays a failed level.</summary>
    public Button? retryButton;

    /// <summary>The rate panel, offered once at the rate level.</summary>
    public RatePanel? ratePanel;

    /// <summary>The sun light.</summary>
    public Light? sun;

    /// <summary>Level numbers at which a tournament starts in the meta redesign.</summary>
    public int[] noMetaTournaments = [];

    private GameController? _game;
    private Level? _currentLevel;
    private bool _levelStarted;
    private bool _startRequested;
    private RestoreAction _restoreAction;
    private Level? _resultShownFor;
    private Level? _levelOverOf;
    private bool _startTournament;

    /// <summary>The level instance in play, or none. The cycle becomes the host of the level set here and listens to its events.</summary>
    public Level? CurrentLevel
    {
        get => _currentLevel;
        set
        {
            if (_currentLevel == value) return;
            if (_currentLevel != null) Listen(_currentLevel, false);
            _currentLevel = value;
            if (value != null) Listen(value, true);
        }
    }

    /// <summary>Whether the current level has been started.</summary>
    public bool LevelStarted => _levelStarted;

    /// <summary>The current level has reached its end at least once.</summary>
    public bool LevelOverReached => _levelOverOf != null && _levelOverOf == CurrentLevel;

    /// <summary>Whether the next spawn goes to the lumberjack area to start a tournament.</summary>
    public bool StartTournamentPending => _startTournament;

    /// <summary>The level list in force: the redesigned one in its test group, else the default one.</summary>
    private GameObject[] ActiveLevels => OrvaneController.Instance?.RedesignLevels == true ? redesignedLevels : gameLevels;

    bool ILevelHost.TouchBlocked => Game.BlockTouch;

    float ILevelHost.StepSpeed => Game.speedChange;

    int ILevelHost.RepeatPlankCost => repeatPlankCost;

    GameObject? ILevelHost.CoinTemplate => Game.coinTemplate;

    private GameController Game => _game ??= GetComponent<GameController>() ?? throw new InvalidOperationException("the level cycle sits beside the game controller");

    private static DataController Data => DataController.Instance ?? throw new InvalidOperationException("the game scene runs without the player data");

    private ILog Log => Engine.Services.Find<ILog>() ?? NullLog.Instance;

    /// <summary>The plank gate: generates the next level when the stored planks cover it, else offers planks.</summary>
    public void SpawnLevel(bool skipInit)
    {
        var game = Game;
        game.settingsPanel?.ShowButton();
        _levelStarted = false;
        _startRequested = false;
        game.Choice.Reset();
        game.fader?.SetActive(false);
        if (sun != null && MathF.Abs(sun.Intensity - 1f) > 0.1f) sun.Intensity = 1f;
        var data = Data;
        game.Counters.StorePlanks();

        bool maxLevel = data.MaxLevelReached;
        int cLevel = LevelSlot(data, maxLevel);
        var template = LevelTemplate(cLevel);
        if (template == null && CurrentLevel == null)
        {
            ShowNoLevel();
            return;
        }
        // A repeated level wants 20 on hand for its 15.
        int need = maxLevel ? RepeatPlanksNeeded : GetLevelCost(maxLevel, cLevel);
        if (data.Planks >= need)
        {
            GenerateNewLevel(maxLevel, skipInit, cLevel);
            return;
        }

        game.houseController?.ApplyUpgrades();
        game.settingsPanel?.HideButton();
        var pose = template?.GetComponent<Level>() ?? CurrentLevel;
        var cam = RenderRegistry.Of(Engine).MainCamera;
        if (cam != null && pose != null)
        {
            cam.Transform.LocalPosition = pose.camPos;
            cam.Transform.LocalEulerAngles = pose.camRot;
        }
        game.OutOfPlanks.Show(need);
    }

    /// <summary>Planks charged by the level at a slot of the level list in force: <see cref="repeatPlankCost"/> for a repeated level.</summary>
    public int GetLevelCost(bool maxLevel, int cLevel)
    {
        if (maxLevel) return repeatPlankCost;
        var level = LevelTemplate(cLevel)?.GetComponent<Level>() ?? CurrentLevel;
        return level?.PlankCost ?? 0;
    }

    /// <summary>Instantiates (or reuses) the level, prepares it and lays out the start screen.</summary>
    private void GenerateNewLevel(bool mL, bool sI, int cL)
    {
        var game = Game;
        var house = game.houseController;
        house?.NoRoom();
        if (!sI)
        {
            if (CurrentLevel != null)
            {
                CurrentLevel.RestoreCam();
            }
            else
            {
                var template = LevelTemplate(cL);
                if (template == null) return;
                var go = Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
                CurrentLevel = go.GetComponent<Level>();
                if (CurrentLevel == null) throw new InvalidOperationException($"level template '{template.Name}' has no Level at its root");
            }
            if (mL) CurrentLevel.PlankCost = repeatPlankCost;
        }
        var level = CurrentLevel;
        if (level == null) return;
        house?.SetCurrentRoom();
        SetSunIntensity(level.GetSunIntensity > 0f ? level.GetSunIntensity : 1f);
        house?.InitRoom();
        game.StartScreen.ShowStartButton();
        level.StartCheck();
        house?.SetPlayLayout();
        game.shopController?.ShowShopButton(-500);
        game.StartScreen.ShowForestButton();
        var data = Data;
        if (!Engine.Services.Get<SaveStore>().HasKey(Constants.RateUsAppeared) && data.GetLevel == data.rateLevel) ratePanel?.ShowPanel();
        if (level.Bonus || level.FinishedIcon == null) return;
        game.StartScreen.ShowPreview(level);
    }

    /// <summary>The start button: tells the SDK the level started; the level starts on the hand-back, once.</summary>
    public void StartLevel()
    {
        if (_levelStarted || _startRequested || CurrentLevel == null) return;
        _startRequested = true;
        _restoreAction = RestoreAction.Start;
        var bridge = OrvaneController.Instance;
        if (bridge != null)
        {
            bridge.NotifyLevelStart(Data.GetLevel + 1);
            return;
        }
        NotifyStartFinished();
    }

    /// <summary>The SDK handed back after the start notice: the start screen goes, the level starts and the planks are charged on the counter.</summary>
    private void NotifyStartFinished()
    {
        if (_levelStarted) return;
        var level = CurrentLevel;
        if (level == null) return;
        var game = Game;
        game.StartScreen.HideStartUI();
        game.Counters.TakeMoneySnapshot();
        _levelStarted = true;
        AudioController.Instance?.PlayButtonSound();
        level.StartLevel();
        int cost = level.PlankCost;
        if (cost > 0) game.Counters.ChargePlanks(cost);
    }

    /// <summary>The build is over: the purchase buttons go and the bar counts the final accuracy (or shows a bonus level's ending).</summary>
    public void ShowFinalAccuracy()
    {
        Game.Offers.ButtonsExit();
        Game.levelBar?.ShowFinalAccuracy();
        // Bonus levels have no test: the build is their end.
        if (CurrentLevel is { Bonus: true }) LevelOver();
    }

    /// <summary>A level without test options ends through its test run: the endings of the decided outcome play, or the level simply ends.</summary>
    public void NoTesterFinish()
    {
        var level = CurrentLevel;
        if (level == null) return;
        (level.GetComponent<TestRun>() ?? level.GameObject.AddComponent<TestRun>()).NoTesterFinish();
    }

    /// <summary>
    /// The test (or a bonus build) is over: the house shows the result, and the SDK is told that the level was
    /// completed or failed; the hand-back runs the matching result. Later calls for the same level do nothing.
    /// </summary>
    public void LevelOver()
    {
        var level = CurrentLevel;
        if (level == null || _levelOverOf == level) return;
        _levelOverOf = level;
        var game = Game;
        bool success = game.Choice.TestSuccess;
        if (game.houseController != null) game.houseController.menu = Menu.Over;
        game.storyGroup?.LevelFinished(success, level.LevelIndex, level.Story, level);
        // The level bar's tool display shows the room's next tool, filling by the story's level share.
        if (game.houseController?.CurrentRoom is { } room && game.storyGroup != null)
            game.levelBar?.SetToolDisplay(room.ToolBg, room.Tool, room.GetRayX, game.storyGroup.IndicatorsUsed);
        int shownLevel = (DataController.Instance?.GetLevel ?? 0) + 1;
        bool completed = level.Bonus || success;
        _restoreAction = level.Bonus ? RestoreAction.Bonus : success ? RestoreAction.NormalWin : RestoreAction.Fail;
        var bridge = OrvaneController.Instance;
        if (bridge == null) Restore(false);
        else if (completed) bridge.NotifyLevelComplete(shownLevel);
        else bridge.NotifyLevelFail(shownLevel);
        game.settingsPanel?.ShowButton();
    }

    /// <summary>Sets the continuation the next <see cref="Restore"/> runs (the cycle sets it before each notice).</summary>
    public void SetRestoreAction(RestoreAction action) => _restoreAction = action;

    /// <summary>The SDK handed control back: lift the block, and after a level notice run the stored continuation.</summary>
    public void Restore(bool fromAd)
    {
        var game = Game;
        if (fromAd)
        {
            game.Touch.Unblock(TouchBlockReason.Video);
            return;
        }
        game.Touch.Unblock(TouchBlockReason.Sdk);
        // A level shows its result once, however many hand-backs arrive for it.
        if (_restoreAction != RestoreAction.Start && CurrentLevel != null)
        {
            if (_resultShownFor == CurrentLevel) return;
            _resultShownFor = CurrentLevel;
        }
        switch (_restoreAction)
        {
            case RestoreAction.Start: NotifyStartFinished(); break;
            case RestoreAction.Bonus: game.Rewards.NotifyBonusFinished(); break;
            case RestoreAction.NormalWin: game.Rewards.NotifyNormalWinFinished(); break;
            case RestoreAction.Fail: game.Rewards.NotifyFailFinished(); break;
            default: throw new ArgumentOutOfRangeException(nameof(fromAd), _restoreAction, "unknown restore action");
        }
    }

    /// <summary>
    /// The level's result has been collected: the result's badge or tool display goes with it, the level advances
    /// after a pass, and the gate runs again.
    /// </summary>
    public void GameOver()
    {
        Game.levelBar?.HideQc();
        if (Game.Choice.TestSuccess) Data.LevelUp();
        CurrentLevel?.GameObject.Destroy();
        CurrentLevel = null;
        SpawnLevel(false);
    }

    /// <summary>The retry button after a failed test: the same level is generated again.</summary>
    public void Retry()
    {
        AudioController.Instance?.PlayButtonSound();
        Game.storyGroup?.Hide();
        retryButton?.GameObject.SetActive(false);
        GameOver();
    }

    /// <summary>The result of a failed level offers the retry button.</summary>
    public void OfferRetry() => retryButton?.GameObject.SetActive(true);

    /// <summary>Sets the next spawn to start a tournament when this level is one of the configured ones.</summary>
    public void CheckTournamentStart(int level)
    {
        foreach (var l in noMetaTournaments)
        {
            if (l != level) continue;
            Log.Debug("Start Tournament");
            _startTournament = true;
        }
    }

    /// <summary>The forest button: the start screen slides away and the lumberjack area opens a moment later.</summary>
    public void ForestButtonTap()
    {
        var game = Game;
        if (!IsAreaReady(game)) return;
        game.settingsPanel?.HideButton();
        game.levelBar?.HideLevelBar();
        AudioController.Instance?.PlayButtonSound();
        if (game.StartScreen.forestButton != null) game.StartScreen.forestButton.interactable = false;
        game.StartScreen.HideStartUI();
        Call(nameof(InvokedGoToLumberjack), 0.25f);
    }

    /// <summary>The forest button's delayed way to the lumberjack area.</summary>
    public void InvokedGoToLumberjack() => GoToLumberjack(false);

    /// <summary>The out-of-planks panel's chop button: to the lumberjack area.</summary>
    public void ExtraPlanksSkip()
    {
        var game = Game;
        if (!IsAreaReady(game)) return;
        game.storyGroup?.HideHouseValue();
        AudioController.Instance?.PlayButtonSound();
        GoToLumberjack(false);
    }

    /// <summary>Opens the lumberjack area for the level the gate stands at: its cost, 20 for a repeated level.</summary>
    public void GoToLumberjack(bool startTournament)
    {
        var game = Game;
        game.OutOfPlanks.DisableOutOfPlanks();
        var data = Data;
        bool maxLevel = data.MaxLevelReached;
        int cLevel = LevelSlot(data, maxLevel);
        int lC = maxLevel ? RepeatPlanksNeeded : GetLevelCost(maxLevel, cLevel);
        EnterLumberjack(maxLevel, cLevel, lC, startTournament);
    }

    /// <summary>
    /// Plants 2.2 trees per level index (100 once every level has been reached; 7 on the first visit, 3 in the meta
    /// redesign), never fewer than the planks still missing, and hands the visit to the house.
    /// </summary>
    public void EnterLumberjack(bool mL, int cL, int lC, bool startFromTournament)
    {
        var data = Data;
        int trees = VisitTrees(mL, cL, data.GetLumberjackTut, OrvaneController.Instance?.RedesignMeta == true, lC - data.Planks);
        Game.houseController?.SetLumberJackMode(trees, lC - data.Planks, lC, startFromTournament);
    }

    /// <summary>
    /// The trees of a visit: 2.2 per level index (at most 100), 100 once every level has been reached, 7 on the first
    /// visit (3 in the meta redesign), and never fewer than the <paramref name="shortfall"/> of planks, since the
    /// door home opens only once the level's planks are covered.
    /// </summary>
    public static int VisitTrees(bool maxLevel, int cLevel, bool tutorial, bool redesignMeta, int shortfall)
    {
        int trees = maxLevel ? MaxTrees : Math.Clamp((int)(cLevel * TreesPerLevel), 0, MaxTrees);
        if (tutorial) trees = redesignMeta ? 3 : 7;
        return Math.Max(trees, shortfall);
    }

    /// <summary>The lumberjack walked back into the house: fade to black, then run the gate.</summary>
    public void HouseFromLumber()
    {
        OrvaneController.Instance?.NotifyExitIdleArea(Data.GetLevel + 1);
        var game = Game;
        game.fader?.SetActive(true);
        if (game.faderImage == null)
        {
            SpawnFadeOver();
            return;
        }
        game.faderImage.ColorTo(Constants.GetColor(Colors.BlackOpaque), 0.25f).OnComplete(SpawnFadeOver);
    }

    /// <summary>The fade to the house is dark: reset the camera's view and run the gate (which lifts the fader).</summary>
    private void SpawnFadeOver()
    {
        var cam = RenderRegistry.Of(Engine).MainCamera;
        if (cam != null) cam.fieldOfView = 68f;
        Game.houseController?.LeaveLumberJackMode();
        SpawnLevel(false);
    }

    /// <summary>Sets the sun light's intensity.</summary>
    public void SetSunIntensity(float intensity)
    {
        if (sun != null) sun.Intensity = intensity;
    }

    /// <summary>A part was scored: the auto offer goes, the bar fills a segment, and redo is offered once the next piece has joined.</summary>
    private void LevelPartCompleted(float accuracy, bool isSaw)
    {
        var offers = Game.Offers;
        offers.HideAuto();
        bool done = Game.levelBar?.PartCompleted(accuracy, false) ?? false;
        if (!isSaw) offers.OfferRedoAfterNextPiece();
        if (done) offers.ButtonsExit();
    }

    GameObject? ILevelHost.ToolTemplate(WaitingPiece kind)
    {
        var game = Game;
        return kind switch
        {
            WaitingPiece.Hammer => game.hammerTemplate,
            WaitingPiece.Drill => game.drillTemplate,
            WaitingPiece.Saw => game.sawTemplate,
            WaitingPiece.Axe => game.axeTemplate,
            WaitingPiece.Grinder => game.grinderTemplate,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no tool of this kind"),
        };
    }

    int ILevelHost.SkinOf(ShelfTool tool) => Game.GetSelection(tool);

    Material? ILevelHost.WoodChips(int variant)
    {
        var mats = Game.woodChips;
        return variant >= 0 && variant < mats.Length ? mats[variant] : null;
    }

    // The cycle hosts the level in play and answers what it tells; a level that leaves play is let go.
    private void Listen(Level level, bool on)
    {
        var e = level.Events;
        if (on)
        {
            level.Host = this;
            e.Prepared += OnPrepared;
            e.StartWanted += StartLevel;
            e.BuildStarting += OnBuildStarting;
            e.PartsCounted += OnPartsCounted;
            e.TestWanted += OnTestWanted;
            e.PieceJoined += OnPieceJoined;
            e.TouchesReturned += OnTouchesReturned;
            e.BuildFinished += ShowFinalAccuracy;
            e.SunChanged += SetSunIntensity;
            e.WaitingForPlayer += OnWaitingForPlayer;
            e.PartScored += LevelPartCompleted;
            e.PartRedone += OnPartRedone;
            e.ToolReady += OnToolReady;
            e.ToolTaken += OnToolTaken;
            e.ToolRunning += OnToolRunning;
            e.ToolPaused += OnToolPaused;
            e.ToolDone += OnToolDone;
            e.HintWanted += OnHintWanted;
            e.HintWantedOnce += OnHintWantedOnce;
            e.HintOver += OnHintOver;
            e.Impact += OnImpact;
            return;
        }
        if (level.Host == this) level.Host = null;
        e.Prepared -= OnPrepared;
        e.StartWanted -= StartLevel;
        e.BuildStarting -= OnBuildStarting;
        e.PartsCounted -= OnPartsCounted;
        e.TestWanted -= OnTestWanted;
        e.PieceJoined -= OnPieceJoined;
        e.TouchesReturned -= OnTouchesReturned;
        e.BuildFinished -= ShowFinalAccuracy;
        e.SunChanged -= SetSunIntensity;
        e.WaitingForPlayer -= OnWaitingForPlayer;
        e.PartScored -= LevelPartCompleted;
        e.PartRedone -= OnPartRedone;
        e.ToolReady -= OnToolReady;
        e.ToolTaken -= OnToolTaken;
        e.ToolRunning -= OnToolRunning;
        e.ToolPaused -= OnToolPaused;
        e.ToolDone -= OnToolDone;
        e.HintWanted -= OnHintWanted;
        e.HintWantedOnce -= OnHintWantedOnce;
        e.HintOver -= OnHintOver;
        e.Impact -= OnImpact;
    }

    private void OnPrepared() => Game.levelBar?.ShowLevelText();

    private void OnBuildStarting() => Game.Offers.InitPurchaseButtons();

    private void OnPartsCounted(int parts, bool built) => Game.levelBar?.EnableBars(parts, built);

    private void OnTestWanted() => Game.Choice.ShowTestOptions();

    private void OnPieceJoined(Piece piece) => Game.Offers.NextPieceJoined(piece);

    private void OnTouchesReturned() => Game.Touch.Unblock(TouchBlockReason.Auto);

    private void OnWaitingForPlayer(Levels.Steps.Action step) => WaitFor(WaitingPiece.Piece);

    private void OnPartRedone() => Game.levelBar?.RedoPart();

    private void OnToolReady(LevelTool tool) => WaitFor(tool.Kind);

    private void OnToolTaken(LevelTool tool) => Game.Offers.HideAuto();

    private void OnToolRunning(LevelTool tool) => Game.Haptics.DrillVibrate();

    private void OnToolPaused(LevelTool tool) => Game.Haptics.StopDrillVibrate();

    // A finished or stopped tool ends its buzz and any hand, the one-time hand of other levels included.
    private void OnToolDone(LevelTool tool)
    {
        if (tool.IsHoldTool) Game.Haptics.StopDrillVibrate();
        Game.Hints.CheckKillTut(true);
    }

    private void OnHintWanted(TutMode mode) => Game.Hints.CheckShowTut(mode, false);

    private void OnHintWantedOnce(TutMode mode) => Game.Hints.OneOnlyTut(mode);

    private void OnHintOver(bool anyLevel) => Game.Hints.CheckKillTut(anyLevel);

    private void OnImpact() => Game.Haptics.Vibrate();

    // A new wait for the player ends any auto purchase's hold on touches, and offers auto for what it waits on.
    private void WaitFor(WaitingPiece waiting)
    {
        Game.Touch.Unblock(TouchBlockReason.Auto);
        Game.Offers.CheckAutoAppear(waiting);
    }

    // The area can be entered once, and only when the scene has one.
    private static bool IsAreaReady(GameController game) => game.houseController is { lumberjackArea: not null, menu: not Menu.Lumberjack };

    private static int LevelSlot(DataController data, bool maxLevel)
    {
        int level = data.GetLevel;
        if (maxLevel) level %= Math.Max(1, data.totalLevels);
        return level;
    }

    private GameObject? LevelTemplate(int slot)
    {
        // An author trying out one level plays it in every slot ("--play NAME").
        var play = Engine.Services.Find<GameOptions>()?.Play;
        if (play != null && Engine.Templates.Contains(play)) return Engine.Templates.Get(play);
        var list = ActiveLevels;
        return slot >= 0 && slot < list.Length ? list[slot] : null;
    }

    // No level template exists for the player's level yet: the start screen stays without a level and without
    // a start button, so nothing on screen offers what the game cannot do.
    private void ShowNoLevel()
    {
        Game.StartScreen.HideStartButton();
        Game.StartScreen.ClearPreview();
        Log.Debug($"no level template for level {Data.GetLevel.ToString(CultureInfo.InvariantCulture)}; the start screen stays empty");
    }
}
