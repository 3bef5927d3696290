/*
 * Plays the first level with hasty taps and checks, in the order a player meets them, the
 * tutorial's hints, its offers and its test. The build must end badly, since the last part shows
 * that a poor result still passes.
 */
using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Game.Tools;

namespace Sawdust.Game.Tests.level;

public sealed class TutorialLevelTests
{
    [Fact]
    public void The_first_level_shows_the_tap_hand_never_offers_auto_still_offers_redo_and_always_passes()
    {
        using var p = new LevelPlay("Level01", money: 100);
        Assert.True(p.Level.ShowTut);
        var hand = p.Gc.Hints.tutorial!.hand!.Transform;
        p.Start();

        var first = p.Step("Stool/LeftFrame/Settle");
        p.WaitFor(first);
        p.Tick(0.3f);
        Assert.True(hand.LocalScale.X > 0.5f, "the tap hand did not show");
        Assert.False(p.Gc.Offers.autoButton!.CanTap);

        p.Tap();
        p.Tick(0.3f);
        Assert.True(p.Gc.Offers.redoButton!.CanTap);
        Assert.False(p.Gc.Offers.autoButton.CanTap);

        // Every later wait is answered at once, so the build ends badly.
        Assert.True(p.T.Host.RunUntil(() =>
        {
            // The hammer's readiness is read apart from the actions' waits, so both are checked,
            // and one tap a pass answers whichever is waiting.
            var hammer = p.Level.Hammer;
            bool waiting = hammer != null && hammer.CanTapNow;
            foreach (var a in p.Level.AllActions) waiting |= a.WaitingForInput;
            if (waiting)
            {
                p.Tap();
            }
            return p.Level.IsBuilt;
        }, 30f), "the build never ended");
        Assert.True(p.Level.FinalAccuracy < 60f, "accuracy " + p.Level.FinalAccuracy);
        Assert.True(p.T.Host.RunUntil(() => p.Gc.Choice.CanSelectTest, 5f));
        Assert.True(p.Gc.Hints.tutorial.safeOption!.Transform.LocalScale.X > 0.5f, "the select hint did not show");

        p.Gc.TestOptionSelected(1);

        // The tutorial threshold is fixed at -1, which an accuracy of 0 already beats, so the
        // harder option passes too.
        Assert.True(p.Gc.TestSuccess);
        Assert.Equal(1, p.Gc.Choice.ChosenOption);
        Assert.Equal(1, p.T.Store.GetInt("LivingRoom_Footstool_Option", -1));
        Assert.Equal(Vector3.Zero, p.Gc.Choice.testButtons[0].Transform.LocalScale);
        Assert.Equal(Vector3.One, p.Bar.testBar!.Transform.LocalScale);
        // A second choice after the first must change nothing.
        p.Gc.TestOptionSelected(0);
        Assert.Equal(1, p.Gc.Choice.ChosenOption);
    }
}
