using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;

namespace Sawdust.Platform.People;

/// <summary>
/// Turns a person into physics bodies when made active: hips, torso, head, upper and lower arms, thighs and shins,
/// joined by ball sockets with cone and twist limits at the hips, shoulders, waist and neck and by hinges at the
/// elbows and knees. <see cref="pinWeight"/> blends the animation into the physics: at 1 the bodies are driven along
/// the animated pose and the bones show the animation; at 0 the body is limp under gravity. Tweening the pin weight
/// from 1 to 0 over a quarter second makes the person collapse onto whatever is under them. The bodies live on
/// <see cref="layer"/>, which does not collide with itself. Needs a <see cref="HumanRig"/> on the same object.
/// </summary>
public sealed class Ragdoll : Component
{
    /// <summary>How closely the bodies follow the animation, 0 (limp) to 1 (pinned).</summary>
    public float pinWeight = 1f;

    /// <summary>The mass of the whole body in kilograms.</summary>
    public float totalMass = 8f;

    /// <summary>The physics layer of the bodies; parts on it pass through each other.</summary>
    public int layer = 9;

    /// <summary>The size of the collision shapes against the drawn body (a little smaller keeps them from starting inside furniture).</summary>
    public float shapeScale = 0.9f;

    private RagdollPart[] _parts = NewParts();
    private GameObject? _root;
    private bool _active;
    private int _systemIndex = -1;

    /// <summary>Whether the bodies exist and move the bones; switching on builds them at the current pose with its motion.</summary>
    public bool IsActive
    {
        get => _active;
        set
        {
            if (value) Activate();
            else Deactivate();
        }
    }

    /// <summary>The pin weight as a property (tweens).</summary>
    public float PinWeight
    {
        get => pinWeight;
        set => pinWeight = MathX.Clamp01(value);
    }

    /// <summary>The hips body while active, or null.</summary>
    public Rigidbody? HipsBody => _active ? _parts[0].Body : null;

    internal int SystemIndex
    {
        get => _systemIndex;
        set => _systemIndex = value;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RagdollSystem.For(Engine).Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        Deactivate();
        RagdollSystem.For(Engine).Remove(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Deactivate();

    /// <inheritdoc/>
    protected internal override void OnFixedUpdate()
    {
        if (!_active) return;
        float k = MathX.Clamp01(pinWeight);
        if (k <= 0f) return;
        float dt = Time.FixedDeltaTime;
        foreach (var p in _parts)
        {
            var rb = p.Body;
            if (rb == null || !p.HasTarget) continue;
            var goal = p.TargetPosition + Vector3.Transform(p.Centre, p.TargetRotation);
            var v = (goal - rb.Position) / dt;
            var w = JitterMath.AngularVelocity(rb.Rotation, p.TargetRotation, dt);
            rb.Velocity = Vector3.Lerp(rb.Velocity, v, k);
            rb.AngularVelocity = Vector3.Lerp(rb.AngularVelocity, w, k);
        }
    }

    /// <summary>Builds the bodies at the current pose, moving as the animation moved them, and lets them take over by the pin weight.</summary>
    public void Activate()
    {
        if (_active) return;
        var rig = GameObject.GetComponent<HumanRig>() ?? throw new InvalidOperationException($"'{Name}' has no HumanRig for a ragdoll");
        var physics = PhysicsSystem.For(Engine);
        physics.IgnoreLayers(layer, layer);
        var m = rig.Measure;
        _root = Engine.CreateObject(Name + " Ragdoll");
        _root.Layer = layer;
        float dt = MathF.Max(Time.DeltaTime, 1e-3f);
        float shareSum = 0f;
        foreach (var p in _parts) shareSum += p.MassShare;

        foreach (var p in _parts)
        {
            var bone = rig.Bone(p.Bone);
            p.BoneTransform = bone;
            if (!p.HasTarget) CaptureOne(p, force: true);
            var go = PeopleObjects.CreateChild(_root.Transform, HumanBones.Name(p.Bone));
            p.Centre = AddShape(go, p.Bone, m);
            go.Transform.SetPositionAndRotation(bone.TransformPoint(p.Centre), bone.Rotation);
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = MathF.Max(totalMass, 0.1f) * p.MassShare / shareSum;
            rb.angularDrag = 0.2f;
            rb.drag = 0.05f;
            p.Proxy = go.Transform;
            p.Body = rb;
        }
        Join(physics.World, rig, m);
        foreach (var p in _parts)
        {
            // Start moving as the animation moved the bone over the last frame.
            var rb = p.Body!;
            var now = p.TargetPosition + Vector3.Transform(p.Centre, p.TargetRotation);
            var before = p.LastPosition + Vector3.Transform(p.Centre, p.LastRotation);
            rb.Velocity = (now - before) / dt;
            rb.AngularVelocity = JitterMath.AngularVelocity(p.LastRotation, p.TargetRotation, dt);
        }
        _active = true;
    }

    /// <summary>Removes the bodies; the animation has the bones again from the next frame.</summary>
    public void Deactivate()
    {
        if (!_active) return;
        _active = false;
        foreach (var p in _parts)
        {
            if (p.Body != null && !p.Body.IsDestroyed) p.Body.Enabled = false;
            p.Body = null;
            p.Proxy = null;
        }
        if (_root != null && !_root.IsDestroyed) _root.Destroy();
        _root = null;
    }

    /// <summary>Records the animated pose of every body's bone (after animation and inverse kinematics).</summary>
    internal void CaptureTargets(float dt)
    {
        if (_parts[0].BoneTransform == null)
        {
            var rig = GameObject.GetComponent<HumanRig>();
            if (rig == null || rig.bones.Length != HumanBones.Count) return;
            foreach (var p in _parts) p.BoneTransform = rig.Bone(p.Bone);
        }
        foreach (var p in _parts) CaptureOne(p, force: false);
    }

    /// <summary>Poses the bones from the bodies, blended towards the animation by the pin weight.</summary>
    internal void PoseBones()
    {
        float k = MathX.Clamp01(pinWeight);
        foreach (var p in _parts)
        {
            var bone = p.BoneTransform;
            var proxy = p.Proxy;
            if (bone == null || proxy == null) continue;
            var rotation = proxy.Rotation;
            var finalRotation = Quaternion.Slerp(rotation, p.TargetRotation, k);
            if (p.Parent < 0)
            {
                var position = proxy.Position - Vector3.Transform(p.Centre, rotation);
                bone.SetPositionAndRotation(Vector3.Lerp(position, p.TargetPosition, k), finalRotation);
            }
            else
            {
                bone.Rotation = finalRotation;
            }
        }
    }

    private void CaptureOne(RagdollPart p, bool force)
    {
        var bone = p.BoneTransform;
        if (bone == null) return;
        var pos = bone.Position;
        var rot = bone.Rotation;
        if (_active && !force)
        {
            // While active the bones show the bodies; the animation's pose is what they were set to before posing.
            p.LastPosition = p.TargetPosition;
            p.LastRotation = p.TargetRotation;
            p.TargetPosition = pos;
            p.TargetRotation = rot;
            return;
        }
        p.LastPosition = p.HasTarget ? p.TargetPosition : pos;
        p.LastRotation = p.HasTarget ? p.TargetRotation : rot;
        p.TargetPosition = pos;
        p.TargetRotation = rot;
        p.HasTarget = true;
    }

    private Vector3 AddShape(GameObject go, HumanBone bone, BodyMeasure m)
    {
        float k = Math.Clamp(shapeScale, 0.3f, 1.2f);
        switch (bone)
        {
            case HumanBone.Hips:
            {
                var box = go.AddComponent<BoxCollider>();
                box.size = m.Pelvis * k;
                return BodyParts.PelvisCentre(m);
            }
            case HumanBone.Spine:
            {
                float bottom = BodyParts.WaistCentre(m).Y - (m.Waist.Y * 0.5f);
                float top = m.Offset(HumanBone.Chest).Y + BodyParts.ChestCentre(m).Y + (m.Chest.Y * 0.5f);
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(MathF.Max(m.Chest.X, m.Waist.X), top - bottom, MathF.Max(m.Chest.Z, m.Waist.Z + m.Belly)) * k;
                return new Vector3(0f, (bottom + top) * 0.5f, m.Belly * 0.3f);
            }
            case HumanBone.Neck:
            {
                var ball = go.AddComponent<SphereCollider>();
                ball.radius = m.HeadRadius * k;
                return m.Offset(HumanBone.Head) + new Vector3(0f, 0.8f * m.HeadRadius, 0.05f * m.HeadRadius);
            }
            case HumanBone.LeftUpperArm:
            case HumanBone.RightUpperArm:
                return Capsule(go, m.UpperArm, m.UpperArmRadius * k);
            case HumanBone.LeftLowerArm:
            case HumanBone.RightLowerArm:
                return Capsule(go, m.LowerArm + (0.8f * m.Hand.Y), m.LowerArmRadius * k * 1.1f);
            case HumanBone.LeftUpperLeg:
            case HumanBone.RightUpperLeg:
                return Capsule(go, m.UpperLeg, m.ThighRadius * k);
            default:
            {
                var centre = Capsule(go, m.LowerLeg, m.ShinRadius * k);
                var foot = PeopleObjects.CreateChild(go.Transform, "Foot");
                var footCentre = new Vector3(0f, -m.LowerLeg, 0f) + BodyParts.FootCentre(m);
                foot.Transform.LocalPosition = footCentre - centre;
                var box = foot.AddComponent<BoxCollider>();
                box.size = new Vector3(m.Foot.X, m.Foot.Y, m.Foot.Z) * new Vector3(k, 1f, k);
                return centre;
            }
        }
    }

    private static Vector3 Capsule(GameObject go, float length, float radius)
    {
        var c = go.AddComponent<CapsuleCollider>();
        c.axis = CapsuleAxis.Y;
        c.radius = radius;
        c.height = length + radius;
        return new Vector3(0f, -length * 0.5f, 0f);
    }

    // Joints are set up on the rest pose, where the limits are simple to state, then the bodies go back to the real pose.
    private void Join(World world, HumanRig rig, BodyMeasure m)
    {
        Span<Vector3> restPosition = stackalloc Vector3[HumanBones.Count];
        Span<Quaternion> restRotation = stackalloc Quaternion[HumanBones.Count];
        var hips = rig.Bone(HumanBone.Hips);
        restPosition[0] = hips.Position;
        restRotation[0] = hips.Rotation;
        for (int i = 1; i < HumanBones.Count; i++)
        {
            int parent = (int)HumanBones.Parent((HumanBone)i);
            restRotation[i] = Quaternion.Normalize(restRotation[parent] * m.RestRotation((HumanBone)i));
            restPosition[i] = restPosition[parent] + Vector3.Transform(m.Offset((HumanBone)i), restRotation[parent]);
        }

        var centreOfMass = new Vector3[_parts.Length];
        for (int i = 0; i < _parts.Length; i++)
        {
            var p = _parts[i];
            var body = p.Body!.Body!;
            var rot = p.Proxy!.Rotation;
            centreOfMass[i] = Vector3.Transform(body.Position.ToV() - p.Proxy.Position, Quaternion.Inverse(rot));
            var rr = restRotation[(int)p.Bone];
            Place(body, restPosition[(int)p.Bone] + Vector3.Transform(p.Centre, rr), rr, centreOfMass[i]);
        }

        var up = Vector3.Transform(Vector3.UnitY, restRotation[0]);
        var forward = Vector3.Transform(Vector3.UnitZ, restRotation[0]);
        for (int i = 1; i < _parts.Length; i++)
        {
            var p = _parts[i];
            var parent = _parts[p.Parent].Body!.Body!;
            var child = p.Body!.Body!;
            var anchor = restPosition[(int)p.Bone];
            var rr = restRotation[(int)p.Bone];
            var down = Vector3.Transform(-Vector3.UnitY, rr);
            var hinge = Vector3.Transform(Vector3.UnitX, rr);
            world.CreateConstraint<BallSocket>(parent, child).Initialize(anchor.ToJ());
            switch (p.Bone)
            {
                case HumanBone.Spine:
                    Cone(world, parent, child, up, up, 55f);
                    Twist(world, parent, child, up, 25f);
                    break;
                case HumanBone.Neck:
                    Cone(world, parent, child, up, up, 38f);
                    Twist(world, parent, child, up, 50f);
                    break;
                case HumanBone.LeftUpperArm:
                case HumanBone.RightUpperArm:
                    Cone(world, parent, child, down, down, 115f);
                    Twist(world, parent, child, down, 60f);
                    break;
                case HumanBone.LeftLowerArm:
                case HumanBone.RightLowerArm:
                    world.CreateConstraint<HingeAngle>(parent, child).Initialize(hinge.ToJ(), AngularLimit.FromDegree(-145f, 0f));
                    break;
                case HumanBone.LeftUpperLeg:
                case HumanBone.RightUpperLeg:
                    Cone(world, parent, child, Vector3.Normalize(-up + (forward * 0.7f)), down, 78f);
                    Twist(world, parent, child, down, 30f);
                    break;
                default:
                    world.CreateConstraint<HingeAngle>(parent, child).Initialize(hinge.ToJ(), AngularLimit.FromDegree(0f, 150f));
                    break;
            }
        }

        for (int i = 0; i < _parts.Length; i++)
        {
            var p = _parts[i];
            Place(p.Body!.Body!, p.Proxy!.Position, p.Proxy.Rotation, centreOfMass[i]);
        }
    }

    private static void Cone(World world, RigidBody a, RigidBody b, Vector3 axisA, Vector3 axisB, float degrees)
        => world.CreateConstraint<ConeLimit>(a, b).Initialize(axisA.ToJ(), axisB.ToJ(), AngularLimit.FromDegree(0f, degrees));

    private static void Twist(World world, RigidBody a, RigidBody b, Vector3 axis, float degrees)
        => world.CreateConstraint<TwistAngle>(a, b).Initialize(axis.ToJ(), axis.ToJ(), AngularLimit.FromDegree(-degrees, degrees));

    private static void Place(RigidBody body, Vector3 anchor, Quaternion rotation, Vector3 centreOfMass)
    {
        body.Orientation = rotation.ToJ();
        body.Position = (anchor + Vector3.Transform(centreOfMass, rotation)).ToJ();
    }

    private static RagdollPart[] NewParts() =>
    [
        new(HumanBone.Hips, -1, 0.16f),
        new(HumanBone.Spine, 0, 0.30f),
        new(HumanBone.Neck, 1, 0.08f),
        new(HumanBone.LeftUpperArm, 1, 0.03f),
        new(HumanBone.LeftLowerArm, 3, 0.025f),
        new(HumanBone.RightUpperArm, 1, 0.03f),
        new(HumanBone.RightLowerArm, 5, 0.025f),
        new(HumanBone.LeftUpperLeg, 0, 0.10f),
        new(HumanBone.LeftLowerLeg, 7, 0.06f),
        new(HumanBone.RightUpperLeg, 0, 0.10f),
        new(HumanBone.RightLowerLeg, 9, 0.06f),
    ];
}
