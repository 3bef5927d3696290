using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sawdust.Platform.Physics;

/// <summary>A sphere collider of <see cref="radius"/> around <see cref="Collider.center"/>, scaled by the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in the object's local units.</summary>
    public float radius = 0.5f;

    internal override Vector4 ShapeParameters => new(radius, 0f, 0f, 0f);

    internal override RigidBodyShape CreateInnerShape() => new SphereShape(1f);

    internal override JMatrix FitInnerShape(RigidBodyShape inner, Vector3 safeScale)
    {
        float s = MathF.Max(safeScale.X, MathF.Max(safeScale.Y, safeScale.Z));
        ((SphereShape)inner).Radius = JitterMath.Safe(radius * s);
        return JMatrix.Identity;
    }
}
