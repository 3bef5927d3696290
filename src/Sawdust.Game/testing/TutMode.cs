namespace Sawdust.Game.Testing;

/// <summary>Which tutorial hand is shown.</summary>
public enum TutMode
{
    /// <summary>The tap gesture.</summary>
    Tap = 0,

    /// <summary>The press-and-hold gesture.</summary>
    Hold = 1,
}
