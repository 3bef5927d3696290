/*
 * Starts the built game with bad, refused and valid command lines and checks the exit code, the
 * error stream and what is left on disk. The theory rows hold placeholders, which Fill turns into
 * real paths under this test's temporary folder, both in the arguments and in the expected
 * message. AppProcess.Run starts the child and waits for it, so the assertions look at a finished
 * run. A refused start is expected to exit with 2 and print a single error line.
 */
namespace Sawdust.App.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("sawdust-cli-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // {data} is a fresh data folder, {file} an existing file (so "{file}/x" is a folder that cannot be made).
    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unexpected 'extra'", "--headless", "extra")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--seed needs a whole number, got 'many'", "--seed", "many")]
    [InlineData("--seed is given twice", "--seed", "1", "--seed=2")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--scene needs a value, got an empty one", "--headless", "--scene", "")]
    [InlineData("--skill needs a number from 0 to 1, got '1.5'", "--headless", "--autoplay", "1", "--skill", "1.5")]
    [InlineData("--skill needs a number from 0 to 1, got '-0.1'", "--headless", "--autoplay", "1", "--skill", "-0.1")]
    [InlineData("--skill sets how well --autoplay plays", "--headless", "--skill", "0.5")]
    [InlineData("--auto lets --autoplay buy", "--headless", "--auto")]
    [InlineData("--autoplay needs a whole number of at least 1, got '0'", "--headless", "--autoplay", "0")]
    [InlineData("--autoplay needs a whole number, got 'lots'", "--headless", "--autoplay", "lots")]
    [InlineData("--after needs a number from 0 to 86400, got '86401'", "--headless", "--after", "86401")]
    [InlineData("--after needs a number from 0 to 86400, got 'soon'", "--headless", "--after", "soon")]
    [InlineData("--after does not stop a headless --autoplay run", "--headless", "--autoplay", "2", "--after", "5", "--data-dir", "{data}")]
    [InlineData("--every needs a number of at least 0.05, got '0'", "--every", "0")]
    [InlineData("--every sets the interval of --shots", "--every", "1", "--data-dir", "{data}")]
    [InlineData("--data-dir '{file}' is a file, not a folder", "--headless", "--data-dir", "{file}")]
    [InlineData("--data-dir '{file}/save' cannot be written", "--headless", "--data-dir", "{file}/save")]
    [InlineData("--screenshot '{file}/shot.png' cannot be saved", "--screenshot", "{file}/shot.png", "--data-dir", "{data}")]
    [InlineData("--screenshot '{data}/shot.jpg' must name a .png file", "--screenshot", "{data}/shot.jpg")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "{data}/shot.png")]
    [InlineData("--shots needs a window", "--headless", "--shots", "{data}/shots")]
    [InlineData("--shots '{file}' is a file, not a folder", "--shots", "{file}", "--data-dir", "{data}")]
    [InlineData("--test-group 'Blue' names no test group; the groups are Control (0)", "--headless", "--test-group", "Blue", "--data-dir", "{data}")]
    [InlineData("--test-group '7' names no test group", "--headless", "--test-group", "7", "--data-dir", "{data}")]
    [InlineData("--scene 'Nowhere' names no scene; the scenes are", "--headless", "--scene", "Nowhere", "--data-dir", "{data}")]
    [InlineData("--play 'Level99' names no template", "--headless", "--autoplay", "1", "--play", "Level99", "--data-dir", "{data}")]
    [InlineData("--play 'Nail' is a template but not a level", "--headless", "--autoplay", "1", "--play", "Nail", "--data-dir", "{data}")]
    public void A_bad_command_line_ends_at_once_with_one_line_saying_what_is_wrong(string says, params string[] args)
    {
        // Select is lazy: Fill runs as AppProcess adds each argument, which still creates the
        // {file} target before the process starts.
        var run = AppProcess.Run(args.Select(Fill));

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        // A containment check lets a row give only the start or the telling part of the message,
        // as the scene row does by stopping before the list of names.
        Assert.Contains(Fill(says), line, StringComparison.Ordinal);
        Assert.DoesNotContain("usage:", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", run.Output + run.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers a display variable that is absent and one that names a server nobody answers for;
    /// each has its own wording, compared in full.
    /// </summary>
    [Theory]
    [InlineData(null, "no display found (DISPLAY is not set); --headless runs without one")]
    [InlineData(":3999", "no display found (the X server at DISPLAY=:3999 does not answer); --headless runs without one")]
    public void Without_a_display_the_window_is_refused_with_one_line_pointing_at_headless(string? display, string says)
    {
        // A null value makes AppProcess.Run remove the variable from the child's environment.
        // WAYLAND_DISPLAY goes in both cases, or a developer's own Wayland session could supply
        // the display that the test needs to be missing.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };

        var run = AppProcess.Run(["--data-dir", Fill("{data}"), "--after", "1"], environment);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal(says, Assert.Single(run.ErrorLines));
        // The refusal has to come before a save is written to the data folder.
        Assert.False(File.Exists(Path.Combine(Fill("{data}"), "save.json")));
    }

    [Fact]
    public void The_same_run_without_a_display_plays_headless()
    {
        // Removes the same two variables as the unset case above, so --headless is what lets this
        // run succeed.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

        var run = AppProcess.Run(["--headless", "--after", "0.5", "--data-dir", Fill("{data}")], environment);

        Assert.Equal(0, run.ExitCode);
        // No --scene or --play is given, so this also pins Intro as the scene a plain headless run
        // reports.
        Assert.Contains("ran 'Intro' headless", run.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Replaces {data} and {file} with paths under the temporary folder, so '{file}/save' becomes a
    /// path ending in a-file/save, whose parent is a file and cannot hold a folder. Text without
    /// placeholders comes back unchanged. The data folder is only named here, not created.
    /// </summary>
    private string Fill(string text)
    {
        string file = Path.Combine(_folder, "a-file");
        // A test calls Fill once per argument and again for the expected text; the file is written
        // on the first call only.
        if (!File.Exists(file)) File.WriteAllText(file, "not a folder");
        return text.Replace("{data}", Path.Combine(_folder, "data"), StringComparison.Ordinal).Replace("{file}", file, StringComparison.Ordinal);
    }
}
