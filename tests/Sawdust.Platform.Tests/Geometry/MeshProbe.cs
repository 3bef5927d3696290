using System.Numerics;
using Sawdust.Platform.Geometry;

namespace Sawdust.Platform.Tests.Geometry;

/// <summary>Measurements on meshes that the geometry tests share: face checks, ray casts and texture directions.</summary>
internal static class MeshProbe
{
    /// <summary>Enumerates the triangles of one submesh, or of all when <paramref name="submesh"/> is negative, as corner indices.</summary>
    public static IEnumerable<(int A, int B, int C)> Triangles(Mesh mesh, int submesh = -1)
    {
        for (int s = 0; s < mesh.SubmeshCount; s++)
        {
            if (submesh >= 0 && s != submesh)
            {
                continue;
            }

            List<int> triangles = mesh.GetTriangles(s);
            for (int t = 0; t < triangles.Count; t += 3)
            {
                yield return (triangles[t], triangles[t + 1], triangles[t + 2]);
            }
        }
    }

    /// <summary>The front-facing normal of a triangle scaled by twice its area.</summary>
    public static Vector3 FaceNormal(Mesh mesh, (int A, int B, int C) t) =>
        Vector3.Cross(mesh.Vertices[t.B] - mesh.Vertices[t.A], mesh.Vertices[t.C] - mesh.Vertices[t.A]);

    /// <summary>The summed area of the triangles of a submesh.</summary>
    public static float Area(Mesh mesh, int submesh)
    {
        float area = 0;
        foreach ((int A, int B, int C) t in Triangles(mesh, submesh))
        {
            area += FaceNormal(mesh, t).Length() * 0.5f;
        }

        return area;
    }

    /// <summary>Fails unless every non-degenerate triangle faces the same way as each of its vertex normals.</summary>
    public static void AssertFacesAgreeWithNormals(Mesh mesh)
    {
        Assert.Equal(mesh.VertexCount, mesh.Normals.Count);
        float scale = mesh.Bounds.Size.Length();
        foreach ((int A, int B, int C) t in Triangles(mesh))
        {
            Vector3 face = FaceNormal(mesh, t);
            if (face.Length() <= 1e-7f * scale * scale)
            {
                continue;
            }

            face = Vector3.Normalize(face);
            foreach (int corner in (int[])[t.A, t.B, t.C])
            {
                Vector3 normal = mesh.Normals[corner];
                Assert.True(MathF.Abs(normal.Length() - 1f) < 1e-3f, $"{mesh.Name}: normal {normal} is not unit length");
                Assert.True(
                    Vector3.Dot(face, normal) > 0.05f,
                    $"{mesh.Name}: triangle {t} faces {face} but vertex {corner} has normal {normal}");
            }
        }
    }

    /// <summary>The distance to the nearest triangle a ray hits from either side, or null when it hits none.</summary>
    public static float? Raycast(Mesh mesh, Vector3 origin, Vector3 direction)
    {
        float? best = null;
        foreach ((int A, int B, int C) t in Triangles(mesh))
        {
            Vector3 a = mesh.Vertices[t.A];
            Vector3 e1 = mesh.Vertices[t.B] - a;
            Vector3 e2 = mesh.Vertices[t.C] - a;
            Vector3 p = Vector3.Cross(direction, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f)
            {
                continue;
            }

            Vector3 s = origin - a;
            float u = Vector3.Dot(s, p) / det;
            Vector3 q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(direction, q) / det;
            float distance = Vector3.Dot(e2, q) / det;
            if (u >= 0 && v >= 0 && u + v <= 1 && distance > 0 && (best is null || distance < best))
            {
                best = distance;
            }
        }

        return best;
    }

    /// <summary>The unit direction in which the U texture coordinate grows across a triangle, or zero when it is flat.</summary>
    public static Vector3 UDirection(Mesh mesh, (int A, int B, int C) t)
    {
        Vector3 e1 = mesh.Vertices[t.B] - mesh.Vertices[t.A];
        Vector3 e2 = mesh.Vertices[t.C] - mesh.Vertices[t.A];
        float du1 = mesh.Uvs[t.B].X - mesh.Uvs[t.A].X;
        float du2 = mesh.Uvs[t.C].X - mesh.Uvs[t.A].X;

        // The gradient g of U within the triangle's plane satisfies g.e1 = du1 and g.e2 = du2.
        float e11 = Vector3.Dot(e1, e1);
        float e12 = Vector3.Dot(e1, e2);
        float e22 = Vector3.Dot(e2, e2);
        float det = (e11 * e22) - (e12 * e12);
        if (MathF.Abs(det) < 1e-14f)
        {
            return Vector3.Zero;
        }

        float alpha = ((du1 * e22) - (du2 * e12)) / det;
        float beta = ((du2 * e11) - (du1 * e12)) / det;
        Vector3 gradient = (alpha * e1) + (beta * e2);
        return gradient.Length() < 1e-9f ? Vector3.Zero : Vector3.Normalize(gradient);
    }

    /// <summary>A unit cube from (0,0,0) to (1,1,1) with eight shared corners, wound by hand.</summary>
    public static Mesh UnitCube(Vector3 offset = default)
    {
        var mesh = new Mesh("Cube");
        for (int i = 0; i < 8; i++)
        {
            mesh.Vertices.Add(offset + new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1));
            mesh.Normals.Add(Vector3.UnitY);
            mesh.Uvs.Add(Vector2.Zero);
        }

        // Quads clockwise seen from outside: -Z, +Z, -X, +X, -Y, +Y.
        int[][] quads = [[0, 2, 3, 1], [4, 5, 7, 6], [0, 4, 6, 2], [1, 3, 7, 5], [0, 1, 5, 4], [2, 6, 7, 3]];
        foreach (int[] q in quads)
        {
            mesh.Submeshes[0].AddRange([q[0], q[1], q[2], q[0], q[2], q[3]]);
        }

        mesh.RecalculateBounds();
        return mesh;
    }
}
