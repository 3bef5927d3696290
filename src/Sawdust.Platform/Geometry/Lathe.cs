using System.Numerics;

namespace Sawdust.Platform.Geometry;

/// <summary>Builds surfaces of revolution by turning a profile around the Y axis.</summary>
internal static class Lathe
{
    /// <summary>
    /// Turns the profile around Y with the given number of segments. Consecutive points at the same place form a hard
    /// edge (each keeps its own normal); a point of radius zero closes the surface at a pole. A profile that starts and
    /// ends on the axis and runs outward, up and back in gives a closed, outward-facing solid.
    /// </summary>
    public static void Build(MeshBuilder builder, ReadOnlySpan<ProfilePoint> profile, int segments, float uvScale)
    {
        float maxRadius = 0;
        foreach (ProfilePoint point in profile)
        {
            maxRadius = MathF.Max(maxRadius, point.Radius);
        }

        Span<int> ringStart = profile.Length <= 64 ? stackalloc int[profile.Length] : new int[profile.Length];
        float arc = 0;
        for (int i = 0; i < profile.Length; i++)
        {
            ProfilePoint point = profile[i];
            if (i > 0)
            {
                arc += Vector2.Distance(
                    new Vector2(profile[i - 1].Radius, profile[i - 1].Height),
                    new Vector2(point.Radius, point.Height));
            }

            ringStart[i] = builder.VertexCount;
            bool pole = point.Radius == 0;
            int count = pole ? segments : segments + 1;
            for (int k = 0; k < count; k++)
            {
                float angle = MathF.Tau * (pole ? k + 0.5f : k) / segments;
                (float sin, float cos) = MathF.SinCos(angle);
                if (k == segments)
                {
                    (sin, cos) = (0f, 1f);
                }

                var position = new Vector3(point.Radius * cos, point.Height, point.Radius * sin);
                Vector3 normal = Vector3.Normalize(new Vector3(point.Normal.X * cos, point.Normal.Y, point.Normal.X * sin));
                Vector2 uv = point.Planar
                    ? new Vector2((position.X * uvScale) + 0.5f, (position.Z * uvScale) + 0.5f)
                    : new Vector2(arc * uvScale, angle * maxRadius * uvScale);
                builder.AddVertex(position, normal, uv);
            }
        }

        for (int i = 0; i + 1 < profile.Length; i++)
        {
            ProfilePoint p = profile[i];
            ProfilePoint q = profile[i + 1];
            bool pPole = p.Radius == 0;
            bool qPole = q.Radius == 0;
            if ((p.Radius == q.Radius && p.Height == q.Height) || (pPole && qPole))
            {
                continue;
            }

            int a = ringStart[i];
            int b = ringStart[i + 1];
            for (int k = 0; k < segments; k++)
            {
                if (pPole)
                {
                    builder.AddTriangleFacing(a + k, b + k, b + k + 1, Outward(p, q, k, segments));
                }
                else if (qPole)
                {
                    builder.AddTriangleFacing(a + k, b + k, a + k + 1, Outward(p, q, k, segments));
                }
                else
                {
                    builder.AddQuadFacing(a + k, a + k + 1, b + k + 1, b + k, Outward(p, q, k, segments));
                }
            }
        }
    }

    private static Vector3 Outward(ProfilePoint p, ProfilePoint q, int segment, int segments)
    {
        (float sin, float cos) = MathF.SinCos(MathF.Tau * (segment + 0.5f) / segments);
        Vector2 n = p.Normal + q.Normal;
        return new Vector3(n.X * cos, n.Y, n.X * sin);
    }
}
