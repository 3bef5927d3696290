using Sawdust.Game;
using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Raylib;

namespace Sawdust.App;

/// <summary>
/// The checks a command line passes before the game starts, each giving one line that says what is wrong: options
/// that make no sense together, folders and files that cannot be written, names that name nothing, and a window
/// asked for where there is no display. Whatever would otherwise be dropped quietly or crash later is refused here.
/// </summary>
internal static class LaunchChecks
{
    /// <summary>Why the command line cannot start the game, found before anything is created, or null when it can.</summary>
    public static string? BeforeStart(LaunchOptions options, GameOptions game)
    {
        if (options.Headless)
        {
            if (options.Screenshot != null) return "--screenshot needs a window; leave out --headless";
            if (options.Shots != null) return "--shots needs a window; leave out --headless";
            if (game.Autoplay != null && options.After != null) return "--after does not stop a headless --autoplay run; it ends after its levels";
        }
        if (options.Every != null && options.Shots == null) return "--every sets the interval of --shots: give --shots DIR too";
        if (options.DataDir != null && WhyNotWritable("--data-dir", options.DataDir) is { } dataDir) return dataDir;
        if (options.Screenshot != null && ScreenshotProblem(options.Screenshot) is { } shot) return shot;
        if (options.Shots != null && WhyNotWritable("--shots", options.Shots) is { } shots) return shots;
        if (options.TestGroup != null && GameSetup.ParseTestGroup(options.TestGroup) == null)
        {
            var groups = string.Join(", ", Enum.GetValues<TestGroup>().Select(g => $"{g} ({(int)g})"));
            return $"--test-group '{options.TestGroup}' names no test group; the groups are {groups}";
        }
        if (!options.Headless && DisplayProbe.WhyUnavailable is { } none) return none + "; --headless runs without one";
        return null;
    }

    /// <summary>Why the scene or the level the command line names cannot be played, once the game is registered, or null.</summary>
    public static string? AfterRegistering(Engine engine, LaunchOptions options, GameOptions game, string scene)
    {
        if (!engine.Scenes.Exists(scene)) return $"--scene '{scene}' names no scene; the scenes are {string.Join(", ", engine.Scenes.Names)}";
        return game.PlayProblem(engine);
    }

    // A folder the game writes into: it must be a folder (made when missing) that takes a new file.
    private static string? WhyNotWritable(string option, string folder)
        => FolderProblem(Path.GetFullPath(folder)) is { } why ? $"{option} '{folder}' {why}" : null;

    // The screenshot is a PNG whose folder takes a new file; an existing file of that name is replaced.
    private static string? ScreenshotProblem(string file)
    {
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot '{file}' must name a .png file";
        string path = Path.GetFullPath(file);
        if (Directory.Exists(path)) return $"--screenshot '{file}' is a folder, not a file";
        string folder = Path.GetDirectoryName(path) ?? path;
        return FolderProblem(folder) is { } why ? $"--screenshot '{file}' cannot be saved: its folder '{folder}' {why}" : null;
    }

    private static string? FolderProblem(string path)
    {
        if (File.Exists(path)) return "is a file, not a folder";
        try
        {
            Directory.CreateDirectory(path);
            using var probe = new FileStream(Path.Combine(path, $".write-check-{Environment.ProcessId}"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            probe.WriteByte(0);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return "cannot be written: " + ex.Message;
        }
        return null;
    }
}
