/*
 * Plays visits to the tournament arena through the real game host, from feeding the trophy to
 * race, rewards and the walk out. Visit writes a save, enters the area and waits for the opening
 * walk. StartRace then brings the player through the gate to the Race phase, and TapCentre lands
 * perfect chops. Tests read results from the Tournament, from the DataController and from the
 * store, because a payment must agree in memory and on disk. Waits run on simulated time with a
 * limit, so a stuck state fails with a message.
 */
using System.Numerics;
using Sawdust.Game.Arena;
using Sawdust.Game.Core;
using Sawdust.Game.Lumber;
using Sawdust.Game.Shop;
using Sawdust.Game.Tests.lumber;
using Sawdust.Platform.Core;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Tests.tournament;

public sealed class ArenaVisitTests
{
    /// <summary>
    /// The defaults describe a player with the trophy unlocked and one tournament finished, so a
    /// race can start at once and pays as the second tournament.
    /// </summary>
    private static AreaVisit Visit(int progress = 150, bool unlocked = true, int money = 0, int finished = 1, int level = 4)
    {
        var v = new AreaVisit(level, planks: 0, save: s =>
        {
            s.SetInt(Constants.TournamentProgress, progress);
            s.SetInt(Constants.TournamentUnlocked, unlocked ? 1 : 0);
            // Total money is kept in the store as a string, unlike the integer values around it,
            // so it is written with the invariant culture.
            s.SetString(Constants.TotalMoney, money.ToString(System.Globalization.CultureInfo.InvariantCulture));
            s.SetInt(Constants.TournamentsFinished, finished);
        }).Enter();
        // The walk out of the shop plays out before the player is put anywhere.
        v.T.Host.Tick(1.5f);
        return v;
    }

    private static Tournament Arena(AreaVisit v) => v.Area.GetComponentInChildren<Tournament>(true)!;

    // Walks onto the gate's point, presses the enter button and the start button as a player does.
    private static Tournament StartRace(AreaVisit v)
    {
        var t = Arena(v);
        // The order matters: the doors must be open before the player stands at the entrance, and
        // a button is tapped only after it has grown to nearly full size.
        Assert.True(v.T.Host.RunUntil(() => DataController.Instance!.GetDoorOpen, 2f), "the doors never opened");
        v.Stand(t.entrance!.Position);
        Assert.True(v.T.Host.RunUntil(() => t.enterButton!.CanClick && t.enterButton.Transform.LocalScale.X > 0.9f, 2f), "no enter button");
        v.T.Host.TapOn(t.enterButton!, "enter");
        // The started mark has to be stored on entry, before the race itself begins. Settling the
        // race sets it back to 0.
        Assert.True(v.T.Store.GetInt(Constants.TournamentStarted) == 1, "going in is not written");
        Assert.True(v.T.Host.RunUntil(() => t.Phase == ArenaPhase.Waiting && t.startButton!.Transform.LocalScale.X > 0.9f, 8f), "no start button");
        v.T.Host.TapOn(t.startButton!, "start");
        Assert.Equal(ArenaPhase.Race, t.Phase);
        return t;
    }

    private static void TapCentre(AreaVisit v, Tournament t)
    {
        Assert.True(v.T.Host.RunUntil(() => t.tapBar!.CanTap, 4f), "the bar never came on");
        // Putting the marker at 0 just before the tap makes the accuracy 100, whatever the bar's
        // own movement was. CanTap must hold first, or the tap would not count.
        t.tapBar!.SetMarker(0f);
        v.T.Host.Tap();
    }

    [Fact]
    public void Three_money_at_progress_77_feeds_one_coin_which_unlocks_the_trophy_and_its_last_decoration_at_once()
    {
        // One coin costs 3 money and adds 3 progress, so 77 becomes 80 and the money ends at
        // exactly 0.
        using var v = Visit(progress: 77, unlocked: false, money: 3);
        var t = Arena(v);
        // Single also checks that exactly one decoration is tied to progress 80; none or two would
        // throw.
        var last = t.tournamentUnlocks.Single(d => d.requiredProgress == 80);
        Assert.False(t.TrophyUnlocked);
        Assert.False(last.Unlocked);
        Assert.All(t.tournamentUnlocks.Where(d => d.requiredProgress <= 77), d => Assert.True(d.Unlocked));

        v.Stand(t.entrance!.Position);
        Assert.True(v.T.Host.RunUntil(() => t.TrophyUnlocked, 3f), "the trophy never unlocked");

        Assert.Equal(80, t.Progress);
        Assert.Equal(0, DataController.Instance!.GetTotalMoney);
        // Charged and counted in the same moment, both on disk.
        Assert.Equal(80, v.T.Store.GetInt(Constants.TournamentProgress));
        Assert.Equal("0", v.T.Store.GetString(Constants.TotalMoney, "?"));
        Assert.Equal(1, v.T.Store.GetInt(Constants.TournamentUnlocked));
        Assert.True(last.Unlocked);
        Assert.False(t.Feeding);
    }

    [Fact]
    public void Feeding_stops_when_the_money_runs_short_or_the_player_steps_off()
    {
        using var v = Visit(progress: 0, unlocked: false, money: 10);
        var t = Arena(v);
        v.Stand(t.entrance!.Position);
        // Three seconds is more than the affordable coins need, so the values below show where
        // feeding stopped by itself.
        v.T.Host.Tick(3f);
        Assert.Equal(9, t.Progress); // three coins of 3, then 1 money left
        Assert.Equal(1, DataController.Instance!.GetTotalMoney);
        Assert.False(t.Feeding);
        Assert.False(t.TrophyUnlocked);
    }

    [Fact]
    public void The_players_tree_falling_third_ends_the_race_at_once_with_the_bronze_chest_and_no_final()
    {
        using var v = Visit();
        var t = StartRace(v);
        // Both opponents must be done before the player's first chop, which makes third place
        // certain however fast the player is.
        Assert.True(v.T.Host.RunUntil(() => t.Opponent1!.TreeDown && t.Opponent2!.TreeDown, 90f), "the opponents never felled their trees");
        int chops = 0;
        // The limit of 20 keeps a tree that never falls from looping forever.
        while (!t.PlayerTree!.Target.Down && chops < 20)
        {
            TapCentre(v, t);
            chops++;
            // Either outcome ends the wait, because after the felling chop the bar need not come
            // on again.
            Assert.True(v.T.Host.RunUntil(() => t.tapBar!.CanTap || t.PlayerTree.Target.Down, 4f));
        }
        // Seven agrees with the rules test where six chops at accuracy 100 leave a race tree
        // standing and the seventh fells it.
        Assert.Equal(7, chops);
        Assert.Equal(3, t.Standings.FellAs(RaceStandings.Player));
        Assert.True(v.T.Host.RunUntil(() => t.Phase == ArenaPhase.Chest, 2f), "the race did not end");
        Assert.Null(t.FinalOpponent);
        // Rank counts upwards from third place: 0 is third and 2 is first. The value -1 in the
        // reward fields means no item.
        Assert.Equal(0, t.Rank);
        Assert.Equal(ChestType.Bronze, t.RewardChest!.chest);
        Assert.Equal(-1, t.RewardSkin);
        Assert.Equal(-1, t.RewardAxe);
    }

    [Fact]
    public void A_tap_while_touch_is_blocked_is_ignored()
    {
        using var v = Visit();
        var t = StartRace(v);
        Assert.True(v.T.Host.RunUntil(() => t.tapBar!.CanTap, 3f));
        v.Gc.Touch.Block(TouchBlockReason.Sdk);
        v.T.Host.Tap();
        v.T.Host.Tick(0.5f);
        // The bar still being ready shows that the blocked tap was not used up, and the zero tilt
        // shows that no chop is on its way.
        Assert.True(t.tapBar!.CanTap);
        Assert.Equal(0f, t.PlayerTree!.Target.Tilt);

        v.Gc.Touch.Unblock(TouchBlockReason.Sdk);
        TapCentre(v, t);
        Assert.True(v.T.Host.RunUntil(() => t.PlayerTree.Target.Tilt > 0f, 3f), "the tap after the block lifted did not chop");
        Assert.Equal(100, t.LastAccuracy);
    }

    [Fact]
    public void Leaving_the_game_mid_race_pays_third_place_once_with_a_200_s_cooldown_and_walks_the_player_out()
    {
        using var v = Visit(level: 8);
        var data = DataController.Instance!;
        var t = StartRace(v);
        TapCentre(v, t);
        v.T.Host.Tick(1f);
        // Taken after the chop but before the pause, so the checks below measure only what leaving
        // pays.
        int money = data.GetTotalMoney, planks = data.Planks, finished = data.GetTournamentsFinished;

        // Pausing the engine stands for the player leaving the game. The reward must be settled at
        // that moment, without waiting for a resume.
        v.T.Engine.SetPaused(true);
        v.T.Engine.SetPaused(false);
        v.T.Engine.SetPaused(true); // a second pause pays nothing more
        v.T.Engine.SetPaused(false);

        Assert.Equal(money + 112, data.GetTotalMoney); // 80 x 2 x 0.7 for the second tournament
        Assert.Equal(planks + 2, data.Planks); // level 8 / 4
        Assert.Equal(data.Planks, v.Gc.Counters.GetPlanks); // and the counter the next level gate stores
        Assert.Equal(finished + 1, data.GetTournamentsFinished);
        Assert.Equal(200f, data.GetTournamentTimer, 0);
        Assert.Equal(200f, v.T.Store.GetFloat(Constants.TournamentTimer), 0);
        Assert.Equal(0, v.T.Store.GetInt(Constants.TournamentStarted));
        Assert.False(data.GetDoorOpen);
        Assert.True(t.Standings.Settled);

        // The race is over: late chops and falls count nothing, and the player comes back out.
        Assert.True(v.T.Host.RunUntil(() => t.Phase == ArenaPhase.Outside && !v.Lj.Blocked, 10f), "the player was left in the arena");
        Assert.Equal(money + 112, data.GetTotalMoney);
        Assert.Equal(finished + 1, data.GetTournamentsFinished);
        // The cooldown began at 200 seconds, shown as 03:20. The walk out uses up a few seconds,
        // so only the first four characters are compared.
        Assert.Equal("03:1", t.costText!.text[..4]);
    }

    [Fact]
    public void A_tournament_played_through_the_screen_pays_its_place_and_closes_the_doors_for_four_seconds_a_standing_tree_plus_190()
    {
        using var v = Visit(finished: 1);
        var data = DataController.Instance!;
        var t = Arena(v);
        var auto = new ArenaAutoplay(v.T.Host, t, 0.9f);
        int money = data.GetTotalMoney;
        int standing = -1;
        for (float s = 0; s < 200f && auto.Finished == 0; s += v.T.Host.Step)
        {
            if (auto.Step(v.Lj, out var walk) && walk != null) v.Stand(walk.Position);
            // Overwritten on each frame of the Rewards phase, so it ends up as the last tree count
            // seen there, which the cooldown is worked out from.
            if (t.Phase == ArenaPhase.Rewards) standing = v.Area.TressAvailable;
            v.T.Host.Frame();
        }
        Assert.Equal(1, auto.Finished);
        v.T.Host.Tick(0.2f);
        Assert.Equal(2, data.GetTournamentsFinished);
        // With 10 trees standing, for example, the doors stay closed for 4 x 10 + 190 = 230
        // seconds.
        Assert.Equal((4f * standing) + 190f, data.GetTournamentTimer, 0);
        Assert.False(data.GetDoorOpen);
        int place = auto.Places[0];
        // Places run from 1 to 3 while ranks run from 2 to 0, so 3 - place converts them: first
        // place gives rank 2. The 1 and 4 are the finished count and level that Visit saved.
        var (prize, _) = TournamentRules.Earnings(3 - place, 1, 4);
        Assert.True(v.T.Host.RunUntil(() => data.GetTotalMoney >= money + prize, 10f), "the prize money never arrived");
        Assert.True(v.T.Host.RunUntil(() => t.Phase == ArenaPhase.Outside && !v.Lj.Blocked, 10f), "the player never came back out");
        Assert.Empty(t.Viewers);
        Assert.Empty(t.Trees);
        // A single space is the label of a cooldown that has run out, so anything else means the
        // countdown is showing.
        Assert.NotEqual(" ", t.costText!.text);
    }

    [Fact]
    public void An_opponent_sped_up_drops_its_slow_pending_chop_for_one_now_and_never_chops_a_fallen_tree()
    {
        using var v = Visit();
        var t = StartRace(v);
        var o = t.Opponent1!;
        // A chop must really be pending first, or the check that SpeedUp drops it would pass
        // without proving anything.
        Assert.True(v.T.Host.RunUntil(() => o.ChopPending, 3f));

        o.SpeedUp();

        Assert.False(o.ChopPending);
        Assert.True(o.SpedUp);
        Assert.True(v.T.Host.RunUntil(() => o.TreeDown, 30f), "a sped-up opponent never felled its tree");
        Assert.Equal(1, t.Standings.FellAs(RaceStandings.Opponent1));
        float tilt = o.Tree!.Target.Tilt;
        // Called directly on a fallen tree. Neither its tilt nor the number of finishers may
        // change, or one fall could be counted twice.
        o.Chop();
        v.T.Host.Tick(2f);
        Assert.Equal(tilt, o.Tree.Target.Tilt);
        Assert.Equal(1, t.Standings.PlayersFinished);
    }

    [Fact]
    public void A_gold_chest_bounces_settles_once_and_bursts_into_75_coins_and_the_prizes_planks()
    {
        using var v = Visit();
        var t = Arena(v);
        var go = GameObject.Instantiate(v.T.Engine.Templates.Get("ChestGold"), new Vector3(2f, 1.6f, -10f), Quaternion.Identity, t.Transform);
        var chest = go.GetComponent<Chest>()!;
        chest.Init(t);
        Assert.True(v.T.Host.RunUntil(() => chest.Settled, 4f), "the chest never settled");
        Assert.True(chest.Contacts > 1, "the chest did not bounce");
        // A second Settle after the chest has come to rest must leave its resting height as it
        // was.
        chest.Settle();
        Assert.Equal(0.31f, chest.Transform.Position.Y, 2);

        chest.Open(6);
        v.T.Host.Tick(1f);

        // The coin count belongs to the gold chest, while the plank count is the number handed to
        // Open.
        Assert.Equal(75, chest.CoinsSpawned);
        Assert.Equal(6, chest.PlanksSpawned);
    }
}
