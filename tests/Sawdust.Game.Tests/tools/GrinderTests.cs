namespace Sawdust.Game.Tests.tools;

public sealed class GrinderTests
{
    [Theory]
    [InlineData(0.1f, 0.1f, 100f)]
    [InlineData(0.1f, 0.104f, 100f)]
    [InlineData(0.1f, 0.096f, 100f)]
    [InlineData(0.1f, 0.125f, 58f)]
    [InlineData(0.1f, 0.154f, 0f)]
    [InlineData(0.1f, 0.046f, 0f)]
    [InlineData(0.1f, 0.17f, 0f)]
    public void The_grinder_scores_100_within_0_004_and_0_from_0_054(float line, float grinder, float accuracy)
    {
        Assert.Equal(accuracy, LineScore.Accuracy(line, grinder), 2);
    }

    [Fact]
    public void Grinding_travels_a_second_per_unit_spins_the_wheel_and_leaves_the_mask_on_the_piece()
    {
        using var b = new ToolBench();
        var grinder = b.MakeGrinder();
        grinder.Setup(b.Area, 0f, 0.6f);
        b.Tick(0.4f);
        Assert.True(grinder.CanHoldNow);
        Assert.True(grinder.IsShown);
        Assert.Same(grinder.Transform, grinder.Mask!.Parent);
        Assert.False(grinder.wheelRot!.Enabled);

        var host = b.Play.T.Host;
        host.Press();
        b.Frame();
        float frozen = grinder.Transform.LocalPosition.Y;
        Assert.True(grinder.wheelRot.Enabled);
        Assert.True(grinder.grindEffect!.IsPlaying);
        long start = host.Frames;
        Assert.True(host.RunUntil(() => grinder.Finished, 3f));
        Assert.InRange((host.Frames - start + 1) * host.Step, 0.58f, 0.64f);
        var mask = grinder.Mask!;
        b.Tick(0.3f);
        host.Release();

        Assert.Same(b.Area.Transform, mask.Parent);
        Assert.False(grinder.wheelRot.Enabled);
        Assert.False(grinder.grindEffect.IsPlaying);
        Assert.Equal(Math.Clamp(LineScore.Accuracy(0.1f, frozen) + 8f, 0f, 100f), b.Area.GetAccuracy, 2);
        b.Tick(0.6f);
        Assert.False(grinder.IsShown);
        Assert.False(grinder.InUse);
    }
}
