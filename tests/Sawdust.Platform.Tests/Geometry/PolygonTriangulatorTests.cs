/*
 * Feeds outlines and holes to PolygonTriangulator and checks the triangles by geometry rather than
 * by a fixed list, so a different but valid split still passes. Points go in loop by loop between
 * BeginLoop and EndLoop, each with an id, and Triangulate then writes three ids per triangle. The
 * ids index the test's own points, from which Cross gives signed areas and Inside tells whether a
 * triangle's centre lies in the filled region.
 */
using System.Numerics;
using Sawdust.Platform.Geometry;

namespace Sawdust.Platform.Tests.Geometry;

public class PolygonTriangulatorTests
{
    /// <summary>
    /// Outlines run counter-clockwise by default; holes pass clockwise, the opposite direction.
    /// </summary>
    private static Vector2[] Rectangle(float x0, float y0, float x1, float y1, bool clockwise = false) =>
        clockwise
            ? [new(x0, y0), new(x0, y1), new(x1, y1), new(x1, y0)]
            : [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    /// <summary>
    /// The first loop is an outline. Direction tells the others apart: clockwise loops are holes,
    /// and counter-clockwise ones are further outlines or islands.
    /// </summary>
    private static Vector2[][] Shape(string name) => name switch
    {
        "square with points along its sides" =>
            [[new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(2, 2), new(1, 2), new(0, 2), new(0, 1)]],
        "comb" =>
            [[new(0, 0), new(5, 0), new(5, 3), new(4, 3), new(4, 1), new(3, 1), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)]],
        "star" => [Star(5, 2f, 0.8f)],
        "square with a hole" => [Rectangle(0, 0, 4, 4), Rectangle(1.5f, 1.5f, 2.5f, 2.5f, clockwise: true)],
        "two holes side by side" => [Rectangle(0, 0, 6, 3), Rectangle(1, 1, 2, 2, true), Rectangle(4, 1, 5, 2, true)],
        "two separate outlines" => [Rectangle(0, 0, 1, 1), Rectangle(3, 0, 4, 1)],
        "island inside a hole" => [Rectangle(0, 0, 6, 6), Rectangle(1, 1, 5, 5, true), Rectangle(2, 2, 4, 4)],
        "comb with a hole in its back" => [
            [new(0, 0), new(5, 0), new(5, 3), new(4, 3), new(4, 1.5f), new(3, 1.5f), new(3, 3), new(0, 3)],
            Rectangle(1, 0.5f, 2, 1, true)],
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [InlineData("square with points along its sides", 4.0, 6)]
    [InlineData("comb", 11.0, 10)]
    [InlineData("star", double.NaN, 8)]
    [InlineData("square with a hole", 15.0, 8)]
    [InlineData("two holes side by side", 16.0, 14)]
    [InlineData("two separate outlines", 2.0, 4)]
    [InlineData("island inside a hole", 24.0, 10)]
    [InlineData("comb with a hole in its back", 13.0, 12)]
    public void Outlines_are_filled_exactly_around_their_holes(string name, double area, int triangles)
    {
        Vector2[][] loops = Shape(name);
        List<Vector2> points = [.. loops.SelectMany(l => l)];
        var triangulator = new PolygonTriangulator();
        // Ids run on across loops in the order SelectMany flattens them, so an id from the output
        // is also an index into points.
        int id = 0;
        foreach (Vector2[] loop in loops)
        {
            triangulator.BeginLoop();
            foreach (Vector2 p in loop)
            {
                triangulator.AddPoint(p.X, p.Y, id++);
            }

            triangulator.EndLoop();
        }

        var output = new List<int>();
        triangulator.Triangulate(output);

        // An outline of n points gives n - 2 triangles, and each hole adds its own points plus 2.
        // The square with a hole has 4 - 2 + 4 + 2 = 8; separate outlines and islands add up, as
        // in 8 + 2 = 10 for the island.
        Assert.Equal(3 * triangles, output.Count);
        double total = 0;
        for (int t = 0; t < output.Count; t += 3)
        {
            Vector2 a = points[output[t]];
            Vector2 b = points[output[t + 1]];
            Vector2 c = points[output[t + 2]];
            double signed = Cross(a, b, c) / 2;
            Assert.True(signed >= -1e-9, $"{name}: triangle {a} {b} {c} is clockwise");
            total += signed;
            // Points along a straight side may yield triangles of zero area. Their centre can fall
            // on the border, where Inside has no clear answer, so they are not tested.
            if (signed > 1e-9)
            {
                Assert.True(Inside(loops, (a + b + c) / 3), $"{name}: triangle {a} {b} {c} lies outside the shape");
            }
        }

        // NaN marks a shape whose area is not listed, here the star. Together with the centre
        // test, a matching total exposes gaps and overlaps.
        if (!double.IsNaN(area))
        {
            Assert.Equal(area, total, 1e-5);
        }

        // Each point must be used by some triangle, including those in the middle of a straight
        // side.
        Assert.Equal(Enumerable.Range(0, points.Count), output.Distinct().Order());
    }

    [Fact]
    public void A_clockwise_loop_with_no_outline_around_it_is_filled_in_its_own_direction()
    {
        var triangulator = new PolygonTriangulator();
        Vector2[] loop = Rectangle(0, 0, 2, 1, clockwise: true);
        triangulator.BeginLoop();
        for (int i = 0; i < loop.Length; i++)
        {
            triangulator.AddPoint(loop[i].X, loop[i].Y, i);
        }

        triangulator.EndLoop();
        var output = new List<int>();
        triangulator.Triangulate(output);

        Assert.Equal(6, output.Count);
        for (int t = 0; t < output.Count; t += 3)
        {
            // Strictly negative, so zero-area triangles fail here too. The first three corners
            // (0,0), (0,1), (2,1) give -2.
            Assert.True(Cross(loop[output[t]], loop[output[t + 1]], loop[output[t + 2]]) < 0);
        }
    }

    /// <summary>
    /// Twice the signed area of the triangle, positive when a, b, c run counter-clockwise.
    /// </summary>
    private static double Cross(Vector2 a, Vector2 b, Vector2 c) =>
        ((double)(b.X - a.X) * (c.Y - a.Y)) - ((double)(b.Y - a.Y) * (c.X - a.X));

    // Even-odd rule over all loops: inside the outlines and outside their holes.
    private static bool Inside(Vector2[][] loops, Vector2 p)
    {
        bool inside = false;
        foreach (Vector2[] loop in loops)
        {
            // j trails i by one and starts at the last point, so the closing edge is covered too.
            for (int i = 0, j = loop.Length - 1; i < loop.Length; j = i++)
            {
                Vector2 a = loop[i];
                Vector2 b = loop[j];
                // Counts edges crossed by a ray towards +X. The uneven comparison counts a corner
                // at the ray's height once and skips level edges, which would divide by zero. In
                // the square with a hole, (1,2) crosses at 1.5, 2.5 and 4, so it is inside; (2,2)
                // crosses twice, so it is outside.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y)))
                {
                    inside = !inside;
                }
            }
        }

        return inside;
    }

    private static Vector2[] Star(int points, float outer, float inner)
    {
        var star = new Vector2[2 * points];
        for (int i = 0; i < star.Length; i++)
        {
            float angle = MathF.PI * i / points;
            // Even points are tips and odd ones notches, counter-clockwise from the +X axis; five
            // tips give ten points 36 degrees apart.
            float radius = i % 2 == 0 ? outer : inner;
            star[i] = new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        }

        return star;
    }
}
