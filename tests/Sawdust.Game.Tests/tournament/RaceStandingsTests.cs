/*
 * Checks how RaceStandings turns progress reports and falls into places, screen rows and a
 * finalist. Progress only orders those still racing, Fell fixes a place, and Settle closes the
 * race so that later reports change nothing. The tests drive the class directly, with no arena or
 * clock.
 */
using Sawdust.Game.Arena;
using static Sawdust.Game.Arena.RaceStandings;

namespace Sawdust.Game.Tests.tournament;

public sealed class RaceStandingsTests
{
    [Theory]
    [InlineData(new[] { Player, Opponent1, Opponent2 }, 1, Opponent1)]
    [InlineData(new[] { Opponent2, Player, Opponent1 }, 2, Opponent2)]
    [InlineData(new[] { Opponent1, Opponent2, Player }, 3, Opponent1)]
    [InlineData(new[] { Opponent2, Opponent1, Player }, 3, Opponent2)]
    public void The_order_of_fall_decides_the_places_whatever_the_bars_showed(int[] order, int place, int finalist)
    {
        var race = new RaceStandings();
        // The bars say the opposite of the falls: the last to fall had the fullest bar.
        race.Progress(order[2], 0.9f);
        race.Progress(order[1], 0.5f);
        race.Progress(order[0], 0.1f);
        // Places come from the order of these calls. In the third case the player falls last and
        // is third, and the finalist is opponent 1, the first opponent to fall.
        foreach (var who in order) race.Fell(who);

        Assert.True(race.AllDown);
        Assert.Equal(place, race.PlayerPlace());
        Assert.Equal(finalist, race.Finalist());
        // Row 0 is the top line and row 2 the bottom, so the first to fall leads despite its bar
        // of 0.1.
        Assert.Equal(0, race.Row(order[0]));
        Assert.Equal(2, race.Row(order[2]));
    }

    [Fact]
    public void Before_any_chop_the_player_leads_then_opponent_1()
    {
        var race = new RaceStandings();
        Assert.Equal(new[] { 0, 1, 2 }, new[] { race.Row(Player), race.Row(Opponent1), race.Row(Opponent2) });
    }

    [Fact]
    public void Opponents_level_on_score_send_opponent_2_to_the_final()
    {
        var race = new RaceStandings();
        race.Fell(Player);
        race.Progress(Opponent1, 0.6f);
        race.Progress(Opponent2, 0.6f);

        // Opponent 1 leads before any chop, but on equal progress the choice goes to opponent 2,
        // so a changed comparison would show here.
        Assert.Equal(Opponent2, race.Finalist());
    }

    [Fact]
    public void A_tree_counted_twice_or_after_the_race_is_settled_changes_nothing()
    {
        var race = new RaceStandings();
        // Fell returns the place just taken, counted from 1, or 0 when the fall does not count.
        Assert.Equal(1, race.Fell(Opponent1));
        Assert.Equal(0, race.Fell(Opponent1)); // a second chop landing on the fallen tree
        Assert.Equal(1, race.PlayersFinished);
        Assert.Equal(2.9f, race.Score(Opponent1), 3); // its -0.1 start plus 3 for the first fall, once

        Assert.True(race.Settle());
        Assert.False(race.Settle()); // paid once
        Assert.Equal(0, race.Fell(Player));
        race.Progress(Opponent2, 0.8f);
        Assert.Equal(1, race.PlayersFinished);
        // The score is still opponent 2's starting -0.2, so the 0.8 reported after settling was
        // ignored.
        Assert.Equal(-0.2f, race.Score(Opponent2), 3);
    }
}
