/*
 * Covers the level bar from its grade and timing arithmetic to what the player sees. The first two
 * theories call LevelBar's static functions directly, with no scene. The others play levels
 * through LevelPlay or RewardScene and read the bar's segments, texts, sprites and badges once the
 * simulated time has brought them to the wanted state.
 */
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Testing;
using Sawdust.Game.Tests.level;
using Sawdust.Game.Tests.shop;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Tests.testing;

public sealed class LevelBarTests
{
    [Theory]
    [InlineData(100f, Colors.Grade1)]
    [InlineData(95f, Colors.Grade1)]
    [InlineData(94.99f, Colors.Grade2)]
    [InlineData(90f, Colors.Grade2)]
    [InlineData(87f, Colors.Grade3)]
    [InlineData(75f, Colors.Grade4)]
    [InlineData(70f, Colors.Grade5)]
    [InlineData(65f, Colors.Grade6)]
    [InlineData(45f, Colors.Grade7)]
    [InlineData(35f, Colors.Grade8)]
    [InlineData(34.99f, Colors.Grade9)]
    [InlineData(0f, Colors.Grade9)]
    public void Accuracy_maps_to_its_grade_closed_below_and_open_above(float accuracy, Colors grade)
    {
        // The cases sit on both sides of an edge where it matters: 95 is still Grade1 while 94.99
        // drops to Grade2, and 35 and 34.99 part Grade8 from Grade9.
        Assert.Equal(grade, LevelBar.Grade(accuracy));
    }

    [Theory]
    [InlineData(5, 0.09f)]
    [InlineData(6, 0.55f / 6)]
    [InlineData(9, 0.55f / 9)]
    [InlineData(10, 0.065f)]
    public void The_final_drain_lasts_about_045_055_or_065_seconds(int segments, float perSegment)
    {
        // The step is the total time shared among the segments: 5 × 0.09 = 0.45, 6 and 9 segments
        // both share 0.55, and 10 × 0.065 = 0.65.
        Assert.Equal(perSegment, LevelBar.DrainStep(segments), 5);
    }

    [Theory]
    [InlineData(6, 110f, "BarEnd")]
    [InlineData(7, 740f / 7, "BarEndSmall")]
    public void Six_parts_get_large_ends_and_seven_small_ones(int parts, float cellWidth, string endSprite)
    {
        using var p = new LevelPlay();
        p.Start();

        p.Bar.EnableBars(parts, false);

        Assert.Equal(parts, p.Bar.Segments.Count);
        var grid = p.Bar.Transform.GetChild(0).GetComponent<GridLayoutGroup>()!;
        // Six cells of 110 make a row of 660, while seven share 740.
        Assert.Equal(cellWidth, grid.cellSize.X, 3);
        Assert.Equal(endSprite, p.Bar.Segments[0].Transform.GetChild(0).GetComponent<Image>()!.sprite!.Name);
        // The last segment is flipped by a negative X scale to form the closing end, and the
        // opposite fill origin goes with that flip.
        Assert.Equal(-1f, p.Bar.Segments[^1].Transform.LocalScale.X);
        Assert.Equal(1, p.Bar.Fills[^1].fillOrigin);
        Assert.Equal("1", p.Bar.Segments[0].GetComponentInChildren<Text>()!.text);
        Assert.Equal("2", p.Bar.Segments[^1].GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void The_drain_counts_each_segment_share_up_to_the_final_accuracy_and_returns_the_segments_to_the_pool()
    {
        using var p = new LevelPlay("OnePieceFixture");
        p.Start();
        p.WaitFor(p.Step("Object/Board/Settle"));
        // Drops the board about 0.1 off centre on purpose, for a middling accuracy that a full or
        // an empty bar could not imitate.
        p.TapWhen(() => p.Piece("Object/Board").Transform.Position.X, 0.1f, 0.01f);
        float fa = p.Level.FinalAccuracy;
        Assert.InRange(fa, 60f, 80f);
        // A copy, because the bar's own list is empty after the drain and the segments must still
        // be checked as inactive.
        var segments = new List<Sawdust.Platform.UI.RectTransform>(p.Bar.Segments);

        Assert.True(p.T.Host.RunUntil(() => p.Gc.Choice.CanSelectTest, 5f));

        var text = p.Bar.accuracyText!.text;
        // Halves round up here, so 72.5 would show as 73%, where the default rounding of
        // Math.Round gives 72. The fill below uses the unrounded value.
        Assert.Equal(Math.Round(fa, MidpointRounding.AwayFromZero) + "%", text);
        Assert.Equal(fa / 100f, p.Bar.accuracyBar!.fillAmount, 3);
        Assert.Equal(LevelBar.GradeColor(fa), p.Bar.accuracyBar.color);
        Assert.Empty(p.Bar.Segments);
        Assert.All(segments, s => Assert.False(s.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_badge_shows_beside_the_story_panel_on_the_result_screen_and_nowhere_else(bool pass)
    {
        using var s = new RewardScene(level: 1, planks: 30, money: 100);
        s.T.SdkSettings.VideosAvailable = false;
        var bar = s.Gc.levelBar!;
        s.Start();
        s.Build(pass ? 87.5f : 20f);
        s.Gc.LevelOver();
        Assert.True(s.T.Host.RunUntil(() => s.Gc.Cycle.LevelOverReached, 3f));
        s.T.Host.Tick(1.5f);

        // The tool's silhouette after a pass with a tool still to come, the fail badge after a fail.
        var shown = (pass ? bar.toolBg!.GetComponent<RectTransform>() : bar.qCBadge!.GetComponent<RectTransform>())!;
        Assert.Equal(1f, shown.Transform.LocalScale.X, 2);
        var card = s.Get<RectTransform>("Canvas/StoryPanel/Card");
        Assert.Equal(1f, s.Gc.storyGroup!.Transform.LocalScale.Y);
        Assert.False(Overlap(shown.ScreenBounds, card.ScreenBounds), "the badge hides behind the story panel");

        var next = pass ? s.Claim.ThisButton! : s.Get<Button>("Canvas/Hud/RetryButton");
        Assert.True(s.T.Host.RunUntil(() => next.CanClick, 3f));
        s.T.Host.Tick(0.3f);
        s.T.Host.TapOn(next, pass ? "claim" : "Retry");
        Assert.True(s.T.Host.RunUntil(() => s.Gc.CurrentLevel is { IsStarted: false } l && s.Gc.StartScreen.startButton!.CanClick, 5f), "no next level");
        s.Start();
        // Gives the new level a second to run, so a badge or rays left over from the last result
        // would be seen.
        s.T.Host.Tick(1f);

        Assert.Equal(0f, bar.toolBg!.Transform.LocalScale.X);
        Assert.Equal(0f, bar.qCBadge!.Transform.LocalScale.X);
        Assert.False(bar.rays!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge do not overlap: 0 to 10 and 10 to
    /// 20 fail at 10 &lt; 10.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
