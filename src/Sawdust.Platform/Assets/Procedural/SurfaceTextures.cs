/*
 * Builds square surface textures pixel by pixel from noise. Each method creates a texture,
 * computes every pixel from its coordinates and a seed, then calls Apply before returning it.
 * Floor differs in that it resamples a generated wood texture and varies it per board, while the
 * others shade or mix plain colours.
 */
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.Assets.Procedural;

/// <summary>Procedural textures of the rooms: a plank floor, soft plaster walls, grass and a plain noise tint.</summary>
public static class SurfaceTextures
{
    /// <summary>A floor of wooden boards running along U, with thin dark gaps and a tint per board.</summary>
    public static Texture2D Floor(WoodVariant variant = WoodVariant.Oak, int size = 512, int boards = 4)
    {
        var wood = WoodTexture.Generate(variant, false, size, seed: 900);
        var tex = new Texture2D("Floor", size, size);
        // Must not come out as 0, so boards can be at most size. With 512 and 4, each board is 128
        // rows high.
        int boardHeight = size / boards;
        for (int y = 0; y < size; y++)
        {
            int board = y / boardHeight;
            int inBoard = y % boardHeight;
            // The hashes depend only on the board number, so shift, tint and joint stay constant
            // along a board and differ between boards. A hash of 0.5 at size 512 shifts the grain
            // by 256 pixels.
            int shift = (int)(Noise.Hash(board, 7, 3) * size);
            float tint = 0.9f + (Noise.Hash(board, 8, 3) * 0.16f);
            int joint = (int)(Noise.Hash(board, 9, 3) * size);
            for (int x = 0; x < size; x++)
            {
                int sx = (x + shift) % size;
                // Taking every third row squeezes the grain across the board, and the 97 starts
                // each board elsewhere: row 10 of board 2 reads wood row 30 + 194 = 224.
                int sy = ((inBoard * 3) + (board * 97)) % size;
                var c = wood.GetPixel(sx, sy) * tint;
                // Darkens the first two rows of a board and the three columns centred on its
                // joint; the next two pixels get a milder shade to soften the edge.
                bool gap = inBoard < 2 || Math.Abs(x - joint) < 2;
                if (gap) c = c * 0.55f;
                else if (inBoard < 4 || Math.Abs(x - joint) < 4) c = c * 0.85f;
                // The tint can push bright wood above 1, hence the clamp.
                tex.SetPixel(x, y, new Color(MathX.Clamp01(c.R), MathX.Clamp01(c.G), MathX.Clamp01(c.B)));
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>A soft plaster wall texture of a colour: gentle blotches and a fine grain.</summary>
    public static Texture2D Plaster(string name, Color color, int size = 256, int seed = 5)
    {
        var tex = new Texture2D(name, size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size;
                float v = y / (float)size;
                float blotch = Noise.Fractal(u * 4f, v * 4f, seed, 4) - 0.5f;
                float grain = Noise.Value(u * 120f, v * 120f, seed + 1) - 0.5f;
                // One factor scales all three channels, so brightness varies but the hue holds
                // until a channel clamps. Noise between 0 and 1 keeps it within about 5% of 1.
                float k = 1f + (blotch * 0.07f) + (grain * 0.035f);
                tex.SetPixel(x, y, new Color(MathX.Clamp01(color.R * k), MathX.Clamp01(color.G * k), MathX.Clamp01(color.B * k)));
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>A lawn: mixed greens with blade-like streaks.</summary>
    public static Texture2D Grass(int size = 256, int seed = 9)
    {
        var light = Color.FromHex("#9BD46A");
        var dark = Color.FromHex("#5FA845");
        var tex = new Texture2D("Grass", size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size;
                float v = y / (float)size;
                float patch = Noise.Fractal(u * 5f, v * 5f, seed, 4);
                // The higher frequency along u makes features 3.5 times longer in v, which reads
                // as blades.
                float blades = Noise.Value(u * 140f, v * 40f, seed + 2);
                // With both noises at 0.5 the blend is 0.4 + 0.175 - 0.1 = 0.475, about midway
                // between the greens.
                var c = Color.Lerp(dark, light, (patch * 0.8f) + (blades * 0.35f) - 0.1f);
                tex.SetPixel(x, y, c);
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>A greyscale noise texture around white, for tinting plain materials with a little life.</summary>
    public static Texture2D Speckle(string name, float amount, int size = 128, int seed = 13)
    {
        var tex = new Texture2D(name, size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Scaled in pixels rather than by size, so a larger texture shows more blotches,
                // not bigger ones.
                float n = Noise.Fractal(x / 16f, y / 16f, seed, 3) - 0.5f;
                float f = Noise.Value(x * 0.9f, y * 0.9f, seed + 1) - 0.5f;
                // Variation is centred on 1 - amount: 0.2 averages near 0.8, and 0 gives pure
                // white.
                float k = MathX.Clamp01(1f - amount + (n * amount) + (f * amount * 0.6f));
                tex.SetPixel(x, y, new Color(k, k, k));
            }
        }
        tex.Apply();
        return tex;
    }
}
