/*
 * Plays fixture levels up to the moment a tool is ready and checks the tutorial hand before,
 * during and after its use. Each test sets tutorialHand on the step before starting the level,
 * places the seat with a timed tap and then waits for the tool. Hold tools must bring up the hold
 * hand, and the hammer the tap hand.
 */
using Sawdust.Game.Levels;
using Sawdust.Game.Testing;
using Sawdust.Game.Tests.level;
using Sawdust.Game.Tools;

namespace Sawdust.Game.Tests.tools;

/// <summary>
/// The tutorial hand a step asks for on a normal level (the first use of a newly unlocked tool): it shows when the
/// tool is ready, goes with the player's first use, and a step that does not ask shows none.
/// </summary>
public sealed class StepHandTests
{
    /// <summary>
    /// The hand is judged by its scale. Between 0.05 and 0.5 it counts as neither shown nor hidden,
    /// so checks wait a moment for it to grow or shrink.
    /// </summary>
    private static bool HandShown(LevelPlay p) => p.Gc.Hints.tutorial!.hand!.Transform.LocalScale.X > 0.5f;

    private static bool HandHidden(LevelPlay p) => p.Gc.Hints.tutorial!.hand!.Transform.LocalScale.X < 0.05f;

    [Theory]
    [InlineData("SawFixture", "Object/Log/Area/Work", true)]
    [InlineData("DrillFixture", "Object/Screw/Jump", true)]
    [InlineData("GrinderFixture", "Object/Log/Area/Work", true)]
    [InlineData("SawFixture", "Object/Log/Area/Work", false)]
    public void A_hold_tool_whose_step_asks_for_the_hand_shows_the_hold_hand_until_the_first_press(string fixture, string step, bool asks)
    {
        using var p = new LevelPlay(fixture);
        Assert.False(p.Level.ShowTut);
        p.Step(step).tutorialHand = asks;
        // With the screwdriver off, the step is worked by the drill, which is the tool watched
        // below.
        if (fixture == "DrillFixture") p.Step(step).screwdriver = false;
        p.Start();
        var seat = p.Piece("Object/Seat");
        p.WaitFor(p.Step("Object/Seat/Settle"));
        // The seat is moving, so the tap waits until it is within 0.01 of the centre.
        p.TapWhen(() => seat.Transform.Position.X, 0f, 0.01f);
        HoldTool tool = fixture switch
        {
            "DrillFixture" => p.Level.Drill!,
            "SawFixture" => p.Level.Saw!,
            _ => p.Level.Grinder!,
        };
        Assert.True(p.T.Host.RunUntil(() => tool.CanHoldNow, 5f), fixture + ": the tool never got ready");
        p.Tick(0.3f);

        if (!asks)
        {
            // The tool is ready at this point, so only the missing request can explain the hidden
            // hand.
            Assert.True(HandHidden(p), fixture + ": a step that did not ask showed the hand");
            return;
        }
        Assert.True(HandShown(p), fixture + ": the hand did not show when the tool was ready");
        Assert.Equal(TutMode.Hold, p.Gc.Hints.tutorial!.Mode);
        // The hand must wait for the player and not leave after a set time.
        p.Tick(1.5f);
        Assert.True(HandShown(p), fixture + ": the hand went before the player used the tool");

        p.T.Host.Press();
        p.Tick(0.25f);
        Assert.True(HandHidden(p), fixture + ": the press left the hand up");
        // The press is held until the work is reported, since letting go would stop a cut part of
        // the way.
        Assert.True(p.T.Host.RunUntil(() => p.Bar.PartsCompleted == 2, 5f), fixture + ": the work was never reported");
        p.T.Host.Release();
        p.Tick(0.3f);
        Assert.True(HandHidden(p), fixture + ": the hand came back after the work");
    }

    [Fact]
    public void A_hammer_step_that_asks_for_the_hand_shows_the_tap_hand_and_the_strike_hides_it()
    {
        using var p = new LevelPlay();
        p.Step("Object/Nail/Jump").tutorialHand = true;
        p.Start();
        var seat = p.Piece("Object/Seat");
        p.WaitFor(p.Step("Object/Seat/Settle"));
        p.TapWhen(() => seat.Transform.Position.X, 0f, 0.01f);
        var leg = p.Step("Object/Leg/Settle");
        p.WaitFor(leg);
        p.Tap();
        // The seat and the leg are placed by now, and neither may bring up the hand, as only the
        // nail step asked for it.
        Assert.True(HandHidden(p), "the hand showed for the pieces of a normal level");
        var hammer = p.Level.Hammer!;
        Assert.True(p.T.Host.RunUntil(() => hammer.CanTapNow, 5f), "the hammer never got ready");
        p.Tick(0.3f);

        Assert.True(HandShown(p), "the hand did not show when the hammer was ready");
        Assert.Equal(TutMode.Tap, p.Gc.Hints.tutorial!.Mode);
        p.Tap();
        p.Tick(0.25f);
        Assert.True(HandHidden(p), "the strike left the hand up");
    }
}
