using System.Numerics;

namespace Sawdust.Platform.Geometry;

/// <summary>
/// Factories for the game's parametric meshes. Each returns a new smooth low-poly <see cref="Mesh"/> in one submesh,
/// centred at the origin unless its summary says otherwise; the closed ones are watertight and face outward.
/// </summary>
/// <remarks>
/// Texture coordinates are in metres divided by the mesh's longest size, with U along the grain: along the longest
/// axis for boxes, along the height for shapes turned around Y, around the ring for tori. A wood texture therefore
/// runs once along a piece without being stretched across it.
/// </remarks>
public static class Primitives
{
    /// <summary>A box of the given size whose edges and corners are rounded with the given bevel radius and segment count.</summary>
    /// <remarks>The bevel is clamped to 45% of the smallest size; zero gives a plain box with hard edges.</remarks>
    public static Mesh Box(Vector3 size, float bevel = 0f, int bevelSegments = 2)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));
        ArgumentOutOfRangeException.ThrowIfLessThan(bevelSegments, 1);
        return RoundedBox.Build("Box", size, bevel, bevelSegments, new MeshBounds(Vector3.Zero, size).LongestAxis);
    }

    /// <summary>A board lying flat: length along X, thickness along Y, width along Z, edges softly bevelled, grain along X.</summary>
    public static Mesh Plank(float length, float width, float thickness)
    {
        RequirePositive(length, nameof(length));
        RequirePositive(width, nameof(width));
        RequirePositive(thickness, nameof(thickness));
        float bevel = 0.2f * MathF.Min(width, thickness);
        return RoundedBox.Build("Plank", new Vector3(length, thickness, width), bevel, 2, 0);
    }

    /// <summary>An upright cylinder around Y with flat caps, from -height/2 to +height/2.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        float h = height * 0.5f;
        var down = new Vector2(0, -1);
        var up = new Vector2(0, 1);
        var side = new Vector2(1, 0);
        ReadOnlySpan<ProfilePoint> profile =
        [
            new(0, -h, down, true), new(radius, -h, down, true),
            new(radius, -h, side), new(radius, h, side),
            new(radius, h, up, true), new(0, h, up, true),
        ];
        return Turned("Cylinder", profile, segments, MathF.Max(2 * radius, height));
    }

    /// <summary>An upright cone around Y: its base at -height/2, its apex at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        float h = height * 0.5f;
        var down = new Vector2(0, -1);
        Vector2 side = Vector2.Normalize(new Vector2(height, radius));
        ReadOnlySpan<ProfilePoint> profile =
        [
            new(0, -h, down, true), new(radius, -h, down, true),
            new(radius, -h, side), new(0, h, side),
        ];
        return Turned("Cone", profile, segments, MathF.Max(2 * radius, height));
    }

    /// <summary>A sphere with the given number of segments around Y and rings from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 12)
    {
        RequirePositive(radius, nameof(radius));
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        var profile = new ProfilePoint[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float latitude = (-MathF.PI * 0.5f) + (MathF.PI * i / rings);
            (float sin, float cos) = MathF.SinCos(latitude);
            if (i == 0 || i == rings)
            {
                (sin, cos) = (i == 0 ? -1f : 1f, 0f);
            }

            profile[i] = new ProfilePoint(radius * cos, radius * sin, new Vector2(cos, sin));
        }

        return Turned("Sphere", profile, segments, 2 * radius);
    }

    /// <summary>An upright capsule around Y whose total height, caps included, is <paramref name="height"/> (at least a sphere).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        float straight = MathF.Max(0f, (height * 0.5f) - radius);
        int capRings = Math.Max(2, segments / 4);
        var profile = new List<ProfilePoint>((2 * capRings) + 2);
        for (int i = 0; i <= capRings; i++)
        {
            AddCapPoint(profile, radius, -straight, -1f + ((float)i / capRings));
        }

        for (int i = straight > 0 ? 0 : 1; i <= capRings; i++)
        {
            AddCapPoint(profile, radius, straight, (float)i / capRings);
        }

        return Turned("Capsule", [.. profile], segments, MathF.Max(2 * radius, (2 * straight) + (2 * radius)));
    }

    /// <summary>A ring lying in the XZ plane around Y: the tube of radius <paramref name="minorRadius"/> circles at <paramref name="majorRadius"/>.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments = 24, int minorSegments = 12)
    {
        RequirePositive(majorRadius, nameof(majorRadius));
        RequirePositive(minorRadius, nameof(minorRadius));
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(minorRadius, majorRadius);
        ArgumentOutOfRangeException.ThrowIfLessThan(majorSegments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(minorSegments, 3);
        var builder = new MeshBuilder("Torus");
        float scale = 1f / (2 * (majorRadius + minorRadius));
        for (int i = 0; i <= majorSegments; i++)
        {
            float around = MathF.Tau * i / majorSegments;
            (float sinAround, float cosAround) = i == majorSegments ? (0f, 1f) : MathF.SinCos(around);
            for (int j = 0; j <= minorSegments; j++)
            {
                float tube = MathF.Tau * j / minorSegments;
                (float sinTube, float cosTube) = j == minorSegments ? (0f, 1f) : MathF.SinCos(tube);
                float ring = majorRadius + (minorRadius * cosTube);
                var position = new Vector3(ring * cosAround, minorRadius * sinTube, ring * sinAround);
                var normal = new Vector3(cosTube * cosAround, sinTube, cosTube * sinAround);
                builder.AddVertex(position, normal, new Vector2(around * majorRadius * scale, tube * minorRadius * scale));
            }
        }

        int stride = minorSegments + 1;
        for (int i = 0; i < majorSegments; i++)
        {
            for (int j = 0; j < minorSegments; j++)
            {
                int a = (i * stride) + j;
                int b = a + stride;
                float around = MathF.Tau * (i + 0.5f) / majorSegments;
                float tube = MathF.Tau * (j + 0.5f) / minorSegments;
                var outward = new Vector3(MathF.Cos(tube) * MathF.Cos(around), MathF.Sin(tube), MathF.Cos(tube) * MathF.Sin(around));
                builder.AddQuadFacing(a, b, b + 1, a + 1, outward);
            }
        }

        return builder.ToMesh();
    }

    /// <summary>A flat rectangle in the XZ plane facing up (+Y): width along X, depth along Z.</summary>
    public static Mesh Plane(float width, float depth)
    {
        RequirePositive(width, nameof(width));
        RequirePositive(depth, nameof(depth));
        var builder = new MeshBuilder("Plane");
        var size = new Vector3(width, 0, depth);
        var uvs = new BoxUvMapper(-size * 0.5f, size, width >= depth ? 0 : 2);
        float x = width * 0.5f;
        float z = depth * 0.5f;
        Span<int> corners = stackalloc int[4];
        ReadOnlySpan<Vector3> points = [new(-x, 0, -z), new(x, 0, -z), new(x, 0, z), new(-x, 0, z)];
        for (int c = 0; c < 4; c++)
        {
            corners[c] = builder.AddVertex(points[c], Vector3.UnitY, uvs.Map(points[c], 1));
        }

        builder.AddQuadFacing(corners[0], corners[1], corners[2], corners[3], Vector3.UnitY);
        return builder.ToMesh();
    }

    /// <summary>
    /// A straight extrusion of a simple outline in the XY plane (either winding, concave allowed) from z = -depth/2 to
    /// +depth/2, with flat sides.
    /// </summary>
    public static Mesh Prism(IReadOnlyList<Vector2> outline, float depth)
    {
        ArgumentNullException.ThrowIfNull(outline);
        ArgumentOutOfRangeException.ThrowIfLessThan(outline.Count, 3, nameof(outline));
        RequirePositive(depth, nameof(depth));
        int n = outline.Count;
        double area = 0;
        Vector2 min = outline[0];
        Vector2 max = outline[0];
        for (int i = 0; i < n; i++)
        {
            Vector2 a = outline[i];
            Vector2 b = outline[(i + 1) % n];
            area += ((double)a.X * b.Y) - ((double)b.X * a.Y);
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, a);
        }

        if (area == 0)
        {
            throw new ArgumentException("The outline encloses no area.", nameof(outline));
        }

        // Walk the outline counter-clockwise whatever order it was given in.
        var points = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            points[i] = outline[area > 0 ? i : n - 1 - i];
        }

        float z = depth * 0.5f;
        var boxMin = new Vector3(min, -z);
        var boxSize = new Vector3(max - min, depth);
        var uvs = new BoxUvMapper(boxMin, boxSize, new MeshBounds(boxMin, boxMin + boxSize).LongestAxis);
        var builder = new MeshBuilder("Prism");

        var triangulator = new PolygonTriangulator();
        triangulator.BeginLoop();
        for (int i = 0; i < n; i++)
        {
            triangulator.AddPoint(points[i].X, points[i].Y, i);
        }

        triangulator.EndLoop();
        var triangles = new List<int>(3 * n);
        triangulator.Triangulate(triangles);

        int front = builder.VertexCount;
        for (int i = 0; i < n; i++)
        {
            var p = new Vector3(points[i], -z);
            builder.AddVertex(p, -Vector3.UnitZ, uvs.Map(p, 2));
        }

        int back = builder.VertexCount;
        for (int i = 0; i < n; i++)
        {
            var p = new Vector3(points[i], z);
            builder.AddVertex(p, Vector3.UnitZ, uvs.Map(p, 2));
        }

        // Counter-clockwise in XY faces +Z under Cross(b - a, c - a); the front cap is flipped to face -Z.
        for (int t = 0; t < triangles.Count; t += 3)
        {
            builder.AddTriangle(back + triangles[t], back + triangles[t + 1], back + triangles[t + 2]);
            builder.AddTriangle(front + triangles[t], front + triangles[t + 2], front + triangles[t + 1]);
        }

        for (int i = 0; i < n; i++)
        {
            Vector2 a = points[i];
            Vector2 b = points[(i + 1) % n];
            Vector2 edge = b - a;
            if (edge == Vector2.Zero)
            {
                continue;
            }

            var normal = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0));
            int faceAxis = Axes.Dominant(normal);
            var p0 = new Vector3(a, -z);
            var p1 = new Vector3(b, -z);
            var p2 = new Vector3(b, z);
            var p3 = new Vector3(a, z);
            int i0 = builder.AddVertex(p0, normal, uvs.Map(p0, faceAxis));
            int i1 = builder.AddVertex(p1, normal, uvs.Map(p1, faceAxis));
            int i2 = builder.AddVertex(p2, normal, uvs.Map(p2, faceAxis));
            int i3 = builder.AddVertex(p3, normal, uvs.Map(p3, faceAxis));
            builder.AddQuadFacing(i0, i1, i2, i3, normal);
        }

        return builder.ToMesh();
    }

    /// <summary>A nail standing on its tip: the point at the origin, the shank up +Y, a flat head at y = length.</summary>
    public static Mesh Nail(float length, float headRadius)
    {
        RequirePositive(length, nameof(length));
        RequirePositive(headRadius, nameof(headRadius));
        float shank = headRadius * 0.38f;
        float headHeight = MathF.Min(headRadius * 0.3f, length * 0.15f);
        float headBase = length - headHeight;
        float tip = MathF.Min(shank * 3f, headBase * 0.3f);
        Vector2 tipNormal = Vector2.Normalize(new Vector2(tip, -shank));
        var side = new Vector2(1, 0);
        var down = new Vector2(0, -1);
        var up = new Vector2(0, 1);
        ReadOnlySpan<ProfilePoint> profile =
        [
            new(0, 0, tipNormal), new(shank, tip, tipNormal),
            new(shank, tip, side), new(shank, headBase, side),
            new(shank, headBase, down, true), new(headRadius, headBase, down, true),
            new(headRadius, headBase, side), new(headRadius, length, side),
            new(headRadius, length, up, true), new(0, length, up, true),
        ];
        return Turned("Nail", profile, 10, MathF.Max(length, 2 * headRadius));
    }

    /// <summary>
    /// A screw standing on its tip: the point at the origin, the shank with its helical thread ridge up +Y, a flat head
    /// with a slot along X across its top ending at y = length; one closed surface.
    /// </summary>
    public static Mesh Screw(float length, float headRadius)
    {
        RequirePositive(length, nameof(length));
        RequirePositive(headRadius, nameof(headRadius));
        return ScrewBuilder.Build(length, headRadius);
    }

    /// <summary>
    /// Combines meshes into one: each part is transformed and all its triangles go into the given submesh slot.
    /// Mirroring transforms keep faces outward; parts without colours get white when others have colours.
    /// </summary>
    public static Mesh Merge(params (Mesh mesh, Matrix4x4 transform, int submesh)[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var result = new Mesh("Merged");
        bool anyColors = false;
        foreach ((Mesh mesh, Matrix4x4 _, int submesh) in parts)
        {
            ArgumentNullException.ThrowIfNull(mesh, nameof(parts));
            ArgumentOutOfRangeException.ThrowIfNegative(submesh, nameof(parts));
            anyColors |= mesh.HasColors;
            result.EnsureSubmeshCount(submesh + 1);
        }

        foreach ((Mesh mesh, Matrix4x4 transform, int submesh) in parts)
        {
            int offset = result.Vertices.Count;
            Matrix4x4 normalMatrix = Matrix4x4.Invert(transform, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : transform;
            bool mirrored = transform.GetDeterminant() < 0;
            for (int i = 0; i < mesh.Vertices.Count; i++)
            {
                result.Vertices.Add(Vector3.Transform(mesh.Vertices[i], transform));
                Vector3 normal = i < mesh.Normals.Count ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
                float length = normal.Length();
                result.Normals.Add(length > 1e-20f ? normal / length : Vector3.UnitY);
                result.Uvs.Add(i < mesh.Uvs.Count ? mesh.Uvs[i] : Vector2.Zero);
                if (anyColors)
                {
                    result.Colors.Add(i < mesh.Colors.Count ? mesh.Colors[i] : Vector4.One);
                }
            }

            List<int> target = result.GetTriangles(submesh);
            foreach (List<int> triangles in mesh.Submeshes)
            {
                for (int t = 0; t + 2 < triangles.Count; t += 3)
                {
                    target.Add(offset + triangles[t]);
                    target.Add(offset + triangles[t + (mirrored ? 2 : 1)]);
                    target.Add(offset + triangles[t + (mirrored ? 1 : 2)]);
                }
            }
        }

        result.RecalculateBounds();
        return result;
    }

    private static void AddCapPoint(List<ProfilePoint> profile, float radius, float centre, float latitudeFraction)
    {
        float latitude = latitudeFraction * MathF.PI * 0.5f;
        (float sin, float cos) = MathF.SinCos(latitude);
        if (latitudeFraction is -1f or 1f)
        {
            (sin, cos) = (latitudeFraction, 0f);
        }
        else if (latitudeFraction == 0f)
        {
            (sin, cos) = (0f, 1f);
        }

        profile.Add(new ProfilePoint(radius * cos, centre + (radius * sin), new Vector2(cos, sin)));
    }

    private static Mesh Turned(string name, ReadOnlySpan<ProfilePoint> profile, int segments, float longest)
    {
        var builder = new MeshBuilder(name);
        Lathe.Build(builder, profile, segments, 1f / longest);
        return builder.ToMesh();
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Must be a positive, finite size.");
        }
    }
}
