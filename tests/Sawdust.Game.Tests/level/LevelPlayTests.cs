/*
 * Plays one complete level through the LevelPlay harness, from the first tap to the tester
 * options. For each part it waits until the settle step or the hammer is ready, then taps when the
 * measured position or angle is near zero, so the scores come out of the running game. The order
 * matters: the bar, the final accuracy and the option cards are checked against the state that the
 * earlier taps left behind.
 */
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Tools;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Tests.level;

public sealed class LevelPlayTests
{
    [Fact]
    public void Timed_taps_build_the_stool_part_by_part_and_the_bar_counts_the_final_accuracy_before_the_options()
    {
        using var p = new LevelPlay();
        p.Start();
        var seat = p.Piece("Object/Seat");
        var leg = p.Piece("Object/Leg");
        var nail = p.Piece("Object/Nail");
        Assert.Equal(3, p.Level.levelBars);
        Assert.Equal(3, p.Bar.Fills.Count);
        Assert.NotNull(p.Level.Hammer);

        p.WaitFor(p.Step("Object/Seat/Settle"));
        p.TapWhen(() => seat.Transform.Position.X, 0f, 0.01f);
        Assert.Equal(100f, seat.GetAccuracy);
        Assert.Equal(1, p.Bar.PartsCompleted);
        Assert.Contains(seat, p.Level.pieceOrder);
        Assert.Contains(leg, p.Level.pieceOrder);

        p.WaitFor(p.Step("Object/Leg/Settle"));
        // A lean of -1 degree can also read as 359, so the angle is wrapped before it is compared
        // with 0.
        p.TapWhen(() => Piece.WrapAngle(leg.Transform.EulerAngles.Z), 0f, 1.5f);
        Assert.True(leg.GetAccuracy >= 99f, "leg " + leg.GetAccuracy);

        var hammer = p.Level.Hammer!;
        Assert.True(p.T.Host.RunUntil(() => hammer.CanTapNow, 5f), "the hammer never became ready");
        Assert.Same(nail, hammer.Nail);
        for (int hit = 0; hit < 2; hit++)
        {
            // Each blow needs its own wait, because the hammer takes no tap until it has come
            // back; the second blow completes the nail, the last of the three parts.
            Assert.True(p.T.Host.RunUntil(() => hammer.CanTapNow, 5f), "the hammer never came back");
            p.TapWhen(() => hammer.SwingAngle, 0f, 1.5f);
        }
        Assert.True(p.T.Host.RunUntil(() => p.Level.IsBuilt, 5f), "the build never ended");
        Assert.Equal(2, nail.TimesHit);
        Assert.True(nail.GetAccuracy >= 99f, "nail " + nail.GetAccuracy);
        Assert.Equal(3, p.Bar.PartsCompleted);
        Assert.InRange(p.Level.FinalAccuracy, 99f, 100f);

        Assert.True(p.T.Host.RunUntil(() => p.Gc.Choice.CanSelectTest, 5f), "the options never took a choice");
        Assert.Empty(p.Bar.Segments);
        Assert.Equal(p.Level.FinalAccuracy, p.Gc.Choice.testButtons[0].GetAccuracy);
        Assert.Equal(Vector3.One, p.Gc.Choice.testButtons[0].Transform.LocalScale);
        // The third button is not on offer here, so it must be collapsed to zero scale.
        Assert.Equal(Vector3.Zero, p.Gc.Choice.testButtons[2].Transform.LocalScale);

        // The offered options stand in one row centred under the object, below the prompt, each circle coloured by
        // its chance (a tutorial level always passes: green) and each with one coin more than the lighter one.
        var offered = p.Gc.Choice.testButtons.Take(p.Level.testers.Length).ToArray();
        var rects = offered.Select(b => b.GetComponent<RectTransform>()!).ToArray();
        // Offsets that cancel out mean a centred row, for example -150 and 150.
        Assert.Equal(0f, rects.Sum(r => r.AnchoredX), 3);
        Assert.All(rects, r => Assert.Equal(rects[0].AnchoredPosition.Y, r.AnchoredPosition.Y));
        Assert.Equal(Vector3.One, p.Gc.Choice.choosePrompt!.Transform.LocalScale);
        // The prompt may lie on either side of the cards' y range, so the check holds whichever
        // way screen y grows.
        Assert.True(p.Gc.Choice.choosePrompt.ScreenBounds.YMax < rects.Min(r => r.ScreenBounds.YMin) || p.Gc.Choice.choosePrompt.ScreenBounds.YMin > rects.Max(r => r.ScreenBounds.YMax), "the prompt sits clear of the cards");
        for (int i = 0; i < offered.Length; i++)
        {
            Assert.Equal(Constants.GetColor(Colors.StoryBgSuccess), offered[i].oddsImage!.color);
            Assert.Equal(i + 1, offered[i].earningsCoins.Count(c => c.GameObject.ActiveSelf));
        }
    }
}
