using Sawdust.Game.Testing;
using Sawdust.Game.Tools;
namespace Sawdust.Game.Levels;

/// <summary>
/// What a level, its steps, pieces and tools tell the game while they are played: the level waits for the player, a
/// part was scored, a tool is ready or done, a hint or a haptic tap is due. In the game the level cycle listens to
/// the level in play and hands each event to the part of the game scene that answers it; a level run without the game
/// scene simply has no listeners (or a test's).
/// </summary>
public sealed class LevelEvents
{
    /// <summary>The level is prepared as the current level and waits on the start screen.</summary>
    public event Action? Prepared;

    /// <summary>The level wants to start by itself (an authoring breakpoint or a skip to the test). Without a listener it starts at once.</summary>
    public event Action? StartWanted;

    /// <summary>The player started the level: its tools are about to be made.</summary>
    public event Action? BuildStarting;

    /// <summary>The level counted its scored parts: the number, and whether they are already built (a skip to the test).</summary>
    public event Action<int, bool>? PartsCounted;

    /// <summary>A level that skips to the test without a progress bar wants the test options at once.</summary>
    public event Action? TestWanted;

    /// <summary>A piece ran its first step and joined the build order.</summary>
    public event Action<Piece>? PieceJoined;

    /// <summary>Touches count again after an auto or redo purchase held them.</summary>
    public event Action? TouchesReturned;

    /// <summary>The build is over; the level's final accuracy is known.</summary>
    public event Action? BuildFinished;

    /// <summary>A success action wants the sun at this intensity.</summary>
    public event Action<float>? SunChanged;

    /// <summary>A step waits for the player's tap (a tool that waits for the player is <see cref="ToolReady"/>).</summary>
    public event Action<Steps.Action>? WaitingForPlayer;

    /// <summary>A part was scored with an accuracy from 0 to 100; the flag marks a cut of a saw, axe or grinder.</summary>
    public event Action<float, bool>? PartScored;

    /// <summary>A redo took back the last scored part of a piece that replays.</summary>
    public event Action? PartRedone;

    /// <summary>A tool reached its piece and waits for the player; an auto purchase would complete it.</summary>
    public event Action<LevelTool>? ToolReady;

    /// <summary>The player took a saw or an axe in hand: it no longer needs the auto purchase.</summary>
    public event Action<LevelTool>? ToolTaken;

    /// <summary>A hold tool started working under the player's hold.</summary>
    public event Action<LevelTool>? ToolRunning;

    /// <summary>A hold tool stopped working before its end (let go, or the screwdriver's pause between two turns).</summary>
    public event Action<LevelTool>? ToolPaused;

    /// <summary>A hold tool finished its work, or a tool was stopped (for a redo, or the axe after its cut).</summary>
    public event Action<LevelTool>? ToolDone;

    /// <summary>The player is about to be asked for a tap or a hold: a tutorial level shows the hand for it.</summary>
    public event Action<TutMode>? HintWanted;

    /// <summary>A hold tool was let go just before its end: a level that is not a tutorial level shows the hold hand once.</summary>
    public event Action<TutMode>? HintWantedOnce;

    /// <summary>The hand is no longer needed; with the flag set even off the tutorial levels (the one-time hand).</summary>
    public event Action<bool>? HintOver;

    /// <summary>Something struck: a tap landed, a hammer hit, an axe swung.</summary>
    public event Action? Impact;

    internal void RaisePrepared() => Prepared?.Invoke();

    // Reports whether anyone took the start; the level starts itself when not.
    internal bool RaiseStartWanted()
    {
        if (StartWanted == null) return false;
        StartWanted();
        return true;
    }

    internal void RaiseBuildStarting() => BuildStarting?.Invoke();

    internal void RaisePartsCounted(int parts, bool built) => PartsCounted?.Invoke(parts, built);

    internal void RaiseTestWanted() => TestWanted?.Invoke();

    internal void RaisePieceJoined(Piece piece) => PieceJoined?.Invoke(piece);

    internal void RaiseTouchesReturned() => TouchesReturned?.Invoke();

    internal void RaiseBuildFinished() => BuildFinished?.Invoke();

    internal void RaiseSunChanged(float intensity) => SunChanged?.Invoke(intensity);

    internal void RaiseWaitingForPlayer(Steps.Action step) => WaitingForPlayer?.Invoke(step);

    internal void RaisePartScored(float accuracy, bool cut) => PartScored?.Invoke(accuracy, cut);

    internal void RaisePartRedone() => PartRedone?.Invoke();

    internal void RaiseToolReady(LevelTool tool) => ToolReady?.Invoke(tool);

    internal void RaiseToolTaken(LevelTool tool) => ToolTaken?.Invoke(tool);

    internal void RaiseToolRunning(LevelTool tool) => ToolRunning?.Invoke(tool);

    internal void RaiseToolPaused(LevelTool tool) => ToolPaused?.Invoke(tool);

    internal void RaiseToolDone(LevelTool tool) => ToolDone?.Invoke(tool);

    internal void RaiseHintWanted(TutMode mode) => HintWanted?.Invoke(mode);

    internal void RaiseHintWantedOnce(TutMode mode) => HintWantedOnce?.Invoke(mode);

    internal void RaiseHintOver(bool anyLevel) => HintOver?.Invoke(anyLevel);

    internal void RaiseImpact() => Impact?.Invoke();
}
