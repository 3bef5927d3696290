/*
 * Pins down the arithmetic of a tournament: tap accuracy, prize money and planks, cooldown, tree
 * tilt and the opponents' pace. Most cases call the static TournamentRules directly. The tree
 * tests feed its tilt and damage into a ChopTarget, whose Chop returns true on the chop that fells
 * it. Other tests rely on these figures, such as seven perfect chops to a race tree.
 */
using Sawdust.Game.Arena;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Tests.tournament;

public sealed class TournamentRulesTests
{
    /// <summary>
    /// Distance counts the same on both sides. The multiplier fits 0.2 + 0.02 x accuracy: 90 gives
    /// 2.0 and 11 gives 0.42.
    /// </summary>
    [Theory]
    [InlineData(0f, 100, 2.2f)]
    [InlineData(19f, 100, 2.2f)] // about 19 either side of the centre still gives 100
    [InlineData(-40f, 90, 2.0f)]
    [InlineData(195f, 11, 0.42f)]
    [InlineData(-195f, 11, 0.42f)]
    public void A_tap_scores_by_the_markers_distance_from_the_centre(float x, int accuracy, float multiplier)
    {
        Assert.Equal(accuracy, TournamentRules.Accuracy(x));
        Assert.Equal(multiplier, TournamentRules.TapMultiplier(accuracy), 3);
    }

    /// <summary>
    /// The edges are not symmetrical: 62 is already Middle while -62 is still Good.
    /// </summary>
    [Theory]
    [InlineData(0f, TapGrade.Good)]
    [InlineData(61.9f, TapGrade.Good)]
    [InlineData(62f, TapGrade.Middle)]
    [InlineData(-62f, TapGrade.Good)]
    [InlineData(-62.1f, TapGrade.Middle)]
    [InlineData(148f, TapGrade.Middle)]
    [InlineData(148.5f, TapGrade.Bad)]
    [InlineData(-148.5f, TapGrade.Bad)]
    public void The_tap_feedback_reads_good_middle_or_bad_by_the_marker(float x, TapGrade grade)
        => Assert.Equal(grade, TournamentRules.Grade(x));

    /// <summary>
    /// Money is 80 x (finished + 1) x 1.2, 0.9 or 0.7 for ranks 2, 1 and 0. With four finished,
    /// first place gets 80 x 5 x 1.2 = 480. At level 1 a place still brings one plank.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1, 96, 1)] // the first tournament pays 96, 72 and 56 in single precision
    [InlineData(1, 0, 1, 72, 1)]
    [InlineData(0, 0, 1, 56, 1)]
    [InlineData(2, 4, 30, 480, 15)]
    [InlineData(1, 4, 60, 360, 15)] // planks stop at 15 for second
    [InlineData(0, 4, 60, 280, 10)] // and 10 for third
    [InlineData(2, 0, 80, 96, 25)] // and 25 for first
    public void A_place_pays_its_share_of_80_per_tournament_and_planks_by_level(int rank, int finished, int level, int money, int planks)
        => Assert.Equal((money, planks), TournamentRules.Earnings(rank, finished, level));

    /// <summary>
    /// Part seconds are cut off, not rounded, so 59.9 reads 00:59 and the last half second reads
    /// 00:00 before the label goes blank.
    /// </summary>
    [Theory]
    [InlineData(190f, "03:10")]
    [InlineData(59.9f, "00:59")]
    [InlineData(0.5f, "00:00")]
    [InlineData(0f, " ")]
    [InlineData(-12f, " ")] // the store keeps counting below zero
    public void The_cooldown_label_shows_minutes_and_seconds_while_it_runs(float t, string label)
        => Assert.Equal(label, TournamentRules.TimerLabel(t));

    /// <summary>
    /// Each standing tree adds 4 seconds to a base of 190, so ten trees give 190 + 40 = 230.
    /// </summary>
    [Theory]
    [InlineData(0, 190)]
    [InlineData(10, 230)]
    public void The_cooldown_after_collecting_grows_with_the_trees_left_standing(int trees, int seconds)
        => Assert.Equal(seconds, TournamentRules.Cooldown(trees));

    [Fact]
    public void At_accuracy_100_the_seventh_chop_fells_a_race_tree()
    {
        // A tree stands at a total tilt of 18 and falls beyond it, so six standing chops and a
        // felling seventh need a tilt per chop above 18 / 7, about 2.57, and no more than 3.
        var tree = new ChopTarget(final: false);
        int chops = 0;
        while (!tree.Chop(TournamentRules.PlayerTilt(100), 0f)) chops++;

        Assert.Equal(6, chops); // six stand, the seventh fells it
        Assert.True(tree.Down);
        Assert.Equal(1f, tree.Fill);
        Assert.False(tree.Chop(TournamentRules.PlayerTilt(100), 0f)); // a late chop counts nothing
    }

    [Fact]
    public void The_final_takes_at_least_five_of_the_players_best_chops()
    {
        var tree = new ChopTarget(final: true);
        // Starts at 1 because the loop body does not run for the felling chop. The race tree test
        // starts at 0 and so counts only the chops that left the tree standing.
        int chops = 1;
        while (!tree.Chop(TournamentRules.PlayerTilt(100), TournamentRules.PlayerDamage(100))) chops++;

        Assert.Equal(5, chops);
    }

    [Fact]
    public void A_standing_trees_bar_stops_short_of_full()
    {
        var tree = new ChopTarget(final: false);
        tree.Chop(18f, 0f); // exactly 18 stands
        Assert.False(tree.Down);
        // A tilt of 18 fills 0.9 of the bar. Only a fallen tree shows 1, so a full bar can be read
        // as down.
        Assert.Equal(0.9f, tree.Fill, 3);
    }

    [Theory]
    [InlineData(false, false, 25, 1.0f, 3.56f, 1.7f, 2.8f)]
    [InlineData(false, true, 70, 2.8f, 3.56f, 0.2f, 0.4f)]
    [InlineData(true, false, 45, 1.8f, 3.56f, 0.75f, 1.2f)]
    public void Opponents_chop_with_their_own_accuracy_range_and_pauses(bool final, bool spedUp, int min, float least, float most, float pauseMin, float pauseMax)
    {
        Assert.Equal(min, TournamentRules.OpponentMinAccuracy(final, spedUp));
        // In a race a chop adds tilt, in the final it does damage. Both come to 0.04 x accuracy in
        // these cases: 25 gives 1.0, 70 gives 2.8, and the shared top of 3.56 matches an accuracy
        // of 89.
        float perChop(int a) => final ? TournamentRules.OpponentDamage(a, spedUp) : TournamentRules.OpponentTilt(a);
        Assert.Equal(least, perChop(min), 3);
        Assert.Equal(most, perChop(TournamentRules.OpponentMaxAccuracy), 3);
        Assert.Equal((pauseMin, pauseMax), TournamentRules.OpponentPause(final, spedUp));
        // Once sped up, the swing itself is much faster too.
        Assert.True(TournamentRules.OpponentMultiplier(70, true) > 1.5f * TournamentRules.OpponentMultiplier(89, false));
    }

    /// <summary>
    /// Whole turns are added or taken off until the angle lies within 180 either way: 350 - 360 =
    /// -10 and -190 + 360 = 170.
    /// </summary>
    [Theory]
    [InlineData(350f, -10f)]
    [InlineData(10f, 10f)]
    [InlineData(-190f, 170f)]
    [InlineData(720f, 0f)]
    public void Angles_wrap_into_a_half_turn_either_way(float angle, float wrapped)
        => Assert.Equal(wrapped, TournamentRules.WrapAngle(angle), 3);
}
