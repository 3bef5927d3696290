using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Core;

/// <summary>
/// A counter at the top of the screen (the money or the planks): a figure beside an icon on a pill. The figure
/// flashes a colour and swells when it changes; the pill slides and swells as a whole.
/// </summary>
public sealed class CounterWidget : Component
{
    /// <summary>The text the counter shows its amount in.</summary>
    public Text? figure;

    /// <summary>The icon beside the figure (coins fly to the money icon).</summary>
    public Image? icon;

    private RectTransform? _rect;

    /// <summary>The pill's rectangle.</summary>
    public RectTransform? Rect => _rect ??= GetComponent<RectTransform>();

    /// <summary>Shows <paramref name="text"/> as the figure.</summary>
    public void Show(string text)
    {
        if (figure != null) figure.text = text;
    }

    /// <summary>
    /// The figure flashes to <paramref name="color"/> and back over <paramref name="seconds"/> each way, repeated to
    /// <paramref name="loops"/> legs, after <paramref name="delay"/>. From white, its running flash stopped, unless
    /// <paramref name="fromWhite"/> is off (a flash on top of whatever the figure shows).
    /// </summary>
    public void Flash(Colors color, float seconds, int loops = 2, float delay = 0f, bool fromWhite = true)
    {
        if (figure == null) return;
        if (fromWhite)
        {
            Tweens.Kill(figure);
            figure.color = Constants.GetColor(Colors.WhiteOpaque);
        }
        var flash = figure.ColorTo(Constants.GetColor(color), seconds).SetLoops(loops, LoopType.Yoyo);
        if (delay > 0f) flash.SetDelay(delay);
    }

    /// <summary>The figure swells to 1.05 and back over <paramref name="seconds"/> each way; from scale 1, its running swell stopped, unless <paramref name="fromRest"/> is off.</summary>
    public void Swell(float seconds, bool fromRest = true)
    {
        if (figure == null) return;
        var t = figure.Transform;
        if (fromRest)
        {
            Tweens.Kill(t);
            t.LocalScale = Vector3.One;
        }
        t.ScaleTo(1.05f, seconds).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>The icon pulses to <paramref name="scale"/> over <paramref name="seconds"/> a leg, for <paramref name="loops"/> legs after <paramref name="delay"/>, from scale 1.</summary>
    public void PulseIcon(float scale, float seconds, int loops, float delay)
    {
        if (icon == null) return;
        Tweens.Kill(icon.Transform);
        icon.Transform.LocalScale = Vector3.One;
        icon.Transform.ScaleTo(scale, seconds).SetLoops(loops, LoopType.Yoyo).SetDelay(delay);
    }

    /// <summary>The pill slides to anchored x <paramref name="x"/> over <paramref name="seconds"/>, after <paramref name="delay"/>.</summary>
    public void SlideTo(float x, float seconds, float delay = 0f)
    {
        var slide = Rect?.AnchorX(x, seconds);
        if (delay > 0f) slide?.SetDelay(delay);
    }

    /// <summary>The pill shows at a uniform scale (0 hides it).</summary>
    public void SetScale(float scale)
    {
        if (Rect != null) Rect.Transform.LocalScale = new Vector3(scale);
    }
}
