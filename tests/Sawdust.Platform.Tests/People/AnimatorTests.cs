/*
 * Checks when the animator fires clip events, what a state change does to them, and how a clip
 * drives a property. The tests advance a small world by seconds, which its host runs as frames,
 * and then read what an EventCounter on the same object recorded. Swinger builds the animated
 * object that the event tests share.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.People;

namespace Sawdust.Platform.Tests.People;

public sealed class AnimatorTests : IDisposable
{
    private readonly PeopleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// In 3.1 seconds speed 1 plays 3.1 loops, passing 0.25 and the end three times each. Speed 2
    /// plays 6.2 loops, just short of a seventh hit at 6.25. Speed 0.5 plays 1.55 loops: hits at
    /// 0.25 and 1.25, but one end.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, 3)]
    [InlineData(2f, 6, 6)]
    [InlineData(0.5f, 2, 1)]
    public void Events_fire_once_per_loop_at_their_time_including_the_end_of_the_clip(float speed, int hits, int loops)
    {
        var (animator, counter) = Swinger(speed);
        _world.Host.Tick(3.1f);

        Assert.Equal(hits, counter.Count("Hit"));
        Assert.Equal(loops, counter.Count("Loop"));
        float frame = _world.Host.Step;
        var hitTimes = counter.Calls.Where(c => c.Name == "Hit").Select(c => c.Time).ToList();
        for (int i = 0; i < hitTimes.Count; i++)
        {
            // Clip time divided by speed gives seconds: at speed 2 the second hit is due at 1.25 /
            // 2 = 0.625.
            double due = (0.25 + i) / speed;
            // An event fires in the first frame that reaches its time, so it may be up to one
            // frame late but not early; 1e-4 allows for rounding.
            Assert.InRange(hitTimes[i], due - 1e-4, due + frame + 1e-4);
        }
        var loopTimes = counter.Calls.Where(c => c.Name == "Loop").Select(c => c.Time).ToList();
        for (int i = 0; i < loopTimes.Count; i++)
        {
            double due = (1.0 + i) / speed;
            Assert.InRange(loopTimes[i], due - 1e-4, due + frame + 1e-4);
        }
        Assert.Equal("Swing", animator.CurrentClipName);
    }

    [Fact]
    public void An_event_with_a_number_reaches_the_operation_taking_it_and_listeners_hear_every_event()
    {
        var (animator, counter) = Swinger(1f);
        var heard = new List<string>();
        animator.EventRaised += e => heard.Add(e.Name);
        // Just past the end of the first loop, so Loop has fired but the next Hit, at 1.25, has
        // not.
        _world.Host.Tick(1.05f);

        Assert.Equal([0, 1], counter.Calls.Where(c => c.Name == "Step").Select(c => c.Argument).ToArray());
        Assert.Equal(["Hit", "Step", "Step", "Loop"], heard);
    }

    [Fact]
    public void A_state_change_drops_the_old_clips_pending_events_even_during_the_cross_fade()
    {
        var (animator, counter) = Swinger(1f);
        _world.Host.Tick(0.1f);
        // The fade lasts from 0.1 to 0.4 seconds, so Hit falls due at 0.25 while the old clip is
        // still being blended out. It must stay silent all the same.
        animator.Play("Still", 0.3f);
        _world.Host.Tick(1.5f);

        Assert.Equal(0, counter.Count("Hit"));
        Assert.Equal(0, counter.Count("Loop"));
        Assert.Equal("Still", animator.CurrentStateName);
    }

    [Fact]
    public void A_property_clip_drives_an_anchored_x_at_the_speed_of_its_parameter()
    {
        var go = _world.Engine.CreateObject("Pointer");
        var pointer = go.AddComponent<FakeAnchored>();
        var controller = new AnimatorController("Pointer");
        controller.AddParameter("pointerSpeed", 1f);
        // The value goes from -400 to 400 in the first second and back in the next, so it passes 0
        // at half a second and nears 400 at one second.
        controller.AddPropertyState("Slide", PropertyClip.PingPong("PointerSlide", "anchoredPosition.x", -400f, 400f, 2f)).WithSpeedParameter("pointerSpeed");
        var animator = go.AddComponent<Animator>();
        animator.controller = controller;

        _world.Host.Tick(0.5f);
        Assert.InRange(pointer.AnchoredPosition.X, -10f, 10f);
        _world.Host.Tick(0.5f);
        Assert.InRange(pointer.AnchoredPosition.X, 385f, 400f);

        animator.SetFloat("pointerSpeed", 0f);
        float stopped = pointer.AnchoredPosition.X;
        _world.Host.Tick(0.5f);
        // At speed zero the clip's time stands still, so the value can be compared exactly.
        Assert.Equal(stopped, pointer.AnchoredPosition.X);
        // The clip names only the x part, so y must keep its value.
        Assert.Equal(7f, pointer.AnchoredPosition.Y);
    }

    // A generic object (no person rig) with one bone, playing a one-second looping swing whose events are at 0.25
    // ("Hit"), on both steps (0 and 1) and at the very end ("Loop"); the state speed follows "speed".
    private (Animator, EventCounter) Swinger(float speed)
    {
        var root = _world.Engine.CreateObject("Swinger");
        var arm = _world.Engine.CreateObject("Arm");
        arm.Transform.SetParent(root.Transform, false);
        var swing = new AnimationClip("Swing", 1f, loop: true)
            .SetRotations("Arm", [0f, 0.5f, 1f], [Quaternion.Identity, MathX.Euler(0f, 0f, 90f), Quaternion.Identity])
            .AddEvent(0.25f, "Hit")
            .AddEvent(0.4f, "Step", 0)
            .AddEvent(0.9f, "Step", 1)
            .AddEvent(1f, "Loop");
        // Has no events of its own, so anything counted after a change to this state would come
        // from Swing.
        var still = new AnimationClip("Still", 1f, loop: true).SetRotations("Arm", [0f], [Quaternion.Identity]);
        var controller = new AnimatorController("Swinger");
        controller.AddParameter("speed", speed);
        // No start state is named: the controller begins in Swing, which is added before Still.
        controller.AddState("Swing", swing).WithSpeedParameter("speed");
        controller.AddState("Still", still);
        var counter = root.AddComponent<EventCounter>();
        var animator = root.AddComponent<Animator>();
        animator.controller = controller;
        return (animator, counter);
    }
}
