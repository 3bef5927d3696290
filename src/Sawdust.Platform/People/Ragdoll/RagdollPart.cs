using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;

namespace Sawdust.Platform.People;

/// <summary>One body of a ragdoll: the bone it moves, the physics object standing for it and the animated pose it is pinned to.</summary>
internal sealed class RagdollPart
{
    /// <summary>Describes a body: its bone, the part it hangs from and its share of the mass.</summary>
    public RagdollPart(HumanBone bone, int parent, float massShare)
    {
        Bone = bone;
        Parent = parent;
        MassShare = massShare;
    }

    /// <summary>The bone the body moves.</summary>
    public HumanBone Bone { get; }

    /// <summary>The index of the part it hangs from, or -1 for the hips.</summary>
    public int Parent { get; }

    /// <summary>The share of the ragdoll's mass.</summary>
    public float MassShare { get; }

    /// <summary>The bone's transform.</summary>
    public Transform? BoneTransform;

    /// <summary>The centre of the body's shape on the bone.</summary>
    public Vector3 Centre;

    /// <summary>The physics object (at the shape centre, turned like the bone).</summary>
    public Transform? Proxy;

    /// <summary>The body.</summary>
    public Rigidbody? Body;

    /// <summary>The bone's animated world position this frame.</summary>
    public Vector3 TargetPosition;

    /// <summary>The bone's animated world rotation this frame.</summary>
    public Quaternion TargetRotation = Quaternion.Identity;

    /// <summary>The bone's animated world position the frame before.</summary>
    public Vector3 LastPosition;

    /// <summary>The bone's animated world rotation the frame before.</summary>
    public Quaternion LastRotation = Quaternion.Identity;

    /// <summary>Whether targets have been captured at least once.</summary>
    public bool HasTarget;
}
