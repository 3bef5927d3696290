namespace Sawdust.Platform.UI;

/// <summary>
/// Breaks a text into lines for a width: at newlines, and when wrapping at the last space that fits (a word longer
/// than the width is cut between characters). Reuses its line list, so laying out again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();

    /// <summary>The lines of the last layout.</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The em size the lines were measured at.</summary>
    public float FontSize { get; private set; }

    /// <summary>Distance between the tops of two lines.</summary>
    public float LineHeight { get; private set; }

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>The height of all lines.</summary>
    public float Height => _lines.Count * LineHeight;

    /// <summary>Lays a text out at an em size; with <paramref name="wrap"/> no line is wider than <paramref name="maxWidth"/> unless one character is.</summary>
    public void Build(string text, IFontMetrics metrics, float fontSize, float maxWidth, bool wrap, float lineSpacing = 1f)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(metrics);
        _lines.Clear();
        FontSize = fontSize;
        LineHeight = metrics.LineHeight(fontSize) * lineSpacing;
        Width = 0f;
        int n = text.Length;
        int lineStart = 0;
        int lastSpace = -1;
        float width = 0f;
        char prev = '\0';
        int i = 0;
        while (i < n)
        {
            char c = text[i];
            if (c == '\n')
            {
                Emit(text, metrics, lineStart, i, fontSize);
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                prev = '\0';
                i++;
                continue;
            }
            if (c == '\r')
            {
                i++;
                continue;
            }
            float adv = metrics.Advance(c, fontSize) + (prev != '\0' ? metrics.Kerning(prev, c, fontSize) : 0f);
            if (wrap && c != ' ' && width + adv > maxWidth && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    Emit(text, metrics, lineStart, lastSpace, fontSize);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    Emit(text, metrics, lineStart, i, fontSize);
                    lineStart = i;
                }
                while (lineStart < i && text[lineStart] == ' ') lineStart++;
                lastSpace = -1;
                width = Measure(text, metrics, lineStart, i, fontSize);
                prev = i > lineStart ? text[i - 1] : '\0';
                continue;
            }
            if (c == ' ') lastSpace = i;
            width += adv;
            prev = c;
            i++;
        }
        Emit(text, metrics, lineStart, n, fontSize);
    }

    /// <summary>The width of a span of characters at an em size, kerning included.</summary>
    public static float Measure(string text, IFontMetrics metrics, int start, int end, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(metrics);
        float w = 0f;
        char prev = '\0';
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (c == '\r') continue;
            w += metrics.Advance(c, fontSize);
            if (prev != '\0') w += metrics.Kerning(prev, c, fontSize);
            prev = c;
        }
        return w;
    }

    private void Emit(string text, IFontMetrics metrics, int start, int end, float fontSize)
    {
        int trimmed = end;
        while (trimmed > start && (text[trimmed - 1] == ' ' || text[trimmed - 1] == '\r')) trimmed--;
        float w = Measure(text, metrics, start, trimmed, fontSize);
        _lines.Add(new TextLine(start, trimmed - start, w));
        if (w > Width) Width = w;
    }
}
