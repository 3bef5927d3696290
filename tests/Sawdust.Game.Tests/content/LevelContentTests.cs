/*
 * Plays the level files of the content folder through Autoplay. Plays supplies the rows from the
 * files on disk, so a new level is covered without a change here. For each row the theory builds a
 * LevelPlay with 500 money, plays one level and checks its single record.
 */
using Sawdust.Game.Core;
using Sawdust.Game.Tests.level;

namespace Sawdust.Game.Tests.content;

public sealed class LevelContentTests
{
    public static TheoryData<string, float, bool> Plays()
    {
        var data = new TheoryData<string, float, bool>();
        var folder = Path.Combine(SpineContent.ContentFolder, "levels");
        if (!Directory.Exists(folder)) return data;
        foreach (var file in Directory.GetFiles(folder, "*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            // Each file gives three rows: full skill, skill 0.3, and skill 0 with the auto
            // purchase.
            data.Add(name, 1f, false);
            data.Add(name, 0.3f, false);
            data.Add(name, 0f, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void Every_level_plays_to_its_end_with_timed_taps_and_with_the_auto_purchase(string levelTemplate, float skill, bool auto)
    {
        using var p = new LevelPlay(levelTemplate, money: 500);
        using var output = new StringWriter();

        var records = Autoplay.PlayLevels(p.T.Engine, 1, skill, auto, output);

        var r = Assert.Single(records);
        Assert.True(r.Parts >= 1, "a level needs scored parts");
        // The bound of 95 applies to the full-skill row only; the others need just a scored part
        // and less than 120 simulated seconds.
        if (skill >= 1f) Assert.True(r.FinalAccuracy >= 95f, levelTemplate + " at full skill: " + r.FinalAccuracy);
        Assert.True(r.SimulatedSeconds < 120, levelTemplate + " took " + r.SimulatedSeconds + " s");
    }
}
