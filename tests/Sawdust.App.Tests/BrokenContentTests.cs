/*
 * Damages copies of the built game's folder by editing level JSON as text, runs the executable on
 * them as a child process, and judges the result by exit code and printed lines. AppProcess makes
 * the copies and starts the runs, and BreakRange makes the edit that both failing cases share. One
 * case meets the damage while playing, another through --check-content, and the last checks the
 * undamaged content.
 */
using System.Text.RegularExpressions;

namespace Sawdust.App.Tests;

public sealed partial class BrokenContentTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("sawdust-content-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_level_that_fails_to_load_ends_the_game_with_the_loaders_line_in_the_terminal_and_the_log()
    {
        string app = AppProcess.WithContent(Path.Combine(_folder, "app"), content => BreakRange(content, "Level03"));
        string data = Path.Combine(_folder, "data");

        var run = AppProcess.Run(["--headless", "--autoplay", "1", "--data-dir", data], folder: app);

        // Meeting broken content in play exits with 3, while --check-content reports problems with
        // 1.
        Assert.Equal(3, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Matches(@"ERROR broken content: levels/Level03\.json: \S+ Piece\.range: expected a number", line);
        Assert.Contains("--check-content lists them all", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", run.Output + run.Errors, StringComparison.Ordinal);
        Assert.Contains(line, File.ReadAllText(Path.Combine(data, "sawdust.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void Checking_the_content_lists_the_problems_of_every_broken_file_and_fails()
    {
        string app = AppProcess.WithContent(Path.Combine(_folder, "app"), content =>
        {
            BreakRange(content, "Level03");
            string lamp = Path.Combine(content, "levels", "Level05.json");
            // Replace changes each matching component and does nothing if the file's spacing
            // differs; in that case the Level05 assertion below fails.
            File.WriteAllText(lamp, File.ReadAllText(lamp).Replace("\"type\": \"Piece\"", "\"type\": \"Peice\"", StringComparison.Ordinal));
        });

        var run = AppProcess.Run(["--check-content"], folder: app);

        Assert.Equal(1, run.ExitCode);
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains(lines, l => l.StartsWith("levels/Level03.json: ", StringComparison.Ordinal) && l.Contains("Piece.range: expected a number", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("levels/Level05.json: ", StringComparison.Ordinal) && l.Contains("unknown component type 'Peice'", StringComparison.Ordinal));
        Assert.Matches(@"^content: \d+ problems, \d+ templates load$", lines[^1]);
    }

    [Fact]
    public void The_games_own_content_checks_clean()
    {
        var run = AppProcess.Run(["--check-content"]);

        Assert.True(run.ExitCode == 0, run.Output);
        // Without the multiline option the anchors span the whole output, so one extra printed
        // line fails the test.
        Assert.Matches(@"^content: \d+ templates load, no problems\s*$", run.Output);
    }

    // The first scored range of the level becomes a word.
    private static void BreakRange(string content, string level)
    {
        string file = Path.Combine(content, "levels", level + ".json");
        string text = File.ReadAllText(file);
        // The count of 1 limits the edit to the first match: "range": 2.5 becomes "range": "wide",
        // and later ranges stay numbers.
        string broken = Range().Replace(text, "\"range\": \"wide\"", 1);
        // Stops here when no range matched, since the run would otherwise test an intact level.
        Assert.NotEqual(text, broken);
        File.WriteAllText(file, broken);
    }

    [GeneratedRegex("\"range\": [0-9.]+")]
    private static partial Regex Range();
}
