using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;

namespace Sawdust.Bench;

/// <summary>Cost of one physics step with 300 dynamic boxes piled on a floor, all kept awake (the worst case of a busy scene).</summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private Engine _engine = null!;
    private PhysicsSystem _physics = null!;

    /// <summary>Builds ten by ten columns of three boxes on a floor and lets them settle for two seconds.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        _physics = PhysicsSystem.For(_engine);
        _physics.World.AllowDeactivation = false;
        var floor = _engine.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
        for (int x = 0; x < 10; x++)
        {
            for (int z = 0; z < 10; z++)
            {
                for (int y = 0; y < 3; y++)
                {
                    var box = _engine.CreateObject("Box");
                    box.Transform.Position = new Vector3(x * 1.5f - 7f, 0.5f + y * 1.02f, z * 1.5f - 7f);
                    box.Transform.Rotation = MathX.Euler(0f, (x * 7 + z * 13 + y * 29) % 40, 0f);
                    box.AddComponent<BoxCollider>();
                    box.AddComponent<Rigidbody>();
                }
            }
        }
        for (int i = 0; i < 120; i++) _engine.Tick(1f / 60f);
    }

    /// <summary>One fixed step: sync, Jitter step, write-back, contacts and triggers.</summary>
    [Benchmark]
    public void Step() => _physics.FixedStep(0.02f);

    /// <summary>Disposes the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
