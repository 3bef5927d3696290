using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.People;

/// <summary>
/// The bare body: rounded blocks for pelvis, waist and chest, capsules for neck and limbs whose round ends meet at
/// every joint, mitten hands, soft feet, and the head with its face.
/// </summary>
internal static class BodyParts
{
    /// <summary>Adds the body in a skin material; feet are left out when shoes replace them; the mouth is lifted over a beard.</summary>
    public static void Add(PartSink sink, BodyMeasure m, Material skin, in HeadFrame head, bool bareFeet, float mouthLift, Color brows)
    {
        float s = m.Scale;
        sink.Box(HumanBone.Hips, PelvisCentre(m), m.Pelvis, Bevel(m.Pelvis), skin);
        sink.Box(HumanBone.Spine, WaistCentre(m), m.Waist, Bevel(m.Waist), skin);
        if (HasBelly(m)) sink.Ellipsoid(HumanBone.Spine, BellyCentre(m), BellyRadii(m, 0f), skin, null, 2);
        sink.Box(HumanBone.Chest, ChestCentre(m), m.Chest, Bevel(m.Chest), skin);
        sink.Capsule(HumanBone.Neck, new Vector3(0f, -0.03f * s, 0f), new Vector3(0f, 0.08f * s, 0f), m.NeckRadius, skin);

        for (int side = 0; side < 2; side++)
        {
            var shoulder = side == 0 ? HumanBone.LeftShoulder : HumanBone.RightShoulder;
            var upper = side == 0 ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm;
            var lower = side == 0 ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm;
            var hand = side == 0 ? HumanBone.LeftHand : HumanBone.RightHand;
            float inward = side == 0 ? 1f : -1f;
            sink.Capsule(shoulder, Vector3.Zero, m.Offset(upper), m.UpperArmRadius * 1.08f, skin);
            sink.Ball(upper, Deltoid(m), m.UpperArmRadius * 1.2f, skin);
            Limb(sink, upper, m.UpperArm, m.UpperArmRadius, ElbowRadius(m), 0f, 1f, skin);
            Limb(sink, lower, m.LowerArm, m.LowerArmRadius, m.LowerArmRadius * 0.88f, 0f, 1f, skin);
            AddHand(sink, m, hand, inward, skin);

            var thigh = side == 0 ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg;
            var shin = side == 0 ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg;
            var foot = side == 0 ? HumanBone.LeftFoot : HumanBone.RightFoot;
            Limb(sink, thigh, m.UpperLeg, m.ThighRadius, KneeRadius(m), 0f, 1f, skin);
            Limb(sink, shin, m.LowerLeg, m.ShinRadius, AnkleRadius(m), 0f, 1f, skin);
            if (bareFeet) sink.Box(foot, FootCentre(m), m.Foot, Bevel(m.Foot), skin);
        }

        AddHead(sink, skin, head, mouthLift, brows);
    }

    /// <summary>Centre of the pelvis block on the hips bone.</summary>
    public static Vector3 PelvisCentre(BodyMeasure m) => new(0f, -0.02f * m.Scale, -0.005f * m.Scale);

    /// <summary>Centre of the waist block on the spine bone.</summary>
    public static Vector3 WaistCentre(BodyMeasure m) => new(0f, 0.085f * m.Scale, 0f);

    /// <summary>Centre of the chest block on the chest bone.</summary>
    public static Vector3 ChestCentre(BodyMeasure m) => new(0f, 0.115f * m.Scale, 0f);

    /// <summary>Centre of the belly on the spine bone.</summary>
    public static Vector3 BellyCentre(BodyMeasure m) => new(0f, 0.045f * m.Scale, (m.Waist.Z * 0.5f) - (0.045f * m.Scale) + (m.Belly * 0.45f));

    /// <summary>Whether the body fat shows as a belly in front of the waist.</summary>
    public static bool HasBelly(BodyMeasure m) => m.Belly > 0.018f * m.Scale;

    /// <summary>Radii of the belly grown by a clothing layer.</summary>
    public static Vector3 BellyRadii(BodyMeasure m, float grow)
        => new Vector3(m.Waist.X * 0.44f, m.Waist.Y * 0.4f, (0.05f * m.Scale) + (m.Belly * 0.6f)) + new Vector3(grow);

    /// <summary>Centre of the shoulder ball on the upper arm bone.</summary>
    public static Vector3 Deltoid(BodyMeasure m) => new(0f, -0.012f * m.Scale, 0f);

    /// <summary>Centre of the foot block on the foot bone (the ankle).</summary>
    public static Vector3 FootCentre(BodyMeasure m) => new(0f, -m.AnkleHeight + (m.Foot.Y * 0.5f), (m.Foot.Z * 0.5f) - (0.075f * m.Scale));

    /// <summary>Radius of the upper arm at the elbow (arms taper towards it).</summary>
    public static float ElbowRadius(BodyMeasure m) => (m.UpperArmRadius + m.LowerArmRadius) * 0.5f;

    /// <summary>Radius of the thigh at the knee (thighs taper towards it).</summary>
    public static float KneeRadius(BodyMeasure m) => (m.ThighRadius * 0.45f) + (m.ShinRadius * 0.55f);

    /// <summary>Radius of the shin at the ankle.</summary>
    public static float AnkleRadius(BodyMeasure m) => m.ShinRadius * 0.8f;

    /// <summary>
    /// A limb (or a sleeve or trouser leg over it) along a bone's -Y: from <paramref name="from"/> to
    /// <paramref name="to"/> (fractions of its length), tapering from the radius at the top to the one at the bottom in two
    /// capsules whose round ends hide the joints.
    /// </summary>
    public static void Limb(PartSink sink, HumanBone bone, float length, float top, float bottom, float from, float to, Material material)
    {
        const float split = 0.5f;
        var a = new Vector3(0f, -length * from, 0f);
        var b = new Vector3(0f, -length * to, 0f);
        if (to <= split || from >= split)
        {
            float t = (from + to) * 0.5f < split ? 0f : 1f;
            sink.Capsule(bone, a, b, t < 0.5f ? top : bottom, material);
            return;
        }
        var mid = new Vector3(0f, -length * split, 0f);
        sink.Capsule(bone, a, mid, top, material);
        sink.Capsule(bone, mid, b, bottom, material);
    }

    /// <summary>The edge rounding of a body block: nearly a pebble.</summary>
    public static float Bevel(Vector3 size) => 0.44f * MathF.Min(size.X, MathF.Min(size.Y, size.Z));

    private static void AddHand(PartSink sink, BodyMeasure m, HumanBone hand, float inward, Material skin)
    {
        var h = m.Hand;
        sink.Box(hand, new Vector3(0f, (-h.Y * 0.5f) + (0.012f * m.Scale), 0.004f * m.Scale), h, 0.45f * h.X, skin);
        var from = new Vector3(inward * h.X * 0.25f, -0.018f * m.Scale, h.Z * 0.34f);
        var to = new Vector3(inward * h.X * 0.45f, -0.058f * m.Scale, h.Z * 0.52f);
        sink.Capsule(hand, from, to, h.Z * 0.17f, skin, 10);
    }

    private static void AddHead(PartSink sink, Material skin, in HeadFrame head, float mouthLift, Color brows)
    {
        float r = head.R;
        if (head.Shape == 3) sink.Box(HumanBone.Head, head.Centre, head.Radii * 2f, 0.8f * r, skin);
        else sink.Ellipsoid(HumanBone.Head, head.Centre, head.Radii, skin, null, 2);

        for (int side = -1; side <= 1; side += 2)
        {
            var ear = head.Surface(side * MathF.PI * 0.5f, -0.08f, -0.02f * r);
            sink.Ellipsoid(HumanBone.Head, ear, new Vector3(0.09f, 0.2f, 0.14f) * r, skin, MathX.Euler(0f, side * 12f, 0f));
        }

        var assets = sink.Assets;
        var dark = assets.Paint(PeoplePalette.Eye, 0.55f);
        var blush = assets.Paint(Color.Lerp(skin.Color, PeoplePalette.Blush, 0.5f), 0.1f);
        sink.Ball(HumanBone.Head, head.Surface(0f, -0.14f, -0.035f * r), 0.11f * r, skin);
        for (int side = -1; side <= 1; side += 2)
        {
            float yaw = side * 0.36f;
            var facing = head.Facing(yaw, -0.06f);
            var brow = head.Surface(side * 0.34f, 0.2f, 0.004f * r);
            var browFacing = head.Facing(side * 0.34f, 0.2f);
            var browSide = Vector3.Transform(Vector3.UnitX, browFacing) * (0.08f * r);
            var browTilt = Vector3.Transform(Vector3.UnitY, browFacing) * (side * -0.015f * r);
            sink.Capsule(HumanBone.Head, brow - browSide + browTilt, brow + browSide - browTilt, 0.028f * r, sink.Assets.Paint(brows, 0.2f), 8);
            switch (head.Face)
            {
                case 2:
                    // A closed, smiling eye: the arc turned over so it bows upward.
                    var lid = head.Surface(yaw, -0.06f, 0.006f * r) - Vector3.Transform(Vector3.UnitY, facing) * (0.08f * r);
                    sink.Arc(HumanBone.Head, lid, 0.1f * r, 0.026f * r, 140f, dark, facing * MathX.Euler(0f, 0f, 180f));
                    break;
                default:
                    var eye = head.Surface(yaw, -0.06f, -0.022f * r);
                    sink.Ellipsoid(HumanBone.Head, eye, new Vector3(0.145f, 0.195f, 0.085f) * r, dark, facing, 0);
                    if (head.Face == 1)
                    {
                        var light = assets.Paint(PeoplePalette.EyeLight, 0.4f);
                        var glint = head.Surface(yaw + 0.05f, 0.02f, 0.05f * r);
                        sink.Ball(HumanBone.Head, glint, 0.05f * r, light, 0);
                    }
                    break;
            }
            var cheek = head.Surface(side * 0.62f, -0.27f, -0.015f * r);
            sink.Ellipsoid(HumanBone.Head, cheek, new Vector3(0.13f, 0.085f, 0.04f) * r, blush, head.Facing(side * 0.62f, -0.27f), 0);
        }
        var smile = head.Facing(0f, -0.36f);
        var mouth = head.Surface(0f, -0.4f, (0.004f + mouthLift) * r) + Vector3.Transform(Vector3.UnitY, smile) * (0.1f * r);
        sink.Arc(HumanBone.Head, mouth, 0.13f * r, 0.03f * r, 100f, assets.Paint(PeoplePalette.Mouth, 0.3f), smile);
    }
}
