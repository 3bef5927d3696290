namespace Sawdust.Platform.Core;

/// <summary>Templates by name: inert prototype trees that instantiation and the pools copy.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<GameObject>> _lazy = new(StringComparer.Ordinal);

    /// <summary>Registers a prototype under a name (replacing any earlier one).</summary>
    public void Register(string name, GameObject prototype)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(prototype);
        _templates[name] = prototype;
    }

    /// <summary>Registers a template that is built the first time it is asked for.</summary>
    public void RegisterLazy(string name, Func<GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        _lazy[name] = build;
        _templates.Remove(name);
    }

    /// <summary>Whether a template of this name exists.</summary>
    public bool Contains(string name) => _templates.ContainsKey(name) || _lazy.ContainsKey(name);

    /// <summary>The prototype of a name; throws with the name when missing.</summary>
    public GameObject Get(string name)
        => TryGet(name, out var go) ? go : throw new KeyNotFoundException($"no template named '{name}'");

    /// <summary>Looks up the prototype of a name.</summary>
    public bool TryGet(string name, out GameObject prototype)
    {
        if (_templates.TryGetValue(name, out prototype!)) return true;
        if (_lazy.TryGetValue(name, out var build))
        {
            prototype = build();
            _templates[name] = prototype;
            return true;
        }
        return false;
    }

    /// <summary>The names of every template.</summary>
    public IEnumerable<string> Names => _templates.Keys.Union(_lazy.Keys);
}
