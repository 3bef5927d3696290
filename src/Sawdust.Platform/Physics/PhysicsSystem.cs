/*
 * Keeps a Jitter world and the scene's transforms in agreement, comparing each anchor's Version
 * with the one stored on its PhysicsBody to tell outside moves from the system's own writes.
 * FixedStep pushes transforms and settings in, steps, writes poses back, turns the contact changes
 * recorded by Jitter's callbacks into events, tests triggers, and then delivers. AddRigidbody and
 * AddCollider bring objects in; a collider with no live rigidbody above it gets a body to itself.
 * Emit queues events while a step or a delivery is running and otherwise delivers them before it
 * returns. BeforeUpdate and AfterLateUpdate bracket the frame, swapping simulated and interpolated
 * poses.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Physics;

/// <summary>
/// The physics world (Jitter), stepped at the fixed step: before each step it pushes kinematic bodies and moved
/// static colliders into the world, after it writes dynamic bodies back and delivers contact and trigger callbacks.
/// </summary>
/// <remarks>
/// Where a dynamic body's transform is: from the start of a frame until its late updates are over, the transform
/// holds the simulated pose of the latest step, so game code reads and writes real physics state (writing it
/// teleports the body). At the end of the frame (after late updates) the transform is set to the pose interpolated
/// between the last two steps by <see cref="Clock.FixedAlpha"/>, for drawing; the next frame starts by putting the
/// simulated pose back. <see cref="Rigidbody.Position"/> always reads the simulated pose. Casts see the world as of
/// the last step plus the bodies made since.
/// </remarks>
public sealed class PhysicsSystem : EngineSystem, IBroadPhaseFilter, INarrowPhaseFilter
{
    /// <summary>A kinematic body that jumps further than this in one step is placed, not swept (it would fling whatever it crossed).</summary>
    private const float KinematicTeleportDistance = 10f;

    private readonly World _world;
    /// <summary>
    /// The filter the world was created with, kept because the constructor puts this object in its
    /// place; pairs accepted here are still passed on to it.
    /// </summary>
    private readonly INarrowPhaseFilter? _defaultNarrowPhase;
    /// <summary>
    /// Sorted by ascending Depth. CreateBody inserts in order, so loops that write transforms reach
    /// bodies of smaller Depth first.
    /// </summary>
    private readonly List<PhysicsBody> _bodies = new();
    /// <summary>
    /// Colliders whose _appliedTrigger is set. AttachCollider, DetachCollider and RefreshColliders
    /// must change the flag and this list together.
    /// </summary>
    private readonly List<Collider> _triggers = new();
    /// <summary>
    /// Maps a shape id to its collider, so the two ids in a contact key can be resolved after the
    /// step.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    /// <summary>
    /// One record per touching shape pair. It remembers bodies and colliders, so an exit can be
    /// reported without looking the shapes up again.
    /// </summary>
    private readonly Dictionary<ArbiterKey, ContactRecord> _contacts = new();
    /// <summary>
    /// Number of touching shape pairs per body pair, keyed by PairKey. A body landing with two
    /// shapes on a floor counts 1, 2 and leaves with 1, 0, which gives one enter and one exit.
    /// </summary>
    private readonly Dictionary<(ulong, ulong), int> _touching = new();
    /// <summary>
    /// Filled by Jitter's callbacks during a step and drained by ProcessContactChanges. Appending
    /// is locked because a multithreaded step may call back from worker threads.
    /// </summary>
    private readonly List<ContactChange> _changes = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<ICollisionHandler> _collisionHandlers = new();
    private readonly List<ITriggerHandler> _triggerHandlers = new();
    private readonly List<Collider> _colliderScratch = new();
    private readonly List<ArbiterKey> _keyScratch = new();
    /// <summary>
    /// Bit b of entry a is set when layers a and b touch. The table is kept symmetric, so a lookup
    /// needs just one direction.
    /// </summary>
    private readonly uint[] _layerMasks = new uint[32];
    private readonly Action<Arbiter> _onBegin;
    private readonly Action<Arbiter> _onEnd;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    /// <summary>
    /// Arguments of the current cast. The ray filter receives nothing but a proxy, so Raycast
    /// leaves the mask and trigger choice here for AcceptRayProxy.
    /// </summary>
    private int _rayMask;
    private bool _rayTriggers;
    /// <summary>
    /// True from the sync until triggers are updated. Meanwhile Emit just queues and
    /// RefreshForQueries does nothing.
    /// </summary>
    private bool _stepping;
    /// <summary>
    /// Set while handlers run, so an event raised by a handler joins the queue instead of starting
    /// a nested delivery over the shared handler lists.
    /// </summary>
    private bool _dispatching;
    /// <summary>
    /// Frame of the last sync of shapes and static poses; -1 matches no frame, so the first cast at
    /// frame 0 still refreshes.
    /// </summary>
    private long _syncedFrame = -1;

    /// <summary>Creates a physics world with gravity (0, -9.81, 0) and every layer touching every other.</summary>
    public PhysicsSystem()
    {
        _world = new World();
        _world.Gravity = new JVector(0f, -9.81f, 0f);
        _defaultNarrowPhase = _world.NarrowPhaseFilter;
        _world.BroadPhaseFilter = this;
        _world.NarrowPhaseFilter = this;
        Array.Fill(_layerMasks, ~0u);
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
        _rayFilter = AcceptRayProxy;
    }

    /// <summary>The physics system of an engine, added when it has none yet.</summary>
    public static PhysicsSystem For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<PhysicsSystem>() ?? engine.AddSystem(new PhysicsSystem());
    }

    /// <inheritdoc/>
    public override int Order => 0;

    /// <summary>The Jitter world (for joints between <see cref="Rigidbody.Body"/>s and other advanced use).</summary>
    public World World => _world;

    /// <summary>Acceleration of gravity in world units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set
        {
            // A NaN or infinite vector is ignored and the old gravity stays.
            if (JitterMath.IsFinite(value)) _world.Gravity = value.ToJ();
        }
    }

    /// <summary>Whether Jitter may spread a step over worker threads (off by default: callbacks stay in order).</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Number of bodies in the world (static colliders, characters and rigidbodies).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Raised when a rigidbody turns from kinematic to dynamic (whatever animated it should let go now).</summary>
    public event Action<Rigidbody>? BodyBecameDynamic;

    /// <summary>Makes two layers (0-31) pass through each other (true) or collide again (false); triggers and casts honour it too.</summary>
    public void IgnoreLayers(int a, int b, bool ignore = true)
    {
        // Both layers are checked before either mask changes. C# wraps shift counts, so 1u << 32
        // would otherwise mean layer 0.
        ArgumentOutOfRangeException.ThrowIfNegative(a);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(a, 31);
        ArgumentOutOfRangeException.ThrowIfNegative(b);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(b, 31);
        if (ignore)
        {
            // Both directions are written to keep the table symmetric: for layers 2 and 5, entry 2
            // loses bit 5 (0x20) and entry 5 loses bit 2 (0x04).
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }
        else
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }
    }

    /// <summary>Whether colliders on two layers touch each other.</summary>
    public bool LayersCollide(int a, int b) => (uint)a < 32 && (uint)b < 32 && (_layerMasks[a] & (1u << b)) != 0;

    /// <summary>Casts a ray and reports the nearest collider it meets within <paramref name="maxDistance"/> on the layers of the mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        // Written as !(maxDistance > 0f) so that NaN is refused along with zero and negative
        // lengths.
        if (!JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction) || !(maxDistance > 0f)) return false;
        float len = direction.Length();
        if (len < 1e-12f) return false;
        var dir = direction / len;
        // Infinity becomes a huge finite length, because infinity times a zero component of the
        // direction would be NaN.
        float max = float.IsPositiveInfinity(maxDistance) ? 1e30f : maxDistance;
        RefreshForQueries();
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        // The direction has unit length, so lambda is a distance in world units and the hit point
        // is simply origin + dir * lambda.
        if (!_world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _rayFilter, null, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not ColliderShape cs) return false;
        var n = normal.ToV();
        // With no usable normal from the cast, report one that faces back along the ray.
        if (n.LengthSquared() < 1e-12f) n = -dir;
        hit = new RaycastHit(cs.Owner, origin + dir * lambda, n, lambda);
        return true;
    }

    /// <inheritdoc/>
    public override void BeforeUpdate()
    {
        // The frame begins: dynamic bodies showing an interpolated pose go back to their simulated one.
        foreach (var b in _bodies) b.Marked = b.ShowingInterpolated && b.Anchor.Version == b.Version;
        // Marks are settled before the first write and versions stored after the last, so writing
        // one anchor can't be mistaken for an outside move of another. An anchor that game code
        // has moved since the interpolation isn't marked: its new pose stays and the next step
        // picks it up as a teleport.
        foreach (var b in _bodies)
        {
            if (b.Marked) b.Anchor.SetPositionAndRotation(b.SimPosition, b.SimRotation);
        }
        foreach (var b in _bodies)
        {
            if (b.Marked) b.Version = b.Anchor.Version;
            b.Marked = false;
            b.ShowingInterpolated = false;
        }
    }

    /// <inheritdoc/>
    public override void FixedStep(float dt)
    {
        // Also stops NaN. FollowTransform divides by dt, so zero must not get through.
        if (!(dt > 0f)) return;
        _stepping = true;
        try
        {
            // The order matters: poses are written back before contacts become events, and
            // triggers are tested against the poses this step produced.
            SyncBeforeStep(dt);
            _world.Step(dt, MultiThreaded);
            WriteBack();
            ProcessContactChanges();
            UpdateTriggers();
        }
        finally
        {
            // Reset even if the step throws; a flag left up would hold back later events and stop
            // casts from refreshing.
            _stepping = false;
        }
        // Delivery waits until the flag is down and transforms hold the new poses, so handlers may
        // cast, add or remove objects.
        DispatchEvents();
    }

    /// <inheritdoc/>
    public override void AfterLateUpdate()
    {
        float alpha = MathX.Clamp01(Engine.Clock.FixedAlpha);
        foreach (var b in _bodies)
        {
            // A differing Version means something moved the transform after the last write back,
            // and that move must not be overwritten. Bodies whose last two poses are equal need no
            // blending.
            b.Marked = b.IsDynamic && b.Rigidbody is { interpolate: true } && b.Anchor.Version == b.Version
                && (b.PrevPosition != b.SimPosition || b.PrevRotation != b.SimRotation);
        }
        foreach (var b in _bodies)
        {
            if (!b.Marked) continue;
            // With x going from 1 to 2 and alpha 0.25 the body is drawn at 1.25, so drawing trails
            // the simulation by up to one step.
            var pos = Vector3.Lerp(b.PrevPosition, b.SimPosition, alpha);
            var rot = Quaternion.Slerp(b.PrevRotation, b.SimRotation, alpha);
            b.Anchor.SetPositionAndRotation(pos, rot);
        }
        foreach (var b in _bodies)
        {
            if (!b.Marked) continue;
            b.Marked = false;
            // Without this BeforeUpdate would take the interpolated pose for an outside move and
            // leave it, and the next step would teleport the body there.
            b.Version = b.Anchor.Version;
            b.ShowingInterpolated = true;
        }
    }

    /// <inheritdoc/>
    public override void Shutdown()
    {
        // The check allows a second call. Once the world is disposed, AddRigidbody and AddCollider
        // return without doing anything.
        if (!_world.IsDisposed) _world.Dispose();
    }

    /// <summary>
    /// Drops pairs that involve a trigger or ignored layers, so they get no contact response;
    /// trigger overlaps are found by UpdateTriggers instead. Proxies that aren't ColliderShapes
    /// pass.
    /// </summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        => proxyA is not ColliderShape a || proxyB is not ColliderShape b || Solid(a.Owner, b.Owner);

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        // The same test as in the broad phase, repeated for each shape pair. What passes can still
        // be refused by the world's default filter.
        if (shapeA is ColliderShape a && shapeB is ColliderShape b && !Solid(a.Owner, b.Owner)) return false;
        return _defaultNarrowPhase == null || _defaultNarrowPhase.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    /// <summary>
    /// Gives the rigidbody a body and moves the active colliders below it onto that body, whether
    /// they had static bodies of their own or hung on a rigidbody further up. Does nothing if it
    /// already has one.
    /// </summary>
    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb._body != null || _world.IsDisposed) return;
        var body = CreateBody(rb.Transform, rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic, rb);
        // Must be set before the scan, because FindRigidbody passes over rigidbodies without a
        // body.
        rb._body = body;
        rb.ResetApplied();
        _colliderScratch.Clear();
        rb.GameObject.GetComponentsInChildren(_colliderScratch);
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            var c = _colliderScratch[i];
            // Characters keep their own kinematic body, and colliders under a nested live
            // rigidbody stay with that one.
            if (c is CharacterController || !c.IsActiveAndEnabled || c._body == body || FindRigidbody(c) != rb) continue;
            // Detaching first ends the old contacts and overlaps, and destroys the old body if no
            // rigidbody owned it.
            if (c._body != null) DetachCollider(c);
            AttachCollider(c, body);
        }
        _colliderScratch.Clear();
        rb.ApplyFields();
        body.RecomputeMass();
    }

    /// <summary>
    /// Takes the body away and hands its colliders on: each one still active is added again, to the
    /// next live rigidbody above it or to a static body of its own.
    /// </summary>
    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb._body;
        if (body == null) return;
        // If a drawn pose is showing, put the simulated one back now; after this BeforeUpdate no
        // longer knows the body.
        if (body.ShowingInterpolated && body.Anchor.Version == body.Version)
            body.Anchor.SetPositionAndRotation(body.SimPosition, body.SimRotation);
        // A copy, because DetachCollider removes entries from body.Colliders.
        var colliders = new List<Collider>(body.Colliders);
        foreach (var c in colliders) DetachCollider(c);
        // Cleared before the colliders are added again, or FindRigidbody would return this
        // rigidbody once more.
        rb._body = null;
        DestroyBody(body);
        foreach (var c in colliders)
        {
            if (c.IsActiveAndEnabled) AddCollider(c);
        }
    }

    internal void AddCollider(Collider c)
    {
        if (c._body != null || _world.IsDisposed) return;
        PhysicsBody body;
        // A character gets its own kinematic body even when it sits below a rigidbody.
        if (c is CharacterController) body = CreateBody(c.Transform, MotionType.Kinematic, null);
        else
        {
            var rb = FindRigidbody(c);
            body = rb?._body ?? CreateBody(c.Transform, MotionType.Static, null);
        }
        AttachCollider(c, body);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c._body != null) DetachCollider(c);
    }

    /// <summary>Places a character's or kinematic body where its transform is at the next step, without sweeping.</summary>
    internal static void RequestTeleport(Collider c)
    {
        // FollowTransform reads and clears the flag at the next step.
        if (c._body != null) c._body.TeleportRequested = true;
    }

    internal void RaiseBecameDynamic(Rigidbody rb)
    {
        // Physics wins: a tween still driving the transform would teleport the body back every frame.
        Sawdust.Platform.Tweens.Tweens.KillTransformTweensOf(rb.Transform);
        BodyBecameDynamic?.Invoke(rb);
    }

    /// <summary>
    /// Walks up from the collider's own object to the nearest rigidbody that has a body. Null means
    /// the collider has to be static.
    /// </summary>
    private static Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb._body != null) return rb;
        }
        return null;
    }

    private PhysicsBody CreateBody(Transform anchor, MotionType type, Rigidbody? rb)
    {
        var jb = _world.CreateRigidBody();
        jb.MotionType = type;
        var body = new PhysicsBody(jb, anchor, rb);
        body.Place(anchor.Position, anchor.Rotation);
        jb.BeginCollide += _onBegin;
        jb.EndCollide += _onEnd;
        // Insertion from the end; equal depths keep their order of arrival. A body of depth 1
        // added to depths 0, 1, 1, 3 lands at index 3.
        int i = _bodies.Count;
        while (i > 0 && _bodies[i - 1].Depth > body.Depth) i--;
        _bodies.Insert(i, body);
        return body;
    }

    /// <summary>
    /// Contacts are ended before the world drops the body, since Untouch still reads its position
    /// and velocity. The callbacks are unhooked first, so the removal itself records no further
    /// changes.
    /// </summary>
    private void DestroyBody(PhysicsBody body)
    {
        body.Body.BeginCollide -= _onBegin;
        body.Body.EndCollide -= _onEnd;
        EndContactsOfBody(body);
        _world.Remove(body.Body);
        _bodies.Remove(body);
    }

    private void AttachCollider(Collider c, PhysicsBody body)
    {
        // Each attach builds a new shape, so a collider's shape id changes whenever it is attached
        // again.
        var shape = new ColliderShape(c, c.CreateInnerShape());
        c._shape = shape;
        c._body = body;
        // Placed relative to the anchor and the current centre of mass before the world sees the
        // shape. Preserve leaves the mass alone when adding; RecomputeMass settles it at the end.
        c.ApplyPlacement(c.ComputePlacement(body.Anchor), body.CenterOfMass);
        body.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Colliders.Add(c);
        _shapeOwners[shape.ShapeId] = c;
        // Remembers the role the collider was filed under, so RefreshColliders can notice a later
        // change of isTrigger.
        c._appliedTrigger = c.isTrigger;
        if (c.isTrigger) _triggers.Add(c);
        body.RecomputeMass();
    }

    private void DetachCollider(Collider c)
    {
        var body = c._body!;
        var shape = c._shape!;
        // Exits go out while _body and _shape are still set, because EmitTrigger reads the bodies
        // of both colliders.
        EndOverlapsOf(c);
        EndContactsOfShape(shape.ShapeId);
        body.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        body.Colliders.Remove(c);
        _shapeOwners.Remove(shape.ShapeId);
        if (c._appliedTrigger) _triggers.Remove(c);
        c._shape = null;
        c._body = null;
        c._placement = default;
        // A body without a rigidbody is created for a single collider, so it goes when that
        // collider does.
        if (body.Rigidbody == null) DestroyBody(body);
        else body.RecomputeMass();
    }

    /// <summary>Before a cast: shapes and static poses catch up with changes made since the last step (once a frame).</summary>
    internal void RefreshForQueries()
    {
        long frame = Engine?.Clock.FrameCount ?? 0;
        // SyncBeforeStep also stamps the frame, so a cast after a step finds the work done. A
        // static collider moved after the frame's refresh is seen by casts from the next step or
        // frame on.
        if (frame == _syncedFrame || _stepping) return;
        _syncedFrame = frame;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            RefreshColliders(b);
            if (b.Body.MotionType == MotionType.Static) FollowStatic(b);
        }
    }

    private void SyncBeforeStep(float dt)
    {
        _syncedFrame = Engine?.Clock.FrameCount ?? 0;
        // Indexed rather than foreach, because RefreshColliders can remove and insert bodies while
        // the loop runs.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.Rigidbody?.ApplyFields();
            RefreshColliders(b);
            var t = b.Anchor;
            switch (b.Body.MotionType)
            {
                case MotionType.Static:
                    FollowStatic(b);
                    break;
                case MotionType.Kinematic:
                    FollowTransform(b, dt);
                    break;
                default:
                    if (t.Version != b.Version)
                    {
                        var p = t.Position;
                        var r = t.Rotation;
                        // Version can change without a real move, so the poses are compared with a
                        // tolerance: 1e-12 squared is a millionth of a unit. The dot product is
                        // taken absolute because q and -q are the same rotation.
                        if (Vector3.DistanceSquared(p, b.SimPosition) > 1e-12f || MathF.Abs(Quaternion.Dot(r, b.SimRotation)) < 1f - 1e-7f)
                        {
                            b.Place(p, r);
                            // Both stored poses get the new value, so the teleport isn't drawn as
                            // a slide from the old place.
                            b.SimPosition = b.PrevPosition = p;
                            b.SimRotation = b.PrevRotation = r;
                            // A sleeping body has to be woken, or it would hang at the new place
                            // without falling.
                            b.Body.SetActivationState(true);
                        }
                        b.Version = t.Version;
                    }
                    break;
            }
        }
    }

    private void RefreshColliders(PhysicsBody b)
    {
        var list = b.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Detaching destroys b when it has no rigidbody, hence the choice of body below.
            // Either way the list being walked has changed, so the method stops here.
            if (c.NeedsNewShape)
            {
                DetachCollider(c);
                AttachCollider(c, b.Rigidbody?._body ?? CreateBody(c.Transform, c is CharacterController ? MotionType.Kinematic : MotionType.Static, null));
                return;
            }
            if (c.isTrigger != c._appliedTrigger)
            {
                // Ended while the old role is still recorded, since EndOverlapsOf uses
                // _appliedTrigger to decide whose overlap set to search.
                EndOverlapsOf(c);
                if (c._appliedTrigger) _triggers.Remove(c);
                c._appliedTrigger = c.isTrigger;
                if (c.isTrigger) _triggers.Add(c);
                b.MassDirty = true;
            }
        }
        if (b.RefreshShapes())
        {
            b.MassDirty = true;

            // Resized shapes need their boxes in the broad phase refreshed even when the body rests.
            if (!b.IsDynamic || !b.Body.IsActive) b.Body.Position = b.Body.Position;
        }
        if (b.MassDirty) b.RecomputeMass();
    }

    /// <summary>
    /// Moves a static body to its anchor as a jump, without giving it a velocity. An unchanged
    /// Version skips reading the pose.
    /// </summary>
    private static void FollowStatic(PhysicsBody b)
    {
        var t = b.Anchor;
        if (t.Version == b.Version) return;
        var p = t.Position;
        var r = t.Rotation;
        if (p != b.SimPosition || r != b.SimRotation)
        {
            b.Place(p, r);
            b.SimPosition = b.PrevPosition = p;
            b.SimRotation = b.PrevRotation = r;
        }
        b.Version = t.Version;
    }

    /// <summary>
    /// Gives a kinematic body the velocity that carries it to its transform within this step, so it
    /// pushes what it meets. Moving 0.1 units in a 0.02 second step needs 5 units per second.
    /// </summary>
    private static void FollowTransform(PhysicsBody b, float dt)
    {
        var t = b.Anchor;
        var pos = t.Position;
        var rot = t.Rotation;
        var body = b.Body;
        b.SimPosition = b.PrevPosition = pos;
        b.SimRotation = b.PrevRotation = rot;
        b.Version = t.Version;
        // The Jitter body sits at the centre of mass, so the target is the anchor position plus
        // the rotated centre, not the anchor itself.
        var target = pos + Vector3.Transform(b.CenterOfMass, rot);
        var delta = target - body.Position.ToV();
        if (b.TeleportRequested || delta.LengthSquared() > KinematicTeleportDistance * KinematicTeleportDistance)
        {
            b.TeleportRequested = false;
            b.Place(pos, rot);
            // Zeroed so the velocity of an earlier sweep doesn't carry the body on from where it
            // was placed.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        var v = delta / dt;
        var w = JitterMath.AngularVelocity(body.Orientation.ToQ(), rot, dt);
        // Speeds below 1e-5 count as rounding noise, so a kinematic body at rest has exactly zero
        // velocity.
        if (v.LengthSquared() < 1e-10f) v = Vector3.Zero;
        if (w.LengthSquared() < 1e-10f) w = Vector3.Zero;
        if (v != body.Velocity.ToV()) body.Velocity = v.ToJ();
        if (w != body.AngularVelocity.ToV()) body.AngularVelocity = w.ToJ();
    }

    private void WriteBack()
    {
        foreach (var b in _bodies)
        {
            b.Marked = false;
            if (!b.IsDynamic) continue;
            if (!b.Body.IsActive)
            {
                // Makes both poses equal for a sleeping body, so AfterLateUpdate stops blending
                // and shows its resting pose.
                b.PrevPosition = b.SimPosition;
                b.PrevRotation = b.SimRotation;
                continue;
            }
            b.ReadPose(out var pos, out var rot);
            if (!JitterMath.IsFinite(pos) || !float.IsFinite(rot.W))
            {
                // A blown-up body goes back to its last good pose at rest rather than spreading NaN.
                b.Place(b.SimPosition, b.SimRotation);
                b.Body.Velocity = JVector.Zero;
                b.Body.AngularVelocity = JVector.Zero;
                continue;
            }
            // The latest pose becomes the previous one before it is replaced; the pair is what
            // AfterLateUpdate blends between.
            b.PrevPosition = b.SimPosition;
            b.PrevRotation = b.SimRotation;
            b.SimPosition = pos;
            b.SimRotation = rot;
            b.Anchor.SetPositionAndRotation(pos, rot);
            b.Marked = true;
        }
        // Versions are read after all anchors are written. Otherwise a later write that also
        // affects this anchor would look like a teleport at the next step.
        foreach (var b in _bodies)
        {
            if (!b.Marked) continue;
            b.Marked = false;
            b.Version = b.Anchor.Version;
        }
    }

    private void OnBeginCollide(Arbiter a) => Record(true, a);

    private void OnEndCollide(Arbiter a) => Record(false, a);

    private void Record(bool began, Arbiter a)
    {
        // Velocities are taken at the moment of the callback, because solving the contact can
        // change them before the queue is read.
        var change = new ContactChange(began, a.Handle.Data.Key, a.Body1, a.Body2, a.Body1.Velocity, a.Body2.Velocity);
        lock (_changes) _changes.Add(change);
    }

    private void ProcessContactChanges()
    {
        for (int i = 0; i < _changes.Count; i++)
        {
            var ch = _changes[i];
            if (ch.Began)
            {
                // A key already on record must not be counted twice, or the pair would never get
                // back to zero.
                if (_contacts.ContainsKey(ch.Key)) continue;
                // Bodies without a PhysicsBody as Tag, such as ones made directly in the exposed
                // World, raise no events.
                if (ch.Body1.Tag is not PhysicsBody ba || ch.Body2.Tag is not PhysicsBody bb) continue;
                _shapeOwners.TryGetValue(ch.Key.Key1, out var c1);
                _shapeOwners.TryGetValue(ch.Key.Key2, out var c2);
                // The key's shape order need not match the body order, so the colliders are
                // swapped where needed to make ca belong to ba.
                var (ca, cb) = c1?._body == ba ? (c1, c2) : (c2, c1);
                _contacts[ch.Key] = new ContactRecord(ba, bb, ca, cb);
                var pair = PairKey(ba, bb);
                int n = _touching.GetValueOrDefault(pair) + 1;
                _touching[pair] = n;
                // Further shape pairs of two bodies that already touch are counted but not
                // reported.
                if (n != 1) continue;
                ContactPoint(ch.Key, ba, bb, out var point, out var normal);
                Emit(new PhysicsEvent(PhysicsEventKind.CollisionEnter, ba, bb, ca, cb, point, normal, (ch.Velocity1 - ch.Velocity2).ToV()));
            }
            else
            {
                // Contacts ended by a detach are gone already, so a late end callback for them is
                // ignored.
                if (!_contacts.Remove(ch.Key, out var rec)) continue;
                Untouch(rec);
            }
        }
        _changes.Clear();
    }

    /// <summary>
    /// Takes one shape contact off the body pair and reports the exit when none are left. There is
    /// no contact point by then, so the event uses the midpoint of the bodies, the line between
    /// them (up if they coincide) and their current velocities.
    /// </summary>
    private void Untouch(in ContactRecord rec)
    {
        var pair = PairKey(rec.BodyA, rec.BodyB);
        int n = _touching.GetValueOrDefault(pair) - 1;
        if (n > 0)
        {
            _touching[pair] = n;
            return;
        }
        _touching.Remove(pair);
        var va = rec.BodyA.Body.Velocity.ToV();
        var vb = rec.BodyB.Body.Velocity.ToV();
        var between = rec.BodyA.Body.Position.ToV() - rec.BodyB.Body.Position.ToV();
        var normal = between.LengthSquared() > 1e-12f ? Vector3.Normalize(between) : Vector3.UnitY;
        var mid = (rec.BodyA.Body.Position.ToV() + rec.BodyB.Body.Position.ToV()) * 0.5f;
        Emit(new PhysicsEvent(PhysicsEventKind.CollisionExit, rec.BodyA, rec.BodyB, rec.A, rec.B, mid, normal, va - vb));
    }

    private void ContactPoint(ArbiterKey key, PhysicsBody a, PhysicsBody b, out Vector3 point, out Vector3 normalTowardsA)
    {
        // Uses the first contact in use, in slot order 0 to 3. If the arbiter is gone or holds no
        // contact, the midpoint and the line between the bodies stand in.
        if (_world.GetArbiter(key.Key1, key.Key2, out var arbiter))
        {
            ref var data = ref arbiter.Handle.Data;
            uint used = data.UsageMask;
            ContactData.Contact c = (used & ContactData.MaskContact0) != 0 ? data.Contact0
                : (used & ContactData.MaskContact1) != 0 ? data.Contact1
                : (used & ContactData.MaskContact2) != 0 ? data.Contact2
                : data.Contact3;
            if (used != 0)
            {
                point = (arbiter.Body1.Position + c.RelativePosition1).ToV();

                // Jitter's normal pushes the second body along it, so it points from body 1 to body 2.
                var n = c.Normal.ToV();
                // The arbiter's first body need not be a, so the sign depends on which one it is.
                normalTowardsA = arbiter.Body1 == a.Body ? -n : n;
                return;
            }
        }
        point = (a.Body.Position.ToV() + b.Body.Position.ToV()) * 0.5f;
        var d = a.Body.Position.ToV() - b.Body.Position.ToV();
        normalTowardsA = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    /// <summary>
    /// Puts the smaller id first, so (7, 3) and (3, 7) both give (3, 7) and share one count.
    /// </summary>
    private static (ulong, ulong) PairKey(PhysicsBody a, PhysicsBody b)
    {
        ulong x = a.Body.RigidBodyId, y = b.Body.RigidBodyId;
        return x < y ? (x, y) : (y, x);
    }

    /// <summary>
    /// Gathers the matching keys in _keyScratch before any entry is removed from the dictionary
    /// being walked; EndContacts then works through them.
    /// </summary>
    private void EndContactsOfShape(ulong shapeId)
    {
        _keyScratch.Clear();
        foreach (var kv in _contacts)
        {
            if (kv.Key.Key1 == shapeId || kv.Key.Key2 == shapeId) _keyScratch.Add(kv.Key);
        }
        EndContacts();
    }

    /// <summary>
    /// As for a shape, but matched by body through the records.
    /// </summary>
    private void EndContactsOfBody(PhysicsBody body)
    {
        _keyScratch.Clear();
        foreach (var kv in _contacts)
        {
            if (kv.Value.BodyA == body || kv.Value.BodyB == body) _keyScratch.Add(kv.Key);
        }
        EndContacts();
    }

    private void EndContacts()
    {
        foreach (var key in _keyScratch)
        {
            if (_contacts.Remove(key, out var rec)) Untouch(rec);
        }
        _keyScratch.Clear();
    }

    /// <summary>
    /// Overlap sets live on the trigger side: a trigger empties its own set, while an ordinary
    /// collider has to be looked for in the set of each trigger.
    /// </summary>
    private void EndOverlapsOf(Collider c)
    {
        if (c._appliedTrigger)
        {
            foreach (var other in c._overlaps) EmitTrigger(PhysicsEventKind.TriggerExit, c, other);
            c._overlaps.Clear();
            return;
        }
        foreach (var t in _triggers)
        {
            if (t._overlaps.Remove(c)) EmitTrigger(PhysicsEventKind.TriggerExit, t, c);
        }
    }

    /// <summary>
    /// Compares what each trigger overlaps now with the step before: going from {A, B} to {B, C}
    /// raises an enter for C and an exit for A. It runs inside the step, so events are queued and
    /// no handler can change _triggers during the loop.
    /// </summary>
    private void UpdateTriggers()
    {
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            if (t._shape == null || t._body == null) continue;
            var box = t._shape.WorldBoundingBox;
            _candidates.Clear();
            _world.DynamicTree.Query(_candidates, in box);
            var next = t._overlapsNext;
            next.Clear();
            int layer = t.GameObject.Layer;
            foreach (var proxy in _candidates)
            {
                if (proxy is not ColliderShape cs) continue;
                var o = cs.Owner;
                // Triggers don't report each other, nor colliders on their own body.
                if (o == t || o.isTrigger || o._body == null || o._body == t._body || !LayersCollide(layer, o.GameObject.Layer)) continue;
                // The tree compares boxes, so the exact shape test follows for the candidates that
                // are left.
                if (next.Contains(o) || !Overlaps(t, o)) continue;
                next.Add(o);
            }
            foreach (var o in next)
            {
                if (!t._overlaps.Contains(o)) EmitTrigger(PhysicsEventKind.TriggerEnter, t, o);
            }
            foreach (var o in t._overlaps)
            {
                if (!next.Contains(o)) EmitTrigger(PhysicsEventKind.TriggerExit, t, o);
            }
            // The two sets swap places, which saves an allocation each step; the old one is
            // cleared before its next use.
            t._overlapsNext = t._overlaps;
            t._overlaps = next;
        }
        _candidates.Clear();
    }

    /// <summary>
    /// Tests the real shapes at their bodies' current poses. Both colliders must be attached, as
    /// UpdateTriggers checks beforehand.
    /// </summary>
    private static bool Overlaps(Collider a, Collider b)
    {
        var sa = a._shape!;
        var sb = b._shape!;
        var ba = a._body!.Body;
        var bb = b._body!.Body;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(in sa, in sb, in oa, in ob, in pa, in pb);
    }

    /// <summary>
    /// The trigger is stored as A and the other collider as B, and Deliver relies on it. Both must
    /// still be attached, since their bodies are read here.
    /// </summary>
    private void EmitTrigger(PhysicsEventKind kind, Collider trigger, Collider other)
        => Emit(new PhysicsEvent(kind, trigger._body!, other._body!, trigger, other, default, default, default));

    private void Emit(in PhysicsEvent e)
    {
        _events.Add(e);
        // Outside a step, removing a collider can therefore run game handlers before the call
        // returns.
        if (!_stepping && !_dispatching) DispatchEvents();
    }

    private void DispatchEvents()
    {
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            // Count is read again each time round, so events caused by handlers are delivered in
            // this same pass, after those already waiting.
            for (int i = 0; i < _events.Count; i++) Deliver(_events[i]);
        }
        finally
        {
            // Cleared even when a handler's exception gets out; events not yet delivered are then
            // dropped.
            _events.Clear();
            _dispatching = false;
        }
    }

    private void Deliver(in PhysicsEvent e)
    {
        switch (e.Kind)
        {
            case PhysicsEventKind.CollisionEnter:
            case PhysicsEventKind.CollisionExit:
                bool enter = e.Kind == PhysicsEventKind.CollisionEnter;
                // Each side is told about the other from its own point of view, so B gets the
                // normal and relative velocity negated. If A moves at 3 and B at -1 along x, A
                // receives 4 and B receives -4.
                var forA = new Collision(e.A, e.B, e.BodyB.Owner, e.Point, e.NormalTowardsA, e.VelocityAMinusB);
                SendCollision(e.BodyA.Owner, forA, enter);
                // For a collider on a child object, both the body's owner and the child are told;
                // the check avoids telling one object twice.
                if (e.A != null && e.A.GameObject != e.BodyA.Owner) SendCollision(e.A.GameObject, forA, enter);
                var forB = new Collision(e.B, e.A, e.BodyA.Owner, e.Point, -e.NormalTowardsA, -e.VelocityAMinusB);
                SendCollision(e.BodyB.Owner, forB, enter);
                if (e.B != null && e.B.GameObject != e.BodyB.Owner) SendCollision(e.B.GameObject, forB, enter);
                break;
            case PhysicsEventKind.TriggerEnter:
            case PhysicsEventKind.TriggerExit:
                bool entered = e.Kind == PhysicsEventKind.TriggerEnter;
                var trigger = e.A!;
                var other = e.B!;
                SendTrigger(trigger.GameObject, other, entered);
                if (e.BodyA.Owner != trigger.GameObject) SendTrigger(e.BodyA.Owner, other, entered);
                SendTrigger(other.GameObject, trigger, entered);
                if (e.BodyB.Owner != other.GameObject) SendTrigger(e.BodyB.Owner, trigger, entered);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "unknown physics event");
        }
    }

    private void SendCollision(GameObject go, in Collision c, bool enter)
    {
        // An earlier handler in the same delivery may have destroyed the object.
        if (go.IsDestroyed) return;
        _collisionHandlers.Clear();
        go.GetComponents(_collisionHandlers);
        foreach (var h in _collisionHandlers)
        {
            try
            {
                if (enter) h.OnCollisionEnter(c);
                else h.OnCollisionExit(c);
            }
            catch (Exception ex) when (!Engine.ThrowComponentErrors)
            {
                Engine.ReportError(ex, h as Component, enter ? "collision enter" : "collision exit");
            }
        }
        _collisionHandlers.Clear();
    }

    /// <summary>
    /// Works like SendCollision, with its own handler list and the other collider as the argument.
    /// </summary>
    private void SendTrigger(GameObject go, Collider other, bool enter)
    {
        if (go.IsDestroyed) return;
        _triggerHandlers.Clear();
        go.GetComponents(_triggerHandlers);
        foreach (var h in _triggerHandlers)
        {
            try
            {
                if (enter) h.OnTriggerEnter(other);
                else h.OnTriggerExit(other);
            }
            catch (Exception ex) when (!Engine.ThrowComponentErrors)
            {
                Engine.ReportError(ex, h as Component, enter ? "trigger enter" : "trigger exit");
            }
        }
        _triggerHandlers.Clear();
    }

    private bool Solid(Collider a, Collider b) => !a.isTrigger && !b.isTrigger && LayersCollide(a.GameObject.Layer, b.GameObject.Layer);

    /// <summary>
    /// Shifts the mask so the collider's layer lands on bit 0. With mask 5 (binary 101), layer 2
    /// gives 1 and is accepted, while layer 1 gives 2, whose lowest bit is 0, and is skipped.
    /// </summary>
    private bool AcceptRayProxy(IDynamicTreeProxy proxy)
        => proxy is ColliderShape cs && (_rayTriggers || !cs.Owner.isTrigger) && ((_rayMask >> (cs.Owner.GameObject.Layer & 31)) & 1) != 0;
}
