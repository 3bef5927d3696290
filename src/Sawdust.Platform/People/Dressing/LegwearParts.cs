using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.People;

/// <summary>
/// Trousers, shorts, skirts and shoes. A skirt is a short yoke on the hips and a flared panel on each thigh, so it
/// follows the legs when the person walks or sits instead of letting the thighs poke through it. The yoke and the
/// panels are closed solids drawn from both sides: a seated person's thighs point at the camera, and an open tube
/// would show there as an empty ring around each leg, a flat end as a lid; each hem is a rolled lip around a lined
/// hollow with the leg coming out of it.
/// </summary>
internal static class LegwearParts
{
    /// <summary>How far trousers stand off the skin, as a fraction of the build's scale.</summary>
    public const float PantsLayer = 0.008f;

    /// <summary>Adds trousers or shorts of a style (see <see cref="DressCatalog.PantsStyles"/>) in a colour.</summary>
    public static void AddPants(PartSink sink, BodyMeasure m, int style, Color color)
    {
        float s = m.Scale;
        float d = PantsLayer * s;
        var cloth = sink.Assets.Paint(color, 0.06f);
        var trim = sink.Assets.Paint(TopParts.Shade(color, 0.78f), 0.08f);
        sink.Box(HumanBone.Hips, BodyParts.PelvisCentre(m), m.Pelvis + new Vector3(2f * d), BodyParts.Bevel(m.Pelvis) + d, cloth);
        float thighEnd = style switch
        {
            2 => 0.5f,
            4 => 0.66f,
            _ => 1f,
        };
        bool longLegs = thighEnd >= 1f;
        for (int side = 0; side < 2; side++)
        {
            var thigh = side == 0 ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg;
            var shin = side == 0 ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg;
            float outward = side == 0 ? -1f : 1f;
            BodyParts.Limb(sink, thigh, m.UpperLeg, m.ThighRadius + d, BodyParts.KneeRadius(m) + d, 0f, thighEnd, cloth);
            if (style == 4)
            {
                var pocket = new Vector3(outward * (m.ThighRadius + d), -m.UpperLeg * 0.42f, 0f);
                sink.Box(thigh, pocket, new Vector3(0.03f, 0.075f, 0.07f) * s, 0.008f * s, trim);
            }
            if (!longLegs) continue;
            float shinEnd = m.LowerLeg - (style == 3 ? 0.015f : 0.03f) * s;
            float hemRadius = (style == 0 || style == 1 ? m.ShinRadius * 0.95f : BodyParts.AnkleRadius(m)) + d;
            BodyParts.Limb(sink, shin, m.LowerLeg, m.ShinRadius + d, hemRadius, 0f, shinEnd / m.LowerLeg, cloth);
            if (style == 0)
            {
                // Turned-up hems show the lighter back of the denim.
                var cuff = sink.Assets.Paint(TopParts.Shade(color, 1.25f), 0.06f);
                sink.Capsule(shin, new Vector3(0f, -shinEnd + (0.025f * s), 0f), new Vector3(0f, -shinEnd, 0f), hemRadius + (d * 0.8f), cuff, 12);
            }
            else if (style == 3)
            {
                sink.Capsule(shin, new Vector3(0f, -shinEnd + (0.03f * s), 0f), new Vector3(0f, -shinEnd, 0f), hemRadius + (d * 0.6f), trim, 12);
            }
        }
    }

    /// <summary>Adds a skirt of a style (see <see cref="DressCatalog.SkirtStyles"/>) in a colour, a layer off the skin.</summary>
    public static void AddSkirt(PartSink sink, BodyMeasure m, int style, Color color, float layer = -1f)
    {
        float s = m.Scale;
        float d = layer >= 0f ? layer : (PantsLayer + 0.006f) * s;
        var cloth = sink.Assets.TwoSidedPaint(color, 0.06f);
        var lining = sink.Assets.TwoSidedPaint(TopParts.Shade(color, 0.58f), 0.02f);
        int segments = style == 2 ? 12 : 24;

        // The yoke hugs the pelvis block; the two thigh panels flare out from under it and follow the legs. Each
        // panel's hem is a rolled lip around a hollow that goes up inside the cloth to the leg, lined in a darker
        // shade, so that a seated person's hems, seen end on, read as cloth around the knees and not as lids.
        var stretch = new Vector2((m.Pelvis.X * 0.5f) + d, (m.Pelvis.Z * 0.5f) + d);
        sink.Frustum(HumanBone.Hips, new Vector3(0f, 0.005f * s, -0.005f * s), 1.04f, 1.1f, 0.14f * s, 1.1f, stretch, cloth, segments);
        float length = style == 0 ? 0.42f : 0.72f;
        float flare = style == 0 ? 0.05f : style == 2 ? 0.07f : 0.06f;
        for (int side = 0; side < 2; side++)
        {
            var thigh = side == 0 ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg;
            float h = length * m.UpperLeg;
            float height = h + (0.05f * s);
            var centre = new Vector3(0f, (0.05f * s) - (h * 0.5f), 0f);
            float top = m.ThighRadius + d + (0.022f * s);
            // Where the hem ends along the thigh, the leg has narrowed towards the knee. The flare stops a hand's
            // breadth off the leg there: a heavy person's thighs would otherwise sit in wide tubes when seated.
            float along = Math.Clamp(((h * 0.5f) + (height * 0.5f) - (0.05f * s)) / m.UpperLeg, 0f, 1f);
            float leg = (m.ThighRadius + ((BodyParts.KneeRadius(m) - m.ThighRadius) * along)) * 0.97f;
            float hem = MathF.Max(top + (0.015f * s), MathF.Min(top + (flare * s), leg + (0.055f * s)));
            float bead = MathF.Min(0.008f * s, (hem - leg) * 0.3f);
            float recess = MathF.Min(0.55f * (hem - leg) + (0.02f * s), height * 0.6f);
            sink.SkirtPanel(thigh, centre, top, hem, height, leg, recess, bead, cloth, lining, segments);
        }
    }

    /// <summary>Adds shoes of a style (see <see cref="DressCatalog.ShoeStyles"/>) in a colour on both feet.</summary>
    public static void AddShoes(PartSink sink, BodyMeasure m, int style, Color color)
    {
        float s = m.Scale;
        var upper = sink.Assets.Paint(color, style == 2 ? 0.45f : 0.12f);
        bool darkSole = style is 1 or 2;
        var sole = sink.Assets.Paint(darkSole ? PeoplePalette.DarkSole : PeoplePalette.Sole, 0.1f);
        var light = sink.Assets.Paint(PeoplePalette.Sole, 0.1f);
        var f = m.Foot;
        var centre = BodyParts.FootCentre(m);
        for (int side = 0; side < 2; side++)
        {
            var foot = side == 0 ? HumanBone.LeftFoot : HumanBone.RightFoot;
            var shin = side == 0 ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg;
            float soleHeight = (style == 1 ? 0.032f : 0.026f) * s;
            var soleSize = new Vector3(f.X + (0.014f * s), soleHeight, f.Z + (0.022f * s));
            var soleCentre = new Vector3(centre.X, -m.AnkleHeight + (soleHeight * 0.5f), centre.Z + (0.004f * s));
            sink.Box(foot, soleCentre, soleSize, soleHeight * 0.45f, sole);
            var upperSize = new Vector3(f.X + (0.01f * s), f.Y * (style == 2 ? 0.8f : 0.92f), f.Z + (0.008f * s));
            var upperCentre = new Vector3(centre.X, -m.AnkleHeight + soleHeight * 0.6f + (upperSize.Y * 0.5f), centre.Z);
            sink.Box(foot, upperCentre, upperSize, BodyParts.Bevel(upperSize), upper);
            switch (style)
            {
                case 0:
                case 4:
                    var toe = new Vector3(centre.X, upperCentre.Y - (upperSize.Y * 0.12f), centre.Z + (upperSize.Z * 0.36f));
                    sink.Ellipsoid(foot, toe, new Vector3(upperSize.X * 0.52f, upperSize.Y * 0.42f, upperSize.Z * 0.2f), light);
                    var laces = new Vector3(centre.X, upperCentre.Y + (upperSize.Y * 0.42f), centre.Z + (upperSize.Z * 0.08f));
                    sink.Box(foot, laces, new Vector3(upperSize.X * 0.4f, 0.012f * s, upperSize.Z * 0.32f), 0.005f * s, light, MathX.Euler(-12f, 0f, 0f));
                    break;
                case 1:
                    sink.Capsule(shin, new Vector3(0f, -m.LowerLeg + (0.11f * s), 0f), new Vector3(0f, -m.LowerLeg + (0.01f * s), 0f), BodyParts.AnkleRadius(m) + (0.024f * s), upper);
                    break;
                case 3:
                    sink.Capsule(shin, new Vector3(0f, -m.LowerLeg + (0.06f * s), 0f), new Vector3(0f, -m.LowerLeg + (0.01f * s), 0f), m.ShinRadius + (0.016f * s), upper);
                    sink.Torus(shin, new Vector3(0f, -m.LowerLeg + (0.07f * s), 0f), m.ShinRadius + (0.016f * s), 0.008f * s, light);
                    break;
            }
        }
    }
}
