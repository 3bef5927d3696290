/*
 * Checks the saw from its setup to its removal: when it becomes ready, how long a cut takes, how
 * the cut is scored and when the board is really sliced. ToolBench supplies the board, the area
 * with its line, and a saw, and the tests drive them by frames and presses of the simulated host.
 * A test has to call Setup and let the activation delay of up to 0.3 seconds pass before a press
 * can count. Finished marks the end of the cut, while fading, hiding and moving objects to the
 * level take further time.
 */
using Sawdust.Game.Levels;
using Sawdust.Game.Tools;
using Sawdust.Platform.Physics;

namespace Sawdust.Game.Tests.tools;

public sealed class SawTests
{
    /// <summary>
    /// The rows fit 108 - 2000 x distance, held between 0 and 100. A distance of 0.025 above or
    /// below gives 58, 0.05 gives 8, and 0.003 still scores 100.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 100f)]
    [InlineData(0.1f, 0.125f, 58f)]
    [InlineData(0.1f, 0.075f, 58f)]
    [InlineData(0.1f, 0.15f, 8f)]
    [InlineData(0.1f, 0.103f, 100f)]
    [InlineData(0.1f, 0.2f, 0f)]
    public void A_cut_scores_by_its_height_off_the_line(float line, float saw, float accuracy)
    {
        Assert.Equal(accuracy, LineScore.Accuracy(line, saw), 2);
    }

    [Theory]
    [InlineData(false, 0f, 0.5f, 0.6f)]
    [InlineData(true, 0f, 0.04f, 0.4f)]
    public void The_cut_travels_for_the_time_of_its_distance(bool electric, float offset, float xPos, float seconds)
    {
        using var b = new ToolBench();
        var saw = b.MakeSaw();
        saw.Setup(b.Area, offset, 0f, false, electric, 0.4f, xPos);
        b.Tick(0.3f);
        Assert.True(saw.CanHoldNow);
        // The hand saw starts at xPos on its X axis, the electric one at minus xPos on Z.
        if (electric) Assert.Equal(-0.04f, saw.Transform.LocalPosition.Z, 4);
        else Assert.Equal(0.5f, saw.Transform.LocalPosition.X, 4);

        var host = b.Play.T.Host;
        host.Press();
        long start = host.Frames;
        Assert.True(host.RunUntil(() => saw.Finished, 3f));
        // Time is counted in simulated frames, so the speed of the machine has no influence. For
        // the hand saw the allowed range is 0.58 to 0.64 seconds.
        float elapsed = (host.Frames - start) * host.Step;
        Assert.InRange(elapsed, seconds - 0.02f, seconds + 0.04f);
        host.Release();
    }

    [Fact]
    public void Releasing_and_pressing_again_keeps_the_first_press_height_and_cuts_the_board()
    {
        using var b = new ToolBench();
        var saw = b.MakeSaw();
        saw.Setup(b.Area, 0f, 0.1f, false, false, 0.4f, 0.5f);
        // This waits past the activation delay so that the height has moved away from the line at
        // 0.1; a cut exactly on the line could not show that the pressed height is kept.
        b.Tick(0.6f);
        var host = b.Play.T.Host;
        host.Press();
        b.Frame();
        float frozen = saw.Transform.LocalPosition.Y;
        Assert.NotEqual(0.1f, frozen, 4);
        // A full cut over this distance takes about 0.6 seconds, so a release after 0.2 leaves the
        // saw part of the way through.
        b.Tick(0.2f);
        host.Release();
        b.Frame();
        Assert.False(saw.Holding);
        float stoppedAt = saw.Transform.LocalPosition.X;
        Assert.InRange(stoppedAt, 0.01f, 0.49f);
        // While released, the saw must neither travel on nor start moving up and down again.
        b.Tick(0.5f);
        Assert.Equal(frozen, saw.Transform.LocalPosition.Y, 5);
        Assert.Equal(stoppedAt, saw.Transform.LocalPosition.X, 5);
        Assert.False(saw.Finished);

        host.Press();
        Assert.True(host.RunUntil(() => saw.Finished, 3f));
        Assert.Equal(frozen, saw.Transform.LocalPosition.Y, 5);
        host.Release();
        b.Tick(0.5f);

        // The area records the line score plus 8, capped at 100, so a line score of 58 would be
        // stored as 66.
        float expected = Math.Clamp(LineScore.Accuracy(0.1f, frozen) + 8f, 0f, 100f);
        Assert.Equal(expected, b.Area.GetAccuracy, 2);
        Assert.Equal(1, b.Board.GetComponent<SliceableMesh>()!.SliceCount);
        Assert.Equal(0f, b.CutLine.Color.A, 3);
        // The line now hangs under the level and no longer under the board's area; it is destroyed
        // only later.
        Assert.Same(b.Play.Level.Transform, b.CutLine.Transform.Parent);

        b.Tick(1f);
        Assert.False(saw.IsShown);
        Assert.False(saw.InUse);
        Assert.True(b.CutLine.GameObject.IsDestroyed);
        Assert.Same(b.Play.Level.Transform, saw.Transform.Parent);
    }

    [Fact]
    public void Kill_during_the_activation_delay_never_shows_the_saw()
    {
        using var b = new ToolBench();
        var saw = b.MakeSaw();
        saw.Setup(b.Area, 0f, 0.5f, false, false, 0.4f, 0.5f);
        // The kill comes at 0.2 seconds, before the saw is ready; the tap afterwards shows that a
        // late press cannot wake it.
        b.Tick(0.2f);
        saw.Kill();
        b.Tick(1f);
        b.Play.Tap();
        b.Tick(1f);
        Assert.False(saw.IsShown);
        Assert.False(saw.CanHoldNow);
        Assert.False(saw.Holding);
        Assert.Equal(0f, b.Area.GetAccuracy);
    }

    [Fact]
    public void A_fast_forwarded_cut_counts_as_perfect_without_showing_and_the_next_normal_cut_really_cuts()
    {
        using var b = new ToolBench("BreakpointFixture");
        Assert.True(b.Play.Level.BreakpointSkip);
        var saw = b.MakeSaw();
        saw.Setup(b.Area, 0f, 0.5f, false, false, 0.4f, 0.5f);
        Assert.True(saw.Skipping);
        // The score is there right after Setup, before a single frame has run.
        Assert.Equal(100f, b.Area.GetAccuracy);
        Assert.False(saw.IsShown);

        // Reaching the breakpoint ends the skipping, and the same saw must then be usable through
        // a second Setup.
        b.Play.Level.BreakpointReached();
        saw.Setup(b.Area, 0f, 0f, false, false, 0.4f, 0.5f);
        Assert.False(saw.Skipping);
        b.Tick(0.3f);
        Assert.True(saw.IsShown);
        Assert.True(saw.CanHoldNow);
        // The auto cut also scores 100, but only a real cut slices the board.
        saw.Auto();
        Assert.True(b.Play.T.Host.RunUntil(() => saw.Finished, 3f));
        b.Tick(0.5f);
        Assert.Equal(1, b.Board.GetComponent<SliceableMesh>()!.SliceCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_saw_template_cuts_the_board_and_the_auto_cut_scores_100(bool electric)
    {
        using var b = new ToolBench();
        var go = Sawdust.Platform.Core.GameObject.Instantiate(b.Play.T.Engine.Templates.Get("Saw"), b.Play.Level.Transform);
        b.Frame();
        var saw = go.GetComponent<Saw>()!;
        saw.Setup(b.Area, 0f, 0f, false, electric, 0.4f, electric ? 0.04f : 0.5f);
        b.Tick(0.3f);
        Assert.True(saw.IsShown);
        // MakeSaw assigns no handSaw, so the switch between the two models is checked on the
        // template, which has both.
        Assert.Equal(electric, saw.electricSaw!.GameObject.ActiveSelf);
        Assert.Equal(!electric, saw.handSaw!.ActiveSelf);

        saw.Auto();
        Assert.True(b.Play.T.Host.RunUntil(() => saw.Finished, 3f));
        b.Tick(0.5f);
        Assert.Equal(100f, b.Area.GetAccuracy);
        Assert.Equal(1, b.Board.GetComponent<SliceableMesh>()!.SliceCount);
        b.Tick(1f);
        Assert.False(saw.IsShown);
    }
}
