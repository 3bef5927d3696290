using Sawdust.Platform.Core;

namespace Sawdust.Platform.UI;

/// <summary>Something a canvas draws in an element's rectangle (an image or a text), with a colour and an optional pointer hit area.</summary>
public abstract class Graphic : Component, IColorTarget
{
    /// <summary>The colour, alpha included; multiplied with the sprite or glyphs.</summary>
    public Color color = Color.White;

    /// <summary>Whether a press on this graphic's rectangle lands on the interface (and blocks the game below).</summary>
    public bool raycastTarget = true;

    private RectTransform? _rect;

    /// <summary>The colour, alpha included (tweens drive it).</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Whether the graphic still exists.</summary>
    public bool IsAlive => !IsDestroyed && !GameObject.IsDestroyed;

    /// <summary>The element's rectangle transform (added when missing).</summary>
    public RectTransform RectTransform => _rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>A colour a control on the element multiplies in (a button's pressed or disabled tint); white by default.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour the renderer uses: colour times tint times the canvas groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = color * Tint;
            return c.WithAlpha(c.A * RectTransform.GroupAlpha);
        }
    }
}
