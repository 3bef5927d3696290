using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.UI;

/// <summary>
/// A picture in an element's rectangle: a sprite tinted by the colour, or a plain colour rectangle (with optional
/// rounded corners, a border and a soft drop shadow) when there is no sprite. Simple, nine-slice or filled.
/// </summary>
public sealed class Image : Graphic, IFillTarget
{
    /// <summary>The picture; null draws a plain colour rectangle.</summary>
    public Sprite? sprite;

    /// <summary>Stretched, nine-slice or filled.</summary>
    public ImageType imageType = ImageType.Simple;

    /// <summary>A simple image keeps its sprite's proportions, centred in the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>For a filled image: the way it grows.</summary>
    public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>For a filled image: where it grows from (see <see cref="FillMethod"/>).</summary>
    public int fillOrigin;

    /// <summary>For a radial fill: whether it sweeps clockwise.</summary>
    public bool fillClockwise = true;

    /// <summary>For a filled image: how much shows, 0 to 1.</summary>
    public float fillAmount = 1f;

    /// <summary>For a nine-slice image: whether the middle is drawn.</summary>
    public bool fillCenter = true;

    /// <summary>For a nine-slice image: canvas units per sprite border pixel.</summary>
    public float pixelsPerUnitMultiplier = 1f;

    /// <summary>For a plain colour rectangle: corner radius in canvas units (clamped to half the shorter side).</summary>
    public float cornerRadius;

    /// <summary>For a plain colour rectangle: border width in canvas units, drawn inside the edge.</summary>
    public float borderWidth;

    /// <summary>For a plain colour rectangle: border colour.</summary>
    public Color borderColor = Color.Black;

    /// <summary>Colour of a soft shadow drawn under the image; transparent for none.</summary>
    public Color shadowColor = Color.Clear;

    /// <summary>Shadow offset in canvas units (y up: negative drops it below).</summary>
    public Vector2 shadowOffset = new(0f, -10f);

    /// <summary>How far the shadow's edge fades out, in canvas units.</summary>
    public float shadowSoftness = 24f;

    /// <summary>Fill amount from 0 to 1 (tweens drive it).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether a soft shadow is drawn.</summary>
    public bool HasShadow => shadowColor.A > 0f;

    /// <summary>Sets the rectangle's size to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = RectTransform;
        rt.sizeDelta = new Vector2(sprite.Rect.Width, sprite.Rect.Height) - (rt.anchorMax - rt.anchorMin) * (rt.ParentRect?.Rect.Size ?? Vector2.Zero);
    }

    /// <summary>The rectangle (element space) the picture covers: the element's rectangle, narrowed to the sprite's proportions when <see cref="preserveAspect"/> is set.</summary>
    public UiRect DrawRect
    {
        get
        {
            var r = RectTransform.Rect;
            if (!preserveAspect || sprite == null || imageType != ImageType.Simple && imageType != ImageType.Filled) return r;
            float sw = sprite.Rect.Width, sh = sprite.Rect.Height;
            if (sw <= 0f || sh <= 0f || r.Width <= 0f || r.Height <= 0f) return r;
            float spriteAspect = sw / sh;
            float rectAspect = r.Width / r.Height;
            if (spriteAspect > rectAspect)
            {
                float h = r.Width / spriteAspect;
                return new UiRect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
            }
            float w = r.Height * spriteAspect;
            return new UiRect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
    }

    /// <summary>
    /// The nine-slice border in canvas units (left, bottom, right, top), shrunk evenly when the rectangle is smaller
    /// than the borders; zero without a sprite border.
    /// </summary>
    public Vector4 SlicedBorder(UiRect rect)
    {
        if (sprite == null) return Vector4.Zero;
        var b = sprite.Border * pixelsPerUnitMultiplier;
        float sx = b.X + b.Z > rect.Width && b.X + b.Z > 0f ? rect.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > rect.Height && b.Y + b.W > 0f ? rect.Height / (b.Y + b.W) : 1f;
        return new Vector4(b.X * sx, b.Y * sy, b.Z * sx, b.W * sy);
    }
}
