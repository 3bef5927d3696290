namespace Sawdust.Platform.Core;

/// <summary>
/// Runs the game: one thread, one loop, driven by a host (the window or the headless host) through <see cref="Tick"/>.
/// The order within a frame is: clock; systems' BeforeUpdate (interface hit tests); starts of new components;
/// fixed steps (components' fixed updates, then physics) as often as game time requires; updates; delayed calls;
/// systems' AfterUpdate (tweens, then animation); late updates; systems' AfterLateUpdate (particles, audio);
/// destruction of objects marked this frame; pending scene loads; systems' EndOfFrame (save store flush).
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic]
    private static Engine? _current;

    private readonly List<EngineSystem> _systems = new();
    private EngineSystem[] _running = [];
    private readonly List<Component> _scratch = new();
    private float _fixedAccumulator;
    private bool _disposed;

    /// <summary>Creates an engine and makes it the current one on this thread.</summary>
    public Engine()
    {
        Clock = new Clock();
        Input = new InputState();
        Scheduler = new Scheduler(this);
        Lifecycle = new Lifecycle(this);
        Objects = new ObjectRegistry(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry();
        Pools = new PoolManager(this);
        Services = new ServiceRegistry();
        Singletons = new SingletonRegistry();
        _current = this;
    }

    /// <summary>The engine running on this thread.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("no engine is running on this thread");

    /// <summary>Whether an engine runs on this thread.</summary>
    public static bool HasCurrent => _current != null;

    /// <summary>The singleton components of this engine's scene (see <see cref="SingletonComponent{T}"/>).</summary>
    internal SingletonRegistry Singletons { get; }

    /// <summary>Frame time.</summary>
    public Clock Clock { get; }

    /// <summary>Pointer and keyboard of this frame.</summary>
    public InputState Input { get; }

    /// <summary>Named delayed calls.</summary>
    public Scheduler Scheduler { get; }

    /// <summary>Tags and destruction.</summary>
    public ObjectRegistry Objects { get; }

    /// <summary>Scene roots and scene loading.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Templates by name (prototypes to instantiate).</summary>
    public TemplateRegistry Templates { get; }

    /// <summary>The "Generic", "Particles" and "Audio" pools and any other.</summary>
    public PoolManager Pools { get; }

    /// <summary>Services by type.</summary>
    public ServiceRegistry Services { get; }

    /// <summary>When true an exception in a component stops the frame (tests); otherwise it is logged and the game goes on.</summary>
    public bool ThrowComponentErrors { get; set; }

    /// <summary>Whether the engine has shut down.</summary>
    public bool IsDisposed => _disposed;

    /// <summary>Whether the game is paused by the host (window minimised or unfocused).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised for every error caught in a component: the component, what it was doing, the exception.</summary>
    public event Action<Component?, string, Exception>? ErrorRaised;

    /// <summary>Raised for every error caught in a component as one line of text.</summary>
    public event Action<string>? ErrorLogged;

    internal Lifecycle Lifecycle { get; }

    /// <summary>Adds a system; systems run in ascending order within each phase.</summary>
    public T AddSystem<T>(T system)
        where T : EngineSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        system.Engine = this;
        int i = 0;
        while (i < _systems.Count && _systems[i].Order <= system.Order) i++;
        _systems.Insert(i, system);
        // Systems added while a phase runs (a lazily created system) join from the next phase on.
        _running = _systems.ToArray();
        return system;
    }

    /// <summary>The first system of a type, or null.</summary>
    public T? GetSystem<T>()
        where T : EngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t) return t;
        }
        return null;
    }

    /// <summary>Creates an inert object used as a template prototype; it never runs and is copied by instantiation.</summary>
    public GameObject CreatePrototype(string name) => new(this, name, isPrototype: true);

    /// <summary>Creates an active root object in this engine's scene.</summary>
    public GameObject CreateObject(string name) => new(this, name, isPrototype: false);

    /// <summary>Runs one frame that advanced <paramref name="realDelta"/> real seconds.</summary>
    public void Tick(float realDelta)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current = this;
        Clock.Advance(realDelta);
        foreach (var s in _running) s.BeforeUpdate();
        Lifecycle.RunStarts();

        float fixedDt = Clock.FixedDeltaTime;
        _fixedAccumulator += Clock.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= fixedDt && steps < 8)
        {
            Lifecycle.RunUpdates(Lifecycle.FixedUpdates, 0);
            foreach (var s in _running) s.FixedStep(fixedDt);
            _fixedAccumulator -= fixedDt;
            steps++;
        }
        if (_fixedAccumulator > fixedDt) _fixedAccumulator = fixedDt;
        Clock.FixedAlpha = fixedDt > 0 ? _fixedAccumulator / fixedDt : 0f;

        Lifecycle.RunUpdates(Lifecycle.Updates, 1);
        Scheduler.Run();
        foreach (var s in _running) s.AfterUpdate();
        Lifecycle.RunUpdates(Lifecycle.LateUpdates, 2);
        foreach (var s in _running) s.AfterLateUpdate();
        Objects.Flush();
        Scenes.EndOfFrame();
        Objects.Flush();
        foreach (var s in _running) s.EndOfFrame();
    }

    /// <summary>Tells every created component that the game is paused (true) or resumed (false).</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        CollectCreated(_scratch);
        foreach (var c in _scratch)
        {
            try
            {
                if (paused) c.OnPause();
                else c.OnResume();
            }
            catch (Exception ex) when (!ThrowComponentErrors)
            {
                ReportError(ex, c, paused ? "pause" : "resume");
            }
        }
        _scratch.Clear();
    }

    /// <summary>Runs every quit handler in ascending <see cref="Component.QuitOrder"/> (the player data store saves last), then the systems' end of frame.</summary>
    public void Quit()
    {
        CollectCreated(_scratch);
        var ordered = _scratch.Select((c, i) => (c, i)).OrderBy(p => p.c.QuitOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
        _scratch.Clear();
        foreach (var c in ordered)
        {
            try
            {
                c.OnQuit();
            }
            catch (Exception ex) when (!ThrowComponentErrors)
            {
                ReportError(ex, c, "quit");
            }
        }
        foreach (var s in _running) s.EndOfFrame();
    }

    /// <summary>Destroys every object and shuts the systems down.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        // Shutting down never stops half-way: a component that throws while being destroyed is reported and the
        // rest are destroyed all the same.
        bool rethrow = ThrowComponentErrors;
        ThrowComponentErrors = false;
        var roots = Scenes.Roots.ToList();
        foreach (var r in roots)
        {
            try
            {
                Objects.DestroyImmediate(r);
            }
            catch (Exception ex)
            {
                ReportError(ex, null, "shutdown of '" + r.Name + "'");
            }
        }
        foreach (var s in _running) s.Shutdown();
        ThrowComponentErrors = rethrow;
        _disposed = true;
        if (_current == this) _current = null;
    }

    internal void ReportError(Exception ex, Component? c, string what)
    {
        var where = c == null ? what : $"{c.GetType().Name} on '{SafePath(c)}' during {what}";
        ErrorRaised?.Invoke(c, what, ex);
        var line = $"error in {where}: {ex}";
        if (ErrorLogged != null) ErrorLogged(line);
        else Console.Error.WriteLine(line);
    }

    private static string SafePath(Component c)
    {
        try
        {
            return c.Transform.Path;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    private void CollectCreated(List<Component> into)
    {
        foreach (var root in Scenes.Roots)
        {
            Collect(root.Transform, into);
        }
    }

    private static void Collect(Transform t, List<Component> into)
    {
        foreach (var c in t.GameObject.ComponentList)
        {
            if (c.IsCreated && !c.IsDestroyed) into.Add(c);
        }
        foreach (var child in t.ChildList) Collect(child, into);
    }
}
