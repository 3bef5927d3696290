/*
 * Builds worn accessories out of simple shapes sent to a PartSink, each attached to one bone so
 * that it moves with the head, neck or forearm. Head pieces take position and size from the
 * HeadFrame and scale with its R, while wrist and neck pieces use the radii, lengths and Scale of
 * BodyMeasure. The Add methods are independent, keep no state and can be called in any order. A
 * negative style makes each return before anything is painted or added. Jewel supplies the metal
 * for earrings, bracelets and the choker's pendant.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.People;

/// <summary>Glasses, earrings, headphones, a watch, a bracelet and a choker, placed on the head, wrists and neck.</summary>
internal static class AccessoryParts
{
    /// <summary>Adds glasses of a style (see <see cref="DressCatalog.GlassesStyles"/>) with a frame colour; -1 adds nothing.</summary>
    public static void AddGlasses(PartSink sink, in HeadFrame head, int style, Color frame)
    {
        if (style < 0) return;
        float r = head.R;
        var rim = sink.Assets.Paint(frame, 0.5f);
        var shade = sink.Assets.Paint(Color.FromHex("#2A3140"), 0.9f);
        // A torus lies flat around the Y axis, as the unrotated choker shows, so a quarter turn
        // about X stands it up as a lens rim. In the product facing * upright this turn is applied
        // first.
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        // Style 1 gives wide, low rims. The stretch is in the ring's own axes, so X is the width
        // and Z becomes the height once the ring stands up.
        var stretch = style == 1 ? new Vector3(1.18f, 1f, 0.84f) : Vector3.One;
        for (int side = -1; side <= 1; side += 2)
        {
            float yaw = side * 0.37f;
            // Turned only 0.55 of the way to the spot where the lens sits, about 0.2 instead of
            // 0.37 radians, so the two lenses look flatter than the curve of the face.
            var facing = head.Facing(yaw * 0.55f, -0.02f);
            var lens = head.Surface(yaw, -0.02f, 0.085f * r);
            sink.Torus(HumanBone.Head, lens, 0.2f * r, 0.026f * r, rim, facing * upright, stretch);
            if (style == 2) sink.Ellipsoid(HumanBone.Head, lens, new Vector3(0.21f, 0.18f, 0.035f) * r, shade, facing);
            // Hinge point just beyond the rim, following its stretch: 0.21r from the lens centre
            // normally, about 0.25r for style 1. The side arm runs from here to the ear.
            var outer = lens + Vector3.Transform(new Vector3(side * 0.21f * r * stretch.X, 0.02f * r, 0f), facing);
            var ear = head.Centre + new Vector3(side * head.Radii.X * 0.99f, 0.05f * r, -0.1f * r);
            sink.Capsule(HumanBone.Head, outer, ear, 0.022f * r, rim, 6);
        }
        var bridgeFacing = head.Facing(0f, 0.02f);
        var bridge = head.Surface(0f, -0.02f, 0.1f * r) - Vector3.Transform(Vector3.UnitY, bridgeFacing) * (0.02f * r);
        // Half a turn about Z makes the arc bow upward, as a nose bridge does.
        sink.Arc(HumanBone.Head, bridge, 0.08f * r, 0.024f * r, 130f, rim, bridgeFacing * MathX.Euler(0f, 0f, 180f));
    }

    /// <summary>Adds earrings of a style (see <see cref="DressCatalog.EarringStyles"/>) in a jewellery colour; -1 adds nothing.</summary>
    public static void AddEarrings(PartSink sink, in HeadFrame head, int style, int colorIndex)
    {
        if (style < 0) return;
        float r = head.R;
        var metal = Jewel(sink, colorIndex);
        for (int side = -1; side <= 1; side += 2)
        {
            // A quarter turn of yaw reaches the side of the head, the same yaw BodyParts uses for
            // the ears, and the lower pitch moves the point down to the lobe.
            var lobe = head.Surface(side * MathF.PI * 0.5f, -0.26f, 0.06f * r);
            // The hoop's centre hangs one ring radius (0.11r) below the lobe, so the top of the
            // ring passes through it. The 90 degree turn points its axis sideways.
            if (style == 0) sink.Ball(HumanBone.Head, lobe, 0.055f * r, metal, 0);
            else sink.Torus(HumanBone.Head, lobe - new Vector3(0f, 0.11f * r, 0f), 0.11f * r, 0.018f * r, metal, MathX.Euler(0f, 0f, 90f));
        }
    }

    /// <summary>Adds headphones of a style (see <see cref="DressCatalog.HeadphoneStyles"/>) in a colour over hair of a crown size; -1 adds nothing.</summary>
    public static void AddHeadphones(PartSink sink, in HeadFrame head, int style, Color color, float hairCrown)
    {
        if (style < 0) return;
        float r = head.R;
        var shell = sink.Assets.Paint(color, 0.45f);
        var pad = sink.Assets.Paint(Color.FromHex("#3C3B42"), 0.1f);
        float cupRadius = (style == 1 ? 0.4f : 0.32f) * r;
        float cupDepth = (style == 1 ? 0.26f : 0.18f) * r;
        // Puts the cup's inner face 0.06r outside a head widened by 2 percent; half the depth is
        // added because cylinders are placed by their centre.
        float cupX = (head.Radii.X * 1.02f) + (0.06f * r) + (cupDepth * 0.5f);
        float cupY = head.Centre.Y - (0.06f * r);
        var sideways = MathX.Euler(0f, 0f, 90f);
        for (int side = -1; side <= 1; side += 2)
        {
            var cup = new Vector3(side * cupX, cupY, head.Centre.Z - (0.03f * r));
            sink.Cylinder(HumanBone.Head, cup, cupRadius, cupDepth, shell, sideways);
            // The pad's centre shifts inward by 0.55 of the depth and it is half as deep, so it
            // shows 0.3 of the depth past the cup. For style 1 that is 0.078r, enough to fill the
            // 0.06r gap.
            sink.Cylinder(HumanBone.Head, cup - new Vector3(side * cupDepth * 0.55f, 0f, 0f), cupRadius * 0.9f, cupDepth * 0.5f, pad, sideways);
        }

        // The band is a half ring stretched to pass just over the hair.
        float top = (head.Radii.Y * MathF.Max(hairCrown, 1.04f)) + (0.08f * r) + head.Centre.Y - cupY;
        float band = (style == 1 ? 0.07f : 0.05f) * r;
        // The arc has radius 1 and is scaled by cupX below, so the tube radius is divided by cupX
        // first to come out as band across the head.
        var arc = sink.ArcMesh(1f, band / cupX, 180f);
        // Flips the half ring to arch upward, stretches it to the cups and the height, and moves
        // it last so that the offset is not scaled. X stays 0, as for the cups, so the head is
        // taken to be centred there.
        var placement = Matrix4x4.CreateRotationZ(MathF.PI) * Matrix4x4.CreateScale(cupX, top, cupX) * Matrix4x4.CreateTranslation(0f, cupY, head.Centre.Z - (0.03f * r));
        sink.Add(HumanBone.Head, arc, placement, shell);
    }

    /// <summary>Adds a watch of a style (see <see cref="DressCatalog.WatchStyles"/>) with a band colour on the left wrist; -1 adds nothing.</summary>
    public static void AddWatch(PartSink sink, BodyMeasure m, int style, Color band)
    {
        if (style < 0) return;
        float s = m.Scale;
        var strap = sink.Assets.Paint(band, 0.25f);
        // The forearm runs along -Y from the elbow, so this lies 0.032s short of the wrist.
        var y = -(m.LowerArm - (0.032f * s));
        // Stretching the ring 1.9 times along the arm turns a round tube into a flat strap.
        sink.Torus(HumanBone.LeftLowerArm, new Vector3(0f, y, 0f), m.LowerArmRadius + (0.006f * s), 0.009f * s, strap, null, new Vector3(1f, 1.9f, 1f));
        var faceCentre = new Vector3(-(m.LowerArmRadius + (0.012f * s)), y, 0f);
        if (style == 0)
        {
            var rim = sink.Assets.Named("Chrome", Color.FromHex("#DDE2E8"), 0.8f);
            sink.Cylinder(HumanBone.LeftLowerArm, faceCentre, 0.024f * s, 0.014f * s, rim, MathX.Euler(0f, 0f, 90f));
            // The dial is thinner than the rim but pushed 0.004s further out, so its face ends
            // 0.009s from the centre against the rim's 0.007s and stays visible.
            sink.Cylinder(HumanBone.LeftLowerArm, faceCentre - new Vector3(0.004f * s, 0f, 0f), 0.019f * s, 0.01f * s, sink.Assets.Paint(Color.FromHex("#FBF8F1"), 0.6f), MathX.Euler(0f, 0f, 90f));
        }
        else
        {
            sink.Box(HumanBone.LeftLowerArm, faceCentre, new Vector3(0.016f, 0.04f, 0.036f) * s, 0.006f * s, sink.Assets.Paint(Color.FromHex("#34333A"), 0.6f));
        }
    }

    /// <summary>Adds a bracelet of a style (see <see cref="DressCatalog.BraceletStyles"/>) in a jewellery colour on the right wrist; -1 adds nothing.</summary>
    public static void AddBracelet(PartSink sink, BodyMeasure m, int style, int colorIndex)
    {
        if (style < 0) return;
        float s = m.Scale;
        var metal = Jewel(sink, colorIndex);
        float y = -(m.LowerArm - (0.03f * s));
        if (style == 0)
        {
            sink.Torus(HumanBone.RightLowerArm, new Vector3(0f, y, 0f), m.LowerArmRadius + (0.011f * s), 0.007f * s, metal);
            return;
        }
        const int beads = 9;
        // With a bead radius of 0.0095s, the beads dip 0.0005s into the arm and so appear to touch
        // it.
        float ring = m.LowerArmRadius + (0.009f * s);
        for (int i = 0; i < beads; i++)
        {
            // Nine beads stand 40 degrees apart; the loop stops before a full turn, so none is
            // doubled.
            float a = MathF.Tau * i / beads;
            sink.Ball(HumanBone.RightLowerArm, new Vector3(MathF.Cos(a) * ring, y, MathF.Sin(a) * ring), 0.0095f * s, metal, 0);
        }
    }

    /// <summary>Adds a choker of a style (see <see cref="DressCatalog.ChokerStyles"/>) in a colour; -1 adds nothing.</summary>
    public static void AddChoker(PartSink sink, BodyMeasure m, int style, Color color)
    {
        if (style < 0) return;
        float s = m.Scale;
        var band = sink.Assets.Paint(color, 0.3f);
        sink.Torus(HumanBone.Neck, new Vector3(0f, 0.025f * s, 0f), m.NeckRadius + (0.002f * s), 0.008f * s, band, null, new Vector3(1f, 1.5f, 1f));
        if (style == 1)
        {
            // The pendant hangs 0.02s below the band's centre at the front (+Z) and takes
            // jewellery colour 0, whatever the band's colour.
            sink.Ball(HumanBone.Neck, new Vector3(0f, 0.005f * s, m.NeckRadius + (0.01f * s)), 0.012f * s, Jewel(sink, 0));
        }
    }

    private static Material Jewel(PartSink sink, int colorIndex)
    {
        var color = PeoplePalette.Pick(PeoplePalette.Jewellery, colorIndex);
        // Indexes 0 to 2 get a named metal with its own gloss; any other index, negative ones
        // included, gets plain paint in the picked colour.
        return colorIndex switch
        {
            0 => sink.Assets.Named("Gold", color, 0.8f),
            1 => sink.Assets.Named("Chrome", color, 0.85f),
            2 => sink.Assets.Named("Copper", color, 0.8f),
            _ => sink.Assets.Paint(color, 0.6f),
        };
    }
}
