/*
 * Runs the built game as a separate process, asks it for a screenshot after zero seconds and
 * checks that it exits by itself with code 0 and leaves a picture of the expected size. DotnetHost
 * finds the program to start and AppPath the game's assembly, which must have been built
 * beforehand. The picture and the game's data go to a temporary folder that Dispose removes after
 * the test.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Sawdust.Platform.Raylib.Tests;

/// <summary>The game's executable asked for a screenshot in its window: it saves the picture and exits by itself.</summary>
public sealed class ScreenshotLaunchTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("sawdust-shot-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void A_screenshot_after_zero_seconds_is_taken_after_the_first_frame_and_the_game_exits()
    {
        string shot = Path.Combine(_folder, "first.png");
        var info = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { AppPath(), "--scene", "Showcase3D", "--screenshot", shot, "--after", "0", "--data-dir", Path.Combine(_folder, "data") })
        {
            info.ArgumentList.Add(arg);
        }
        using var process = Process.Start(info)!;
        // Both streams are read while the game runs. Left unread, a full pipe would block the game
        // on its next write and the wait below would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // Ends child processes too, so that none outlives the test or keeps files open in the
            // folder Dispose deletes.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game was still running a minute after it was asked for a screenshot after 0 seconds");
        }
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {output.Result}{errors.Result}");

        // A PNG of the whole portrait window.
        var bytes = File.ReadAllBytes(shot);
        Assert.Equal("PNG", System.Text.Encoding.ASCII.GetString(bytes, 1, 3));
        // In a PNG the 8 signature bytes are followed by the header chunk's 4 byte length and 4
        // byte type, so the width starts at byte 16 and the height at byte 20, both big-endian.
        Assert.Equal(540, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
        Assert.Equal(960, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }

    private static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        // The test process may be a test host rather than dotnet itself; then the host named by
        // the environment is used, or else the dotnet found on the path.
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }

    private static string AppPath()
    {
        // The game builds beside the tests: src/Sawdust.App/bin/<configuration>/<framework>/.
        var frameworkDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configurationDir = frameworkDir.Parent!;
        // Climbs from the configuration folder through bin, the test project and tests to the
        // repository root.
        var repo = configurationDir.Parent!.Parent!.Parent!.Parent!;
        // Reuses the tests' own configuration and framework names, so a Release test run needs a
        // Release build of the game.
        string path = Path.Combine(repo.FullName, "src", "Sawdust.App", "bin", configurationDir.Name, frameworkDir.Name, "Sawdust.App.dll");
        Assert.True(File.Exists(path), $"the game was not built at {path}");
        return path;
    }
}
