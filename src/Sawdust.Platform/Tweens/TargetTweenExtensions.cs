using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Tweens;

/// <summary>Tweens of colour, user-interface and text targets (materials, sprites, images, labels); each returns a pooled tween.</summary>
public static class TargetTweenExtensions
{
    /// <summary>Changes the colour, alpha included.</summary>
    public static Tween ColorTo(this IColorTarget target, Color end, float duration)
        => Make(target, TweenKind.Color, duration).WithValue(new Vector4(end.R, end.G, end.B, end.A));

    /// <summary>Changes the alpha only.</summary>
    public static Tween Fade(this IColorTarget target, float alpha, float duration)
        => Make(target, TweenKind.Fade, duration).WithValue(alpha);

    /// <summary>Moves the anchored position.</summary>
    public static Tween AnchorTo(this IAnchoredTarget target, Vector2 end, float duration)
        => Make(target, TweenKind.Anchor, duration).WithValue(new Vector4(end, 0f, 0f));

    /// <summary>Moves the anchored position's x only.</summary>
    public static Tween AnchorX(this IAnchoredTarget target, float end, float duration)
        => Make(target, TweenKind.AnchorAxis, duration).WithValue(end).WithAxis(0);

    /// <summary>Moves the anchored position's y only.</summary>
    public static Tween AnchorY(this IAnchoredTarget target, float end, float duration)
        => Make(target, TweenKind.AnchorAxis, duration).WithValue(end).WithAxis(1);

    /// <summary>Changes the size.</summary>
    public static Tween SizeTo(this IAnchoredTarget target, Vector2 end, float duration)
        => Make(target, TweenKind.Size, duration).WithValue(new Vector4(end, 0f, 0f));

    /// <summary>Changes the fill amount.</summary>
    public static Tween FillTo(this IFillTarget target, float end, float duration)
        => Make(target, TweenKind.Fill, duration).WithValue(end);

    /// <summary>Types a text out from nothing, character by character; only a change of the shown length makes a new string.</summary>
    public static Tween TypeText(this ITextTarget target, string text, float duration)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Make(target, TweenKind.Type, duration).WithText(text);
    }

    private static Tween Make(object target, TweenKind kind, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var engine = target is Component c ? c.Engine : Engine.Current;
        return TweenSystem.Of(engine).RentTween().Init(kind, target, duration);
    }
}
