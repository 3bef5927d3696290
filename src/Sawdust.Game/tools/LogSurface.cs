using System.Numerics;
using Sawdust.Platform.Geometry;

namespace Sawdust.Game.Tools;

/// <summary>Where a ray from inside a log leaves its mesh: the axe measures its log with it to put the blade on the bark.</summary>
public static class LogSurface
{
    /// <summary>
    /// The distance along <paramref name="direction"/> (a unit vector) from <paramref name="origin"/> to the farthest
    /// point where the ray crosses <paramref name="mesh"/>, both in the frame that <paramref name="meshToFrame"/> maps
    /// the mesh's vertices into; -1 when the ray misses the mesh.
    /// </summary>
    public static float ExitDistance(Mesh mesh, Matrix4x4 meshToFrame, Vector3 origin, Vector3 direction)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var vertices = mesh.Vertices;
        float best = -1f;
        for (int s = 0; s < mesh.SubmeshCount; s++)
        {
            var triangles = mesh.Submeshes[s];
            for (int i = 0; i + 2 < triangles.Count; i += 3)
            {
                var a = Vector3.Transform(vertices[triangles[i]], meshToFrame);
                var b = Vector3.Transform(vertices[triangles[i + 1]], meshToFrame);
                var c = Vector3.Transform(vertices[triangles[i + 2]], meshToFrame);
                float t = Hit(origin, direction, a, b, c);
                if (t > best) best = t;
            }
        }
        return best;
    }

    // The ray's distance to triangle abc (either face), or -1 when it passes by or lies behind the origin.
    private static float Hit(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(direction, ac);
        float det = Vector3.Dot(ab, p);
        if (MathF.Abs(det) < 1e-12f) return -1f;
        float inv = 1f / det;
        var s = origin - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return -1f;
        var q = Vector3.Cross(s, ab);
        float v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return -1f;
        float t = Vector3.Dot(ac, q) * inv;
        return t >= 0f ? t : -1f;
    }
}
