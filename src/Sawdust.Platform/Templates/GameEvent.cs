namespace Sawdust.Platform.Templates;

/// <summary>
/// Something that happens (a button click, a reward, a finished cut, an animation event): the template's bindings
/// run first, in order, then the listeners added by code. Instantiation copies the bindings (pointing at the copies'
/// targets) but not the code listeners, which belong to the object they were added on.
/// </summary>
[Serializable]
public sealed class GameEvent
{
    /// <summary>The calls the template binds to this event.</summary>
    public List<EventBinding> bindings = new();

    private Listeners? _listeners;

    /// <summary>Adds a listener that runs after the bindings each time the event is raised.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var own = Own();
        own.Handlers += listener;
    }

    /// <summary>Removes a listener added earlier (the last one added if it was added twice).</summary>
    public void RemoveListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (_listeners == null || !ReferenceEquals(_listeners.Owner, this)) return;
        _listeners.Handlers -= listener;
    }

    /// <summary>Removes every listener added by code; the template's bindings stay.</summary>
    public void RemoveAllListeners()
    {
        if (_listeners != null && ReferenceEquals(_listeners.Owner, this)) _listeners.Handlers = null;
    }

    /// <summary>Raises the event: every binding, then every listener.</summary>
    public void Invoke()
    {
        for (int i = 0; i < bindings.Count; i++) bindings[i].Invoke();
        var l = _listeners;
        if (l != null && ReferenceEquals(l.Owner, this)) l.Handlers?.Invoke();
    }

    private Listeners Own()
    {
        // Instantiation shares this holder with the copy; the owner check keeps the copy from calling the original's listeners.
        if (_listeners == null || !ReferenceEquals(_listeners.Owner, this)) _listeners = new Listeners(this);
        return _listeners;
    }

    private sealed class Listeners(GameEvent owner)
    {
        public GameEvent Owner { get; } = owner;

        public Action? Handlers { get; set; }
    }
}
