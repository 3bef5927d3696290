/*
 * Checks the shapes built by Primitives against closed-form volumes, outward faces, texture
 * direction, placement and argument limits. Test tables name a shape, Build or a local switch
 * turns the name into a mesh, and MeshProbe supplies the triangle, normal and ray measurements.
 * Rays probe details that bounds and volume cannot show, such as the screw's slot and thread. The
 * last tests cover Merge, which joins transformed parts into one mesh, and the rejection of
 * impossible sizes.
 */
using System.Numerics;
using Sawdust.Platform.Geometry;

namespace Sawdust.Platform.Tests.Geometry;

public class PrimitivesTests
{
    /// <summary>
    /// Counter-clockwise L of area 2 + 1 = 3, so a prism of height 1 has volume 3.
    /// </summary>
    private static readonly Vector2[] LOutline = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];

    /// <summary>Builds the primitive named in a test table.</summary>
    internal static Mesh Build(string name) => name switch
    {
        "box" => Primitives.Box(new Vector3(1, 2, 3)),
        "bevelled box" => Primitives.Box(Vector3.One, 0.1f, 4),
        "chamfered box" => Primitives.Box(new Vector3(2, 1, 0.5f), 0.1f, 1),
        "plank" => Primitives.Plank(2f, 0.2f, 0.05f),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 32),
        "cone" => Primitives.Cone(0.5f, 1f, 32),
        "sphere" => Primitives.Sphere(1f, 32, 24),
        "capsule" => Primitives.Capsule(0.5f, 2f, 32),
        "torus" => Primitives.Torus(1f, 0.25f, 48, 24),
        "L prism" => Primitives.Prism(LOutline, 1f),
        "nail" => Primitives.Nail(0.1f, 0.008f),
        "screw" => Primitives.Screw(0.06f, 0.006f),
        "plane" => Primitives.Plane(2f, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No such primitive in the tests."),
    };

    /// <summary>
    /// Name, expected volume and relative tolerance. Flat-sided shapes get a tight tolerance. Round
    /// ones lose volume to their facets: a 32-sided polygon inscribed in a circle covers about
    /// 99.4% of it, which fits within 0.01. The capsule's height of 2 includes both caps, leaving a
    /// straight part of 2 - 2 * 0.5 = 1. The plank's size is reordered to length, thickness, width
    /// for X, Y, Z, with edges rounded by 0.01.
    /// </summary>
    public static TheoryData<string, double, double> ClosedPrimitives => new()
    {
        { "box", 6.0, 1e-4 },
        { "bevelled box", RoundedBoxVolume(Vector3.One, 0.1), 0.01 },
        { "chamfered box", ChamferedBoxVolume(new Vector3(2, 1, 0.5f), 0.1), 1e-3 },
        { "plank", RoundedBoxVolume(new Vector3(2f, 0.05f, 0.2f), 0.01), 0.01 },
        { "cylinder", Math.PI * 0.25 * 2, 0.01 },
        { "cone", Math.PI * 0.25 / 3, 0.01 },
        { "sphere", 4.0 / 3 * Math.PI, 0.03 },
        { "capsule", (Math.PI * 0.25 * 1) + (4.0 / 3 * Math.PI * 0.125), 0.03 },
        { "torus", 2 * Math.PI * Math.PI * 1 * 0.0625, 0.03 },
        { "L prism", 3.0, 1e-4 },
    };

    [Theory]
    [MemberData(nameof(ClosedPrimitives))]
    public void Closed_primitives_are_watertight_with_the_volume_of_their_shape(string name, double volume, double tolerance)
    {
        Mesh mesh = Build(name);

        Assert.True(mesh.IsWatertight(), $"{name} is not watertight");
        // The tolerance scales with the volume, so thin shapes such as the plank are held to the
        // same proportion as large ones.
        Assert.InRange(mesh.Volume(), volume * (1 - tolerance), volume * (1 + tolerance));
    }

    [Theory]
    [InlineData("nail")]
    [InlineData("screw")]
    public void Nails_and_screws_are_closed_solids(string name)
    {
        Mesh mesh = Build(name);

        Assert.True(mesh.IsWatertight(), $"{name} is not watertight");
        // No volume formula is given for these shapes, so only the sign is checked; it would be
        // negative if the faces pointed inward.
        Assert.True(mesh.Volume() > 0);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("bevelled box")]
    [InlineData("chamfered box")]
    [InlineData("plank")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("torus")]
    [InlineData("L prism")]
    [InlineData("nail")]
    [InlineData("screw")]
    [InlineData("plane")]
    public void Every_face_points_the_way_its_vertex_normals_do(string name)
    {
        // The plane can take part here although it is open, because agreement between faces and
        // normals does not need a closed surface.
        Mesh mesh = Build(name);

        MeshProbe.AssertFacesAgreeWithNormals(mesh);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Count);
        Assert.All(mesh.Uvs, uv => Assert.True(float.IsFinite(uv.X) && float.IsFinite(uv.Y)));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("bevelled box")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("torus")]
    [InlineData("plane")]
    public void Primitives_are_centred_at_the_origin(string name)
    {
        MeshBounds bounds = Build(name).Bounds;

        Assert.True(bounds.Center.Length() < 1e-5f, $"{name} centre {bounds.Center}");
    }

    /// <summary>
    /// The number is the axis the grain follows: 0 for X, 1 for Y, 2 for Z. In these boxes it is
    /// the longest side. A plank keeps X even when its width is larger, as with length 0.2 and
    /// width 1.
    /// </summary>
    public static TheoryData<string, int> GrainCases => new()
    {
        { "box 3x1x1", 0 },
        { "box 1x3x1", 1 },
        { "bevelled box 0.5x0.5x2", 2 },
        { "plank", 0 },
        { "plank wider than long", 0 },
        { "tall cylinder", 1 },
    };

    [Theory]
    [MemberData(nameof(GrainCases))]
    public void Wood_grain_runs_along_the_length_on_every_face_that_shows_it(string name, int grainAxis)
    {
        Mesh mesh = name switch
        {
            "box 3x1x1" => Primitives.Box(new Vector3(3, 1, 1)),
            "box 1x3x1" => Primitives.Box(new Vector3(1, 3, 1)),
            "bevelled box 0.5x0.5x2" => Primitives.Box(new Vector3(0.5f, 0.5f, 2), 0.05f, 3),
            "plank" => Primitives.Plank(2f, 0.3f, 0.05f),
            "plank wider than long" => Primitives.Plank(0.2f, 1f, 0.05f),
            "tall cylinder" => Primitives.Cylinder(0.2f, 2f),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };
        Vector3 grain = grainAxis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        int checkedFaces = 0;

        foreach ((int A, int B, int C) t in MeshProbe.Triangles(mesh))
        {
            // The sum points along the average of the corner normals; its length does not matter
            // because it is normalised before use.
            Vector3 normal = mesh.Normals[t.A] + mesh.Normals[t.B] + mesh.Normals[t.C];
            // Skips faces whose normal lies within 60 degrees of the grain axis, in either
            // direction. A bevel at 45 degrees to the grain scores 0.71 and is skipped, while a
            // side or a bevel running along the grain scores 0 and is checked.
            if (MathF.Abs(Vector3.Dot(Vector3.Normalize(normal), grain)) > 0.5f)
            {
                continue; // End grain: the face looks along the grain.
            }

            // Across a flat triangle the grain shows as its axis laid into the triangle's plane.
            Vector3 face = Vector3.Normalize(MeshProbe.FaceNormal(mesh, t));
            // Removing the part along the face normal leaves the in-plane direction. It cannot
            // shrink to zero here, since faces looking along the grain were skipped above.
            Vector3 expected = Vector3.Normalize(grain - (face * Vector3.Dot(face, grain)));
            Vector3 u = MeshProbe.UDirection(mesh, t);
            // U may run either way along the grain, hence the absolute value; 0.999 allows a
            // deviation of about 2.5 degrees.
            Assert.True(MathF.Abs(Vector3.Dot(u, expected)) > 0.999f, $"{name}: U runs along {u} on triangle {t}");
            checkedFaces++;
        }

        // Without this the test would pass unnoticed if all the triangles were skipped.
        Assert.True(checkedFaces > 0);
    }

    [Theory]
    [InlineData("nail", 0.1f, 0.008f)]
    [InlineData("screw", 0.06f, 0.006f)]
    public void Nails_and_screws_stand_on_their_tip_at_the_origin_with_the_head_on_top(string name, float length, float headRadius)
    {
        Mesh mesh = Build(name);
        // Looks for the vertex with the smallest height, keeping the first on a tie. Its distance
        // from the origin is tested, so the tip must be on the axis as well as at height zero.
        int lowest = 0;
        for (int i = 1; i < mesh.VertexCount; i++)
        {
            if (mesh.Vertices[i].Y < mesh.Vertices[lowest].Y)
            {
                lowest = i;
            }
        }

        Assert.True(mesh.Vertices[lowest].Length() < 1e-6f, $"tip at {mesh.Vertices[lowest]}");
        Assert.Equal(length, mesh.Bounds.Max.Y, 1e-6f);
        Assert.Equal(headRadius, mesh.Bounds.Max.X, 1e-6f);
        // Only an upper limit for Z: a ring with a vertex on the X axis need not have one on the Z
        // axis, so its widest point there can fall slightly short.
        Assert.True(mesh.Bounds.Max.Z <= headRadius + 1e-6f);

        // Just under the top, a ray towards the axis meets the head's rim, well outside the shank.
        float? headRim = MeshProbe.Raycast(mesh, new Vector3(0, length - 1e-4f, 1), -Vector3.UnitZ);
        Assert.NotNull(headRim);
        // The ray starts at z = 1, so 1 minus the hit distance is the z of the surface. For the
        // nail it must lie between 0.0072 and about 0.008.
        Assert.InRange(1f - headRim.Value, 0.9f * headRadius, headRadius + 1e-6f);
    }

    [Fact]
    public void Screw_head_has_a_slot_along_x_across_its_top()
    {
        const float Length = 0.06f;
        const float HeadRadius = 0.006f;
        Mesh screw = Primitives.Screw(Length, HeadRadius);
        Vector3 down = -Vector3.UnitY;

        // Three rays fall from y = 1: on the axis, 0.0042 out along X and 0.0042 out along Z. The
        // height of each hit is 1 minus its distance.
        float? centre = MeshProbe.Raycast(screw, new Vector3(0, 1, 0), down);
        float? alongSlot = MeshProbe.Raycast(screw, new Vector3(0.7f * HeadRadius, 1, 0), down);
        float? besideSlot = MeshProbe.Raycast(screw, new Vector3(0, 1, 0.7f * HeadRadius), down);

        Assert.NotNull(centre);
        Assert.NotNull(alongSlot);
        Assert.NotNull(besideSlot);
        // Beside the slot the ray must meet the full height of 0.06.
        Assert.Equal(1 - Length, besideSlot.Value, 1e-5f);
        // The slot floor must lie more than 0.0005 below the top, and the next check wants the
        // same depth further along X, which a round dimple would not give.
        Assert.True(1 - centre.Value < Length - 0.0005f, $"slot floor at {1 - centre.Value}");
        Assert.Equal(centre.Value, alongSlot.Value, 1e-5f);
    }

    [Fact]
    public void Screw_shank_carries_a_thread_ridge_that_winds_around_it()
    {
        // The mesh is built once and captured by the local function, so both profiles sample the
        // same screw.
        Mesh screw = Primitives.Screw(0.06f, 0.006f);

        // Walk up the shank at two angles and sample how far out the surface is.
        float[] SurfaceRadii(float angle)
        {
            var outward = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            var radii = new float[200];
            for (int i = 0; i < radii.Length; i++)
            {
                // 200 heights from 0.02 up to just below 0.03, in steps of 0.00005, on the part of
                // the screw below the head.
                float y = 0.02f + (0.01f * i / radii.Length);
                float? hit = MeshProbe.Raycast(screw, (outward * 0.1f) + new Vector3(0, y, 0), -outward);
                Assert.NotNull(hit);
                // The ray starts 0.1 from the axis and points straight at it, so what is left of
                // that distance is the surface radius.
                radii[i] = 0.1f - hit.Value;
            }

            return radii;
        }

        float[] front = SurfaceRadii(0.3f);
        // A quarter turn further round, sampled at the same heights, so equal indices can be
        // compared directly.
        float[] side = SurfaceRadii(0.3f + (MathF.PI * 0.5f));

        // Along one line up the shank the radius must vary by more than 0.0008; a plain cylinder
        // would give almost no difference.
        Assert.True(front.Max() - front.Min() > 0.0008f, $"ridge height {front.Max() - front.Min()}");

        // A helix reaches its crest at a different height on each side; stacked rings would line up.
        int mismatches = 0;
        for (int i = 0; i < front.Length; i++)
        {
            if (MathF.Abs(front[i] - side[i]) > 0.0004f)
            {
                mismatches++;
            }
        }

        // More than 40 of the 200 heights must differ, so a few stray samples at the ridge's edges
        // cannot pass as a helix.
        Assert.True(mismatches > front.Length / 5, $"only {mismatches} heights differ");
    }

    [Fact]
    public void Merge_transforms_parts_into_their_submesh_slots()
    {
        Mesh box = Primitives.Box(Vector3.One);
        Mesh coloured = Primitives.Sphere(0.5f);
        coloured.Colors.AddRange(Enumerable.Repeat(new Vector4(1, 0, 0, 1), coloured.VertexCount));

        // Each entry is a part, its transform and its submesh slot. With System.Numerics the left
        // matrix applies first, so the second box turns about its own centre and then moves; in
        // the other order it would swing around the origin.
        Mesh merged = Primitives.Merge(
            (box, Matrix4x4.CreateTranslation(2, 0, 0), 0),
            (box, Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(-2, 0, 0), 2),
            (coloured, Matrix4x4.CreateTranslation(0, 3, 0), 2));

        Assert.Equal(3, merged.SubmeshCount);
        // Slot 1 receives no part, yet it must exist and be empty so that slot 2 keeps its number.
        Assert.Empty(merged.GetTriangles(1));
        Assert.Equal(box.GetTriangles(0).Count, merged.GetTriangles(0).Count);
        Assert.Equal(box.GetTriangles(0).Count + coloured.GetTriangles(0).Count, merged.GetTriangles(2).Count);
        Assert.True(merged.IsWatertight());
        // Two unit boxes plus the sphere; moving and turning do not change volume.
        Assert.Equal(2 + coloured.Volume(), merged.Volume(), 1e-3f);
        // Parts are appended in order, so the first vertices are the first box's: its left side at
        // -0.5 moves by 2 to 1.5.
        Assert.Equal(1.5f, merged.Vertices.Take(box.VertexCount).Min(v => v.X), 1e-6f);
        // Only the sphere has colours. Parts without any must be filled with white, or the colour
        // list would be shorter than the vertex list and the sphere's colours would land on the
        // boxes.
        Assert.Equal(merged.VertexCount, merged.Colors.Count);
        Assert.Equal(Vector4.One, merged.Colors[0]);
        Assert.Equal(new Vector4(1, 0, 0, 1), merged.Colors[^1]);
        // The sphere's centre moves to height 3 and its radius adds 0.5.
        Assert.Equal(3.5f, merged.Bounds.Max.Y, 1e-5f);
        MeshProbe.AssertFacesAgreeWithNormals(merged);
    }

    [Fact]
    public void Merge_keeps_a_mirrored_part_facing_outward()
    {
        Mesh cone = Primitives.Cone(0.5f, 1f);

        // The scale has determinant -2: it doubles the volume and turns the triangles inside out.
        // The positive volume expected below holds only if Merge reverses the winding of mirrored
        // parts. Stretching Y alone also changes the tilt of the cone's side normals, which the
        // last check covers.
        Mesh mirrored = Primitives.Merge((cone, Matrix4x4.CreateScale(-1, 2, 1), 0));

        Assert.Equal(2 * cone.Volume(), mirrored.Volume(), 1e-4f);
        Assert.True(mirrored.IsWatertight());
        MeshProbe.AssertFacesAgreeWithNormals(mirrored);
    }

    [Theory]
    [InlineData("box with no depth")]
    [InlineData("box with no bevel segments")]
    [InlineData("cylinder with two segments")]
    [InlineData("sphere with one ring")]
    [InlineData("torus thicker than its ring")]
    [InlineData("plank of negative width")]
    [InlineData("nail of no length")]
    public void Impossible_sizes_are_rejected(string name)
    {
        // The switch only picks a delegate, and the shape is built later inside Assert.Throws. An
        // unknown name throws the same exception type, but here, outside the assertion, so it
        // fails the test instead of passing it. Torus(1, 1) has a tube as thick as its ring, so
        // equality is already rejected.
        Action build = name switch
        {
            "box with no depth" => () => Primitives.Box(new Vector3(1, 1, 0)),
            "box with no bevel segments" => () => Primitives.Box(Vector3.One, 0.1f, 0),
            "cylinder with two segments" => () => Primitives.Cylinder(1, 1, 2),
            "sphere with one ring" => () => Primitives.Sphere(1, 8, 1),
            "torus thicker than its ring" => () => Primitives.Torus(1, 1),
            "plank of negative width" => () => Primitives.Plank(1, -0.1f, 0.02f),
            "nail of no length" => () => Primitives.Nail(0, 0.01f),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };

        Assert.Throws<ArgumentOutOfRangeException>(build);
    }

    // Volume of an inner box grown by a ball of radius r (a box of the given size with fully rounded edges).
    private static double RoundedBoxVolume(Vector3 size, double r)
    {
        // a, b, c are the sides of the inner box, so r must not exceed half the smallest side. The
        // sum adds the box, a slab of thickness r on each face, the twelve quarter-cylinder edges
        // and eight corners that form one ball. A unit box with r = 0.1 gives 0.512 + 0.384 +
        // 0.0754 + 0.0042 = 0.9756.
        double a = size.X - (2 * r);
        double b = size.Y - (2 * r);
        double c = size.Z - (2 * r);
        return (a * b * c) + (2 * r * ((a * b) + (b * c) + (c * a))) + (Math.PI * r * r * (a + b + c)) + (4.0 / 3 * Math.PI * r * r * r);
    }

    // Volume of a box whose edges are cut off flat at 45 degrees by r and corners by the matching triangles.
    private static double ChamferedBoxVolume(Vector3 size, double r)
    {
        // Same split as for rounded edges, but each edge is a triangular prism of section r * r /
        // 2, four per axis, and each corner a tetrahedron of r * r * r / 6. For 2 x 1 x 0.5 with r
        // = 0.1 this is 0.432 + 0.444 + 0.058 + 0.0013 = 0.9353.
        double a = size.X - (2 * r);
        double b = size.Y - (2 * r);
        double c = size.Z - (2 * r);
        return (a * b * c) + (2 * r * ((a * b) + (b * c) + (c * a))) + (2 * r * r * (a + b + c)) + (8 * r * r * r / 6);
    }
}
