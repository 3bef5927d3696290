namespace Sawdust.Platform.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilter
{
    /// <summary>Nearest pixel, crisp and blocky.</summary>
    Point,

    /// <summary>Linear between the four nearest pixels.</summary>
    Bilinear,

    /// <summary>Linear between pixels and between mipmap levels (smooth at a distance).</summary>
    Trilinear,
}
