using System.Globalization;
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Testing;

/// <summary>
/// The bar at the top of the level screen: the level caption, one graded segment per scored part with a floating
/// percentage and emoji, the final-accuracy count that drains the segments into the accuracy bar, then the test bar.
/// On the result screen it shows the pass or fail badge, or the next tool's silhouette filling up after a pass;
/// both leave with the result (<see cref="HideQc"/>). It only presents what the level and the level cycle decide.
/// </summary>
public sealed class LevelBar : Component
{
    /// <summary>The final-accuracy bar (horizontal fill).</summary>
    public Image? accuracyBar;

    /// <summary>The canvas; its size turns viewport points into anchored positions.</summary>
    public RectTransform? canvasRect;

    /// <summary>Floating percentage shown when a part completes.</summary>
    public Text? feedbackText;

    /// <summary>Percentage beside the final-accuracy bar.</summary>
    public Text? accuracyText;

    /// <summary>Caption of the test bar.</summary>
    public Text? testingText;

    /// <summary>Percentage of the next tool's unlock.</summary>
    public Text? toolProgress;

    /// <summary>Panel holding the accuracy bar and its percentage.</summary>
    public RectTransform? accuracyPanel;

    /// <summary>Panel of the test bar.</summary>
    public RectTransform? testBar;

    /// <summary>The test bar's outcome mark: hidden while the test runs, it pops up as the pass sprite on a pass and as the fail sprite on a fail.</summary>
    public RectTransform? testTick;

    /// <summary>Floating emoji.</summary>
    public Image? emoji;

    /// <summary>Background of the next tool's silhouette.</summary>
    public Image? toolBg;

    /// <summary>The next tool's filled silhouette.</summary>
    public Image? tool;

    /// <summary>Fill of the test bar.</summary>
    public Image? testFill;

    /// <summary>The pass or fail badge.</summary>
    public Image? qCBadge;

    /// <summary>Glow behind the badge or the tool after a passed test.</summary>
    public RectTransform? rays;

    /// <summary>"PASS" or "FAIL" on the badge.</summary>
    public Text? resultText;

    /// <summary>The level caption ("Level 3", "Bonus", "$$$", "New tool").</summary>
    public Text? levelText;

    /// <summary>Background of the level caption.</summary>
    public Image? levelPanel;

    /// <summary>Badge picture of a pass.</summary>
    public Sprite? passSprite;

    /// <summary>Badge picture of a fail.</summary>
    public Sprite? failSprite;

    private readonly List<RectTransform> _levelBars = new();
    private readonly List<Image> _fillBars = new();
    private bool _bonusLevel;
    private bool _autoLevel;
    private int _partsCompleted;
    private float _removePartD;
    private float _accP;
    private int _fillsRemoved;
    private int _startProgress;
    private int _endProgress;
    private Sprite? _randomEmoji;
    private ToolDisplay _toolDisplay;

    /// <summary>Segments filled so far.</summary>
    public int PartsCompleted => _partsCompleted;

    /// <summary>The segments of the current level, left to right.</summary>
    public IReadOnlyList<RectTransform> Segments => _levelBars;

    /// <summary>The fill image of each segment, left to right.</summary>
    public IReadOnlyList<Image> Fills => _fillBars;




    /// <summary>Shows the level caption: "Level" and the player's level number, or "Bonus" (nothing on automatic levels).</summary>
    public void ShowLevelText()
    {
        var level = GameController.Instance?.CurrentLevel;
        _bonusLevel = level?.Bonus == true;
        _autoLevel = level?.AutoLevel == true;
        if (_autoLevel) return;
        if (levelText != null) levelText.text = _bonusLevel ? "Bonus" : "Level " + LevelNumber(1);
        if (levelPanel != null) levelPanel.color = Constants.GetColor(Colors.Black45);
    }

    /// <summary>Hides the level caption.</summary>
    public void HideLevelBar()
    {
        if (levelText != null) levelText.text = " ";
        if (levelPanel != null) levelPanel.color = Constants.GetColor(Colors.BlackTransparent);
    }

    /// <summary>Hides the caption and, unless the level is a bonus or automatic level, builds its segments; with <paramref name="skipTest"/> every segment completes at once at 100.</summary>
    public void EnableBars(int bars, bool skipTest)
    {
        HideLevelBar();
        var level = GameController.Instance?.CurrentLevel;
        if (level != null && (level.Bonus || level.AutoLevel)) return;
        BuildBar(bars);
        if (!skipTest) return;
        int n = _fillBars.Count;
        for (int i = 0; i < n; i++) PartCompleted(100f, true);
    }

    /// <summary>Fills the next segment in the grade colour of <paramref name="accuracy"/> with a floating percentage (and emoji); true when it was the last.</summary>
    public bool PartCompleted(float accuracy, bool skipTest)
    {
        if (_partsCompleted >= _fillBars.Count) return true;
        var fill = _fillBars[_partsCompleted];
        var color = GradeColor(accuracy);
        fill.color = color;
        fill.FillTo(1f, skipTest ? 0.05f : 0.65f);

        var random = Engine.Services.Get<RandomSource>();
        int r = random.Range(-200, 200);
        var anchor = FeedbackAnchor(r);
        if (accuracy > 90f || accuracy < 40f) ShowEmoji(accuracy, anchor, r, random);
        ShowFeedback(accuracy, anchor, color);

        _partsCompleted++;
        if (_partsCompleted < _fillBars.Count) return false;
        GameController.Instance?.ButtonsExit();
        var end = EndImage(_levelBars[^1]);
        if (end != null)
        {
            end.color = Constants.GetColor(Colors.BarDark);
            var gc = GameController.Instance;
            end.sprite = end.sprite?.Name == LevelBarSprites.FinishLine ? gc?.barWhite : gc?.barSWhite;
            end.Transform.LocalScale = Vector3.One;
        }
        return true;
    }

    /// <summary>Steps back one segment (a redo).</summary>
    public void RedoPart()
    {
        if (_partsCompleted <= 0) return;
        _partsCompleted--;
        _fillBars[_partsCompleted].FillTo(0f, 0.65f);
    }

    /// <summary>The build is over: the final-accuracy count starts (automatic levels go to the test at once; bonus levels show their ending).</summary>
    public void ShowFinalAccuracy()
    {
        var level = GameController.Instance?.CurrentLevel;
        if (level != null && level.AutoLevel)
        {
            GameController.Instance?.ShowTestOptions();
            return;
        }
        if (level != null && level.Bonus)
        {
            if (levelText != null) levelText.text = level.LootBox ? "$$$" : "New tool";
            if (levelPanel != null) levelPanel.color = Constants.GetColor(Colors.Black45);
            return;
        }
        Call(nameof(Sfa), 0.25f);
    }

    /// <summary>The accuracy panel comes in; the segments then drain right to left into it.</summary>
    public void Sfa()
    {
        int k = _fillBars.Count;
        _fillsRemoved = 0;
        _removePartD = DrainStep(k);
        float fa = GameController.Instance?.CurrentLevel?.FinalAccuracy ?? 0f;
        _accP = k > 0 ? fa / k : fa;
        if (accuracyPanel == null || k == 0)
        {
            CountAccOver();
            return;
        }
        accuracyPanel.Transform.ScaleTo(1f, 0.1f);
        accuracyPanel.AnchorY(-200f, 0.2f).OnComplete(RemoveFill);
    }

    /// <summary>Drains the next segment from the right; the accuracy counts up by one segment's share.</summary>
    public void RemoveFill()
    {
        int k = _fillBars.Count;
        if (_fillsRemoved >= k)
        {
            Call(nameof(CountAccOver), 0.3f);
            return;
        }
        _fillBars[k - 1 - _fillsRemoved].FillTo(0f, _removePartD);
        _fillsRemoved++;
        float p = _accP * _fillsRemoved;
        if (accuracyText != null)
        {
            accuracyText.text = Percent(p);
            accuracyText.Transform.ScaleTo(1.05f, _removePartD / 2f).SetLoops(2, LoopType.Yoyo);
        }
        if (accuracyBar != null)
        {
            accuracyBar.FillTo(p / 100f, _removePartD);
            accuracyBar.color = GradeColor(p);
        }
        if (_fillsRemoved >= k) Call(nameof(CountAccOver), 0.3f);
        else Call(nameof(RemoveFill), _removePartD);
    }

    /// <summary>The count is over: the segments go back to the pool and the panel settles, then the test options appear.</summary>
    public void CountAccOver()
    {
        accuracyText?.Transform.ScaleTo(1.15f, _removePartD).SetLoops(2, LoopType.Yoyo);
        ReturnSegments();
        if (accuracyPanel == null)
        {
            ShowTestOptions();
            return;
        }
        accuracyPanel.AnchorY(-40f, 0.2f).SetDelay(0.1f);
        accuracyPanel.Transform.ScaleTo(1.02f, 0.15f).SetLoops(2, LoopType.Yoyo).SetDelay(0.3f).OnComplete(ShowTestOptions);
    }

    /// <summary>Hands over to the level cycle's test options.</summary>
    public void ShowTestOptions() => GameController.Instance?.ShowTestOptions();

    /// <summary>A test was chosen: the empty test bar comes up and the accuracy panel goes.</summary>
    public void TestSelected()
    {
        if (testingText != null) testingText.text = " ";
        if (testBar != null) testBar.Transform.LocalScale = Vector3.One;
        if (testFill != null) testFill.color = Constants.GetColor(Colors.Grade1);
        if (testTick != null)
        {
            // The outcome is not shown before the test has played it out.
            Tweens.Kill(testTick.Transform);
            testTick.Transform.LocalScale = Vector3.Zero;
        }
        HideAccBar();
    }

    /// <summary>The accuracy panel hides.</summary>
    public void HideAccBar()
    {
        if (accuracyBar != null) accuracyBar.fillAmount = 0f;
        if (accuracyPanel == null) return;
        Tweens.Kill(accuracyPanel);
        Tweens.Kill(accuracyPanel.Transform);
        accuracyPanel.Transform.LocalScale = Vector3.Zero;
        accuracyPanel.AnchoredPosition = new Vector2(0f, -170f);
    }

    /// <summary>The test runs for <paramref name="duration"/> seconds: "Testing..." types out twice and the bar fills (to the end on a pass, to 0.85 on a fail).</summary>
    public void TestBuild(float duration)
    {
        if (testingText != null)
        {
            testingText.text = "Testing";
            testingText.TypeText("Testing...", duration / 2f).SetLoops(2, LoopType.Restart);
        }
        if (testFill == null) return;
        if (GameController.Instance?.TestSuccess == true) testFill.FillTo(1f, duration).SetEase(Ease.OutSine).OnComplete(TestResults);
        else testFill.FillTo(0.85f, duration).SetEase(Ease.OutSine);
    }

    /// <summary>The test's result on the test bar: a tick pops up on a pass; on a fail the bar stops in its failure grade and a cross pops up.</summary>
    public void TestResults()
    {
        if (testingText != null) Tweens.Kill(testingText);
        bool success = GameController.Instance?.TestSuccess == true;
        ShowTestMark(success);
        if (success) return;
        if (testFill == null) return;
        Tweens.Kill(testFill);
        testFill.color = Constants.GetColor(Colors.Grade9);
    }

    // The outcome mark at the end of the test bar pops in with the result's own picture.
    private void ShowTestMark(bool success)
    {
        if (testTick == null) return;
        var image = testTick.GetComponent<Image>();
        if (image != null)
        {
            var sprite = success ? passSprite : failSprite;
            if (sprite != null) image.sprite = sprite;
        }
        Tweens.Kill(testTick.Transform);
        testTick.Transform.LocalScale = Vector3.Zero;
        testTick.Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// Tells the bar what the next tool to unlock looks like and how many levels the current story has, so that a
    /// passed test can fill the tool's silhouette (the house's current room and the story panel know these).
    /// </summary>
    public void SetToolDisplay(Sprite? background, Sprite? toolSprite, float rayX, int indicatorsUsed)
        => _toolDisplay = new ToolDisplay(background, toolSprite, rayX, indicatorsUsed);

    /// <summary>
    /// The test has been played out: the test bar goes; after a pass with a tool still to unlock the tool's silhouette
    /// fills by the level's share, otherwise the pass or fail badge comes up.
    /// </summary>
    public void TestFinished(bool success)
    {
        if (testBar != null) testBar.Transform.LocalScale = Vector3.Zero;
        if (testFill != null) testFill.fillAmount = 0f;
        bool toolLeft = DataController.Instance?.NoTool == false;
        if (success && toolLeft && _toolDisplay.IndicatorsUsed > 0)
        {
            if (rays != null)
            {
                rays.AnchoredPosition = new Vector2(_toolDisplay.RayX, -60f);
                rays.Transform.LocalScale = new Vector3(1.7f);
            }
            if (toolBg != null) toolBg.Transform.LocalScale = Vector3.One;
            if (toolProgress != null) toolProgress.text = "";
            ToolProgress();
            CheckRays();
            return;
        }
        if (rays != null)
        {
            rays.AnchoredPosition = new Vector2(0f, -60f);
            rays.Transform.LocalScale = Vector3.One;
        }
        if (qCBadge != null)
        {
            qCBadge.sprite = success ? passSprite : failSprite;
            var badge = qCBadge.GetComponent<RectTransform>();
            badge?.AnchorY(-60f, 0.25f).SetDelay(0.18f);
            qCBadge.Transform.ScaleTo(1f, 0.15f).SetDelay(0.2f).OnComplete(CheckRays);
        }
        else
        {
            CheckRays();
        }
        if (resultText != null) resultText.text = success ? "PASS" : "FAIL";
    }

    /// <summary>The tool's silhouette fills from this level's start share to its end share of the story (at most 90 %).</summary>
    public void ToolProgress()
    {
        if (toolBg != null) toolBg.sprite = _toolDisplay.Background;
        if (tool != null) tool.sprite = _toolDisplay.Tool;
        float step = 90f / Math.Max(1, _toolDisplay.IndicatorsUsed);
        int i = GameController.Instance?.CurrentLevel?.LevelIndex ?? 0;
        _startProgress = (int)(step * i);
        _endProgress = (int)(step + _startProgress);
        if (tool != null)
        {
            tool.fillAmount = _startProgress / 100f;
            tool.FillTo(_endProgress / 100f, 0.8f).SetDelay(0.8f);
        }
        Call(nameof(ToolPCount), 0.8f);
    }

    /// <summary>One whole percent of the tool counter, 0.08 s apart, until the target is shown.</summary>
    public void ToolPCount()
    {
        if (toolProgress != null)
        {
            toolProgress.Transform.ScaleTo(1.1f, 0.04f).SetLoops(2, LoopType.Yoyo);
            toolProgress.text = _startProgress.ToString(CultureInfo.InvariantCulture) + "%";
        }
        _startProgress++;
        if (_endProgress >= _startProgress) Call(nameof(ToolPCount), 0.08f);
    }

    /// <summary>The glow shows after a passed test.</summary>
    public void CheckRays()
    {
        if (GameController.Instance?.TestSuccess == true) rays?.GameObject.SetActive(true);
    }

    /// <summary>Badge, glow and tool display hide before the next level.</summary>
    public void HideQc()
    {
        rays?.GameObject.SetActive(false);
        if (toolBg != null) toolBg.Transform.LocalScale = Vector3.Zero;
        if (qCBadge == null) return;
        qCBadge.Transform.LocalScale = Vector3.Zero;
        var badge = qCBadge.GetComponent<RectTransform>();
        if (badge != null) badge.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The grade colour of an accuracy: <c>Grade1</c> from 95 % down to <c>Grade9</c> below 35 %.</summary>
    public static Color GradeColor(float a) => Constants.GetColor(Grade(a));

    /// <summary>The grade of an accuracy (brackets closed below, open above).</summary>
    public static Colors Grade(float a)
    {
        if (a >= 95f) return Colors.Grade1;
        if (a >= 90f) return Colors.Grade2;
        if (a >= 80f) return Colors.Grade3;
        if (a >= 75f) return Colors.Grade4;
        if (a >= 70f) return Colors.Grade5;
        if (a >= 65f) return Colors.Grade6;
        if (a >= 45f) return Colors.Grade7;
        if (a >= 35f) return Colors.Grade8;
        return Colors.Grade9;
    }

    /// <summary>Seconds per segment of the final drain: the whole drain lasts about 0.45, 0.55 or 0.65 s.</summary>
    public static float DrainStep(int k)
    {
        if (k <= 0) return 0f;
        if (k <= 5) return 0.45f / k;
        if (k <= 9) return 0.55f / k;
        return 0.65f / k;
    }

    private void BuildBar(int n)
    {
        ReturnSegments();
        _partsCompleted = 0;
        if (Transform.ChildCount == 0) return;
        var row = Transform.GetChild(0);
        bool small = n >= 7;
        var grid = row.GetComponent<GridLayoutGroup>();
        if (grid != null) grid.cellSize = new Vector2(small ? 740f / n : 110f, 38f);
        string endTemplate = small ? "BarEdgeSmall" : "BarEdge";
        var gc = GameController.Instance;

        var first = Spawn(endTemplate, row, Vector3.One);
        var firstEnd = EndImage(first);
        if (firstEnd != null)
        {
            firstEnd.color = Constants.GetColor(Colors.BarDark);
            firstEnd.sprite = small ? gc?.barSWhite : gc?.barWhite;
            firstEnd.Transform.LocalScale = Vector3.One;
        }
        SetNumber(first, LevelNumber(1), Vector3.One);

        for (int i = 0; i < n - 2; i++) Spawn("BarMid", row, Vector3.One);

        var last = Spawn(endTemplate, row, new Vector3(-1f, 1f, 1f));
        var lastEnd = EndImage(last);
        if (lastEnd != null)
        {
            lastEnd.sprite = small ? gc?.barSFinish : gc?.barFinish;
            lastEnd.color = Constants.GetColor(Colors.WhiteOpaque);
            lastEnd.Transform.LocalScale = new Vector3(1f, 1.2f, 1f);
        }
        SetNumber(last, LevelNumber(2), new Vector3(-1f, 1f, 1f));
        // The mirrored end fills from its far side, so that it fills in the same direction as the others.
        if (_fillBars.Count > 0) _fillBars[^1].fillOrigin = 1;
    }

    private RectTransform Spawn(string template, Transform parent, Vector3 scale)
    {
        var go = Engine.Pools.Spawn("Generic", template, parent);
        go.Transform.LocalScale = scale;
        var rect = go.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"bar segment '{template}' has no RectTransform");
        _levelBars.Add(rect);
        var fill = go.Transform.ChildCount > 1 ? go.Transform.GetChild(1).GetComponent<Image>() : null;
        if (fill == null) throw new InvalidOperationException($"bar segment '{template}' has no fill image as its second child");
        Tweens.Kill(fill);
        fill.fillAmount = 0f;
        fill.fillOrigin = 0;
        _fillBars.Add(fill);
        return rect;
    }

    private void ReturnSegments()
    {
        var gc = GameController.Instance;
        foreach (var segment in _levelBars)
        {
            if (segment.IsDestroyed || segment.GameObject.IsDestroyed) continue;
            if (gc?.PoolParent != null) segment.Transform.SetParent(gc.PoolParent);
            Engine.Pools.Despawn(segment.GameObject);
        }
        _levelBars.Clear();
        _fillBars.Clear();
    }

    private static Image? EndImage(RectTransform segment)
        => segment.Transform.ChildCount > 0 ? segment.Transform.GetChild(0).GetComponent<Image>() : null;

    private static void SetNumber(RectTransform segment, string number, Vector3 scale)
    {
        var label = segment.GetComponentInChildren<Text>(includeInactive: true);
        if (label == null) return;
        label.text = number;
        label.Transform.LocalScale = scale;
    }

    private static string LevelNumber(int plus) => ((DataController.Instance?.GetLevel ?? 0) + plus).ToString(CultureInfo.InvariantCulture);

    private static string Percent(float p) => Math.Round(p, MidpointRounding.AwayFromZero).ToString(CultureInfo.InvariantCulture) + "%";

    // Where the feedback floats: above the main camera's focus point (its first child), shifted sideways at random.
    private Vector2 FeedbackAnchor(int r)
    {
        var s = canvasRect?.Size ?? new Vector2(1080f, 1920f);
        var v = new Vector3(0.5f, 0.5f, 0f);
        var cam = RenderRegistry.Of(Engine).MainCamera;
        if (cam != null && cam.Transform.ChildCount > 0) v = cam.WorldToViewportPoint(cam.Transform.GetChild(0).Position);
        return new Vector2(v.X * s.X - s.X / 2f + r, v.Y * s.Y - s.Y / 2f + 450f);
    }

    private void ShowEmoji(float accuracy, Vector2 at, int r, RandomSource random)
    {
        if (emoji == null) return;
        var gc = GameController.Instance;
        var list = accuracy < 40f ? gc?.loseEmojis : gc?.winEmojis;
        if (list == null || list.Length == 0) return;
        var pick = list[random.Range(0, list.Length)];
        // The same emoji never shows twice in a row, unless the list has nothing else.
        for (int tries = 0; pick == _randomEmoji && HasOther(list, _randomEmoji) && tries < 64; tries++) pick = list[random.Range(0, list.Length)];
        _randomEmoji = pick;
        emoji.sprite = pick;
        float d = accuracy >= 100f ? 210f : accuracy >= 10f ? 195f : 190f;
        var rect = emoji.GetComponent<RectTransform>();
        var t = emoji.Transform;
        Tweens.Kill(t);
        if (rect != null)
        {
            Tweens.Kill(rect);
            rect.AnchoredPosition = new Vector2(r < 0 ? at.X + d : at.X - d, at.Y + 20f);
        }
        t.LocalEulerAngles = Vector3.Zero;
        float tilt = random.Range(0, 2) == 0 ? -5f : 5f;
        t.RotateLocal(new Vector3(0f, 0f, tilt), 0.1f);
        t.RotateLocal(new Vector3(0f, 0f, -tilt), 0.15f).SetDelay(0.1f).SetLoops(5, LoopType.Yoyo);
        t.ScaleTo(1f, 0.1f);
        t.ScaleTo(1.1f, 0.15f).SetLoops(5, LoopType.Yoyo).SetDelay(0.1f);
        rect?.AnchorY(at.Y + 200f, 0.8f).SetDelay(0.35f);
        t.ScaleTo(0f, 0.1f).SetDelay(1f);
    }

    private static bool HasOther(Sprite[] list, Sprite? current)
    {
        foreach (var s in list)
        {
            if (s != current) return true;
        }
        return false;
    }

    private void ShowFeedback(float accuracy, Vector2 at, Color color)
    {
        if (feedbackText == null) return;
        var rect = feedbackText.GetComponent<RectTransform>();
        Tweens.Kill(feedbackText);
        Tweens.Kill(feedbackText.Transform);
        if (rect != null)
        {
            Tweens.Kill(rect);
            rect.AnchoredPosition = at;
        }
        feedbackText.color = color;
        feedbackText.text = Percent(accuracy);
        feedbackText.Transform.LocalScale = Vector3.One;
        feedbackText.Transform.ScaleTo(1.1f, 0.15f).SetLoops(2, LoopType.Yoyo);
        rect?.AnchorY(at.Y + 180f, 1.05f).SetDelay(0.2f);
        feedbackText.Fade(0f, 0.1f).SetDelay(1.1f);
    }

    private readonly record struct ToolDisplay(Sprite? Background, Sprite? Tool, float RayX, int IndicatorsUsed);
}
