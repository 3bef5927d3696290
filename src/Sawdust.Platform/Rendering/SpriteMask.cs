using Sawdust.Platform.Core;

namespace Sawdust.Platform.Rendering;

/// <summary>
/// A shape (a sprite's opaque pixels, or a plain rectangle without a sprite) that reveals sprites marked
/// <see cref="SpriteMaskInteraction.VisibleInsideMask"/> and hides those marked visible outside. The grinder carries
/// one along a strip to reveal the smooth surface behind it. The mask itself is never drawn.
/// </summary>
public sealed class SpriteMask : Component
{
    /// <summary>The shape; null masks a rectangle of <see cref="size"/>.</summary>
    public Sprite? sprite;

    /// <summary>The rectangle's size in world units (object XY plane) when no sprite is given.</summary>
    public System.Numerics.Vector2 size = System.Numerics.Vector2.One;

    /// <summary>Pixels of the sprite with alpha below this do not mask.</summary>
    public float alphaCutoff = 0.2f;

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Of(Engine).Masks.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Of(Engine).Masks.Remove(this);
}
