using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.People;

/// <summary>
/// Turns a person's head, and a share of the chest and spine, to look at a target after the animation: the head
/// turns by <see cref="headWeight"/> within <see cref="maxHeadAngle"/> of the chest, the body by
/// <see cref="bodyWeight"/> within <see cref="maxBodyAngle"/>, all scaled by <see cref="weight"/>. Needs a
/// <see cref="HumanRig"/> on the same object; the <see cref="IKSystem"/> runs it after the body effector and before
/// the hands and feet.
/// </summary>
public sealed class LookAtIK : Component
{
    /// <summary>What to look at, or null to look where the animation looks.</summary>
    public Transform? target;

    /// <summary>Scales the whole look, 0..1.</summary>
    public float weight = 1f;

    /// <summary>How much the chest and spine turn towards the target, 0..1.</summary>
    public float bodyWeight;

    /// <summary>How much the head turns towards the target, 0..1.</summary>
    public float headWeight = 1f;

    /// <summary>The most the body turns, in degrees.</summary>
    public float maxBodyAngle = 35f;

    /// <summary>The most the head turns away from the chest, in degrees.</summary>
    public float maxHeadAngle = 70f;

    private HumanRig? _rig;
    private int _systemIndex = -1;

    internal int SystemIndex
    {
        get => _systemIndex;
        set => _systemIndex = value;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => IKSystem.For(Engine).Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => IKSystem.For(Engine).Remove(this);

    /// <summary>Turns the body and head towards the target now.</summary>
    public void Solve()
    {
        var t = target;
        if (t == null || t.GameObject.IsDestroyed || !(weight > 0f)) return;
        if (_rig == null || _rig.IsDestroyed) _rig = GameObject.GetComponent<HumanRig>();
        var rig = _rig;
        if (rig == null || rig.bones.Length != HumanBones.Count) return;
        var goal = t.Position;
        var head = rig.Bone(HumanBone.Head);
        float w = MathX.Clamp01(weight);

        float body = MathX.Clamp01(bodyWeight) * w;
        if (body > 0f)
        {
            // The body turns on the level only, shared between the spine and the chest.
            var chest = rig.Bone(HumanBone.Chest);
            var flat = Flat(goal - Eye(rig, head));
            var forward = Flat(chest.Forward);
            var turn = Limit(TwoBoneSolver.FromTo(forward, flat), maxBodyAngle);
            var share = Quaternion.Slerp(Quaternion.Identity, turn, body * 0.5f);
            var spine = rig.Bone(HumanBone.Spine);
            spine.Rotation = Quaternion.Normalize(share * spine.Rotation);
            chest.Rotation = Quaternion.Normalize(share * chest.Rotation);
        }

        float h = MathX.Clamp01(headWeight) * w;
        if (h > 0f)
        {
            var look = goal - Eye(rig, head);
            var delta = TwoBoneSolver.FromTo(head.Forward, look);
            var wanted = Quaternion.Slerp(Quaternion.Identity, delta, h) * head.Rotation;

            // Keep the head within reach of where the chest faces.
            var chestRotation = rig.Bone(HumanBone.Chest).Rotation;
            var rel = Quaternion.Inverse(chestRotation) * wanted;
            float angle = MathX.Angle(Quaternion.Identity, rel);
            if (angle > maxHeadAngle && angle > 1e-3f) wanted = chestRotation * Quaternion.Slerp(Quaternion.Identity, rel, maxHeadAngle / angle);
            head.Rotation = wanted;
        }
    }

    private static Vector3 Eye(HumanRig rig, Transform head) => head.Position + Vector3.Transform(new Vector3(0f, rig.Measure.HeadRadius * 0.85f, 0f), head.Rotation);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Quaternion Limit(Quaternion q, float maxDegrees)
    {
        float angle = MathX.Angle(Quaternion.Identity, q);
        return angle > maxDegrees && angle > 1e-3f ? Quaternion.Slerp(Quaternion.Identity, q, maxDegrees / angle) : q;
    }
}
