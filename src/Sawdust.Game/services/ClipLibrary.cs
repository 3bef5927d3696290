using System.Collections.Concurrent;
using Sawdust.Platform.Assets;
using Sawdust.Platform.People;

namespace Sawdust.Game.Services;

/// <summary>
/// Every clip the game's people play, built procedurally from key poses on first use and shared: locomotion (Idle,
/// Walk, Run, CarryIdle, CarryWalk, CarryRun), sitting (SitDown, SitIdle, SitIdle2..SitIdle5, StandUp), gestures
/// (Lean, Push, Cheer, Clap, Kick, Fall, Scared), axe work (ChopSimple, ChopSimple2..ChopSimple5, ChopCombo,
/// ChopCombo2, ChopKick, ChopKickTournament, TournamentIdle, TournamentChop) and the shop poses (ShopIdle,
/// ShopBattleCry, ShopTaunt).
/// </summary>
public static class ClipLibrary
{
    private static readonly Dictionary<string, Func<AnimationClip>> Builders = new(StringComparer.Ordinal)
    {
        ["Idle"] = () => LocomotionClips.Idle(),
        ["Walk"] = () => LocomotionClips.Walk(),
        ["Run"] = () => LocomotionClips.Run(),
        ["CarryIdle"] = LocomotionClips.CarryIdle,
        ["CarryWalk"] = LocomotionClips.CarryWalk,
        ["CarryRun"] = LocomotionClips.CarryRun,
        ["SitDown"] = SeatedClips.SitDown,
        ["SitIdle"] = SeatedClips.SitIdle,
        ["SitIdle2"] = SeatedClips.SitIdle2,
        ["SitIdle3"] = SeatedClips.SitIdle3,
        ["SitIdle4"] = SeatedClips.SitIdle4,
        ["SitIdle5"] = SeatedClips.SitIdle5,
        ["StandUp"] = SeatedClips.StandUp,
        ["Lean"] = GestureClips.Lean,
        ["Push"] = GestureClips.Push,
        ["Cheer"] = GestureClips.Cheer,
        ["Clap"] = GestureClips.Clap,
        ["Kick"] = () => GestureClips.Kick("Kick", "Kick", "KickFinished"),
        ["Fall"] = GestureClips.Fall,
        ["Scared"] = GestureClips.Scared,
        ["ChopSimple"] = ChopClips.ChopSimple,
        ["ChopSimple2"] = ChopClips.ChopSimple2,
        ["ChopSimple3"] = ChopClips.ChopSimple3,
        ["ChopSimple4"] = ChopClips.ChopSimple4,
        ["ChopSimple5"] = ChopClips.ChopSimple5,
        ["ChopCombo"] = ChopClips.ChopCombo,
        ["ChopCombo2"] = ChopClips.ChopCombo2,
        ["ChopKick"] = ChopClips.ChopKick,
        ["ChopKickTournament"] = ChopClips.TournamentKick,
        ["TournamentIdle"] = ChopClips.TournamentIdle,
        ["TournamentChop"] = ChopClips.TournamentChop,
        ["ShopIdle"] = ShopClips.ShopIdle,
        ["ShopBattleCry"] = ShopClips.ShopBattleCry,
        ["ShopTaunt"] = ShopClips.ShopTaunt,
    };

    private static readonly ConcurrentDictionary<string, AnimationClip> Built = new(StringComparer.Ordinal);

    /// <summary>The names of every clip.</summary>
    public static IReadOnlyCollection<string> Names => Builders.Keys;

    /// <summary>The clip of a name (built on first use, then shared); throws naming it when unknown.</summary>
    public static AnimationClip Get(string name)
        => TryGet(name, out var clip) ? clip : throw new KeyNotFoundException($"no animation clip named '{name}'");

    /// <summary>Looks a clip up by name.</summary>
    public static bool TryGet(string name, out AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Built.TryGetValue(name, out clip!)) return true;
        if (!Builders.TryGetValue(name, out var build)) return false;
        clip = Built.GetOrAdd(name, _ => build());
        return true;
    }

    /// <summary>Registers every clip in an asset registry under its name (built when first asked for).</summary>
    public static void RegisterAll(AssetRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var name in Builders.Keys)
        {
            string n = name;
            registry.RegisterLazy(n, () => Get(n));
        }
    }
}
