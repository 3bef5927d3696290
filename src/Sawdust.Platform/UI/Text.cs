using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.UI;

/// <summary>
/// A text label in the bundled rounded font: em size in canvas units, alignment in the rectangle (left, centre or
/// right by top, middle or bottom), wrapping at the rectangle's width, optional shrinking to fit, an outline and a
/// drop shadow. Newlines break lines. Labels take no pointer hits unless <see cref="Graphic.raycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic, ITextTarget
{
    /// <summary>The shown text.</summary>
    public string text = "";

    /// <summary>Em size in canvas units.</summary>
    public float fontSize = 48f;

    /// <summary>Bold or regular cut of the font.</summary>
    public FontWeight weight = FontWeight.Bold;

    /// <summary>Where the block of lines sits in the rectangle.</summary>
    public Alignment alignment = Alignment.MiddleCenter;

    /// <summary>Whether long lines break at the rectangle's width.</summary>
    public bool wrap = true;

    /// <summary>Whether the size shrinks (down to <see cref="minFontSize"/>) until the text fits the rectangle.</summary>
    public bool bestFit;

    /// <summary>The smallest size best fit may use.</summary>
    public float minFontSize = 16f;

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float lineSpacing = 1f;

    /// <summary>Outline colour; transparent for none.</summary>
    public Color outlineColor = Color.Clear;

    /// <summary>Outline thickness in canvas units.</summary>
    public float outlineWidth;

    /// <summary>Drop shadow colour; transparent for none.</summary>
    public Color shadowColor = Color.Clear;

    /// <summary>Drop shadow offset in canvas units (y up: negative drops it below).</summary>
    public Vector2 shadowOffset = new(0f, -4f);

    [ThreadStatic]
    private static TextLayout? _probe;

    private readonly TextLayout _layout = new();
    private string? _builtText;
    private float _builtSize = -1f;
    private float _builtWidth = -1f;
    private float _builtHeight = -1f;
    private bool _builtWrap;
    private bool _builtBestFit;
    private float _builtMin = -1f;
    private float _builtSpacing = -1f;
    private IFontMetrics? _builtMetrics;

    /// <summary>Creates a label that lets presses through.</summary>
    public Text()
    {
        raycastTarget = false;
    }

    /// <summary>The shown text (tweens type it out).</summary>
    public string Value
    {
        get => text;
        set => text = value ?? "";
    }

    string ITextTarget.Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Whether an outline is drawn.</summary>
    public bool HasOutline => outlineColor.A > 0f && outlineWidth > 0f;

    /// <summary>Whether a drop shadow is drawn.</summary>
    public bool HasShadow => shadowColor.A > 0f;

    /// <summary>The metrics this label measures with (the interface system's for its weight, or the bundled ones).</summary>
    public IFontMetrics Metrics => Engine.GetSystem<UiSystem>()?.GetFontMetrics(weight) ?? BundledFontMetrics.For(weight);

    /// <summary>The lines for the current text, size and rectangle (rebuilt only when one of them changed).</summary>
    public TextLayout Layout
    {
        get
        {
            var metrics = Metrics;
            var r = RectTransform.Rect;
            var t = text ?? "";
            if (!ReferenceEquals(t, _builtText) || _builtSize != fontSize || _builtWidth != r.Width || _builtHeight != r.Height || _builtWrap != wrap
                || _builtBestFit != bestFit || _builtMin != minFontSize || _builtSpacing != lineSpacing || !ReferenceEquals(metrics, _builtMetrics))
            {
                Build(t, metrics, r);
            }
            return _layout;
        }
    }

    /// <summary>The width the text needs on one line per paragraph at the set size.</summary>
    public float PreferredWidth
    {
        get
        {
            var probe = _probe ??= new TextLayout();
            probe.Build(text ?? "", Metrics, fontSize, float.MaxValue, false, lineSpacing);
            return probe.Width;
        }
    }

    /// <summary>The height the text needs at the set size when wrapped at the rectangle's width.</summary>
    public float PreferredHeight
    {
        get
        {
            var probe = _probe ??= new TextLayout();
            probe.Build(text ?? "", Metrics, fontSize, RectTransform.Rect.Width, wrap, lineSpacing);
            return probe.Height;
        }
    }

    /// <summary>Where a line's left end and top sit in the element's space for the current layout.</summary>
    public Vector2 LineOrigin(int lineIndex)
    {
        var layout = Layout;
        var r = RectTransform.Rect;
        var line = layout.Lines[lineIndex];
        float x = r.XMin + (r.Width - line.Width) * alignment.Horizontal();
        float blockTop = r.YMin + layout.Height + (r.Height - layout.Height) * alignment.Vertical();
        return new Vector2(x, blockTop - lineIndex * layout.LineHeight);
    }

    private void Build(string t, IFontMetrics metrics, UiRect r)
    {
        _builtText = t;
        _builtSize = fontSize;
        _builtWidth = r.Width;
        _builtHeight = r.Height;
        _builtWrap = wrap;
        _builtBestFit = bestFit;
        _builtMin = minFontSize;
        _builtSpacing = lineSpacing;
        _builtMetrics = metrics;
        _layout.Build(t, metrics, fontSize, r.Width, wrap, lineSpacing);
        if (!bestFit || Fits(r)) return;
        // Largest whole size that fits, searched between the minimum and the set size.
        float lo = MathF.Min(minFontSize, fontSize), hi = fontSize;
        for (int step = 0; step < 12 && hi - lo > 0.5f; step++)
        {
            float mid = (lo + hi) * 0.5f;
            _layout.Build(t, metrics, mid, r.Width, wrap, lineSpacing);
            if (Fits(r)) lo = mid;
            else hi = mid;
        }
        _layout.Build(t, metrics, MathF.Floor(lo), r.Width, wrap, lineSpacing);
    }

    private bool Fits(UiRect r) => _layout.Height <= r.Height + 0.01f && _layout.Width <= r.Width + 0.01f;
}
