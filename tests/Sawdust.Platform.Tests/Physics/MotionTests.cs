/*
 * Exercises Rigidbody motion: switching between kinematic and dynamic, forces, teleports and drawn
 * poses. Each test builds its own PhysicsTestScene, adds boxes with DynamicBox and advances time
 * through Host.Frame or Host.Tick before it asserts. Outside the frame, rb.Transform.Position is
 * the drawn pose and rb.Position the simulated one, so the two may differ between physics steps.
 * Mover and PoseProbe stand in for game code that runs in each update.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Tweens;

namespace Sawdust.Platform.Tests.Physics;

public sealed class MotionTests
{
    [Fact]
    public void A_kinematic_body_driven_across_the_scene_turns_dynamic_where_it_is()
    {
        using var scene = new PhysicsTestScene();
        var rb = scene.DynamicBox("Plank", new Vector3(-3f, 4f, 0f));
        rb.isKinematic = true;
        var mover = rb.GameObject.AddComponent<Mover>();
        mover.velocity = new Vector3(4f, 0f, 0f);
        scene.Host.Tick(0.5f);
        // At 4 units per second for 0.5 s the plank goes from x = -3 to about -1; the tolerance
        // covers one frame more or less, 4/60 = 0.067.
        Assert.InRange(rb.Transform.Position.X, -1.1f, -0.9f);
        Assert.Equal(4f, rb.Transform.Position.Y, 3);

        // The mover must stop first: it writes the transform each frame, and writing a dynamic
        // body's transform teleports it.
        mover.Enabled = false;
        var before = rb.Transform.Position;
        rb.IsKinematic = false;
        Assert.Equal(before, rb.Transform.Position);
        Assert.Equal(before, rb.Position);
        scene.Host.Frame();
        Assert.True(Vector3.Distance(rb.Position, before) < 0.01f, $"jumped from {before} to {rb.Position}");

        // From there it falls straight down: it keeps neither a stale pose nor the mover's speed.
        scene.Host.Tick(0.5f);
        // Had the mover's speed been kept, x would be about 2 units further on after this half
        // second.
        Assert.Equal(before.X, rb.Position.X, 2);
        Assert.True(rb.Position.Y < before.Y - 0.8f);
    }

    [Fact]
    public void A_falling_body_frozen_kinematic_stays_where_it_was()
    {
        using var scene = new PhysicsTestScene();
        var rb = scene.DynamicBox("Crate", new Vector3(0f, 10f, 0f));
        scene.Host.Tick(0.5f);
        var at = rb.Position;
        rb.isKinematic = true;
        scene.Host.Tick(1f);
        Assert.True(Vector3.Distance(at, rb.Transform.Position) < 0.05f);
        // Exact zero shows that freezing drops the falling speed instead of storing it.
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void Becoming_dynamic_is_announced_so_animations_can_let_go()
    {
        using var scene = new PhysicsTestScene();
        var rb = scene.DynamicBox("Crate", new Vector3(0f, 2f, 0f));
        rb.isKinematic = true;
        scene.Host.Tick(0.05f);
        var announced = new List<Rigidbody>();
        scene.Physics.BodyBecameDynamic += announced.Add;
        rb.isKinematic = false;
        // Clearing isKinematic raises nothing by itself; the event comes during the next Tick, and
        // Assert.Single shows it comes once.
        Assert.Empty(announced);
        scene.Host.Tick(0.05f);
        Assert.Same(rb, Assert.Single(announced));
    }

    [Fact]
    public void Drawn_poses_are_interpolated_while_game_code_reads_the_simulated_pose()
    {
        // A frame of 1/144 s (0.0069 s) is shorter than the 0.02 s physics step, so about two
        // frames in three run no step. Without interpolation the drawn y would repeat on those
        // frames.
        using var scene = new PhysicsTestScene(frameStep: 1f / 144f);
        var rb = scene.DynamicBox("Crate", new Vector3(0f, 50f, 0f));
        var probe = rb.GameObject.AddComponent<PoseProbe>();
        scene.Host.Tick(0.1f);
        float last = rb.Transform.Position.Y;
        for (int i = 0; i < 60; i++)
        {
            scene.Host.Frame();
            float y = rb.Transform.Position.Y;
            Assert.True(y < last, $"frame {i}: the drawn pose stood still at {y} (no step this frame)");
            // The box falls, so an older pose has the larger y; 1e-4 allows for rounding.
            Assert.True(y >= rb.Position.Y - 1e-4f, "the drawn pose lags the simulation, never leads it");
            last = y;
        }
        // Equality is exact because update code must see the simulated pose, not the interpolated
        // one.
        foreach (var (t, sim) in probe.Seen) Assert.Equal(sim, t);
    }

    [Fact]
    public void Writing_a_dynamic_bodys_transform_teleports_it()
    {
        using var scene = new PhysicsTestScene();
        scene.Floor();
        var rb = scene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        scene.Host.Tick(0.5f);
        rb.Transform.Position = new Vector3(5f, 3f, 0f);
        scene.Host.Frame();
        Assert.Equal(5f, rb.Position.X, 3);
        Assert.InRange(rb.Position.Y, 2.9f, 3.0f);
        // The crate had been resting on the floor, and a body left asleep would hang in the air at
        // its new place.
        Assert.False(rb.IsSleeping);
    }

    [Fact]
    public void Forces_follow_the_fifty_hertz_convention()
    {
        using var scene = new PhysicsTestScene();
        var rb = scene.DynamicBox("Puck", Vector3.Zero, mass: 2f);
        rb.useGravity = false;
        scene.Host.Frame();

        // A force of 100 N for one 0.02 s step on 2 kg gives 1 m/s.
        rb.AddForce(new Vector3(100f, 0f, 0f));
        // Velocity is read with no frame in between, so AddForce must act at once.
        Assert.Equal(1f, rb.Velocity.X, 3);
        // An impulse is divided by mass, 4 / 2 = 2, while VelocityChange below ignores mass.
        rb.AddForce(new Vector3(0f, 0f, 4f), ForceMode.Impulse);
        Assert.Equal(2f, rb.Velocity.Z, 3);
        rb.AddForce(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        Assert.Equal(3f, rb.Velocity.Y, 3);
        rb.AddTorque(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        Assert.Equal(5f, rb.AngularVelocity.Y, 3);

        // Freezing must also cancel the y speed of 3 and the spin of 5 already given; x stays free
        // and covers 1 m/s * 0.5 s = 0.5.
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        scene.Host.Tick(0.5f);
        Assert.Equal(0f, rb.Position.Y, 3);
        Assert.InRange(rb.Position.X, 0.45f, 0.55f);
        Assert.Equal(0f, rb.AngularVelocity.Length(), 3);
    }

    [Fact]
    public void An_explosion_pushes_near_bodies_away_and_leaves_far_ones_alone()
    {
        using var scene = new PhysicsTestScene();
        var near = scene.DynamicBox("Near", new Vector3(1f, 0f, 0f));
        var far = scene.DynamicBox("Far", new Vector3(20f, 0f, 0f));
        near.useGravity = far.useGravity = false;
        scene.Host.Frame();
        near.AddExplosionForce(10f, Vector3.Zero, 5f, mode: ForceMode.Impulse);
        far.AddExplosionForce(10f, Vector3.Zero, 5f, mode: ForceMode.Impulse);
        // The push fades linearly with distance: 10 * (1 - 1/5) = 8 on 1 kg. The far box, 20 away,
        // is outside the radius of 5 and gets nothing.
        Assert.Equal(8f, near.Velocity.X, 2);
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void A_tween_carrying_a_kinematic_body_lets_go_when_it_turns_dynamic()
    {
        using var scene = new PhysicsTestScene();
        var rb = scene.DynamicBox("Plank", new Vector3(0f, 5f, 0f));
        rb.isKinematic = true;
        rb.Transform.MoveTo(new Vector3(10f, 5f, 0f), 2f);
        scene.Host.Tick(0.5f);
        float x = rb.Transform.Position.X;
        // The range is wide so that the test does not depend on the tween's easing.
        Assert.InRange(x, 1f, 9f);
        Assert.True(Sawdust.Platform.Tweens.Tweens.IsTweening(rb.Transform));

        rb.IsKinematic = false;
        // No frame runs after IsKinematic is cleared, so the tween must be released inside the
        // setter; otherwise it would keep pulling the body towards x = 10.
        Assert.False(Sawdust.Platform.Tweens.Tweens.IsTweening(rb.Transform));
        scene.Host.Tick(1f);
        Assert.Equal(x, rb.Position.X, 2);
        Assert.True(rb.Position.Y < 1f);
    }
}
