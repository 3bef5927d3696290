/*
 * Drives the simulated player over a small fixture level and checks what it scores, buys, earns
 * and prints. Play puts the fixture into the level list, runs Autoplay.PlayLevels and returns the
 * records with the printed lines. A test that needs certain money or a prepared shop sets it up on
 * the LevelPlay first, because the run begins inside Play. The last test empties the level list
 * and calls Autoplay.Run directly to get its exit code.
 */
using System.Text.Json;
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Tests.level;

namespace Sawdust.Game.Tests.core;

public sealed class AutoplayTests
{
    private static (IReadOnlyList<AutoplayRecord> Records, string[] Lines) Play(LevelPlay p, int levels, float skill, bool auto)
    {
        var fixture = p.T.Engine.Templates.Get("BuildFixture");
        // The same template three times matches the longest run made here, three levels.
        p.Gc.Cycle.gameLevels = [fixture, fixture, fixture];
        using var output = new StringWriter();
        var records = Autoplay.PlayLevels(p.T.Engine, levels, skill, auto, output);
        return (records, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void A_perfect_player_builds_the_fixture_near_100_and_passes_level_after_level()
    {
        using var p = new LevelPlay();

        var (records, lines) = Play(p, 2, 1f, false);

        Assert.Equal(2, records.Count);
        Assert.All(records, r => Assert.True(r.FinalAccuracy >= 95f, "accuracy " + r.FinalAccuracy));
        Assert.All(records, r => Assert.True(r.Passed));
        Assert.Equal(new[] { 1, 2 }, records.Select(r => r.Level));
        Assert.All(records, r => Assert.Equal(3, r.Parts));
        // One JSON line for each of the two levels and a closing summary make three.
        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal(1, first.RootElement.GetProperty("level").GetInt32());
        Assert.True(first.RootElement.GetProperty("simSeconds").GetDouble() > 2);
        using var summary = JsonDocument.Parse(lines[^1]);
        Assert.Equal(2, summary.RootElement.GetProperty("played").GetInt32());
        Assert.Equal(0, summary.RootElement.GetProperty("exit").GetInt32());
    }

    [Fact]
    public void Now_and_then_the_player_opens_the_shop_scrolls_to_a_tool_with_a_skin_in_reach_and_buys_it()
    {
        using var p = new LevelPlay(money: 1000);
        var shop = p.Gc.shopController!;
        var hammer = shop.Items[0];
        // Skins 1 and 2 of the hammer are unlocked beforehand, so they are not left to buy and the
        // purchase expected below falls on the saw.
        hammer.UnlockSkin(1);
        hammer.UnlockSkin(2);
        var saw = shop.Items[3];
        saw.unlockAt = -1;

        var (records, _) = Play(p, 3, 1f, false);

        Assert.Equal(3, records.Count);
        Assert.True(saw.Skin2Unlocked, "the player never bought the saw's dearest skin");
        Assert.Equal(2, saw.Selected);
        Assert.False(saw.Skin1Unlocked);
        Assert.False(shop.InShop);
        int earned = records.Sum(r => r.Earnings);
        // The balance leaves room for exactly one purchase: 1000 at the start, plus the earnings
        // of the three levels, minus the price of the saw's skin 2.
        Assert.Equal(1000 + earned - saw.costs[2], records[^1].Money);
    }

    [Fact]
    public void A_hurried_player_still_completes_the_level_but_scores_well_below_a_perfect_one()
    {
        // Both runs use seed 5 and the same fixture, so skill is the only input that differs
        // between them.
        using var steady = new LevelPlay(seed: 5);
        var perfect = Assert.Single(Play(steady, 1, 1f, false).Records);
        using var p = new LevelPlay(seed: 5);

        var (records, _) = Play(p, 1, 0.3f, false);

        var r = Assert.Single(records);
        Assert.Equal(3, r.Parts);
        Assert.True(r.FinalAccuracy < perfect.FinalAccuracy - 10f, $"hurried {r.FinalAccuracy}, perfect {perfect.FinalAccuracy}");
        Assert.True(r.FinalAccuracy > 0f, "a hurried player still lands its taps near the marks: " + r.FinalAccuracy);
    }

    [Fact]
    public void With_auto_the_player_buys_every_offered_auto_it_can_afford()
    {
        using var p = new LevelPlay(money: 100);

        var (records, _) = Play(p, 1, 0.5f, true);

        var r = Assert.Single(records);
        Assert.Equal(2, r.AutoPurchases);
        // Two perfect parts out of three average 200 / 3, about 66.7, even if the third scores
        // nothing, so 66 is a floor that does not depend on the third part.
        Assert.True(r.FinalAccuracy >= 66f, "two of three parts are perfect: " + r.FinalAccuracy);
    }

    [Fact]
    public void The_run_reports_stuck_when_there_is_no_level_to_play()
    {
        using var p = new LevelPlay();
        // The standing level and the list are both cleared before SpawnLevel is called, so it has
        // nothing to choose from and the run starts without a level.
        p.Gc.CurrentLevel!.GameObject.Destroy();
        p.Gc.CurrentLevel = null;
        p.Gc.Cycle.gameLevels = [];
        p.Gc.SpawnLevel(false);
        using var output = new StringWriter();

        int code = Autoplay.Run(p.T.Engine, 1, 1f, false, output);

        Assert.Equal(Autoplay.Stuck, code);
        Assert.Contains("no level to play", output.ToString(), StringComparison.Ordinal);
    }
}
