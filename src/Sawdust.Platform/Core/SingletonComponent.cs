namespace Sawdust.Platform.Core;

/// <summary>
/// A component with one live instance reached through <see cref="Instance"/>. Call <see cref="MakeInstance"/> at
/// creation: a second instance destroys its own object and reports false.
/// </summary>
public abstract class SingletonComponent<T> : Component
    where T : SingletonComponent<T>
{
    /// <summary>The live instance, or null.</summary>
    public static T? Instance { get; private set; }

    /// <summary>Registers this component as the instance; a second one destroys its own object and returns false.</summary>
    protected bool MakeInstance()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed && !Instance.GameObject.IsDestroyed)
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
        if (Instance == this) Instance = null;
    }
}
