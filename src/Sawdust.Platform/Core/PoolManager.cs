using System.Numerics;

namespace Sawdust.Platform.Core;

/// <summary>Pools of reusable objects by pool name ("Generic", "Particles", "Audio") and template name.</summary>
public sealed class PoolManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Pool> _pools = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, (Pool Pool, string Template)> _owners = new();
    private readonly List<IPoolable> _scratch = new();

    internal PoolManager(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>Takes an object of a template from a pool (reusing a despawned one when there is one) and places it.</summary>
    public GameObject Spawn(string pool, string template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = Take(pool, template, parent);
        go.Transform.SetPositionAndRotation(position, rotation);
        Activate(go);
        return go;
    }

    /// <summary>Takes an object of a template from a pool under a parent, keeping the template's local pose.</summary>
    public GameObject Spawn(string pool, string template, Transform? parent = null)
    {
        var go = Take(pool, template, parent);
        Activate(go);
        return go;
    }

    /// <summary>Returns a spawned object to its pool (after a delay in game seconds if given).</summary>
    public void Despawn(GameObject go, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (delay > 0f)
        {
            PoolTimer.For(_engine).After(delay, go);
            return;
        }
        if (go.IsDestroyed) return;
        if (!_owners.TryGetValue(go, out var owner))
        {
            go.Destroy();
            return;
        }
        if (!go.ActiveSelf && go.Transform.Parent == owner.Pool.Root.Transform) return;
        Notify(go, spawned: false);
        go.SetActive(false);
        go.Transform.SetParent(owner.Pool.Root.Transform, false);
        owner.Pool.Free(owner.Template).Push(go);
    }

    /// <summary>Whether an object came from a pool.</summary>
    public bool IsPooled(GameObject go) => _owners.ContainsKey(go);

    /// <summary>The holder object of a pool (despawned objects wait under it, inactive).</summary>
    public GameObject PoolRoot(string pool) => Get(pool).Root;

    private GameObject Take(string poolName, string template, Transform? parent)
    {
        var pool = Get(poolName);
        var free = pool.Free(template);
        GameObject? go = null;
        while (free.Count > 0)
        {
            var candidate = free.Pop();
            if (!candidate.IsDestroyed) { go = candidate; break; }
        }
        if (go == null)
        {
            var proto = _engine.Templates.Get(template);
            go = GameObject.Instantiate(proto, pool.Root.Transform);
            go.SetActive(false);
            _owners[go] = (pool, template);
        }
        go.Transform.SetParent(parent, false);
        return go;
    }

    private void Activate(GameObject go)
    {
        go.SetActive(true);
        Notify(go, spawned: true);
    }

    private void Notify(GameObject go, bool spawned)
    {
        go.GetComponentsInChildren(_scratch, includeInactive: true);
        foreach (var p in _scratch)
        {
            if (spawned) p.OnSpawned();
            else p.OnDespawned();
        }
        _scratch.Clear();
    }

    private Pool Get(string name)
    {
        if (_pools.TryGetValue(name, out var pool) && !pool.Root.IsDestroyed) return pool;
        var root = _engine.CreateObject("Pool " + name);
        root.MarkPersistent();
        root.SetActive(false);
        pool = new Pool(root);
        _pools[name] = pool;
        return pool;
    }

    private sealed class Pool
    {
        private readonly Dictionary<string, Stack<GameObject>> _free = new(StringComparer.Ordinal);

        public Pool(GameObject root)
        {
            Root = root;
        }

        public GameObject Root { get; }

        public Stack<GameObject> Free(string template)
        {
            if (!_free.TryGetValue(template, out var s)) _free[template] = s = new Stack<GameObject>();
            return s;
        }
    }
}
