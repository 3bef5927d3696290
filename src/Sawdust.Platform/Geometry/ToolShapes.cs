using System.Numerics;

namespace Sawdust.Platform.Geometry;

/// <summary>
/// The parametric shapes of the level tools that the round primitives cannot make: a toothed hand-saw blade, a round
/// saw blade with teeth, a claw hammer's head, a saw grip with its finger hole and a half disc for blade and wheel
/// guards. Each is one closed, outward-facing solid in one submesh.
/// </summary>
public static class ToolShapes
{
    /// <summary>
    /// A hand saw's blade in the XY plane, <paramref name="thickness"/> along Z: the heel (where the grip holds it) at
    /// x = 0, the toe at x = <paramref name="length"/>, the back edge falling from <paramref name="heelHeight"/> to
    /// <paramref name="toeHeight"/>, and <paramref name="teeth"/> teeth along the edge y = 0 pointing down to
    /// y = -<paramref name="toothDepth"/>, each leaning towards the toe; a hanging hole near the toe.
    /// </summary>
    public static Mesh HandSawBlade(float length, float heelHeight, float toeHeight, int teeth, float toothDepth, float thickness)
    {
        RequirePositive(length, nameof(length));
        RequirePositive(heelHeight, nameof(heelHeight));
        RequirePositive(toeHeight, nameof(toeHeight));
        RequirePositive(toothDepth, nameof(toothDepth));
        RequirePositive(thickness, nameof(thickness));
        ArgumentOutOfRangeException.ThrowIfLessThan(teeth, 1);
        var outline = new List<Vector2>((2 * teeth) + 4);
        float pitch = length / teeth;
        for (int k = 0; k < teeth; k++)
        {
            outline.Add(new Vector2(k * pitch, 0));
            outline.Add(new Vector2((k + 0.7f) * pitch, -toothDepth));
        }

        outline.Add(new Vector2(length, 0));
        outline.Add(new Vector2(length, toeHeight * 0.8f));
        outline.Add(new Vector2(length - (toeHeight * 0.2f), toeHeight));
        outline.Add(new Vector2(0, heelHeight));

        float holeX = length - (0.75f * toeHeight);
        float backAtHole = heelHeight + ((toeHeight - heelHeight) * holeX / length);
        var hole = Circle(new Vector2(holeX, 0.5f * backAtHole), 0.14f * toeHeight, 12);
        return Extruder.Build("HandSawBlade", [outline, hole], thickness, 0f, 20f);
    }

    /// <summary>
    /// A round saw blade of <paramref name="radius"/> (to the tooth tips) in the YZ plane, <paramref name="thickness"/>
    /// along X, its axis: <paramref name="teeth"/> hooked teeth of depth <paramref name="toothDepth"/> around the rim,
    /// all pointing the same way round, and a bore of <paramref name="boreRadius"/> at the centre.
    /// </summary>
    public static Mesh CircularSawBlade(float radius, int teeth, float toothDepth, float boreRadius, float thickness)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(toothDepth, nameof(toothDepth));
        RequirePositive(boreRadius, nameof(boreRadius));
        RequirePositive(thickness, nameof(thickness));
        ArgumentOutOfRangeException.ThrowIfLessThan(teeth, 3);
        if (toothDepth >= radius - boreRadius)
        {
            throw new ArgumentOutOfRangeException(nameof(toothDepth), toothDepth, "The teeth must leave a ring around the bore.");
        }

        float step = MathF.Tau / teeth;
        var outline = new List<Vector2>(3 * teeth);
        for (int k = 0; k < teeth; k++)
        {
            float a = k * step;
            outline.Add(Polar(radius - toothDepth, a));
            outline.Add(Polar(radius - (0.45f * toothDepth), a + (0.45f * step)));
            outline.Add(Polar(radius, a + (0.8f * step)));
        }

        var disc = Extruder.Build("CircularSawBlade", [outline, Circle(Vector2.Zero, boreRadius, 16)], thickness, 0f, 25f);

        // Turn the disc's axis from Z to X.
        var mesh = Primitives.Merge((disc, Matrix4x4.CreateRotationY(MathF.PI / 2), 0));
        mesh.Name = "CircularSawBlade";
        return mesh;
    }

    /// <summary>
    /// A claw hammer's head, about one unit tall: the round striking face of <paramref name="faceRadius"/> at y = -0.5
    /// facing down, the neck rising into the eye block (<paramref name="width"/> along X, centred on the Y axis, where
    /// the handle enters from -Z), and the split claw above it curving back over the handle's side (-Z) to its tips.
    /// </summary>
    public static Mesh ClawHammerHead(float faceRadius, float width)
    {
        RequirePositive(faceRadius, nameof(faceRadius));
        RequirePositive(width, nameof(width));
        float fr = faceRadius;
        float neck = 0.72f * fr;
        var down = new Vector2(0, -1);
        var up = new Vector2(0, 1);
        var side = new Vector2(1, 0);
        var chamfer = Vector2.Normalize(new Vector2(1, -1));
        var taper = Vector2.Normalize(new Vector2(0.1f, fr - neck));
        ReadOnlySpan<ProfilePoint> profile =
        [
            new(0, -0.5f, down, true), new(0.9f * fr, -0.5f, down, true),
            new(0.9f * fr, -0.5f, chamfer), new(fr, -0.47f, chamfer),
            new(fr, -0.47f, side), new(fr, -0.36f, side),
            new(fr, -0.36f, taper), new(neck, -0.26f, taper),
            new(neck, -0.26f, side), new(neck, -0.06f, side),
            new(neck, -0.06f, up, true), new(0, -0.06f, up, true),
        ];
        var poll = new MeshBuilder("Poll");
        Lathe.Build(poll, profile, 20, 1f);

        var block = Primitives.Box(new Vector3(width, 0.34f, 0.42f), 0.05f, 3);

        // The claw's centre line is an arc about (z, y) = (-0.25, 0) from 25 to 120 degrees, thinning to its tip.
        var claw = new List<Vector2>(24);
        const int Samples = 10;
        var centre = new Vector2(-0.25f, 0f);
        const float R = 0.42f;
        float from = 25f * MathF.PI / 180f;
        float to = 120f * MathF.PI / 180f;
        for (int i = 0; i <= Samples; i++)
        {
            float s = (float)i / Samples;
            claw.Add(centre + Polar(R + (0.5f * ClawThickness(s)), from + ((to - from) * s)));
        }

        claw.Add(centre + Polar(R, to + (6f * MathF.PI / 180f)));
        for (int i = Samples; i >= 0; i--)
        {
            float s = (float)i / Samples;
            claw.Add(centre + Polar(R - (0.5f * ClawThickness(s)), from + ((to - from) * s)));
        }

        float prong = 0.4f * width;
        var prongMesh = Extruder.Build("Prong", [claw], prong, 0.012f, 35f);

        // The claw is drawn in the (z, y) plane: its outline's x becomes the head's z and its depth the head's x.
        var toSide = Matrix4x4.CreateRotationY(-MathF.PI / 2);
        float offset = (0.5f * width) - (0.5f * prong);
        var mesh = Primitives.Merge(
            (poll.ToMesh(), Matrix4x4.Identity, 0),
            (block, Matrix4x4.CreateTranslation(0, 0.05f, 0), 0),
            (prongMesh, toSide * Matrix4x4.CreateTranslation(-offset, 0, 0), 0),
            (prongMesh, toSide * Matrix4x4.CreateTranslation(offset, 0, 0), 0));
        mesh.Name = "ClawHammerHead";
        return mesh;
    }

    /// <summary>
    /// A closed saw grip in the XY plane, <paramref name="height"/> tall and 0.6 of it wide, centred at the origin,
    /// its top leaning forward (+X) by <paramref name="lean"/> of its height, with a finger hole through it and softly
    /// bevelled faces; <paramref name="thickness"/> along Z.
    /// </summary>
    public static Mesh SawHandle(float height, float thickness, float lean = 0.2f)
    {
        RequirePositive(height, nameof(height));
        RequirePositive(thickness, nameof(thickness));
        float w = 0.3f * height;
        float h = 0.5f * height;
        var outline = RoundRect(Vector2.Zero, w, h, 0.22f * height, 5);
        var hole = Ellipse(new Vector2(-0.04f * height, 0.03f * height), 0.1f * height, 0.25f * height, 16);
        Shear(outline, lean);
        Shear(hole, lean);
        return Extruder.Build("SawHandle", [outline, hole], thickness, 0.25f * thickness, 40f);
    }

    /// <summary>
    /// A half disc of <paramref name="radius"/> in the XY plane (the half with y &gt;= 0, its straight edge along X),
    /// <paramref name="thickness"/> along Z, with softly bevelled faces: a blade's or a wheel's guard.
    /// </summary>
    public static Mesh HalfDisc(float radius, float thickness, float bevel)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(thickness, nameof(thickness));
        const int Segments = 20;
        var outline = new List<Vector2>(Segments + 1);
        for (int i = 0; i <= Segments; i++)
        {
            outline.Add(Polar(radius, MathF.PI * i / Segments));
        }

        return Extruder.Build("HalfDisc", [outline], thickness, bevel, 40f);
    }

    private static float ClawThickness(float s) => 0.2f - (0.15f * MathF.Pow(s, 0.8f));

    private static Vector2 Polar(float radius, float angle)
    {
        (float sin, float cos) = MathF.SinCos(angle);
        return new Vector2(radius * cos, radius * sin);
    }

    private static List<Vector2> Circle(Vector2 centre, float radius, int segments) => Ellipse(centre, radius, radius, segments);

    private static List<Vector2> Ellipse(Vector2 centre, float rx, float ry, int segments)
    {
        var points = new List<Vector2>(segments);
        for (int i = 0; i < segments; i++)
        {
            (float sin, float cos) = MathF.SinCos(MathF.Tau * i / segments);
            points.Add(centre + new Vector2(rx * cos, ry * sin));
        }

        return points;
    }

    // A rectangle of half sizes (hx, hy) with corners rounded by radius r, each corner drawn with n segments.
    private static List<Vector2> RoundRect(Vector2 centre, float hx, float hy, float r, int n)
    {
        r = MathF.Min(r, 0.999f * MathF.Min(hx, hy));
        var points = new List<Vector2>(4 * (n + 1));
        ReadOnlySpan<Vector2> corners = [new(hx - r, hy - r), new(-hx + r, hy - r), new(-hx + r, -hy + r), new(hx - r, -hy + r)];
        for (int c = 0; c < 4; c++)
        {
            for (int i = 0; i <= n; i++)
            {
                float angle = (MathF.PI * 0.5f * c) + (MathF.PI * 0.5f * i / n);
                points.Add(centre + corners[c] + Polar(r, angle));
            }
        }

        return points;
    }

    private static void Shear(List<Vector2> points, float lean)
    {
        for (int i = 0; i < points.Count; i++)
        {
            points[i] = new Vector2(points[i].X + (lean * points[i].Y), points[i].Y);
        }
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Must be a positive, finite size.");
        }
    }
}
