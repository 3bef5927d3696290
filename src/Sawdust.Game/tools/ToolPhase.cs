namespace Sawdust.Game.Tools;

/// <summary>
/// Where a level tool is in its work on a piece. A tool goes Idle → Activating → Ready, then Working while the player
/// strikes or holds (Ready again when a hold tool is let go early; Paused during the screwdriver's rests) or Auto while
/// the auto purchase does the work, and Finished once the work is scored. A redo's kill returns it to Idle from any
/// phase, and a hold tool returns to Idle when it has reset under the level.
/// </summary>
public enum ToolPhase
{
    /// <summary>Hidden with no piece to work: before its first piece, after a kill, after a hold tool's reset.</summary>
    Idle = 0,

    /// <summary>Set up on a piece and on its way there (the setup's delay, the tool moving in); no input yet.</summary>
    Activating = 1,

    /// <summary>At its piece and waiting for the player's tap or press.</summary>
    Ready = 2,

    /// <summary>
    /// Working under the player: the hammer's strike and its next stroke, the axe's swings, a hold tool's drive or
    /// travel while it is held (until the finishing call, which may still be due after the travel's end).
    /// </summary>
    Working = 3,

    /// <summary>The screwdriver's rest between two turns while the player keeps holding; the next turn follows by itself.</summary>
    Paused = 4,

    /// <summary>The auto purchase works the piece: the player's input is ignored until the work is scored.</summary>
    Auto = 5,

    /// <summary>The work is scored and the tool leaves its piece (a hold tool until it has reset).</summary>
    Finished = 6,
}
