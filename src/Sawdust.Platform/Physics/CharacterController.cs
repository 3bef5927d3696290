using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Physics;

/// <summary>
/// An upright capsule moved by displacements: it slides along static and kinematic colliders, climbs steps up to
/// <see cref="stepOffset"/> and slopes up to <see cref="slopeLimit"/>, and never passes through a wall whatever the
/// speed (every move is swept, long moves in short pieces). Dynamic bodies in the way are pushed by its kinematic body.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int SlideIterations = 4;
    private const int DepenetrationIterations = 4;

    /// <summary>Radius of the capsule in local units (scaled by the larger of the X and Z scale).</summary>
    public float radius = 0.5f;

    /// <summary>Height of the capsule end to end in local units (scaled by the Y scale).</summary>
    public float height = 2f;

    /// <summary>The tallest step the character walks up without jumping.</summary>
    public float stepOffset = 0.3f;

    /// <summary>The steepest slope in degrees the character walks up; steeper ones are walls.</summary>
    public float slopeLimit = 45f;

    /// <summary>The gap kept between the capsule and what it touches, so sweeps never start inside.</summary>
    public float skinWidth = 0.01f;

    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private float _radius;
    private float _halfLength;
    private float _cosSlope;
    private CollisionFlags _flags;

    /// <summary>Creates a controller.</summary>
    public CharacterController()
    {
        _sweepFilter = AcceptObstacle;
        _rayFilter = AcceptObstacle;
    }

    /// <summary>Whether the last move left the character standing on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The sides that touched something during the last move.</summary>
    public CollisionFlags Flags => _flags;

    /// <summary>The speed of the last move (its displacement over the frame's delta time).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The world centre of the capsule.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(center);

    internal override Vector4 ShapeParameters => new(radius, height, 0f, 0f);

    /// <summary>Moves by a displacement, sliding along what is in the way; returns the sides that touched something.</summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        _flags = CollisionFlags.None;
        if (!JitterMath.IsFinite(displacement) || !IsInWorld) return _flags;
        var system = PhysicsSystem.For(Engine);
        system.RefreshForQueries();
        Measure();
        var start = WorldCenter;
        var pos = start;
        bool grounded = IsGrounded;
        bool landed = false;

        // Long moves go in pieces no longer than the capsule is wide, so the step and ground passes follow the terrain.
        float length = displacement.Length();
        float pieceLength = MathF.Max(_radius * 2f, 0.05f);
        int pieces = Math.Clamp((int)MathF.Ceiling(length / pieceLength), 1, 4096);
        var piece = displacement / pieces;
        for (int i = 0; i < pieces; i++)
        {
            pos = Depenetrate(system, pos);
            var before = pos;
            pos = MovePiece(system, pos, piece, grounded, out landed);
            pos = KeepCentreLineClear(system, before, pos);
            grounded = landed;
        }
        pos = Depenetrate(system, pos);

        IsGrounded = landed || GroundBelow(system, pos);
        if (IsGrounded) _flags |= CollisionFlags.Below;
        var moved = pos - start;
        Transform.Position += moved;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? moved / dt : Vector3.Zero;
        return _flags;
    }

    /// <summary>Puts the character at a world position at once, without sweeping or pushing anything on the way.</summary>
    public void Place(Vector3 position)
    {
        if (!JitterMath.IsFinite(position)) return;
        Transform.Position = position;
        PhysicsSystem.RequestTeleport(this);
        IsGrounded = false;
        Velocity = Vector3.Zero;
    }

    internal override RigidBodyShape CreateInnerShape() => new CapsuleShape(0.5f, 1f);

    internal override JMatrix FitInnerShape(RigidBodyShape inner, Vector3 safeScale)
    {
        var capsule = (CapsuleShape)inner;
        float r = JitterMath.Safe(radius * MathF.Max(safeScale.X, safeScale.Z));
        float full = MathF.Max(height * safeScale.Y, 2f * r);
        capsule.Radius = r;
        capsule.Length = float.IsFinite(full) ? full - 2f * r : 0f;
        return JMatrix.Identity;
    }

    private void Measure()
    {
        var s = JitterMath.SafeScale(Transform.LossyScale);
        _radius = JitterMath.Safe(radius * MathF.Max(s.X, s.Z));
        float full = MathF.Max(height * s.Y, 2f * _radius);
        _halfLength = float.IsFinite(full) ? full * 0.5f - _radius : 0f;
        _cosSlope = MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * MathX.Deg2Rad);
    }

    private Vector3 MovePiece(PhysicsSystem system, Vector3 pos, Vector3 piece, bool grounded, out bool landed)
    {
        landed = false;
        float feet = pos.Y - _halfLength - _radius;
        var horizontal = new Vector3(piece.X, 0f, piece.Z);
        float rise = MathF.Max(piece.Y, 0f);
        float fall = MathF.Max(-piece.Y, 0f);

        // Up: the climb allowance of a step (only with a sideways move), plus any upward part of the move.
        float step = horizontal.LengthSquared() > 1e-12f ? MathF.Max(stepOffset, 0f) : 0f;
        float up = step + rise;
        float climbed = 0f;
        if (up > 0f)
        {
            climbed = Sweep(system, pos, Vector3.UnitY, up, out _, out _, out bool hit);
            pos += Vector3.UnitY * climbed;
            if (hit && rise > 0f && climbed < rise) _flags |= CollisionFlags.Above;
        }
        float stepUsed = MathF.Max(climbed - rise, 0f);

        // Sideways: slide along what is hit; walls (steeper than the slope limit) are never climbed.
        var remaining = horizontal;
        for (int i = 0; i < SlideIterations && remaining.LengthSquared() > 1e-12f; i++)
        {
            float dist = remaining.Length();
            var dir = remaining / dist;
            float moved = Sweep(system, pos, dir, dist, out var n, out _, out bool hit);
            pos += dir * moved;
            if (!hit) break;
            _flags |= CollisionFlags.Sides;
            var left = dir * (dist - moved);
            if (n.Y >= _cosSlope) left -= n * Vector3.Dot(left, n);
            else
            {
                var wall = new Vector3(n.X, 0f, n.Z);
                wall = wall.LengthSquared() > 1e-12f ? Vector3.Normalize(wall) : n;
                left -= wall * Vector3.Dot(left, wall);
            }
            if (Vector3.Dot(left, horizontal) <= 0f) break;
            remaining = left;
        }

        // Down: give back the step allowance, fall, and when walking on ground keep hugging it down slopes.
        float snap = grounded && piece.Y <= 0f ? MathF.Max(stepOffset, 0f) + skinWidth * 2f : 0f;
        float down = stepUsed + fall;
        var fallDir = -Vector3.UnitY;
        float travelled = 0f;
        for (int i = 0; i < SlideIterations && down + snap - travelled > 1e-6f; i++)
        {
            float moved = Sweep(system, pos, fallDir, down + snap - travelled, out var n, out var contact, out bool hit);
            if (!hit)
            {
                // Nothing within reach: only the real fall happens, the snap allowance is not taken.
                float rest = MathF.Max(down - travelled, 0f);
                pos += fallDir * MathF.Min(moved, rest);
                break;
            }
            pos += fallDir * moved;
            travelled += moved;
            if (n.Y >= _cosSlope || WalkableAt(system, pos, contact, feet))
            {
                landed = true;
                break;
            }

            // A steep face underneath: slide down along it.
            var along = fallDir - n * Vector3.Dot(fallDir, n);
            if (along.LengthSquared() < 1e-8f) break;
            fallDir = Vector3.Normalize(along);
        }
        return pos;
    }

    private bool GroundBelow(PhysicsSystem system, Vector3 pos)
    {
        float reach = skinWidth * 2f + 1e-3f;
        Sweep(system, pos, -Vector3.UnitY, reach, out var n, out var contact, out bool hit);
        return hit && (n.Y >= _cosSlope || WalkableAt(system, pos, contact, pos.Y - _halfLength - _radius));
    }

    /// <summary>
    /// Whether the ground under a contact of the capsule's round bottom is walkable: on the edge of a step the capsule
    /// meets the corner at a steep angle although the step's top is flat. Only corners within a step of the feet count.
    /// </summary>
    private bool WalkableAt(PhysicsSystem system, Vector3 capsuleCenter, Vector3 contact, float feet)
    {
        if (contact.Y - feet > MathF.Max(stepOffset, 0f) + skinWidth * 2f) return false;
        var outward = new Vector3(contact.X - capsuleCenter.X, 0f, contact.Z - capsuleCenter.Z);
        outward = outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : Vector3.Zero;
        float probe = MathF.Max(skinWidth, 0.005f) * 2f;
        var origin = contact + outward * probe + Vector3.UnitY * probe * 2f;
        if (!system.World.DynamicTree.RayCast(origin.ToJ(), (-Vector3.UnitY).ToJ(), probe * 4f, _rayFilter, null, out _, out var n, out _))
            return false;
        return n.Y >= _cosSlope;
    }

    /// <summary>Sweeps the capsule and returns how far it may go (keeping the skin gap); the normal faces the capsule.</summary>
    private float Sweep(PhysicsSystem system, Vector3 pos, Vector3 dir, float distance, out Vector3 normal, out Vector3 contact, out bool hit)
    {
        normal = Vector3.Zero;
        contact = pos;
        hit = false;
        if (distance <= 0f) return 0f;
        float skin = MathF.Max(skinWidth, 1e-4f);
        var ori = JQuaternion.Identity;
        var p = pos.ToJ();
        var d = dir.ToJ();
        if (!system.World.DynamicTree.SweepCastCapsule(_radius, _halfLength, in ori, in p, in d, distance + skin, _sweepFilter, null,
                out _, out _, out var onObstacle, out var n, out float lambda))
            return distance;
        hit = true;
        contact = onObstacle.ToV();
        var nv = n.ToV();
        if (nv.LengthSquared() < 1e-12f) nv = -dir;
        else
        {
            nv = Vector3.Normalize(nv);
            if (Vector3.Dot(nv, dir) > 0f) nv = -nv;
        }
        normal = nv;

        // Back off along the ray far enough that the gap to the surface is the skin width.
        float cos = MathF.Max(-Vector3.Dot(nv, dir), 0.05f);
        return Math.Clamp(lambda - skin / cos, 0f, distance);
    }

    /// <summary>A last guard against tunnelling: the capsule's centre line may not cross any obstacle's surface.</summary>
    private Vector3 KeepCentreLineClear(PhysicsSystem system, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-6f) return to;
        var dir = d / len;
        if (!system.World.DynamicTree.RayCast(from.ToJ(), dir.ToJ(), len, _rayFilter, null, out _, out _, out float lambda))
            return to;
        return from + dir * MathF.Max(lambda - _radius - skinWidth, 0f);
    }

    private Vector3 Depenetrate(PhysicsSystem system, Vector3 pos)
    {
        // The capsule is grown by the skin so that anything closer than the skin counts as inside: afterwards every
        // sweep starts with a gap, and a sweep that starts touching would find nothing but its start.
        float skin = MathF.Max(skinWidth, 1e-4f);
        var capsule = new SupportPrimitives.Capsule(_radius + skin, _halfLength);
        var ori = JQuaternion.Identity;
        for (int iter = 0; iter < DepenetrationIterations; iter++)
        {
            var half = new Vector3(_radius, _radius + _halfLength, _radius) + new Vector3(skin * 2f);
            var box = new JBoundingBox((pos - half).ToJ(), (pos + half).ToJ());
            _candidates.Clear();
            system.World.DynamicTree.Query(_candidates, in box);
            bool pushed = false;
            foreach (var proxy in _candidates)
            {
                if (!AcceptObstacle(proxy)) continue;
                var shape = (ColliderShape)proxy;
                var body = shape.RigidBody;
                var bo = body.Orientation;
                var bp = body.Position;
                var cp = pos.ToJ();
                if (!NarrowPhase.Collision(in capsule, in shape, in ori, in bo, in cp, in bp, out _, out _, out var n, out float depth)) continue;
                if (!(depth > 0f)) continue;

                // The normal pushes the obstacle away from the capsule; the capsule goes the other way.
                var push = -n.ToV() * (depth + skin * 0.05f);
                if (!JitterMath.IsFinite(push)) continue;
                pos += push;
                pushed = true;
            }
            _candidates.Clear();
            if (!pushed) break;
        }
        return pos;
    }

    private bool AcceptObstacle(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape cs) return false;
        var o = cs.Owner;
        if (o == this || o.isTrigger || o._body == null || o._body.IsDynamic) return false;
        return PhysicsSystem.For(Engine).LayersCollide(GameObject.Layer, o.GameObject.Layer);
    }
}
