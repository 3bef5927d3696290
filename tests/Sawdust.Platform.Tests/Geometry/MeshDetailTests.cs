/*
 * Checks the coarser versions a primitive mesh carries for being drawn small. Registered builds a
 * mesh with its details attached; DrawnSize turns a world matrix into a size, and ForSize picks
 * the detail for that size or returns the mesh itself. The tests cover both the details' geometry
 * and that choice.
 */
using System.Numerics;
using Sawdust.Platform.Assets.Procedural;
using Sawdust.Platform.Geometry;

namespace Sawdust.Platform.Tests.Geometry;

public class MeshDetailTests
{
    [Theory]
    [InlineData("Sphere")]
    [InlineData("Cylinder")]
    [InlineData("Cone")]
    [InlineData("Capsule")]
    [InlineData("Torus")]
    [InlineData("BevelBox")]
    public void Each_smaller_tessellation_is_closed_the_same_size_and_has_fewer_triangles_than_the_one_above(string name)
    {
        var full = Registered(name);
        Assert.NotEmpty(full.Details);
        int above = full.TriangleCount;
        // Details run from smallest size to largest, so going backwards visits the finest first.
        // Each must have strictly fewer triangles than the one before it, starting from the full
        // mesh.
        for (int i = full.Details.Count - 1; i >= 0; i--)
        {
            var d = full.Details[i];
            Assert.True(d.Mesh.IsWatertight(), $"{name} up to {d.UpToSize} is open");
            Assert.True(d.Mesh.Volume() > 0, $"{name} up to {d.UpToSize} faces inward");
            Assert.True(d.Mesh.TriangleCount < above, $"{name} up to {d.UpToSize}: {d.Mesh.TriangleCount} triangles, not fewer than {above}");
            // Compared to two decimals, because a coarser outline may fall slightly short of the
            // full extent.
            Assert.Equal(full.Bounds.Size.X, d.Mesh.Bounds.Size.X, 2);
            Assert.Equal(full.Bounds.Size.Y, d.Mesh.Bounds.Size.Y, 2);
            if (i > 0) Assert.True(full.Details[i - 1].UpToSize < d.UpToSize, "details are ordered smallest first");
            above = d.Mesh.TriangleCount;
        }
    }

    [Theory]
    [InlineData("Sphere", 0.035f, 160)]
    [InlineData("Sphere", 0.1f, 300)]
    [InlineData("Cylinder", 0.035f, 48)]
    [InlineData("BevelBox", 0.05f, 60)]
    public void A_small_primitive_is_drawn_with_a_bounded_number_of_triangles(string name, float size, int most)
    {
        var full = Registered(name);
        var drawn = full.ForSize(full.DrawnSize(Matrix4x4.CreateScale(size)));
        Assert.True(drawn.TriangleCount <= most, $"{name} at {size} m: {drawn.TriangleCount} triangles");
        Assert.Same(full, full.ForSize(full.DrawnSize(Matrix4x4.CreateScale(1f))));
    }

    [Fact]
    public void A_long_thin_rod_is_as_round_as_it_is_thick_and_a_flat_disc_as_round_as_it_is_wide()
    {
        var cylinder = Registered("Cylinder");
        // The rod is 2.3 long but 0.03 thick and gets the coarsest detail, so its length must not
        // count. The disc is only 0.02 thick but 0.4 wide and keeps the full mesh.
        var rod = cylinder.ForSize(cylinder.DrawnSize(Matrix4x4.CreateScale(0.03f, 2.3f, 0.03f)));
        var disc = cylinder.ForSize(cylinder.DrawnSize(Matrix4x4.CreateScale(0.4f, 0.02f, 0.4f)));

        Assert.Same(cylinder.Details[0].Mesh, rod);
        Assert.Same(cylinder, disc);
    }

    [Fact]
    public void A_copy_made_for_editing_carries_no_smaller_tessellations()
    {
        // Details left on a copy would go on showing the old shape after the copy was edited.
        Assert.Empty(Registered("Sphere").Clone().Details);
    }

    private static Mesh Registered(string name)
    {
        var m = ProceduralAssets.BuildMesh(name);
        m.Name = name;
        // The tests measure the details against these bounds, so they must match the vertices.
        m.RecalculateBounds();
        ProceduralAssets.AttachDetails(m);
        return m;
    }
}
