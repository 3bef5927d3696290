using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Rendering;

/// <summary>
/// Draws a sprite as a flat quad in the object's XY plane (facing -Z, towards a default camera), sized by the
/// sprite's pixels per unit and placed by its pivot, tinted by a colour, optionally flipped and masked.
/// </summary>
public sealed class SpriteRenderer : Component, IColorTarget
{
    /// <summary>The picture.</summary>
    public Sprite? sprite;

    /// <summary>Tint multiplied with the picture, alpha included.</summary>
    public Color color = Color.White;

    /// <summary>Mirrors the picture left to right.</summary>
    public bool flipX;

    /// <summary>Mirrors the picture top to bottom.</summary>
    public bool flipY;

    /// <summary>Whether sprite masks reveal or hide it.</summary>
    public SpriteMaskInteraction maskInteraction;

    /// <summary>Draw order among sprites and transparent things: higher draws later (on top).</summary>
    public int sortingOrder;

    /// <summary>The tint (tweens).</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Whether the renderer still exists.</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>The quad's size in world units before the transform's scale.</summary>
    public Vector2 Size => sprite?.WorldSize ?? Vector2.Zero;

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Of(Engine).Sprites.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Of(Engine).Sprites.Remove(this);
}
