using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sawdust.Game;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.People;

namespace Sawdust.Bench;

/// <summary>
/// Cost of people per frame: 40 dressed people walking on a blend, each with both hands and both feet on targets
/// and a look-at, animated and solved (the animation and inverse-kinematics systems), and the same within a
/// whole headless frame. The target is under 2 ms for the 40.
/// </summary>
[MemoryDiagnoser]
public class PeopleBench
{
    private const int People = 40;

    private HeadlessHost _host = null!;
    private AnimationSystem _animation = null!;
    private IKSystem _ik = null!;

    /// <summary>Builds the people, their targets and a few frames of warm-up.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new Engine());
        var engine = _host.Engine;
        var look = engine.CreateObject("Look").Transform;
        look.Position = new Vector3(0f, 1.6f, -4f);
        var tester = ControllerLibrary.Tester();
        for (int i = 0; i < People; i++)
        {
            var person = HumanFactory.Create(engine, i % 3 == 0 ? HumanBuild.Large : HumanBuild.Medium, i, "Person " + i, tester);
            person.Transform.Position = new Vector3((i % 8) * 0.9f, 0f, (i / 8) * 1.2f);
            person.SetBlend((i % 5) * 0.25f);
            var root = person.Transform.Position;
            person.Reach(IKEffectorKind.LeftHand, Target(engine, root + new Vector3(-0.25f, 1.0f, 0.3f)));
            person.Reach(IKEffectorKind.RightHand, Target(engine, root + new Vector3(0.25f, 1.0f, 0.3f)));
            person.Reach(IKEffectorKind.LeftFoot, Target(engine, root + new Vector3(-0.12f, 0.08f, 0.1f)));
            person.Reach(IKEffectorKind.RightFoot, Target(engine, root + new Vector3(0.12f, 0.08f, -0.1f)));
            person.LookAtTarget(look, bodyWeight: 0.3f);
        }
        _animation = AnimationSystem.For(engine);
        _ik = IKSystem.For(engine);
        _host.Tick(0.5f);
    }

    /// <summary>Releases the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Animates all 40 people and solves their hands, feet and gaze: the per-frame people cost.</summary>
    [Benchmark(Baseline = true)]
    public void AnimateAndSolve40()
    {
        _animation.AfterUpdate();
        _ik.AfterUpdate();
    }

    /// <summary>A whole headless frame of the 40 people (the engine's other systems included).</summary>
    [Benchmark]
    public void Frame40() => _host.Frame();

    private static Transform Target(Engine engine, Vector3 at)
    {
        var go = engine.CreateObject("Target");
        go.Transform.Position = at;
        return go.Transform;
    }
}
