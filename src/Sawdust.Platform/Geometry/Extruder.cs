using System.Numerics;

namespace Sawdust.Platform.Geometry;

/// <summary>
/// Straight extrusions of a flat outline with holes, from z = -depth/2 to +depth/2, optionally with a soft bevel
/// around both faces: the cut-out parts of the tools (blades, grips, claws) are made this way. Corners sharper than
/// the smoothing angle stay hard (saw teeth), gentler ones are shaded round (grips, curves).
/// </summary>
public static class Extruder
{
    /// <summary>
    /// Extrudes <paramref name="loops"/> (the first is the outline, the others holes inside it; either winding) into a
    /// closed, outward-facing solid. <paramref name="bevel"/> insets both faces and slopes the rim towards them (clamped
    /// to 45% of the depth; zero gives flat faces meeting straight sides).
    /// </summary>
    public static Mesh Build(string name, IReadOnlyList<IReadOnlyList<Vector2>> loops, float depth, float bevel = 0f, float smoothAngle = 40f)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(loops);
        ArgumentOutOfRangeException.ThrowIfZero(loops.Count, nameof(loops));
        if (!(depth > 0) || float.IsInfinity(depth))
        {
            throw new ArgumentOutOfRangeException(nameof(depth), depth, "Must be a positive, finite size.");
        }

        ArgumentOutOfRangeException.ThrowIfNegative(bevel);
        bevel = MathF.Min(bevel, depth * 0.45f);
        float smoothCos = MathF.Cos(Math.Clamp(smoothAngle, 0f, 179f) * MathF.PI / 180f);

        var rings = new List<Vector2[]>(loops.Count);
        for (int l = 0; l < loops.Count; l++)
        {
            IReadOnlyList<Vector2> loop = loops[l] ?? throw new ArgumentNullException(nameof(loops));
            ArgumentOutOfRangeException.ThrowIfLessThan(loop.Count, 3, nameof(loops));
            double area = SignedArea(loop);
            if (area == 0)
            {
                throw new ArgumentException("A loop encloses no area.", nameof(loops));
            }

            // The outline runs counter-clockwise and the holes clockwise, as the triangulator reads them.
            bool reverse = l == 0 ? area < 0 : area > 0;
            var ring = new Vector2[loop.Count];
            for (int i = 0; i < loop.Count; i++)
            {
                ring[i] = loop[reverse ? loop.Count - 1 - i : i];
            }

            rings.Add(ring);
        }

        Vector2 min = rings[0][0];
        Vector2 max = rings[0][0];
        foreach (Vector2 p in rings[0])
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        float h = depth * 0.5f;
        var boxMin = new Vector3(min, -h);
        var boxSize = new Vector3(max - min, depth);
        var uvs = new BoxUvMapper(boxMin, boxSize, new MeshBounds(boxMin, boxMin + boxSize).LongestAxis);
        var builder = new MeshBuilder(name);
        var triangulator = new PolygonTriangulator();
        var insets = new List<Vector2[]>(rings.Count);
        foreach (Vector2[] ring in rings)
        {
            insets.Add(bevel > 0 ? Inset(ring, bevel) : ring);
        }

        // Both faces: the inset points, triangulated once and laid down at each end.
        int front = builder.VertexCount;
        foreach (Vector2[] inset in insets)
        {
            foreach (Vector2 p in inset)
            {
                var v = new Vector3(p, -h);
                builder.AddVertex(v, -Vector3.UnitZ, uvs.Map(v, 2));
            }
        }

        int back = builder.VertexCount;
        triangulator.BeginLoop();
        int id = 0;
        for (int l = 0; l < insets.Count; l++)
        {
            if (l > 0)
            {
                triangulator.EndLoop();
                triangulator.BeginLoop();
            }

            foreach (Vector2 p in insets[l])
            {
                var v = new Vector3(p, h);
                builder.AddVertex(v, Vector3.UnitZ, uvs.Map(v, 2));
                triangulator.AddPoint(p.X, p.Y, id++);
            }
        }

        triangulator.EndLoop();
        var triangles = new List<int>();
        triangulator.Triangulate(triangles);

        // Counter-clockwise in XY faces +Z under Cross(b - a, c - a); the front face is flipped to face -Z.
        for (int t = 0; t + 2 < triangles.Count; t += 3)
        {
            builder.AddTriangle(back + triangles[t], back + triangles[t + 1], back + triangles[t + 2]);
            builder.AddTriangle(front + triangles[t], front + triangles[t + 2], front + triangles[t + 1]);
        }

        float side = h - bevel;
        for (int l = 0; l < rings.Count; l++)
        {
            Vector2[] ring = rings[l];
            Vector2[] inset = insets[l];
            int n = ring.Length;
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                Vector2 edgeNormal = EdgeNormal(ring[i], ring[j]);
                if (edgeNormal == Vector2.Zero)
                {
                    continue;
                }

                // A gentle corner shares the mean of its two edges' normals; a sharp one keeps each edge's own.
                Vector2 start = CornerNormal(EdgeNormal(ring[(i + n - 1) % n], ring[i]), edgeNormal, smoothCos);
                Vector2 end = CornerNormal(EdgeNormal(ring[j], ring[(j + 1) % n]), edgeNormal, smoothCos);
                var outward = new Vector3(edgeNormal, 0);
                Band(builder, uvs, ring[i], ring[j], -side, side, new Vector3(start, 0), new Vector3(end, 0), new Vector3(start, 0), new Vector3(end, 0), outward);
                if (bevel > 0)
                {
                    Band(builder, uvs, inset[i], inset[j], -h, -side, Lean(start, -1), Lean(end, -1), Lean(start, -0.35f, ring: true), Lean(end, -0.35f, ring: true), outward - (0.5f * Vector3.UnitZ), ring[i], ring[j]);
                    Band(builder, uvs, ring[i], ring[j], side, h, Lean(start, 0.35f, ring: true), Lean(end, 0.35f, ring: true), Lean(start, 1), Lean(end, 1), outward + (0.5f * Vector3.UnitZ), inset[i], inset[j]);
                }
            }
        }

        return builder.ToMesh();
    }

    /// <summary>The signed area of a loop: positive when it runs counter-clockwise.</summary>
    public static double SignedArea(IReadOnlyList<Vector2> loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        double area = 0;
        for (int i = 0; i < loop.Count; i++)
        {
            Vector2 a = loop[i];
            Vector2 b = loop[(i + 1) % loop.Count];
            area += ((double)a.X * b.Y) - ((double)b.X * a.Y);
        }

        return area * 0.5;
    }

    // One quad of the rim between heights z0 and z1: the lower edge runs from a0 to b0, the upper from a1 to b1
    // (the same points unless a bevel moves them).
    private static void Band(
        MeshBuilder builder, BoxUvMapper uvs, Vector2 a0, Vector2 b0, float z0, float z1,
        Vector3 na0, Vector3 nb0, Vector3 na1, Vector3 nb1, Vector3 outward, Vector2? a1 = null, Vector2? b1 = null)
    {
        Vector2 top0 = a1 ?? a0;
        Vector2 top1 = b1 ?? b0;
        int faceAxis = Axes.Dominant(new Vector3(outward.X, outward.Y, 0));
        var p0 = new Vector3(a0, z0);
        var p1 = new Vector3(b0, z0);
        var p2 = new Vector3(top1, z1);
        var p3 = new Vector3(top0, z1);
        int i0 = builder.AddVertex(p0, na0, uvs.Map(p0, faceAxis));
        int i1 = builder.AddVertex(p1, nb0, uvs.Map(p1, faceAxis));
        int i2 = builder.AddVertex(p2, nb1, uvs.Map(p2, faceAxis));
        int i3 = builder.AddVertex(p3, na1, uvs.Map(p3, faceAxis));
        builder.AddQuadFacing(i0, i1, i2, i3, outward);
    }

    // The normal of a bevel vertex: on the face's edge (lean of magnitude 1) mostly the face's, on the rim's edge
    // (ring) mostly the side's, so that the bevel shades round.
    private static Vector3 Lean(Vector2 sideNormal, float towards, bool ring = false)
    {
        var n = new Vector3(sideNormal, 0);
        Vector3 v = ring ? n + new Vector3(0, 0, towards) : (0.45f * n) + new Vector3(0, 0, towards);
        return Vector3.Normalize(v);
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        Vector2 edge = b - a;
        float length = edge.Length();
        return length < 1e-12f ? Vector2.Zero : new Vector2(edge.Y, -edge.X) / length;
    }

    // The normal an edge gives its corner: the mean with the neighbouring edge's where the corner is gentle, its own
    // where it is sharp.
    private static Vector2 CornerNormal(Vector2 neighbour, Vector2 own, float smoothCos)
    {
        if (neighbour == Vector2.Zero || Vector2.Dot(neighbour, own) < smoothCos)
        {
            return own;
        }

        Vector2 mean = neighbour + own;
        return mean.LengthSquared() < 1e-12f ? own : Vector2.Normalize(mean);
    }

    // Moves every point of a ring a distance into the material along the mitre of its two edges, never further than
    // 2.5 times the distance at a sharp corner.
    private static Vector2[] Inset(Vector2[] ring, float distance)
    {
        int n = ring.Length;
        var inset = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 before = EdgeNormal(ring[(i + n - 1) % n], ring[i]);
            Vector2 after = EdgeNormal(ring[i], ring[(i + 1) % n]);
            Vector2 mitre = before + after;
            float denominator = 1f + Vector2.Dot(before, after);
            Vector2 offset = denominator > 1e-4f ? mitre / denominator * distance : after * distance;
            float limit = 2.5f * distance;
            if (offset.Length() > limit)
            {
                offset = Vector2.Normalize(offset) * limit;
            }

            inset[i] = ring[i] - offset;
        }

        return inset;
    }
}
