/*
 * Checks which points a TrailRenderer records and drops as its object moves, rests and stops
 * emitting, using headless frames.
 */
using System.Numerics;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.Raylib.Tests;

public sealed class TrailRendererTests
{
    [Fact]
    public void Points_follow_the_object_expire_after_their_time_and_never_exceed_the_ring()
    {
        using var host = new HeadlessHost(step: 0.05f);
        var go = host.Engine.CreateObject("Coin");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.maxPoints = 8;
        trail.minVertexDistance = 0.01f;

        for (int i = 0; i < 20; i++)
        {
            go.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            host.Frame();
        }

        // Twenty positions from 0 to 1.9 were offered, but the ring keeps the newest 8. Index 0 is
        // the latest, 1.9, and index 7 the oldest, 1.2. At 0.05 s a frame that one is 0.35 s old,
        // so the ring limits the trail here, not time.
        Assert.Equal(8, trail.PointCount);
        Assert.Equal(new Vector3(1.9f, 0, 0), trail.GetPoint(0));
        Assert.Equal(new Vector3(1.2f, 0, 0), trail.GetPoint(7));

        trail.emitting = false;
        host.Tick(0.3f);
        // After 0.3 s the older points have passed 0.5 s and the newer ones have not; another 0.4
        // s expires the rest.
        Assert.InRange(trail.PointCount, 1, 7);
        host.Tick(0.4f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_resting_object_adds_no_points_and_clearing_empties_the_trail()
    {
        using var host = new HeadlessHost();
        var go = host.Engine.CreateObject("Coin");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 5f;

        host.Tick(0.5f);
        Assert.Equal(1, trail.PointCount);
        go.Transform.Position = new Vector3(0, 1, 0);
        host.Frame();
        Assert.Equal(2, trail.PointCount);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }
}
