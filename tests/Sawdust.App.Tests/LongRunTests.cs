using System.Text.Json;

namespace Sawdust.App.Tests;

public sealed class LongRunTests : IDisposable
{
    private const int Levels = 200;

    private readonly string _folder = Directory.CreateTempSubdirectory("sawdust-long-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // The simulated player plays the level list over and over (with misses, failed tests and auto purchases); by the
    // second hundred levels every level has been played several times, so whatever the game holds then is what it
    // always holds. Objects left behind by a level, delayed calls or tweens that pile up, or memory that is never given
    // back show as a second hundred that holds more than the first.
    [Fact]
    public void Two_hundred_levels_played_headless_hold_no_more_in_the_second_hundred_than_in_the_first()
    {
        var run = AppProcess.Run(
            ["--headless", "--autoplay", Levels.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "11", "--skill", "0.6", "--auto", "--data-dir", Path.Combine(_folder, "data")],
            limit: TimeSpan.FromMinutes(8));

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        var records = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("{\"level\"", StringComparison.Ordinal))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .ToList();
        Assert.Equal(Levels, records.Count);
        var first = records.Take(Levels / 2).ToList();
        var second = records.Skip(Levels / 2).ToList();

        // Medians, not peaks: a tournament fills the stands for a level or two (its start follows the wall clock), while
        // anything a level leaves behind lifts every level after it, one object a level being a hundred by the end.
        foreach (var (figure, slack) in new[] { ("objects", 10), ("calls", 3), ("tweens", 5), ("bodies", 5) })
        {
            int before = Median(first, figure);
            int after = Median(second, figure);
            Assert.True(after <= before + slack, $"{figure}: a median of {before} in the first hundred levels, {after} in the second");
        }
        double settledFirst = first[^1].GetProperty("settledMB").GetDouble();
        double settledSecond = second[^1].GetProperty("settledMB").GetDouble();
        Assert.True(settledSecond <= (settledFirst * 1.1) + 2, $"memory kept: {settledFirst} MB after 100 levels, {settledSecond} MB after 200");
    }

    private static int Median(List<JsonElement> records, string figure)
    {
        var values = records.Select(r => r.GetProperty(figure).GetInt32()).Order().ToArray();
        return values[values.Length / 2];
    }
}
