using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sawdust.Platform.Physics;

/// <summary>A capsule collider: <see cref="height"/> end to end (caps included) along <see cref="axis"/>, <see cref="radius"/> around it.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius in the object's local units.</summary>
    public float radius = 0.5f;

    /// <summary>Length from the tip of one cap to the other in local units (never less than two radii).</summary>
    public float height = 2f;

    /// <summary>The local axis the capsule runs along.</summary>
    public CapsuleAxis axis = CapsuleAxis.Y;

    internal override Vector4 ShapeParameters => new(radius, height, (float)axis, 0f);

    internal override RigidBodyShape CreateInnerShape() => new CapsuleShape(0.5f, 1f);

    internal override JMatrix FitInnerShape(RigidBodyShape inner, Vector3 safeScale)
    {
        float along, across;
        switch (axis)
        {
            case CapsuleAxis.X: along = safeScale.X; across = MathF.Max(safeScale.Y, safeScale.Z); break;
            case CapsuleAxis.Y: along = safeScale.Y; across = MathF.Max(safeScale.X, safeScale.Z); break;
            case CapsuleAxis.Z: along = safeScale.Z; across = MathF.Max(safeScale.X, safeScale.Y); break;
            default: throw new ArgumentOutOfRangeException(nameof(axis), axis, "unknown capsule axis");
        }
        var capsule = (CapsuleShape)inner;
        float r = JitterMath.Safe(radius * across);
        float full = MathF.Max(height * along, 2f * r);
        capsule.Radius = r;
        capsule.Length = float.IsFinite(full) ? full - 2f * r : 0f;

        // Jitter's capsule runs along its local Y; turn it onto the chosen axis.
        return axis switch
        {
            CapsuleAxis.X => JMatrix.CreateRotationZ(-MathF.PI / 2f),
            CapsuleAxis.Z => JMatrix.CreateRotationX(MathF.PI / 2f),
            _ => JMatrix.Identity,
        };
    }
}
