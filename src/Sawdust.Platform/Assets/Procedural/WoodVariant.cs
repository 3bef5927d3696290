namespace Sawdust.Platform.Assets.Procedural;

/// <summary>The kinds of wood the game's pieces are made of; each has its own grain texture and material.</summary>
public enum WoodVariant
{
    /// <summary>Warm honey oak with open grain.</summary>
    Oak,

    /// <summary>Pale yellow pine with strong rings and knots.</summary>
    Pine,

    /// <summary>Deep chocolate walnut.</summary>
    Walnut,

    /// <summary>Creamy birch with a faint grain.</summary>
    Birch,

    /// <summary>Reddish cherry.</summary>
    Cherry,

    /// <summary>Light even maple.</summary>
    Maple,

    /// <summary>Red-brown mahogany with a fine stripe.</summary>
    Mahogany,

    /// <summary>Light ash with bold rings.</summary>
    Ash,
}
