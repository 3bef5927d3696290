/*
 * Drives the drill, in both its drill and screwdriver forms, on a simulated bench and checks how
 * far a screw goes in, how it is scored and who owns its model. The bench tests share a fixed
 * order: make the screw and the tool, run a frame, call Setup, then let 0.8 s pass before the work
 * starts. From there a press on the bench's host, or Auto, moves the tool, and the checks read the
 * state between ticks. The random tool choice is tested apart, without a bench.
 */
using Sawdust.Game.Levels;
using Sawdust.Game.Tools;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Tests.tools;

public sealed class DrillTests
{
    /// <summary>
    /// The flags go in by reference and carry the outcome, so the counting loop declares fresh ones
    /// for each draw. A flag that has already swapped, true for the screwdriver and false for the
    /// electric tool, must come back unchanged from 100 further calls.
    /// </summary>
    [Fact]
    public void One_step_in_ten_swaps_its_tool_and_a_replay_keeps_the_first_outcome()
    {
        var random = new RandomSource(7);
        int screwdrivers = 0, handSaws = 0;
        for (int i = 0; i < 2000; i++)
        {
            bool screwdriver = false;
            if (ToolChoice.Screwdriver(ref screwdriver, random)) screwdrivers++;
            bool electric = true;
            if (!ToolChoice.Electric(ref electric, random)) handSaws++;
        }
        // One in ten of 2000 draws is 200, and the margin of 50 is a little under four standard
        // deviations (about 13.4 each).
        Assert.InRange(screwdrivers, 150, 250);
        Assert.InRange(handSaws, 150, 250);

        bool chosen = false;
        while (!ToolChoice.Screwdriver(ref chosen, random))
        {
        }
        bool cleared = true;
        while (ToolChoice.Electric(ref cleared, random))
        {
        }
        for (int i = 0; i < 100; i++)
        {
            Assert.True(ToolChoice.Screwdriver(ref chosen, random));
            Assert.False(ToolChoice.Electric(ref cleared, random));
        }
    }

    [Fact]
    public void Holding_freezes_the_screw_and_the_piece_scores_the_frozen_angle()
    {
        using var b = new ToolBench();
        var screw = b.MakeScrew();
        var drill = b.MakeDrill();
        b.Frame();
        drill.Setup(screw, 0.1f, System.Numerics.Vector3.Zero, 0f, false, screw.ScrewModel);
        b.Tick(0.8f);
        Assert.True(drill.CanHoldNow);
        // While the drill works, the screw's model hangs under the rotator; once the work is done
        // it must be back under the screw.
        Assert.Same(drill.rotator, screw.ScrewModel!.Parent);

        var host = b.Play.T.Host;
        host.Press();
        b.Frame();
        float frozen = LevelTool.WrapAngle(screw.Transform.EulerAngles.X);
        long start = host.Frames;
        Assert.True(host.RunUntil(() => drill.Finished, 3f));
        // The count starts after the first held frame, so one frame is added back before frames
        // are turned into seconds.
        Assert.InRange((host.Frames - start + 1) * host.Step, 1.02f, 1.1f);
        host.Release();
        b.Tick(0.4f);
        Assert.Equal(frozen, LevelTool.WrapAngle(screw.Transform.EulerAngles.X), 3);
        Assert.True(screw.GetAccuracy > 0f);
        Assert.Same(screw.Transform, screw.ScrewModel!.Parent);
        b.Tick(0.6f);
        Assert.False(drill.IsShown);
    }

    /// <summary>
    /// The press stays down throughout. After 0.48 s the tool is in a pause, where Holding is false
    /// and the depth stands still; within another 0.15 s it turns again without a new press.
    /// </summary>
    [Fact]
    public void The_screwdriver_turns_in_bursts_while_held()
    {
        using var b = new ToolBench();
        var screw = b.MakeScrew();
        var drill = b.MakeDrill();
        b.Frame();
        drill.Setup(screw, 0.1f, System.Numerics.Vector3.Zero, 0f, true, screw.ScrewModel);
        b.Tick(0.8f);
        var host = b.Play.T.Host;
        host.Press();
        b.Frame();
        b.Tick(0.48f);
        Assert.True(drill.TempBreak);
        Assert.False(drill.Holding);
        float paused = drill.Transform.LocalPosition.Z;
        b.Tick(0.05f);
        Assert.Equal(paused, drill.Transform.LocalPosition.Z, 5);
        b.Tick(0.1f);
        Assert.True(drill.Holding);
        Assert.True(drill.Transform.LocalPosition.Z > paused);
        host.Release();
    }

    /// <summary>
    /// A full drive takes 1.02 to 1.1 s, so 0.5 stops it midway and 1.1 stops it at about its
    /// finish, when a score could still be on its way. The 3 s wait afterwards gives any late step
    /// time to show up.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1.1f)]
    public void A_redo_during_a_hold_never_scores_the_reset_piece(bool screwdriver, float heldFor)
    {
        using var b = new ToolBench();
        var screw = b.MakeScrew();
        var drill = b.MakeDrill();
        b.Frame();
        drill.Setup(screw, 0.1f, System.Numerics.Vector3.Zero, 0f, screwdriver, screw.ScrewModel);
        b.Tick(0.8f);
        var host = b.Play.T.Host;
        host.Press();
        b.Tick(heldFor);
        host.Release();
        drill.Kill();
        screw.Reset();
        b.Tick(3f);
        Assert.Equal(0f, screw.GetAccuracy);
        Assert.False(drill.IsShown);
        Assert.False(drill.Holding);
        Assert.Same(screw.Transform, screw.ScrewModel!.Parent);
    }

    [Fact]
    public void A_screw_with_no_hole_is_drawn_out_unscored_and_so_is_every_later_screw()
    {
        using var b = new ToolBench();
        var first = b.MakeScrew(withHole: false);
        var drill = b.MakeDrill();
        b.Frame();
        drill.Setup(first, 0.1f, System.Numerics.Vector3.Zero, 0f, false, first.ScrewModel);
        b.Tick(0.8f);
        var host = b.Play.T.Host;
        host.Press();
        Assert.True(host.RunUntil(() => drill.Finished, 3f));
        // Drawing out ends at a negative depth, on the far side of zero from the drive inwards.
        Assert.Equal(-0.12f, drill.Transform.LocalPosition.Z, 3);
        host.Release();
        b.Tick(1.5f);
        Assert.Equal(0f, first.GetAccuracy);

        var second = b.MakeScrew(withHole: true);
        b.Frame();
        // The same drill is set up again: this screw has a hole, yet Unscrew must still be set
        // from the one before.
        drill.Setup(second, 0.1f, System.Numerics.Vector3.Zero, 0f, false, second.ScrewModel);
        Assert.True(drill.Unscrew);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_drill_template_drives_a_screw_perfectly_by_itself(bool screwdriver)
    {
        using var b = new ToolBench();
        var screw = b.MakeScrew();
        var go = Sawdust.Platform.Core.GameObject.Instantiate(b.Play.T.Engine.Templates.Get("Drill"), b.Play.Level.Transform);
        b.Frame();
        var drill = go.GetComponent<Drill>()!;
        drill.Setup(screw, 0.1f, System.Numerics.Vector3.Zero, 0f, screwdriver, screw.ScrewModel);
        b.Tick(0.8f);
        Assert.True(drill.IsShown);
        Assert.Equal(screwdriver, drill.screwdriverModel!.ActiveSelf);
        Assert.Equal(!screwdriver, drill.drillBody!.ActiveSelf);

        // No press is made here; Auto alone has to carry the drive to its end and to a score of
        // 100.
        drill.Auto();
        Assert.True(b.Play.T.Host.RunUntil(() => drill.Finished, 4f));
        b.Tick(0.5f);
        Assert.Equal(100f, screw.GetAccuracy, 1);
        b.Tick(0.6f);
        Assert.False(drill.IsShown);
        Assert.False(drill.InUse);
    }
}
