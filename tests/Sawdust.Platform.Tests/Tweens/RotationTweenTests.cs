/*
 * Checks rotation tweens frame by frame through a TweenWorld, whose clock moves one sixteenth of a
 * second per frame. The tests create transforms, start a tween, advance the world and compare
 * angles or axis directions. Axes are often used because one orientation can be written as several
 * sets of Euler angles.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Tweens;

namespace Sawdust.Platform.Tests.Tweens;

public sealed class RotationTweenTests
{
    [Fact]
    public void A_pendulum_swings_forty_degrees_about_y_by_the_short_way_and_back()
    {
        using var world = new TweenWorld();
        var pendulum = world.Create("Pendulum");
        // With 180 on x and z, the pose equals a plain yaw turned by a further 180: 160 becomes
        // -20, and the goal of 200 becomes 20. The swing is thus 40 degrees and passes through yaw
        // 0 halfway.
        pendulum.EulerAngles = new Vector3(180f, 160f, 180f);
        var start = pendulum.Rotation;
        pendulum.RotateTo(new Vector3(180f, 200f, 180f), 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);

        for (int frame = 1; frame <= 32; frame++)
        {
            world.Host.Frame();
            AssertClose(Vector3.UnitY, pendulum.Up);
            // Rises for 16 frames and falls for 16: frame 20 gives 40 * 12 / 16 = 30 degrees.
            float expected = 40f * (frame <= 16 ? frame : 32 - frame) / 16f;
            Assert.Equal(expected, MathX.Angle(start, pendulum.Rotation), 1);
            if (frame == 8) AssertClose(Vector3.UnitZ, pendulum.Forward);
        }
        Assert.Equal(0f, MathX.Angle(start, pendulum.Rotation), 1);
    }

    /// <summary>
    /// Needs the long way round: 359 degrees forward each loop, not one degree back.
    /// </summary>
    [Fact]
    public void Beyond_360_turns_spin_smoothly_for_ever_with_restart_loops()
    {
        using var world = new TweenWorld();
        var wheel = world.Create("Wheel");
        int loops = 0;
        wheel.RotateTo(new Vector3(0f, 359f, 0f), 1f, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1)
            .OnStepComplete(() => loops++);

        float previous = 0f;
        float perFrame = 359f / 16f;
        // 56 frames are 3.5 seconds, so three loops complete and the fourth is half done.
        for (int frame = 1; frame <= 56; frame++)
        {
            world.Host.Frame();
            float yaw = wheel.EulerAngles.Y;
            float turned = MathX.DeltaAngle(previous, yaw);
            // The upper margin is a degree wider because a restart jumps from 359 to 0: frame 17
            // goes from 359 to 22.4375, a turn of 23.4375 instead of 22.4375.
            Assert.InRange(turned, perFrame - 0.01f, perFrame + 1.01f);
            AssertClose(Vector3.UnitY, wheel.Up);
            previous = yaw;
        }
        Assert.Equal(3, loops);
    }

    [Fact]
    public void The_fast_mode_never_turns_more_than_half_a_turn()
    {
        using var world = new TweenWorld();
        var wheel = world.Create("Wheel");
        wheel.RotateTo(new Vector3(0f, 359f, 0f), 1f).SetEase(Ease.Linear);
        world.Run(0.5f);
        // From 0 the short way to 359 is one degree backwards, so halfway is -0.5, read as 359.5.
        Assert.Equal(359.5f, wheel.EulerAngles.Y, 2);
        world.Run(0.5f);
        Assert.Equal(359f, wheel.EulerAngles.Y, 2);
    }

    [Fact]
    public void Local_and_quaternion_rotations_reach_their_end_under_a_turned_parent()
    {
        using var world = new TweenWorld();
        var parent = world.Create("Parent");
        parent.EulerAngles = new Vector3(0f, 90f, 0f);
        var child = world.Create("Child");
        // The child takes the parent's turn, so a local yaw of 30 must read as 90 + 30 = 120 in
        // world space.
        child.SetParent(parent, keepWorldPose: false);
        var other = world.Create("Other");
        var goal = MathX.Euler(30f, 45f, 0f);

        child.RotateLocal(new Vector3(0f, 30f, 0f), 0.5f);
        other.RotateQuaternion(goal, 0.5f);
        world.Run(0.5f);

        Assert.Equal(30f, child.LocalEulerAngles.Y, 2);
        Assert.Equal(120f, child.EulerAngles.Y, 2);
        Assert.Equal(0f, MathX.Angle(goal, other.Rotation), 1);
    }

    /// <summary>
    /// The target (10, 10, 0) is seen from the origin. Limited to yaw its height is ignored, giving
    /// (1, 0, 0); otherwise the direction is (1, 1, 0) divided by the square root of 2.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0f, 0f)]
    [InlineData(false, 0.70710678f, 0.70710678f, 0f)]
    public void Look_at_limited_to_yaw_turns_about_y_only(bool yawOnly, float x, float y, float z)
    {
        using var world = new TweenWorld();
        var person = world.Create("Person");
        person.LookAtTween(new Vector3(10f, 10f, 0f), 1f, yawOnly).SetEase(Ease.Linear);

        for (int frame = 0; frame < 16; frame++)
        {
            world.Host.Frame();
            // Tested on each frame, since a tilt in mid-turn would not show in the final pose.
            if (yawOnly)
            {
                Assert.Equal(0f, person.Forward.Y, 4);
                AssertClose(Vector3.UnitY, person.Up);
            }
        }
        AssertClose(new Vector3(x, y, z), person.Forward);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
