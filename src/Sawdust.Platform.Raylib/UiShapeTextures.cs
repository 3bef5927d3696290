using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.Raylib;

/// <summary>
/// The pictures plain interface panels are cut from: a white pixel, a smooth disc whose quarters make rounded corners
/// (nine-sliced, its edge antialiased) and a soft blurred disc for drop shadows.
/// </summary>
internal static class UiShapeTextures
{
    /// <summary>Side of the disc picture in pixels; its radius is half of it.</summary>
    public const int DiscSize = 256;

    /// <summary>Side of the shadow picture in pixels.</summary>
    public const int ShadowSize = 128;

    /// <summary>A 4 x 4 white texture for plain rectangles.</summary>
    public static Texture2D White()
    {
        var t = new Texture2D("ui-white", 4, 4) { Mipmaps = false, Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        Array.Fill(t.Pixels, (byte)255);
        t.Apply();
        return t;
    }

    /// <summary>A white disc filling the texture, with a one-pixel antialiased rim.</summary>
    public static Texture2D Disc()
    {
        var t = new Texture2D("ui-disc", DiscSize, DiscSize) { Wrap = TextureWrap.Clamp };
        float c = DiscSize * 0.5f;
        float r = DiscSize * 0.5f - 0.5f;
        for (int y = 0; y < DiscSize; y++)
        {
            for (int x = 0; x < DiscSize; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(r - d + 0.5f, 0f, 1f);
                Put(t.Pixels, (y * DiscSize + x) * 4, a);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A white disc that fades from opaque at the centre to clear at the rim along a smooth curve.</summary>
    public static Texture2D Shadow()
    {
        var t = new Texture2D("ui-shadow", ShadowSize, ShadowSize) { Wrap = TextureWrap.Clamp };
        float c = ShadowSize * 0.5f;
        for (int y = 0; y < ShadowSize; y++)
        {
            for (int x = 0; x < ShadowSize; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float rho = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy) / c, 0f, 1f);
                float s = rho * rho * (3f - 2f * rho);
                float a = (1f - s) * (1f - s * 0.35f);
                Put(t.Pixels, (y * ShadowSize + x) * 4, a);
            }
        }
        t.Apply();
        return t;
    }

    private static void Put(byte[] pixels, int i, float alpha)
    {
        pixels[i] = 255;
        pixels[i + 1] = 255;
        pixels[i + 2] = 255;
        pixels[i + 3] = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
    }
}
