using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.UI;

namespace Sawdust.Demos;

/// <summary>Keeps the interface showcase alive: flips the card about its vertical axis, sweeps the timers and fills the progress bar.</summary>
public sealed class ShowcaseMotion : Component
{
    private static readonly string[] Seconds = BuildSeconds();

    /// <summary>The card that turns about Y.</summary>
    public RectTransform? card;

    /// <summary>The radial timer that sweeps.</summary>
    public Image? timer;

    /// <summary>The label under the timer that counts seconds.</summary>
    public Text? timerLabel;

    /// <summary>The bar that fills.</summary>
    public Image? progress;

    /// <summary>Seconds one timer sweep takes.</summary>
    public float timerSeconds = 12f;

    private float _t;
    private int _shownSeconds = -1;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        _t += Time.UnscaledDeltaTime;
        if (card != null) card.Transform.LocalRotation = MathX.Euler(new Vector3(8f, 35f + 25f * MathF.Sin(_t * 0.9f), 0f));
        float phase = _t % timerSeconds / timerSeconds;
        if (timer != null) timer.FillAmount = 1f - phase;
        if (timerLabel != null)
        {
            int left = (int)MathF.Ceiling(timerSeconds * (1f - phase));
            if (left != _shownSeconds)
            {
                _shownSeconds = left;
                timerLabel.text = SecondsText(left);
            }
        }
        if (progress != null) progress.FillAmount = 0.35f + 0.3f * (0.5f + 0.5f * MathF.Sin(_t * 0.5f));
    }

    private static string SecondsText(int s) => s >= 0 && s < Seconds.Length ? Seconds[s] : "0:00";

    private static string[] BuildSeconds()
    {
        var a = new string[100];
        for (int i = 0; i < a.Length; i++) a[i] = $"0:{i:00}";
        return a;
    }
}
