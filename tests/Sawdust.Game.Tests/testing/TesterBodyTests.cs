/*
 * Checks that people can be copied from a template, go limp on a seat and turn their gaze to a
 * target. The tests share one pattern: set people up in a PeopleWorld, start an action, advance
 * the host by ticks or frames, then read poses from the bones. xUnit builds a new instance of the
 * class for every test case and disposes it afterwards, so no template, body or clock carries over
 * between cases.
 */
using System.Numerics;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;
using Sawdust.Platform.People;

namespace Sawdust.Game.Tests.testing;

/// <summary>
/// A tester's body on the game's motions: a template copied into independent walking people, a seated person
/// collapsing onto the seat, the gaze turning from the idle pose.
/// </summary>
public sealed class TesterBodyTests : IDisposable
{
    private readonly PeopleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_registered_person_template_instantiates_into_independent_working_people()
    {
        HumanFactory.RegisterTemplate(_world.Engine, "Tester", HumanBuild.Large, seed: 7, ControllerLibrary.Tester());
        var proto = _world.Engine.Templates.Get("Tester");
        var first = GameObject.Instantiate(proto).GetComponent<Human>()!;
        var second = GameObject.Instantiate(proto).GetComponent<Human>()!;
        // Only the first copy is told to walk. The second stays untouched as the control: if the
        // copies shared an animator or bones, it would walk too and the clip and thigh checks
        // below would fail.
        first.SetBlend(1f);
        _world.Host.Tick(0.4f);

        foreach (var h in new[] { first, second })
        {
            // The rig a person refers to must be the one on its own object. A copy that kept the
            // template's references would still animate, but would move somebody else's bones.
            Assert.Same(h.Rig, h.GetComponent<HumanRig>());
            foreach (var bone in h.Rig.bones) Assert.True(bone.IsChildOf(h.Transform), $"{bone.Name} belongs to another person");
            foreach (var r in h.Rig.renderers) Assert.True(r.Transform.IsChildOf(h.Transform) && r.mesh != null);
            Assert.Equal("Large", h.Rig.build.name);
        }
        Assert.Equal("Walk", first.Animator.CurrentClipName);
        Assert.Equal("Idle", second.Animator.CurrentClipName);
        Assert.Equal(first.Dresser.Describe(), second.Dresser.Describe());
        Assert.NotEqual(first.Bone(HumanBone.LeftUpperLeg).LocalRotation, second.Bone(HumanBone.LeftUpperLeg).LocalRotation);
        // Instantiating must leave the source a prototype, children included, or later copies
        // would come from an object that is live in the scene.
        Assert.True(proto.IsPrototype && proto.Transform.GetChild(0).GameObject.IsPrototype);
    }

    [Fact]
    public void Tweening_the_pin_weight_down_collapses_a_seated_person_onto_the_seat()
    {
        _world.Floor();
        // The seated clip rests the thighs at about 0.4 m.
        const float seatTop = 0.4f;
        _world.Block("Seat", new Vector3(0f, 0f, -0.25f), new Vector3(0.5f, 0.1f, 0.5f), seatTop);
        var person = _world.Person();
        person.Animator.Play("SitIdle", 0f);
        _world.Host.Tick(0.5f);
        var hips = person.Bone(HumanBone.Hips);
        var head = person.Bone(HumanBone.Head);
        float seated = hips.Position.Y;
        float upright = head.Position.Y;
        // Confirms that the clip really seats the person, hips 0.1 to 0.22 m above the seat top,
        // before that height serves as the baseline for the collapse.
        Assert.InRange(seated, 0.5f, 0.62f);

        person.Collapse(0.25f);
        // Tracks the peak over all 120 frames, since a jolt that settles again would be missed by
        // looking at the final pose alone.
        float highest = seated;
        for (int i = 0; i < 120; i++)
        {
            _world.Host.Frame();
            highest = MathF.Max(highest, hips.Position.Y);
        }

        Assert.Equal(0f, person.Ragdoll.pinWeight);
        Assert.True(hips.Position.Y > seatTop + 0.05f, $"the hips went through the seat to {hips.Position.Y:0.00}");

        // Rolling back onto the seat lifts the hips a little; anything more would be a jolt.
        Assert.True(highest < seated + 0.09f, $"the body jumped up to {highest:0.00}");
        Assert.True(head.Position.Y < upright - 0.2f, $"a limp body slumps, the head stayed at {head.Position.Y:0.00}");
    }

    [Theory]
    [InlineData(-3f, 1.6f, 2f)]
    [InlineData(0f, 2.4f, 3f)]
    [InlineData(2f, 0.4f, 1f)]
    public void The_look_at_turns_the_head_towards_the_target_within_its_limits(float x, float y, float z)
    {
        var person = _world.Person();
        _world.Host.Frame();
        var rig = person.Rig;
        var head = rig.Bone(HumanBone.Head);
        var goal = new Vector3(x, y, z);
        // The dot product of two unit vectors is the cosine of the angle between them, so a larger
        // value means the head points nearer to the goal.
        float before = Vector3.Dot(head.Forward, Vector3.Normalize(goal - head.Position));
        person.LookAtTarget(_world.Target(goal), bodyWeight: 0.5f);
        _world.Host.Frame();

        float after = Vector3.Dot(head.Forward, Vector3.Normalize(goal - head.Position));
        // Two demands: the gaze must improve on the idle pose, and it must end within about 37
        // degrees of the goal, as acos(0.8) is 36.9.
        Assert.True(after > before + 0.05f && after > 0.8f, $"looking {MathF.Acos(after) * MathX.Rad2Deg:0} degrees away");
        float fromChest = MathX.Angle(rig.Bone(HumanBone.Chest).Rotation, head.Rotation);
        Assert.True(fromChest <= person.LookAt.maxHeadAngle + 1f, $"the head turned {fromChest:0} degrees from the chest");
    }
}
