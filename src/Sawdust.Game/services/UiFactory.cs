using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Services;

/// <summary>Builds interface elements in code for the screens whose rows depend on data (the debug options panel).</summary>
public static class UiFactory
{
    /// <summary>Dark text of the game's panels.</summary>
    public static readonly Color Ink = Color.FromHex("#4A3422");

    /// <summary>Cream of the game's panels.</summary>
    public static readonly Color Cream = Color.FromHex("#FFF6E8");

    /// <summary>A new element under a parent, placed by one anchor point, a pivot, a position and a size.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = parent.GameObject.Engine.CreateObject(name);
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(anchor, pivot, position, size);
        return rt;
    }

    /// <summary>A new element that fills its parent, inset by a margin.</summary>
    public static RectTransform Fill(Transform parent, string name, float margin = 0f)
    {
        var rt = Element(parent, name, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        rt.Stretch(margin);
        return rt;
    }

    /// <summary>A plain rounded rectangle with an optional soft shadow.</summary>
    public static Image Panel(RectTransform rt, Color color, float radius, bool shadow)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var image = rt.GameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        if (shadow)
        {
            image.shadowColor = Color.Black.WithAlpha(0.3f);
            image.shadowOffset = new Vector2(0f, -10f);
            image.shadowSoftness = 28f;
        }
        return image;
    }

    /// <summary>A text label filling an element.</summary>
    public static Text Label(RectTransform rt, string text, float size, Color color, Alignment alignment = Alignment.MiddleCenter)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var label = rt.GameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.bestFit = true;
        label.minFontSize = size * 0.5f;
        label.wrap = false;
        return label;
    }

    /// <summary>A button with a sliced sprite (by asset name) and a white label with a soft shadow.</summary>
    public static Button Button(RectTransform rt, string sprite, string text, float fontSize, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(onClick);
        var image = rt.GameObject.AddComponent<Image>();
        var assets = rt.Engine.Services.Find<AssetRegistry>();
        if (assets != null && assets.TryGet<Sprite>(sprite, out var s))
        {
            image.sprite = s;
            image.imageType = ImageType.Sliced;
            image.pixelsPerUnitMultiplier = 0.8f;
        }
        else
        {
            image.color = Color.FromHex("#F58B2E");
            image.cornerRadius = 28f;
        }
        var button = rt.GameObject.AddComponent<Button>();
        button.AddListener(onClick);
        var label = Label(Fill(rt.Transform, "Label", 10f), text, fontSize, Color.White);
        label.shadowColor = Color.Black.WithAlpha(0.3f);
        label.shadowOffset = new Vector2(0f, -4f);
        return button;
    }
}
