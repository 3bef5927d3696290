using Sawdust.Platform.Core;

namespace Sawdust.Platform.People;

/// <summary>
/// What each look selector offers. A choice index picks a style and a colour: style = index mod styles, colour =
/// (index div styles) mod colours, so every index from 0 up to <see cref="Count"/> − 1 is a distinct look. Optional
/// selectors take −1 for none; indices past the last choice wrap round.
/// </summary>
public static class DressCatalog
{
    /// <summary>Hair styles.</summary>
    public static readonly IReadOnlyList<string> HairStyles = ["Crop", "Quiff", "Bob", "Long", "Ponytail", "Bun", "Curly", "Pixie"];

    /// <summary>Head shapes.</summary>
    public static readonly IReadOnlyList<string> HeadShapes = ["Round", "Oval", "Wide", "Soft square"];

    /// <summary>Faces drawn on the head.</summary>
    public static readonly IReadOnlyList<string> Faces = ["Dots", "Sparkle", "Happy"];

    /// <summary>Shoe styles.</summary>
    public static readonly IReadOnlyList<string> ShoeStyles = ["Sneakers", "Boots", "Loafers", "High tops", "Canvas"];

    /// <summary>Glasses styles.</summary>
    public static readonly IReadOnlyList<string> GlassesStyles = ["Round", "Square", "Sunglasses"];

    /// <summary>Earring styles.</summary>
    public static readonly IReadOnlyList<string> EarringStyles = ["Studs", "Hoops"];

    /// <summary>Watch styles.</summary>
    public static readonly IReadOnlyList<string> WatchStyles = ["Round", "Sport"];

    /// <summary>Bracelet styles.</summary>
    public static readonly IReadOnlyList<string> BraceletStyles = ["Bangle", "Beads"];

    /// <summary>Headphone styles.</summary>
    public static readonly IReadOnlyList<string> HeadphoneStyles = ["Over ear", "Chunky"];

    /// <summary>Hat styles.</summary>
    public static readonly IReadOnlyList<string> HatStyles = ["Cap", "Beanie", "Bucket", "Hard hat", "Sun hat", "Top hat"];

    /// <summary>Choker styles.</summary>
    public static readonly IReadOnlyList<string> ChokerStyles = ["Band", "Pendant"];

    /// <summary>Dress styles.</summary>
    public static readonly IReadOnlyList<string> DressStyles = ["Sundress", "Tee dress", "Pinafore"];

    /// <summary>Jacket styles.</summary>
    public static readonly IReadOnlyList<string> JacketStyles = ["Hoodie", "Blazer", "Puffer vest", "Denim", "Cardigan"];

    /// <summary>Trouser styles.</summary>
    public static readonly IReadOnlyList<string> PantsStyles = ["Jeans", "Chinos", "Shorts", "Sweatpants", "Cargo shorts"];

    /// <summary>Shirt styles.</summary>
    public static readonly IReadOnlyList<string> ShirtStyles = ["Tee", "Long sleeve", "Tank", "Polo", "Graphic tee"];

    /// <summary>Skirt styles.</summary>
    public static readonly IReadOnlyList<string> SkirtStyles = ["Short", "Knee", "Pleated"];

    /// <summary>Beard styles; a beard takes the hair colour.</summary>
    public static readonly IReadOnlyList<string> BeardStyles = ["Stubble", "Full", "Moustache", "Goatee"];

    /// <summary>Colours of glasses frames.</summary>
    public static readonly IReadOnlyList<Color> Frames = [Color.FromHex("#2E2B30"), Color.FromHex("#8A5533"), Color.FromHex("#D9534F"), Color.FromHex("#E1B54C"), Color.FromHex("#4C6EA8")];

    /// <summary>Colours of hats (the hard hat's safety colours among them).</summary>
    public static readonly IReadOnlyList<Color> Hats =
    [
        Color.FromHex("#F8C23A"), Color.FromHex("#F0706A"), Color.FromHex("#4C6EA8"), Color.FromHex("#F6F3EC"),
        Color.FromHex("#8CD48F"), Color.FromHex("#3C3B42"), Color.FromHex("#E9D6A8"), Color.FromHex("#F6A55E"),
    ];

    /// <summary>Whether a selector may be left empty with −1.</summary>
    public static bool IsOptional(DressSlot slot) => slot is not (DressSlot.Head or DressSlot.Skin or DressSlot.Shoes);

    /// <summary>How many distinct choices a selector has (none not counted).</summary>
    public static int Count(DressSlot slot) => Styles(slot).Count * Colors(slot).Count;

    /// <summary>The styles a selector offers.</summary>
    public static IReadOnlyList<string> Styles(DressSlot slot) => slot switch
    {
        DressSlot.Hair => HairStyles,
        DressSlot.Head => HeadShapes,
        DressSlot.Skin => ["Skin"],
        DressSlot.Shoes => ShoeStyles,
        DressSlot.Glasses => GlassesStyles,
        DressSlot.Earrings => EarringStyles,
        DressSlot.Watch => WatchStyles,
        DressSlot.Bracelet => BraceletStyles,
        DressSlot.Headphones => HeadphoneStyles,
        DressSlot.Hat => HatStyles,
        DressSlot.Choker => ChokerStyles,
        DressSlot.Dress => DressStyles,
        DressSlot.Jacket => JacketStyles,
        DressSlot.Pants => PantsStyles,
        DressSlot.Shirt => ShirtStyles,
        DressSlot.Skirt => SkirtStyles,
        DressSlot.Beard => BeardStyles,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "unknown dress slot"),
    };

    /// <summary>The colours a selector's styles come in (for the head: its faces, as a face is its second dimension).</summary>
    public static IReadOnlyList<Color> Colors(DressSlot slot) => slot switch
    {
        DressSlot.Hair => PeoplePalette.Hair,
        DressSlot.Head => FaceColors,
        DressSlot.Skin => PeoplePalette.Skin,
        DressSlot.Shoes => PeoplePalette.Shoes,
        DressSlot.Glasses => Frames,
        DressSlot.Earrings or DressSlot.Bracelet => PeoplePalette.Jewellery,
        DressSlot.Watch or DressSlot.Headphones or DressSlot.Choker => PeoplePalette.Accents,
        DressSlot.Hat => Hats,
        DressSlot.Dress or DressSlot.Jacket or DressSlot.Shirt => PeoplePalette.Tops,
        DressSlot.Pants or DressSlot.Skirt => PeoplePalette.Bottoms,
        DressSlot.Beard => BeardColor,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "unknown dress slot"),
    };

    /// <summary>A choice made valid: none (−1) for optional selectors given a negative index, 0 for the others, and wrapped into range.</summary>
    public static int Normalise(DressSlot slot, int choice)
    {
        if (choice < 0) return IsOptional(slot) ? -1 : 0;
        return choice % Count(slot);
    }

    /// <summary>The style index of a choice (−1 for none).</summary>
    public static int Style(DressSlot slot, int choice)
    {
        int c = Normalise(slot, choice);
        return c < 0 ? -1 : c % Styles(slot).Count;
    }

    /// <summary>The colour of a choice (the first colour for none).</summary>
    public static Color ColorOf(DressSlot slot, int choice)
    {
        int c = Math.Max(0, Normalise(slot, choice));
        var colors = Colors(slot);
        return colors[c / Styles(slot).Count % colors.Count];
    }

    /// <summary>The colour index of a choice (0 for none).</summary>
    public static int ColorIndex(DressSlot slot, int choice)
    {
        int c = Math.Max(0, Normalise(slot, choice));
        return c / Styles(slot).Count % Colors(slot).Count;
    }

    /// <summary>The choice of a style and a colour index.</summary>
    public static int Choice(DressSlot slot, int style, int color)
    {
        int styles = Styles(slot).Count;
        int colors = Colors(slot).Count;
        return (((color % colors) + colors) % colors * styles) + (((style % styles) + styles) % styles);
    }

    /// <summary>A short description of a choice, "Bob #E2C27C" or "none".</summary>
    public static string Describe(DressSlot slot, int choice)
    {
        int style = Style(slot, choice);
        if (style < 0) return "none";
        var (r, g, b, _) = ColorOf(slot, choice).ToBytes();
        return $"{Styles(slot)[style]} #{r:X2}{g:X2}{b:X2}";
    }

    private static readonly IReadOnlyList<Color> FaceColors = [Color.White, Color.White, Color.White];

    private static readonly IReadOnlyList<Color> BeardColor = [Color.White];
}
