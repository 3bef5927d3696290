using Sawdust.Platform.Physics;

namespace Sawdust.Game.Tests.tools;

public sealed class AxeTests
{
    [Theory]
    [InlineData(0.1f, 0.1f, 100f)]
    [InlineData(0.1f, 0.1048f, 100f)]
    [InlineData(0.1f, 0.13f, 58f)]
    [InlineData(0.1f, 0.07f, 58f)]
    [InlineData(0.1f, 0.16f, 8f)]
    [InlineData(0.1f, 0.04f, 8f)]
    public void The_axe_scores_its_tap_height_against_the_line(float line, float axe, float accuracy)
    {
        Assert.Equal(accuracy, LineScore.Accuracy(line, axe, 0.06f), 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_tap_splits_the_log_tips_the_cut_part_and_drops_the_rest_of_the_tree(bool axeLeft)
    {
        using var b = new ToolBench();
        var (area, log, tree) = b.MakeLog();
        var axe = b.MakeAxe();
        b.Frame();
        axe.Setup(area, 0f, axeLeft);
        b.Tick(0.4f);
        Assert.True(axe.CanTapNow);
        Assert.Equal(axeLeft ? -0.58f : 0.58f, axe.Transform.LocalPosition.X, 4);

        b.Play.Tap();
        float acc = axe.TapAccuracy;
        Assert.False(axe.CanTapNow);
        b.Tick(0.1f);
        b.Play.Tap();
        Assert.Equal(acc, axe.TapAccuracy);

        b.Tick(0.4f);
        Assert.Equal(1, log.GetComponent<SliceableMesh>()!.SliceCount);
        Assert.NotNull(axe.LogPivot);
        Assert.Same(axe.LogPivot, log.Parent);

        b.Tick(0.5f);
        Assert.Equal(Math.Clamp(acc + 8f, 0f, 100f), area.GetAccuracy, 2);
        Assert.False(axe.InUse);
        Assert.False(log.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Same(b.Play.Level.Transform, log.Parent);

        b.Tick(2.6f);
        Assert.Null(axe.LogPivot);
        Assert.Same(b.Play.Level.Transform, tree.Parent);
        for (int i = 0; i < tree.ChildCount; i++)
        {
            var part = tree.GetChild(i);
            Assert.False(part.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.Equal(0.1f, part.LocalScale.Y, 3);
        }
        Assert.False(axe.IsShown);
    }

    [Fact]
    public void While_the_level_fast_forwards_the_tree_hides_at_once_and_the_cut_counts_100_without_a_swing()
    {
        using var b = new ToolBench("BreakpointFixture");
        var (area, log, tree) = b.MakeLog();
        var axe = b.MakeAxe();
        b.Frame();
        axe.Setup(area, 0f, false);
        Assert.False(tree.GameObject.ActiveSelf);
        Assert.Equal(0f, area.GetAccuracy);
        b.Tick(0.25f);
        Assert.Equal(100f, area.GetAccuracy);
        Assert.False(axe.IsShown);
        Assert.Equal(0, log.GetComponent<SliceableMesh>()!.SliceCount);
    }
}
