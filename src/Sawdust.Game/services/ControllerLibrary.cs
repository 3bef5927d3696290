using Sawdust.Game.Testing;
using Sawdust.Platform.People;

namespace Sawdust.Game.Services;

/// <summary>
/// Ready-made controllers for the game's people, built from the <see cref="ClipLibrary"/>: testers, the lumberjack,
/// tournament opponents, seated viewers and crowds. Each call makes a new controller the caller may extend.
/// </summary>
public static class ControllerLibrary
{
    // The float parameter that drives the locomotion and seated blends.
    private const string Blend = Human.BlendParameter;

    /// <summary>
    /// A tester: "Move" blends idle (0) and walk (1) on "Blend"; also "Run", "SitDown" (then "SitIdle"), "SitIdle",
    /// "StandUp" (then "Move"), "Lean", "Push", "Cheer", "Clap", "Kick", "Fall" and "Scared".
    /// </summary>
    public static AnimatorController Tester()
    {
        var c = new AnimatorController("Tester");
        c.AddBlendState("Move", Blend, new BlendMotion(0f, ClipLibrary.Get("Idle")), new BlendMotion(1f, ClipLibrary.Get("Walk")));
        c.AddState("Run", ClipLibrary.Get("Run"));
        c.AddState("SitDown", ClipLibrary.Get("SitDown")).Then("SitIdle", 0.15f);
        c.AddState("SitIdle", ClipLibrary.Get("SitIdle"));
        c.AddState("StandUp", ClipLibrary.Get("StandUp")).Then("Move", 0.2f);
        foreach (var name in (string[])["Lean", "Push", "Cheer", "Clap", "Kick", "Fall", "Scared"]) c.AddState(name, ClipLibrary.Get(name));
        return c;
    }

    /// <summary>
    /// The lumberjack: "Move" blends on "Blend" carry-run 0, carry-walk 0.2, carry-idle 0.4, idle 0.6, walk 0.8 and
    /// run 1; the shop states; the chops, their speed bound to "speedMultiplier"; "ChopKick"; "TournamentIdle" and
    /// "TournamentChop", its speed bound to "tournamentMultiplier".
    /// </summary>
    public static AnimatorController Lumberjack()
    {
        var c = new AnimatorController("Lumberjack");
        AddMove(c);
        c.SetParameter(Blend, 0.6f);
        c.AddParameter("speedMultiplier", 1f);
        c.AddParameter("tournamentMultiplier", 1f);
        c.AddState("ShopIdle", ClipLibrary.Get("ShopIdle"));
        c.AddState("ShopBattleCry", ClipLibrary.Get("ShopBattleCry"));
        c.AddState("ShopTaunt", ClipLibrary.Get("ShopTaunt"));
        foreach (var name in (string[])["ChopSimple", "ChopSimple2", "ChopSimple3", "ChopSimple4", "ChopSimple5", "ChopCombo", "ChopCombo2", "ChopKick"])
        {
            c.AddState(name, ClipLibrary.Get(name)).WithSpeedParameter("speedMultiplier");
        }
        c.AddState("TournamentIdle", ClipLibrary.Get("TournamentIdle"));
        c.AddState("TournamentChop", ClipLibrary.Get("TournamentChop")).WithSpeedParameter("tournamentMultiplier");
        return c;
    }

    /// <summary>A tournament opponent: "ChopKick" (Kick, KickFinished), "TournamentIdle", "TournamentChop" on "tournamentMultiplier", "Run" and "Move".</summary>
    public static AnimatorController Opponent()
    {
        var c = new AnimatorController("Opponent");
        c.AddState("TournamentIdle", ClipLibrary.Get("TournamentIdle"));
        c.AddParameter("tournamentMultiplier", 1f);
        c.AddState("ChopKick", ClipLibrary.Get("ChopKickTournament"));
        c.AddState("TournamentChop", ClipLibrary.Get("TournamentChop")).WithSpeedParameter("tournamentMultiplier");
        c.AddState("Run", ClipLibrary.Get("Run"));
        AddMove(c);
        c.SetParameter(Blend, 0.6f);
        return c;
    }

    /// <summary>A seated viewer: "Seated" blends five seated idles on "Blend" at 0, 0.25, 0.5, 0.75 and 1, each loop ending in "SitAnimFinished".</summary>
    public static AnimatorController Viewer()
    {
        var c = new AnimatorController("Viewer");
        c.AddBlendState("Seated", Blend,
            new BlendMotion(0f, ClipLibrary.Get("SitIdle")),
            new BlendMotion(0.25f, ClipLibrary.Get("SitIdle2")),
            new BlendMotion(0.5f, ClipLibrary.Get("SitIdle3")),
            new BlendMotion(0.75f, ClipLibrary.Get("SitIdle4")),
            new BlendMotion(1f, ClipLibrary.Get("SitIdle5")));
        return c;
    }

    /// <summary>A standing crowd member: "Idle", "Cheer", "Clap" and "Scared".</summary>
    public static AnimatorController Crowd()
    {
        var c = new AnimatorController("Crowd");
        foreach (var name in (string[])["Idle", "Cheer", "Clap", "Scared"]) c.AddState(name, ClipLibrary.Get(name));
        return c;
    }

    private static void AddMove(AnimatorController c)
    {
        c.AddBlendState("Move", Blend,
            new BlendMotion(0f, ClipLibrary.Get("CarryRun")),
            new BlendMotion(0.2f, ClipLibrary.Get("CarryWalk")),
            new BlendMotion(0.4f, ClipLibrary.Get("CarryIdle")),
            new BlendMotion(0.6f, ClipLibrary.Get("Idle")),
            new BlendMotion(0.8f, ClipLibrary.Get("Walk")),
            new BlendMotion(1f, ClipLibrary.Get("Run")));
    }
}
