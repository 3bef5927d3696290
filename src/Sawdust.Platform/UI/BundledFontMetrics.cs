namespace Sawdust.Platform.UI;

/// <summary>
/// The bundled rounded font's metrics without loading it: advance widths of the Latin-1 characters read from the
/// font's horizontal metrics (units per em 1000, ascent 1000, descent 250), cut to whole pixels at the size the
/// window rasterises the font (<see cref="RasterLineBox"/>) as the rasteriser does, so layout measured headless
/// matches what the window draws. Characters the font lacks measure like "?".
/// </summary>
public sealed class BundledFontMetrics : IFontMetrics
{
    /// <summary>The line box in pixels (ascent plus descent) the window backend rasterises the font at.</summary>
    public const int RasterLineBox = 128;

    private const float UnitsPerEm = 1000f;
    private const float AscentUnits = 1000f;
    private const float DescentUnits = 250f;

    // Advances in font units for U+0020..U+00FF; 0 marks a character the font does not have.
    private static readonly ushort[] BoldAdvances =
    [
        280, 267, 430, 693, 597, 816, 709, 212, 357, 357, 363, 578, 275, 396, 249, 568,
        614, 364, 536, 522, 708, 579, 548, 569, 588, 548, 273, 294, 525, 619, 525, 527,
        964, 639, 655, 627, 715, 572, 562, 696, 719, 275, 552, 655, 562, 819, 735, 759,
        603, 755, 687, 597, 626, 705, 678, 943, 655, 596, 648, 407, 568, 407, 618, 704,
        259, 623, 623, 515, 623, 580, 417, 633, 586, 236, 275, 569, 270, 922, 596, 614,
        623, 623, 434, 482, 409, 587, 562, 768, 487, 587, 484, 401, 248, 401, 540, 0,
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
        280, 267, 515, 624, 579, 596, 258, 559, 422, 780, 354, 486, 682, 396, 490, 442,
        393, 578, 364, 355, 261, 606, 632, 222, 261, 320, 350, 497, 827, 844, 843, 527,
        639, 639, 639, 639, 639, 643, 884, 627, 572, 572, 572, 572, 275, 275, 275, 275,
        715, 735, 759, 759, 759, 759, 759, 501, 739, 705, 705, 705, 705, 596, 603, 667,
        623, 623, 623, 623, 623, 623, 916, 515, 580, 580, 580, 580, 236, 236, 236, 236,
        576, 596, 614, 614, 614, 614, 614, 619, 614, 587, 587, 587, 587, 587, 623, 587,    ];

    private static readonly ushort[] RegularAdvances =
    [
        273, 185, 383, 654, 562, 776, 679, 193, 374, 374, 309, 562, 194, 390, 181, 522,
        595, 333, 567, 520, 556, 549, 537, 518, 565, 553, 187, 199, 523, 482, 530, 485,
        972, 647, 651, 653, 719, 568, 566, 695, 720, 250, 572, 675, 532, 827, 728, 766,
        596, 775, 670, 562, 604, 713, 665, 966, 606, 559, 644, 397, 523, 397, 518, 667,
        226, 602, 602, 514, 602, 556, 353, 620, 568, 214, 241, 535, 230, 912, 578, 595,
        602, 602, 385, 469, 339, 569, 529, 752, 484, 568, 479, 427, 205, 427, 463, 0,
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
        273, 185, 514, 614, 493, 559, 208, 533, 400, 795, 350, 455, 650, 390, 534, 396,
        332, 523, 317, 313, 281, 554, 623, 195, 278, 222, 349, 448, 687, 665, 737, 476,
        647, 647, 647, 647, 647, 648, 919, 653, 568, 568, 568, 568, 250, 250, 250, 250,
        719, 728, 766, 766, 766, 766, 766, 440, 726, 713, 713, 713, 713, 559, 588, 606,
        602, 602, 602, 602, 602, 602, 894, 514, 556, 556, 556, 556, 214, 214, 214, 214,
        565, 578, 595, 595, 595, 595, 595, 563, 601, 569, 569, 569, 569, 568, 602, 568,    ];

    private readonly ushort[] _advances;

    private BundledFontMetrics(ushort[] advances)
    {
        _advances = advances;
    }

    /// <summary>The bold cut.</summary>
    public static BundledFontMetrics Bold { get; } = new(BoldAdvances);

    /// <summary>The regular cut.</summary>
    public static BundledFontMetrics Regular { get; } = new(RegularAdvances);

    /// <summary>The metrics of a weight.</summary>
    public static BundledFontMetrics For(FontWeight weight) => weight switch
    {
        FontWeight.Bold => Bold,
        FontWeight.Regular => Regular,
        _ => throw new ArgumentOutOfRangeException(nameof(weight), weight, "unknown font weight"),
    };

    /// <summary>Line height as a multiple of the em size (ascent plus descent).</summary>
    public static float LineHeightPerEm => (AscentUnits + DescentUnits) / UnitsPerEm;

    /// <inheritdoc/>
    public float Advance(char c, float fontSize)
    {
        int i = c - 32;
        int units = i >= 0 && i < _advances.Length ? _advances[i] : 0;
        if (units == 0) units = _advances['?' - 32];
        float pixels = MathF.Floor(units * RasterLineBox / (AscentUnits + DescentUnits));
        return pixels / RasterLineBox * LineHeightPerEm * fontSize;
    }

    /// <inheritdoc/>
    public float Kerning(char left, char right, float fontSize) => 0f;

    /// <inheritdoc/>
    public float LineHeight(float fontSize) => LineHeightPerEm * fontSize;

    /// <inheritdoc/>
    public float Ascent(float fontSize) => AscentUnits / UnitsPerEm * fontSize;
}
