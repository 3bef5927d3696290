using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Sawdust.Platform.Core;
using Sawdust.Platform.Geometry;

namespace Sawdust.Platform.Physics;

/// <summary>
/// A solid or trigger volume of an object. It belongs to the nearest <see cref="Rigidbody"/> on its object or above it
/// (several colliders make one compound body); without one it is static and follows its transform when moved.
/// Its size follows the object's run-time scale down to a tiny minimum.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Centre of the volume in the object's local frame.</summary>
    public Vector3 center;

    /// <summary>A trigger reports overlaps to <see cref="ITriggerHandler"/>s instead of pushing bodies apart.</summary>
    public bool isTrigger;

    /// <summary>Friction coefficient of the surface (the body uses its first solid collider's value).</summary>
    public float friction = 0.5f;

    /// <summary>How much of the impact speed a bounce keeps, 0 to 1 (the body uses its first solid collider's value).</summary>
    public float bounciness;

    internal PhysicsBody? _body;
    internal ColliderShape? _shape;
    internal ColliderPlacement _placement;
    internal bool _appliedTrigger;
    internal List<Collider> _overlaps = new();
    internal List<Collider> _overlapsNext = new();

    /// <summary>The rigidbody this collider belongs to, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => _body?.Rigidbody;

    /// <summary>Whether the collider is part of the physics world right now.</summary>
    public bool IsInWorld => _shape != null;

    /// <summary>The world-space box around the collider as of the last physics step (empty when not in the world).</summary>
    public MeshBounds Bounds
    {
        get
        {
            if (_shape == null) return default;
            var box = _shape.WorldBoundingBox;
            return new MeshBounds(box.Min.ToV(), box.Max.ToV());
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => PhysicsSystem.For(Engine).AddCollider(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => PhysicsSystem.For(Engine).RemoveCollider(this);

    /// <summary>Builds the primitive shape for the current settings (unscaled where the type scales it by matrix).</summary>
    internal abstract RigidBodyShape CreateInnerShape();

    /// <summary>Sizes the primitive for a safe world scale and returns its linear placement in the collider's frame.</summary>
    internal abstract JMatrix FitInnerShape(RigidBodyShape inner, Vector3 safeScale);

    /// <summary>The collider's own size values, so changes to them are noticed.</summary>
    internal abstract Vector4 ShapeParameters { get; }

    /// <summary>Whether the primitive has to be built anew (a mesh collider whose mesh changed).</summary>
    internal virtual bool NeedsNewShape => false;

    /// <summary>The placement of the shape relative to a body's anchor transform right now.</summary>
    internal ColliderPlacement ComputePlacement(Transform anchor)
    {
        var t = Transform;
        var lossy = t.LossyScale;
        var scale = JitterMath.SafeScale(lossy);
        Vector3 position;
        Quaternion rotation;
        if (t == anchor)
        {
            position = center * lossy;
            rotation = Quaternion.Identity;
        }
        else
        {
            var inv = Quaternion.Inverse(anchor.Rotation);
            position = Vector3.Transform(t.TransformPoint(center) - anchor.Position, inv);
            rotation = Quaternion.Normalize(inv * t.Rotation);
        }
        if (!JitterMath.IsFinite(position)) position = Vector3.Zero;
        return new ColliderPlacement(scale, position, rotation, ShapeParameters);
    }

    /// <summary>Puts a placement into the Jitter shape, with the body's centre of mass taken off the position.</summary>
    internal void ApplyPlacement(in ColliderPlacement placement, Vector3 centerOfMass)
    {
        _placement = placement;
        if (_shape == null) return;
        var linear = FitInnerShape(_shape.OriginalShape, placement.Scale);
        var rot = JitterMath.ToMatrix(placement.Rotation);
        _shape.Transformation = JMatrix.Multiply(rot, linear);
        _shape.Translation = (placement.Position - centerOfMass).ToJ();
    }
}
