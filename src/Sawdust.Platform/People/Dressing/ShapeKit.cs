using System.Numerics;
using Sawdust.Platform.Geometry;

namespace Sawdust.Platform.People;

/// <summary>
/// The few shapes people need that the primitives do not offer: solids turned from a closed profile (hair shells,
/// hat crowns and brims, skirts, cuffs) and a bent tube (smiles, headphone bands). Each comes out closed, facing
/// outward, in one submesh.
/// </summary>
internal static class ShapeKit
{
    /// <summary>Corners of a profile that turn more than this many degrees stay hard edges.</summary>
    private const float HardCornerDegrees = 50f;

    /// <summary>
    /// Turns a closed profile of (radius, height) points around Y. Points with radius 0 close the solid at a pole;
    /// gentle corners are smoothed, sharp ones kept hard.
    /// </summary>
    public static Mesh Revolve(string name, ReadOnlySpan<Vector2> loop, int segments)
    {
        int n = loop.Length;
        if (n < 3) throw new ArgumentException("a profile needs at least three points", nameof(loop));
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = loop[i];
            var b = loop[(i + 1) % n];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        // The edge normal in the profile plane points away from the solid whichever way the loop runs.
        float side = area > 0f ? 1f : -1f;
        Span<Vector2> edgeNormal = n <= 64 ? stackalloc Vector2[n] : new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var d = loop[(i + 1) % n] - loop[i];
            var nn = new Vector2(d.Y, -d.X) * side;
            edgeNormal[i] = nn.LengthSquared() > 1e-20f ? Vector2.Normalize(nn) : Vector2.UnitY;
        }

        var builder = new MeshBuilder(name);
        float cosHard = MathF.Cos(HardCornerDegrees * MathF.PI / 180f);
        for (int i = 0; i < n; i++)
        {
            var p = loop[i];
            var q = loop[(i + 1) % n];
            if (p.X <= 0f && q.X <= 0f) continue;
            var np = CornerNormal(edgeNormal, i, n, start: true, cosHard);
            var nq = CornerNormal(edgeNormal, (i + 1) % n, n, start: false, cosHard, edge: i);
            var outward2 = edgeNormal[i];
            for (int k = 0; k < segments; k++)
            {
                float a0 = MathF.Tau * k / segments;
                float a1 = MathF.Tau * (k + 1) / segments;
                int p0 = Add(builder, p, np, a0);
                int p1 = Add(builder, p, np, a1);
                int q0 = Add(builder, q, nq, a0);
                int q1 = Add(builder, q, nq, a1);
                float mid = (a0 + a1) * 0.5f;
                var outward = new Vector3(outward2.X * MathF.Cos(mid), outward2.Y, outward2.X * MathF.Sin(mid));
                if (p.X <= 0f) builder.AddTriangleFacing(p0, q0, q1, outward);
                else if (q.X <= 0f) builder.AddTriangleFacing(p0, p1, q0, outward);
                else builder.AddQuadFacing(p0, p1, q1, q0, outward);
            }
        }
        return builder.ToMesh();
    }

    /// <summary>
    /// A shell over a unit sphere around +Y: from the pole down to <paramref name="angleDegrees"/>, outer radius 1,
    /// inner radius <paramref name="inner"/>, with a rounded rim. Hair and hat crowns are scaled and tilted copies.
    /// </summary>
    public static Mesh Shell(string name, float angleDegrees, float inner, int segments = 18, int rings = 7)
    {
        float alpha = Math.Clamp(angleDegrees, 10f, 175f) * MathF.PI / 180f;
        var loop = new List<Vector2>((2 * rings) + 6);
        for (int i = 0; i <= rings; i++)
        {
            float t = alpha * i / rings;
            loop.Add(new Vector2(MathF.Sin(t), MathF.Cos(t)));
        }

        // A soft lip joins the outer surface to the inner one.
        float mid = (1f + inner) * 0.5f;
        float lip = (1f - inner) * 0.5f;
        var dir = new Vector2(MathF.Sin(alpha), MathF.Cos(alpha));
        var down = new Vector2(MathF.Cos(alpha), -MathF.Sin(alpha));
        loop.Add((dir * mid) + (down * lip * 0.8f));
        for (int i = rings; i >= 0; i--)
        {
            float t = alpha * i / rings;
            loop.Add(new Vector2(MathF.Sin(t), MathF.Cos(t)) * inner);
        }
        return Revolve(name, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(loop), segments);
    }

    /// <summary>
    /// A hollow truncated cone (skirts, cuffs, brims): radii at the top and bottom, a height and a wall thickness. A
    /// wall as thick as an end's radius closes that end, so a wall as thick as the wider end makes a solid cone.
    /// </summary>
    public static Mesh Frustum(string name, float topRadius, float bottomRadius, float height, float thickness, int segments = 18)
    {
        float h = height * 0.5f;
        float t = MathF.Max(thickness, 1e-4f);
        ReadOnlySpan<Vector2> loop =
        [
            new(MathF.Max(topRadius - t, 0f), h), new(topRadius, h), new(bottomRadius, -h), new(MathF.Max(bottomRadius - t, 0f), -h),
        ];
        return Revolve(name, loop, segments);
    }

    /// <summary>
    /// A skirt panel around a thigh: a cone from <paramref name="topRadius"/> to <paramref name="hemRadius"/> over a
    /// height, whose hem is a rolled lip of <paramref name="bead"/> and whose open end is a hollow reaching
    /// <paramref name="recess"/> up inside the cloth, down to <paramref name="legRadius"/> where the leg comes out.
    /// Seen end on (a seated person's thighs point at the camera) it reads as a hem with a leg in it, not as a lid.
    /// The hollow's own surface is <see cref="SkirtLining"/>, drawn in a darker shade of the cloth.
    /// </summary>
    public static Mesh SkirtPanel(string name, float topRadius, float hemRadius, float height, float legRadius, float recess, float bead, int segments = 18)
    {
        float h = height * 0.5f;
        float inner = MathF.Max(hemRadius - (2f * bead), legRadius);
        float ceiling = -h + MathF.Min(recess, height * 0.9f);
        var loop = new List<Vector2>(12) { new(0f, h), new(topRadius, h), new(hemRadius, -h + bead) };
        // The rolled lip: a quarter turn down and in, then up the inside of the hem.
        for (int i = 1; i <= 4; i++)
        {
            float a = MathF.PI * 0.5f * i / 4f;
            loop.Add(new Vector2(hemRadius - bead + (bead * MathF.Cos(a)), -h + bead - (bead * MathF.Sin(a))));
        }
        loop.Add(new Vector2(inner, -h + (bead * 0.8f)));
        loop.Add(new Vector2(inner, ceiling));
        loop.Add(new Vector2(0f, ceiling));
        return Revolve(name, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(loop), segments);
    }

    /// <summary>
    /// The inside of a <see cref="SkirtPanel"/>'s hollow (the same measures): a ring whose underside runs from just
    /// inside the hem up to the leg, the lining a person's skirt shows around the leg.
    /// </summary>
    public static Mesh SkirtLining(string name, float hemRadius, float height, float legRadius, float recess, float bead, int segments = 18)
    {
        float h = height * 0.5f;
        float inner = MathF.Max(hemRadius - (2f * bead), legRadius);
        float ceiling = -h + MathF.Min(recess, height * 0.9f);
        ReadOnlySpan<Vector2> loop = [new(inner, -h + (bead * 0.8f)), new(inner, ceiling), new(legRadius, ceiling)];
        return Revolve(name, loop, segments);
    }

    /// <summary>A round tube bent along an arc in the XY plane, symmetric about -Y, its ends closed.</summary>
    public static Mesh Arc(string name, float majorRadius, float minorRadius, float arcDegrees, int majorSegments = 12, int minorSegments = 8)
    {
        var builder = new MeshBuilder(name);
        float arc = arcDegrees * MathF.PI / 180f;
        float start = (-MathF.PI * 0.5f) - (arc * 0.5f);
        var rings = new int[majorSegments + 1];
        for (int i = 0; i <= majorSegments; i++)
        {
            float u = start + (arc * i / majorSegments);
            var centre = new Vector3(MathF.Cos(u), MathF.Sin(u), 0f) * majorRadius;
            var radial = new Vector3(MathF.Cos(u), MathF.Sin(u), 0f);
            rings[i] = builder.VertexCount;
            for (int k = 0; k <= minorSegments; k++)
            {
                float v = MathF.Tau * k / minorSegments;
                var normal = (radial * MathF.Cos(v)) + (Vector3.UnitZ * MathF.Sin(v));
                builder.AddVertex(centre + (normal * minorRadius), normal, new Vector2((float)i / majorSegments, (float)k / minorSegments));
            }
        }
        for (int i = 0; i < majorSegments; i++)
        {
            for (int k = 0; k < minorSegments; k++)
            {
                int a = rings[i] + k;
                int b = rings[i] + k + 1;
                int c = rings[i + 1] + k + 1;
                int d = rings[i + 1] + k;
                var outward = (builder.GetPosition(a) + builder.GetPosition(c)) * 0.5f - ((CentreOf(start, arc, majorSegments, i) + CentreOf(start, arc, majorSegments, i + 1)) * 0.5f * majorRadius);
                builder.AddQuadFacing(a, b, c, d, outward);
            }
        }
        CloseEnd(builder, rings[0], minorSegments, CentreOf(start, arc, majorSegments, 0) * majorRadius, -Tangent(start));
        CloseEnd(builder, rings[majorSegments], minorSegments, CentreOf(start, arc, majorSegments, majorSegments) * majorRadius, Tangent(start + arc));
        return builder.ToMesh();
    }

    private static Vector3 CentreOf(float start, float arc, int segments, int i)
    {
        float u = start + (arc * i / segments);
        return new Vector3(MathF.Cos(u), MathF.Sin(u), 0f);
    }

    private static Vector3 Tangent(float u) => new(-MathF.Sin(u), MathF.Cos(u), 0f);

    private static void CloseEnd(MeshBuilder builder, int ring, int count, Vector3 centre, Vector3 outward)
    {
        int c = builder.AddVertex(centre, outward, Vector2.Zero);
        var first = new int[count];
        for (int k = 0; k < count; k++) first[k] = builder.AddVertex(builder.GetPosition(ring + k), outward, Vector2.Zero);
        for (int k = 0; k < count; k++) builder.AddTriangleFacing(c, first[k], first[(k + 1) % count], outward);
    }

    private static Vector2 CornerNormal(ReadOnlySpan<Vector2> edgeNormal, int point, int n, bool start, float cosHard, int edge = -1)
    {
        // At the start of edge `point` the neighbours are the edge before and this one; at the end, this edge and the next.
        int before = start ? (point - 1 + n) % n : edge;
        int after = start ? point : point;
        var a = edgeNormal[before];
        var b = edgeNormal[after];
        var own = start ? b : a;
        if (Vector2.Dot(a, b) < cosHard) return own;
        var sum = a + b;
        return sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : own;
    }

    private static int Add(MeshBuilder builder, Vector2 profile, Vector2 normal, float angle)
    {
        (float sin, float cos) = MathF.SinCos(angle);
        var position = new Vector3(profile.X * cos, profile.Y, profile.X * sin);
        var n = new Vector3(normal.X * cos, normal.Y, normal.X * sin);
        return builder.AddSharedVertex(position, Vector3.Normalize(n), Vector2.Zero);
    }
}
