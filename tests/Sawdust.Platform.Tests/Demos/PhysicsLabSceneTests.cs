/*
 * Plays the physics demo scene without a window for 720 frames and judges it by its results. Peaks
 * that the last frame would not show, such as the walker's greatest height, are gathered during
 * the loop; cut pieces, crates and particles are checked once it ends.
 */
using System.Numerics;
using Sawdust.Demos;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Physics;

namespace Sawdust.Platform.Tests.Demos;

public sealed class PhysicsLabSceneTests
{
    [Fact]
    public void The_lab_runs_headless_and_every_exhibit_does_its_part()
    {
        using var host = new HeadlessHost();
        PhysicsLabScene.Register(host.Engine);
        host.Engine.Scenes.LoadNow(PhysicsLabScene.Name);
        var plank = host.Get<SliceableMesh>("Plank");
        int cuts = 0;
        // Subscribed before the first frame, so no cut can go uncounted.
        plank.Sliced += _ => cuts++;
        var walker = host.Find("Walker")!.Transform;
        // Pairs each live transform with a copy of its starting position, which gives the distance
        // moved at the end.
        var crates = new List<(Sawdust.Platform.Core.Transform Crate, Vector3 Start)>();
        foreach (var root in host.Engine.Scenes.Roots)
        {
            if (root.Name == "Crate") crates.Add((root.Transform, root.Transform.Position));
        }
        float highest = 0f, furthestEast = float.MinValue;
        for (int i = 0; i < 60 * 12; i++)
        {
            host.Frame();
            highest = MathF.Max(highest, walker.Position.Y);
            // Only positions with z between -5.4 and -2.6 count; elsewhere the walker may go
            // further east without breaking the rule checked below.
            if (MathF.Abs(walker.Position.Z + 4f) < 1.4f) furthestEast = MathF.Max(furthestEast, walker.Position.X);
        }

        Assert.Equal(1, cuts);
        Assert.Equal(2, plank.Pieces.Count);
        foreach (var piece in plank.Pieces)
        {
            var bounds = piece.GetComponent<MeshCollider>()!.Bounds;
            Assert.InRange(bounds.Min.Y, PhysicsLabScene.TableTop - 0.03f, PhysicsLabScene.TableTop + 0.2f);
            var rb = piece.GetComponent<Rigidbody>()!;
            Assert.True(rb.IsSleeping, $"{piece.Name} should have settled: at {rb.Position} moving {rb.Velocity} spinning {rb.AngularVelocity}, bounds {bounds.Min}..{bounds.Max}");
        }
        Assert.Equal(10, crates.Count);
        int knocked = crates.Count(c => Vector3.Distance(c.Crate.Position, c.Start) > 0.3f);
        Assert.True(knocked >= 3, $"the ball knocks the stack over ({knocked} crates moved)");
        Assert.True(highest > 0.8f, $"the walker climbs the ramp (highest {highest})");
        // The limit works out at x = 1.06, the last 0.01 being tolerance.
        Assert.True(furthestEast <= 1.4f - 0.35f + 0.01f, $"the walker went through the wall to x = {furthestEast}");
        Assert.True(host.Get<ParticleSystem>("Fountain").ParticleCount > 50);
        // Zero is allowed, since the burst may have died out by the last frame.
        Assert.InRange(host.Get<ParticleSystem>("Burst").ParticleCount, 0, 80);
    }
}
