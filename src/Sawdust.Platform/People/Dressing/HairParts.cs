using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.People;

/// <summary>
/// Hair and beards on the head bone. Hair is a shell over the head whose axis leans back, so it covers the crown,
/// sides and nape but leaves the face open; styles add fringes, tails, buns and curls.
/// </summary>
internal static class HairParts
{
    /// <summary>How far above the skin the hair reaches for a style (hats sit on it), as a multiple of the head radii.</summary>
    public static float Crown(int style) => style switch
    {
        -1 => 1.02f,
        1 or 2 or 3 => 1.12f,
        6 => 1.36f,
        _ => 1.08f,
    };

    // The radii hair and beards are grown over: a soft-square head's rounded corners stand out past its
    // ellipsoid, so its shells grow over them instead of letting the skin show through in patches.
    private static Vector3 Cover(in HeadFrame head) => head.Radii * (head.Shape == 3 ? 1.08f : 1f);

    /// <summary>Adds a hair style (see <see cref="DressCatalog.HairStyles"/>) in a colour; -1 adds nothing.</summary>
    public static void AddHair(PartSink sink, in HeadFrame head, int style, Color color)
    {
        if (style < 0) return;
        var hair = sink.Assets.Paint(color, 0.28f);
        float r = head.R;
        var c = head.Centre;
        var radii = Cover(head);
        switch (style)
        {
            case 0:
                sink.Shell(HumanBone.Head, 100f, 0.86f, Tilt(38f), radii * 1.07f, c, hair);
                break;
            case 1:
                sink.Shell(HumanBone.Head, 100f, 0.86f, Tilt(36f), radii * 1.07f, c, hair);
                sink.Ellipsoid(HumanBone.Head, head.Surface(0.12f, 0.72f, 0.02f * r), new Vector3(0.5f, 0.24f, 0.36f) * r, hair, MathX.Euler(-28f, 8f, -8f));
                break;
            case 2:
                sink.Shell(HumanBone.Head, 114f, 0.8f, Tilt(54f), radii * new Vector3(1.13f, 1.11f, 1.1f), c - new Vector3(0f, 0.05f * r, 0.02f * r), hair);
                AddFringe(sink, head, hair, 0f);
                break;
            case 3:
                sink.Shell(HumanBone.Head, 112f, 0.8f, Tilt(54f), radii * new Vector3(1.12f, 1.1f, 1.1f), c - new Vector3(0f, 0.04f * r, 0.02f * r), hair);
                sink.Box(HumanBone.Head, c + new Vector3(0f, -0.95f * r, -0.62f * r), new Vector3(1.72f, 1.6f, 0.42f) * r, 0.2f * r, hair, MathX.Euler(8f, 0f, 0f));
                AddFringe(sink, head, hair, 0.12f);
                break;
            case 4:
                sink.Shell(HumanBone.Head, 100f, 0.86f, Tilt(34f), radii * 1.07f, c, hair);
                var tie = c + new Vector3(0f, 0.2f * r, -1.05f * radii.Z);
                sink.Ball(HumanBone.Head, tie, 0.2f * r, hair);
                sink.Capsule(HumanBone.Head, tie + new Vector3(0f, -0.05f * r, -0.08f * r), tie + new Vector3(0f, -0.95f * r, -0.3f * r), 0.2f * r, hair, 10);
                break;
            case 5:
                sink.Shell(HumanBone.Head, 100f, 0.86f, Tilt(30f), radii * 1.07f, c, hair);
                sink.Ball(HumanBone.Head, c + new Vector3(0f, 0.95f * radii.Y, -0.42f * radii.Z), 0.4f * r, hair);
                break;
            case 6:
                sink.Shell(HumanBone.Head, 104f, 0.72f, Tilt(40f), radii * 1.24f, c + new Vector3(0f, 0.04f * r, -0.04f * r), hair);
                AddCurls(sink, head, hair);
                break;
            default:
                sink.Shell(HumanBone.Head, 96f, 0.86f, Tilt(30f), radii * 1.06f, c, hair);
                sink.Ellipsoid(HumanBone.Head, head.Surface(0.35f, 0.5f, 0.015f * r), new Vector3(0.55f, 0.2f, 0.3f) * r, hair, MathX.Euler(-38f, 20f, -22f));
                break;
        }
    }

    /// <summary>Adds a beard style (see <see cref="DressCatalog.BeardStyles"/>) in the hair colour; -1 adds nothing.</summary>
    public static void AddBeard(PartSink sink, in HeadFrame head, int style, Color hair, Color skin)
    {
        if (style < 0) return;
        float r = head.R;
        var material = sink.Assets.Paint(style == 0 ? Color.Lerp(skin, hair, 0.4f) : hair, 0.2f);
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 145f * MathX.Deg2Rad);
        switch (style)
        {
            case 0:
                sink.Shell(HumanBone.Head, 46f, 0.9f, down, Cover(head) * 1.012f, head.Centre, material);
                break;
            case 1:
                sink.Shell(HumanBone.Head, 47f, 0.86f, down, Cover(head) * new Vector3(1.09f, 1.12f, 1.1f), head.Centre - new Vector3(0f, 0.02f * r, 0f), material);
                AddMoustache(sink, head, material);
                break;
            case 2:
                AddMoustache(sink, head, material);
                break;
            default:
                sink.Ellipsoid(HumanBone.Head, head.Surface(0f, -0.78f, 0.02f * r), new Vector3(0.24f, 0.22f, 0.14f) * r, material, head.Facing(0f, -0.78f));
                AddMoustache(sink, head, material);
                break;
        }
    }

    /// <summary>Whether a beard style hides the mouth so the mouth should be drawn on top of it.</summary>
    public static bool CoversMouth(int beardStyle) => beardStyle == 1;

    // A hair shell's axis tips back from straight up by this many degrees.
    private static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathX.Deg2Rad);

    private static void AddFringe(PartSink sink, in HeadFrame head, Material hair, float sweep)
    {
        float r = head.R;
        sink.Ellipsoid(HumanBone.Head, head.Surface(sweep, 0.52f, 0.01f * r), new Vector3(0.72f, 0.2f, 0.26f) * r, hair, MathX.Euler(-34f, sweep * 20f, 0f));
    }

    private static void AddCurls(PartSink sink, in HeadFrame head, Material hair)
    {
        // Curls spread evenly over the part of the head the hair covers (a golden-angle spiral of points).
        float r = head.R;
        var axis = Vector3.Transform(Vector3.UnitY, Tilt(40f));
        var centre = head.Centre + new Vector3(0f, 0.04f * r, -0.04f * r);
        const int points = 34;
        for (int i = 0; i < points; i++)
        {
            float y = 1f - (2f * (i + 0.5f) / points);
            float ring = MathF.Sqrt(1f - (y * y));
            float a = i * 2.39996323f;
            var dir = new Vector3(MathF.Cos(a) * ring, y, MathF.Sin(a) * ring);
            if (Vector3.Dot(dir, axis) < MathF.Cos(98f * MathX.Deg2Rad)) continue;
            sink.Ball(HumanBone.Head, centre + (dir * head.Radii * 1.2f), 0.27f * r, hair, 0);
        }
    }

    private static void AddMoustache(PartSink sink, in HeadFrame head, Material material)
    {
        float r = head.R;
        var facing = head.Facing(0f, -0.26f);
        var centre = head.Surface(0f, -0.27f, 0.02f * r) - Vector3.Transform(Vector3.UnitY, facing) * (0.2f * r);
        sink.Arc(HumanBone.Head, centre, 0.22f * r, 0.055f * r, 100f, material, facing * MathX.Euler(0f, 0f, 180f));
    }
}
