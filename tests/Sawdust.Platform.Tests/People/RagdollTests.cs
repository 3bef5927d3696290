/*
 * Switches a person's ragdoll on at different pin weights and checks where the bones end up.
 * Weight zero leaves the body to gravity, weight one holds the physics bodies to the animation,
 * and Collapse takes the weight from pinned to limp over time. Each test builds a floor, and a
 * seat where needed, then lets the animation run first so that the starting heights come from a
 * settled pose.
 */
using System.Numerics;
using Sawdust.Platform.People;

namespace Sawdust.Platform.Tests.People;

public sealed class RagdollTests : IDisposable
{
    private readonly PeopleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void At_pin_weight_zero_the_body_falls_under_gravity()
    {
        _world.Floor();
        var person = _world.Person();
        _world.Host.Tick(0.1f);
        var hips = person.Bone(HumanBone.Hips);
        float standing = hips.Position.Y;

        // Set before activation, so the bodies are already limp in their first step.
        person.Ragdoll.pinWeight = 0f;
        person.Ragdoll.IsActive = true;
        _world.Host.Tick(1f);

        Assert.True(hips.Position.Y < standing - 0.25f, $"hips only went from {standing:0.00} to {hips.Position.Y:0.00}");
        Assert.True(hips.Position.Y > 0.03f, $"hips sank through the floor to {hips.Position.Y:0.00}");
        foreach (var b in Enum.GetValues<HumanBone>())
        {
            var p = person.Bone(b).Position;
            // A NaN or an infinity in one coordinate makes the sum non-finite too, so one check
            // covers all three.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{b} blew up");
            Assert.True(p.Y > -0.05f, $"{b} is under the floor at {p.Y:0.00}");
        }
    }

    [Fact]
    public void At_pin_weight_one_the_bones_follow_the_animation_and_the_bodies_keep_up()
    {
        _world.Floor();
        var person = _world.Person();
        person.SetBlend(1f);
        _world.Host.Tick(0.2f);
        person.Ragdoll.IsActive = true;
        _world.Host.Tick(1f);

        var hips = person.Bone(HumanBone.Hips);
        var body = person.Ragdoll.HipsBody!;
        Assert.InRange(hips.Position.Y, 0.85f, 1.0f);
        // The body sits at the pelvis centre, not at the hips joint, so that offset is carried
        // through the hips transform before the two are compared.
        Assert.True(Vector3.Distance(body.Position, hips.TransformPoint(BodyParts.PelvisCentre(person.Rig.Measure))) < 0.05f,
            "the pinned hips body fell behind the animation");

        person.Ragdoll.IsActive = false;
        _world.Host.Frame();
        Assert.Null(person.Ragdoll.HipsBody);
        var leftover = _world.Host.Find("Person Ragdoll");
        Assert.True(leftover == null || leftover.IsDestroyed, "the ragdoll's bodies outlived it");
    }

    [Fact]
    public void Tweening_the_pin_weight_down_collapses_a_seated_person_onto_the_seat()
    {
        _world.Floor();
        // The seated clip rests the thighs at about 0.4 m.
        const float seatTop = 0.4f;
        // Block places the box by its top: 0.4 less half of 0.1 puts the centre at y = 0.35.
        _world.Block("Seat", new Vector3(0f, 0f, -0.25f), new Vector3(0.5f, 0.1f, 0.5f), seatTop);
        var person = _world.Person();
        person.Animator.Play("SitIdle", 0f);
        _world.Host.Tick(0.5f);
        var hips = person.Bone(HumanBone.Hips);
        var head = person.Bone(HumanBone.Head);
        float seated = hips.Position.Y;
        float upright = head.Position.Y;
        Assert.InRange(seated, 0.5f, 0.62f);

        person.Collapse(0.25f);
        float highest = seated;
        for (int i = 0; i < 120; i++)
        {
            _world.Host.Frame();
            // The peak is kept frame by frame because a jolt would be over before the final pose
            // is read.
            highest = MathF.Max(highest, hips.Position.Y);
        }

        // The tween has to end on exactly zero, since any remainder would keep pulling the body
        // towards the animation.
        Assert.Equal(0f, person.Ragdoll.pinWeight);
        Assert.True(hips.Position.Y > seatTop + 0.05f, $"the hips went through the seat to {hips.Position.Y:0.00}");

        // Rolling back onto the seat lifts the hips a little; anything more would be a jolt.
        Assert.True(highest < seated + 0.09f, $"the body jumped up to {highest:0.00}");
        Assert.True(head.Position.Y < upright - 0.2f, $"a limp body slumps, the head stayed at {head.Position.Y:0.00}");
    }
}
