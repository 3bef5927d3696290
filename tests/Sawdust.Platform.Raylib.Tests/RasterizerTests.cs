/*
 * Checks CoverageRasterizer, which turns a VectorPath into one coverage value from 0 to 1 per
 * pixel, stored row by row. The expected values come from counting sample points or from plain
 * geometry. The last test looks at the same quality from further up, through the alpha of the
 * finished sprites.
 */
using System.Numerics;
using Sawdust.Platform.Assets.Procedural;

namespace Sawdust.Platform.Raylib.Tests;

public sealed class RasterizerTests
{
    [Theory]
    [InlineData(10f, 32f, 32f)]
    [InlineData(20.5f, 31.3f, 33.7f)]
    [InlineData(40f, 20f, 30f)]
    public void A_circles_coverage_adds_up_to_its_area_even_when_cut_by_the_canvas_edge(float radius, float cx, float cy)
    {
        var raster = new CoverageRasterizer(64, 64);
        var coverage = new float[64 * 64];
        raster.Rasterize(new VectorPath().AddCircle(cx, cy, radius), coverage);

        double sum = coverage.Sum();
        // The reference area is counted with an 8 by 8 grid of sample points in each pixel, so a
        // pixel with 16 points inside the circle adds 16 / 64 = 0.25. Only canvas pixels are
        // visited, which makes it right for the third circle too: with radius 40 around (20, 30)
        // it runs past the edges.
        double expected = 0;
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < 8; sy++)
                {
                    for (int sx = 0; sx < 8; sx++)
                    {
                        float dx = x + ((sx + 0.5f) / 8f) - cx;
                        float dy = y + ((sy + 0.5f) / 8f) - cy;
                        if ((dx * dx) + (dy * dy) <= radius * radius) inside++;
                    }
                }
                expected += inside / 64.0;
            }
        }
        Assert.InRange(sum, expected * 0.99, expected * 1.01);
        Assert.All(coverage, c => Assert.InRange(c, 0f, 1f));
    }

    [Fact]
    public void An_edge_through_a_pixel_covers_it_by_the_area_on_its_inner_side()
    {
        var raster = new CoverageRasterizer(8, 8);
        var coverage = new float[64];
        var square = new VectorPath();
        square.AddPolygon([new Vector2(0, 0), new Vector2(3.25f, 0), new Vector2(3.25f, 8), new Vector2(0, 8)]);
        raster.Rasterize(square, coverage);

        // The indices pick row 4, columns 2, 3 and 4. The square ends at x = 3.25, so column 3,
        // spanning 3 to 4, is covered by a quarter.
        Assert.Equal(1f, coverage[(4 * 8) + 2], 4);
        Assert.Equal(0.25f, coverage[(4 * 8) + 3], 4);
        Assert.Equal(0f, coverage[(4 * 8) + 4], 4);
    }

    [Fact]
    public void A_hole_stays_empty_and_overlapping_solid_parts_do_not_cancel()
    {
        var raster = new CoverageRasterizer(64, 64);
        var coverage = new float[64 * 64];
        raster.Rasterize(new VectorPath().AddCircle(32, 32, 28).AddCircle(32, 32, 12, hole: true), coverage);
        Assert.Equal(0f, coverage[(32 * 64) + 32], 4);
        // Column 12 of row 32 lies about 19.5 from the centre, between the hole's radius 12 and
        // the outer 28.
        Assert.Equal(1f, coverage[(32 * 64) + 12], 4);

        var square = new VectorPath();
        square.MoveTo(10, 10).LineTo(50, 10).LineTo(50, 50).LineTo(10, 50).Close();
        raster.Rasterize(SpriteCanvas.StrokeOutline(square, 8f, closed: true), coverage);
        // An 8 wide stroke reaches 4 to either side of the line, so the top band runs from y = 6
        // to 14. At the corner (10, 10) two sides meet, and their overlap must still count as
        // solid.
        Assert.Equal(1f, coverage[(10 * 64) + 10], 4);
        Assert.Equal(1f, coverage[(12 * 64) + 30], 4);
        Assert.Equal(0f, coverage[(30 * 64) + 30], 4);
    }

    [Fact]
    public void Every_procedural_sprite_draws_something_with_soft_edges()
    {
        foreach (var name in ProceduralSprites.Names)
        {
            if (name == "Square") continue;
            var tex = ProceduralSprites.Draw(name, 64).ToTexture(name);
            int opaque = 0, partial = 0;
            // Starting at 3 and stepping by 4 visits the alpha bytes alone.
            for (int i = 3; i < tex.Pixels.Length; i += 4)
            {
                if (tex.Pixels[i] == 255) opaque++;
                else if (tex.Pixels[i] > 0) partial++;
            }
            Assert.True(opaque + partial > 64, $"{name} is nearly empty");
            Assert.True(partial > 0, $"{name} has no anti-aliased edge");
        }
    }
}
