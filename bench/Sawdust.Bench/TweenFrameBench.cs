using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sawdust.Game.Levels;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Tweens;

namespace Sawdust.Bench;

/// <summary>
/// One engine frame of a busy level: 2,000 live objects, each with a small every-frame component, and 500 tweens
/// running all the time (each starts a new one when it arrives). Target: under 0.5 ms and 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class TweenFrameBench
{
    private const int Objects = 2000;
    private const int Tweened = 500;

    private HeadlessHost _host = null!;

    /// <summary>Builds the level and runs it until the tween pool and every list have reached their working size.</summary>
    [GlobalSetup]
    public void Setup()
    {
        var engine = new Engine { ThrowComponentErrors = true };
        _host = new HeadlessHost(engine, 1f / 60f);
        engine.AddSystem(new TweenSystem());
        for (int i = 0; i < Objects; i++)
        {
            var go = engine.CreateObject("Prop" + i);
            go.Transform.Position = new Vector3(i % 50, 0f, i / 50);
            go.AddComponent<Bob>();
            if (i < Tweened) new Traveller(go.Transform, i).Go();
        }
        for (int i = 0; i < 300; i++) _host.Frame();
    }

    /// <summary>One frame: components, delayed calls, tweens (with their restarts) and the rest of the loop.</summary>
    [Benchmark]
    public void Frame() => _host.Frame();

    /// <summary>Shuts the engine down.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The tiny every-frame component: bobs its object a little.</summary>
    private sealed class Bob : Component
    {
        private float _phase;

        protected internal override void OnUpdate()
        {
            _phase += Time.DeltaTime;
            if (_phase > 6.2831855f) _phase -= 6.2831855f;
        }
    }

    /// <summary>Sends one object back and forth between two spots, with a new tween each time it arrives.</summary>
    private sealed class Traveller
    {
        private readonly Transform _transform;
        private readonly Vector3 _home;
        private readonly Vector3 _away;
        private readonly float _duration;
        private readonly Action _arrived;
        private bool _out;

        public Traveller(Transform transform, int index)
        {
            _transform = transform;
            _home = transform.Position;
            _away = _home + new Vector3(0f, 1f + index % 3, 2f);
            _duration = 0.25f + index % 7 * 0.1f;
            _arrived = Go;
        }

        public void Go()
        {
            _out = !_out;
            var ease = _out ? Ease.Flash : Ease.OutBack;
            _transform.MoveTo(_out ? _away : _home, _duration).SetEase(ease).OnComplete(_arrived);
        }
    }
}
