namespace Sawdust.Platform.Core;

/// <summary>The keyboard keys the game reads.</summary>
public enum Key
{
    /// <summary>Space bar (also taps).</summary>
    Space,

    /// <summary>Escape.</summary>
    Escape,

    /// <summary>Enter.</summary>
    Enter,

    /// <summary>W (steer up).</summary>
    W,

    /// <summary>A (steer left).</summary>
    A,

    /// <summary>S (steer down).</summary>
    S,

    /// <summary>D (steer right).</summary>
    D,

    /// <summary>Arrow up.</summary>
    Up,

    /// <summary>Arrow down.</summary>
    Down,

    /// <summary>Arrow left.</summary>
    Left,

    /// <summary>Arrow right.</summary>
    Right,

    /// <summary>F1 (debug options).</summary>
    F1,

    /// <summary>F11 (full screen).</summary>
    F11,

    /// <summary>F12 (screenshot).</summary>
    F12,
}
