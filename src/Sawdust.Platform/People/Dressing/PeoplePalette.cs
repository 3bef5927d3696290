using Sawdust.Platform.Core;

namespace Sawdust.Platform.People;

/// <summary>The colours people are dressed in: skin tones, hair colours, soft fabric colours and a few metals.</summary>
public static class PeoplePalette
{
    /// <summary>Skin tones from fair to deep.</summary>
    public static readonly IReadOnlyList<Color> Skin =
    [
        Color.FromHex("#FBE1CF"), Color.FromHex("#F5CDB1"), Color.FromHex("#EBB996"), Color.FromHex("#D9A077"),
        Color.FromHex("#C08559"), Color.FromHex("#A26B46"), Color.FromHex("#845237"), Color.FromHex("#663F2D"),
    ];

    /// <summary>Hair colours: natural shades first, then two playful dyes.</summary>
    public static readonly IReadOnlyList<Color> Hair =
    [
        Color.FromHex("#2F2A2C"), Color.FromHex("#4B3427"), Color.FromHex("#7A5236"), Color.FromHex("#A0603A"),
        Color.FromHex("#E2C27C"), Color.FromHex("#C9693B"), Color.FromHex("#BDB8B2"), Color.FromHex("#E99AB8"),
        Color.FromHex("#62B7C4"),
    ];

    /// <summary>Fabric colours for tops, dresses and jackets.</summary>
    public static readonly IReadOnlyList<Color> Tops =
    [
        Color.FromHex("#F0706A"), Color.FromHex("#F6A55E"), Color.FromHex("#EAC45C"), Color.FromHex("#8CD48F"),
        Color.FromHex("#62C8BF"), Color.FromHex("#71A9F2"), Color.FromHex("#4C6EA8"), Color.FromHex("#A98BE6"),
        Color.FromHex("#F4A6C6"), Color.FromHex("#F6F3EC"), Color.FromHex("#B8B5AF"), Color.FromHex("#4A4950"),
        Color.FromHex("#9E4A5A"), Color.FromHex("#4F8A5E"),
    ];

    /// <summary>Fabric colours for trousers, shorts and skirts.</summary>
    public static readonly IReadOnlyList<Color> Bottoms =
    [
        Color.FromHex("#5A7FB5"), Color.FromHex("#3E5884"), Color.FromHex("#C9B48A"), Color.FromHex("#4A4950"),
        Color.FromHex("#8E9A5B"), Color.FromHex("#B8B5AF"), Color.FromHex("#7B5A45"), Color.FromHex("#2F3440"),
        Color.FromHex("#9E4A5A"), Color.FromHex("#F4E7CF"),
    ];

    /// <summary>Colours for shoes.</summary>
    public static readonly IReadOnlyList<Color> Shoes =
    [
        Color.FromHex("#F6F3EC"), Color.FromHex("#3C3B42"), Color.FromHex("#8A5A3C"), Color.FromHex("#F0706A"),
        Color.FromHex("#71A9F2"), Color.FromHex("#EAC45C"), Color.FromHex("#4F8A5E"),
    ];

    /// <summary>Bright colours for small accessories (hats, headphones, watch bands).</summary>
    public static readonly IReadOnlyList<Color> Accents =
    [
        Color.FromHex("#F0706A"), Color.FromHex("#F6A55E"), Color.FromHex("#F8D66F"), Color.FromHex("#62C8BF"),
        Color.FromHex("#71A9F2"), Color.FromHex("#A98BE6"), Color.FromHex("#3C3B42"), Color.FromHex("#F6F3EC"),
    ];

    /// <summary>Metal and bead colours for jewellery: gold, silver, rose gold, pearl, turquoise.</summary>
    public static readonly IReadOnlyList<Color> Jewellery =
    [
        Color.FromHex("#F2C25B"), Color.FromHex("#DDE2E8"), Color.FromHex("#E7A98E"), Color.FromHex("#F7F1E6"),
        Color.FromHex("#4FC1B5"),
    ];

    /// <summary>The dark of eyes and brows.</summary>
    public static readonly Color Eye = Color.FromHex("#2B2628");

    /// <summary>The sparkle in the eyes.</summary>
    public static readonly Color EyeLight = Color.FromHex("#FFFFFF");

    /// <summary>The colour of the mouth.</summary>
    public static readonly Color Mouth = Color.FromHex("#9C4A4E");

    /// <summary>The rosy cheeks.</summary>
    public static readonly Color Blush = Color.FromHex("#F29A9A");

    /// <summary>Shoe soles.</summary>
    public static readonly Color Sole = Color.FromHex("#F4F1EA");

    /// <summary>Dark soles of boots and loafers.</summary>
    public static readonly Color DarkSole = Color.FromHex("#3A3337");

    /// <summary>The colour at an index of a palette, wrapping around.</summary>
    public static Color Pick(IReadOnlyList<Color> palette, int index)
    {
        ArgumentNullException.ThrowIfNull(palette);
        int n = palette.Count;
        return palette[((index % n) + n) % n];
    }
}
