using System.Diagnostics;
using System.Globalization;
using Sawdust.Game;
using Sawdust.Game.Core;
using Sawdust.Game.Lumber;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Raylib;
using Sawdust.Platform.Rendering;

namespace Sawdust.Bench;

/// <summary>
/// The lumberjack area's frame: a visit with a full field of 100 trees in a 540 x 960 window with 4x MSAA, the
/// simulated player walking to the trees and chopping them (chunks flying, logs stacking) for the measured seconds.
/// As in the play benchmark, a bare Raylib frame of 500 unlit cubes follows every frame of the area, and the ratio of
/// the two is printed beside the frame times, draw calls, triangles and bytes allocated, so the area can be held to the
/// same ratio as the rooms (`play`). Options: --seconds S of measured play (default 20, after 5 of warm-up), --no-msaa (the bare loop), --quality low|high (the game).
/// </summary>
internal static class AreaBenchmark
{
    private const int Width = BenchGame.Width;
    private const int Height = BenchGame.Height;
    private const float Step = 1f / 60f;
    private const int Trees = 100;
    private const float WarmUp = 5f;

    /// <summary>Plays the visit and prints the figures; returns the process exit code.</summary>
    public static int Run(string[] args)
    {
        float seconds = PlayBenchmark.Option(args, "--seconds", 20);
        bool msaa = !args.Contains("--no-msaa");

        if (BenchGame.Open(args, msaa, "area benchmark") is not { } opened) return 1;
        var (engine, first, window) = opened;
        using var windowInUse = window;

        using var cubes = new PlayBareLoop(msaa);
        var play = new List<double>();
        var bare = new List<double>();
        var bytes = new List<long>();
        long draws = 0, triangles = 0;
        var stats = engine.Services.Get<RenderStats>();
        var frame = new Stopwatch();
        bool measuring = false;
        var host = new HeadlessHost(engine, Step, step =>
        {
            engine.Clock.TargetFrameRate = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame.Restart();
            window.ScriptedFrame(step);
            frame.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!measuring) return;
            play.Add(frame.Elapsed.TotalMilliseconds);
            bytes.Add(allocated);
            draws += stats.DrawCalls;
            triangles += stats.Triangles;
            frame.Restart();
            cubes.Frame();
            frame.Stop();
            bare.Add(frame.Elapsed.TotalMilliseconds);
        });

        engine.Scenes.LoadNow(first);
        var game = GameController.Instance;
        if (!host.RunUntil(() => (game = GameController.Instance) != null && game.CurrentLevel != null, 30f) || game == null)
        {
            Console.Error.WriteLine("area benchmark: the game scene never came up");
            return 1;
        }
        var area = game.houseController?.lumberjackArea;
        if (area == null)
        {
            Console.Error.WriteLine("area benchmark: the game scene has no lumberjack area");
            return 1;
        }
        // A later visit, not the seven-tree first one: the whole field stands.
        DataController.Instance?.LumberjackSessionFinished();
        game.houseController!.SetLumberJackMode(Trees, Trees, Trees, false);
        var player = new AreaAutoplay(host, area);
        player.Play(1, WarmUp, out _);
        measuring = true;
        player.Play(1, seconds, out _);
        measuring = false;
        if (play.Count == 0)
        {
            Console.Error.WriteLine("area benchmark: no frame of the area was drawn");
            return 1;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"area benchmark: a visit with {Trees} trees in a {Width} x {Height} window, the game at {GraphicsQuality.NameOf(window.Renderer.Quality)} quality ({(window.Renderer.Multisampled ? "4x MSAA" : "no MSAA")}, {window.Renderer.ShadowMapSize} shadow map), {seconds:F0} s of walking and chopping after {WarmUp:F0} s of warm-up; the bare loop draws {PlayBareLoop.Count} unlit cubes{(msaa ? " with 4x MSAA" : "")}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"area: {play.Count} frames, {draws / (double)play.Count:F0} draw calls and {triangles / (double)play.Count:F0} triangles a frame, {area.TressAvailable} trees still standing"));
        PlayBenchmark.Print("  play", play);
        PlayBenchmark.Print("  bare", bare);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio play / bare: median {PlayBenchmark.Median(play) / PlayBenchmark.Median(bare):F2}x, mean {play.Average() / bare.Average():F2}x"));
        PlayBenchmark.PrintBytes(bytes);
        return 0;
    }
}
