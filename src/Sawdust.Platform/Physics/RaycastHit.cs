using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Physics;

/// <summary>Where a ray met a collider first.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; }

    /// <summary>The rigidbody of the collider, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The object carrying the hit collider.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The transform of the hit collider's object.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The world point of the hit.</summary>
    public Vector3 Point { get; }

    /// <summary>The unit surface normal at the hit (against the ray when the ray starts inside).</summary>
    public Vector3 Normal { get; }

    /// <summary>The distance from the ray's origin to the hit.</summary>
    public float Distance { get; }
}
