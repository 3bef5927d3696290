using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sawdust.Platform.Physics;

/// <summary>A box collider: <see cref="size"/> in the object's local frame around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full extents of the box along local X, Y and Z.</summary>
    public Vector3 size = Vector3.One;

    internal override Vector4 ShapeParameters => new(size, 0f);

    internal override RigidBodyShape CreateInnerShape() => new BoxShape(1f);

    internal override JMatrix FitInnerShape(RigidBodyShape inner, Vector3 safeScale)
    {
        var s = size * safeScale;
        ((BoxShape)inner).Size = new JVector(JitterMath.Safe(s.X), JitterMath.Safe(s.Y), JitterMath.Safe(s.Z));
        return JMatrix.Identity;
    }
}
