/*
 * Plays the controllers and clips of the game on people in a PeopleWorld and checks the pose or
 * state that results. Each test takes a person from the world, drives its animator by name through
 * Play or SetFloat, and lets the host advance time before reading anything back. Expected poses
 * are sampled from ClipLibrary at the animator's own normalized time, so they follow the playback
 * instead of assuming an exact clock. The world belongs to one test instance and is disposed with
 * it.
 */
using System.Numerics;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;
using Sawdust.Platform.People;

namespace Sawdust.Game.Tests.services;

/// <summary>The game's controllers and clips played on people: blends at their thresholds, bound speeds, states that move on, events, cross-fades.</summary>
public sealed class ControllerLibraryTests : IDisposable
{
    private readonly PeopleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Playing_the_state_already_playing_does_not_restart_it()
    {
        var person = _world.Person();
        var animator = person.Animator;
        animator.Play("Cheer", 0f);
        _world.Host.Tick(0.3f);
        // Taken after 0.3 s so that a restart would show as a drop back towards zero.
        float before = animator.NormalizedTime;

        animator.Play("Cheer");
        _world.Host.Frame();

        Assert.False(animator.IsInTransition);
        // One frame may add only a small step: the lower bound proves the clip still runs, the
        // upper one that it did not jump.
        Assert.InRange(animator.NormalizedTime, before + 0.001f, before + 0.05f);

        // PlayFromStart is the counterpart that must rewind even though the same state is playing.
        animator.PlayFromStart("Cheer", 0f);
        _world.Host.Frame();
        Assert.InRange(animator.NormalizedTime, 0f, 0.03f);
    }

    /// <summary>
    /// The Tester rows cover blends 0 and 1; the Lumberjack rows step by 0.2 from 0 to 1, one clip
    /// per threshold, with the carrying clips in the lower half.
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
        // Stopping part-way through playback compares a moving pose, not just the first key of the
        // clip.
        _world.Host.Tick(0.55f);

        var clip = ClipLibrary.Get(clipName);
        Assert.Equal(clipName, animator.CurrentClipName);
        // SampleRotation and SampleHipsOffset take seconds, so the normalized time is scaled by
        // the clip's length.
        float t = animator.NormalizedTime * clip.Length;
        var rig = person.Rig;
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            // Clip rotations are relative to the rest pose, so the rest rotation goes on the left
            // of the product; swapping the order would give another rotation.
            var expected = rig.RestRotation(bone) * clip.SampleRotation(HumanBones.Name(bone), t);
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // of 0.99999 leaves about half a degree of difference.
            float dot = MathF.Abs(Quaternion.Dot(expected, rig.Bone(bone).LocalRotation));
            Assert.True(dot > 0.99999f, $"{bone} of {clipName}: dot {dot}");
        }
        // The hips also move, and their offset is scaled to the size of this person's rig before
        // it is added to the rest position.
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
        float t = animator.NormalizedTime;
        // The factors 2.6 and 1 turn the shared normalized time into seconds for each clip, so
        // they have to agree with the lengths of Idle and Walk.
        var idle = ClipLibrary.Get("Idle").SampleRotation("RightUpperLeg", t * 2.6f);
        var walk = ClipLibrary.Get("Walk").SampleRotation("RightUpperLeg", t * 1f);
        var shown = person.Rig.Bone(bone).LocalRotation;
        float toIdle = MathX.Angle(shown, idle);
        float toWalk = MathX.Angle(shown, walk);
        float apart = MathX.Angle(idle, walk);
        // Halfway is allowed a tenth either side: if the clips are 50 degrees apart, the shown
        // pose must be 20 to 30 degrees from each.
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
        _world.Host.Tick(0.25f);
        // At speed 2, a quarter of a second plays half a second of the clip, which is expected to
        // be about half of it.
        Assert.InRange(animator.NormalizedTime, 0.45f, 0.55f);

        animator.SetFloat("speedMultiplier", 0f);
        float held = animator.NormalizedTime;
        _world.Host.Tick(0.5f);
        // Exact equality is intended: a speed of zero must add nothing at all.
        Assert.Equal(held, animator.NormalizedTime);
    }

    [Fact]
    public void A_clip_that_ends_moves_on_to_the_next_state_and_the_chop_raises_its_hit_and_end()
    {
        var person = _world.Person();
        person.Animator.Play("SitDown", 0f);
        _world.Host.Tick(1.5f);
        Assert.Equal("SitIdle", person.Animator.CurrentStateName);

        var lumberjack = _world.Person(2, controller: ControllerLibrary.Lumberjack());
        var heard = new List<string>();
        // Subscribed before Play, so an event at the very start of the clip would be heard too.
        lumberjack.Animator.EventRaised += e => heard.Add(e.Name);
        lumberjack.Animator.Play("ChopCombo2", 0f);
        _world.Host.Tick(2.5f);
        // Footsteps are filtered out because only the order of the three hits and the closing
        // event matters here.
        Assert.Equal(["SliceTree", "SliceTree", "SliceTree", "ChopFinished"], heard.Where(n => n != "FootStep"));
        // Unlike SitDown, this state has no successor to move to: it stays current and reports
        // itself finished.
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
        // The thirty frames must outlast the 0.4 s fade, because the transition has to be over
        // afterwards.
        for (int i = 0; i < 30; i++)
        {
            _world.Host.Frame();
            angles.Add(MathX.Angle(start, arm.LocalRotation));
        }

        Assert.True(animator.CurrentStateName == "Clap" && !animator.IsInTransition);
        Assert.True(angles[0] < 5f, $"first frame jumped {angles[0]} degrees");
        Assert.True(angles[^1] > 60f, $"the arm only moved {angles[^1]} degrees");
        // Each angle is measured from the starting pose, so the difference of two neighbours shows
        // a sudden jump anywhere in the fade.
        for (int i = 1; i < angles.Count; i++) Assert.True(MathF.Abs(angles[i] - angles[i - 1]) < 12f, $"jump of {angles[i] - angles[i - 1]} degrees at frame {i}");
    }

    [Fact]
    public void Every_library_clip_builds_and_every_controller_state_plays_without_allocating_per_frame()
    {
        // Guards the loop below, which would pass without checking anything if the library were
        // empty.
        Assert.True(ClipLibrary.Names.Count >= 30);
        foreach (var name in ClipLibrary.Names)
        {
            var clip = ClipLibrary.Get(name);
            Assert.Equal(name, clip.Name);
            Assert.NotEmpty(clip.Curves);
        }
        var person = _world.Person(controller: ControllerLibrary.Lumberjack());
        _world.Host.Tick(0.2f);
        foreach (var state in person.Animator.controller!.States)
        {
            person.Animator.Play(state.Name, 0.1f);
            // Twice the fade time, so each state is reached fully before the next one is
            // requested.
            _world.Host.Tick(0.2f);
        }
        person.Animator.Play("Move", 0.1f);
        // Lets the fade into Move finish first, so that the measurement covers steady playback
        // only.
        _world.Host.Tick(0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Advance is called directly to keep the host's own work out of the count, which covers
        // this thread alone.
        for (int i = 0; i < 60; i++) person.Animator.Advance(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
