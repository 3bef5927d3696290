using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.People;

/// <summary>Shirts, dresses and jackets: the body blocks grown by a layer, with sleeves, collars, prints and trims.</summary>
internal static class TopParts
{
    /// <summary>How far a shirt or dress stands off the skin, as a fraction of the build's scale.</summary>
    public const float ShirtLayer = 0.013f;

    /// <summary>How far a jacket stands off the skin.</summary>
    public const float JacketLayer = 0.026f;

    /// <summary>Sleeve lengths a top can have.</summary>
    private enum Sleeves
    {
        None,
        Short,
        Long,
    }

    /// <summary>Adds a shirt of a style (see <see cref="DressCatalog.ShirtStyles"/>) in a colour.</summary>
    public static void AddShirt(PartSink sink, BodyMeasure m, int style, Color color)
    {
        var cloth = sink.Assets.Paint(color, 0.06f);
        float d = ShirtLayer * m.Scale;
        var sleeves = style switch
        {
            1 => Sleeves.Long,
            2 => Sleeves.None,
            _ => Sleeves.Short,
        };
        AddTorso(sink, m, d, cloth, sleeves, hem: true);
        switch (style)
        {
            case 3:
                AddCollar(sink, m, d, sink.Assets.Paint(Shade(color, 0.9f), 0.06f));
                var placket = sink.Assets.Paint(Shade(color, 0.86f), 0.06f);
                sink.Box(HumanBone.Chest, ChestFront(m, d, 0.19f), new Vector3(0.035f, 0.075f, 0.012f) * m.Scale, 0.005f * m.Scale, placket);
                break;
            case 4:
                // A graphic tee: a round print on the chest.
                var print = sink.Assets.Paint(Color.Lerp(color, PeoplePalette.Sole, 0.8f), 0.1f);
                var dot = sink.Assets.Paint(PeoplePalette.Pick(PeoplePalette.Accents, (int)(color.R * 31f)), 0.1f);
                var front = ChestFront(m, d, 0.125f);
                sink.Ellipsoid(HumanBone.Chest, front, new Vector3(0.055f, 0.055f, 0.01f) * m.Scale, print);
                sink.Ellipsoid(HumanBone.Chest, front + new Vector3(0f, 0f, 0.004f * m.Scale), new Vector3(0.03f, 0.03f, 0.008f) * m.Scale, dot);
                break;
        }
    }

    /// <summary>Adds a dress of a style (see <see cref="DressCatalog.DressStyles"/>) in a colour; its skirt reaches the knee.</summary>
    public static void AddDress(PartSink sink, BodyMeasure m, int style, Color color)
    {
        var cloth = sink.Assets.Paint(color, 0.06f);
        float d = ShirtLayer * m.Scale;
        AddTorso(sink, m, d, cloth, style == 1 ? Sleeves.Short : Sleeves.None, hem: false);
        LegwearParts.AddSkirt(sink, m, style == 2 ? 0 : 1, color, layer: d);
        var band = sink.Assets.Paint(Shade(color, 0.82f), 0.08f);
        float bd = d + (0.006f * m.Scale);
        sink.Box(HumanBone.Spine, BodyParts.WaistCentre(m) - new Vector3(0f, 0.065f * m.Scale, 0f), new Vector3(m.Waist.X + (2f * bd), 0.03f * m.Scale, m.Waist.Z + (2f * bd)), BodyParts.Bevel(m.Waist), band);
        if (style == 2)
        {
            // A pinafore: a bib with a pocket over the chest.
            sink.Box(HumanBone.Chest, ChestFront(m, d, 0.09f), new Vector3(0.12f, 0.08f, 0.012f) * m.Scale, 0.01f * m.Scale, band);
        }
    }

    /// <summary>Adds a jacket of a style (see <see cref="DressCatalog.JacketStyles"/>) in a colour; the shirt colour shows at its front.</summary>
    public static void AddJacket(PartSink sink, BodyMeasure m, int style, Color color, Color shirt)
    {
        var cloth = sink.Assets.Paint(color, 0.07f);
        var trim = sink.Assets.Paint(Shade(color, 0.8f), 0.08f);
        var inside = sink.Assets.Paint(shirt, 0.06f);
        float s = m.Scale;
        float d = (style == 2 ? JacketLayer + 0.012f : JacketLayer) * s;
        AddTorso(sink, m, d, cloth, style == 2 ? Sleeves.None : Sleeves.Long, hem: true);
        switch (style)
        {
            case 0:
                // Hoodie: the hood bunched behind the neck, a front pocket and drawstrings.
                sink.Torus(HumanBone.Chest, new Vector3(0f, 0.245f * s, -0.03f * s), m.NeckRadius + (0.035f * s), 0.034f * s, cloth, null, new Vector3(1.1f, 1.4f, 1.2f));
                sink.Box(HumanBone.Spine, WaistFront(m, d, 0.045f), new Vector3(m.Waist.X * 0.62f, 0.08f * s, 0.016f * s), 0.01f * s, trim);
                var cord = sink.Assets.Paint(PeoplePalette.Sole, 0.1f);
                for (int side = -1; side <= 1; side += 2)
                {
                    var top = ChestFront(m, d, 0.215f) + new Vector3(side * 0.03f * s, 0f, 0f);
                    sink.Capsule(HumanBone.Chest, top, top - new Vector3(0f, 0.07f * s, -0.004f * s), 0.005f * s, cord, 6);
                }
                break;
            case 1:
                // Blazer: the shirt shows in a V between two lapels, two buttons below.
                sink.Box(HumanBone.Chest, ChestFront(m, d, 0.175f) - new Vector3(0f, 0f, 0.004f * s), new Vector3(0.085f, 0.13f, 0.01f) * s, 0.02f * s, inside);
                for (int side = -1; side <= 1; side += 2)
                {
                    var lapel = ChestFront(m, d, 0.165f) + new Vector3(side * 0.05f * s, 0f, 0.002f * s);
                    sink.Box(HumanBone.Chest, lapel, new Vector3(0.04f, 0.15f, 0.012f) * s, 0.008f * s, trim, MathX.Euler(0f, 0f, side * 18f));
                }
                AddButtons(sink, m, d, trim, 2);
                break;
            case 2:
                // Puffer vest: quilted ridges round the body.
                float rd = d + (0.008f * s);
                var c = BodyParts.ChestCentre(m);
                for (int i = 0; i < 3; i++)
                {
                    var centre = c + new Vector3(0f, (-0.085f + (0.075f * i)) * s, 0f);
                    sink.Box(HumanBone.Chest, centre, new Vector3(m.Chest.X + (2f * rd), 0.035f * s, m.Chest.Z + (2f * rd)), BodyParts.Bevel(m.Chest) * 0.6f, cloth);
                }
                sink.Box(HumanBone.Chest, ChestFront(m, d + (0.01f * s), 0.12f), new Vector3(0.008f, 0.25f, 0.006f) * s, 0.002f * s, trim);
                break;
            case 3:
                // Denim jacket: a collar and two chest pockets.
                AddCollar(sink, m, d, trim);
                for (int side = -1; side <= 1; side += 2)
                {
                    var pocket = ChestFront(m, d, 0.14f) + new Vector3(side * 0.075f * s, 0f, 0f);
                    sink.Box(HumanBone.Chest, pocket, new Vector3(0.06f, 0.05f, 0.01f) * s, 0.006f * s, trim);
                }
                AddButtons(sink, m, d, trim, 3);
                break;
            default:
                // Cardigan: open down the front over the shirt, with buttons on one side.
                sink.Box(HumanBone.Chest, ChestFront(m, d, 0.12f) - new Vector3(0f, 0f, 0.004f * s), new Vector3(0.06f, 0.25f, 0.01f) * s, 0.02f * s, inside);
                sink.Box(HumanBone.Spine, WaistFront(m, d, 0.075f) - new Vector3(0f, 0f, 0.004f * s), new Vector3(0.06f, 0.2f, 0.01f) * s, 0.02f * s, inside);
                AddButtons(sink, m, d, trim, 3);
                break;
        }
    }

    /// <summary>A colour darkened (below 1) or lightened (above 1).</summary>
    public static Color Shade(Color c, float k)
        => k <= 1f ? new Color(c.R * k, c.G * k, c.B * k, c.A) : Color.Lerp(c, Color.White, k - 1f);

    /// <summary>A point on the front of the chest block, a layer off the skin, at a height on the chest bone.</summary>
    public static Vector3 ChestFront(BodyMeasure m, float layer, float height)
        => new(0f, height * m.Scale, (m.Chest.Z * 0.5f) + layer);

    private static Vector3 WaistFront(BodyMeasure m, float layer, float height)
    {
        float front = BodyParts.HasBelly(m) ? (m.Waist.Z * 0.5f) + (0.005f * m.Scale) + (m.Belly * 1.05f) : m.Waist.Z * 0.5f;
        return new Vector3(0f, height * m.Scale, front + layer);
    }

    private static void AddTorso(PartSink sink, BodyMeasure m, float d, Material cloth, Sleeves sleeves, bool hem)
    {
        float s = m.Scale;
        var grow = new Vector3(2f * d);
        sink.Box(HumanBone.Chest, BodyParts.ChestCentre(m), m.Chest + grow, BodyParts.Bevel(m.Chest) + d, cloth);
        // An untucked top hangs a little further down over the waistband.
        float hang = hem ? 0.05f * s : 0f;
        sink.Box(HumanBone.Spine, BodyParts.WaistCentre(m) - new Vector3(0f, hang * 0.5f, 0f), m.Waist + grow + new Vector3(0f, hang, 0f), BodyParts.Bevel(m.Waist) + d, cloth);
        if (BodyParts.HasBelly(m)) sink.Ellipsoid(HumanBone.Spine, BodyParts.BellyCentre(m), BodyParts.BellyRadii(m, d), cloth, null, 2);
        for (int side = 0; side < 2; side++)
        {
            var shoulder = side == 0 ? HumanBone.LeftShoulder : HumanBone.RightShoulder;
            var upper = side == 0 ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm;
            var lower = side == 0 ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm;
            if (sleeves == Sleeves.None)
            {
                // Straps over the shoulders.
                var strap = m.Offset(upper) * 0.55f;
                sink.Capsule(shoulder, strap * 0.2f, strap, 0.022f * s, cloth, 8);
                continue;
            }
            sink.Capsule(shoulder, Vector3.Zero, m.Offset(upper), (m.UpperArmRadius * 1.08f) + d, cloth);
            sink.Ball(upper, BodyParts.Deltoid(m), (m.UpperArmRadius * 1.2f) + d, cloth);
            BodyParts.Limb(sink, upper, m.UpperArm, m.UpperArmRadius + d, BodyParts.ElbowRadius(m) + d, 0f, sleeves == Sleeves.Long ? 1f : 0.45f, cloth);
            if (sleeves == Sleeves.Long) BodyParts.Limb(sink, lower, m.LowerArm, m.LowerArmRadius + d, (m.LowerArmRadius * 0.88f) + d, 0f, 0.88f, cloth);
        }
    }

    private static void AddCollar(PartSink sink, BodyMeasure m, float d, Material material)
    {
        float s = m.Scale;
        sink.Torus(HumanBone.Chest, new Vector3(0f, 0.235f * s, -0.004f * s), m.NeckRadius + (0.02f * s) + d, 0.016f * s, material, MathX.Euler(-8f, 0f, 0f), new Vector3(1.05f, 1.3f, 1.1f));
    }

    private static void AddButtons(PartSink sink, BodyMeasure m, float d, Material material, int count)
    {
        float s = m.Scale;
        for (int i = 0; i < count; i++)
        {
            var p = WaistFront(m, d, 0.13f - (0.05f * i)) + new Vector3(0.012f * s, 0f, 0.002f * s);
            sink.Ball(HumanBone.Spine, p, 0.008f * s, material, 0);
        }
    }
}
