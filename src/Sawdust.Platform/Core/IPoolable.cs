namespace Sawdust.Platform.Core;

/// <summary>A component told when its pooled object is spawned or despawned.</summary>
public interface IPoolable
{
    /// <summary>The object was taken from its pool and activated.</summary>
    void OnSpawned();

    /// <summary>The object is about to go back to its pool.</summary>
    void OnDespawned();
}
