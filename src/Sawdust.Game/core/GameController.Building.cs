using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game;

/// <summary>
/// The building phase's relays between the level and the screen (scored parts to the level bar, the auto and redo
/// offers, tutorial hands on tutorial levels, haptics) and the test choice, which decides the test's success.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The auto purchase button.</summary>
    public PurchaseButton? autoButton;

    /// <summary>The redo purchase button.</summary>
    public PurchaseButton? redoButton;

    /// <summary>The tutorial hands.</summary>
    public Tutorial? tutorial;

    /// <summary>The test options offered after building.</summary>
    public TestButton[] testButtons = [];

    /// <summary>The level progress bar.</summary>
    public LevelBar? levelBar;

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

    /// <summary>The coin a loot-box level drops.</summary>
    public GameObject? coinTemplate;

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

    /// <summary>The haptic clip played while a hold tool works.</summary>
    public string drillClip = "Drill";

    private int _index;
    private bool _canSelectTestOption;
    private bool _redoOfferPending;
    private int _testEarnings;

    /// <summary>The level progress bar.</summary>
    public LevelBar? LevelBar => levelBar;

    /// <summary>Wood-chip materials by wood variant.</summary>
    public Material?[] WoodChips => woodChips;

    /// <summary>Large bar end.</summary>
    public Sprite? BarWhite => barWhite;

    /// <summary>Small bar end.</summary>
    public Sprite? BarSWhite => barSWhite;

    /// <summary>Large finish end.</summary>
    public Sprite? BarFinish => barFinish;

    /// <summary>Small finish end.</summary>
    public Sprite? BarSFinish => barSFinish;

    /// <summary>Emojis for very good parts.</summary>
    public Sprite[] WinEmojis => winEmojis;

    /// <summary>Emojis for very bad parts.</summary>
    public Sprite[] LoseEmojis => loseEmojis;

    /// <summary>The hammer template.</summary>
    public GameObject? HammerTemplate => hammerTemplate;

    /// <summary>The drill template.</summary>
    public GameObject? DrillTemplate => drillTemplate;

    /// <summary>The saw template.</summary>
    public GameObject? SawTemplate => sawTemplate;

    /// <summary>The axe template.</summary>
    public GameObject? AxeTemplate => axeTemplate;

    /// <summary>The grinder template.</summary>
    public GameObject? GrinderTemplate => grinderTemplate;

    /// <summary>The coin template.</summary>
    public GameObject? CoinTemplate => coinTemplate;

    /// <summary>Index of the chosen test option.</summary>
    public int ChosenOption => _index;

    /// <summary>Whether the test buttons accept a choice now.</summary>
    public bool CanSelectTest => _canSelectTestOption;

    /// <summary>The earnings prepared for the count-up when the test was chosen: the chosen option's, or the automatic level's.</summary>
    public int TestEarnings => _testEarnings;

    private bool TutorialLevel => CurrentLevel?.ShowTut == true;

    /// <summary>A part was scored: the auto offer goes, the bar fills a segment, and redo is offered once the next piece has joined.</summary>
    public void LevelPartCompleted(float accuracy, bool isSaw)
    {
        autoButton?.Hide();
        bool done = levelBar?.PartCompleted(accuracy, false) ?? false;
        // Offering redo before the next piece joins would undo the part just scored (and could empty the build order).
        if (!isSaw) _redoOfferPending = true;
        if (done) ButtonsExit();
    }

    /// <summary>A piece joined the build order: a redo held back since the last scored part is offered now.</summary>
    public void NextPieceJoined()
    {
        if (!_redoOfferPending) return;
        _redoOfferPending = false;
        redoButton?.MakeAvailable();
    }

    /// <summary>The auto and redo buttons leave the screen (the build is complete).</summary>
    public void ButtonsExit()
    {
        _redoOfferPending = false;
        autoButton?.Exit();
        redoButton?.Exit();
    }

    /// <summary>The redo button leaves the screen (a saw part cannot be redone).</summary>
    public void IsSaw()
    {
        _redoOfferPending = false;
        redoButton?.Exit();
    }

    /// <summary>The level waits for the player on <paramref name="wPiece"/>: outside tutorial levels, auto is offered for it.</summary>
    public void CheckAutoAppear(WaitingPiece wPiece)
    {
        if (TutorialLevel) return;
        CurrentLevel?.SetWaiting(wPiece);
        autoButton?.MakeAvailable();
    }

    /// <summary>Offers redo outside tutorial levels.</summary>
    public void RedoAvailable()
    {
        if (!TutorialLevel) redoButton?.MakeAvailable();
    }

    /// <summary>A saw or axe started its automatic run: the auto offer goes.</summary>
    public void AutoToolStarted() => autoButton?.Hide();

    /// <summary>The auto purchase: the level's money pays, and the level completes what it waits for; touches wait until the next wait for the player.</summary>
    public void Auto()
    {
        if (BlockTouch || autoButton == null || !autoButton.CanTap) return;
        var level = CurrentLevel;
        if (level == null) return;
        autoButton.Hide();
        Block(TouchBlockReason.Auto);
        AudioController.Instance?.PlayPurchaseButtonSound();
        PurchaseDone(autoButton.GetPrice);
        autoButton.Tapped();
        autoButton.SetPrice();
        redoButton?.SetPrice();
        level.Auto();
    }

    /// <summary>The redo purchase: the level's money pays, and the last part is undone and replayed.</summary>
    public void Redo()
    {
        if (BlockTouch || redoButton == null || !redoButton.CanTap) return;
        var level = CurrentLevel;
        if (level == null || level.pieceOrder.Count == 0) return;
        redoButton.Hide();
        autoButton?.Hide();
        Block(TouchBlockReason.Auto);
        AudioController.Instance?.PlayPurchaseButtonSound();
        PurchaseDone(redoButton.GetPrice);
        redoButton.Tapped();
        redoButton.SetPrice();
        autoButton?.SetPrice();
        level.Redo();
    }

    /// <summary>Shows the tutorial hand of <paramref name="tMode"/> on tutorial levels, or on any level with <paramref name="ignoreTLevel"/>.</summary>
    public void CheckShowTut(TutMode tMode, bool ignoreTLevel)
    {
        if (TutorialLevel || ignoreTLevel) tutorial?.PlayTut(tMode, 1f);
    }

    /// <summary>Stops the tutorial hand on tutorial levels, or on any level with <paramref name="ignoreTLevel"/>.</summary>
    public void CheckKillTut(bool ignoreTLevel)
    {
        if (TutorialLevel || ignoreTLevel) tutorial?.KillTut();
    }

    /// <summary>Shows the hand of <paramref name="tutMode"/> on a level that is not a tutorial level (a hold tool let go early).</summary>
    public void OneOnlyTut(TutMode tutMode)
    {
        if (CurrentLevel != null && !TutorialLevel) tutorial?.PlayTut(tutMode, 1f);
    }

    /// <summary>The continuous vibration of a hold tool, when vibration is on.</summary>
    public void DrillVibrate()
    {
        if (DataController.Instance?.VibrationOn != true) return;
        Engine.Services.Find<IHaptics>()?.PlayClip(drillClip, HapticPreset.SoftImpact);
    }

    /// <summary>Stops any vibration.</summary>
    public void StopDrillVibrate() => Engine.Services.Find<IHaptics>()?.Stop();

    /// <summary>The build is over: the purchase buttons go and the bar counts the final accuracy (or shows a bonus level's ending).</summary>
    public void ShowFinalAccuracy()
    {
        ButtonsExit();
        levelBar?.ShowFinalAccuracy();
        // Bonus levels have no test: the build is their end.
        if (CurrentLevel is { Bonus: true }) LevelOver();
    }

    /// <summary>
    /// Offers the test: an automatic level chooses at once with accuracy 100; a level with testers shows its options
    /// (they take a choice after 0.65 s); a level without testers passes when its final accuracy is above 50.
    /// </summary>
    public void ShowTestOptions()
    {
        var level = CurrentLevel;
        if (level == null) return;
        if (level.AutoLevel)
        {
            _testEarnings = AutoLevelEarnings();
            _testSuccess = true;
            _canSelectTestOption = true;
            TestOptionSelected(0);
            return;
        }
        if (level.HasTestOptions)
        {
            if (level.SelectTut) tutorial?.PlaySelectTut();
            var testers = level.testers;
            for (int i = 0; i < testButtons.Length; i++)
            {
                var button = testButtons[i];
                if (button == null) continue;
                // A level with fewer options than buttons leaves the extra buttons hidden.
                if (i < testers.Length) button.Setup(i, 0.15f * i, testers[i]);
                else button.Transform.LocalScale = Vector3.Zero;
            }
            Call(nameof(CanSelectTestOption), 0.65f);
            return;
        }
        Call(nameof(HideABar), 0.3f);
        _testSuccess = level.FinalAccuracy > 50f;
        NoTesterFinish();
    }

    /// <summary>The test buttons take a choice.</summary>
    public void CanSelectTestOption() => _canSelectTestOption = true;

    /// <summary>
    /// The player chose test option <paramref name="i"/> (once): the choice is stored, the success is decided from the
    /// option's accuracy and a seeded draw, the buttons go and the test bar comes up.
    /// </summary>
    public void TestOptionSelected(int i)
    {
        if (!_canSelectTestOption) return;
        var level = CurrentLevel;
        if (level == null) return;
        level.CheckSaveOption(i);
        _index = i;
        _canSelectTestOption = false;
        if (level.ShowTut) tutorial?.KillSelectTut();
        if (!level.AutoLevel) AudioController.Instance?.PlayButtonSound();

        float accuracy = level.AutoLevel ? 100f : OptionAccuracy(i);
        int threshold = TestThreshold(accuracy, level.ShowTut, Engine.Services.Get<RandomSource>());
        _testSuccess = TestPasses(accuracy, threshold, DataController.Instance?.GetLevel ?? 0);

        foreach (var button in testButtons)
        {
            if (button == null) continue;
            Tweens.Kill(button.Transform);
            button.Transform.LocalScale = Vector3.Zero;
        }
        levelBar?.TestSelected();
        settingsPanel?.HideButton();
        _testEarnings = level.AutoLevel ? AutoLevelEarnings() : OptionEarnings(i);
        level.TestObjectSelected(_index);
    }

    /// <summary>The accuracy bar goes (levels without testers).</summary>
    public void HideABar() => levelBar?.HideAccBar();

    /// <summary>The test sequence runs for <paramref name="duration"/> seconds: the test bar fills with it.</summary>
    public void TestBuild(float duration) => levelBar?.TestBuild(duration);

    /// <summary>
    /// The draw the chosen option's accuracy must beat: -1 on tutorial levels, 0 from 85 %, a draw from -25 to 99
    /// from 40 %, a draw from 0 to 99 from 15 %, and 1000 below.
    /// </summary>
    public static int TestThreshold(float accuracy, bool tutorialLevel, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (tutorialLevel) return -1;
        if (accuracy >= 85f) return 0;
        if (accuracy >= 40f) return random.Range(-25, 100);
        if (accuracy >= 15f) return random.Range(0, 100);
        return 1000;
    }

    /// <summary>Whether the accuracy beats the threshold less the allowance: 20 points while the stored level is below 10, then 10.</summary>
    public static bool TestPasses(float accuracy, int threshold, int storedLevel)
        => storedLevel < 10 ? accuracy > threshold - 20 : accuracy > threshold - 10;

    private float OptionAccuracy(int i) => i >= 0 && i < testButtons.Length && testButtons[i] != null ? testButtons[i].GetAccuracy : 0f;

    private int OptionEarnings(int i) => i >= 0 && i < testButtons.Length && testButtons[i] != null ? testButtons[i].GetMoney : 0;

    private static int AutoLevelEarnings() => (int)((DataController.Instance?.GetLevel ?? 0) * 0.25f + 10f);
}
