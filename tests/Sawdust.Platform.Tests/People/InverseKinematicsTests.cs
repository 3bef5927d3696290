/*
 * Checks that hands, feet and hips go to the targets given through Reach. Each test runs a frame
 * first, so that the bones are posed, and works out its goals from those bone positions. It then
 * sets the effectors, advances the host so that they are solved, and measures where the bones
 * ended up. Besides the distance to the goal, the tests look at the bend of the middle joint,
 * partial weights, goals beyond reach, and limbs that must hold while the body moves.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.People;

namespace Sawdust.Platform.Tests.People;

public sealed class InverseKinematicsTests : IDisposable
{
    private readonly PeopleWorld _world = new();

    public void Dispose() => _world.Dispose();

    // Offsets from the shoulder or hip joint (person facing +Z, left is -X), all within reach of a medium build's limbs.
    [Theory]
    [InlineData(IKEffectorKind.LeftHand, -0.15f, -0.35f, 0.2f)]
    [InlineData(IKEffectorKind.LeftHand, -0.05f, 0f, 0.42f)]
    [InlineData(IKEffectorKind.LeftHand, 0.12f, -0.2f, 0.3f)]
    [InlineData(IKEffectorKind.LeftHand, -0.2f, 0.3f, 0.1f)]
    [InlineData(IKEffectorKind.RightHand, 0.3f, -0.1f, 0.25f)]
    [InlineData(IKEffectorKind.RightHand, -0.1f, -0.25f, 0.15f)]
    [InlineData(IKEffectorKind.LeftFoot, 0f, -0.74f, 0.15f)]
    [InlineData(IKEffectorKind.LeftFoot, -0.1f, -0.5f, 0.4f)]
    [InlineData(IKEffectorKind.LeftFoot, 0f, -0.4f, 0.55f)]
    [InlineData(IKEffectorKind.RightFoot, 0.15f, -0.6f, -0.2f)]
    [InlineData(IKEffectorKind.RightFoot, 0f, -0.3f, 0.3f)]
    public void A_reachable_hand_or_foot_target_is_reached_within_a_centimetre_with_the_joint_bent_the_natural_way(IKEffectorKind kind, float x, float y, float z)
    {
        var person = _world.Person(at: new Vector3(1f, 0f, 2f));
        _world.Host.Frame();
        var (root, mid, end) = Chain(kind);
        var rig = person.Rig;
        // The goal is measured from the posed joint, so it moves with the person's place at (1, 0,
        // 2), and the same offsets work anywhere.
        var goal = rig.Bone(root).Position + new Vector3(x, y, z);
        person.Reach(kind, _world.Target(goal));
        _world.Host.Tick(0.3f);

        Assert.True(Vector3.Distance(rig.Bone(end).Position, goal) < 0.01f, $"{kind} missed by {Vector3.Distance(rig.Bone(end).Position, goal):0.0000} m");

        // The middle joint sticks out of the root-to-end line: knees forward, elbows back, out or down.
        var a = rig.Bone(root).Position;
        var c = rig.Bone(end).Position;
        var axis = Vector3.Normalize(c - a);
        var b = rig.Bone(mid).Position - a;
        // Taking away the part of b along the axis leaves how far the joint stands off the line.
        // With the hip at the origin, the ankle at (0, -0.8, 0) and the knee at (0, -0.4, 0.1),
        // the part along the axis is 0.4 and (0, 0, 0.1) remains, a knee pointing forward.
        var outOfLine = b - (axis * Vector3.Dot(b, axis));
        bool leg = kind is IKEffectorKind.LeftFoot or IKEffectorKind.RightFoot;
        float side = kind is IKEffectorKind.LeftHand or IKEffectorKind.LeftFoot ? -1f : 1f;
        // The side only mirrors X, so a left elbow should point to -X and a right one to +X, both
        // down and back.
        var natural = leg ? Vector3.UnitZ : Vector3.Normalize(new Vector3(side * 0.65f, -0.55f, -0.5f));
        // On an almost straight limb the offset is under a centimetre and its direction means
        // little, so the check is skipped.
        if (outOfLine.Length() > 0.01f) Assert.True(Vector3.Dot(outOfLine, natural) > 0f, $"{mid} bends the wrong way: {outOfLine}");

        // ...and bends the way its own hinge allows (knees positive about X, elbows negative), with the thigh untwisted.
        var hinge = rig.Bone(mid).LocalRotation;
        // For a turn by an angle about X, X times W is half the sine of that angle, so its sign
        // gives the direction, and it is the same for q and -q. A knee at 60 degrees gives about
        // 0.43; an elbow at -60 gives -0.43, which the factor -1 makes positive. The small
        // tolerance lets a straight joint pass.
        Assert.True((leg ? 1f : -1f) * hinge.X * hinge.W >= -1e-5f, $"{mid} hinge turned backwards: {hinge}");
        if (leg) Assert.True(Vector3.Dot(rig.Bone(root).Right, rig.Bone(HumanBone.Hips).Right) > 0f, $"{root} is twisted round");
    }

    [Fact]
    public void A_target_out_of_reach_straightens_the_limb_towards_it()
    {
        var person = _world.Person();
        _world.Host.Frame();
        var rig = person.Rig;
        var shoulder = rig.Bone(HumanBone.RightUpperArm).Position;
        // This offset is about 0.78 m long, and it has to stay longer than the arm for the test to
        // mean anything.
        var goal = shoulder + new Vector3(0.4f, 0.3f, 0.6f);
        person.Reach(IKEffectorKind.RightHand, _world.Target(goal));
        _world.Host.Frame();

        var hand = rig.Bone(HumanBone.RightHand).Position;
        var reach = rig.Measure.UpperArm + rig.Measure.LowerArm;
        // Shoulder and hand are as far apart as the two bone lengths added together only when the
        // elbow is straight.
        Assert.InRange(Vector3.Distance(shoulder, hand), reach - 0.002f, reach + 0.002f);
        // A dot product above 0.9999 allows the arm to point less than one degree off the goal.
        Assert.True(Vector3.Dot(Vector3.Normalize(hand - shoulder), Vector3.Normalize(goal - shoulder)) > 0.9999f);
    }

    [Fact]
    public void A_half_weight_goes_half_way_and_no_weight_leaves_the_animation_alone()
    {
        var person = _world.Person();
        var rig = person.Rig;
        _world.Host.Frame();
        var free = rig.Bone(HumanBone.LeftHand).Position;
        var goal = rig.Bone(HumanBone.LeftUpperArm).Position + new Vector3(-0.1f, 0f, 0.4f);
        var target = _world.Target(goal);
        // The effector is set but weighs nothing, so the hand should stay where the free pose had
        // it. This position is then the start of the half-way check.
        person.Reach(IKEffectorKind.LeftHand, target, 0f);
        _world.Host.Frame();
        var animatedOnly = rig.Bone(HumanBone.LeftHand).Position;

        person.Reach(IKEffectorKind.LeftHand, target, 0.5f);
        _world.Host.Frame();
        var half = rig.Bone(HumanBone.LeftHand).Position;

        Assert.True(Vector3.Distance(free, animatedOnly) < 0.01f);
        // Half weight is measured from the animated hand to the goal. That start comes from the
        // frame before, which works because no controller moves the person in between.
        var expected = Vector3.Lerp(animatedOnly, goal, 0.5f);
        Assert.True(Vector3.Distance(half, expected) < 0.02f, $"half weight landed {Vector3.Distance(half, expected):0.000} m off");
    }

    [Fact]
    public void The_body_effector_moves_the_hips_and_the_feet_still_reach_their_targets()
    {
        var person = _world.Person();
        _world.Host.Frame();
        var rig = person.Rig;
        var hips = rig.Bone(HumanBone.Hips).Position;
        // The seat is 0.42 m below and 0.25 m behind the standing hips, while the ankles only go
        // 0.15 m forward, so the knees have to bend.
        var seat = hips + new Vector3(0f, -0.42f, -0.25f);
        var leftAnkle = rig.Bone(HumanBone.LeftFoot).Position + new Vector3(0f, 0f, 0.15f);
        var rightAnkle = rig.Bone(HumanBone.RightFoot).Position + new Vector3(0f, 0f, 0.15f);
        person.Reach(IKEffectorKind.Body, _world.Target(seat));
        person.Reach(IKEffectorKind.LeftFoot, _world.Target(leftAnkle));
        person.Reach(IKEffectorKind.RightFoot, _world.Target(rightAnkle));
        _world.Host.Frame();

        Assert.True(Vector3.Distance(rig.Bone(HumanBone.Hips).Position, seat) < 0.01f);
        Assert.True(Vector3.Distance(rig.Bone(HumanBone.LeftFoot).Position, leftAnkle) < 0.01f);
        Assert.True(Vector3.Distance(rig.Bone(HumanBone.RightFoot).Position, rightAnkle) < 0.01f);
        // hips still holds the standing position, since a Vector3 is copied. The hips drop by 0.42
        // m, so the spine passes while it sits less than 0.12 m above them.
        Assert.True(rig.Bone(HumanBone.Spine).Position.Y < hips.Y - 0.3f, "the spine did not follow the hips down");
        Assert.True(rig.Bone(HumanBone.LeftLowerLeg).Position.Z > seat.Z + 0.1f, "the knees should come forward when sitting");
    }

    [Fact]
    public void Hands_stay_on_their_targets_when_the_body_also_turns_to_look()
    {
        var person = _world.Person();
        _world.Host.Frame();
        var rig = person.Rig;
        var goal = rig.Bone(HumanBone.RightUpperArm).Position + new Vector3(0.1f, -0.2f, 0.35f);
        person.Reach(IKEffectorKind.RightHand, _world.Target(goal));
        // Turning the body moves the shoulder. An arm solved before that turn would be carried off
        // its goal, so the hand has to be right after the gaze has had its effect.
        person.LookAtTarget(_world.Target(new Vector3(-4f, 1.6f, 1f)), bodyWeight: 1f);
        _world.Host.Frame();

        Assert.True(Vector3.Distance(rig.Bone(HumanBone.RightHand).Position, goal) < 0.01f);
    }

    /// <summary>
    /// Names the three joints of a limb from root to tip. The last arm serves RightFoot, and
    /// callers pass only hands and feet, as Body has no such chain.
    /// </summary>
    private static (HumanBone Root, HumanBone Mid, HumanBone End) Chain(IKEffectorKind kind) => kind switch
    {
        IKEffectorKind.LeftHand => (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
        IKEffectorKind.RightHand => (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand),
        IKEffectorKind.LeftFoot => (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
        _ => (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
    };
}
