namespace Sawdust.Game.Levels;

/// <summary>Signed world axis.</summary>
public enum Axis
{
    /// <summary>+X.</summary>
    Xplus = 0,

    /// <summary>-X.</summary>
    Xminus = 1,

    /// <summary>+Y.</summary>
    Yplus = 2,

    /// <summary>-Y.</summary>
    Yminus = 3,

    /// <summary>+Z.</summary>
    Zplus = 4,

    /// <summary>-Z.</summary>
    Zminus = 5,
}
