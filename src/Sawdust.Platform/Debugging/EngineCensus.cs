using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Tweens;

namespace Sawdust.Platform.Debugging;

/// <summary>
/// A count of what an engine holds at one moment: objects in its scenes (active or not, pooled ones included),
/// pending delayed calls, running tweens, physics bodies, and the managed memory in use (as it stands, and when asked
/// for, after a full collection, which is what is really kept). A game that plays level after level should hold about
/// as much after the hundredth level as after the tenth; long runs watch these figures.
/// </summary>
public readonly record struct EngineCensus(int Objects, int Calls, int Tweens, int Bodies, long ManagedBytes, long? SettledBytes)
{
    /// <summary>
    /// Counts what <paramref name="engine"/> holds now; with <paramref name="settle"/> the memory kept is also measured
    /// after a full collection (which takes a moment, so long runs ask for it now and then).
    /// </summary>
    public static EngineCensus Take(Engine engine, bool settle = false)
    {
        ArgumentNullException.ThrowIfNull(engine);
        int objects = 0;
        foreach (var root in engine.Scenes.Roots) objects += Count(root.Transform);
        return new EngineCensus(
            objects,
            engine.Scheduler.Count,
            engine.GetSystem<TweenSystem>()?.Count ?? 0,
            engine.GetSystem<PhysicsSystem>()?.BodyCount ?? 0,
            GC.GetTotalMemory(false),
            settle ? GC.GetTotalMemory(true) : null);
    }

    private static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }
}
