using Sawdust.Game.Levels;
using Sawdust.Game.Testing;
using Sawdust.Game.Tests.level;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;

namespace Sawdust.Game.Tests.tools;

/// <summary>
/// The hold hand that a hold tool shows on a normal level when the player lets go of it close to the end of its
/// work: the drill in the last 0.02 of its drive to local z 0.02, the saw and the grinder within 0.32 of where their
/// travel ends. Each case plays a tool fixture level through the headless host.
/// </summary>
public sealed class HoldHandTests
{
    private const string WorkStep = "Object/Log/Area/Work";

    private static LevelPlay ReadyTool(string fixture, out HoldTool tool, bool screwdriver = false)
    {
        var p = new LevelPlay(fixture);
        Assert.False(p.Level.ShowTut);
        if (fixture == "DrillFixture") p.Step("Object/Screw/Jump").screwdriver = screwdriver;
        p.Start();
        var seat = p.Piece("Object/Seat");
        p.WaitFor(p.Step("Object/Seat/Settle"));
        p.TapWhen(() => seat.Transform.Position.X, 0f, 0.01f);
        HoldTool? found = fixture switch
        {
            "DrillFixture" => p.Level.Drill,
            "SawFixture" => p.Level.Saw,
            "GrinderFixture" => p.Level.Grinder,
            _ => throw new ArgumentOutOfRangeException(nameof(fixture), fixture, "no hold tool fixture"),
        };
        Assert.NotNull(found);
        tool = found;
        var ready = found;
        Assert.True(p.T.Host.RunUntil(() => ready.CanHoldNow, 5f), fixture + ": the tool never got ready");
        if (ready is Drill d) Assert.Equal(screwdriver, d.ScrewDriver);
        Assert.False(HandShown(p), "a hand showed before the player did anything");
        return p;
    }

    // How far the tool still is from the end of its work: the drill drives in to local z 0.02, the saw travels
    // along local x and the grinder along local z to the step's offset.
    private static float Remaining(LevelPlay p, HoldTool tool) => tool switch
    {
        Drill d => 0.02f - d.Transform.LocalPosition.Z,
        Saw s => MathF.Abs(s.Transform.LocalPosition.X - p.Step(WorkStep).yOffset),
        Grinder g => MathF.Abs(g.Transform.LocalPosition.Z - p.Step(WorkStep).yOffset),
        _ => throw new ArgumentOutOfRangeException(nameof(tool), tool, "no hold tool"),
    };

    private static float NearEnd(HoldTool tool) => tool is Drill ? 0.02f : 0.32f;

    private static Transform Hand(LevelPlay p) => p.Gc.Hints.tutorial!.hand!.Transform;

    private static bool HandShown(LevelPlay p) => Hand(p).LocalScale.X > 0.5f;

    private static bool HandHidden(LevelPlay p) => Hand(p).LocalScale.X < 0.05f;

    // Lets go on the next frame and checks that the tool stopped short of the end.
    private static float LetGo(LevelPlay p, HoldTool tool)
    {
        p.T.Host.Release();
        p.T.Host.Frame();
        Assert.False(tool.Holding);
        Assert.False(tool.Finished);
        return Remaining(p, tool);
    }

    [Theory]
    [InlineData("DrillFixture")]
    [InlineData("SawFixture")]
    [InlineData("GrinderFixture")]
    public void Letting_go_near_the_end_shows_the_hold_hand_until_the_next_press_and_an_early_let_go_shows_nothing(string fixture)
    {
        using var p = ReadyTool(fixture, out var tool);
        var host = p.T.Host;
        float near = NearEnd(tool);

        // Just outside the window: a quarter of its width further from the end.
        host.Press();
        Assert.True(host.RunUntil(() => Remaining(p, tool) <= 1.25f * near, 3f), fixture + ": the work never moved");
        Assert.True(tool.Holding);
        float left = LetGo(p, tool);
        Assert.True(left > near, fixture + ": the first let-go was already near the end, " + left + " left");
        p.Tick(0.4f);
        Assert.True(HandHidden(p), fixture + ": a let-go far from the end showed a hand");

        host.Press();
        Assert.True(host.RunUntil(() => Remaining(p, tool) <= 0.8f * near, 3f), fixture + ": never came near the end");
        left = LetGo(p, tool);
        Assert.True(left <= near, fixture + ": the let-go was not near the end, " + left + " left");
        p.Tick(0.3f);
        Assert.True(HandShown(p), fixture + ": letting go near the end showed no hand");
        Assert.Equal(TutMode.Hold, p.Gc.Hints.tutorial!.Mode);
        p.Tick(1f);
        Assert.True(HandShown(p), fixture + ": the hold hand went away without a press");

        // The press hides it while the work still goes on: the tool's part is not reported yet.
        host.Press();
        p.Tick(0.2f);
        Assert.True(HandHidden(p), fixture + ": the next press left the hold hand up");
        Assert.Equal(1, p.Bar.PartsCompleted);

        // Every let-go near the end brings it back, and the next press hides it again.
        Assert.True(LetGo(p, tool) <= near);
        p.Tick(0.3f);
        Assert.True(HandShown(p), fixture + ": a second let-go near the end showed no hand");
        host.Press();
        Assert.True(host.RunUntil(() => p.Bar.PartsCompleted == 2, 3f), fixture + ": the work was never reported");
        host.Release();
        p.Tick(0.3f);
        Assert.True(HandHidden(p), fixture + ": the hold hand stayed after the work was done");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_screwdriver_never_shows_the_hold_hand_when_let_go(bool duringPause)
    {
        using var p = ReadyTool("DrillFixture", out var tool, screwdriver: true);
        var drill = (Drill)tool;
        var host = p.T.Host;

        host.Press();
        Assert.True(host.RunUntil(() => Remaining(p, drill) <= 0.016f && drill.TempBreak == duringPause, 3f),
            "the screwdriver never came near the end " + (duringPause ? "in a pause" : "while turning"));
        host.Release();
        host.Frame();
        Assert.False(drill.Holding);
        Assert.False(drill.TempBreak);
        Assert.False(drill.Finished);
        p.Tick(0.5f);

        Assert.True(HandHidden(p), "letting go of the screwdriver near the end showed a hand");
        Assert.False(drill.Holding, "the screwdriver went on turning after the let-go");
        host.Press();
        Assert.True(host.RunUntil(() => p.Bar.PartsCompleted == 2, 3f), "the screw was never reported");
        host.Release();
    }

    [Theory]
    [InlineData("DrillFixture")]
    [InlineData("SawFixture")]
    [InlineData("GrinderFixture")]
    public void Letting_go_once_the_travel_reached_its_end_still_finishes_the_work_and_leaves_no_hand(string fixture)
    {
        using var p = ReadyTool(fixture, out var tool);
        var host = p.T.Host;

        host.Press();
        Assert.True(host.RunUntil(() => tool.Finished, 3f), fixture + ": the travel never ended");
        host.Release();
        p.Tick(1.5f);

        Assert.Equal(2, p.Bar.PartsCompleted);
        Assert.True(HandHidden(p), fixture + ": a hand stayed up after the finish");
        Assert.False(tool.IsShown);
    }

    [Theory]
    [InlineData("DrillFixture")]
    [InlineData("SawFixture")]
    [InlineData("GrinderFixture")]
    public void A_redo_while_the_hold_hand_shows_hides_it(string fixture)
    {
        using var p = ReadyTool(fixture, out var tool);
        var host = p.T.Host;
        host.Press();
        Assert.True(host.RunUntil(() => Remaining(p, tool) <= 0.8f * NearEnd(tool), 3f), fixture + ": never came near the end");
        LetGo(p, tool);
        p.Tick(0.3f);
        Assert.True(HandShown(p));

        p.Level.Redo();
        p.Tick(0.3f);

        Assert.True(HandHidden(p), fixture + ": the hold hand outlived the redo");
        Assert.False(tool.InUse);
    }
}
