using Sawdust.Game.Levels;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;

namespace Sawdust.Game.Tests.testing;

/// <summary>A bare level with a test chain and sequences built in code, run through the headless host.</summary>
internal sealed class TestStage : IDisposable
{
    public TestStage(bool success, int seed = 1)
    {
        T = new GameTestHost(seed: seed);
        var root = T.Engine.CreateObject("Level");
        Level = root.AddComponent<Level>();
        Run = root.AddComponent<TestRun>();
        Run.demoSuccess = success;
    }

    public GameTestHost T { get; }

    public Level Level { get; }

    public TestRun Run { get; }

    public double Now => T.Engine.Clock.Time;

    /// <summary>Adds a sequence under the level; <paramref name="set"/> fills its fields.</summary>
    public TestSequence Add(string name, Action<TestSequence> set)
    {
        var go = T.Engine.CreateObject(name);
        go.Transform.SetParent(Level.Transform, keepWorldPose: false);
        var s = go.AddComponent<TestSequence>();
        set(s);
        return s;
    }

    /// <summary>Ticks frame by frame until the condition holds; returns the seconds since <paramref name="from"/>, or -1.</summary>
    public double TimeUntil(Func<bool> condition, double from, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / T.Host.Step);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return Now - from;
            T.Host.Frame();
        }
        return condition() ? Now - from : -1;
    }

    public void Dispose() => T.Dispose();
}
