using System.Numerics;

namespace Sawdust.Platform.Assets.Procedural;

/// <summary>Deterministic smooth value noise in two and three dimensions and its fractal sums, for procedural textures.</summary>
public static class Noise
{
    /// <summary>Smooth noise in [0, 1] at a 2D point for a seed.</summary>
    public static float Value(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        float sx = Smooth(fx);
        float sy = Smooth(fy);
        float a = Hash(x0, y0, seed);
        float b = Hash(x0 + 1, y0, seed);
        float c = Hash(x0, y0 + 1, seed);
        float d = Hash(x0 + 1, y0 + 1, seed);
        float top = a + ((b - a) * sx);
        float bottom = c + ((d - c) * sx);
        return top + ((bottom - top) * sy);
    }

    /// <summary>Smooth noise in [0, 1] at a 3D point for a seed.</summary>
    public static float Value(Vector3 p, int seed)
    {
        int x0 = (int)MathF.Floor(p.X);
        int y0 = (int)MathF.Floor(p.Y);
        int z0 = (int)MathF.Floor(p.Z);
        float sx = Smooth(p.X - x0);
        float sy = Smooth(p.Y - y0);
        float sz = Smooth(p.Z - z0);
        float Lerp(float a, float b, float t) => a + ((b - a) * t);
        float Plane(int z)
        {
            float top = Lerp(Hash3(x0, y0, z, seed), Hash3(x0 + 1, y0, z, seed), sx);
            float bottom = Lerp(Hash3(x0, y0 + 1, z, seed), Hash3(x0 + 1, y0 + 1, z, seed), sx);
            return Lerp(top, bottom, sy);
        }
        return Lerp(Plane(z0), Plane(z0 + 1), sz);
    }

    /// <summary>A fractal sum of 2D noise octaves, normalised to [0, 1].</summary>
    public static float Fractal(float x, float y, int seed, int octaves = 4, float lacunarity = 2f, float gain = 0.5f)
    {
        float sum = 0f;
        float amp = 1f;
        float norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y, seed + (i * 1013)) * amp;
            norm += amp;
            amp *= gain;
            x *= lacunarity;
            y *= lacunarity;
        }
        return sum / norm;
    }

    /// <summary>A pseudo-random number in [0, 1] for a lattice point and seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 374761393u + ((uint)y * 668265263u) + ((uint)seed * 2246822519u);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }

    private static float Hash3(int x, int y, int z, int seed) => Hash(x, y + (z * 7919), seed + (z * 31337));

    private static float Smooth(float t) => t * t * (3f - (2f * t));
}
