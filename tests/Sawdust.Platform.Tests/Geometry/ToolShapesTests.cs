/*
 * Checks the generated saw and hammer shapes, and the extruder, by measuring finished meshes:
 * closedness, volume, bounds, vertex positions and rays cast through MeshProbe. A ray that hits
 * nothing proves an opening, and a second ray beside it proves there is material around it. Build
 * turns the names in the test data into meshes with fixed dimensions, since attributes can carry
 * strings but not meshes.
 */
using System.Numerics;
using Sawdust.Platform.Geometry;

namespace Sawdust.Platform.Tests.Geometry;

public class ToolShapesTests
{
    /// <summary>
    /// Both loops run counterclockwise, so the extruder cannot tell the hole from the outline by
    /// direction. Their areas are 4 and 1.
    /// </summary>
    private static readonly Vector2[] Square = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
    private static readonly Vector2[] SquareHole = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    private static Mesh Build(string name) => name switch
    {
        "hand saw blade" => ToolShapes.HandSawBlade(1f, 0.3f, 0.17f, 26, 0.035f, 0.012f),
        "round blade" => ToolShapes.CircularSawBlade(0.5f, 24, 0.06f, 0.06f, 0.03f),
        "claw head" => ToolShapes.ClawHammerHead(0.14f, 0.3f),
        "saw handle" => ToolShapes.SawHandle(1f, 0.3f),
        "half disc" => ToolShapes.HalfDisc(0.5f, 0.2f, 0.03f),
        "frame" => Extruder.Build("Frame", [Square, SquareHole], 0.5f),
        "bevelled frame" => Extruder.Build("Frame", [Square, SquareHole], 0.5f, 0.05f),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No such shape in the tests."),
    };

    [Theory]
    [InlineData("hand saw blade")]
    [InlineData("round blade")]
    [InlineData("claw head")]
    [InlineData("saw handle")]
    [InlineData("half disc")]
    [InlineData("frame")]
    [InlineData("bevelled frame")]
    public void Every_tool_shape_is_a_closed_solid_whose_faces_point_the_way_of_their_normals(string name)
    {
        Mesh mesh = Build(name);

        // Closedness comes first, because the volume of an open mesh means nothing. A positive
        // volume then rules out a solid turned inside out, and the last check looks at single
        // triangles, which a total could hide.
        Assert.True(mesh.IsWatertight(), $"{name} is not watertight");
        Assert.True(mesh.Volume() > 0, $"{name} faces inward");
        MeshProbe.AssertFacesAgreeWithNormals(mesh);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Count);
    }

    [Fact]
    public void An_extrusion_keeps_its_holes_open_whichever_way_its_loops_run()
    {
        // Reverse yields a new sequence and leaves the shared arrays as they are for the other
        // tests.
        var reversed = Extruder.Build("Frame", [Square.Reverse().ToArray(), SquareHole.Reverse().ToArray()], 0.5f);
        // Outline minus hole, times depth: (4 - 1) * 0.5 = 1.5. A filled hole would give 2.
        float full = (4f - 1f) * 0.5f;

        Assert.InRange(Build("frame").Volume(), full - 1e-4f, full + 1e-4f);
        Assert.InRange(reversed.Volume(), full - 1e-4f, full + 1e-4f);
        // The bevel cuts material off the edges, so the volume must fall below 1.5 but only a
        // little: between 1.35 and 1.485.
        Assert.InRange(Build("bevelled frame").Volume(), full * 0.9f, full * 0.99f);
        Assert.Null(MeshProbe.Raycast(reversed, new Vector3(0, 0, -2), Vector3.UnitZ));
        // x = 0.75 lies midway between the hole's edge at 0.5 and the outline at 1, so this ray
        // must meet the frame.
        Assert.NotNull(MeshProbe.Raycast(reversed, new Vector3(0.75f, 0, -2), Vector3.UnitZ));
    }

    [Fact]
    public void A_hand_saw_blade_has_its_teeth_along_the_bottom_edge_between_heel_and_toe()
    {
        Mesh mesh = ToolShapes.HandSawBlade(0.8f, 0.25f, 0.15f, 20, 0.03f, 0.01f);

        // Tips are the vertices at the lowest height, y = -0.03. A tip has vertices on both sides
        // of the blade at the same x, so rounding and Distinct leave one entry per tooth.
        var tips = mesh.Vertices.Where(v => MathF.Abs(v.Y + 0.03f) < 1e-5f).Select(v => MathF.Round(v.X, 4)).Distinct().ToList();
        Assert.Equal(20, tips.Count);
        Assert.All(tips, x => Assert.InRange(x, 0f, 0.8f));
        MeshBounds b = mesh.Bounds;
        Assert.Equal(0f, b.Min.X, 4);
        Assert.Equal(0.8f, b.Max.X, 4);
        Assert.Equal(-0.03f, b.Min.Y, 4);
        Assert.Equal(0.25f, b.Max.Y, 4);
        Assert.Equal(0.01f, b.Size.Z, 4);

        // Straight up through a tooth's tip the blade starts at the tip; between two teeth it starts higher, at the gullet.
        float pitch = 0.8f / 20;
        // The pitch is 0.04, so the rays rise at x = 0.2272 and x = 0.202, both within the sixth
        // tooth's stretch.
        float? atTip = MeshProbe.Raycast(mesh, new Vector3(5.68f * pitch, -0.1f, 0), Vector3.UnitY);
        float? atGullet = MeshProbe.Raycast(mesh, new Vector3(5.05f * pitch, -0.1f, 0), Vector3.UnitY);
        Assert.NotNull(atTip);
        Assert.NotNull(atGullet);
        // From y = -0.1 up to the tip at -0.03 is 0.07. The gullet's ray must travel at least 0.02
        // further.
        Assert.InRange(atTip!.Value, 0.069f, 0.072f);
        Assert.True(atGullet > atTip + 0.02f, $"gullet at {atGullet}, tip at {atTip}");
    }

    [Fact]
    public void A_round_blade_spins_about_x_with_its_teeth_around_the_rim_and_a_bore_at_the_centre()
    {
        Mesh mesh = ToolShapes.CircularSawBlade(0.5f, 18, 0.06f, 0.08f, 0.02f);

        MeshBounds b = mesh.Bounds;
        Assert.Equal(0.02f, b.Size.X, 4);
        // The diameter is 1, but with 18 teeth 20 degrees apart a tip can sit up to 10 degrees off
        // an axis, where it reaches only cos 10° = 0.985 of the radius. The bounds may therefore
        // fall a little short.
        Assert.InRange(b.Size.Y, 0.97f, 1.0001f);
        Assert.InRange(b.Size.Z, 0.97f, 1.0001f);
        // Tips are the vertices at distance 0.5 from the x axis. Those on the two faces share an
        // angle, so rounding and Distinct count each tooth once.
        var tipAngles = mesh.Vertices
            .Where(v => MathF.Abs(new Vector2(v.Y, v.Z).Length() - 0.5f) < 1e-4f)
            .Select(v => MathF.Round(MathF.Atan2(v.Z, v.Y), 3))
            .Distinct()
            .ToList();
        Assert.Equal(18, tipAngles.Count);
        Assert.Null(MeshProbe.Raycast(mesh, new Vector3(-1, 0, 0), Vector3.UnitX));
        // This ray passes about 0.22 from the axis, outside the bore and well inside the teeth.
        Assert.NotNull(MeshProbe.Raycast(mesh, new Vector3(-1, 0.2f, 0.1f), Vector3.UnitX));
    }

    [Fact]
    public void A_claw_head_strikes_with_its_face_below_and_splits_its_claw_over_the_handle()
    {
        Mesh mesh = ToolShapes.ClawHammerHead(0.14f, 0.3f);

        MeshBounds b = mesh.Bounds;
        Assert.Equal(-0.5f, b.Min.Y, 4);
        Assert.Equal(0.3f, b.Size.X, 3);
        Assert.True(b.Min.Z < -0.4f, $"the claw reaches back only to z = {b.Min.Z}");
        Assert.True(b.Max.Z < 0.3f, $"the head reaches forward to z = {b.Max.Z}");
        float? face = MeshProbe.Raycast(mesh, new Vector3(0.03f, -1, 0.02f), Vector3.UnitY);
        Assert.NotNull(face);
        // The ray starts at y = -1 and the striking face lies at y = -0.5, hence a distance of
        // 0.5.
        Assert.Equal(0.5f, face!.Value, 3);

        // Looking down over the claw's back: each prong is hit, the slot between them is empty.
        Assert.Null(MeshProbe.Raycast(mesh, new Vector3(0, 2, -0.35f), -Vector3.UnitY));
        Assert.NotNull(MeshProbe.Raycast(mesh, new Vector3(0.09f, 2, -0.35f), -Vector3.UnitY));
        Assert.NotNull(MeshProbe.Raycast(mesh, new Vector3(-0.09f, 2, -0.35f), -Vector3.UnitY));
    }

    [Fact]
    public void A_saw_handle_has_a_finger_hole_through_it()
    {
        // The ray positions and sizes below belong to a handle with a lean of zero; another lean
        // would need them worked out again.
        Mesh mesh = ToolShapes.SawHandle(1f, 0.3f, lean: 0f);

        Assert.Null(MeshProbe.Raycast(mesh, new Vector3(-0.04f, 0.03f, -1), Vector3.UnitZ));
        Assert.NotNull(MeshProbe.Raycast(mesh, new Vector3(0.2f, 0.03f, -1), Vector3.UnitZ));
        Assert.Equal(0.6f, mesh.Bounds.Size.X, 3);
        Assert.Equal(1f, mesh.Bounds.Size.Y, 3);
    }

    [Theory]
    [InlineData("no teeth")]
    [InlineData("teeth through the bore")]
    [InlineData("flat extrusion")]
    [InlineData("loop of two points")]
    [InlineData("flat loop")]
    public void Impossible_tool_shapes_are_rejected(string name)
    {
        // ThrowsAny also accepts types derived from ArgumentException. The fallback throws
        // InvalidOperationException, which is not one of them, so a misspelt case name fails the
        // test instead of passing as a rejection. In the bore case, teeth 0.45 deep on a radius of
        // 0.5 leave just 0.05 of blade; the flat loop has three points on one line and so encloses
        // no area.
        Assert.ThrowsAny<ArgumentException>(() => name switch
        {
            "no teeth" => ToolShapes.HandSawBlade(1f, 0.3f, 0.2f, 0, 0.03f, 0.01f),
            "teeth through the bore" => ToolShapes.CircularSawBlade(0.5f, 20, 0.45f, 0.1f, 0.02f),
            "flat extrusion" => Extruder.Build("Flat", [Square], 0f),
            "loop of two points" => Extruder.Build("Line", [new Vector2[] { new(0, 0), new(1, 0) }], 1f),
            "flat loop" => Extruder.Build("Line", [new Vector2[] { new(0, 0), new(1, 0), new(2, 0) }], 1f),
            _ => throw new InvalidOperationException(name),
        });
    }
}
