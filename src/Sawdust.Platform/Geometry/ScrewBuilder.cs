using System.Numerics;

namespace Sawdust.Platform.Geometry;

/// <summary>
/// Builds a screw as one closed surface: a pointed shank whose radius carries a helical thread ridge, a flat head and a
/// straight slot across the head's top.
/// </summary>
/// <remarks>
/// The shank is a grid whose rows climb along the helix, one pitch per turn, so each row keeps one place on the
/// thread's tooth and the crest stays sharp. Rows are clamped to the shank's ends, where they collapse onto the tip and
/// onto the ring under the head; triangles that collapse are left out. The columns are the head's rim angles, so the
/// shank, the underside of the head and its wall meet vertex for vertex.
/// </remarks>
internal static class ScrewBuilder
{
    private const int RowsPerPitch = 4;

    // Radial offset of the thread along one pitch, in units of its depth: crest, flank, root, flank.
    private static readonly float[] Tooth = [1f, 0.5f, 0f, 0.5f];

    /// <summary>Builds a screw standing on its tip at the origin, its slotted head ending at y = length.</summary>
    public static Mesh Build(float length, float headRadius)
    {
        float headHeight = MathF.Min(headRadius * 0.6f, length * 0.3f);
        float headBase = length - headHeight;
        float core = headRadius * 0.42f;
        float tip = MathF.Min(core * 2.5f, headBase * 0.35f);
        float slotDepth = headHeight * 0.4f;
        float halfWidth = headRadius * 0.15f;
        float uvScale = 1f / MathF.Max(length, 2 * headRadius);
        var rim = new Rim(headRadius, halfWidth, 12);
        var builder = new MeshBuilder("Screw");
        AddShank(builder, rim, core, tip, headBase, uvScale);
        AddUnderside(builder, rim, core, headBase, uvScale);
        AddHead(builder, rim, headRadius, headBase, length - slotDepth, length, halfWidth, uvScale);
        return builder.ToMesh();
    }

    private static void AddShank(MeshBuilder builder, Rim rim, float core, float tip, float top, float uvScale)
    {
        float pitch = core * 1.3f;
        float depth = core * 0.4f;
        float threadStart = tip * 0.5f;
        float threadEnd = top - (pitch * 0.25f);
        int columns = rim.Count;
        int rows = (int)MathF.Ceiling((top + pitch) * RowsPerPitch / pitch) + RowsPerPitch + 1;
        int stride = columns + 1;

        // Column `columns` repeats column 0 one turn later (RowsPerPitch rows up) so the texture does not wrap back.
        var positions = new Vector3[(rows + 1) * stride];
        var normals = new Vector3[positions.Length];
        for (int i = 0; i <= rows; i++)
        {
            for (int j = 0; j <= columns; j++)
            {
                float angle = j == columns ? MathF.Tau : rim.Angles[j];
                float y = Math.Clamp(-pitch + (pitch * i / RowsPerPitch) + (pitch * angle / MathF.Tau), 0f, top);

                // Points very near the ends snap onto them, so no sliver of the surface is finer than a weld distance.
                if (y < tip * 0.25f)
                {
                    y = 0f;
                }
                else if (y > top - (0.25f * pitch / RowsPerPitch))
                {
                    y = top;
                }

                float shank = y < tip ? core * y / tip : core;
                float fade = Math.Clamp((y - threadStart) / (0.5f * pitch), 0f, 1f) * Math.Clamp((threadEnd - y) / (0.5f * pitch), 0f, 1f);
                float radius = shank + (depth * shank / core * fade * Tooth[i % RowsPerPitch]);
                positions[(i * stride) + j] = rim.Around(j % columns, radius, y);
            }
        }

        // Collect the triangles that do not collapse, summing face normals on the canonical copy of each vertex.
        var kept = new List<int>(rows * columns * 6);
        for (int i = 0; i < rows; i++)
        {
            for (int j = 0; j < columns; j++)
            {
                if (j == columns - 1 && i + 1 + RowsPerPitch > rows)
                {
                    continue;
                }

                int a = (i * stride) + j;
                int b = a + 1;
                int c = b + stride;
                int d = a + stride;

                // In (angle, height) the quad a, b, c, d runs counter-clockwise, which faces inward on the surface.
                KeepTriangle(kept, positions, normals, stride, columns, a, c, b);
                KeepTriangle(kept, positions, normals, stride, columns, a, d, c);
            }
        }

        var map = new int[positions.Length];
        Array.Fill(map, -1);
        foreach (int corner in kept)
        {
            if (map[corner] >= 0)
            {
                continue;
            }

            int canonical = Canonical(corner, stride, columns);
            Vector3 normal = normals[canonical];
            normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
            int column = corner % stride;
            float angle = column == columns ? MathF.Tau : rim.Angles[column];
            var uv = new Vector2(positions[corner].Y * uvScale, angle * core * uvScale);
            map[corner] = builder.AddVertex(positions[corner], normal, uv);
        }

        for (int t = 0; t < kept.Count; t += 3)
        {
            builder.AddTriangle(map[kept[t]], map[kept[t + 1]], map[kept[t + 2]]);
        }
    }

    // Grid vertex (i, columns) is the same point as (i + RowsPerPitch, 0).
    private static int Canonical(int index, int stride, int columns)
    {
        int row = index / stride;
        int column = index % stride;
        return column == columns ? ((row + RowsPerPitch) * stride) : index;
    }

    // Keeps a triangle unless two corners collapsed onto one point. Triangles squeezed flat along the tip keep their
    // grid winding, so the surface stays closed through them.
    private static void KeepTriangle(List<int> kept, Vector3[] positions, Vector3[] normals, int stride, int columns, int a, int b, int c)
    {
        Vector3 pa = positions[a];
        Vector3 pb = positions[b];
        Vector3 pc = positions[c];
        if (pa == pb || pb == pc || pc == pa)
        {
            return;
        }

        Vector3 face = Vector3.Cross(pb - pa, pc - pa);
        kept.Add(a);
        kept.Add(b);
        kept.Add(c);
        normals[Canonical(a, stride, columns)] += face;
        normals[Canonical(b, stride, columns)] += face;
        normals[Canonical(c, stride, columns)] += face;
    }

    // The flat ring under the head, from the shank's top ring out to the head's rim.
    private static void AddUnderside(MeshBuilder builder, Rim rim, float core, float headBase, float uvScale)
    {
        var down = new Vector3(0, -1, 0);
        int count = rim.Count;
        int inner = builder.VertexCount;
        for (int k = 0; k < count; k++)
        {
            Vector3 p = rim.Around(k, core, headBase);
            builder.AddVertex(p, down, Planar(p, uvScale));
        }

        int outer = builder.VertexCount;
        for (int k = 0; k < count; k++)
        {
            Vector3 p = At(rim.Points[k], headBase);
            builder.AddVertex(p, down, Planar(p, uvScale));
        }

        for (int k = 0; k < count; k++)
        {
            int next = (k + 1) % count;
            builder.AddQuadFacing(inner + k, inner + next, outer + next, outer + k, down);
        }
    }

    private static void AddHead(
        MeshBuilder builder, Rim rim, float radius, float bottom, float floor, float top, float halfWidth, float uvScale)
    {
        int count = rim.Count;
        var up = Vector3.UnitY;
        for (int k = 0; k < count; k++)
        {
            AddWallSegment(builder, rim.Points, rim.Kinds, k, (k + 1) % count, bottom, floor, top, radius, halfWidth, uvScale);
        }

        // The two raised half-discs of the top, each closed by the slot's edge, then the slot's floor: the rim inside
        // the slot around +X, then across to the rim inside it around -X.
        int[] crossing = rim.Crossings;
        AddFan(builder, rim.Points, crossing[0], crossing[1], -1, -1, top, up, uvScale);
        AddFan(builder, rim.Points, crossing[2], crossing[3], -1, -1, top, up, uvScale);
        AddFan(builder, rim.Points, crossing[3], crossing[0], crossing[1], crossing[2], floor, up, uvScale);

        AddSlotWall(builder, rim.Points[crossing[0]], rim.Points[crossing[1]], floor, top, new Vector3(0, 0, -1), uvScale);
        AddSlotWall(builder, rim.Points[crossing[2]], rim.Points[crossing[3]], floor, top, new Vector3(0, 0, 1), uvScale);
    }

    private static void AddWallSegment(
        MeshBuilder builder, List<Vector2> rim, List<RimKind> kinds, int k, int k1,
        float bottom, float floor, float top, float radius, float halfWidth, float uvScale)
    {
        Vector2 middle = (rim[k] + rim[k1]) * 0.5f;
        Vector3 outward = Vector3.Normalize(new Vector3(middle.X, 0, middle.Y));
        bool inSlot = kinds[k] != RimKind.Outside && kinds[k1] != RimKind.Outside && MathF.Abs(middle.Y) < halfWidth;
        float v0 = Angle(rim[k]) * radius * uvScale;
        float v1 = Angle(rim[k1]) * radius * uvScale;
        if (v1 < v0)
        {
            v1 += MathF.Tau * radius * uvScale;
        }

        int b0 = Wall(builder, rim[k], bottom, v0, uvScale);
        int b1 = Wall(builder, rim[k1], bottom, v1, uvScale);
        if (inSlot)
        {
            int m0 = Wall(builder, rim[k], floor, v0, uvScale);
            int m1 = Wall(builder, rim[k1], floor, v1, uvScale);
            builder.AddQuadFacing(b0, b1, m1, m0, outward);
            return;
        }

        int t0 = Wall(builder, rim[k], top, v0, uvScale);
        int t1 = Wall(builder, rim[k1], top, v1, uvScale);
        if (kinds[k] != RimKind.Crossing && kinds[k1] != RimKind.Crossing)
        {
            builder.AddQuadFacing(b0, b1, t1, t0, outward);
            return;
        }

        // Beside the slot the wall also meets the slot floor's corner, so fan around the wall's centre to keep that
        // corner on the surface (no T-junctions).
        Span<int> outline = stackalloc int[6];
        int n = 0;
        outline[n++] = b0;
        outline[n++] = b1;
        if (kinds[k1] == RimKind.Crossing)
        {
            outline[n++] = Wall(builder, rim[k1], floor, v1, uvScale);
        }

        outline[n++] = t1;
        outline[n++] = t0;
        if (kinds[k] == RimKind.Crossing)
        {
            outline[n++] = Wall(builder, rim[k], floor, v0, uvScale);
        }

        Vector3 centre = At(middle, (bottom + top) * 0.5f);
        int hub = builder.AddVertex(centre, outward, new Vector2(centre.Y * uvScale, (v0 + v1) * 0.5f));
        for (int i = 0; i < n; i++)
        {
            builder.AddTriangleFacing(hub, outline[i], outline[(i + 1) % n], outward);
        }
    }

    // Fans a convex part of the top from rim index `from` forward to `to`, then (when given) from `from2` forward to
    // `to2`, at the given height.
    private static void AddFan(
        MeshBuilder builder, List<Vector2> rim, int from, int to, int from2, int to2, float height, Vector3 normal, float uvScale)
    {
        int count = rim.Count;
        Span<int> outline = stackalloc int[count + 2];
        int n = 0;
        for (int k = from; ; k = (k + 1) % count)
        {
            outline[n++] = Flat(builder, rim[k], height, normal, uvScale);
            if (k == to)
            {
                break;
            }
        }

        if (from2 >= 0)
        {
            for (int k = from2; ; k = (k + 1) % count)
            {
                outline[n++] = Flat(builder, rim[k], height, normal, uvScale);
                if (k == to2)
                {
                    break;
                }
            }
        }

        for (int i = 1; i + 1 < n; i++)
        {
            builder.AddTriangleFacing(outline[0], outline[i], outline[i + 1], normal);
        }
    }

    private static void AddSlotWall(MeshBuilder builder, Vector2 a, Vector2 b, float floor, float top, Vector3 normal, float uvScale)
    {
        int a0 = builder.AddVertex(At(a, floor), normal, new Vector2(a.X * uvScale, floor * uvScale));
        int b0 = builder.AddVertex(At(b, floor), normal, new Vector2(b.X * uvScale, floor * uvScale));
        int b1 = builder.AddVertex(At(b, top), normal, new Vector2(b.X * uvScale, top * uvScale));
        int a1 = builder.AddVertex(At(a, top), normal, new Vector2(a.X * uvScale, top * uvScale));
        builder.AddQuadFacing(a0, b0, b1, a1, normal);
    }

    private static int Wall(MeshBuilder builder, Vector2 rim, float height, float v, float uvScale) =>
        builder.AddVertex(At(rim, height), Vector3.Normalize(new Vector3(rim.X, 0, rim.Y)), new Vector2(height * uvScale, v));

    private static int Flat(MeshBuilder builder, Vector2 rim, float height, Vector3 normal, float uvScale)
    {
        Vector3 p = At(rim, height);
        return builder.AddVertex(p, normal, Planar(p, uvScale));
    }

    private static Vector3 At(Vector2 rim, float height) => new(rim.X, height, rim.Y);

    private static Vector2 Planar(Vector3 p, float uvScale) => new((p.X * uvScale) + 0.5f, (p.Z * uvScale) + 0.5f);

    private static float Angle(Vector2 rim)
    {
        float angle = MathF.Atan2(rim.Y, rim.X);
        return angle < 0 ? angle + MathF.Tau : angle;
    }

    private static bool Near(float angle, float[] crossings)
    {
        foreach (float crossing in crossings)
        {
            if (MathF.Abs(angle - crossing) <= 0.02f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The head's rim in angle order from +X towards +Z, with the four points where the slot walls meet it.</summary>
    private sealed class Rim
    {
        private readonly List<float> _cos = [];
        private readonly List<float> _sin = [];

        public Rim(float radius, float halfWidth, int segments)
        {
            float alpha = MathF.Asin(halfWidth / radius);
            float crossX = MathF.Sqrt((radius * radius) - (halfWidth * halfWidth));
            float[] crossings = [alpha, MathF.PI - alpha, MathF.PI + alpha, MathF.Tau - alpha];
            Vector2[] crossingPoints = [new(crossX, halfWidth), new(-crossX, halfWidth), new(-crossX, -halfWidth), new(crossX, -halfWidth)];
            int next = 0;
            for (int k = 0; k <= segments; k++)
            {
                float angle = MathF.Tau * k / segments;
                while (next < 4 && (k == segments || crossings[next] <= angle + 0.02f))
                {
                    Crossings[next] = Points.Count;
                    Add(crossings[next], crossingPoints[next], RimKind.Crossing);
                    next++;
                }

                if (k == segments || Near(angle, crossings))
                {
                    continue;
                }

                (float sin, float cos) = MathF.SinCos(angle);
                Add(angle, new Vector2(radius * cos, radius * sin), MathF.Abs(radius * sin) < halfWidth ? RimKind.Slot : RimKind.Outside);
            }
        }

        public List<float> Angles { get; } = [];

        public List<Vector2> Points { get; } = [];

        public List<RimKind> Kinds { get; } = [];

        public int[] Crossings { get; } = new int[4];

        public int Count => Points.Count;

        /// <summary>The point at the angle of rim point <paramref name="k"/>, at a radius and height.</summary>
        public Vector3 Around(int k, float radius, float height) => new(radius * _cos[k], height, radius * _sin[k]);

        private void Add(float angle, Vector2 point, RimKind kind)
        {
            (float sin, float cos) = MathF.SinCos(angle);
            Angles.Add(angle);
            Points.Add(point);
            Kinds.Add(kind);
            _cos.Add(cos);
            _sin.Add(sin);
        }
    }

    private enum RimKind
    {
        Outside,
        Slot,
        Crossing,
    }
}
