/*
 * Turns a hat style and colour into a handful of shells, balls, rings and frustums handed to the
 * caller's PartSink, so nothing shows until the caller commits the sink. AddHat fits a common size
 * to the head and hair, then each case picks its own tilt and margin and places its pieces in that
 * one tilted frame, which keeps them lined up. HumanDresser supplies the hair size from
 * HairParts.Crown, so taller hair pushes the whole hat outwards.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Geometry;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.People;

/// <summary>
/// Hats on the head bone. Each is laid out in a unit frame around the head centre (+Y up, +Z forward), tipped back a
/// little and scaled to the head radii grown to sit over the hair.
/// </summary>
internal static class HatParts
{
    /// <summary>Adds a hat of a style (see <see cref="DressCatalog.HatStyles"/>) in a colour over hair of a crown size; -1 adds nothing.</summary>
    public static void AddHat(PartSink sink, in HeadFrame head, int style, Color color, float hairCrown)
    {
        // Has to come before the switch, whose default case would otherwise draw a top hat for -1.
        if (style < 0) return;
        var felt = sink.Assets.Paint(color, style == 3 ? 0.6f : 0.08f);
        var trim = sink.Assets.Paint(TopParts.Shade(color, 0.78f), 0.1f);
        var light = sink.Assets.Paint(PeoplePalette.Sole, 0.1f);
        var sphere = sink.UnitSphere();
        var c = head.Centre;
        // The floor of 1.04 lifts the hat clear of a bald head, whose crown is just 1.02. Over
        // curly hair (1.36) a cap's shell ends up at 1.36 * 1.03, about 1.40 head radii.
        var size = head.Radii * MathF.Max(hairCrown, 1.04f);
        switch (style)
        {
            case 0:
            {
                var tilt = Tilt(12f);
                var radii = size * 1.03f;
                sink.Shell(HumanBone.Head, 88f, 0.88f, tilt, radii, c, felt);
                // Positions are multiples of the shell radii, so z = 1.22 centres the flattened
                // peak in front of the shell.
                sink.InFrame(HumanBone.Head, sphere, PartSink.Place(new Vector3(0.62f, 0.05f, 0.44f), MathX.Euler(10f, 0f, 0f), new Vector3(0f, 0.06f, 1.22f)), tilt, radii, c, trim);
                sink.InFrame(HumanBone.Head, sphere, PartSink.Place(new Vector3(0.08f), Quaternion.Identity, new Vector3(0f, 1f, 0f)), tilt, radii, c, trim);
                break;
            }
            case 1:
            {
                var tilt = Tilt(16f);
                var radii = size * 1.05f;
                sink.Shell(HumanBone.Head, 98f, 0.84f, tilt, radii, c, felt);
                // Stretching the thin ring 1.9 times in Y turns it into a tall folded band round
                // the shell's edge.
                sink.InFrame(HumanBone.Head, sink.TorusMesh(0.09f), PartSink.Place(new Vector3(1.02f, 1.9f, 1.02f), Quaternion.Identity, new Vector3(0f, -0.06f, 0f)), tilt, radii, c, trim);
                sink.InFrame(HumanBone.Head, sphere, PartSink.Place(new Vector3(0.2f), Quaternion.Identity, new Vector3(0f, 1.08f, 0f)), tilt, radii, c, light);
                break;
            }
            case 2:
            {
                var tilt = Tilt(8f);
                var radii = size * 1.06f;
                sink.Shell(HumanBone.Head, 74f, 0.88f, tilt, radii, c, felt);
                Brim(sink, tilt, radii, c, 0.97f, 1.5f, 0.22f, 0.05f, 0.19f, felt);
                break;
            }
            case 3:
            {
                var tilt = Tilt(6f);
                var radii = size * 1.12f;
                sink.Shell(HumanBone.Head, 86f, 0.9f, tilt, radii, c, felt);
                Brim(sink, tilt, radii, c, 0.98f, 1.24f, 0.1f, 0.07f, 0.04f, felt);
                // Narrow in X and long in Z, this forms the ridge running front to back over the
                // top.
                sink.InFrame(HumanBone.Head, sphere, PartSink.Place(new Vector3(0.13f, 0.2f, 0.9f), Quaternion.Identity, new Vector3(0f, 0.9f, 0f)), tilt, radii, c, felt);
                break;
            }
            case 4:
            {
                var tilt = Tilt(4f);
                var radii = size * 1.06f;
                sink.Shell(HumanBone.Head, 70f, 0.88f, tilt, radii, c, felt);
                Brim(sink, tilt, radii, c, 0.95f, 2.1f, 0.14f, 0.04f, 0.29f, felt);
                sink.InFrame(HumanBone.Head, sink.TorusMesh(0.06f), PartSink.Place(new Vector3(0.95f, 1.6f, 0.95f), Quaternion.Identity, new Vector3(0f, 0.38f, 0f)), tilt, radii, c, trim);
                break;
            }
            default:
            {
                var tilt = Tilt(5f);
                var radii = size;
                var crown = sink.Assets.Mesh("tophat.crown", () => Primitives.Cylinder(0.8f, 1f, 20));
                sink.InFrame(HumanBone.Head, crown, Matrix4x4.CreateTranslation(0f, 0.9f, 0f), tilt, radii, c, felt);
                // The band's 0.815 against the crown's 0.8 keeps it just outside the cylinder; at
                // equal radii the two surfaces would coincide.
                sink.InFrame(HumanBone.Head, sink.CylinderMesh(0.815f, 0.2f), Matrix4x4.CreateTranslation(0f, 0.52f, 0f), tilt, radii, c, trim);
                Brim(sink, tilt, radii, c, 1.3f, 1.36f, 0.05f, 0.6f, 0.42f, felt);
                break;
            }
        }
    }

    /// <summary>
    /// Top and bottom are radii in head units, so a wider bottom slopes the brim downwards, and the
    /// brim turns oval with the head.
    /// </summary>
    private static void Brim(PartSink sink, Quaternion tilt, Vector3 radii, Vector3 centre, float top, float bottom, float height, float thickness, float y, Material material)
    {
        var mesh = sink.FrustumMesh(top, bottom, height, thickness, 22);
        sink.InFrame(HumanBone.Head, mesh, Matrix4x4.CreateTranslation(0f, y, 0f), tilt, radii, centre, material);
    }

    /// <summary>
    /// The minus sign leans +Y towards -Z, which also raises the front: at 12 degrees a point at z
    /// = 1 rises by about 0.21.
    /// </summary>
    private static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathX.Deg2Rad);
}
