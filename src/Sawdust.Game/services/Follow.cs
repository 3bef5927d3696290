using Sawdust.Platform.Core;

namespace Sawdust.Game.Services;

/// <summary>After every frame, moves its object to the target's world position (rotation is not copied).</summary>
public sealed class Follow : Component
{
    /// <summary>The transform to follow.</summary>
    public Transform? target;

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        Transform.Position = target.Position;
    }
}
