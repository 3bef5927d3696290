using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Tweens;

namespace Sawdust.Platform.Tests.Tweens;

/// <summary>A headless engine with a tween system, stepping 1/16 s a frame so tween times land exactly on frames.</summary>
internal sealed class TweenWorld : IDisposable
{
    public const float Step = 1f / 16f;

    public TweenWorld(float step = Step)
    {
        Host = new HeadlessHost(step: step);
        System = Engine.AddSystem(new TweenSystem());
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public TweenSystem System { get; }

    public Transform Create(string name = "Thing", Vector3 position = default)
    {
        var go = Engine.CreateObject(name);
        go.Transform.Position = position;
        return go.Transform;
    }

    /// <summary>Runs frames for a number of seconds (a whole number of steps).</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Host.Step);
        for (int i = 0; i < frames; i++) Host.Frame();
    }

    public void Dispose() => Host.Dispose();
}
