/*
 * Computes each pixel on its own from its u and v, keeping no state between calls. Generate first
 * draws the values that belong to the whole board (knots, depth, tilt, pith) and passes the same
 * ones to Shade for every pixel, which keeps the grain continuous. Shade turns u and v into a
 * distance from the pith, shifts it near knots, and blends colours by its fractional part and
 * layers of noise.
 */
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.Assets.Procedural;

/// <summary>
/// Generates wood-grain textures: growth rings cut by a slightly tilted board (arches along the grain), low-frequency
/// waviness, fine streaks and pores along the grain, and a few knots the rings bend around. U runs along the grain.
/// The rough look (before grinding) is paler and fuzzy with faint saw marks across the grain.
/// </summary>
public static class WoodTexture
{
    /// <summary>Default texture size in pixels (square: the texture covers a square of wood as long as the piece).</summary>
    public const int DefaultSize = 512;

    /// <summary>Builds the texture of a variant; <paramref name="rough"/> gives the sawn, unsanded look.</summary>
    public static Texture2D Generate(WoodVariant variant, bool rough = false, int size = DefaultSize, int seed = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var look = WoodLook.Of(variant);
        // Pine with seed 0 gives 7728. The wide step between variants exceeds the small offsets
        // Shade adds, and rough is left out, so both looks share one grain.
        int s = seed + ((int)variant * 7717) + 11;
        var tex = new Texture2D("Wood" + variant + (rough ? "Rough" : ""), size, size)
        {
            Filter = TextureFilter.Trilinear,
            Wrap = TextureWrap.Repeat,
        };
        var knots = PlaceKnots(look.Knots, s);
        float depth = 5f + (Noise.Hash(1, 2, s) * 4f);
        float tilt = 2.5f + (Noise.Hash(3, 4, s) * 2f);
        float pith = 0.3f + (Noise.Hash(5, 6, s) * 0.4f);
        var px = tex.Pixels;
        // Rows can run in parallel because each writes only its own size * 4 bytes; the call
        // returns once all are done, so Apply sees a full buffer.
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size;
                float v = y / (float)size;
                var c = Shade(look, knots, u, v, depth, tilt, pith, s, rough);
                int i = ((y * size) + x) * 4;
                var (r, g, b, _) = c.ToBytes();
                px[i] = r;
                px[i + 1] = g;
                px[i + 2] = b;
                px[i + 3] = 255;
            }
        });
        tex.Apply();
        return tex;
    }

    private static (float U, float V, float R)[] PlaceKnots(int count, int seed)
    {
        var knots = new (float, float, float)[count];
        for (int k = 0; k < count; k++)
        {
            // For hashes in 0..1 the centre stays within 0.15..0.85, far enough in that the dark
            // knot is not cut at the edge.
            float u = 0.15f + (Noise.Hash(k, 91, seed) * 0.7f);
            float v = 0.15f + (Noise.Hash(k, 92, seed) * 0.7f);
            float r = 0.018f + (Noise.Hash(k, 93, seed) * 0.02f);
            knots[k] = (u, v, r);
        }
        return knots;
    }

    private static Color Shade(in WoodLook look, (float U, float V, float R)[] knots, float u, float v, float depth, float tilt, float pith, int seed, bool rough)
    {
        float rings = look.Rings * 3.6f;
        float warp = (Noise.Fractal(u * 2.5f, v * 3f, seed, 3) - 0.5f) * look.Wave * 0.9f;
        float across = ((v - pith) * rings) + warp;
        // Varying this distance along u shifts the rings most where across is near zero, which
        // draws arches near the pith and nearly straight lines far from it.
        float along = depth + (MathF.Sin((u * MathF.PI * 1.3f) + (Noise.Value(u * 2f, 0.5f, seed + 3) * 2f)) * tilt);
        float r = MathF.Sqrt((across * across) + (along * along));

        float knotShade = 0f;
        foreach (var (ku, kv, kr) in knots)
        {
            // Shrinking du stretches the knot to about 1.8 times its width along the grain.
            float du = (u - ku) * 0.55f;
            float dv = v - kv;
            float d2 = (du * du) + (dv * dv);
            // One unit of r is one ring, so rings shift by 1.4 at the centre and about 0.5 at
            // three radii.
            r += 1.4f * MathF.Exp(-d2 / (kr * kr * 9f));
            float d = MathF.Sqrt(d2);
            if (d < kr * 1.25f)
            {
                float t = 1f - Smooth(kr * 0.75f, kr * 1.25f, d);
                float inner = 0.5f + (0.5f * MathF.Cos(d / kr * 18f));
                knotShade = MathF.Max(knotShade, t * (0.65f + (0.35f * inner)));
            }
        }

        float ring = r - MathF.Floor(r);
        // Darkens gradually, then drops back to light where the fraction wraps: 0.675 gives about
        // 0.33, just under 1 gives nearly 1.
        float late = MathF.Pow(Smooth(0.35f, 1f, ring), 1.6f);
        float streak = Noise.Value(u * 4f, v * 260f, seed + 17) - 0.5f;
        float streak2 = Noise.Value(u * 14f, v * 520f, seed + 29) - 0.5f;
        float pores = Noise.Value(u * 90f, v * 700f, seed + 41);
        float poreDark = pores > 0.78f ? (pores - 0.78f) * 2.2f * look.Streaks : 0f;
        float blotch = (Noise.Fractal(u * 1.5f, v * 1.5f, seed + 53, 3) - 0.5f) * 0.12f;

        float t2 = (late * look.RingContrast) + (streak * look.Streaks * 0.5f) + (streak2 * look.Streaks * 0.3f) + poreDark;
        var c = Color.LerpUnclamped(look.Light, look.Dark, Math.Clamp(t2, -0.3f, 1.2f));
        c = c * (1f + blotch);
        if (knotShade > 0f) c = Color.Lerp(c, look.Dark * 0.62f, knotShade);

        if (rough)
        {
            float fuzz = Noise.Value(u * 160f, v * 160f, seed + 71) - 0.5f;
            // A whole 38 cycles lets the marks meet when u repeats; the squared term bows them by
            // 2.25 cycles at both v edges.
            float marks = 0.5f + (0.5f * MathF.Sin(((u * 38f) + (((v - 0.5f) * (v - 0.5f)) * 9f)) * MathF.Tau));
            float grey = (c.R + c.G + c.B) / 3f;
            c = Color.Lerp(c, new Color(grey, grey, grey), 0.22f);
            c = Color.Lerp(c, Color.White, 0.12f) * (1f + (fuzz * 0.16f) - (marks * 0.05f));
        }
        // Blotches, fuzz and the unclamped blend can leave 0..1, so channels are limited before
        // becoming bytes.
        return new Color(MathX.Clamp01(c.R), MathX.Clamp01(c.G), MathX.Clamp01(c.B));
    }

    private static float Smooth(float a, float b, float x)
    {
        // Needs a and b to differ, as it divides by their gap.
        float t = MathX.Clamp01((x - a) / (b - a));
        return t * t * (3f - (2f * t));
    }
}
