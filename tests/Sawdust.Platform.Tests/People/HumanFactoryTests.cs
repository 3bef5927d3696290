/*
 * Checks that people can be turned into prototypes and instantiated again without sharing state.
 * One test starts from a registered template, the other from a live person changed by code, and
 * both compare the instances' rig, look and animation.
 */
using Sawdust.Platform.Core;
using Sawdust.Platform.People;

namespace Sawdust.Platform.Tests.People;

public sealed class HumanFactoryTests : IDisposable
{
    private readonly PeopleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_registered_person_template_instantiates_into_independent_working_people()
    {
        HumanFactory.RegisterTemplate(_world.Engine, "Tester", HumanBuild.Large, seed: 7);
        var proto = _world.Engine.Templates.Get("Tester");
        var first = GameObject.Instantiate(proto).GetComponent<Human>()!;
        var second = GameObject.Instantiate(proto).GetComponent<Human>()!;
        // Only the first person is set walking. If the two shared an animator or bones, the second
        // would not stay in Idle.
        first.SetBlend(1f);
        _world.Host.Tick(0.4f);

        foreach (var h in new[] { first, second })
        {
            Assert.Same(h.Rig, h.GetComponent<HumanRig>());
            // Copied references must point into the copy's own hierarchy and not back to the
            // template or the other person.
            foreach (var bone in h.Rig.bones) Assert.True(bone.IsChildOf(h.Transform), $"{bone.Name} belongs to another person");
            foreach (var r in h.Rig.renderers) Assert.True(r.Transform.IsChildOf(h.Transform) && r.mesh != null);
            Assert.Equal("Large", h.Rig.build.name);
        }
        Assert.Equal("Walk", first.Animator.CurrentClipName);
        Assert.Equal("Idle", second.Animator.CurrentClipName);
        Assert.Equal(first.Dresser.Describe(), second.Dresser.Describe());
        Assert.NotEqual(first.Bone(HumanBone.LeftUpperLeg).LocalRotation, second.Bone(HumanBone.LeftUpperLeg).LocalRotation);
        // Instantiating must leave the template and its children marked as prototypes.
        Assert.True(proto.IsPrototype && proto.Transform.GetChild(0).GameObject.IsPrototype);
    }

    [Fact]
    public void A_live_person_redressed_by_code_copies_into_a_prototype_with_its_look()
    {
        var person = _world.Person(seed: 3);
        person.Dresser.Set(DressSlot.Hat, 2);
        person.Dresser.SetBodyFat(15);
        // Taken without a frame in between, so the hat just set must be carried over as a
        // selection even if its mesh is not built yet.
        var proto = HumanFactory.ToPrototype(person.GameObject);
        var copy = GameObject.Instantiate(proto).GetComponent<Human>()!;
        _world.Host.Frame();

        Assert.True(proto.IsPrototype);
        Assert.Equal(person.Dresser.Describe(), copy.Dresser.Describe());
        // The same look shares one mesh object between the person and the copy.
        Assert.Same(person.Rig.Renderer(HumanBone.Head).mesh, copy.Rig.Renderer(HumanBone.Head).mesh);
        Assert.Equal(15, copy.Rig.BodyFat);
    }
}
