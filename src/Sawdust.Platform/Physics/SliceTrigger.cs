using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Physics;

/// <summary>
/// A blade: while <see cref="active"/>, a <see cref="SliceableMesh"/> that enters this object's trigger collider is
/// cut along the blade's plane (through its position, normal along its up direction).
/// </summary>
public sealed class SliceTrigger : Component, ITriggerHandler
{
    /// <summary>Whether the blade cuts what enters it.</summary>
    public bool active = true;

    private readonly List<GameObject> _justCut = new();

    /// <summary>How many cuts this blade has made.</summary>
    public int CutCount { get; private set; }

    /// <summary>The blade's plane in world space.</summary>
    public Plane WorldPlane
    {
        get
        {
            var n = Transform.Up;
            return new Plane(n, -Vector3.Dot(n, Transform.Position));
        }
    }

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other)
    {
        if (!active || other.isTrigger) return;
        var target = other.GetComponentInParent<SliceableMesh>();
        if (target == null || target.GameObject == GameObject || _justCut.Contains(target.GameObject)) return;
        if (!target.Slice(WorldPlane)) return;
        CutCount++;

        // The pieces lie along the blade now; they are not cut again until they have left it.
        foreach (var piece in target.Pieces) _justCut.Add(piece);
    }

    /// <inheritdoc/>
    public void OnTriggerExit(Collider other)
    {
        var target = other.GetComponentInParent<SliceableMesh>();
        if (target != null) _justCut.Remove(target.GameObject);
    }
}
