using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Game;

/// <summary>Turns its object at a constant rate (degrees per second) about its own or the world's axes.</summary>
public sealed class Rotator : Component
{
    /// <summary>Degrees per second about each axis.</summary>
    public Vector3 rotateVector;

    /// <summary>The frame the rotation is about.</summary>
    public SpaceEnum rotateSpace;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        var step = rotateVector * Time.DeltaTime;
        switch (rotateSpace)
        {
            case SpaceEnum.Local: Transform.Rotate(step, Space.Self); break;
            case SpaceEnum.World: Transform.Rotate(step, Space.World); break;
            default: throw new ArgumentOutOfRangeException(nameof(rotateSpace), rotateSpace, "unknown rotation space");
        }
    }
}
