using System.Numerics;

namespace Sawdust.Platform.Core;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, in order: <see cref="OnCreate"/> when the object first becomes
/// active in the hierarchy, <see cref="OnEnable"/>, <see cref="OnStart"/> once before its first frame,
/// <see cref="OnUpdate"/> every frame, <see cref="OnLateUpdate"/> after every frame, <see cref="OnDisable"/>,
/// <see cref="OnDestroy"/>. Public fields and fields marked <see cref="TemplateFieldAttribute"/> are template fields:
/// templates set them and instantiation copies them.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    internal bool IsCreated;
    internal bool IsStarted;
    internal bool IsEnabledActive;
    internal bool StartQueued;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal List<ScheduledCall>? PendingCalls;
    internal Dictionary<string, Action>? CallCache;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The engine running this component.</summary>
    public Engine Engine => GameObject.Engine;

    /// <summary>The engine's clock (delta time, time scale).</summary>
    public Clock Time => GameObject.Engine.Clock;

    /// <summary>The pointer and keyboard state of this frame.</summary>
    public InputState Input => GameObject.Engine.Input;

    /// <summary>The object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>Destroyed, or marked for destruction at the end of this frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the component takes part in the frame; disabling calls <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject == null || _gameObject.IsPrototype || !_gameObject.ActiveInHierarchy || IsDestroyed) return;
            if (value) Engine.Lifecycle.Activate(this);
            else Engine.Lifecycle.Deactivate(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject != null && _gameObject.ActiveInHierarchy && !IsDestroyed;

    /// <summary>Runs once, when the object first becomes active in the hierarchy.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Runs each time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs once before the component's first frame.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Runs on every fixed physics step (50 per second).</summary>
    protected internal virtual void OnFixedUpdate()
    {
    }

    /// <summary>Runs every frame.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Runs every frame after the frame's updates, delayed calls and tweens.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>Runs each time the component stops taking part in the frame.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Runs once when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Runs when the game is paused (window minimised or focus lost).</summary>
    protected internal virtual void OnPause()
    {
    }

    /// <summary>Runs when the game resumes after a pause.</summary>
    protected internal virtual void OnResume()
    {
    }

    /// <summary>Runs when the game quits; <see cref="QuitOrder"/> orders the handlers.</summary>
    protected internal virtual void OnQuit()
    {
    }

    /// <summary>Quit handlers run from low to high; the player data store saves last with a high value.</summary>
    protected internal virtual int QuitOrder => 0;

    /// <summary>Schedules a parameterless operation of this component by name after a delay in scaled seconds.</summary>
    public void Call(string operation, float delay) => Engine.Scheduler.Schedule(this, operation, null, delay, -1f, false);

    /// <summary>Schedules an operation by name after a delay, then again every <paramref name="interval"/> seconds.</summary>
    public void CallRepeating(string operation, float delay, float interval)
        => Engine.Scheduler.Schedule(this, operation, null, delay, interval, false);

    /// <summary>Schedules an action after a delay, under a name that can be cancelled.</summary>
    public void Call(string name, Action action, float delay, bool unscaled = false)
        => Engine.Scheduler.Schedule(this, name, action, delay, -1f, unscaled);

    /// <summary>Schedules an operation by name after a delay in real (unscaled) seconds.</summary>
    public void CallUnscaled(string operation, float delay) => Engine.Scheduler.Schedule(this, operation, null, delay, -1f, true);

    /// <summary>Cancels every pending call of an operation name.</summary>
    public void CancelCall(string operation) => Engine.Scheduler.Cancel(this, operation);

    /// <summary>Cancels every pending call of this component.</summary>
    public void CancelAllCalls() => Engine.Scheduler.CancelAll(this);

    /// <summary>Whether a call of the operation is pending.</summary>
    public bool IsCallPending(string operation) => Engine.Scheduler.IsPending(this, operation);

    /// <summary>Whether any call of this component is pending.</summary>
    public bool IsAnyCallPending => PendingCalls != null && PendingCalls.Count > 0;

    /// <summary>The first component of a type on the same object.</summary>
    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>The first component of a type on the object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first component of a type on the object or above it.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void DestroySelf() => Engine.Objects.DestroyComponent(this);

    /// <summary>Creates a copy of an object under a parent (shortcut).</summary>
    protected static GameObject Instantiate(GameObject original, Transform? parent = null) => GameObject.Instantiate(original, parent);

    /// <summary>Creates a copy of an object at a world position and rotation (shortcut).</summary>
    protected static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => GameObject.Instantiate(original, position, rotation, parent);

    /// <summary>A shallow copy used by instantiation before template fields are remapped.</summary>
    internal Component CreateBlankCopy() => (Component)Activator.CreateInstance(GetType())!;

    /// <summary>Runs on a fresh copy right after instantiation copied its template fields from <paramref name="original"/>.</summary>
    protected internal virtual void OnCopied(Component original, CloneContext map)
    {
    }

    internal void CopiedFrom(Component original, CloneContext map) => OnCopied(original, map);

    internal void Bind(GameObject go) => _gameObject = go;

    internal void SetEnabledRaw(bool value) => _enabled = value;

    internal Action ResolveCall(string operation)
    {
        CallCache ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (CallCache.TryGetValue(operation, out var a)) return a;
        a = CallResolver.Resolve(this, operation);
        CallCache[operation] = a;
        return a;
    }
}
