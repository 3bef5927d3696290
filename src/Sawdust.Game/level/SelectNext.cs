namespace Sawdust.Game.Levels;

/// <summary>What follows a build step once it has run (a step's <c>selectNext</c>).</summary>
public enum SelectNext
{
    /// <summary>Nothing follows.</summary>
    Stop = 0,

    /// <summary>The piece's next step follows when this one's tween ends.</summary>
    AutoNext = 1,

    /// <summary>The piece's next step follows after the step's <c>invokeTimer</c>.</summary>
    InvokeAfter = 2,

    /// <summary>Another piece follows: after a tap on this step, or at once without a listener.</summary>
    NextPiece = 3,

    /// <summary>A chosen step of another piece follows.</summary>
    ManualAction = 4,

    /// <summary>The build ends with this step and the level is tested.</summary>
    TestIt = 5,
}
