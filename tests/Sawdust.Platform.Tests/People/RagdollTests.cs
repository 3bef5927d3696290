/*
 * Runs the ragdoll on a floor with simulated frames, once limp and once pinned. With a pin weight
 * of zero the hips must drop but stay above the floor. With the weight left as the person was
 * made, the bones must keep to a swaying clip, the hips body must stay close to them, and
 * switching off must remove the bodies.
 */
using System.Numerics;
using Sawdust.Platform.Core;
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

        person.Ragdoll.pinWeight = 0f;
        person.Ragdoll.IsActive = true;
        _world.Host.Tick(1f);

        Assert.True(hips.Position.Y < standing - 0.25f, $"hips only went from {standing:0.00} to {hips.Position.Y:0.00}");
        Assert.True(hips.Position.Y > 0.03f, $"hips sank through the floor to {hips.Position.Y:0.00}");
        foreach (var b in Enum.GetValues<HumanBone>())
        {
            var p = person.Bone(b).Position;
            // The sum is not finite if X, Y or Z is not, as infinities of opposite sign add up to
            // NaN, so one test covers all three.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{b} blew up");
            Assert.True(p.Y > -0.05f, $"{b} is under the floor at {p.Y:0.00}");
        }
    }

    [Fact]
    public void At_pin_weight_one_the_bones_follow_the_animation_and_the_bodies_keep_up()
    {
        _world.Floor();
        var person = _world.Person(controller: Sway());
        _world.Host.Tick(0.2f);
        person.Ragdoll.IsActive = true;
        _world.Host.Tick(1f);

        var hips = person.Bone(HumanBone.Hips);
        var body = person.Ragdoll.HipsBody!;
        Assert.InRange(hips.Position.Y, 0.85f, 1.0f);
        // The pelvis centre is given in the space of the hips bone, so it is taken to world space
        // before it is compared with the body.
        Assert.True(Vector3.Distance(body.Position, hips.TransformPoint(BodyParts.PelvisCentre(person.Rig.Measure))) < 0.05f,
            "the pinned hips body fell behind the animation");

        person.Ragdoll.IsActive = false;
        _world.Host.Frame();
        Assert.Null(person.Ragdoll.HipsBody);
        // The lookup goes by name, so this text has to match the name of the ragdoll's object. Not
        // found and found but destroyed both count as gone.
        var leftover = _world.Host.Find("Person Ragdoll");
        Assert.True(leftover == null || leftover.IsDestroyed, "the ragdoll's bodies outlived it");
    }

    // A person swaying from side to side on the spot, a tenth of a metre each way, bobbing and swinging the thighs:
    // the pinned bodies have a motion to follow, at its widest when the test looks (1.2 s in).
    private static AnimatorController Sway()
    {
        // All tracks share these keys, and the first and last values are equal, so the loop closes
        // without a jump. At 1.2 s the clip is 0.2 s into its second round, close to the key at
        // 0.25 s.
        float[] times = [0f, 0.25f, 0.5f, 0.75f, 1f];
        var clip = new AnimationClip("Sway", 1f, loop: true)
            .SetHipsOffset(times, [Vector3.Zero, new Vector3(0.1f, -0.04f, 0f), Vector3.Zero, new Vector3(-0.1f, -0.04f, 0f), Vector3.Zero])
            .SetRotations("LeftUpperLeg", times, [Quaternion.Identity, MathX.Euler(-25f, 0f, 0f), Quaternion.Identity, MathX.Euler(25f, 0f, 0f), Quaternion.Identity])
            .SetRotations("RightUpperLeg", times, [Quaternion.Identity, MathX.Euler(25f, 0f, 0f), Quaternion.Identity, MathX.Euler(-25f, 0f, 0f), Quaternion.Identity]);
        var controller = new AnimatorController("Sway");
        controller.AddState("Sway", clip);
        return controller;
    }
}
