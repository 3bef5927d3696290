using Sawdust.Platform.Core;

namespace Sawdust.Platform.Particles;

/// <summary>Moves every playing particle system once a frame after the late updates, on game time (or real time where a system asks).</summary>
public sealed class ParticleSimulation : EngineSystem
{
    private readonly List<ParticleSystem?> _systems = new();
    private bool _hasHoles;
    private bool _simulating;

    /// <summary>The particle simulation of an engine, added when it has none yet.</summary>
    public static ParticleSimulation For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<ParticleSimulation>() ?? engine.AddSystem(new ParticleSimulation());
    }

    /// <inheritdoc/>
    public override int Order => 100;

    /// <summary>Number of enabled particle systems.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var s in _systems)
            {
                if (s != null) n++;
            }
            return n;
        }
    }

    /// <summary>The enabled particle systems, for the renderer (an entry is null only while the simulation itself runs).</summary>
    public IReadOnlyList<ParticleSystem?> Systems => _systems;

    /// <inheritdoc/>
    public override void AfterLateUpdate()
    {
        var clock = Engine.Clock;
        int n = _systems.Count;
        _simulating = true;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var s = _systems[i];
                if (s == null) continue;
                s.Simulate(s.unscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
        }
        finally
        {
            _simulating = false;
            if (_hasHoles) _systems.RemoveAll(static s => s == null);
            _hasHoles = false;
        }
    }

    internal void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    internal void Remove(ParticleSystem system)
    {
        int i = _systems.IndexOf(system);
        if (i < 0) return;
        if (!_simulating)
        {
            _systems.RemoveAt(i);
            return;
        }

        // A stopped callback disabled a system mid-loop: leave a hole and close it after the loop.
        _systems[i] = null;
        _hasHoles = true;
    }
}
