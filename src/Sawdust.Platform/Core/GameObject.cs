using System.Numerics;

namespace Sawdust.Platform.Core;

/// <summary>A scene object: a name, tag, layer, active flag, a transform and an ordered list of components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private string _tag = "Untagged";
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _persistent;

    /// <summary>Creates an active root object in the current engine's scene.</summary>
    public GameObject(string name = "GameObject")
        : this(Engine.Current, name, isPrototype: false)
    {
    }

    internal GameObject(Engine engine, string name, bool isPrototype)
    {
        Engine = engine;
        Name = name;
        IsPrototype = isPrototype;
        Transform = new Transform(this);
        if (!isPrototype)
        {
            engine.Scenes.AddRoot(this);
            _activeInHierarchy = true;
            engine.Objects.RegisterTag(this, null, _tag);
        }
    }

    /// <summary>The engine that runs this object.</summary>
    public Engine Engine { get; }

    /// <summary>The object's name; paths and lookups use it.</summary>
    public string Name { get; set; }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The layer number (0-31); physics and rendering filter by it.</summary>
    public int Layer { get; set; }

    /// <summary>A template prototype: never runs, only copied by instantiation.</summary>
    public bool IsPrototype { get; private set; }

    /// <summary>Destroyed, or marked for destruction at the end of this frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The tag; found again with <see cref="ObjectRegistry.FindWithTag"/>.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            value ??= "Untagged";
            if (value == _tag) return;
            if (!IsPrototype) Engine.Objects.RegisterTag(this, _tag, value);
            _tag = value;
        }
    }

    /// <summary>Whether the object has the given tag.</summary>
    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its parents active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Lives outside the scene: scene loads leave it alone.</summary>
    public bool IsPersistent => Transform.Root.GameObject._persistent;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Switches the object on or off; components are enabled or disabled accordingly.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        if (IsPrototype) return;
        bool parentActive = Transform.Parent?.GameObject._activeInHierarchy ?? true;
        UpdateActive(parentActive && value);
    }

    /// <summary>Adds a new component of a type; its creation runs now if the object is active.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a new component of a runtime type.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a concrete component type", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    /// <summary>The first component of a type on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>The first component of a runtime type on this object, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }
        return null;
    }

    /// <summary>Looks up a component of a type on this object.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every component of a type on this object to a list.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    /// <summary>The first component of a type on this object or below it, depth-first pre-order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsPrototype) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var go = child.GameObject;
            if (!includeInactive && !go._activeSelf) continue;
            var r = go.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Adds every component of a type on this object and below it to a list, depth-first pre-order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!includeInactive && !_activeInHierarchy && !IsPrototype) return;
        CollectInChildren(results, includeInactive);
    }

    /// <summary>Every component of a type on this object and below it, depth-first pre-order, in a new list.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first component of a type on this object or one of its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject._activeInHierarchy && !IsPrototype) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Adds every component of a type on this object and its parents to a list, nearest first.</summary>
    public void GetComponentsInParent<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject._activeInHierarchy && !IsPrototype) continue;
            t.GameObject.GetComponents(results);
        }
    }

    /// <summary>Destroys this object and everything below it at the end of the frame (after a delay if given).</summary>
    public void Destroy(float delay = 0f) => Engine.Objects.Destroy(this, delay);

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void MarkPersistent()
    {
        if (Transform.Parent != null) Transform.SetParent(null, true);
        _persistent = true;
    }

    /// <summary>Creates a copy of a template or live object (with its references inside the tree remapped) under a parent.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool keepWorldPose = false)
        => Cloner.Instantiate(original, parent, keepWorldPose, null, null);

    /// <summary>Creates a copy of a template or live object at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Cloner.Instantiate(original, parent, false, position, rotation);

    /// <summary>Creates a copy of the object that carries a component and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = Cloner.Instantiate(original.GameObject, parent, false, null, null, out var map);
        return (T)map.Map(original)!;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal List<Component> ComponentList => _components;

    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    internal void MakeLive()
    {
        if (!IsPrototype) return;
        IsPrototype = false;
        _activeInHierarchy = false;
        Engine.Objects.RegisterTag(this, null, _tag);
    }

    internal void SetPersistentRaw(bool value) => _persistent = value;

    internal void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{Name}'");
        c.Bind(this);
        _components.Add(c);
        if (!IsPrototype && _activeInHierarchy) Engine.Lifecycle.Activate(c);
    }

    internal void DetachComponent(Component c) => _components.Remove(c);

    internal void OnParentChanged(Transform? oldParent, bool wasActive)
    {
        if (IsPrototype) return;
        var newParent = Transform.Parent;
        if (oldParent == null && newParent != null) Engine.Scenes.RemoveRoot(this);
        else if (oldParent != null && newParent == null) Engine.Scenes.AddRoot(this);
        bool parentActive = newParent?.GameObject._activeInHierarchy ?? true;
        bool now = parentActive && _activeSelf;
        if (now != wasActive) UpdateActive(now);
    }

    internal void UpdateActive(bool active)
    {
        if (_activeInHierarchy == active || IsDestroyed) return;
        _activeInHierarchy = active;
        if (active)
        {
            for (int i = 0; i < _components.Count; i++) Engine.Lifecycle.Activate(_components[i]);
        }
        else
        {
            for (int i = 0; i < _components.Count; i++) Engine.Lifecycle.Deactivate(_components[i]);
        }
        // A component's creation may re-parent a child (a singleton making itself persistent), so walk a snapshot.
        var children = Transform.ChildList;
        int n = children.Count;
        if (n == 0) return;
        var snapshot = System.Buffers.ArrayPool<Transform>.Shared.Rent(n);
        children.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var go = snapshot[i].GameObject;
                if (go.Transform.Parent != Transform) continue;
                go.UpdateActive(active && go._activeSelf);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<Transform>.Shared.Return(snapshot);
        }
    }

    internal void SetActiveInHierarchyRaw(bool value) => _activeInHierarchy = value;

    private void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            var go = child.GameObject;
            if (!includeInactive && !go._activeSelf) continue;
            go.CollectInChildren(results, includeInactive);
        }
    }
}
