using System.Diagnostics;
using System.Globalization;
using Sawdust.Game;
using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Raylib;
using Sawdust.Platform.Rendering;

namespace Sawdust.Bench;

/// <summary>
/// The benchmark of real play: the simulated player plays the footstool (level 1) in a 540 x 960 window with 4x MSAA,
/// building and testing it, through the same host frames the game draws; after every frame of play a bare Raylib
/// frame of 500 plain cubes is drawn in the same window, so the two alternate and a drift of the machine's speed
/// moves both. Prints, for the build and the test phase, frame time min, median and max of play and of the bare
/// loop with their ratio, the engine's own update time, what the renderer drew, and the bytes the play frames
/// allocated. The first round warms up (code compiled, meshes and textures uploaded) and is not counted.
/// The game draws at its own default quality for the machine (low on a software renderer) unless --quality low|high
/// says otherwise; the bare loop always draws with 4x MSAA (--no-msaa: without).
/// Options: --rounds N (default 2, the first a warm-up), --no-msaa, --no-bare, --quality low|high.
/// </summary>
internal static class PlayBenchmark
{
    private const int Width = BenchGame.Width;
    private const int Height = BenchGame.Height;
    private const float Step = 1f / 60f;

    private enum Phase
    {
        Other,
        Build,
        Test,
    }

    /// <summary>Plays the rounds and prints the figures; returns the process exit code.</summary>
    public static int Run(string[] args)
    {
        int rounds = Math.Max(2, Option(args, "--rounds", 2));
        bool msaa = !args.Contains("--no-msaa");
        bool bare = !args.Contains("--no-bare");

        if (BenchGame.Open(args, msaa, "play benchmark") is not { } opened) return 1;
        var (engine, first, window) = opened;
        using var windowInUse = window;

        using var cubes = new PlayBareLoop(msaa);
        var samples = new Dictionary<Phase, PhaseSamples> { [Phase.Build] = new(), [Phase.Test] = new(), [Phase.Other] = new() };
        var warmup = new Dictionary<Phase, PhaseSamples> { [Phase.Build] = new(), [Phase.Test] = new() };
        var stats = engine.Services.Get<RenderStats>();
        var frame = new Stopwatch();
        bool measuring = false;
        var player = new HeadlessHost(engine, Step, step =>
        {
            // The game asks for 60 frames a second; the benchmark runs unthrottled.
            engine.Clock.TargetFrameRate = 0;
            var phase = PhaseNow();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            frame.Restart();
            window.ScriptedFrame(step);
            frame.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (!measuring)
            {
                // The warm-up round uploads every mesh and texture for the first time: its allocations are kept apart.
                if (phase != Phase.Other) warmup[phase].Bytes.Add(bytes);
                return;
            }
            var s = samples[phase];
            s.Play.Add(frame.Elapsed.TotalMilliseconds);
            s.Bytes.Add(bytes);
            s.DrawCalls += stats.DrawCalls;
            s.Triangles += stats.Triangles;
            s.Uploads += stats.Uploads;
            if (bare)
            {
                frame.Restart();
                cubes.Frame();
                frame.Stop();
                s.Bare.Add(frame.Elapsed.TotalMilliseconds);
            }
        });

        engine.Scenes.LoadNow(first);
        if (!player.RunUntil(() => GameController.Instance != null, 30f))
        {
            Console.Error.WriteLine("play benchmark: the game scene never came up");
            return 1;
        }
        using var lines = new StringWriter();
        for (int round = 0; round < rounds; round++)
        {
            measuring = round > 0;
            if (Autoplay.Run(player, 1, 1f, false, lines) != Autoplay.Success)
            {
                Console.Error.WriteLine("play benchmark: the simulated player got stuck: " + lines);
                return 1;
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"play benchmark: level 1 in a {Width} x {Height} window, the game at {GraphicsQuality.NameOf(window.Renderer.Quality)} quality ({(window.Renderer.Multisampled ? "4x MSAA" : "no MSAA")}, {window.Renderer.ShadowMapSize} shadow map), {rounds - 1} measured round(s) after a warm-up; the bare loop draws {PlayBareLoop.Count} unlit cubes{(msaa ? " with 4x MSAA" : "")}"));
        foreach (var phase in new[] { Phase.Build, Phase.Test })
        {
            var s = samples[phase];
            if (s.Play.Count == 0) continue;
            string name = phase == Phase.Build ? "building" : "test";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {s.Play.Count} frames, {s.DrawCalls / (double)s.Play.Count:F0} draw calls and {s.Triangles / (double)s.Play.Count:F0} triangles a frame, {s.Uploads} uploads"));
            Print("  play", s.Play);
            if (s.Bare.Count > 0)
            {
                Print("  bare", s.Bare);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio play / bare: median {Median(s.Play) / Median(s.Bare):F2}x, mean {s.Play.Average() / s.Bare.Average():F2}x"));
            }
            PrintBytes(s.Bytes);
        }
        foreach (var (phase, s) in warmup)
        {
            if (s.Bytes.Count == 0) continue;
            Console.Write(phase == Phase.Build ? "warm-up building (first uploads):" : "warm-up test (first uploads):");
            PrintBytes(s.Bytes);
        }
        var other = samples[Phase.Other];
        if (other.Bytes.Count > 0)
        {
            Console.Write("start and result screens:");
            PrintBytes(other.Bytes);
        }
        return 0;

        Phase PhaseNow()
        {
            var gc = GameController.Instance;
            var level = gc?.CurrentLevel;
            if (gc == null || level == null || !level.IsStarted) return Phase.Other;
            if (!level.IsBuilt) return Phase.Build;
            return gc.Cycle.LevelOverReached ? Phase.Other : Phase.Test;
        }
    }

    internal static void Print(string name, List<double> times)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}  min {sorted[0],6:F2} ms  median {Median(times),6:F2} ms  max {sorted[^1],6:F2} ms  mean {times.Average():F2} ms"));
    }

    internal static void PrintBytes(List<long> bytes)
    {
        long total = 0, max = 0;
        int allocating = 0;
        foreach (long b in bytes)
        {
            total += b;
            max = Math.Max(max, b);
            if (b > 0) allocating++;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  allocated {total / (double)bytes.Count:F0} B a frame on average ({total} B in {bytes.Count} frames; {allocating} frames allocated, the largest {max} B)"));
    }

    internal static double Median(List<double> times)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    internal static int Option(string[] args, string name, int fallback)
    {
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == name && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0) return v;
        }
        return fallback;
    }

    private sealed class PhaseSamples
    {
        public List<double> Play { get; } = new();

        public List<double> Bare { get; } = new();

        public List<long> Bytes { get; } = new();

        public long DrawCalls { get; set; }

        public long Triangles { get; set; }

        public long Uploads { get; set; }
    }
}
