using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.People;

/// <summary>
/// Puts a person's hips, hands and feet on targets after the animation has posed them: the body effector moves (and
/// may turn) the hips with the spine following, then each arm and leg is solved as two bones so knees bend forward
/// and elbows back and out. Needs a <see cref="HumanRig"/> on the same object. The <see cref="IKSystem"/> runs it
/// every frame after the animators.
/// </summary>
public sealed class FullBodyIK : Component
{
    /// <summary>The hips' target.</summary>
    public IKEffector body = new();

    /// <summary>The left wrist's target.</summary>
    public IKEffector leftHand = new();

    /// <summary>The right wrist's target.</summary>
    public IKEffector rightHand = new();

    /// <summary>The left ankle's target.</summary>
    public IKEffector leftFoot = new();

    /// <summary>The right ankle's target.</summary>
    public IKEffector rightFoot = new();

    /// <summary>Scales every effector's weights, 0..1.</summary>
    public float weight = 1f;

    private HumanRig? _rig;
    private int _systemIndex = -1;

    internal int SystemIndex
    {
        get => _systemIndex;
        set => _systemIndex = value;
    }

    /// <summary>The effector of a part.</summary>
    public IKEffector Effector(IKEffectorKind kind) => kind switch
    {
        IKEffectorKind.Body => body,
        IKEffectorKind.LeftHand => leftHand,
        IKEffectorKind.RightHand => rightHand,
        IKEffectorKind.LeftFoot => leftFoot,
        IKEffectorKind.RightFoot => rightFoot,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown effector"),
    };

    /// <inheritdoc/>
    protected internal override void OnEnable() => IKSystem.For(Engine).Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => IKSystem.For(Engine).Remove(this);

    /// <summary>Solves everything now: the body, then the arms and legs (the system runs the look-at between the two).</summary>
    public void Solve()
    {
        SolveBody();
        SolveLimbs();
    }

    /// <summary>Moves and turns the hips towards the body target; the spine keeps half of its world turn so the chest stays upright.</summary>
    public void SolveBody()
    {
        var rig = Rig();
        if (rig == null || !body.IsActive || !(weight > 0f)) return;
        var hips = rig.Bone(HumanBone.Hips);
        var t = body.target!;
        float pw = MathX.Clamp01(body.positionWeight * weight);
        float rw = MathX.Clamp01(body.rotationWeight * weight);
        if (pw > 0f) hips.Position = Vector3.Lerp(hips.Position, t.Position, pw);
        if (rw > 0f)
        {
            var spine = rig.Bone(HumanBone.Spine);
            var spineBefore = spine.Rotation;
            hips.Rotation = Quaternion.Slerp(hips.Rotation, t.Rotation, rw);
            spine.Rotation = Quaternion.Slerp(spine.Rotation, spineBefore, 0.5f);
        }
    }

    /// <summary>Solves the arms and legs towards their targets.</summary>
    public void SolveLimbs()
    {
        var rig = Rig();
        if (rig == null || !(weight > 0f)) return;
        var hipsForward = rig.Bone(HumanBone.Hips).Forward;
        var chest = rig.Bone(HumanBone.Chest).Rotation;
        Limb(rig, leftFoot, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, 1f, LegPole(rig, HumanBone.LeftUpperLeg, hipsForward));
        Limb(rig, rightFoot, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot, 1f, LegPole(rig, HumanBone.RightUpperLeg, hipsForward));
        Limb(rig, leftHand, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, -1f, Vector3.Transform(new Vector3(-0.65f, -0.55f, -0.5f), chest));
        Limb(rig, rightHand, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, -1f, Vector3.Transform(new Vector3(0.65f, -0.55f, -0.5f), chest));
    }

    private void Limb(HumanRig rig, IKEffector e, HumanBone upper, HumanBone mid, HumanBone end, float bendSign, Vector3 pole)
    {
        if (!e.IsActive) return;
        var t = e.target!;
        var a = rig.Bone(upper);
        var b = rig.Bone(mid);
        var c = rig.Bone(end);
        if (e.bendGoal != null && !e.bendGoal.GameObject.IsDestroyed) pole = e.bendGoal.Position - a.Position;
        float pw = MathX.Clamp01(e.positionWeight * weight);
        if (pw > 0f) TwoBoneSolver.Solve(a, b, c, t.Position, pw, pole, bendSign);
        float rw = MathX.Clamp01(e.rotationWeight * weight);
        if (rw > 0f) c.Rotation = Quaternion.Slerp(c.Rotation, t.Rotation, rw);
    }

    // Knees point where the animation bends them, pulled towards the front of the hips.
    private static Vector3 LegPole(HumanRig rig, HumanBone thigh, Vector3 hipsForward)
        => Vector3.Transform(Vector3.UnitZ, rig.Bone(thigh).Rotation) + hipsForward;

    private HumanRig? Rig()
    {
        if (_rig == null || _rig.IsDestroyed) _rig = GameObject.GetComponent<HumanRig>();
        return _rig != null && _rig.bones.Length == HumanBones.Count ? _rig : null;
    }
}
