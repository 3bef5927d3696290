using System.Diagnostics;

namespace Sawdust.App.Tests;

/// <summary>Starts the game's executable with a command line, as a player does from a terminal, and waits for it to end.</summary>
internal static class AppProcess
{
    /// <summary>What the run printed and how it ended.</summary>
    public sealed record Outcome(int ExitCode, string Output, string Errors)
    {
        /// <summary>The non-empty lines the run wrote to its error stream.</summary>
        public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>The folder of the built executable (with the game's content beside it).</summary>
    public static string Folder => AppContext.BaseDirectory;

    /// <summary>
    /// Runs the executable in <paramref name="folder"/> (the built one by default) with <paramref name="args"/>; the
    /// environment variables given are set, or removed when their value is null. A run that has not ended within
    /// <paramref name="limit"/> (a minute unless given) is killed and fails the test: a bad start must never hang.
    /// </summary>
    public static Outcome Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? folder = null, TimeSpan? limit = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(folder ?? Folder, "Sawdust.App.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game could not be started");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var wait = limit ?? TimeSpan.FromMinutes(1);
        if (!process.WaitForExit(wait))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game was still running after {wait.TotalSeconds} s: {string.Join(' ', start.ArgumentList)}");
        }
        return new Outcome(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// A copy of the executable's folder with <paramref name="edit"/> applied to its content, for runs against broken
    /// content (a copy, not links: the program finds its content beside its real location).
    /// </summary>
    public static string WithContent(string folder, Action<string> edit)
    {
        CopyFolder(Folder, folder);
        edit(Path.Combine(folder, "content"));
        return folder;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
