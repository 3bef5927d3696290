using System.Numerics;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Core;

/// <summary>
/// The choice of the test after building, which decides the test's success: the options are offered (or an
/// automatic level chooses at once, or a level without testers passes on its final accuracy), and the chosen
/// option's accuracy against a seeded draw fixes the outcome the test sequences then play out.
/// </summary>
public sealed class TestChoice : Component
{
    /// <summary>The test options offered after building.</summary>
    public TestButton[] testButtons = [];

    /// <summary>The "choose a test" line above the options, shown while they wait for a choice.</summary>
    public RectTransform? choosePrompt;

    /// <summary>The distance between the centres of neighbouring options; the offered ones sit in one row, centred.</summary>
    public float optionSpacing = 345f;

    private GameController? _game;
    private int _index;
    private bool _canSelectTestOption;
    private bool _testSuccess;
    private int _testEarnings;

    /// <summary>Index of the chosen test option.</summary>
    public int ChosenOption => _index;

    /// <summary>Whether the test buttons accept a choice now.</summary>
    public bool CanSelectTest => _canSelectTestOption;

    /// <summary>Whether the chosen test will succeed.</summary>
    public bool TestSuccess => _testSuccess;

    /// <summary>The earnings prepared for the count-up when the test was chosen: the chosen option's, or the automatic level's.</summary>
    public int TestEarnings => _testEarnings;

    private GameController Game => _game ??= GetComponent<GameController>() ?? throw new InvalidOperationException("the test choice sits beside the game controller");

    /// <summary>A new level is on its way: no test is decided yet.</summary>
    public void Reset() => _testSuccess = false;

    /// <summary>
    /// Offers the test: an automatic level chooses at once with accuracy 100; a level with testers shows its options
    /// (they take a choice after 0.65 s); a level without testers passes when its final accuracy is above 50.
    /// </summary>
    public void ShowTestOptions()
    {
        var game = Game;
        var level = game.CurrentLevel;
        if (level == null) return;
        if (level.AutoLevel)
        {
            // The choice of the first option decides the success and prepares the earnings, as a tap on it would.
            _testSuccess = true;
            _canSelectTestOption = true;
            TestOptionSelected(0);
            return;
        }
        if (level.HasTestOptions)
        {
            var testers = level.testers;
            LayOutRow(Math.Min(testers.Length, testButtons.Length));
            if (level.SelectTut) game.Hints.PlaySelectTut();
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
        game.Cycle.NoTesterFinish();
    }

    // The offered options stand in one row, centred under the object, with the prompt above them; the tutorial's
    // highlights of the first two options follow the cards they point at.
    private void LayOutRow(int offered)
    {
        for (int i = 0; i < offered; i++)
        {
            var rect = testButtons[i]?.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredX = (i - ((offered - 1) / 2f)) * optionSpacing;
        }
        var tutorial = Game.Hints.tutorial;
        if (tutorial != null)
        {
            FollowCard(tutorial.safeOption, 0, offered);
            FollowCard(tutorial.riskyOption, 1, offered);
        }
        if (choosePrompt == null) return;
        Tweens.Kill(choosePrompt.Transform);
        choosePrompt.Transform.LocalScale = Vector3.Zero;
        choosePrompt.Transform.ScaleTo(1f, 0.2f).SetDelay(0.1f);
    }

    private void FollowCard(RectTransform? highlight, int i, int offered)
    {
        if (highlight == null || i >= offered) return;
        var card = testButtons[i]?.GetComponent<RectTransform>();
        if (card != null) highlight.AnchoredPosition = card.AnchoredPosition;
    }

    private void HidePrompt()
    {
        if (choosePrompt == null) return;
        Tweens.Kill(choosePrompt.Transform);
        choosePrompt.Transform.ScaleTo(0f, 0.15f);
    }

    /// <summary>The test buttons take a choice.</summary>
    private void CanSelectTestOption() => _canSelectTestOption = true;

    /// <summary>
    /// The player chose test option <paramref name="i"/> (once): the choice is stored, the success is decided from the
    /// option's accuracy and a seeded draw, the buttons go and the test bar comes up.
    /// </summary>
    public void TestOptionSelected(int i)
    {
        if (!_canSelectTestOption) return;
        var game = Game;
        var level = game.CurrentLevel;
        if (level == null) return;
        level.CheckSaveOption(i);
        _index = i;
        _canSelectTestOption = false;
        if (level.ShowTut) game.Hints.KillSelectTut();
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
        HidePrompt();
        game.levelBar?.TestSelected();
        game.settingsPanel?.HideButton();
        _testEarnings = level.AutoLevel ? Rewards.AutoLevelEarnings(DataController.Instance?.GetLevel ?? 0) : OptionEarnings(i);
        level.TestObjectSelected(_index);
    }

    /// <summary>The accuracy bar goes (levels without testers).</summary>
    private void HideABar() => Game.levelBar?.HideAccBar();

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

    /// <summary>
    /// The share of draws (0 to 1) with which an option of this accuracy passes: every threshold the draw can give
    /// is tried against the allowance of the stored level, so the figure is exactly the game's own odds.
    /// </summary>
    public static float PassChance(float accuracy, bool tutorialLevel, int storedLevel)
    {
        if (tutorialLevel) return TestPasses(accuracy, -1, storedLevel) ? 1f : 0f;
        if (accuracy >= 85f) return TestPasses(accuracy, 0, storedLevel) ? 1f : 0f;
        if (accuracy < 15f) return TestPasses(accuracy, 1000, storedLevel) ? 1f : 0f;
        int low = accuracy >= 40f ? -25 : 0;
        int passes = 0;
        for (int t = low; t < 100; t++)
        {
            if (TestPasses(accuracy, t, storedLevel)) passes++;
        }
        return passes / (float)(100 - low);
    }

    /// <summary>Whether the accuracy beats the threshold less the allowance: 20 points while the stored level is below 10, then 10.</summary>
    public static bool TestPasses(float accuracy, int threshold, int storedLevel)
        => storedLevel < 10 ? accuracy > threshold - 20 : accuracy > threshold - 10;

    private float OptionAccuracy(int i) => i >= 0 && i < testButtons.Length && testButtons[i] != null ? testButtons[i].GetAccuracy : 0f;

    private int OptionEarnings(int i) => i >= 0 && i < testButtons.Length && testButtons[i] != null ? testButtons[i].GetMoney : 0;
}
