namespace Sawdust.Game.Tools;

/// <summary>Tool material palette.</summary>
public enum Palette
{
    /// <summary>The normal palette.</summary>
    Palette1 = 0,

    /// <summary>The repeat palette.</summary>
    Palette2 = 1,
}
