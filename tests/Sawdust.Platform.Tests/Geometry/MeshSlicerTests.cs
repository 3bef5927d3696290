/*
 * Checks that cutting a mesh with a plane yields two closed solids. Most tests build a primitive,
 * pass it to MeshSlicer.Slice with the submesh index that receives the new cut faces, and hand the
 * result to AssertClosedPieces, which checks closedness, volume and, through AssertCapFaces, the
 * caps. MeshProbe supplies triangle lists, areas and texture directions. The remaining tests cover
 * planes that miss, attributes on the cut edge, cap grain, repeated cuts, the untouched source and
 * bad arguments. A point p is on the positive side when dot(normal, p) + d is above zero.
 */
using System.Numerics;
using Sawdust.Platform.Geometry;

namespace Sawdust.Platform.Tests.Geometry;

public class MeshSlicerTests
{
    /// <summary>
    /// The submesh that receives the cut faces. The box and the sphere start with submesh 0 only,
    /// so on their pieces submesh 1 holds nothing but cap triangles.
    /// </summary>
    private const int Cap = 1;

    /// <summary>
    /// An L of area 3 made of three unit squares, with its inner corner at (1, 1).
    /// </summary>
    private static readonly Vector2[] LOutline = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];

    /// <summary>
    /// Distances count along the normalised normal, and a negative one moves the plane towards the
    /// normal. The 1/6 case is the plane x + y + z = 0.5 on a unit cube centred on the origin,
    /// since 0.5 / sqrt(3) = 0.28867513. It lies 1 short of the corner sum 1.5, so it cuts off a
    /// corner with three legs of length 1, whose volume is 1/6.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> Cuts => new()
    {
        // mesh, plane normal, plane distance, expected share of the volume on the positive side (NaN: not checked)
        { "box", 0, 1, 0, 0, 0.5f },
        { "box", 0, 1, 0, -0.2f, 0.4f },
        { "box", 1, 2, 3, 0, 0.5f },
        { "box", 1, 2, 3, -0.4f, float.NaN },
        { "cube", 1, 0, -1, 0, 0.5f },
        { "cube", 1, 1, 1, -0.28867513f, 1 / 6f },
        { "box", 1, 1, 1, -0.5f, float.NaN },
        { "bevelled box", 0.3f, -1, 0.2f, 0, 0.5f },
        { "bevelled box", 0, 0, 1, -0.45f, float.NaN },
        { "cylinder", 1, 1, 0.5f, 0, 0.5f },
        { "cylinder", 0.2f, 1, 0, -0.6f, float.NaN },
        { "sphere", 1, 1, 1, 0, 0.5f },
        { "sphere", -0.3f, 0.1f, 1, 0.35f, float.NaN },
        { "capsule", 0, 1, 0, -0.7f, float.NaN },
        { "torus", 0.1f, 1, 0.3f, 0, 0.5f },
        { "cone", 1, 0, 0, -0.1f, float.NaN },
        { "screw", 0, 1, 0.2f, -0.03f, float.NaN },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_cut_leaves_two_watertight_pieces_whose_volumes_add_up(string name, float nx, float ny, float nz, float d, float positiveShare)
    {
        // The unit cube is built here because its 1/6 case depends on the exact size.
        Mesh mesh = name == "cube" ? Primitives.Box(Vector3.One) : PrimitivesTests.Build(name);
        var plane = new Plane(Vector3.Normalize(new Vector3(nx, ny, nz)), d);

        SliceResult result = MeshSlicer.Slice(mesh, plane, Cap);

        AssertClosedPieces(mesh, plane, result);
        // NaN never equals anything, itself included, so it needs IsNaN; those rows still get the
        // closedness and volume checks above.
        if (!float.IsNaN(positiveShare))
        {
            Assert.Equal(positiveShare, result.Positive!.Volume() / mesh.Volume(), 1e-3f);
        }
    }

    /// <summary>
    /// The last two planes coincide with the box's top and bottom faces. Touching a face is not a
    /// cut, and the box goes to the side it really lies on: with normal (0, -1, 0) and d = -0.5 the
    /// positive side is y &lt; -0.5, so the box is negative.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, -2, false)]
    [InlineData(0, 1, 0, 2, true)]
    [InlineData(0, 1, 0, -0.5f, false)]
    [InlineData(0, -1, 0, -0.5f, false)]
    public void A_plane_that_misses_the_mesh_leaves_it_whole_on_one_side(float nx, float ny, float nz, float d, bool wholeOnPositive)
    {
        Mesh box = Primitives.Box(Vector3.One);

        SliceResult result = MeshSlicer.Slice(box, new Plane(new Vector3(nx, ny, nz), d), Cap);

        Assert.False(result.IsCut);
        Assert.Null(result.Smaller);
        Mesh? whole = wholeOnPositive ? result.Positive : result.Negative;
        Mesh? none = wholeOnPositive ? result.Negative : result.Positive;
        Assert.Null(none);
        Assert.NotNull(whole);
        // Even an uncut mesh comes back as a new object, so a caller can change the piece without
        // changing the source.
        Assert.NotSame(box, whole);
        Assert.Equal(box.Volume(), whole.Volume(), 1e-6f);
        Assert.Same(whole, result.Larger);
    }

    /// <summary>
    /// The first column also selects the expected volume in the test's switch, so a label has to be
    /// changed in both places or the test throws.
    /// </summary>
    public static TheoryData<string, float, float, float, float> PrismCuts => new()
    {
        // plane normal, distance, expected positive volume of the L (area 3, depth 1, z from -0.5 to 0.5)
        { "parallel to the outline: L-shaped caps", 0, 0, 1, -0.2f },
        { "across both arms: two pieces on one side", 1, 1, 0, -2.2f },
        { "through the inner corner and both arm ends", 1, 1, 0, -2f },
        { "along the step: faces lying in the plane", 0, 1, 0, -1f },
        { "across the long arm", 1, 0, 0, -1.5f },
    };

    [Theory]
    [MemberData(nameof(PrismCuts))]
    public void A_concave_prism_stays_watertight_however_it_is_cut(string cut, float nx, float ny, float nz, float d)
    {
        Mesh prism = Primitives.Prism(LOutline, 1f);
        var normal = new Vector3(nx, ny, nz);
        float length = normal.Length();
        // The table gives planes such as x + y = 2.2 without normalising them. Normal and distance
        // must be divided by the same length, or the plane would move.
        var plane = new Plane(normal / length, d / length);
        // With depth 1 a volume equals the area of the L that is kept. For x + y > 2.2 the tips at
        // (2, 1) and (1, 2) each exceed the limit by 0.8, giving two right triangles with legs
        // 0.8. At x + y > 2 the legs grow to 1 and the triangles add up to 1. Only the cut along
        // the outline keeps the full area 3, at thickness 0.5 - 0.2 = 0.3.
        double expected = cut switch
        {
            "parallel to the outline: L-shaped caps" => 3 * 0.3,
            "across both arms: two pieces on one side" => 2 * (0.8 * 0.8 / 2),
            "through the inner corner and both arm ends" => 1.0,
            "along the step: faces lying in the plane" => 1.0,
            "across the long arm" => 0.5,
            _ => throw new ArgumentOutOfRangeException(nameof(cut)),
        };

        SliceResult result = MeshSlicer.Slice(prism, plane, Cap);

        AssertClosedPieces(prism, plane, result);
        Assert.Equal(expected, result.Positive!.Volume(), 1e-4);
    }

    [Fact]
    public void Caps_of_an_L_cut_along_its_outline_fill_exactly_the_L()
    {
        Mesh prism = Primitives.Prism(LOutline, 1f);

        SliceResult result = MeshSlicer.Slice(prism, new Plane(Vector3.UnitZ, 0.1f), Cap);

        // The cut runs parallel to the outline, so a cap that filled the notch would measure 4,
        // not 3.
        Assert.Equal(3f, MeshProbe.Area(result.Positive!, Cap), 1e-4f);
        Assert.Equal(3f, MeshProbe.Area(result.Negative!, Cap), 1e-4f);
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0.2f, 1, -0.1f)]
    public void A_ring_cut_through_its_hole_gets_annular_caps(float nx, float ny, float nz)
    {
        const int Segments = 48;
        Mesh torus = Primitives.Torus(1f, 0.25f, Segments, 24);
        var plane = new Plane(Vector3.Normalize(new Vector3(nx, ny, nz)), 0);

        SliceResult result = MeshSlicer.Slice(torus, plane, Cap);

        AssertClosedPieces(torus, plane, result);
        // Only the level cut has a simple exact area; the tilted one relies on the closedness
        // check and the hole check below.
        if (nx == 0 && nz == 0)
        {
            // The cut meets the tube's widest and narrowest rings, so the cap is the polygon ring between them.
            double polygon = Segments / 2.0 * Math.Sin(2 * Math.PI / Segments);
            // The polygon area is for radius 1 and grows with the square of the radius. Here
            // 1.5625 - 0.5625 is 1, so the cap area is about 3.133, a little under pi because the
            // rings have 48 straight sides.
            double annulus = polygon * ((1.25 * 1.25) - (0.75 * 0.75));
            Assert.Equal(annulus, MeshProbe.Area(result.Positive!, Cap), 1e-3);
            Assert.Equal(annulus, MeshProbe.Area(result.Negative!, Cap), 1e-3);
        }

        // No cap triangle covers the hole in the middle.
        foreach (Mesh piece in (Mesh[])[result.Positive!, result.Negative!])
        {
            foreach ((int A, int B, int C) t in MeshProbe.Triangles(piece, Cap))
            {
                Vector3 centre = (piece.Vertices[t.A] + piece.Vertices[t.B] + piece.Vertices[t.C]) / 3;
                // The hole's edge is at radius 0.75. The limit of 0.7 leaves some room, while a
                // triangle spanning the hole would have its centre much nearer the axis.
                Assert.True(new Vector2(centre.X, centre.Z).Length() > 0.7f, $"cap triangle centred at {centre} covers the hole");
            }
        }
    }

    [Fact]
    public void A_ring_cut_across_its_axis_comes_apart_with_two_caps_on_each_half()
    {
        Mesh torus = Primitives.Torus(1f, 0.25f, 48, 24);
        var plane = new Plane(Vector3.UnitX, 0);

        SliceResult result = MeshSlicer.Slice(torus, plane, Cap);

        AssertClosedPieces(torus, plane, result);
        // The plane x = 0 crosses the tube twice, and each section is a 24-sided polygon of radius
        // 0.25 with an area of about 0.194.
        double tube = 24 / 2.0 * Math.Sin(2 * Math.PI / 24) * 0.25 * 0.25;
        Assert.Equal(2 * tube, MeshProbe.Area(result.Positive!, Cap), 1e-3);
    }

    [Theory]
    [InlineData("sphere", 1)]
    [InlineData("bevelled box", 2)]
    [InlineData("torus", 3)]
    [InlineData("L prism", 4)]
    [InlineData("plank", 5)]
    [InlineData("cone", 6)]
    [InlineData("screw, ten times game size", 7)]
    public void Random_cuts_including_ones_through_vertices_all_leave_closed_pieces(string name, int seed)
    {
        // At game size the screw's thread is finer than the watertight check's weld distance for cuts that graze it,
        // so its thread and slot are exercised at ten times the size.
        Mesh mesh = name == "screw, ten times game size" ? Primitives.Screw(0.6f, 0.06f) : PrimitivesTests.Build(name);
        MeshBounds bounds = mesh.Bounds;
        // A fixed seed per row repeats the same planes on each run, so a failure can be
        // reproduced.
        var random = new Random(seed);
        int cuts = 0;
        for (int i = 0; i < 60; i++)
        {
            // Every third plane is square to the X axis, which can run along whole rows of
            // vertices or edges; the others are tilted at random.
            Vector3 normal = i % 3 == 0
                ? Vector3.UnitX
                : Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            // Even rounds go through an existing vertex, where a corner lies on the plane instead
            // of clearly to one side. Odd rounds take any point in the bounding box.
            Vector3 through = i % 2 == 0
                ? mesh.Vertices[random.Next(mesh.VertexCount)]
                : bounds.Min + (bounds.Size * new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()));
            // Solving dot(normal, through) + d = 0 for d puts the chosen point on the plane.
            var plane = new Plane(normal, -Vector3.Dot(normal, through));

            SliceResult result = MeshSlicer.Slice(mesh, plane, Cap);

            // A plane through an outermost vertex, or through an empty corner of the bounding box,
            // may miss the mesh; such rounds are skipped.
            if (result.IsCut)
            {
                AssertClosedPieces(mesh, plane, result);
                cuts++;
            }
        }

        // Keeps the test from passing on skipped rounds: more than half of the 60 planes must have
        // cut.
        Assert.True(cuts > 30, $"only {cuts} planes cut the {name}");
    }

    [Fact]
    public void New_rim_vertices_carry_interpolated_attributes()
    {
        Mesh sphere = Primitives.Sphere(1f, 24, 16);
        foreach (Vector3 v in sphere.Vertices)
        {
            // The colour is a linear function of position, so interpolating it along a cut edge
            // must give the same formula's value at the new point, which makes the expected colour
            // exact.
            sphere.Colors.Add(new Vector4(v * 0.5f + new Vector3(0.5f), 1));
        }

        var plane = new Plane(Vector3.Normalize(new Vector3(1, 2, -1)), -0.3f);

        SliceResult result = MeshSlicer.Slice(sphere, plane, Cap);

        Mesh piece = result.Negative!;
        Assert.Equal(piece.VertexCount, piece.Colors.Count);
        Assert.Equal(piece.VertexCount, piece.Uvs.Count);
        int rim = 0;
        // Only the old surface in submesh 0 is examined, as cap vertices have a colour and normal
        // of their own.
        foreach ((int A, int B, int C) t in MeshProbe.Triangles(piece, 0))
        {
            foreach (int i in (int[])[t.A, t.B, t.C])
            {
                Vector3 p = piece.Vertices[i];
                // Corners off the plane are not rim vertices, so they are passed over.
                if (MathF.Abs(Plane.DotCoordinate(plane, p)) > 1e-5f)
                {
                    continue;
                }

                rim++;
                Vector4 expected = new(p * 0.5f + new Vector3(0.5f), 1);
                Assert.True(Vector4.Distance(expected, piece.Colors[i]) < 1e-5f, $"colour {piece.Colors[i]} at {p}");
                // A normal blended between two vertices only approximates the sphere's radial
                // direction, hence the looser limit.
                Assert.True(Vector3.Dot(piece.Normals[i], Vector3.Normalize(p)) > 0.99f, $"normal {piece.Normals[i]} at {p}");
            }
        }

        // Counts triangle corners, so a rim point shared by several triangles is counted more than
        // once.
        Assert.True(rim > 24);
        foreach ((int A, int B, int C) t in MeshProbe.Triangles(piece, Cap))
        {
            // Caps are plain white and do not take over the colour of the rim.
            Assert.Equal(Vector4.One, piece.Colors[t.A]);
        }
    }

    /// <summary>
    /// The last column codes the expected direction: 0 for X, 2 for Z, and -1 for X projected into
    /// the cut. End grain needs its own code because X is then the plane's normal and its
    /// projection would be zero.
    /// </summary>
    public static TheoryData<string, float, float, float, int> CapGrainCases => new()
    {
        // plank along X cut by a plane with this normal; the axis the cap's grain must follow
        { "lengthwise, edge on", 0, 0, 1, 0 },
        { "lengthwise, slanted", 0, 1, 1, 0 },
        { "across the board: end grain", 1, 0, 0, 2 },
        { "diagonally", 1, 0, 1, -1 },
    };

    [Theory]
    [MemberData(nameof(CapGrainCases))]
    public void Cap_grain_follows_the_length_of_the_board(string cut, float nx, float ny, float nz, int axis)
    {
        Mesh plank = Primitives.Plank(2f, 0.3f, 0.05f);
        // For the diagonal case the normal is (0.707, 0, 0.707). Taking its share out of X leaves
        // (0.5, 0, -0.5), which normalises to (0.707, 0, -0.707).
        Vector3 normal = Vector3.Normalize(new Vector3(nx, ny, nz));

        SliceResult result = MeshSlicer.Slice(plank, new Plane(normal, -0.01f), Cap);

        // On a diagonal cut the grain is the board's length laid into the cut.
        Vector3 grain = axis switch
        {
            0 => Vector3.UnitX,
            2 => Vector3.UnitZ,
            _ => Vector3.Normalize(Vector3.UnitX - (normal * normal.X)),
        };
        foreach (Mesh piece in (Mesh[])[result.Positive!, result.Negative!])
        {
            int caps = 0;
            foreach ((int A, int B, int C) t in MeshProbe.Triangles(piece, Cap))
            {
                Vector3 u = MeshProbe.UDirection(piece, t);
                // UDirection returns zero for a sliver or for constant U, where there is no grain
                // to compare.
                if (u == Vector3.Zero)
                {
                    continue;
                }

                // Grain has no sense of forward or back, so either sign of the dot product passes.
                Assert.True(MathF.Abs(Vector3.Dot(u, grain)) > 0.999f, $"{cut}: cap grain along {u}");
                caps++;
            }

            // Without this, a cap whose triangles were all skipped would pass.
            Assert.True(caps > 0);
        }
    }

    [Fact]
    public void The_cap_submesh_is_added_when_the_mesh_lacks_it()
    {
        Mesh box = Primitives.Box(Vector3.One);
        var plane = new Plane(Vector3.UnitY, 0);

        SliceResult result = MeshSlicer.Slice(box, plane, 3);

        Mesh piece = result.Positive!;
        // Asking for submesh 3 on a mesh that has only submesh 0 adds 1 and 2 as empty ones to
        // keep the index valid.
        Assert.Equal(4, piece.SubmeshCount);
        Assert.Empty(piece.GetTriangles(1));
        Assert.Empty(piece.GetTriangles(2));
        Assert.Equal(1f, MeshProbe.Area(piece, 3), 1e-5f);
        Assert.All(piece.GetTriangles(3), i => Assert.Equal(0f, piece.Vertices[i].Y, 1e-6f));
        Assert.Equal(1, box.SubmeshCount);
    }

    [Fact]
    public void Cutting_a_piece_again_and_again_keeps_every_piece_closed()
    {
        Mesh piece = Primitives.Cylinder(0.3f, 2f, 20);
        float total = piece.Volume();
        float removed = 0;
        Plane[] cuts =
        [
            new(Vector3.Normalize(new Vector3(0.1f, 1, 0)), -0.5f),
            new(Vector3.Normalize(new Vector3(1, 0.3f, 0.2f)), -0.1f),
            new(Vector3.Normalize(new Vector3(0, -1, 0.4f)), -0.6f),
            new(Vector3.Normalize(new Vector3(-0.5f, 0.2f, 1)), -0.05f),
        ];

        // Each cut caps into a submesh of its own, so each cap can be checked against its plane.
        for (int cut = 0; cut < cuts.Length; cut++)
        {
            // The next round cuts the larger piece, including its earlier caps, while the smaller
            // one only adds its volume to removed. The kept piece plus everything removed must
            // therefore equal the starting volume, within a tolerance that allows for error over
            // four cuts.
            Plane plane = cuts[cut];
            SliceResult result = MeshSlicer.Slice(piece, plane, Cap + cut);
            AssertClosedPieces(piece, plane, result, Cap + cut);
            removed += result.Smaller!.Volume();
            piece = result.Larger!;
        }

        Assert.Equal(total, piece.Volume() + removed, total * 1e-3f);
    }

    [Fact]
    public void Slicing_leaves_the_source_mesh_untouched()
    {
        Mesh sphere = Primitives.Sphere(1f);
        // The clone holds lists of its own, so an edit made in place on the sphere would show up
        // as a difference.
        Mesh before = sphere.Clone();
        int version = sphere.Version;

        MeshSlicer.Slice(sphere, new Plane(Vector3.UnitX, -0.2f), Cap);

        Assert.Equal(version, sphere.Version);
        Assert.Equal(before.Vertices, sphere.Vertices);
        Assert.Equal(before.GetTriangles(0), sphere.GetTriangles(0));
        Assert.Equal(1, sphere.SubmeshCount);
    }

    [Fact]
    public void Smaller_is_the_piece_with_less_volume_and_the_plane_need_not_be_normalised()
    {
        Mesh box = Primitives.Box(Vector3.One);

        // The plane 4y = 1.2 lies at y = 0.3 and leaves 0.2 of the unit box above it. Reading d as
        // a distance without dividing by 4 would put the plane at y = 1.2, outside the box.
        SliceResult result = MeshSlicer.Slice(box, new Plane(new Vector3(0, 4, 0), -1.2f), Cap);

        Assert.Same(result.Positive, result.Smaller);
        Assert.Same(result.Negative, result.Larger);
        Assert.Equal(0.2f, result.Smaller!.Volume(), 1e-4f);
    }

    [Fact]
    public void Bad_arguments_are_rejected()
    {
        Mesh box = Primitives.Box(Vector3.One);
        Mesh broken = box.Clone();
        // One normal fewer than there are vertices, so the per-vertex lists no longer match.
        broken.Normals.RemoveAt(0);

        Assert.Throws<ArgumentNullException>(() => MeshSlicer.Slice(null!, new Plane(Vector3.UnitY, 0), Cap));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshSlicer.Slice(box, new Plane(Vector3.UnitY, 0), -1));
        // A zero normal has no direction and so defines no plane. Assert.Throws wants the exact
        // type, so a derived exception would fail here and on the next line.
        Assert.Throws<ArgumentException>(() => MeshSlicer.Slice(box, new Plane(Vector3.Zero, 0), Cap));
        Assert.Throws<ArgumentException>(() => MeshSlicer.Slice(broken, new Plane(Vector3.UnitY, 0), Cap));
    }

    // Both pieces exist, are closed, face outward, add up to the whole, and their caps lie in the plane facing away
    // from their own piece.
    private static void AssertClosedPieces(Mesh whole, Plane plane, SliceResult result, int capSubmesh = Cap)
    {
        Assert.True(result.IsCut);
        Mesh positive = result.Positive!;
        Mesh negative = result.Negative!;
        Assert.True(positive.IsWatertight(), "positive piece is not watertight");
        Assert.True(negative.IsWatertight(), "negative piece is not watertight");
        float volume = whole.Volume();
        Assert.True(positive.Volume() > 0 && negative.Volume() > 0);
        // The tolerance scales with the volume, so small and large meshes are held to the same
        // relative accuracy.
        Assert.Equal(volume, positive.Volume() + negative.Volume(), volume * 1e-4f);
        // The positive piece lies on the side the normal points to, so its cap looks back along
        // the negated normal; the negative piece is the mirror case.
        AssertCapFaces(positive, plane, -plane.Normal, capSubmesh);
        AssertCapFaces(negative, plane, plane.Normal, capSubmesh);
    }

    /// <summary>
    /// Expects a plane with a unit normal, because DotCoordinate gives a true distance only then,
    /// and a submesh that holds this cut's caps alone, because each vertex in it is tested against
    /// the one plane.
    /// </summary>
    private static void AssertCapFaces(Mesh piece, Plane plane, Vector3 outward, int capSubmesh)
    {
        // Limits follow the size of the piece: lengths are compared with the scale, and areas with
        // its square.
        float scale = piece.Bounds.Size.Length();
        int caps = 0;
        foreach ((int A, int B, int C) t in MeshProbe.Triangles(piece, capSubmesh))
        {
            foreach (int i in (int[])[t.A, t.B, t.C])
            {
                Assert.True(MathF.Abs(Plane.DotCoordinate(plane, piece.Vertices[i])) < 1e-4f * scale);
                Assert.True(Vector3.Distance(outward, piece.Normals[i]) < 1e-5f);
            }

            // Rim points in a row along a straight edge give slivers of no area, which keep the edge shared.
            Vector3 face = MeshProbe.FaceNormal(piece, t);
            if (face.Length() > 1e-6f * scale * scale)
            {
                Assert.True(Vector3.Dot(Vector3.Normalize(face), outward) > 0.999f, $"cap triangle faces {face}");
                caps++;
            }
        }

        // Only triangles with real area were counted, so a cap made up of slivers alone also
        // fails.
        Assert.True(caps > 0, "piece has no cap");
    }
}
