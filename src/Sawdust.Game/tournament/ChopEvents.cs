using Sawdust.Platform.Core;

namespace Sawdust.Game.Arena;

/// <summary>
/// Sits on a tournament chopper's person and hands the chop and kick clips' events (the hit, the end of the swing,
/// the kick's impact and its end) to whoever is chopping in the arena.
/// </summary>
public sealed class ChopEvents : Component
{
    /// <summary>The hit frame of a swing.</summary>
    public Action? slice;

    /// <summary>The swing has played out.</summary>
    public Action? finished;

    /// <summary>The kick's impact.</summary>
    public Action? kick;

    /// <summary>The kick has played out.</summary>
    public Action? kickFinished;

    /// <summary>Animation event: the axe meets the tree.</summary>
    public void TournamentSlice() => slice?.Invoke();

    /// <summary>Animation event: the swing is over.</summary>
    public void TournamentChopFinished() => finished?.Invoke();

    /// <summary>Animation event: the foot meets the stump.</summary>
    public void Kick() => kick?.Invoke();

    /// <summary>Animation event: the kick is over.</summary>
    public void KickFinished() => kickFinished?.Invoke();
}
