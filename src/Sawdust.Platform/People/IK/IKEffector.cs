using Sawdust.Platform.Core;

namespace Sawdust.Platform.People;

/// <summary>
/// One target of the full-body solver: a transform that the hips, a wrist or an ankle is pulled to by a position
/// weight (0 leaves the animation alone, 1 reaches the target), optionally turned to the target's rotation by a
/// rotation weight, with an optional hint the knee or elbow points towards.
/// </summary>
[Serializable]
public sealed class IKEffector
{
    /// <summary>Where the part should go, or null for nowhere.</summary>
    public Transform? target;

    /// <summary>How far the part moves from its animated place to the target, 0..1.</summary>
    public float positionWeight;

    /// <summary>How far the part turns from its animated rotation to the target's, 0..1.</summary>
    public float rotationWeight;

    /// <summary>A point the knee or elbow bends towards, or null for the natural direction.</summary>
    public Transform? bendGoal;

    /// <summary>Whether the effector does anything this frame.</summary>
    public bool IsActive => target != null && !target.GameObject.IsDestroyed && (positionWeight > 0f || rotationWeight > 0f);
}
