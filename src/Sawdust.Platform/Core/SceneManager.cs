namespace Sawdust.Platform.Core;

/// <summary>
/// Holds the root objects of the running scene and the persistent ones, and loads scenes by name. A scene is
/// built by a registered builder (a template or code). Loading at once happens at the end of the current frame;
/// loading in the background replaces the scene a couple of frames later while a loading screen can show.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<GameObject> _roots = new();
    private readonly Dictionary<string, Action<Engine>> _builders = new(StringComparer.Ordinal);
    private string? _pending;
    private SceneLoad? _background;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>The name of the scene loaded last ("" before any).</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>The root objects in order (scene and persistent).</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Registers how a scene is built.</summary>
    public void Register(string name, Action<Engine> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        _builders[name] = build;
    }

    /// <summary>Whether a scene of this name can be loaded.</summary>
    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>The names of every registered scene.</summary>
    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Replaces the scene at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        _pending = name;
    }

    /// <summary>Replaces the scene right now (hosts use it for the first scene).</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        Unload();
        ActiveScene = name;
        build(_engine);
        SceneLoaded?.Invoke(name);
    }

    /// <summary>Starts loading a scene in the background; the returned operation reports progress and completion.</summary>
    public SceneLoad LoadInBackground(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        _background = new SceneLoad(name);
        return _background;
    }

    /// <summary>Finds an object by a slash-separated name path from a root ("Canvas/Panel/Button").</summary>
    public GameObject? Find(string path, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        path = path.TrimStart('/');
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != rootName || root.IsDestroyed) continue;
            var t = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
            if (t == null) continue;
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            return t.GameObject;
        }
        return null;
    }

    /// <summary>Finds the first object with a name anywhere in the scene, depth-first.</summary>
    public GameObject? FindByName(string name, bool includeInactive = false)
    {
        foreach (var root in _roots)
        {
            if (root.IsDestroyed) continue;
            if (root.Name == name && (includeInactive || root.ActiveInHierarchy)) return root;
            var t = FindDeep(root.Transform, name, includeInactive);
            if (t != null) return t.GameObject;
        }
        return null;
    }

    /// <summary>The first component of a type anywhere in the scene, depth-first over the roots.</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in _roots)
        {
            if (root.IsDestroyed) continue;
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    internal void EndOfFrame()
    {
        if (_background != null)
        {
            var op = _background;
            op.FramesLeft--;
            op.Progress = op.FramesLeft > 0 ? 0.5f : 0.9f;
            if (op.FramesLeft <= 0)
            {
                _background = null;
                LoadNow(op.Name);
                op.Progress = 1f;
                op.IsDone = true;
                op.RaiseCompleted();
            }
        }
        if (_pending != null)
        {
            var name = _pending;
            _pending = null;
            LoadNow(name);
        }
    }

    internal void Unload()
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i >= _roots.Count) continue;
            var root = _roots[i];
            if (root.IsPersistent) continue;
            _engine.Objects.DestroyImmediate(root);
        }
    }

    private static Transform? FindDeep(Transform t, string name, bool includeInactive)
    {
        foreach (var c in t.ChildList)
        {
            if (!includeInactive && !c.GameObject.ActiveInHierarchy) continue;
            if (c.Name == name) return c;
            var r = FindDeep(c, name, includeInactive);
            if (r != null) return r;
        }
        return null;
    }
}
