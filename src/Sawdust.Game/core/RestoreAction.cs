namespace Sawdust.Game.Core;

/// <summary>Which continuation runs when the SDK hands control back after a level notice.</summary>
public enum RestoreAction
{
    /// <summary>Start the level.</summary>
    Start = 0,

    /// <summary>Finish a bonus level.</summary>
    Bonus = 1,

    /// <summary>Finish a passed level.</summary>
    NormalWin = 2,

    /// <summary>Finish a failed level.</summary>
    Fail = 3,
}
