using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Color = Sawdust.Platform.Core.Color;
using Transform = Sawdust.Platform.Core.Transform;
using GameMesh = Sawdust.Platform.Geometry.Mesh;
using RL = Raylib_cs.Raylib;
using Raylib_cs;
using Sawdust.Demos;
using Sawdust.Game.House;
using Sawdust.Game.Levels;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Raylib;
using Sawdust.Platform.Rendering;

namespace Sawdust.Bench;

/// <summary>
/// The window render benchmark, both halves in one run and one 540 x 960 window: the engine running the showcase with
/// 500 extra meshes (update, culling, shadow map, lit pass, outline, sprites, trail, particles), then a bare Raylib
/// loop drawing the same meshes with the same shaders (shadow depth pass and lit pass through DrawMesh, no engine).
/// One in 25 of the extra meshes turns every frame, as something always moves in play, so the shadow map is redrawn
/// each frame on both sides. Prints frame time and frames per second of each and their ratio. Options: --frames N (default 600), --warmup N,
/// --no-msaa, --no-shadows (to see where the time goes).
/// </summary>
internal static unsafe class RenderBenchmark
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>Runs the benchmark and prints both frame times; returns the process exit code.</summary>
    public static int Run(string[] args)
    {
        int frames = Option(args, "--frames", 600);
        int warmup = Option(args, "--warmup", 120);
        bool msaa = !args.Contains("--no-msaa");
        bool shadows = !args.Contains("--no-shadows");
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        RL.InitWindow(Width, Height, "Sawdust render benchmark");
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("render benchmark: no window could be opened (run under a display or xvfb-run)");
            return 1;
        }
        RL.SetTargetFPS(0);
        try
        {
            using var engine = EngineBootstrap.CreateInMemory(seed: 3);
            ShowcaseScene.Register(engine);
            engine.Scenes.LoadNow(ShowcaseScene.CrowdName);
            engine.Input.SetScreenSize(new Vector2(Width, Height));
            RenderRegistry.Of(engine).Sun!.shadows = shadows;
            // The window itself is multisampled here, for both halves alike.
            var renderer = new RaylibRenderer { AllowMultisampleTarget = false };
            renderer.Load();
            var movers = Movers(engine);

            var cpu = new Stopwatch();
            var tick = new Stopwatch();
            var engineTimes = Measure(warmup, frames, () =>
            {
                cpu.Start();
                tick.Start();
                engine.Input.BeginFrame();
                engine.Input.SetScreenSize(new Vector2(Width, Height));
                Move(movers);
                engine.Tick(1f / 60f);
                tick.Stop();
                RL.BeginDrawing();
                renderer.Render(engine, Width, Height);
                Rlgl.DrawRenderBatchActive();
                cpu.Stop();
                RL.EndDrawing();
            });
            double cpuPerFrame = cpu.Elapsed.TotalMilliseconds / (warmup + frames);
            double tickPerFrame = tick.Elapsed.TotalMilliseconds / (warmup + frames);
            var stats = renderer.Stats;
            int drawCalls = stats.DrawCalls, triangles = stats.Triangles, visible = stats.VisibleRenderers;
            long allocated = MeasureAllocations(engine, renderer, movers, 120);

            using var bare = new RenderBareLoop(engine, renderer);
            var bareTimes = Measure(warmup, frames, bare.Frame);
            renderer.Unload();

            Report("engine + showcase", engineTimes, $"{visible} renderers visible, {drawCalls} draw calls, {triangles} triangles, {allocated} bytes allocated in 120 frames");
            Report("bare raylib loop", bareTimes, $"{bare.Items} meshes, {bare.DrawCalls} draw calls");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"engine update {tickPerFrame:F2} ms/frame, update and draw submission {cpuPerFrame:F2} ms/frame (submission includes the GL driver's vertex work; the rest is rasterising and presenting)"));
            double ratio = Mean(engineTimes) / Mean(bareTimes);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio engine / bare: {ratio:F2}x (target at most 1.30x, and 60 fps or more)"));
            return 0;
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    // Play always has something casting a shadow on the move (the piece coming in, a tool, the tester), so the shadow
    // map is redrawn on most frames: one in 25 of the field's meshes turns a little every frame to do the same here.
    private static List<Transform> Movers(Engine engine)
    {
        var field = engine.Scenes.Find("Mesh Field", includeInactive: true) ?? throw new InvalidOperationException("the crowd scene has no mesh field");
        var movers = new List<Transform>();
        for (int i = 0; i < field.Transform.ChildCount; i += 25) movers.Add(field.Transform.GetChild(i));
        return movers;
    }

    private static void Move(List<Transform> movers)
    {
        foreach (var t in movers) t.LocalEulerAngles = t.LocalEulerAngles with { Y = (t.LocalEulerAngles.Y + 1.5f) % 360f };
    }

    /// <summary>
    /// Runs the warm-up frames untimed, then returns the milliseconds of each measured frame in
    /// order.
    /// </summary>
    private static double[] Measure(int warmup, int frames, Action frame)
    {
        for (int i = 0; i < warmup; i++) frame();
        // Allocated before the timed loop, so that storing a result allocates nothing.
        var times = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        return times;
    }

    private static long MeasureAllocations(Engine engine, RaylibRenderer renderer, List<Transform> movers, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            Move(movers);
            engine.Input.BeginFrame();
            engine.Tick(1f / 60f);
            RL.BeginDrawing();
            renderer.Render(engine, Width, Height);
            RL.EndDrawing();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void Report(string name, double[] times, string detail)
    {
        // Sorts a copy, leaving the caller's array in frame order.
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double mean = Mean(times);
        // With 600 frames this is sorted[570], and the median is sorted[300]; the index stays
        // below the length even for a single frame.
        double p95 = sorted[(int)(sorted.Length * 0.95)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-20} {mean,7:F2} ms/frame  {1000.0 / mean,7:F1} fps  median {sorted[sorted.Length / 2]:F2} ms  p95 {p95:F2} ms  ({detail})"));
    }

    /// <summary>
    /// Needs at least one value, as an empty array would give NaN.
    /// </summary>
    private static double Mean(double[] times)
    {
        double s = 0;
        foreach (var t in times) s += t;
        return s / times.Length;
    }

    /// <summary>
    /// Returns the first positive whole number that follows the name. A missing, unreadable or
    /// non-positive value gives the fallback, so "--frames 0" runs 600 frames and "--warmup 0"
    /// still warms up for 120.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        // Stops one short of the end, so a name given last, with no value after it, is ignored.
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == name && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0) return v;
        }
        return fallback;
    }
}
