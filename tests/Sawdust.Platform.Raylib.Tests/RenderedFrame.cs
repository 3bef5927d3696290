namespace Sawdust.Platform.Raylib.Tests;

/// <summary>The pixels of one drawn frame (RGBA rows from the top) with a few measurements.</summary>
public sealed class RenderedFrame
{
    /// <summary>Wraps pixel data of a size.</summary>
    public RenderedFrame(byte[] pixels, int width, int height)
    {
        Pixels = pixels;
        Width = width;
        Height = height;
    }

    /// <summary>RGBA bytes, rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The colour at a pixel (x from the left, y from the top).</summary>
    public (int R, int G, int B) At(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = ((y * Width) + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    /// <summary>Mean brightness (0..255) of a square of pixels around a point.</summary>
    public double Brightness(float x, float y, int radius = 3)
    {
        double sum = 0;
        int n = 0;
        for (int dy = -radius; dy <= radius; dy++)
        {
            for (int dx = -radius; dx <= radius; dx++)
            {
                var (r, g, b) = At((int)x + dx, (int)y + dy);
                sum += (0.299 * r) + (0.587 * g) + (0.114 * b);
                n++;
            }
        }
        return sum / n;
    }

    /// <summary>Standard deviation of the brightness over the whole frame.</summary>
    public double BrightnessDeviation()
    {
        double sum = 0, sq = 0;
        int n = Width * Height;
        for (int i = 0; i < n; i++)
        {
            double l = (0.299 * Pixels[i * 4]) + (0.587 * Pixels[(i * 4) + 1]) + (0.114 * Pixels[(i * 4) + 2]);
            sum += l;
            sq += l * l;
        }
        double mean = sum / n;
        return Math.Sqrt(Math.Max(0, (sq / n) - (mean * mean)));
    }

    /// <summary>How many different colours (quantised to 5 bits a channel) the frame holds.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < Width * Height; i++)
        {
            seen.Add(((Pixels[i * 4] >> 3) << 10) | ((Pixels[(i * 4) + 1] >> 3) << 5) | (Pixels[(i * 4) + 2] >> 3));
        }
        return seen.Count;
    }
}
