using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Sawdust.Game.Core;
using Sawdust.Platform.Services;

/// <summary>
/// Plays the real game headless on one data folder and kills it (SIGKILL) at random moments, again and again: after
/// every kill the save must load without any repair, and its level must be no lower than before the kill (no lower
/// than the level stored before that run, nor than the last level the game reported passed).
/// </summary>
internal static class GameKills
{
    // Start-up takes a second or two, then a level takes about one: kills fall on start-up, play and saves alike.
    private const double MaxDelaySeconds = 7.0;

    public static int Run(string app, int kills, int seed, string folder, TextWriter output)
    {
        var random = new Random(seed);
        int stored = 0;
        int failures = 0;
        int midWrite = 0;
        int midBackup = 0;
        int endedAlone = 0;
        double killedAfter = 0;
        var watch = Stopwatch.StartNew();
        output.WriteLine($"killing the game {kills} times on {folder}");
        for (int k = 1; k <= kills; k++)
        {
            float skill = MathF.Round(0.3f + (0.7f * random.NextSingle()), 2);
            bool auto = random.NextDouble() < 0.3;
            double delay = 0.2 + (MaxDelaySeconds * random.NextDouble());
            DateTime startedAt = DateTime.UtcNow;
            var run = Start(app, folder, seed + k, skill, auto);
            bool exited = run.Process.WaitForExit(TimeSpan.FromSeconds(delay));
            if (!exited)
            {
                run.Process.Kill(entireProcessTree: true);
                run.Process.WaitForExit();
                killedAfter += delay;
            }
            else
            {
                endedAlone++;
            }

            run.Process.WaitForExit();
            bool tempLeft = LeftByThisRun(Path.Combine(folder, SaveStore.FileName + ".tmp"), startedAt);
            bool backupTempLeft = LeftByThisRun(Path.Combine(folder, SaveStore.FileName + ".bak.tmp"), startedAt);
            midWrite += tempLeft ? 1 : 0;
            midBackup += backupTempLeft ? 1 : 0;

            var log = new MemoryLog();
            var store = new SaveStore(folder, log);
            int level = store.GetInt(Constants.Level, 0);
            int expected = Math.Max(stored, run.PassedLevel);
            var problems = log.Lines.Where(l => l.StartsWith("Warning", StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.Ordinal)).ToList();
            string? fault = null;
            if (problems.Count > 0) fault = "the save needed repair: " + problems[0];
            else if (level < expected) fault = $"the level went down from {expected} to {level}";
            else if (exited && run.LastError?.Contains("already running", StringComparison.Ordinal) == true) fault = "a killed copy's lock kept the game from starting";
            else if (exited && run.Process.ExitCode is not (Autoplay.Success or Autoplay.Stuck)) fault = $"the game ended by itself with exit code {run.Process.ExitCode}: {run.LastError}";

            string how = exited ? $"ended by itself ({run.Process.ExitCode})" : $"killed after {delay:0.00} s";
            string where = tempLeft ? ", mid-write" : backupTempLeft ? ", mid-backup" : string.Empty;
            output.WriteLine($"kill {k}: {how}{where}; level {stored} -> {level} (last passed {run.PassedLevel}){(fault is null ? string.Empty : "  FAULT: " + fault)}");
            if (fault is not null) failures++;
            stored = Math.Max(stored, level);
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{kills} kills in {watch.Elapsed.TotalSeconds:0} s: {failures} faults; level 0 -> {stored}; {midWrite} left a half-written temp file, {midBackup} fell between the backup's two names; {endedAlone} runs ended before their kill"));
        return failures == 0 ? 0 : 1;
    }

    // A temporary file this run wrote (one from an earlier kill may still lie there until the next write replaces it).
    private static bool LeftByThisRun(string path, DateTime startedAt) => File.Exists(path) && File.GetLastWriteTimeUtc(path) >= startedAt;

    private static GameRun Start(string app, string folder, int seed, float skill, bool auto)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in new[] { app, "--headless", "--autoplay", "100000", "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--skill", skill.ToString(CultureInfo.InvariantCulture), "--data-dir", folder })
        {
            info.ArgumentList.Add(a);
        }

        if (auto) info.ArgumentList.Add("--auto");
        var run = new GameRun(new Process { StartInfo = info });
        run.Process.OutputDataReceived += (_, e) => run.Read(e.Data);
        run.Process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) run.LastError = e.Data;
        };
        run.Process.Start();
        run.Process.BeginOutputReadLine();
        run.Process.BeginErrorReadLine();
        return run;
    }

    private static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }

    /// <summary>One start of the game and what it reported.</summary>
    private sealed class GameRun(Process process)
    {
        private int _passed;

        public Process Process { get; } = process;

        public string? LastError { get; set; }

        /// <summary>The highest level the game reported as passed (each is saved before it is reported).</summary>
        public int PassedLevel => Volatile.Read(ref _passed);

        public void Read(string? line)
        {
            if (line is null || !line.StartsWith("{\"level\":", StringComparison.Ordinal)) return;
            using var doc = JsonDocument.Parse(line);
            if (doc.RootElement.GetProperty("passed").GetBoolean())
            {
                Volatile.Write(ref _passed, Math.Max(_passed, doc.RootElement.GetProperty("level").GetInt32()));
            }
        }
    }
}
