namespace Sawdust.Platform.Assets;

/// <summary>
/// Assets by kind and name (meshes, materials, textures, sprites, audio clips, fonts, animation clips). Assets are
/// made by the game at start-up; a name can also be registered lazily and built on first use.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<(Type, string), object> _assets = new();
    private readonly Dictionary<(Type, string), Func<object>> _lazy = new();

    /// <summary>Registers or replaces an asset of a kind under a name.</summary>
    public void Register<T>(string name, T asset)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(asset);
        _assets[(typeof(T), name)] = asset;
    }

    /// <summary>Registers an asset that is built the first time it is asked for.</summary>
    public void RegisterLazy<T>(string name, Func<T> build)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        _lazy[(typeof(T), name)] = build;
    }

    /// <summary>Whether an asset of a kind and name exists.</summary>
    public bool Contains<T>(string name)
        where T : class => Contains(typeof(T), name);

    /// <summary>Whether an asset of a runtime kind and name exists.</summary>
    public bool Contains(Type kind, string name) => _assets.ContainsKey((kind, name)) || _lazy.ContainsKey((kind, name));

    /// <summary>The asset of a kind and name; throws naming both when missing.</summary>
    public T Get<T>(string name)
        where T : class
        => TryGet<T>(name, out var a) ? a : throw new KeyNotFoundException($"no {typeof(T).Name} asset named '{name}'");

    /// <summary>Looks up an asset of a kind and name.</summary>
    public bool TryGet<T>(string name, out T asset)
        where T : class
    {
        if (TryGet(typeof(T), name, out var o))
        {
            asset = (T)o;
            return true;
        }
        asset = null!;
        return false;
    }

    /// <summary>Looks up an asset of a runtime kind and name.</summary>
    public bool TryGet(Type kind, string name, out object asset)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_assets.TryGetValue((kind, name), out asset!)) return true;
        if (_lazy.TryGetValue((kind, name), out var build))
        {
            asset = build();
            _assets[(kind, name)] = asset;
            _lazy.Remove((kind, name));
            return true;
        }
        return false;
    }

    /// <summary>The names of every asset of a kind.</summary>
    public IEnumerable<string> Names<T>()
        where T : class
    {
        foreach (var k in _assets.Keys)
        {
            if (k.Item1 == typeof(T)) yield return k.Item2;
        }
        foreach (var k in _lazy.Keys)
        {
            if (k.Item1 == typeof(T)) yield return k.Item2;
        }
    }
}
