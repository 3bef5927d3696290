/*
 * Drops, throws and destroys bodies and checks which contact, trigger and ray results come back. A
 * ContactRecorder on either object keeps the callbacks, and the counts matter as much as the
 * contents, since a contact that lasts many frames must be reported once. The recorders are added
 * before the host runs, so the first touch is caught. The last two tests cover layers and
 * raycasts, which need no recorder.
 */
using System.Numerics;
using Sawdust.Platform.Physics;

namespace Sawdust.Platform.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void Both_sides_hear_a_landing_once_with_the_tag_point_normal_and_impact_speed()
    {
        using var scene = new PhysicsTestScene();
        var floor = scene.Floor(tag: "Ground");
        var floorLog = floor.GameObject.AddComponent<ContactRecorder>();
        var rb = scene.DynamicBox("Crate", new Vector3(0f, 2.5f, 0f));
        rb.GameObject.Tag = "Crate";
        var log = rb.GameObject.AddComponent<ContactRecorder>();

        scene.Host.Tick(3f);

        // Single also rules out a small bounce being reported as a second landing.
        var hit = Assert.Single(log.Entered);
        Assert.Equal("Ground", hit.Tag);
        Assert.Same(floor.GameObject, hit.Other);
        Assert.Same(floor, hit.Collider);
        Assert.True(hit.Normal.Y > 0.95f, $"the floor pushes the crate up, normal was {hit.Normal}");
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);

        // Falling two metres gives about 6.3 m/s.
        Assert.InRange(hit.RelativeVelocity.Length(), 5.5f, 7f);
        Assert.True(hit.RelativeVelocity.Y < 0f);

        var seen = Assert.Single(floorLog.Entered);
        Assert.Equal("Crate", seen.Tag);
        // Each side gets the normal that points towards itself: up for the crate, down for the
        // floor.
        Assert.True(seen.Normal.Y < -0.95f);
        Assert.Empty(log.Exited);
    }

    [Fact]
    public void Lifting_a_body_off_the_floor_ends_the_contact()
    {
        using var scene = new PhysicsTestScene();
        scene.Floor();
        var rb = scene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        var log = rb.GameObject.AddComponent<ContactRecorder>();
        scene.Host.Tick(0.5f);
        Assert.Single(log.Entered);

        // At 6 m/s upwards the crate is still rising after 0.3 s, so it cannot land again and blur
        // the count.
        rb.Velocity = new Vector3(0f, 6f, 0f);
        scene.Host.Tick(0.3f);
        var exit = Assert.Single(log.Exited);
        Assert.Equal("Floor", exit.Tag);
    }

    [Fact]
    public void A_trigger_fires_once_per_entry_with_the_other_objects_tag()
    {
        using var scene = new PhysicsTestScene();
        var zone = scene.StaticBox("Zone", new Vector3(0f, 5f, 0f), new Vector3(4f, 1f, 4f));
        zone.isTrigger = true;
        zone.GameObject.Tag = "Zone";
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        var ball = scene.Engine.CreateObject("Ball");
        ball.Tag = "Ball";
        ball.Transform.Position = new Vector3(0f, 8f, 0f);
        ball.AddComponent<SphereCollider>().radius = 0.25f;
        var rb = ball.AddComponent<Rigidbody>();
        var ballLog = ball.AddComponent<ContactRecorder>();

        // It falls through the zone (a trigger does not stop it), then is thrown back up through it.
        scene.Host.RunUntil(() => rb.Position.Y < 2f, 3f);
        Assert.Equal("Ball", Assert.Single(zoneLog.TriggerEntered).GameObject.Tag);
        Assert.Single(zoneLog.TriggerExited);
        Assert.Same(zone, Assert.Single(ballLog.TriggerEntered));

        rb.Velocity = new Vector3(0f, 12f, 0f);
        // The ball starts this throw already below y = 2, so the falling condition is needed or
        // the run would end at once. Thrown at 12 m/s it rises over 7 m, clears the zone and falls
        // back: one pass before, one up and one down make three.
        scene.Host.RunUntil(() => rb.Velocity.Y < 0f && rb.Position.Y < 2f, 5f);
        Assert.Equal(3, zoneLog.TriggerEntered.Count);
        Assert.Equal(3, zoneLog.TriggerExited.Count);
        Assert.Empty(zoneLog.Entered);
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_counts_as_one_entry()
    {
        using var scene = new PhysicsTestScene();
        scene.Floor();
        var zone = scene.StaticBox("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f));
        zone.isTrigger = true;
        var log = zone.GameObject.AddComponent<ContactRecorder>();
        var rb = scene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        scene.Host.Tick(4f);
        Assert.True(rb.IsSleeping);
        // The crate fell asleep inside the zone, and that must neither end the overlap nor start
        // it again.
        Assert.Single(log.TriggerEntered);
        Assert.Empty(log.TriggerExited);

        // Destroying the body while it is inside still has to produce an exit; the two frames give
        // the removal time to be noticed and reported.
        rb.GameObject.Destroy();
        scene.Host.Frame();
        scene.Host.Frame();
        Assert.Single(log.TriggerExited);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other_and_rays_skip_masked_layers()
    {
        using var scene = new PhysicsTestScene();
        var floor = scene.Floor();
        floor.GameObject.Layer = 3;
        // The pair covers the floor on layer 3 and the ghost on layer 5. The solid crate keeps its
        // default layer, so it still lands and shows that the floor works for others.
        scene.Physics.IgnoreLayers(3, 5);
        var ghost = scene.DynamicBox("Ghost", new Vector3(0f, 1f, 0f));
        ghost.GameObject.Layer = 5;
        var solid = scene.DynamicBox("Solid", new Vector3(3f, 1f, 0f));
        scene.Host.Tick(1.5f);
        Assert.True(ghost.Position.Y < -2f, "the ghost falls through the floor");
        Assert.InRange(solid.Position.Y, 0.45f, 0.55f);

        Assert.True(scene.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(solid.GameObject, hit.GameObject);
        Assert.InRange(hit.Distance, 3.9f, 4.1f);
        Assert.True(hit.Normal.Y > 0.99f);
        // The mask has only the bit for layer 3 set, so the ray passes through the solid crate and
        // reaches the floor below.
        Assert.True(scene.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, 10f, out hit, layerMask: 1 << 3));
        Assert.Same(floor.GameObject, hit.GameObject);
        // Three units down from y = 5 ends at y = 2, short of the crate's top at about 1.
        Assert.False(scene.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, 3f, out _));
    }

    [Fact]
    public void Rays_pass_triggers_unless_asked_to_hit_them()
    {
        using var scene = new PhysicsTestScene();
        var zone = scene.StaticBox("Zone", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
        zone.isTrigger = true;
        // No frame has run since the zone was made, so the ray query has to work from its current
        // state. The near face is at z = 5 - 1 = 4, the distance expected once triggers are
        // included.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out _));
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var hit, hitTriggers: true));
        Assert.Same(zone, hit.Collider);
        Assert.InRange(hit.Distance, 3.99f, 4.01f);
    }
}
