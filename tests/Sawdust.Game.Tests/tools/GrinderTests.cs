/*
 * Checks the grinder's score, its timed travel and the smoothed strip it leaves on the piece. The
 * bench tests set the grinder up on the area with a travel from 0 to 0.6, wait 0.4 s until it can
 * be held, then press and let the host run until it finishes. The mask belongs to the grinder
 * while it works and to the area afterwards, so the tests keep their own reference to it across
 * the handover.
 */
using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Tests.tools;

public sealed class GrinderTests
{
    /// <summary>
    /// Between the two limits the score falls in a straight line over 0.05 units. A distance of
    /// 0.025 gives (0.054 - 0.025) / 0.05 = 58 percent, and 0.07 lies beyond the far limit and
    /// stays at 0.
    /// </summary>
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
        // The height is read after the first held frame, because the score below is worked out
        // from the height at which the grinder stopped moving up and down.
        float frozen = grinder.Transform.LocalPosition.Y;
        Assert.True(grinder.wheelRot.Enabled);
        Assert.True(grinder.grindEffect!.IsPlaying);
        long start = host.Frames;
        Assert.True(host.RunUntil(() => grinder.Finished, 3f));
        // A travel of 0.6 units at one unit a second should take 0.6 s; the added frame is the one
        // run before the count began.
        Assert.InRange((host.Frames - start + 1) * host.Step, 0.58f, 0.64f);
        var mask = grinder.Mask!;
        b.Tick(0.3f);
        host.Release();

        Assert.Same(b.Area.Transform, mask.Parent);
        Assert.False(grinder.wheelRot.Enabled);
        Assert.False(grinder.grindEffect.IsPlaying);
        // The area gets 8 points on top of the line score, capped at 100: 58 becomes 66, and 95
        // becomes 100. No frame runs between the release and these checks, so the score came while
        // the press was still down.
        Assert.Equal(Math.Clamp(LineScore.Accuracy(0.1f, frozen) + 8f, 0f, 100f), b.Area.GetAccuracy, 2);
        b.Tick(0.6f);
        Assert.False(grinder.IsShown);
        Assert.False(grinder.InUse);
    }

    [Fact]
    public void The_smoothed_strip_reaches_from_where_the_grinding_started_to_the_wheel_and_stays_on_the_piece()
    {
        using var b = new ToolBench();
        var go = GameObject.Instantiate(b.Play.T.Engine.Templates.Get("Grinder"), b.Play.Level.Transform);
        var grinder = go.GetComponent<Grinder>()!;
        b.Frame();
        grinder.Setup(b.Area, 0f, 0.6f);
        b.Tick(0.4f);
        var host = b.Play.T.Host;
        var travel = b.Board.Transform.TransformDirection(Vector3.UnitZ);
        // Projecting the wheel's position on the travel direction gives one number, and
        // differences between two readings are the distance travelled.
        float Wheel() => Vector3.Dot(grinder.Transform.Position, travel);

        float wheel0 = Wheel();
        host.Press();
        b.Frame();
        var mask = grinder.Mask!;
        var shape = grinder.MaskShape!;
        var (start, end) = Strip(mask, shape, travel);
        // The first frame has already moved the wheel, so that movement is taken off; what remains
        // is the strip's length before any travel.
        float patch = end - start - (Wheel() - wheel0);
        Assert.InRange(patch, 0.03f, 0.15f);

        // The strip lies on the wheel's grinding face, so it stays over the surface from every view.
        var wheelModel = go.Transform.Find("Model/Wheel")!;
        var facing = mask.TransformDirection(Vector3.UnitZ);
        float face = float.MinValue;
        foreach (var v in wheelModel.GetComponent<MeshRenderer>()!.SharedMesh!.Vertices)
        {
            // The largest value is the wheel vertex furthest out along the mask's facing
            // direction, measured from the mask's plane; near zero means the two lie level.
            face = MathF.Max(face, Vector3.Dot(wheelModel.TransformPoint(v) - mask.Position, facing));
        }
        Assert.InRange(face, -0.002f, 0.002f);

        void StripFollowsTheWheel()
        {
            // The start must stay put while the length grows with the wheel: after 0.3 units of
            // travel the strip is 0.3 plus the patch long.
            var (from, to) = Strip(mask, shape, travel);
            Assert.Equal(start, from, 0.001f);
            Assert.Equal(patch, to - from - (Wheel() - wheel0), 0.001f);
        }

        b.Tick(0.05f);
        // The upper bound keeps the wheel short of its 0.6 end, so the release that follows really
        // interrupts the work.
        Assert.InRange(Wheel() - wheel0, 0.05f, 0.45f);
        StripFollowsTheWheel();

        // Let go and press again: the strip goes on from its first start.
        host.Release();
        b.Tick(0.3f);
        StripFollowsTheWheel();
        host.Press();
        Assert.True(host.RunUntil(() => grinder.Finished, 3f));
        b.Tick(0.3f);
        host.Release();
        Assert.Equal(0.6f, Wheel() - wheel0, 0.01f);
        var (fullFrom, fullTo) = Strip(mask, shape, travel);
        Assert.Equal(0.6f + patch, fullTo - fullFrom, 0.01f);

        b.Tick(1f);
        Assert.False(grinder.InUse);
        // The tool is out of use by now, and the strip must still be drawn with the ends it had at
        // the finish.
        Assert.True(shape.Enabled && mask.GameObject.ActiveInHierarchy);
        var (keptFrom, keptTo) = Strip(mask, shape, travel);
        Assert.Equal(fullFrom, keptFrom, 0.001f);
        Assert.Equal(fullTo, keptTo, 0.001f);
    }

    // The mask's rectangle from end to end along the travel direction, in world units.
    private static (float From, float To) Strip(Transform mask, SpriteMask shape, Vector3 travel)
    {
        float from = float.MaxValue, to = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            // The two low bits of i pick the signs, so 0 to 3 visit the four corners; 1 is the
            // right end of the lower edge. Taking the minimum and maximum makes the result
            // independent of how the mask is turned.
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, 0f) * new Vector3(shape.size, 0f);
            float at = Vector3.Dot(mask.TransformPoint(corner), travel);
            from = MathF.Min(from, at);
            to = MathF.Max(to, at);
        }
        return (from, to);
    }
}
