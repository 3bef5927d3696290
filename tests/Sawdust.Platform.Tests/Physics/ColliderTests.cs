/*
 * Checks how colliders shape the bodies they belong to: under shrinking scale, when a floor
 * vanishes, as children of one rigid body and when the mesh comes from a renderer's filter.
 * AddCollider turns a kind name into a configured collider for the theory, and AssertFinite guards
 * against NaN and infinity. The other tests set up their scene, let it settle for a while and then
 * compare resting heights with the known sizes.
 */
using System.Numerics;
using Sawdust.Platform.Geometry;
using Sawdust.Platform.Physics;

namespace Sawdust.Platform.Tests.Physics;

public sealed class ColliderTests
{
    public static TheoryData<string> Kinds => new() { "box", "sphere", "capsule", "mesh" };

    private static Collider AddCollider(Sawdust.Platform.Core.GameObject go, string kind)
    {
        switch (kind)
        {
            case "box": return go.AddComponent<BoxCollider>();
            case "sphere": return go.AddComponent<SphereCollider>();
            case "capsule":
                // Lies along X, so it rests on its side with its centre one radius, 0.25, above
                // the floor.
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.height = 1f;
                capsule.radius = 0.25f;
                capsule.axis = CapsuleAxis.X;
                return capsule;
            case "mesh":
                var mesh = go.AddComponent<MeshCollider>();
                // Given directly, because the object in this theory has no mesh filter to take one
                // from.
                mesh.mesh = Primitives.Box(Vector3.One);
                return mesh;
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_body_shrunk_to_nothing_keeps_every_value_finite(string kind)
    {
        using var scene = new PhysicsTestScene();
        scene.Floor();
        var go = scene.Engine.CreateObject("Shrinking");
        go.Transform.Position = new Vector3(0f, 0.6f, 0f);
        var collider = AddCollider(go, kind);
        var rb = go.AddComponent<Rigidbody>();
        scene.Host.Tick(0.5f);
        for (int i = 0; i <= 60; i++)
        {
            // Falls from 1 to 0 over 40 frames and then stays at exactly zero for the rest;
            // without the Max it would go negative. Y gets half of it, so at frame 20 the scale is
            // (0.5, 0.25, 0.5), which also makes the scaling uneven.
            float s = MathF.Max(0f, 1f - i / 40f);
            go.Transform.LocalScale = new Vector3(s, s * 0.5f, s);
            scene.Host.Frame();
            AssertFinite(rb.Position, $"position at scale {s}");
            AssertFinite(rb.Velocity, $"velocity at scale {s}");
            AssertFinite(rb.AngularVelocity, $"spin at scale {s}");
            AssertFinite(collider.Bounds.Size, $"bounds at scale {s}");
            Assert.True(float.IsFinite(rb.Rotation.W));
        }
        Assert.True(collider.Bounds.Size.Length() < 0.05f, $"the collider should have shrunk, bounds {collider.Bounds.Size}");

        // Grown back, it is a normal body again.
        go.Transform.LocalScale = Vector3.One;
        // Lifted first, so that the collider grows back clear of the floor instead of inside it.
        rb.Transform.Position = new Vector3(0f, 2f, 0f);
        scene.Host.Tick(2.5f);
        // Wide enough for each kind's resting height, from 0.25 for the capsule on its side to 0.5
        // for a unit box.
        Assert.InRange(rb.Position.Y, 0.2f, 0.7f);
    }

    [Fact]
    public void A_static_floor_scaled_to_zero_lets_what_stands_on_it_fall()
    {
        using var scene = new PhysicsTestScene();
        var floor = scene.Floor();
        var rb = scene.DynamicBox("Crate", new Vector3(2f, 0.5f, 0f));
        scene.Host.Tick(1.5f);
        // The crate has to be asleep before the floor goes, because the test is about a sleeping
        // body waking when it loses its support.
        Assert.True(rb.IsSleeping);
        floor.Transform.LocalScale = Vector3.Zero;
        scene.Host.Tick(1f);
        Assert.True(rb.Position.Y < -1f, "the crate falls once the floor is gone");
        AssertFinite(floor.Bounds.Size, "floor bounds");
    }

    [Fact]
    public void Colliders_on_children_make_one_compound_body_balanced_on_its_centre_of_mass()
    {
        using var scene = new PhysicsTestScene();
        scene.Floor();
        var root = scene.Engine.CreateObject("Hammer");
        root.Transform.Position = new Vector3(0f, 0.25f, 0f);
        var handle = scene.Engine.CreateObject("Handle");
        handle.Transform.SetParent(root.Transform, false);
        handle.AddComponent<BoxCollider>().size = new Vector3(2f, 0.2f, 0.2f);
        var head = scene.Engine.CreateObject("Head");
        head.Transform.SetParent(root.Transform, false);
        head.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        head.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        // Added to the root after both children have their colliders, so the body has to gather
        // those already there.
        var rb = root.AddComponent<Rigidbody>();

        Assert.Same(rb, handle.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Same(rb, head.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // The floor counts as one body, so taking it away leaves one for the hammer; separate
        // bodies for handle and head would give two.
        Assert.Equal(1, scene.Physics.BodyCount - 1);

        // Volumes 0.08 and 0.125: the centre of mass sits 0.61 along the handle.
        Assert.InRange(rb.WorldCenterOfMass.X, 0.55f, 0.67f);
        // It tips onto the end of the handle and rests there without creeping away.
        scene.Host.Tick(3f);
        Assert.True(rb.IsSleeping);
        Assert.InRange(rb.Position.Y, 0.1f, 0.3f);
        Assert.Equal(0f, rb.Position.X, 1);
    }

    [Fact]
    public void A_mesh_collider_takes_the_mesh_of_its_renderer()
    {
        using var scene = new PhysicsTestScene();
        scene.Floor();
        var go = scene.Engine.CreateObject("Cone");
        go.Transform.Position = new Vector3(0f, 3f, 0f);
        // Only the filter gets a mesh and the collider's own is left unset, so bounds about 2 wide
        // show that the collider found it. The box is 0.4 high and should come to rest at y = 0.2.
        go.AddComponent<Sawdust.Platform.Rendering.MeshFilter>().mesh = Primitives.Box(new Vector3(2f, 0.4f, 1f));
        var collider = go.AddComponent<MeshCollider>();
        go.AddComponent<Rigidbody>();
        Assert.InRange(collider.Bounds.Size.X, 1.9f, 2.2f);
        scene.Host.Tick(3f);
        Assert.InRange(go.Transform.Position.Y, 0.15f, 0.25f);
    }

    private static void AssertFinite(Vector3 v, string what)
        => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{what} is {v}");
}
