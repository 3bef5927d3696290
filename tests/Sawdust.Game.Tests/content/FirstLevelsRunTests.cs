using Sawdust.Game.Core;
using Sawdust.Game.Levels;
namespace Sawdust.Game.Tests.content;

public sealed class FirstLevelsRunTests
{
    [Fact]
    public void From_a_fresh_save_the_simulated_player_plays_every_level_and_on_into_the_repeats_earning_money()
    {
        using var t = new GameTestHost(seed: 7);
        t.RegisterGame();
        using var output = new StringWriter();

        // Every level of the list, then two repeats, with the visits to the lumberjack area that the planks ask for.
        var records = Autoplay.PlayLevels(t.Engine, 1, 1f, false, output).ToList();
        int total = DataController.Instance!.totalLevels;
        records.AddRange(Autoplay.PlayLevels(t.Engine, total + 1, 1f, false, output));

        Assert.True(records.Count == total + 2, output.ToString());
        Assert.True(total >= 12, "the first twelve levels are in the list");
        Assert.Equal(Enumerable.Range(1, total + 2), records.Select(r => r.Level));
        Assert.All(records, r => Assert.True(r.Passed, "level " + r.Level + " failed: " + output));
        Assert.True(records[11].Money > 0, output.ToString());
        // The repeats still pay (the tool shop may have spent some of the money in between).
        Assert.All(records.Skip(total), r => Assert.True(r.Earnings > 0, "repeat level " + r.Level + " paid nothing: " + output));
    }

    [Fact]
    public void A_passed_level_fills_the_silhouette_of_its_rooms_next_tool_on_the_level_bar()
    {
        using var t = new GameTestHost(seed: 3);
        t.RegisterGame();
        using var output = new StringWriter();

        var record = Assert.Single(Autoplay.PlayLevels(t.Engine, 1, 1f, false, output));

        Assert.True(record.Passed, output.ToString());
        var bar = GameController.Instance!.levelBar!;
        Assert.Equal("Saw", bar.tool!.sprite!.Name);
        Assert.Equal("Saw", bar.toolBg!.sprite!.Name);
        // One passed level should fill about 0.15 of the silhouette; the range leaves 0.01 either
        // way for rounding.
        Assert.InRange(bar.tool.fillAmount, 0.14f, 0.16f);
    }
}
