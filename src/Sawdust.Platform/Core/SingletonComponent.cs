namespace Sawdust.Platform.Core;

/// <summary>
/// A component with one live instance per engine, reached through <see cref="Instance"/> (the instance of the engine
/// running on this thread). Call <see cref="MakeInstance"/> at creation: a second instance in the same engine destroys
/// its own object and reports false.
/// </summary>
public abstract class SingletonComponent<T> : Component
    where T : SingletonComponent<T>
{
    private static readonly int Slot = SingletonRegistry.NewSlot();

    /// <summary>The live instance of the engine running on this thread, or null (none, or that engine has shut down).</summary>
    public static T? Instance
    {
        get
        {
            if (!Engine.HasCurrent) return null;
            var engine = Engine.Current;
            return engine.IsDisposed ? null : (T?)engine.Singletons.Get(Slot);
        }
    }

    /// <summary>Registers this component as its engine's instance; a second one destroys its own object and returns false.</summary>
    protected bool MakeInstance()
    {
        var registry = Engine.Singletons;
        var current = registry.Get(Slot);
        if (current != null && current != this && !current.GameObject.IsDestroyed)
        {
            GameObject.Destroy();
            return false;
        }
        registry.Set(Slot, this);
        return true;
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        var registry = Engine.Singletons;
        if (registry.Get(Slot) == this) registry.Set(Slot, null);
    }
}
