using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Testing;
using Sawdust.Game.Tests.level;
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
        Assert.Equal(grade, LevelBar.Grade(accuracy));
    }

    [Theory]
    [InlineData(5, 0.09f)]
    [InlineData(6, 0.55f / 6)]
    [InlineData(9, 0.55f / 9)]
    [InlineData(10, 0.065f)]
    public void The_final_drain_lasts_about_045_055_or_065_seconds(int segments, float perSegment)
    {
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
        Assert.Equal(cellWidth, grid.cellSize.X, 3);
        Assert.Equal(endSprite, p.Bar.Segments[0].Transform.GetChild(0).GetComponent<Image>()!.sprite!.Name);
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
        p.TapWhen(() => p.Piece("Object/Board").Transform.Position.X, 0.1f, 0.01f);
        float fa = p.Level.FinalAccuracy;
        Assert.InRange(fa, 60f, 80f);
        var segments = new List<Sawdust.Platform.UI.RectTransform>(p.Bar.Segments);

        Assert.True(p.T.Host.RunUntil(() => p.Gc.Choice.CanSelectTest, 5f));

        var text = p.Bar.accuracyText!.text;
        Assert.Equal(Math.Round(fa, MidpointRounding.AwayFromZero) + "%", text);
        Assert.Equal(fa / 100f, p.Bar.accuracyBar!.fillAmount, 3);
        Assert.Equal(LevelBar.GradeColor(fa), p.Bar.accuracyBar.color);
        Assert.Empty(p.Bar.Segments);
        Assert.All(segments, s => Assert.False(s.GameObject.ActiveSelf));
    }
}
