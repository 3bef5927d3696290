using System.Numerics;
using Sawdust.Game.Tools;

namespace Sawdust.Game.Tests.tools;

public sealed class ToolPhaseTests
{
    // The phases a drill passes through for one screw, each change recorded once, frame by frame: by hand it works
    // under the hold, and it counts as finished (and still held) while its finishing call is due; in auto the player's
    // press and release in the middle change nothing. Either way it is idle and out of use once it has reset.
    [Theory]
    [InlineData(false, new[] { ToolPhase.Activating, ToolPhase.Ready, ToolPhase.Working, ToolPhase.Finished, ToolPhase.Idle })]
    [InlineData(true, new[] { ToolPhase.Activating, ToolPhase.Ready, ToolPhase.Auto, ToolPhase.Finished, ToolPhase.Idle })]
    public void A_drill_goes_through_its_phases_once_per_screw(bool auto, ToolPhase[] expected)
    {
        using var b = new ToolBench();
        var screw = b.MakeScrew();
        var drill = b.MakeDrill();
        b.Frame();
        var host = b.Play.T.Host;
        var seen = new List<ToolPhase>();
        bool finishingWhileHeld = false;
        void Watch()
        {
            if (seen.Count == 0 || seen[^1] != drill.Phase) seen.Add(drill.Phase);
            finishingWhileHeld |= drill.Finished && drill.Holding;
        }

        Assert.Equal(ToolPhase.Idle, drill.Phase);
        drill.Setup(screw, 0.1f, Vector3.Zero, 0.2f, false, screw.ScrewModel);
        Watch();
        Assert.True(host.RunUntil(() => { Watch(); return drill.CanHoldNow; }, 2f), "the drill never got ready");
        if (auto)
        {
            drill.Auto();
            host.Frame();
            Watch();
            host.Press();
            host.Frame();
            host.Release();
        }
        else
        {
            host.Press();
        }
        Assert.True(host.RunUntil(() => { Watch(); return drill.Phase == ToolPhase.Idle; }, 4f), "the drill never reset");
        host.Release();

        Assert.Equal(expected, seen);
        Assert.Equal(!auto, finishingWhileHeld);
        Assert.False(drill.InUse);
        Assert.False(drill.IsShown);
        Assert.True(screw.GetAccuracy > 0f);
    }

    // A redo's kill takes the drill back to idle from any phase: nothing of the attempt stays pending, the tool is
    // out of use and hidden, and a pause of the screwdriver never resumes the drive.
    [Theory]
    [InlineData(ToolPhase.Activating)]
    [InlineData(ToolPhase.Ready)]
    [InlineData(ToolPhase.Working)]
    [InlineData(ToolPhase.Paused)]
    [InlineData(ToolPhase.Finished)]
    public void A_kill_returns_the_drill_to_idle_from_any_phase(ToolPhase at)
    {
        using var b = new ToolBench();
        var screw = b.MakeScrew();
        var drill = b.MakeDrill();
        b.Frame();
        var host = b.Play.T.Host;
        drill.Setup(screw, 0.1f, Vector3.Zero, 0.3f, at == ToolPhase.Paused, screw.ScrewModel);
        if (at != ToolPhase.Activating) host.Press();
        Assert.True(host.RunUntil(() => drill.Phase == at, 4f), "the drill never reached " + at);

        drill.Kill();
        host.Release();
        b.Tick(2f);

        Assert.Equal(ToolPhase.Idle, drill.Phase);
        Assert.False(drill.InUse);
        Assert.False(drill.Finished);
        Assert.False(drill.IsShown);
    }
}
