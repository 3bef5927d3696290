/*
 * Checks Mesh against small solids whose answers are known in advance: signed volume,
 * watertightness, normals, bounds, change counting, deep copies and submesh lookup. Apart from the
 * normals test, each test starts from a MeshProbe cube, reads, edits or copies it, and compares
 * what Mesh reports. Octahedron supplies a shape with shared corners, and SplitCorners rebuilds a
 * given mesh with separate corners per triangle, so two meshes can have the same surface but
 * different vertex sharing.
 */
using System.Numerics;
using Sawdust.Platform.Geometry;

namespace Sawdust.Platform.Tests.Geometry;

public class MeshTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, -20f, 35f)]
    public void Volume_of_a_closed_cube_is_its_size_wherever_it_stands(float x, float y, float z)
    {
        Mesh cube = MeshProbe.UnitCube(new Vector3(x, y, z));

        Assert.Equal(1f, cube.Volume(), 1e-4f);
    }

    [Fact]
    public void Volume_turns_negative_when_the_faces_point_inward()
    {
        Mesh cube = MeshProbe.UnitCube();
        // GetTriangles hands back the mesh's own index list, so swapping two corners of each
        // triple in place turns all 12 triangles over. The surface stays closed and the signed
        // volume goes from 1 to -1.
        List<int> triangles = cube.GetTriangles(0);
        for (int t = 0; t < triangles.Count; t += 3)
        {
            (triangles[t + 1], triangles[t + 2]) = (triangles[t + 2], triangles[t + 1]);
        }

        Assert.Equal(-1f, cube.Volume(), 1e-5f);
    }

    public static TheoryData<string, bool> WatertightCases => new()
    {
        { "intact", true },
        { "corners split per face", true },
        { "split corners nudged below the weld distance", true },
        { "split corners moved a millimetre", false },
        { "one triangle missing", false },
        { "one triangle flipped", false },
        { "a face doubled", false },
    };

    [Theory]
    [MemberData(nameof(WatertightCases))]
    public void IsWatertight_needs_every_edge_shared_by_two_opposite_triangles(string defect, bool expected)
    {
        Mesh cube = MeshProbe.UnitCube();
        List<int> triangles = cube.GetTriangles(0);
        // "intact" has no case, so that cube is tested as built. The split cases replace the cube,
        // whereas the others edit the index list the cube still holds.
        switch (defect)
        {
            case "corners split per face":
                cube = SplitCorners(cube, 0f);
                break;
            case "split corners nudged below the weld distance":
                // Neighbouring cube faces move along perpendicular normals, so corners that
                // coincided end up about 1.41 times the nudge apart: 4.2e-6 here, which must still
                // weld, and 1.4e-3 in the next case, which must not.
                cube = SplitCorners(cube, 3e-6f);
                break;
            case "split corners moved a millimetre":
                cube = SplitCorners(cube, 1e-3f);
                break;
            case "one triangle missing":
                // Leaves three edges with a triangle on one side only.
                triangles.RemoveRange(0, 3);
                break;
            // Once reversed, the triangle runs along its edges in the same direction as its
            // neighbours, where a closed surface needs opposite directions.
            case "one triangle flipped":
                (triangles[1], triangles[2]) = (triangles[2], triangles[1]);
                break;
            case "a face doubled":
                // Repeating the first two triangles leaves no edge open, but puts too many
                // triangles on the edges they use.
                triangles.AddRange(triangles.GetRange(0, 6));
                break;
        }

        Assert.Equal(expected, cube.IsWatertight());
    }

    [Fact]
    public void RecalculateNormals_keeps_hard_edges_where_vertices_are_split_and_smooths_shared_ones()
    {
        Mesh shared = Octahedron();
        Mesh split = SplitCorners(shared, 0f);

        shared.RecalculateNormals();
        split.RecalculateNormals();

        for (int i = 0; i < shared.VertexCount; i++)
        {
            // The corners lie one unit from the centre, so the expected smooth normal equals the
            // position.
            Assert.True(Vector3.Distance(shared.Normals[i], shared.Vertices[i]) < 1e-5f, $"corner {i} normal {shared.Normals[i]}");
        }

        foreach ((int A, int B, int C) t in MeshProbe.Triangles(split))
        {
            // A split vertex belongs to one triangle, so its normal must be that triangle's own
            // even though other vertices sit at the same point.
            Vector3 face = Vector3.Normalize(MeshProbe.FaceNormal(split, t));
            Assert.True(Vector3.Distance(split.Normals[t.A], face) < 1e-5f);
        }
    }

    [Fact]
    public void Version_counts_every_change_so_renderers_know_to_upload()
    {
        Mesh cube = MeshProbe.UnitCube();
        int version = cube.Version;

        cube.MarkChanged();
        Assert.Equal(version + 1, cube.Version);
        cube.RecalculateNormals();
        Assert.Equal(version + 2, cube.Version);
        cube.RecalculateBounds();
        Assert.Equal(version + 3, cube.Version);
        cube.SetTriangles(1, [0, 1, 2]);
        // Filling submesh 1 also creates it, so the test asks only that the version grows, not by
        // how much.
        Assert.True(cube.Version > version + 3);
        Assert.Equal(2, cube.SubmeshCount);
    }

    [Fact]
    public void RecalculateBounds_follows_moved_vertices()
    {
        Mesh cube = MeshProbe.UnitCube(new Vector3(2, 3, 4));
        Assert.Equal(new MeshBounds(new Vector3(2, 3, 4), new Vector3(3, 4, 5)), cube.Bounds);

        // Raises the maximum on all three axes; the minimum must stay, because other corners still
        // hold it.
        cube.Vertices[7] = new Vector3(9, 9, 9);
        cube.RecalculateBounds();

        Assert.Equal(new Vector3(9, 9, 9), cube.Bounds.Max);
        Assert.Equal(new Vector3(2, 3, 4), cube.Bounds.Min);
    }

    [Fact]
    public void Clone_copies_deeply()
    {
        Mesh cube = MeshProbe.UnitCube();
        cube.Colors.AddRange(Enumerable.Repeat(Vector4.One, cube.VertexCount));
        Mesh copy = cube.Clone();

        // Each edit would show in the source if Clone shared that list. The bounds still match
        // afterwards because the copy's are not recalculated.
        copy.Vertices[0] = new Vector3(-5, -5, -5);
        copy.Colors[0] = Vector4.Zero;
        copy.GetTriangles(0).Clear();

        Assert.Equal(Vector3.Zero, cube.Vertices[0]);
        Assert.Equal(Vector4.One, cube.Colors[0]);
        Assert.Equal(36, cube.GetTriangles(0).Count);
        Assert.Equal(cube.Bounds, copy.Bounds);
        Assert.Equal(cube.Name, copy.Name);
    }

    [Fact]
    public void GetTriangles_rejects_a_missing_submesh()
    {
        Mesh cube = MeshProbe.UnitCube();

        Assert.Throws<ArgumentOutOfRangeException>(() => cube.GetTriangles(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => cube.GetTriangles(-1));
    }

    // Six shared corners on the axes; every corner sits in four equal faces, so its smooth normal points outward along its axis.
    private static Mesh Octahedron()
    {
        var mesh = new Mesh("Octahedron");
        Vector3[] corners = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 corner in corners)
        {
            mesh.Vertices.Add(corner);
            mesh.Normals.Add(Vector3.Zero);
            mesh.Uvs.Add(Vector2.Zero);
        }

        for (int octant = 0; octant < 8; octant++)
        {
            int x = (octant & 1) == 0 ? 0 : 1;
            int y = (octant & 2) == 0 ? 2 : 3;
            int z = (octant & 4) == 0 ? 4 : 5;
            // Tests the number of negative axes. Each mirrored axis reverses the winding, so an
            // odd number needs y and z swapped to keep the face outward: octant 0 gives [0, 2, 4],
            // octant 1 gives [1, 4, 2].
            bool even = (x + (y - 2) + (z - 4)) % 2 == 0;
            mesh.Submeshes[0].AddRange(even ? [x, y, z] : [x, z, y]);
        }

        return mesh;
    }

    // Gives every triangle corner its own vertex, moved along the corner's triangle normal by `nudge`.
    private static Mesh SplitCorners(Mesh mesh, float nudge)
    {
        var split = new Mesh("Split");
        foreach ((int A, int B, int C) t in MeshProbe.Triangles(mesh))
        {
            Vector3 face = Vector3.Normalize(MeshProbe.FaceNormal(mesh, t));
            foreach (int corner in (int[])[t.A, t.B, t.C])
            {
                // The count is read before the vertex is added, so it is the index of the vertex
                // added next; this line must stay first.
                split.Submeshes[0].Add(split.VertexCount);
                split.Vertices.Add(mesh.Vertices[corner] + (face * nudge));
                split.Normals.Add(face);
                split.Uvs.Add(Vector2.Zero);
            }
        }

        split.RecalculateBounds();
        return split;
    }
}
