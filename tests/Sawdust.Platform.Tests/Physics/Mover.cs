using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Tests.Physics;

/// <summary>Moves its object at a constant velocity every frame, as a tween or game code would.</summary>
internal sealed class Mover : Component
{
    public Vector3 velocity;

    protected internal override void OnUpdate() => Transform.Position += velocity * Time.DeltaTime;
}
