using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Sawdust.Game.Tests.app;

/// <summary>The built game (and the kill probe) run as child processes, the way a player's system starts and stops them.</summary>
internal static partial class GameProcess
{
    /// <summary>Signal numbers the game quits by (the same on Linux and macOS).</summary>
    public const int SigHup = 1, SigInt = 2, SigTerm = 15;

    /// <summary>Path of the built Sawdust.App.dll beside these tests' configuration.</summary>
    public static string AppPath => Built(Path.Combine("src", "Sawdust.App"), "Sawdust.App.dll");

    /// <summary>Path of the built kill probe.</summary>
    public static string ProbePath => Built(Path.Combine("tests", "SaveKillProbe"), "SaveKillProbe.dll");

    /// <summary>Starts a .NET program with arguments, its output read line by line into <paramref name="lines"/>.</summary>
    public static Process Start(string dll, IEnumerable<string> args, List<string> lines)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        var process = new Process { StartInfo = info };
        void Add(string? line)
        {
            if (line == null) return;
            lock (lines) lines.Add(line);
        }
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data == null ? null : "stderr: " + e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Waits until a line containing the text has been read; false after the time limit or when the process ended first.</summary>
    public static bool WaitForLine(Process process, List<string> lines, string text, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < limit)
        {
            lock (lines)
            {
                if (lines.Exists(l => l.Contains(text, StringComparison.Ordinal))) return true;
            }
            if (process.HasExited) return false;
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>Sends a signal to a process.</summary>
    public static void Signal(Process process, int signal)
    {
        ArgumentNullException.ThrowIfNull(process);
        if (Kill(process.Id, signal) != 0) throw new InvalidOperationException($"cannot send signal {signal} to {process.Id}: error {Marshal.GetLastPInvokeError()}");
    }

    private static string Built(string project, string file)
    {
        // These tests run from tests/Sawdust.Game.Tests/bin/<configuration>/<framework>/.
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = framework.Parent!;
        var repository = configuration.Parent!.Parent!.Parent!.Parent!;
        var path = Path.Combine(repository.FullName, project, "bin", configuration.Name, framework.Name, file);
        Assert.True(File.Exists(path), $"{file} was not built at {path}");
        return path;
    }

    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
