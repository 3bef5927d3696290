/*
 * Rasterize clears an accumulation buffer, hands each contour edge to Line, then sums each row
 * from left to right into the caller's array. Line records just the change in coverage that an
 * edge causes, so a pixel gets its value once the sum has passed the cells to its left. Contours
 * wound in opposite directions cancel in that sum, which is how a hole comes out empty. The buffer
 * is reused from call to call, so calls on one instance must not overlap.
 */
using System.Numerics;

namespace Sawdust.Platform.Assets.Procedural;

/// <summary>
/// Turns closed contours into per-pixel coverage with exact area anti-aliasing: each edge adds its signed area to an
/// accumulation row, and a running sum per row gives the coverage (non-zero winding, clamped to 1).
/// </summary>
public sealed class CoverageRasterizer
{
    private readonly float[] _acc;

    /// <summary>Creates a rasteriser for a canvas size.</summary>
    public CoverageRasterizer(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        // Two spare cells per row take the deltas of edges at or past the right border: Line
        // clamps x below Width + 1, so the highest cell it writes is Width + 1.
        _acc = new float[(width + 2) * height];
    }

    /// <summary>Canvas width in pixels.</summary>
    public int Width { get; }

    /// <summary>Canvas height in pixels.</summary>
    public int Height { get; }

    /// <summary>Rasterises every contour of a path into coverage values 0..1 (one per pixel, rows from the top).</summary>
    public void Rasterize(VectorPath path, float[] coverage)
    {
        ArgumentNullException.ThrowIfNull(path);
        // The array needs room for Width * Height values; anything after those keeps its old
        // contents.
        ArgumentNullException.ThrowIfNull(coverage);
        Array.Clear(_acc);
        foreach (var contour in path.Contours)
        {
            for (int i = 0; i < contour.Count; i++)
            {
                // The modulo joins the last point to the first, so a contour is closed even when
                // its end does not repeat its start.
                Line(contour[i], contour[(i + 1) % contour.Count]);
            }
        }
        int stride = Width + 2;
        for (int y = 0; y < Height; y++)
        {
            float sum = 0f;
            int row = y * stride;
            for (int x = 0; x < Width; x++)
            {
                sum += _acc[row + x];
                float c = MathF.Abs(sum);
                coverage[(y * Width) + x] = c > 1f ? 1f : c;
            }
        }
    }

    private void Line(Vector2 p0, Vector2 p1)
    {
        // A horizontal edge changes no row's winding, and returning here also keeps the slope
        // below from dividing by zero.
        if (p0.Y == p1.Y) return;
        float dir = 1f;
        if (p0.Y > p1.Y)
        {
            dir = -1f;
            (p0, p1) = (p1, p0);
        }
        float dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        float x = p0.X;
        float yStart = p0.Y;
        if (yStart < 0f)
        {
            // Slides x along the slope to the top border: from y = -2 with dxdy = 0.5, x grows by
            // 1.
            x -= yStart * dxdy;
            yStart = 0f;
        }
        int stride = Width + 2;
        float maxX = Width + 0.999f;
        int yEnd = Math.Min(Height, (int)MathF.Ceiling(p1.Y));
        for (int y = (int)yStart; y < yEnd; y++)
        {
            int line = y * stride;
            float dy = MathF.Min(y + 1, p1.Y) - MathF.Max(y, yStart);
            float xNext = x + (dxdy * dy);
            float d = dy * dir;
            // An edge left of the canvas is clamped into cell 0, so the pixels to its right still
            // count as covered; x itself goes on unclamped to the next row.
            float a = Math.Clamp(x, 0f, maxX);
            float b = Math.Clamp(xNext, 0f, maxX);
            float x0 = MathF.Min(a, b);
            float x1 = MathF.Max(a, b);
            float x0Floor = MathF.Floor(x0);
            int x0i = (int)x0Floor;
            float x1Ceil = MathF.Ceiling(x1);
            int x1i = (int)x1Ceil;
            if (x1i <= x0i + 1)
            {
                // A full-height edge from x 2.25 to 2.75 gives xmf 0.5 and adds 0.5 to cells 2 and
                // 3: pixel 2 is half covered, later ones fully.
                float xmf = (0.5f * (a + b)) - x0Floor;
                _acc[line + x0i] += d - (d * xmf);
                _acc[line + x0i + 1] += d * xmf;
            }
            else
            {
                // The deltas over the crossed cells add up to d: from x 0.5 to 2.5 with d = 1 they
                // are 0.0625, 0.4375, 0.4375 and 0.0625.
                float s = 1f / (x1 - x0);
                float x0f = x0 - x0Floor;
                float a0 = 0.5f * s * (1f - x0f) * (1f - x0f);
                float x1f = x1 - x1Ceil + 1f;
                float am = 0.5f * s * x1f * x1f;
                _acc[line + x0i] += d * a0;
                if (x1i == x0i + 2)
                {
                    _acc[line + x0i + 1] += d * (1f - a0 - am);
                }
                else
                {
                    float a1 = s * (1.5f - x0f);
                    _acc[line + x0i + 1] += d * (a1 - a0);
                    for (int xi = x0i + 2; xi < x1i - 1; xi++) _acc[line + xi] += d * s;
                    float a2 = a1 + ((x1i - x0i - 3) * s);
                    _acc[line + x1i - 1] += d * (1f - a2 - am);
                }
                _acc[line + x1i] += d * am;
            }
            x = xNext;
        }
    }
}
