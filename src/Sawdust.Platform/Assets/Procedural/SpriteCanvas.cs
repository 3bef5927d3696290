/*
 * Paints vector shapes into a floating-point pixel buffer and turns the result into texture data.
 * Fills and shadows rasterize a path into a shared coverage mask, which is then blended over the
 * pixels already there, so call order is layer order; strokes are first converted into a fillable
 * outline path. Colour is held multiplied by alpha while painting and is divided back out only on
 * export, where transparent pixels near visible ones also receive a colour. The mask and blur
 * buffers are reused by successive operations, so calls that paint on one canvas must not overlap.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.Assets.Procedural;

/// <summary>
/// A small painting surface for vector sprites: fills and strokes paths with anti-aliased coverage, casts soft
/// shadows, and ends as a texture whose transparent pixels carry their neighbours' colours (no dark fringes when
/// filtered).
/// </summary>
public sealed class SpriteCanvas
{
    /// <summary>
    /// Four floats per pixel, row by row, with red, green and blue already multiplied by the alpha
    /// in the fourth slot. Composite writes this form and ToPixels undoes it, so the two must
    /// change together.
    /// </summary>
    private readonly float[] _rgba;
    /// <summary>
    /// Scratch mask with one value per pixel, holding only the current shape; it must be composited
    /// before another path is rasterized.
    /// </summary>
    private readonly float[] _coverage;
    /// <summary>
    /// Holds the horizontal half of each blur pass, because BoxBlur cannot write into the array it
    /// is reading.
    /// </summary>
    private readonly float[] _blur;
    private readonly CoverageRasterizer _rasterizer;

    /// <summary>Creates a transparent canvas.</summary>
    public SpriteCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
        _coverage = new float[width * height];
        _blur = new float[width * height];
        _rasterizer = new CoverageRasterizer(width, height);
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Fills a path with a paint.</summary>
    public void Fill(VectorPath path, Paint paint, float opacity = 1f)
    {
        _rasterizer.Rasterize(path, _coverage);
        Composite(_coverage, paint, opacity, Vector2.Zero);
    }

    /// <summary>Strokes the contours of a path with round joins and caps.</summary>
    public void Stroke(VectorPath path, float width, Paint paint, bool closed = true, float opacity = 1f)
    {
        Fill(StrokeOutline(path, width, closed), paint, opacity);
    }

    /// <summary>Fills a path and draws a darker line around it: the casual "sticker" look.</summary>
    public void FillOutlined(VectorPath path, Paint fill, Color line, float lineWidth)
    {
        // The stroke is centred on the path, so doubling the width leaves lineWidth visible
        // outside once the fill, painted second, covers the inner half. A translucent fill would
        // let that inner half show through.
        Stroke(path, lineWidth * 2f, line);
        Fill(path, fill);
    }

    /// <summary>Casts a soft shadow of a path: blurred by a radius, moved by an offset, in a colour.</summary>
    public void Shadow(VectorPath path, Vector2 offset, float blurRadius, Color color)
    {
        _rasterizer.Rasterize(path, _coverage);
        // The box radius is half the blur radius, rounded, and at least 1: a blurRadius of 8 gives
        // r = 4, a window of 9 pixels. Even a blurRadius of 0 therefore softens the edge slightly.
        int r = Math.Max(1, (int)MathF.Round(blurRadius / 2f));
        // Repeating a box blur three times approximates a smooth Gaussian falloff. Each pass goes
        // across into _blur and back down into _coverage, so the finished mask ends up where
        // Composite reads it.
        for (int pass = 0; pass < 3; pass++)
        {
            BoxBlur(_coverage, _blur, Width, Height, r, horizontal: true);
            BoxBlur(_blur, _coverage, Width, Height, r, horizontal: false);
        }
        Composite(_coverage, color, 1f, offset);
    }

    /// <summary>A path outlining the stroke of another path's contours (segments as quads, vertices as round joins).</summary>
    public static VectorPath StrokeOutline(VectorPath path, float width, bool closed)
    {
        ArgumentNullException.ThrowIfNull(path);
        var outline = new VectorPath();
        float h = width * 0.5f;
        Span<Vector2> quad = stackalloc Vector2[4];
        foreach (var c in path.Contours)
        {
            int n = c.Count;
            // A closed contour has one extra segment, joining the last point to the first through
            // the modulo below; an open one stops at its last point.
            int segments = closed ? n : n - 1;
            for (int i = 0; i < segments; i++)
            {
                var a = c[i];
                var b = c[(i + 1) % n];
                var d = b - a;
                // Coincident points have no direction, and normalizing a zero vector would yield
                // NaN corners. Their circles are still added below, so a single-point contour
                // strokes as a dot.
                if (d.LengthSquared() < 1e-8f) continue;
                // The segment's perpendicular, scaled to half the width. Taking the corners in
                // this order gives each quad the same winding whatever direction the segment runs.
                var nrm = Vector2.Normalize(new Vector2(-d.Y, d.X)) * h;
                quad[0] = a + nrm;
                quad[1] = b + nrm;
                quad[2] = b - nrm;
                quad[3] = a - nrm;
                outline.AddPolygon(quad);
            }
            for (int i = 0; i < n; i++) outline.AddCircle(c[i].X, c[i].Y, h);
        }
        return outline;
    }

    /// <summary>The canvas as a straight-alpha RGBA8 texture.</summary>
    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(name, Width, Height, ToPixels()) { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear, Mipmaps = true };
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// A sprite texture of a known size painted the first time its pixels are read (the window uploading it), with the
    /// sampling of <see cref="ToTexture"/>; <paramref name="paint"/> must give a canvas of that size.
    /// </summary>
    public static Texture2D Deferred(string name, int width, int height, Func<SpriteCanvas> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        var texture = Texture2D.Deferred(name, width, height, () =>
        {
            // Runs when the pixels are requested, not when Deferred is called, so a wrong size or
            // an exception from the painter surfaces at that later point.
            var canvas = paint();
            if (canvas.Width != width || canvas.Height != height)
            {
                throw new InvalidOperationException($"the sprite '{name}' was painted at {canvas.Width} x {canvas.Height}, not the {width} x {height} it was made for");
            }
            return canvas.ToPixels();
        });
        texture.Wrap = TextureWrap.Clamp;
        texture.Filter = TextureFilter.Bilinear;
        texture.Mipmaps = true;
        return texture;
    }

    /// <summary>The canvas as straight-alpha RGBA8 pixels, rows from the top.</summary>
    public byte[] ToPixels()
    {
        var px = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            float a = _rgba[(i * 4) + 3];
            // Dividing by alpha recovers the straight colour: half-covered pure red is stored as
            // 0.5 with alpha 0.5 and exports as 255 with alpha 128. Near-zero alpha gives black
            // instead of a huge quotient.
            float inv = a > 1e-5f ? 1f / a : 0f;
            px[i * 4] = ToByte(_rgba[i * 4] * inv);
            px[(i * 4) + 1] = ToByte(_rgba[(i * 4) + 1] * inv);
            px[(i * 4) + 2] = ToByte(_rgba[(i * 4) + 2] * inv);
            px[(i * 4) + 3] = ToByte(a);
        }
        BleedColours(px, Width, Height);
        return px;
    }

    /// <summary>
    /// Blends the paint over the canvas through a mask, source-over. The offset is rounded to whole
    /// pixels and moves the mask only; the paint is evaluated at the destination pixel's centre, so
    /// a gradient does not travel with it. Mask parts shifted beyond the canvas are dropped.
    /// </summary>
    private void Composite(float[] coverage, Paint paint, float opacity, Vector2 offset)
    {
        int ox = (int)MathF.Round(offset.X);
        int oy = (int)MathF.Round(offset.Y);
        for (int y = 0; y < Height; y++)
        {
            int sy = y - oy;
            if (sy < 0 || sy >= Height) continue;
            for (int x = 0; x < Width; x++)
            {
                int sx = x - ox;
                if (sx < 0 || sx >= Width) continue;
                float cov = coverage[(sy * Width) + sx];
                if (cov <= 0f) continue;
                var c = paint.At(new Vector2(x + 0.5f, y + 0.5f));
                float a = cov * c.A * opacity;
                int i = ((y * Width) + x) * 4;
                float keep = 1f - a;
                _rgba[i] = (c.R * a) + (_rgba[i] * keep);
                _rgba[i + 1] = (c.G * a) + (_rgba[i + 1] * keep);
                _rgba[i + 2] = (c.B * a) + (_rgba[i + 2] * keep);
                _rgba[i + 3] = a + (_rgba[i + 3] * keep);
            }
        }
    }

    /// <summary>
    /// Averages 2r + 1 neighbours along one axis with a running sum, so the cost per pixel does not
    /// grow with r. With r = 1, the row 0 0 1 0 0 becomes 0 ⅓ ⅓ ⅓ 0. The source and destination
    /// must be different arrays, since the sum rereads values behind the current position.
    /// </summary>
    private static void BoxBlur(float[] src, float[] dst, int w, int h, int r, bool horizontal)
    {
        int outer = horizontal ? h : w;
        int inner = horizontal ? w : h;
        float norm = 1f / ((2 * r) + 1);
        for (int o = 0; o < outer; o++)
        {
            float sum = 0f;
            for (int k = -r; k <= r; k++) sum += Sample(src, w, h, horizontal, o, k);
            for (int i = 0; i < inner; i++)
            {
                int idx = horizontal ? (o * w) + i : (i * w) + o;
                dst[idx] = sum * norm;
                // Slides the window one step: the value entering on the right is added and the one
                // leaving on the left is removed.
                sum += Sample(src, w, h, horizontal, o, i + r + 1) - Sample(src, w, h, horizontal, o, i - r);
            }
        }
    }

    /// <summary>
    /// Reads item i of row or column o, counting everything beyond the canvas as zero, so a shadow
    /// fades towards the canvas edge.
    /// </summary>
    private static float Sample(float[] src, int w, int h, bool horizontal, int o, int i)
    {
        int n = horizontal ? w : h;
        if (i < 0 || i >= n) return 0f;
        return horizontal ? src[(o * w) + i] : src[(i * w) + o];
    }

    /// <summary>
    /// Gives fully transparent pixels the average colour of their filled neighbours and leaves
    /// their alpha at 0. Each pass grows the coloured area by one pixel, so six passes reach six
    /// pixels out; anything farther keeps its exported colour.
    /// </summary>
    private static void BleedColours(byte[] px, int w, int h)
    {
        var filled = new bool[w * h];
        for (int i = 0; i < w * h; i++) filled[i] = px[(i * 4) + 3] > 0;
        var next = new List<int>();
        for (int pass = 0; pass < 6; pass++)
        {
            next.Clear();
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    int i = (y * w) + x;
                    if (filled[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                            int j = (ny * w) + nx;
                            if (!filled[j]) continue;
                            r += px[j * 4];
                            g += px[(j * 4) + 1];
                            b += px[(j * 4) + 2];
                            n++;
                        }
                    }
                    if (n == 0) continue;
                    px[i * 4] = (byte)(r / n);
                    px[(i * 4) + 1] = (byte)(g / n);
                    px[(i * 4) + 2] = (byte)(b / n);
                    next.Add(i);
                }
            }
            // Marked only after the whole scan, so pixels coloured in this pass do not feed others
            // in the same pass and the spread stays independent of scan direction.
            foreach (int i in next) filled[i] = true;
        }
    }

    /// <summary>
    /// Rounds to the nearest step and clamps, so values slightly outside 0 to 1 saturate instead of
    /// wrapping around in the byte cast.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
