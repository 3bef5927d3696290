/*
 * Checks when a step that advances by itself starts its successor. A piece gets two child steps, a
 * slide and then one that switches on a marker object, so the marker's active state shows whether
 * the second step has begun.
 */
using Sawdust.Game.Levels;
using Sawdust.Platform.Core;
using Step = Sawdust.Game.Levels.Steps.Action;

namespace Sawdust.Game.Tests.level;

public sealed class StepTimingTests
{
    // A step that hands on by itself waits for its move to start and to end: the next step begins after the step's
    // delay plus its duration, not after either alone.
    [Theory]
    [InlineData(0.4f, 0.3f)]
    [InlineData(0.4f, 0f)]
    [InlineData(0f, 0.5f)]
    public void An_auto_next_step_hands_on_after_its_delay_and_its_duration(float duration, float delay)
    {
        using var t = new GameTestHost();
        var marker = t.Engine.CreateObject("Marker");
        marker.SetActive(false);
        var go = t.Engine.CreateObject("Part");
        // The piece stays inactive until both steps are configured, so it never becomes active
        // with half-written steps.
        go.SetActive(false);
        var piece = go.AddComponent<Piece>();
        Step Add(string name)
        {
            var o = t.Engine.CreateObject(name);
            o.Transform.SetParent(go.Transform, keepWorldPose: false);
            return o.AddComponent<Step>();
        }
        var slide = Add("Slide");
        var next = Add("Next");
        slide.move = true;
        slide.position = new System.Numerics.Vector3(0f, 1f, 0f);
        slide.duration = duration;
        slide.delay = delay;
        slide.selectNext = SelectNext.AutoNext;
        next.toggleObject = marker;
        next.enable = true;
        next.before = true;
        go.SetActive(true);

        piece.ExecuteAction();
        float handOn = duration + delay;
        // The two checks bracket the hand-on by 0.1 s on each side. With duration 0.4 and delay
        // 0.3 it is due at 0.7: at 0.6 the marker must still be off, though either time alone has
        // passed, and at 0.8 it must be on.
        t.Host.Tick(handOn - 0.1f);
        Assert.False(marker.ActiveSelf, "the next step began before the slide's delay and duration were over");
        t.Host.Tick(0.2f);
        Assert.True(marker.ActiveSelf, "the next step never began");
    }
}
