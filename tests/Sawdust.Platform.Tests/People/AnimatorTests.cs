/*
 * Checks how the animator raises clip events, changes and blends states, follows speed parameters
 * and drives properties. Tests of event timing use Swinger, a small generic object whose
 * EventCounter records each call with its game time, while pose tests take a full person from
 * PeopleWorld and compare its bones with clips sampled directly. State changes are requested
 * through Play or SetFloat and take effect as the host is ticked or stepped by a frame. The last
 * test calls Advance itself to measure the animator alone.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.People;

namespace Sawdust.Platform.Tests.People;

[Collection(AllocationCollection.Name)]
public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case has its own
    /// world and clock, released by Dispose.
    /// </summary>
    private readonly PeopleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Hits fall due at (0.25 + i) / speed and loops at (1 + i) / speed. Within 3.1 s, speed 2
    /// gives hits from 0.125 to 2.625 s, six in all, with the next at 3.125 s too late. Speed 0.5
    /// gives hits at 0.5 and 2.5 s but only one loop, at 2 s.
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
            double due = (0.25 + i) / speed;
            // An event is raised in the first frame that reaches its time, so it may come up to
            // one frame late but never early. The small margin absorbs rounding.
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
        // Stops just after the loop point, so each event of the first pass has fired and none of
        // the second.
        _world.Host.Tick(1.05f);

        Assert.Equal([0, 1], counter.Calls.Where(c => c.Name == "Step").Select(c => c.Argument).ToArray());
        Assert.Equal(["Hit", "Step", "Step", "Loop"], heard);
    }

    [Fact]
    public void A_state_change_drops_the_old_clips_pending_events_even_during_the_cross_fade()
    {
        var (animator, counter) = Swinger(1f);
        // At 0.1 s the swing has not reached its hit at 0.25 s. The fade lasts until 0.4 s, so the
        // old clip would pass that mark while still blending out.
        _world.Host.Tick(0.1f);
        animator.Play("Still", 0.3f);
        _world.Host.Tick(1.5f);

        Assert.Equal(0, counter.Count("Hit"));
        Assert.Equal(0, counter.Count("Loop"));
        Assert.Equal("Still", animator.CurrentStateName);
    }

    [Fact]
    public void Playing_the_state_already_playing_does_not_restart_it()
    {
        var person = _world.Person();
        var animator = person.Animator;
        animator.Play("Cheer", 0f);
        _world.Host.Tick(0.3f);
        float before = animator.NormalizedTime;

        // Asking for the current state again must neither start a fade nor rewind: one frame later
        // the time has moved on only slightly.
        animator.Play("Cheer");
        _world.Host.Frame();

        Assert.False(animator.IsInTransition);
        Assert.InRange(animator.NormalizedTime, before + 0.001f, before + 0.05f);

        // PlayFromStart is the way to rewind a state that is already playing.
        animator.PlayFromStart("Cheer", 0f);
        _world.Host.Frame();
        Assert.InRange(animator.NormalizedTime, 0f, 0.03f);
    }

    /// <summary>
    /// Each blend value sits exactly on a threshold, so the neighbouring clips must have no weight
    /// and the pose must match a single clip sampled at the same time.
    /// </summary>
    [Theory]
    [InlineData("Tester", 0f, "Idle")]
    [InlineData("Tester", 1f, "Walk")]
    [InlineData("Lumberjack", 0f, "CarryRun")]
    [InlineData("Lumberjack", 0.2f, "CarryWalk")]
    [InlineData("Lumberjack", 0.4f, "CarryIdle")]
    [InlineData("Lumberjack", 0.6f, "Idle")]
    [InlineData("Lumberjack", 0.8f, "Walk")]
    [InlineData("Lumberjack", 1f, "Run")]
    public void A_blend_at_a_threshold_shows_exactly_that_clips_pose(string controllerName, float blend, string clipName)
    {
        var controller = controllerName == "Tester" ? ControllerLibrary.Tester() : ControllerLibrary.Lumberjack();
        var person = _world.Person(controller: controller);
        var animator = person.Animator;
        animator.SetFloat("Blend", blend);
        _world.Host.Tick(0.55f);

        var clip = ClipLibrary.Get(clipName);
        Assert.Equal(clipName, animator.CurrentClipName);
        // Normalized time is a fraction of the clip, while sampling takes seconds.
        float t = animator.NormalizedTime * clip.Length;
        var rig = person.Rig;
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            // Clip rotations are relative to the rest pose, so the rest rotation is applied in
            // front.
            var expected = rig.RestRotation(bone) * clip.SampleRotation(HumanBones.Name(bone), t);
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // of 0.99999 allows about half a degree of difference.
            float dot = MathF.Abs(Quaternion.Dot(expected, rig.Bone(bone).LocalRotation));
            Assert.True(dot > 0.99999f, $"{bone} of {clipName}: dot {dot}");
        }
        // The hip offset is scaled with the person's size before it is added to the rest position.
        var hips = rig.HipsRestPosition + (clip.SampleHipsOffset(t) * rig.Measure.Scale);
        Assert.True(Vector3.Distance(hips, rig.Bone(HumanBone.Hips).LocalPosition) < 1e-4f);
    }

    [Fact]
    public void Between_two_thresholds_the_pose_lies_between_the_two_clips()
    {
        var person = _world.Person();
        var animator = person.Animator;
        animator.SetFloat("Blend", 0.5f);
        _world.Host.Tick(0.5f);

        var bone = HumanBone.RightUpperLeg;
        // Blended clips share one normalized time, so each is sampled at that fraction of its own
        // length, 2.6 s for Idle and 1 s for Walk. These factors must follow the clips if their
        // lengths change.
        float t = animator.NormalizedTime;
        var idle = ClipLibrary.Get("Idle").SampleRotation("RightUpperLeg", t * 2.6f);
        var walk = ClipLibrary.Get("Walk").SampleRotation("RightUpperLeg", t * 1f);
        var shown = person.Rig.Bone(bone).LocalRotation;
        float toIdle = MathX.Angle(shown, idle);
        float toWalk = MathX.Angle(shown, walk);
        float apart = MathX.Angle(idle, walk);
        // A blend of 0.5 should lie halfway. The band of 40 to 60 percent allows for the angles
        // not dividing exactly.
        Assert.InRange(toIdle, apart * 0.4f, apart * 0.6f);
        Assert.InRange(toWalk, apart * 0.4f, apart * 0.6f);
    }

    [Fact]
    public void A_state_speed_bound_to_a_parameter_follows_it_and_stops_at_zero()
    {
        var person = _world.Person(controller: ControllerLibrary.Lumberjack());
        var animator = person.Animator;
        animator.SetFloat("speedMultiplier", 2f);
        animator.Play("ChopSimple", 0f);
        // Double speed for 0.25 s covers 0.5 s of clip time, expected here to be about half of the
        // clip.
        _world.Host.Tick(0.25f);
        Assert.InRange(animator.NormalizedTime, 0.45f, 0.55f);

        animator.SetFloat("speedMultiplier", 0f);
        float held = animator.NormalizedTime;
        _world.Host.Tick(0.5f);
        // Exact equality is intended: at speed zero the time must not creep at all.
        Assert.Equal(held, animator.NormalizedTime);
    }

    [Fact]
    public void A_clip_that_ends_moves_on_to_the_next_state_and_the_chop_raises_its_hit_and_end()
    {
        var person = _world.Person();
        person.Animator.Play("SitDown", 0f);
        // Long enough for SitDown to end and hand over to SitIdle without another Play call.
        _world.Host.Tick(1.5f);
        Assert.Equal("SitIdle", person.Animator.CurrentStateName);

        var lumberjack = _world.Person(2, controller: ControllerLibrary.Lumberjack());
        var heard = new List<string>();
        lumberjack.Animator.EventRaised += e => heard.Add(e.Name);
        lumberjack.Animator.Play("ChopCombo2", 0f);
        _world.Host.Tick(2.5f);
        // Footsteps are filtered out because only the order of the chop's own events matters here.
        Assert.Equal(["SliceTree", "SliceTree", "SliceTree", "ChopFinished"], heard.Where(n => n != "FootStep"));
        // Unlike SitDown, this state has no successor: it stays current and reports itself
        // finished.
        Assert.Equal("ChopCombo2", lumberjack.Animator.CurrentStateName);
        Assert.True(lumberjack.Animator.IsFinished);
    }

    [Fact]
    public void A_cross_fade_moves_smoothly_from_the_old_pose_to_the_new()
    {
        var person = _world.Person();
        var animator = person.Animator;
        animator.Play("Cheer", 0f);
        _world.Host.Tick(0.5f);
        var arm = person.Rig.Bone(HumanBone.LeftUpperArm);
        var start = arm.LocalRotation;

        animator.Play("Clap", 0.4f);
        var angles = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            _world.Host.Frame();
            // Angles are measured from the pose held when the fade began, so they should grow from
            // near zero without sudden steps.
            angles.Add(MathX.Angle(start, arm.LocalRotation));
        }

        // The 30 frames must outlast the 0.4 s fade, otherwise the last angle would not belong to
        // the new pose.
        Assert.True(animator.CurrentStateName == "Clap" && !animator.IsInTransition);
        Assert.True(angles[0] < 5f, $"first frame jumped {angles[0]} degrees");
        Assert.True(angles[^1] > 60f, $"the arm only moved {angles[^1]} degrees");
        // Limits the change between neighbouring frames, which catches a snap in the middle of the
        // fade that the first and last angles would miss.
        for (int i = 1; i < angles.Count; i++) Assert.True(MathF.Abs(angles[i] - angles[i - 1]) < 12f, $"jump of {angles[i] - angles[i - 1]} degrees at frame {i}");
    }

    [Fact]
    public void A_property_clip_drives_an_anchored_x_at_the_speed_of_its_parameter()
    {
        var go = _world.Engine.CreateObject("Pointer");
        var pointer = go.AddComponent<FakeAnchored>();
        var controller = new AnimatorController("Pointer");
        controller.AddParameter("pointerSpeed", 1f);
        // The slide goes from -400 to 400 and back in 2 s, so x is near 0 after 0.5 s and near 400
        // after 1 s.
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
        Assert.Equal(stopped, pointer.AnchoredPosition.X);
        // The clip drives only x, so y must keep the 7 that FakeAnchored starts with.
        Assert.Equal(7f, pointer.AnchoredPosition.Y);
    }

    [Fact]
    public void Every_library_clip_builds_and_every_controller_state_plays_without_allocating_per_frame()
    {
        Assert.True(ClipLibrary.Names.Count >= 30);
        foreach (var name in ClipLibrary.Names)
        {
            var clip = ClipLibrary.Get(name);
            Assert.Equal(name, clip.Name);
            Assert.NotEmpty(clip.Curves);
        }
        var person = _world.Person(controller: ControllerLibrary.Lumberjack());
        _world.Host.Tick(0.2f);
        // Visiting each state and fading into it first moves one-time allocations out of the
        // measured part.
        foreach (var state in person.Animator.controller!.States)
        {
            person.Animator.Play(state.Name, 0.1f);
            _world.Host.Tick(0.2f);
        }
        person.Animator.Play("Move", 0.1f);
        _world.Host.Tick(0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Advance is called directly so that allocations made by the host's own frame work are not
        // counted.
        for (int i = 0; i < 60; i++) person.Animator.Advance(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    // A generic object (no person rig) with one bone, playing a one-second looping swing whose events are at 0.25
    // ("Hit"), on both steps (0 and 1) and at the very end ("Loop"); the state speed follows "speed".
    private (Animator, EventCounter) Swinger(float speed)
    {
        var root = _world.Engine.CreateObject("Swinger");
        var arm = _world.Engine.CreateObject("Arm");
        // The clips address their bone by the name "Arm", so the child must carry exactly that
        // name.
        arm.Transform.SetParent(root.Transform, false);
        // The first and last keys are equal, so the swing closes without a jump when it loops.
        var swing = new AnimationClip("Swing", 1f, loop: true)
            .SetRotations("Arm", [0f, 0.5f, 1f], [Quaternion.Identity, MathX.Euler(0f, 0f, 90f), Quaternion.Identity])
            .AddEvent(0.25f, "Hit")
            .AddEvent(0.4f, "Step", 0)
            .AddEvent(0.9f, "Step", 1)
            .AddEvent(1f, "Loop");
        var still = new AnimationClip("Still", 1f, loop: true).SetRotations("Arm", [0f], [Quaternion.Identity]);
        var controller = new AnimatorController("Swinger");
        controller.AddParameter("speed", speed);
        // Swing is added first and is the state the animator starts in: the event tests tick
        // without calling Play.
        controller.AddState("Swing", swing).WithSpeedParameter("speed");
        controller.AddState("Still", still);
        var counter = root.AddComponent<EventCounter>();
        var animator = root.AddComponent<Animator>();
        animator.controller = controller;
        return (animator, counter);
    }
}
