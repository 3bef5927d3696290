using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;

namespace Sawdust.Game.Shop;

/// <summary>Returns a finished particle effect to the "Particles" pool: itself, or its parent when it is a child effect.</summary>
public sealed class ParticleDestroyer : Component, IParticleStoppedHandler
{
    /// <summary>Return the parent object to the pool instead of this one.</summary>
    public bool isChild;

    /// <inheritdoc/>
    public void OnParticleSystemStopped()
    {
        var go = isChild && Transform.Parent != null ? Transform.Parent.GameObject : GameObject;
        Engine.Pools.Despawn(go);
    }
}
