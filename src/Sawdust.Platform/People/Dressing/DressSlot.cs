namespace Sawdust.Platform.People;

/// <summary>The look selectors of a person; each takes a choice index (-1 is none for the optional ones).</summary>
public enum DressSlot
{
    /// <summary>Hair style and colour (-1 bald).</summary>
    Hair,

    /// <summary>Head shape and face.</summary>
    Head,

    /// <summary>Skin tone.</summary>
    Skin,

    /// <summary>Shoe style and colour.</summary>
    Shoes,

    /// <summary>Glasses (-1 none).</summary>
    Glasses,

    /// <summary>Earrings (-1 none).</summary>
    Earrings,

    /// <summary>A watch on the left wrist (-1 none).</summary>
    Watch,

    /// <summary>A bracelet on the right wrist (-1 none).</summary>
    Bracelet,

    /// <summary>Headphones (-1 none).</summary>
    Headphones,

    /// <summary>A hat (-1 none).</summary>
    Hat,

    /// <summary>A choker round the neck (-1 none).</summary>
    Choker,

    /// <summary>A dress, worn instead of shirt and skirt (-1 none).</summary>
    Dress,

    /// <summary>A jacket, hoodie or vest over the top (-1 none).</summary>
    Jacket,

    /// <summary>Trousers or shorts (-1 none).</summary>
    Pants,

    /// <summary>A shirt or top (-1 none).</summary>
    Shirt,

    /// <summary>A skirt (-1 none).</summary>
    Skirt,

    /// <summary>A beard or moustache in the hair colour (-1 none).</summary>
    Beard,
}
