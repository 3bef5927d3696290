using System.Numerics;

namespace Sawdust.Platform.Rendering;

/// <summary>A half-line in world space: an origin and a unit direction (cameras make them from screen points).</summary>
/// <param name="Origin">Where the ray starts.</param>
/// <param name="Direction">The unit direction it travels.</param>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point at a distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
