/*
 * Launches a separate probe process that saves numbered generations into a temp folder, kills it
 * shortly after its first reported save, then opens the folder with a SaveStore here and checks
 * each entry. All rounds share one folder, so each probe starts from what the previous kill left,
 * and verifiedGeneration links one round to the next. RunAndKill returns the probe's output lines,
 * LastSavedGeneration takes the newest report from them, and AssertWholeGeneration recomputes what
 * that generation must contain.
 */
using System.Diagnostics;
using System.Globalization;
using Sawdust.Platform.Services;
using Xunit.Abstractions;

namespace Sawdust.Platform.Tests.Services;

/// <summary>Kills a process in the middle of writing large saves and checks that every save still loads whole.</summary>
public sealed class SaveStoreKillTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Passed to the probe and used again for the expected values, so both sides agree on the size.
    /// Four keys per entry make 6000 keys in a generation, besides GEN and EVEN.
    /// </summary>
    private const int Entries = 1500;
    private const int Rounds = 8;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_save_killed_at_any_moment_loads_as_one_whole_generation()
    {
        // The fixed seed repeats the same delays, but process scheduling still varies, so the
        // exact moment of each kill does too.
        var random = new RandomSource(20240611);
        int verifiedGeneration = 0;
        int killedMidWrite = 0;
        for (int round = 0; round < Rounds; round++)
        {
            List<string> lines = RunAndKill(delayMs: random.Range(0, 60));
            // The probe's first line names the generation it loaded, which must be the one
            // verified in the round before; the empty folder of the first round counts as 0.
            Assert.Equal($"loaded {verifiedGeneration}", lines[0]);
            int lastReported = LastSavedGeneration(lines);
            // A leftover temp file shows that the kill came before the rename. It is only counted,
            // not asserted, because no round is certain to hit that moment.
            if (File.Exists(_folder.File("save.json.tmp")))
            {
                killedMidWrite++;
            }

            var log = new MemoryLog();
            var store = new SaveStore(_folder.Path, log);
            // The fallback of -1 lies below any reported generation, so a missing GEN fails the
            // range check below.
            int generation = store.GetInt("GEN", -1);

            // A save that was reported done is on disk; the one after it may have landed just before the kill.
            Assert.InRange(generation, lastReported, lastReported + 1);
            AssertWholeGeneration(store, generation);

            // The rename is atomic, so the main file itself is never the broken one.
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("Warning", StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.Ordinal));
            verifiedGeneration = generation;
            output.WriteLine($"round {round}: generation {generation}, last reported {lastReported}");
        }

        output.WriteLine($"{killedMidWrite} of {Rounds} kills left a half-written temp file behind");
    }

    private static void AssertWholeGeneration(SaveStore store, int generation)
    {
        // GEN, four keys per entry, and EVEN in even generations only: generation 4 has 1 + 6000 +
        // 1 = 6002 keys and generation 5 has 6001. The alternating key exposes a deletion that was
        // lost or mixed in from a neighbouring generation.
        int expectedCount = 1 + (4 * Entries) + (generation % 2 == 0 ? 1 : 0);
        Assert.Equal(expectedCount, store.Count);
        Assert.Equal(generation % 2 == 0, store.HasKey("EVEN"));
        string padding = new('x', 100);
        for (int i = 0; i < Entries; i++)
        {
            // Each value depends on the generation, so a single entry from another save is
            // noticed. For generation 7 and entry 2 they are 9, 7002 / 3 = 2334, "gen 7 entry 2"
            // with padding, and 1.
            Assert.Equal(generation + i, store.GetInt($"I{i}", -1));
            Assert.Equal(((generation * 1000) + i) / 3f, store.GetFloat($"F{i}", -1f));
            Assert.Equal($"gen {generation} entry {i} {padding}", store.GetString($"S{i}"));
            Assert.Equal(generation % 2, store.GetInt($"DOOR {i}", -1));
        }
    }

    private static int LastSavedGeneration(List<string> lines)
    {
        int last = 0;
        foreach (string line in lines)
        {
            if (line.StartsWith("saved ", StringComparison.Ordinal))
            {
                // "saved " is six characters long, so "saved 12" yields 12. Later lines overwrite
                // earlier ones, which leaves the newest report.
                last = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
            }
        }

        return last;
    }

    private List<string> RunAndKill(int delayMs)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(ProbePath());
        info.ArgumentList.Add(_folder.Path);
        info.ArgumentList.Add(Entries.ToString(CultureInfo.InvariantCulture));
        info.ArgumentList.Add("30");

        var lines = new List<string>();
        using var firstSave = new ManualResetEventSlim();
        using var process = new Process { StartInfo = info };
        // The handler runs on another thread, hence the lock around the list and the event that
        // wakes the waiting test. A null Data marks the end of the stream.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            lock (lines)
            {
                lines.Add(e.Data);
            }

            if (e.Data.StartsWith("saved ", StringComparison.Ordinal))
            {
                firstSave.Set();
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        try
        {
            // Waiting for the first save keeps the runtime's start-up time out of the delay, so
            // the kill falls while the probe is saving.
            if (!firstSave.Wait(TimeSpan.FromSeconds(60)))
            {
                Assert.Fail($"the probe reported no save within a minute: {process.StandardError.ReadToEnd()}");
            }

            Thread.Sleep(delayMs);
        }
        finally
        {
            // In a finally block so that a failed wait can't leave the probe running and writing
            // into the folder.
            process.Kill(entireProcessTree: true);
            // Without a timeout, this also waits until the redirected output has been read to its
            // end. Otherwise a late "saved" line could be missed and lastReported would be too low
            // for the range check.
            process.WaitForExit();
        }

        lock (lines)
        {
            return [.. lines];
        }
    }

    private static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        // Reuses the running dotnet host when there is one. Under another executable, such as a
        // test host, it takes the environment variable and finally whatever `dotnet` the PATH
        // finds.
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }

    private static string ProbePath()
    {
        // The probe project builds beside this one: tests/SaveKillProbe/bin/<configuration>/<framework>/.
        var frameworkDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        DirectoryInfo configurationDir = frameworkDir.Parent!;
        // Three levels up from the configuration folder: bin, the test project, then tests.
        DirectoryInfo testsDir = configurationDir.Parent!.Parent!.Parent!;
        // Reusing both folder names pairs a Debug test run with the Debug probe of the same
        // framework.
        string path = Path.Combine(testsDir.FullName, "SaveKillProbe", "bin", configurationDir.Name, frameworkDir.Name, "SaveKillProbe.dll");
        Assert.True(File.Exists(path), $"the kill probe was not built at {path}");
        return path;
    }
}
