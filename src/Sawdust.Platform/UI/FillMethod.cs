namespace Sawdust.Platform.UI;

/// <summary>
/// How a filled image grows with its fill amount. <see cref="Image.fillOrigin"/> picks the start: Horizontal 0 left,
/// 1 right; Vertical 0 bottom, 1 top; Radial90 0 bottom left, 1 top left, 2 top right, 3 bottom right (the centre
/// corner); Radial180 0 bottom, 1 left, 2 top, 3 right (the centre edge); Radial360 0 bottom, 1 right, 2 top, 3 left
/// (where the sweep starts).
/// </summary>
public enum FillMethod
{
    /// <summary>A strip growing sideways.</summary>
    Horizontal,

    /// <summary>A strip growing up or down.</summary>
    Vertical,

    /// <summary>A quarter turn about a corner.</summary>
    Radial90,

    /// <summary>A half turn about the middle of an edge.</summary>
    Radial180,

    /// <summary>A full turn about the centre.</summary>
    Radial360,
}
