using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.People;

/// <summary>
/// Every length of a person for a build and a body-fat level: where each bone sits on its parent, the sizes of the
/// rounded body shapes, and how far the arms hang out so they clear a wide waist. Bones start unrotated: legs and
/// arms hang straight down, the person faces +Z, its left is -X.
/// </summary>
public sealed class BodyMeasure
{
    /// <summary>The highest body-fat level.</summary>
    public const int MaxFat = 19;

    private readonly Vector3[] _offsets = new Vector3[HumanBones.Count];

    /// <summary>Works the lengths out for a build and a body-fat level (clamped to 0..19).</summary>
    public BodyMeasure(HumanBuild build, int bodyFat)
    {
        ArgumentNullException.ThrowIfNull(build);
        Build = build;
        Fat = Math.Clamp(bodyFat, 0, MaxFat);
        float f = Fat / (float)MaxFat;
        float s = Positive(build.height);
        float w = Positive(build.width);
        float limb = Positive(build.limbThickness) * (1f + (0.55f * f));
        float torsoW = w * (1f + (0.42f * f));
        float torsoD = w * (1f + (0.5f * f));
        Scale = s;
        FatFraction = f;

        AnkleHeight = 0.075f * s;
        LowerLeg = 0.40f * s;
        UpperLeg = 0.40f * s;
        HipDrop = 0.06f * s;
        UpperArm = 0.27f * s;
        LowerArm = 0.245f * s;

        UpperArmRadius = 0.05f * s * limb;
        LowerArmRadius = 0.043f * s * limb;
        ThighRadius = 0.078f * s * limb;
        ShinRadius = 0.058f * s * limb;
        NeckRadius = 0.05f * s * (1f + (0.45f * f));
        HeadRadius = 0.135f * s * Positive(build.headSize);

        Pelvis = new Vector3(0.30f * torsoW, 0.2f, 0.21f * torsoD) * s;
        Waist = new Vector3(0.28f * torsoW, 0.25f, 0.18f * torsoD) * s;
        Chest = new Vector3(0.335f * torsoW, 0.27f, 0.205f * torsoD) * s;
        Belly = 0.085f * s * f * f + (0.03f * s * f);
        float hand = s * Positive(build.handSize) * (1f + (0.12f * f));
        Hand = new Vector3(0.048f, 0.105f, 0.092f) * hand;
        Foot = new Vector3(0.105f * (1f + (0.15f * f)), 0.078f, 0.245f) * s;

        float shoulderInset = 0.035f * s * torsoW;
        float shoulderJoint = (Chest.X * 0.5f) + (0.012f * s) - (UpperArmRadius * 0.35f);
        float hipSide = MathF.Max(0.092f * s * w * (1f + (0.25f * f)), ThighRadius + (0.012f * s));
        HipSide = hipSide;
        ShoulderJoint = shoulderJoint;

        // Arms hang out just enough that the forearm clears the waist and belly beside them.
        float torsoSide = MathF.Max(Waist.X, Pelvis.X) * 0.5f + (Belly * 0.35f);
        float clear = torsoSide + LowerArmRadius + (0.012f * s) - shoulderJoint;
        ArmSpread = clear > 0f ? MathF.Min(MathF.Atan2(clear, UpperArm + (0.5f * LowerArm)) * MathX.Rad2Deg, 24f) : 0f;

        HipsHeight = AnkleHeight + LowerLeg + UpperLeg + HipDrop;
        Set(HumanBone.Hips, new Vector3(0f, HipsHeight, 0f));
        Set(HumanBone.Spine, new Vector3(0f, 0.10f * s, 0f));
        Set(HumanBone.Chest, new Vector3(0f, 0.15f * s, 0f));
        Set(HumanBone.Neck, new Vector3(0f, 0.215f * s, -0.005f * s));
        Set(HumanBone.Head, new Vector3(0f, 0.065f * s, 0.005f * s));
        Set(HumanBone.LeftShoulder, new Vector3(-shoulderInset, 0.175f * s, 0f));
        Set(HumanBone.LeftUpperArm, new Vector3(-(shoulderJoint - shoulderInset), -0.01f * s, 0f));
        Set(HumanBone.LeftLowerArm, new Vector3(0f, -UpperArm, 0f));
        Set(HumanBone.LeftHand, new Vector3(0f, -LowerArm, 0f));
        Set(HumanBone.LeftUpperLeg, new Vector3(-hipSide, -HipDrop, 0f));
        Set(HumanBone.LeftLowerLeg, new Vector3(0f, -UpperLeg, 0f));
        Set(HumanBone.LeftFoot, new Vector3(0f, -LowerLeg, 0f));
        for (var b = HumanBone.LeftShoulder; b <= HumanBone.LeftHand; b++) Mirror(b);
        for (var b = HumanBone.LeftUpperLeg; b <= HumanBone.LeftFoot; b++) Mirror(b);
    }

    /// <summary>The build measured.</summary>
    public HumanBuild Build { get; }

    /// <summary>The body-fat level measured, 0..19.</summary>
    public int Fat { get; }

    /// <summary>Body fat as a fraction, 0..1.</summary>
    public float FatFraction { get; }

    /// <summary>The build's height factor.</summary>
    public float Scale { get; }

    /// <summary>Height of the ankle above the soles.</summary>
    public float AnkleHeight { get; }

    /// <summary>Knee to ankle.</summary>
    public float LowerLeg { get; }

    /// <summary>Hip joint to knee.</summary>
    public float UpperLeg { get; }

    /// <summary>How far the hip joints sit below the hips bone.</summary>
    public float HipDrop { get; }

    /// <summary>How far the hip joints sit to each side of the middle.</summary>
    public float HipSide { get; }

    /// <summary>How far the shoulder joints sit to each side of the middle.</summary>
    public float ShoulderJoint { get; }

    /// <summary>Shoulder to elbow.</summary>
    public float UpperArm { get; }

    /// <summary>Elbow to wrist.</summary>
    public float LowerArm { get; }

    /// <summary>Radius of the upper arm.</summary>
    public float UpperArmRadius { get; }

    /// <summary>Radius of the forearm.</summary>
    public float LowerArmRadius { get; }

    /// <summary>Radius of the thigh.</summary>
    public float ThighRadius { get; }

    /// <summary>Radius of the shin.</summary>
    public float ShinRadius { get; }

    /// <summary>Radius of the neck.</summary>
    public float NeckRadius { get; }

    /// <summary>Radius of the head.</summary>
    public float HeadRadius { get; }

    /// <summary>Width, height and depth of the pelvis block.</summary>
    public Vector3 Pelvis { get; }

    /// <summary>Width, height and depth of the waist block.</summary>
    public Vector3 Waist { get; }

    /// <summary>Width, height and depth of the chest block.</summary>
    public Vector3 Chest { get; }

    /// <summary>How far the belly bulges in front of the waist.</summary>
    public float Belly { get; }

    /// <summary>Thickness, length and width of a hand.</summary>
    public Vector3 Hand { get; }

    /// <summary>Width, height and length of a foot.</summary>
    public Vector3 Foot { get; }

    /// <summary>Degrees each arm hangs out from the body at rest.</summary>
    public float ArmSpread { get; }

    /// <summary>Height of the hips bone above the soles.</summary>
    public float HipsHeight { get; }

    /// <summary>Where a bone sits on its parent (the hips: on the person's object).</summary>
    public Vector3 Offset(HumanBone bone) => _offsets[(int)bone];

    /// <summary>The rest rotation of a bone on its parent: the upper arms hang out by <see cref="ArmSpread"/>.</summary>
    public Quaternion RestRotation(HumanBone bone) => bone switch
    {
        HumanBone.LeftUpperArm => MathX.Euler(0f, 0f, -ArmSpread),
        HumanBone.RightUpperArm => MathX.Euler(0f, 0f, ArmSpread),
        _ => Quaternion.Identity,
    };

    private void Set(HumanBone bone, Vector3 offset) => _offsets[(int)bone] = offset;

    private void Mirror(HumanBone left)
    {
        var o = _offsets[(int)left];
        _offsets[(int)HumanBones.Mirror(left)] = new Vector3(-o.X, o.Y, o.Z);
    }

    private static float Positive(float v) => float.IsFinite(v) && v > 0.05f ? v : 1f;
}
