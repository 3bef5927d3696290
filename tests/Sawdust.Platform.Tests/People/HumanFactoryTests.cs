/*
 * Checks the pose a person holds when no controller animates it, and that a prototype made from a
 * live person carries its look. The first test compares bone rotations with the rig's rest
 * rotations before, during and after a gaze; the second changes an outfit, makes a prototype,
 * instantiates it and compares the copy with the source.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.People;

namespace Sawdust.Platform.Tests.People;

public sealed class HumanFactoryTests : IDisposable
{
    private readonly PeopleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_person_made_without_a_controller_holds_the_rest_pose_afresh_every_frame()
    {
        var person = _world.Person();
        var rig = person.Rig;
        var head = rig.Bone(HumanBone.Head);
        _world.Host.Frame();
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            Assert.True(MathX.Angle(rig.RestRotation(bone), rig.Bone(bone).LocalRotation) < 0.01f, $"{bone} is not at rest");
        }

        // The gaze turns the head on top of the pose; once it lets go, the head is back at rest, not left turned.
        person.LookAtTarget(_world.Target(new Vector3(-3f, 1.6f, 2f)), bodyWeight: 0.5f);
        _world.Host.Frame();
        Assert.True(MathX.Angle(rig.RestRotation(HumanBone.Head), head.LocalRotation) > 5f, "the head did not turn");
        // A null target ends the gaze. Only one frame follows, so the head has to be back at once,
        // without a slow blend.
        person.LookAtTarget(null);
        _world.Host.Frame();
        Assert.True(MathX.Angle(rig.RestRotation(HumanBone.Head), head.LocalRotation) < 0.01f, "the head stayed turned");
    }

    [Fact]
    public void A_live_person_redressed_by_code_copies_into_a_prototype_with_its_look()
    {
        var person = _world.Person(seed: 3);
        person.Dresser.Set(DressSlot.Hat, 2);
        person.Dresser.SetBodyFat(15);
        // No Apply or frame comes between the changes and this call, so the prototype has to take
        // in choices made just before it.
        var proto = HumanFactory.ToPrototype(person.GameObject);
        var copy = GameObject.Instantiate(proto).GetComponent<Human>()!;
        _world.Host.Frame();

        Assert.True(proto.IsPrototype);
        Assert.Equal(person.Dresser.Describe(), copy.Dresser.Describe());
        Assert.Same(person.Rig.Renderer(HumanBone.Head).mesh, copy.Rig.Renderer(HumanBone.Head).mesh);
        Assert.Equal(15, copy.Rig.BodyFat);
    }
}
