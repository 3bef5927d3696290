/*
 * Checks the meshes that ShapeKit builds for people. One theory runs named shapes from Make
 * through the same test for closed, outward-facing surfaces; the other tests compare a frustum's
 * volume with the exact formula and measure the hollow under a skirt panel's hem.
 */
using System.Numerics;
using Sawdust.Platform.Geometry;
using Sawdust.Platform.People;

namespace Sawdust.Platform.Tests.People;

public sealed class ShapeKitTests
{
    /// <summary>
    /// These names are the keys of Make. Its last arm takes any name without an arm of its own, so
    /// a new name needs one there too, or the revolved shape is tested again.
    /// </summary>
    public static TheoryData<string> Shapes => ["shell", "thin shell", "frustum", "brim", "solid frustum", "skirt panel", "skirt lining", "arc", "revolved pole"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_people_shapes_are_closed_and_face_outward(string name)
    {
        var mesh = Make(name);
        Assert.True(mesh.IsWatertight(1e-4f), $"{name} has open edges");
        // The volume is signed by the way the triangles face and only means something on a closed
        // mesh, so the check for open edges comes first.
        Assert.True(mesh.Volume() > 0f, $"{name} faces inward");
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
    }

    [Fact]
    public void A_frustum_whose_wall_is_as_thick_as_its_wider_end_is_solid_to_the_axis()
    {
        const float top = 1f, bottom = 1.1f, height = 0.2f;
        var solid = ShapeKit.Frustum("c", top, bottom, height, bottom, 64);
        // The volume of a full frustum, here about 0.693. Flat facets only come near the round
        // shape, hence the tolerance of one per cent below.
        float full = MathF.PI * height / 3f * ((top * top) + (top * bottom) + (bottom * bottom));

        Assert.Equal(full, solid.Volume(), full * 0.01f);
        // A wall 0.1 thick around a radius of about 1.05 holds roughly 0.13, below the limit of
        // about 0.17.
        Assert.True(ShapeKit.Frustum("h", top, bottom, height, 0.1f, 64).Volume() < full * 0.25f, "a thin wall leaves the frustum hollow");
    }

    // Seen end on, a skirt panel's hem is a lip around a hollow the leg comes out of, not a flat lid: nothing of the
    // panel lies inside the leg's radius below the hollow's ceiling, and its lining covers the hollow's underside.
    [Fact]
    public void A_skirt_panel_ends_in_a_hollow_around_the_leg_that_its_lining_fills()
    {
        const float top = 0.1f, hem = 0.13f, height = 0.3f, leg = 0.08f, recess = 0.05f, bead = 0.008f;
        var panel = ShapeKit.SkirtPanel("p", top, hem, height, leg, recess, bead, 24);
        var lining = ShapeKit.SkirtLining("l", hem, height, leg, recess, bead, 24);
        // The shapes are centred on y = 0, so the hem is at -0.15 and the hollow's ceiling at
        // -0.10.
        float ceiling = (-height * 0.5f) + recess;
        foreach (var v in panel.Vertices)
        {
            float r = MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
            // Below the ceiling, vertices may lie only in the lip, beyond a radius of 0.13 - 0.016
            // - 0.001 = 0.113, well clear of the leg's 0.08.
            if (v.Y < ceiling - 1e-4f) Assert.True(r > hem - (2f * bead) - 1e-3f, $"the panel closes its hem at radius {r}, height {v.Y}");
        }
        Assert.Equal(-height * 0.5f, panel.Bounds.Min.Y, 3);
        Assert.Equal(ceiling, lining.Bounds.Max.Y, 3);
        Assert.True(lining.Bounds.Min.Y > -height * 0.5f, "the lining hangs below the hem");
    }

    private static Mesh Make(string name) => name switch
    {
        "shell" => ShapeKit.Shell("s", 100f, 0.86f),
        "thin shell" => ShapeKit.Shell("s", 46f, 0.99f),
        "frustum" => ShapeKit.Frustum("f", 1f, 1.1f, 0.16f, 0.12f),
        "brim" => ShapeKit.Frustum("b", 1.3f, 1.36f, 0.05f, 0.6f),
        "solid frustum" => ShapeKit.Frustum("c", 1f, 1.1f, 0.2f, 1.1f),
        "skirt panel" => ShapeKit.SkirtPanel("p", 0.1f, 0.13f, 0.3f, 0.08f, 0.05f, 0.008f),
        "skirt lining" => ShapeKit.SkirtLining("l", 0.13f, 0.3f, 0.08f, 0.05f, 0.008f),
        "arc" => ShapeKit.Arc("a", 0.1f, 0.02f, 140f),
        _ => ShapeKit.Revolve("r", [new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, -0.5f), new Vector2(0f, -1f)], 12),
    };
}
