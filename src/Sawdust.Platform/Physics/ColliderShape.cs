using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sawdust.Platform.Physics;

/// <summary>A collider's shape inside Jitter: the primitive placed, turned and scaled in its body's frame, knowing its collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner)
        : base(inner, JVector.Zero, JMatrix.Identity)
    {
        Owner = owner;
    }

    /// <summary>The collider this shape stands for.</summary>
    public Collider Owner { get; }
}
