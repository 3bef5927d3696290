using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Game.Services;

/// <summary>Turns its object at a constant rate (degrees per second) about its own or the world's axes.</summary>
public sealed class Rotator : Component
{
    /// <summary>Degrees per second about each axis.</summary>
    public Vector3 rotateVector;

    /// <summary>The frame the rotation is about: the object's own axes (Self, 0, the default) or the world's (World, 1).</summary>
    public Space rotateSpace = Space.Self;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        var step = rotateVector * Time.DeltaTime;
        switch (rotateSpace)
        {
            case Space.Self:
            case Space.World:
                Transform.Rotate(step, rotateSpace);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(rotateSpace), rotateSpace, "unknown rotation space");
        }
    }
}
