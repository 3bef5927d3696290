using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Physics;

/// <summary>One contact between two bodies as seen by one of them: what it touched, where, and how hard.</summary>
public readonly struct Collision
{
    internal Collision(Collider? collider, Collider? otherCollider, GameObject other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        ThisCollider = collider;
        Collider = otherCollider;
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The object on the other side (the owner of its rigidbody, or of its static collider).</summary>
    public GameObject Other { get; }

    /// <summary>The tag of the other object.</summary>
    public string Tag => Other.Tag;

    /// <summary>The other side's collider that was touched first.</summary>
    public Collider? Collider { get; }

    /// <summary>This side's collider that was touched first.</summary>
    public Collider? ThisCollider { get; }

    /// <summary>The other side's rigidbody, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>A world point of the contact.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit world normal at the contact, pointing from the other object towards this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>This body's velocity minus the other's when the contact began (its length is the impact speed).</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Whether the other object has the given tag.</summary>
    public bool CompareTag(string tag) => Other.CompareTag(tag);
}
