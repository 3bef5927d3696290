/*
 * Checks how bodies rest, fall asleep, are copied from a prototype and are held by joints. Each
 * test builds a PhysicsTestScene and steps it by frames; where the Rigidbody itself is not enough,
 * the test looks at rb.Body, the Jitter2 body behind it.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;

namespace Sawdust.Platform.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void A_box_resting_on_the_floor_stays_put_for_ten_seconds()
    {
        using var scene = new PhysicsTestScene();
        scene.Floor();
        // The unit box is centred at y = 0.5, so its bottom face starts exactly on the floor at y
        // = 0 and has no drop to settle from.
        var rb = scene.DynamicBox("Box", new Vector3(0.3f, 0.5f, -0.2f));
        var start = rb.Transform.Position;
        var startRot = rb.Transform.Rotation;
        // The largest distance over all 600 frames is kept, so a box that drifts and comes back
        // still fails.
        float worst = 0f;
        for (int i = 0; i < 600; i++)
        {
            scene.Host.Frame();
            worst = MathF.Max(worst, Vector3.Distance(rb.Position, start));
        }
        Assert.True(worst < 1e-3f, $"the box wandered {worst * 1000f:F3} mm");
        Assert.True(MathX.Angle(startRot, rb.Rotation) < 0.1f);
    }

    [Fact]
    public void A_dropped_box_lands_on_the_floor_and_comes_to_rest()
    {
        using var scene = new PhysicsTestScene();
        scene.Floor();
        var rb = scene.DynamicBox("Box", new Vector3(0f, 3f, 0f));
        // The tilt makes the box land on a corner, so it has to topple before it can rest.
        rb.Transform.Rotation = MathX.Euler(20f, 30f, 10f);
        scene.Host.Tick(0.3f);
        Assert.True(rb.Position.Y < 2.7f, "the box should be falling");
        bool rested = scene.Host.RunUntil(() => rb.IsSleeping, 6f);
        Assert.True(rested, $"the box never came to rest (v = {rb.Velocity})");
        Assert.InRange(rb.Position.Y, 0.45f, 0.75f);
        var up = Vector3.Transform(Vector3.UnitY, rb.Rotation);
        // Takes the local axis that is closest to vertical, ignoring sign, since any of the six
        // faces may be down. A value of 0.99 allows a tilt of about 8 degrees.
        var faceUp = MathF.Max(MathF.Abs(up.Y), MathF.Max(MathF.Abs(Vector3.Transform(Vector3.UnitX, rb.Rotation).Y), MathF.Abs(Vector3.Transform(Vector3.UnitZ, rb.Rotation).Y)));
        Assert.True(faceUp > 0.99f, "a box at rest lies on one of its faces");
    }

    [Fact]
    public void An_instance_of_a_template_gets_its_own_body_with_the_template_settings()
    {
        using var scene = new PhysicsTestScene();
        scene.Floor();
        var prototype = scene.Engine.CreatePrototype("Crate");
        prototype.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 2f);
        var template = prototype.AddComponent<Rigidbody>();
        template.mass = 3f;
        template.drag = 0.5f;
        // Counted after the template got its Rigidbody, so the later bodies + 1 shows that the
        // copy adds exactly one body.
        int bodies = scene.Physics.BodyCount;

        var copy = Sawdust.Platform.Core.GameObject.Instantiate(prototype, new Vector3(4f, 3f, 0f), Quaternion.Identity);
        var rb = copy.GetComponent<Rigidbody>()!;
        Assert.Equal(bodies + 1, scene.Physics.BodyCount);
        Assert.Equal(3f, rb.Body!.Mass, 3);
        Assert.Equal(2f, copy.GetComponent<BoxCollider>()!.Bounds.Size.X, 2);
        Assert.Null(template.Body);
        scene.Host.Tick(3f);
        // The copied collider is 1 high, so its centre rests at 0.5.
        Assert.InRange(rb.Position.Y, 0.45f, 0.55f);
        Assert.Equal(4f, rb.Position.X, 2);

        copy.Destroy();
        // The count is read after a frame, by which time the destroyed copy's body must be gone.
        scene.Host.Frame();
        Assert.Equal(bodies, scene.Physics.BodyCount);
    }

    [Fact]
    public void Removing_all_constraints_lets_jointed_bodies_part()
    {
        using var scene = new PhysicsTestScene();
        var anchor = scene.DynamicBox("Anchor", new Vector3(0f, 5f, 0f));
        anchor.isKinematic = true;
        var hanging = scene.DynamicBox("Hanging", new Vector3(0f, 3.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        scene.Host.Frame();
        var joint = scene.Physics.World.CreateConstraint<Jitter2.Dynamics.Constraints.BallSocket>(anchor.Body!, hanging.Body!);
        // The pivot lies 0.5 below the anchor's centre and 1 above the hanging box, so the box
        // should stay near y = 3.5.
        joint.Initialize(new Jitter2.LinearMath.JVector(0f, 4.5f, 0f));
        scene.Host.Tick(1f);
        Assert.InRange(hanging.Position.Y, 3.3f, 3.7f);

        hanging.RemoveAllConstraints();
        Assert.Empty(hanging.Body!.Constraints);
        scene.Host.Tick(1f);
        // The scene has no floor, so nothing stops the freed box from dropping below zero.
        Assert.True(hanging.Position.Y < 0f, "with the joint gone it falls");
    }
}
