/*
 * Checks the geometry that cuts a partly filled image out of a unit square, where y points up and
 * (1, 1) is the top-right corner. RadialFan writes points into the caller's span and returns how
 * many it wrote: the fan's centre first, then the outline it sweeps. A table pins exact points for
 * a few sweeps, an area test runs four origins in both directions, and the last test covers
 * straight fills as rectangles.
 */
using System.Numerics;
using Sawdust.Platform.UI;

namespace Sawdust.Platform.Tests.UI;

public class FillGeometryTests
{
    /// <summary>
    /// Columns are method, origin, clockwise, amount and the expected points flattened as x, y
    /// pairs. The outline has points at its start, its end and the corners it passes: half a turn
    /// from the top gives the centre, (0.5, 1), (1, 1), (1, 0) and (0.5, 0), with none at (1, 0.5).
    /// </summary>
    public static TheoryData<FillMethod, int, bool, float, float[]> Fans => new()
    {
        // Radial360 from the top, clockwise: a quarter is the top-right quadrant, a half the right half.
        { FillMethod.Radial360, 2, true, 0.25f, new[] { 0.5f, 0.5f, 0.5f, 1f, 1f, 1f, 1f, 0.5f } },
        { FillMethod.Radial360, 2, true, 0.5f, new[] { 0.5f, 0.5f, 0.5f, 1f, 1f, 1f, 1f, 0f, 0.5f, 0f } },
        { FillMethod.Radial360, 2, true, 0.125f, new[] { 0.5f, 0.5f, 0.5f, 1f, 1f, 1f } },
        // From the bottom, counter-clockwise, the sweep heads right first.
        { FillMethod.Radial360, 0, false, 0.25f, new[] { 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 1f, 0.5f } },
        // From the bottom, clockwise, it heads left first.
        { FillMethod.Radial360, 0, true, 0.25f, new[] { 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0.5f } },
        // Radial180 about the bottom edge, clockwise from the left: half is the left half.
        { FillMethod.Radial180, 0, true, 0.5f, new[] { 0.5f, 0f, 0f, 0f, 0f, 1f, 0.5f, 1f } },
        // Radial90 about a corner: half reaches the far corner; a quarter stops tan(22.5°) along the far edge.
        { FillMethod.Radial90, 0, true, 0.5f, new[] { 0f, 0f, 0f, 1f, 1f, 1f } },
        { FillMethod.Radial90, 2, false, 0.25f, new[] { 1f, 1f, 0f, 1f, 0f, 1f - 0.4142136f } },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void Radial_fills_fan_out_from_their_centre(FillMethod method, int origin, bool clockwise, float amount, float[] expected)
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxFanPoints];
        int n = FillGeometry.RadialFan(method, origin, clockwise, amount, fan);
        // Two floats make one point, so eight expected numbers mean a fan of four.
        Assert.Equal(expected.Length / 2, n);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(expected[2 * i], fan[i].X, 4);
            Assert.Equal(expected[2 * i + 1], fan[i].Y, 4);
        }
    }

    [Theory]
    [InlineData(FillMethod.Radial360, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 1f, 1f)]
    [InlineData(FillMethod.Radial180, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial180, 1f, 1f)]
    [InlineData(FillMethod.Radial90, 1f, 1f)]
    public void Radial_fill_areas_at_quarter_and_half_turns(FillMethod method, float amount, float area)
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxFanPoints];
        for (int origin = 0; origin < 4; origin++)
        {
            foreach (bool clockwise in new[] { true, false })
            {
                int n = FillGeometry.RadialFan(method, origin, clockwise, amount, fan);
                // The buffer is reused between runs, so the slice keeps points left by an earlier
                // fan out of the area.
                Assert.Equal(area, FillGeometry.FanArea(fan[..n]), 4);
            }
        }
    }

    [Fact]
    public void Nothing_shows_at_zero_and_a_full_turn_passes_every_corner()
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxFanPoints];
        Assert.Equal(0, FillGeometry.RadialFan(FillMethod.Radial360, 1, true, 0f, fan));
        // Seven points are the centre, the start, four corners and the end, which lands back on
        // the start.
        Assert.Equal(7, FillGeometry.RadialFan(FillMethod.Radial360, 1, true, 1f, fan));
        Assert.Equal(fan[1], fan[6]);
    }

    /// <summary>
    /// Origin 1 fills from the far edge: a quarter starts at 1 - 0.25 = 0.75. An amount of 1.5 is
    /// held to the whole square.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.4f, 0f, 0f, 1f, 0.4f)]
    [InlineData(FillMethod.Vertical, 1, 0.4f, 0f, 0.6f, 1f, 0.4f)]
    [InlineData(FillMethod.Horizontal, 0, 1.5f, 0f, 0f, 1f, 1f)]
    public void Linear_fills_grow_from_their_origin_edge(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var r = FillGeometry.LinearRect(method, origin, amount);
        Assert.Equal(new UiRect(x, y, w, h), r);
    }
}
