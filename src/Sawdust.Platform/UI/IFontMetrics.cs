namespace Sawdust.Platform.UI;

/// <summary>
/// Measures text for layout. Sizes are em sizes in canvas units (the label's font size); every result is in the same
/// units. The window backend supplies exact metrics of the loaded font; headless runs use <see cref="BundledFontMetrics"/>.
/// </summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after a character at an em size.</summary>
    float Advance(char c, float fontSize);

    /// <summary>Extra pen movement between two characters (negative pulls them together); zero without kerning.</summary>
    float Kerning(char left, char right, float fontSize);

    /// <summary>The height of one line (top of the tallest glyphs to the bottom of the deepest) at an em size.</summary>
    float LineHeight(float fontSize);

    /// <summary>From the top of a line to its baseline at an em size.</summary>
    float Ascent(float fontSize);
}
