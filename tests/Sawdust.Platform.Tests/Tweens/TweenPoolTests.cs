/*
 * Checks that tween and sequence pools start with reserved instances, grow past them and keep what
 * they grew, and that steady creation allocates no memory. Both tests fill a TweenWorld with short
 * tweens and let frames return them to the pools. The allocation test depends on its order: warm
 * up first, then measure.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Tweens;

namespace Sawdust.Platform.Tests.Tweens;

[Collection(AllocationCollection.Name)]
public sealed class TweenPoolTests
{
    [Fact]
    public void Capacity_is_reserved_up_front_and_grows_when_exceeded()
    {
        using var world = new TweenWorld();
        Assert.Equal(1000, world.System.PooledTweens);
        Assert.Equal(125, world.System.PooledSequences);

        // 1200 tweens and 130 sequences exceed the reserves of 1000 and 125, so both pools must
        // grow. Afterwards the extra instances stay pooled.
        var things = new Transform[1200];
        for (int i = 0; i < things.Length; i++)
        {
            things[i] = world.Create();
            things[i].MoveX(1f, 0.25f);
        }
        for (int i = 0; i < 130; i++) world.System.Sequence().AppendInterval(0.25f);
        Assert.Equal(1330, world.System.Count);
        Assert.Equal(0, world.System.PooledTweens);

        world.Run(0.25f);
        Assert.Equal(0, world.System.Count);
        Assert.Equal(1200, world.System.PooledTweens);
        Assert.Equal(130, world.System.PooledSequences);
        Assert.All(things, t => Assert.Equal(1f, t.Position.X));
    }

    [Fact]
    public void Creating_and_running_500_move_tweens_a_frame_allocates_nothing_after_warm_up()
    {
        using var world = new TweenWorld(1f / 60f);
        var things = new Transform[500];
        for (int i = 0; i < things.Length; i++) things[i] = world.Create("Thing" + i);
        int arrivals = 0;
        // One delegate is made here and reused, since a capturing lambda built inside the loop
        // would itself allocate and spoil the measurement.
        Action arrived = () => arrivals++;
        int frame = 0;

        void Frame()
        {
            frame++;
            for (int i = 0; i < things.Length; i++)
            {
                things[i].MoveTo(new Vector3(i, frame % 3, 0f), 0.05f).SetEase(Ease.OutBack).OnComplete(arrived);
            }
            for (int i = 0; i < 20; i++)
            {
                world.System.Sequence()
                    .Append(things[i].ScaleTo(1.5f, 0.05f))
                    .Join(things[i + 20].RotateTo(new Vector3(0f, frame, 0f), 0.05f))
                    .AppendCallback(arrived);
            }
            world.Host.Frame();
        }

        for (int i = 0; i < 60; i++) Frame();

        // Anything made per tween shows in every window; the best of three keeps a stray one-off of the runtime
        // (tiered compilation swapping code in) from failing the check.
        long allocated = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++) Frame();
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // 90 frames run in total, 60 of warm-up and 30 measured. Asking for only 80 frames' worth
        // leaves room for tweens still in flight.
        Assert.True(arrivals > 80 * 500);
        // A 0.05 s tween lasts about three frames at 1/60 s, so a few frames' worth of the 500
        // moves overlap.
        Assert.InRange(world.System.Count, 1000, 2000);
    }
}
