using System.Numerics;

namespace Sawdust.Platform.Rendering;

/// <summary>
/// A picture cut from a texture: a pixel rectangle, a pivot (0..1 from the bottom left of the rectangle), the pixels
/// per world unit for 3D sprites and an optional nine-slice border for panels and buttons.
/// </summary>
public sealed class Sprite
{
    /// <summary>Creates a sprite from a rectangle of a texture.</summary>
    public Sprite(string name, Texture2D texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Creates a sprite covering a whole texture with a centred pivot.</summary>
    public Sprite(string name, Texture2D texture, float pixelsPerUnit = 100f)
        : this(name, texture, new PixelRect(0, 0, texture?.Width ?? 0, texture?.Height ?? 0), new Vector2(0.5f, 0.5f), pixelsPerUnit)
    {
    }

    /// <summary>The asset name.</summary>
    public string Name { get; set; }

    /// <summary>The texture the sprite is cut from.</summary>
    public Texture2D Texture { get; }

    /// <summary>The pixel rectangle inside the texture (top-left origin).</summary>
    public PixelRect Rect { get; }

    /// <summary>The pivot as a fraction of the rectangle, from its bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    /// <summary>How many pixels make one world unit when the sprite is drawn in 3D.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice border in pixels (left, bottom, right, top); zero for a plain picture.</summary>
    public Vector4 Border { get; init; }

    /// <summary>The size in world units when drawn in 3D.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The rectangle in texture coordinates: (u0, v0) top-left and (u1, v1) bottom-right.</summary>
    public Vector4 UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, (Rect.X + Rect.Width) / Texture.Width, (Rect.Y + Rect.Height) / Texture.Height);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
