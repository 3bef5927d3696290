using System.Numerics;
using Sawdust.Platform.Physics;

namespace Sawdust.Platform.Tests.Physics;

[Collection(AllocationCollection.Name)]
public sealed class PhysicsAllocationTests
{
    [Fact]
    public void A_busy_physics_frame_allocates_nothing()
    {
        using var scene = new PhysicsTestScene();
        scene.Floor();
        for (int i = 0; i < 20; i++) scene.DynamicBox("Crate", new Vector3(i % 5 * 1.2f, 0.5f + i / 5 * 1.05f, 4f));
        var zone = scene.StaticBox("Zone", new Vector3(0f, 1f, 4f), new Vector3(3f, 2f, 3f));
        zone.isTrigger = true;
        zone.GameObject.AddComponent<ContactRecorder>();
        var player = scene.Engine.CreateObject("Player");
        var cc = player.AddComponent<CharacterController>();
        cc.center = new Vector3(0f, 1f, 0f);
        scene.Physics.World.AllowDeactivation = false;

        // The first frames run every code path once (compiling it); the frames after that are measured.
        // A steady per-frame allocation shows in every window; the best of three keeps a one-off growth of the
        // physics world's internal buffers from failing the test.
        Frames(scene, cc, 300);
        long best = long.MaxValue;
        for (int w = 0; w < 3; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frames(scene, cc, 60);
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, best);
    }

    private static void Frames(PhysicsTestScene scene, CharacterController cc, int count)
    {
        for (int i = 0; i < count; i++)
        {
            cc.Move(new Vector3(MathF.Sin(i * 0.1f), -0.1f, MathF.Cos(i * 0.1f)) * 0.05f);
            scene.Physics.Raycast(new Vector3(0f, 5f, 4f), -Vector3.UnitY, 10f, out _);
            scene.Host.Frame();
        }
    }
}
