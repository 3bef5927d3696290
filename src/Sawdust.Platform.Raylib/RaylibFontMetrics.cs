using Raylib_cs;
using Sawdust.Platform.UI;

namespace Sawdust.Platform.Raylib;

/// <summary>
/// Exact metrics of a font loaded by Raylib: the advances of its glyphs as rasterised. Raylib sizes a font by its
/// line box (ascent plus descent), so <c>boxPerEm</c> turns the label's em size into Raylib's size.
/// </summary>
public sealed unsafe class RaylibFontMetrics : IFontMetrics
{
    private const int TableSize = 256;
    private readonly float[] _advance = new float[TableSize];
    private readonly int[] _glyph = new int[TableSize];
    private readonly float _boxPerEm;
    private readonly float _ascentPerBox;
    private readonly int _fallback;

    internal RaylibFontMetrics(Font font, float boxPerEm, float ascentPerBox)
    {
        Font = font;
        _boxPerEm = boxPerEm;
        _ascentPerBox = ascentPerBox;
        int question = Raylib_cs.Raylib.GetGlyphIndex(font, '?');
        _fallback = question;
        float baseSize = Math.Max(font.BaseSize, 1);
        for (int c = 0; c < TableSize; c++)
        {
            int index = Raylib_cs.Raylib.GetGlyphIndex(font, c);
            if (index < 0 || index >= font.GlyphCount || (font.Glyphs[index].Value != c && c != '?')) index = question;
            _glyph[c] = index;
            var g = font.Glyphs[index];
            float adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[index].Width;
            _advance[c] = adv / baseSize;
        }
    }

    /// <summary>The Raylib font these metrics describe.</summary>
    internal Font Font { get; }

    /// <summary>Raylib's size (the line box) for an em size.</summary>
    public float BoxSize(float fontSize) => fontSize * _boxPerEm;

    /// <summary>The glyph index in the font for a character ("?" for one it lacks).</summary>
    public int GlyphIndex(char c) => c < TableSize ? _glyph[c] : _fallback;

    /// <inheritdoc/>
    public float Advance(char c, float fontSize)
    {
        float perBox = c < TableSize ? _advance[c] : _advance['?'];
        return perBox * BoxSize(fontSize);
    }

    /// <inheritdoc/>
    public float Kerning(char left, char right, float fontSize) => 0f;

    /// <inheritdoc/>
    public float LineHeight(float fontSize) => BoxSize(fontSize);

    /// <inheritdoc/>
    public float Ascent(float fontSize) => BoxSize(fontSize) * _ascentPerBox;
}
