using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Game.Tools;

/// <summary>Spins the electric saw's blade about its own right axis.</summary>
public sealed class BuzzSawBladeRotator : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 10f;

    /// <inheritdoc/>
    protected override void OnUpdate() => Transform.Rotate(new Vector3(speed * Time.DeltaTime, 0f, 0f), Space.Self);
}
