using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Physics;

/// <summary>
/// Makes its object a body that physics moves (dynamic) or that follows its transform and pushes others (kinematic).
/// Colliders on the object and below it (down to another rigidbody) form its shape. Template fields written at run
/// time take effect at the next physics step; <see cref="IsKinematic"/> and the force operations act at once.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Mass in kilograms (template masses are around 1).</summary>
    public float mass = 1f;

    /// <summary>A kinematic body follows its transform and is not moved by forces or contacts.</summary>
    public bool isKinematic;

    /// <summary>Whether gravity pulls the body.</summary>
    public bool useGravity = true;

    /// <summary>Linear drag: velocity falls by the factor 1 / (1 + drag × step) each step.</summary>
    public float drag;

    /// <summary>Angular drag, like <see cref="drag"/> for turning.</summary>
    public float angularDrag = 0.05f;

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints constraints;

    /// <summary>Whether the drawn pose is interpolated between the last two steps (smooth at any frame rate).</summary>
    public bool interpolate = true;

    /// <summary>Continuous collision detection for fast bodies (costs more).</summary>
    public bool continuous;

    internal PhysicsBody? _body;
    private bool _appliedKinematic;
    private float _appliedMass = float.NaN;
    private bool _appliedGravity = true;
    private float _appliedDrag = float.NaN;
    private float _appliedAngularDrag = float.NaN;
    private RigidbodyConstraints _appliedConstraints;
    private bool _appliedContinuous;
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngularVelocity;
    private readonly List<Constraint> _constraintScratch = new();

    /// <summary>The Jitter body (for joints made with <see cref="PhysicsSystem.World"/>), or null while the component is not enabled.</summary>
    public RigidBody? Body => _body?.Body;

    /// <summary>Whether the body is kinematic; setting it switches at once and keeps the object where it is.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            ApplyFields();
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => _body == null ? _pendingVelocity : _body.Body.Velocity.ToV();
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            if (_body == null) { _pendingVelocity = value; return; }
            ApplyFields();
            if (!_body.IsDynamic) return;
            _body.Body.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _body == null ? _pendingAngularVelocity : _body.Body.AngularVelocity.ToV();
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            if (_body == null) { _pendingAngularVelocity = value; return; }
            ApplyFields();
            if (!_body.IsDynamic) return;
            _body.Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The object's simulated position: the latest step's, or where game code put it since (the transform may show an interpolated one between frames).</summary>
    public Vector3 Position => UsesSimulatedPose ? _body!.SimPosition : Transform.Position;

    /// <summary>The object's simulated rotation, like <see cref="Position"/>.</summary>
    public Quaternion Rotation => UsesSimulatedPose ? _body!.SimRotation : Transform.Rotation;

    /// <summary>The world centre of mass.</summary>
    public Vector3 WorldCenterOfMass => _body == null ? Transform.Position : _body.Body.Position.ToV();

    /// <summary>Whether the body is asleep (at rest and skipped by the simulation until something wakes it).</summary>
    public bool IsSleeping => _body != null && !_body.Body.IsActive;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        PhysicsSystem.For(Engine).AddRigidbody(this);
        if (_body == null) return;
        if (_pendingVelocity != Vector3.Zero) Velocity = _pendingVelocity;
        if (_pendingAngularVelocity != Vector3.Zero) AngularVelocity = _pendingAngularVelocity;
        _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => PhysicsSystem.For(Engine).RemoveRigidbody(this);

    /// <summary>Pushes the body: a force for one fixed step (impulse = force × step), an impulse, or a change of velocity.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Ready() || !JitterMath.IsFinite(force)) return;
        var body = _body!.Body;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Impulse:
                var impulse = (mode == ForceMode.Force ? force * Time.FixedDeltaTime : force).ToJ();
                body.ApplyImpulse(in impulse);
                break;
            case ForceMode.VelocityChange:
            case ForceMode.Acceleration:
                var dv = mode == ForceMode.Acceleration ? force * Time.FixedDeltaTime : force;
                body.Velocity = (body.Velocity.ToV() + dv).ToJ();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }
    }

    /// <summary>Pushes the body at a world point, which also turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Ready() || !JitterMath.IsFinite(force) || !JitterMath.IsFinite(position)) return;
        var body = _body!.Body;
        var impulse = mode switch
        {
            ForceMode.Force => force * Time.FixedDeltaTime,
            ForceMode.Impulse => force,
            ForceMode.VelocityChange => force * body.Mass,
            ForceMode.Acceleration => force * Time.FixedDeltaTime * body.Mass,
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode"),
        };
        var j = impulse.ToJ();
        var p = position.ToJ();
        body.ApplyImpulse(in j, in p);
    }

    /// <summary>Turns the body: a torque for one fixed step, an angular impulse, or a change of angular velocity (radians per second).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Ready() || !JitterMath.IsFinite(torque)) return;
        var body = _body!.Body;
        Vector3 dw;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Impulse:
                var angular = (mode == ForceMode.Force ? torque * Time.FixedDeltaTime : torque).ToJ();
                var ori = body.Orientation;
                var local = JVector.ConjugatedTransform(in angular, in ori);
                var inv = body.InverseInertia;
                var scaled = JVector.Transform(in local, in inv);
                dw = JVector.Transform(in scaled, in ori).ToV();
                break;
            case ForceMode.VelocityChange:
                dw = torque;
                break;
            case ForceMode.Acceleration:
                dw = torque * Time.FixedDeltaTime;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }
        if (!JitterMath.IsFinite(dw)) return;
        body.AngularVelocity = (body.AngularVelocity.ToV() + dw).ToJ();
    }

    /// <summary>Pushes the body away from a point, weaker with distance and none beyond <paramref name="radius"/>; the modifier lifts the push.</summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!Ready()) return;
        var com = WorldCenterOfMass;
        var from = position - Vector3.UnitY * upwardsModifier;
        var d = com - from;
        float dist = (com - position).Length();
        if (radius > 0f && dist > radius) return;
        float falloff = radius > 0f ? 1f - dist / radius : 1f;
        var dir = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
        AddForce(dir * (force * falloff), mode);
    }

    /// <summary>Moves a kinematic body to a world position by the next step (pushing what is in the way); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Turns a kinematic body to a world rotation by the next step; teleports a dynamic one.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>Puts the body to sleep until something touches or pushes it.</summary>
    public void Sleep()
    {
        if (_body == null) return;
        _body.Body.SetActivationState(false);
    }

    /// <summary>Wakes the body up.</summary>
    public void WakeUp()
    {
        if (_body == null) return;
        _body.Body.SetActivationState(true);
    }

    /// <summary>Removes every joint attached to this body from the world.</summary>
    public void RemoveAllConstraints()
    {
        if (_body == null) return;
        var body = _body.Body;
        _constraintScratch.Clear();
        foreach (var c in body.Constraints) _constraintScratch.Add(c);
        foreach (var c in _constraintScratch)
        {
            if (c.IsValid) body.World.Remove(c);
        }
        _constraintScratch.Clear();
    }

    /// <summary>Applies template fields changed since the last step to the Jitter body.</summary>
    internal void ApplyFields()
    {
        var b = _body;
        if (b == null) return;
        var body = b.Body;
        if (isKinematic != _appliedKinematic) SwitchMotion(b);
        if (mass != _appliedMass)
        {
            _appliedMass = mass;
            b.MassDirty = true;
        }
        if (useGravity != _appliedGravity)
        {
            _appliedGravity = useGravity;
            body.AffectedByGravity = useGravity;
        }
        if (drag != _appliedDrag || angularDrag != _appliedAngularDrag)
        {
            _appliedDrag = drag;
            _appliedAngularDrag = angularDrag;
            float dt = Time.FixedDeltaTime;
            body.Damping = (StepDamping(drag, dt), StepDamping(angularDrag, dt));
        }
        if (constraints != _appliedConstraints)
        {
            _appliedConstraints = constraints;
            body.AllowedMotion = ToMotionAxes(constraints);
        }
        if (continuous != _appliedContinuous)
        {
            _appliedContinuous = continuous;
            body.EnableCcd = continuous;
        }
        if (b.MassDirty) b.RecomputeMass();
    }

    /// <summary>Called by the system right after the Jitter body was made: everything counts as changed.</summary>
    internal void ResetApplied()
    {
        _appliedKinematic = isKinematic;
        _appliedMass = float.NaN;
        _appliedGravity = !useGravity;
        _appliedDrag = float.NaN;
        _appliedAngularDrag = float.NaN;
        _appliedConstraints = ~constraints;
        _appliedContinuous = !continuous;
    }

    private bool UsesSimulatedPose => _body != null && _body.IsDynamic && (_body.ShowingInterpolated || Transform.Version == _body.Version);

    private bool Ready()
    {
        if (_body == null) return false;
        ApplyFields();
        return _body.IsDynamic;
    }

    private void SwitchMotion(PhysicsBody b)
    {
        _appliedKinematic = isKinematic;
        var system = PhysicsSystem.For(Engine);
        var body = b.Body;

        // The object stays where the game last saw it: the simulated pose, not an interpolated one.
        if (b.ShowingInterpolated)
        {
            Transform.SetPositionAndRotation(b.SimPosition, b.SimRotation);
            b.ShowingInterpolated = false;
        }
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        if (isKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            b.Place(pos, rot);
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            b.Place(pos, rot);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.SetActivationState(true);
            b.MassDirty = true;
        }
        b.SimPosition = b.PrevPosition = pos;
        b.SimRotation = b.PrevRotation = rot;
        b.Version = Transform.Version;
        if (!isKinematic) system.RaiseBecameDynamic(this);
    }

    private static float StepDamping(float drag, float dt)
    {
        if (!float.IsFinite(drag) || drag <= 0f) return 0f;
        float k = drag * dt;
        return Math.Clamp(k / (1f + k), 0f, 1f);
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
