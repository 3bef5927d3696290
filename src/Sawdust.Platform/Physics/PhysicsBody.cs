using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Physics;

/// <summary>
/// One Jitter body and the scene object it stands for: a <see cref="Physics.Rigidbody"/>'s object, a static collider's
/// object or a character controller's. The Jitter body sits at the anchor's centre of mass; the anchor's transform
/// holds the pose of the anchor origin.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, Transform anchor, Rigidbody? rigidbody)
    {
        Body = body;
        Anchor = anchor;
        Rigidbody = rigidbody;
        body.Tag = this;
        for (var t = anchor.Parent; t != null; t = t.Parent) Depth++;
        SimPosition = PrevPosition = anchor.Position;
        SimRotation = PrevRotation = anchor.Rotation;
        Version = anchor.Version;
    }

    /// <summary>The Jitter body.</summary>
    public RigidBody Body { get; }

    /// <summary>The transform the body moves (or follows).</summary>
    public Transform Anchor { get; }

    /// <summary>The rigidbody component, or null for a static collider's or a character's body.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The object that owns the body.</summary>
    public GameObject Owner => Anchor.GameObject;

    /// <summary>Number of parents above the anchor when the body was made (parents are written before children).</summary>
    public int Depth { get; }

    /// <summary>The colliders whose shapes this body carries.</summary>
    public List<Collider> Colliders { get; } = new();

    /// <summary>The centre of mass in the anchor's rotated frame (world units, offset from the anchor origin).</summary>
    public Vector3 CenterOfMass;

    /// <summary>The anchor transform's version when physics last read or wrote it.</summary>
    public int Version;

    /// <summary>Anchor pose after the latest step.</summary>
    public Vector3 SimPosition;

    /// <summary>Anchor rotation after the latest step.</summary>
    public Quaternion SimRotation;

    /// <summary>Anchor pose after the step before.</summary>
    public Vector3 PrevPosition;

    /// <summary>Anchor rotation after the step before.</summary>
    public Quaternion PrevRotation;

    /// <summary>Whether the transform shows the interpolated pose (between a frame's end and the next frame's start).</summary>
    public bool ShowingInterpolated;

    /// <summary>Whether the next step should place a kinematic body instead of sweeping it there.</summary>
    public bool TeleportRequested;

    /// <summary>Whether mass, inertia and centre of mass need working out again.</summary>
    public bool MassDirty;

    /// <summary>Scratch flag of the system's multi-pass loops (checked first, written next, recorded last).</summary>
    public bool Marked;

    /// <summary>Whether Jitter moves this body (dynamic).</summary>
    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;

    /// <summary>Puts the Jitter body where the anchor at this pose has its centre of mass.</summary>
    public void Place(Vector3 anchorPosition, Quaternion anchorRotation)
    {
        Body.Orientation = anchorRotation.ToJ();
        Body.Position = (anchorPosition + Vector3.Transform(CenterOfMass, anchorRotation)).ToJ();
    }

    /// <summary>The anchor pose the Jitter body stands for now.</summary>
    public void ReadPose(out Vector3 position, out Quaternion rotation)
    {
        rotation = Body.Orientation.ToQ();
        position = Body.Position.ToV() - Vector3.Transform(CenterOfMass, rotation);
    }

    /// <summary>Brings every collider's shape up to date with scale, offsets and sizes; reports whether any changed.</summary>
    public bool RefreshShapes()
    {
        bool changed = false;
        foreach (var c in Colliders)
        {
            var p = c.ComputePlacement(Anchor);
            if (p.NearlyEquals(c._placement)) continue;
            c.ApplyPlacement(p, CenterOfMass);
            changed = true;
        }
        return changed;
    }

    /// <summary>Works out the centre of mass and inertia from the solid shapes and the rigidbody's mass, keeping the anchor in place.</summary>
    public void RecomputeMass()
    {
        MassDirty = false;
        UpdateMaterial();
        if (Rigidbody == null) return;
        ReadPose(out var anchorPos, out var anchorRot);

        float total = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in Colliders)
        {
            if (c._shape == null || c.isTrigger) continue;
            c._shape.Translation = c._placement.Position.ToJ();
            try
            {
                c._shape.CalculateMassInertia(out _, out JVector com, out float m);
                if (!(m > 0f) || !float.IsFinite(m)) continue;
                total += m;
                weighted += com.ToV() * m;
            }
            catch (ArgumentException)
            {
                // A degenerate hull adds no mass.
            }
        }
        var newCom = total > 0f ? weighted / total : Vector3.Zero;
        if (!JitterMath.IsFinite(newCom)) newCom = Vector3.Zero;
        foreach (var c in Colliders)
        {
            if (c._shape != null) c._shape.Translation = (c._placement.Position - newCom).ToJ();
        }
        bool moved = Vector3.DistanceSquared(newCom, CenterOfMass) > 1e-14f;
        CenterOfMass = newCom;
        if (moved) Place(anchorPos, anchorRot);

        float mass = Rigidbody.mass;
        if (!(mass > 1e-6f) || !float.IsFinite(mass)) mass = 1e-6f;
        try
        {
            Body.SetMassInertia(mass);
        }
        catch (ArgumentException)
        {
            var unit = JSymmetricMatrix.Identity;
            Body.SetMassInertia(in unit, mass);
        }
    }

    private void UpdateMaterial()
    {
        foreach (var c in Colliders)
        {
            if (c.isTrigger) continue;
            float f = float.IsFinite(c.friction) ? MathF.Max(0f, c.friction) : 0f;
            float r = float.IsFinite(c.bounciness) ? Math.Clamp(c.bounciness, 0f, 1f) : 0f;
            if (Body.Friction != f) Body.Friction = f;
            if (Body.Restitution != r) Body.Restitution = r;
            return;
        }
    }
}
