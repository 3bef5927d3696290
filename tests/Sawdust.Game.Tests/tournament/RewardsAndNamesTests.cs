/*
 * Checks the two random parts of a tournament: the item RewardPicker adds to a place, and the
 * opponent names GamerTagLoader hands out. Random sources are seeded so that a run can be
 * repeated, and draws are made in loops so that a rule has to hold over many results. The last
 * test reads the shipped name list itself.
 */
using Sawdust.Game.Arena;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Tests.tournament;

public sealed class RewardsAndNamesTests
{
    /// <summary>
    /// Builds an ownership list where 1 means owned and 0 missing, by item index. Owned(10, 4, 7)
    /// gives ten skins of which 4 and 7 can still be won.
    /// </summary>
    private static List<int> Owned(int count, params int[] missing)
    {
        var list = Enumerable.Repeat(1, count).ToList();
        foreach (var m in missing) list[m] = 0;
        return list;
    }

    [Fact]
    public void With_every_skin_and_tournament_axe_owned_a_top_place_brings_no_item()
    {
        var random = new RandomSource(3);
        var skins = Owned(10);
        var axes = Owned(20, 5); // axe 5 is missing, but it is a shop axe, not a prize
        for (int draw = 0; draw < 20; draw++)
        {
            Assert.Equal((-1, -1), RewardPicker.Choose(2, skins, axes, random));
            Assert.Equal((-1, -1), RewardPicker.Choose(1, skins, axes, random));
        }
    }

    [Fact]
    public void A_top_place_brings_one_missing_item_and_third_place_none()
    {
        var random = new RandomSource(11);
        var skins = Owned(10, 4, 7);
        var axes = Owned(20, 15, 17);
        var seen = new HashSet<(int, int)>();
        for (int i = 0; i < 60; i++)
        {
            var (skin, axe) = RewardPicker.Choose(2, skins, axes, random);
            // Exactly one of the two is a real index, so a top place brings a skin or an axe, but
            // not both and not nothing.
            Assert.True((skin == -1) ^ (axe == -1));
            Assert.True(skin is -1 or 4 or 7);
            Assert.True(axe is -1 or 15); // the first missing prize axe
            seen.Add((skin, axe));
            Assert.Equal((-1, -1), RewardPicker.Choose(0, skins, axes, random));
        }
        // The three pairs are (4, -1), (7, -1) and (-1, 15). Axe 17 stays out as long as 15 is
        // missing.
        Assert.Equal(3, seen.Count); // both skins and the axe all come up
    }

    [Fact]
    public void Names_are_never_alike_in_a_tournament_and_the_list_starts_over_when_it_runs_out()
    {
        // The text mixes both line endings, an empty line, a line of spaces and a second Ash, and
        // only three names may remain.
        var tags = new GamerTagLoader("Ash\r\nBirch\n\n  \nCedar\nAsh\n", new RandomSource(5));
        Assert.Equal(new[] { "Ash", "Birch", "Cedar" }, tags.Names);

        var firstRound = new[] { tags.GetRandomName(), tags.GetRandomName(), tags.GetRandomName() };
        Assert.Equal(3, firstRound.Distinct().Count());

        // The list is spent: the next tournament's pair starts it over, still two different names.
        for (int t = 0; t < 30; t++)
        {
            string a = tags.GetRandomName();
            // Passing the first name in keeps it out of the second draw, even when the list starts
            // over between the two.
            string b = tags.GetRandomName([a]);
            Assert.NotEqual(a, b);
        }
    }

    [Fact]
    public void The_games_own_name_list_has_several_hundred_distinct_names_one_a_line()
    {
        string path = Path.Combine(Sawdust.Game.GameSetup.FindContentRoot(), "text", GamerTagLoader.ResourceName + ".txt");
        // The raw file is read because the loader drops blanks and repeats and would hide them.
        // Only the closing line break is trimmed.
        var lines = File.ReadAllText(path).TrimEnd('\n').Split('\n');
        Assert.True(lines.Length >= 300);
        Assert.All(lines, l => Assert.False(string.IsNullOrWhiteSpace(l)));
        Assert.Equal(lines.Length, lines.Distinct(StringComparer.Ordinal).Count());
    }
}
