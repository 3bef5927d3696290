namespace Sawdust.Platform.Core;

/// <summary>
/// A component with one live instance reached through <see cref="Instance"/>. Call <see cref="MakeInstance"/> at
/// creation: a second instance destroys its own object and reports false.
/// </summary>
public abstract class SingletonComponent<T> : Component
    where T : SingletonComponent<T>
{
    private static T? _instance;

    /// <summary>The live instance, or null (an instance left behind by an engine that has shut down does not count).</summary>
    public static T? Instance
    {
        get
        {
            var i = _instance;
            if (i != null && (i.IsDestroyed || i.Engine.IsDisposed)) _instance = i = null;
            return i;
        }
        private set => _instance = value;
    }

    /// <summary>Registers this component as the instance; a second one destroys its own object and returns false.</summary>
    protected bool MakeInstance()
    {
        var current = Instance;
        if (current != null && current != this && !current.GameObject.IsDestroyed)
        {
            GameObject.Destroy();
            return false;
        }
        Instance = (T)this;
        return true;
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
