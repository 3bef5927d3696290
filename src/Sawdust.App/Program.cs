using Sawdust.Demos;
using Sawdust.Game;
using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Raylib;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;

namespace Sawdust.App;

/// <summary>The game's executable: parses the command line, builds the engine and runs it in a window or headless.</summary>
internal static class Program
{
    private const float HeadlessDefaultSeconds = 5f;

    private static int Main(string[] args)
    {
        LaunchOptions options;
        GameOptions game;
        try
        {
            options = LaunchOptions.Parse(args, GameOptions.Declared);
            game = GameOptions.From(options);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine(LaunchOptions.Usage(GameOptions.Declared));
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage(GameOptions.Declared));
            return 0;
        }
        if (options.Headless && options.Screenshot != null)
        {
            Console.Error.WriteLine("--screenshot needs a window; leave out --headless");
            return 2;
        }

        var engine = EngineBootstrap.Create(options);
        engine.Services.Set(game);
        try
        {
            string first = RegisterScenes(engine, options.Scene);
            string scene = options.Scene ?? first;
            if (!engine.Scenes.Exists(scene))
            {
                Console.Error.WriteLine($"no scene named '{scene}'; scenes: {string.Join(", ", engine.Scenes.Names)}");
                return 2;
            }
            return options.Headless ? RunHeadless(engine, scene, options, game) : RunWindow(engine, scene, options, game);
        }
        finally
        {
            var log = engine.Services.Find<DebugLog>();
            engine.Dispose();
            log?.Dispose();
        }
    }

    /// <summary>Registers the demo scenes and, unless a demo was asked for, the game; returns the scene to open by default.</summary>
    private static string RegisterScenes(Engine engine, string? requested)
    {
        // The demo scenes show engine systems and need none of the game's templates; the people demo's walker and
        // crowd play the game's tester and crowd controllers.
        DemoScenes.Register(engine, ControllerLibrary.Tester(), ControllerLibrary.Crowd());
        return requested != null && DemoScenes.IsDemo(requested) ? requested : GameSetup.Register(engine);
    }


    private static int RunHeadless(Engine engine, string scene, LaunchOptions options, GameOptions game)
    {
        if (game.Autoplay is int levels)
        {
            int code = Autoplay.Run(engine, levels, game.Skill ?? 1f, game.Auto, Console.Out);
            engine.Quit();
            return code;
        }
        var host = new HeadlessHost(engine);
        engine.Scenes.LoadNow(scene);
        host.Tick(options.After ?? HeadlessDefaultSeconds);
        engine.Quit();
        Console.WriteLine($"ran '{scene}' headless for {host.Frames} frames");
        return 0;
    }

    private static int RunWindow(Engine engine, string scene, LaunchOptions options, GameOptions game)
    {
        var hostOptions = new RaylibHostOptions
        {
            ScreenshotPath = options.Screenshot,
            StopAfterSeconds = options.After ?? (options.Screenshot != null ? 3f : 0f),
            ShotsFolder = options.Shots,
            ShotEvery = options.Every ?? 1f,
        };
        if (game.Quality is { } quality)
        {
            var q = GraphicsQuality.Of(engine);
            q.Level = quality;
            q.FromCommandLine = true;
        }
        using var host = new RaylibHost(engine, hostOptions);
        try
        {
            host.Open();
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
        if (game.Autoplay is int levels) return Watch(engine, host, levels, options, game);
        engine.Scenes.LoadNow(scene);
        host.Run();
        if (options.Screenshot != null && !host.ScreenshotSaved)
        {
            Console.Error.WriteLine($"the screenshot '{options.Screenshot}' could not be saved");
            return 1;
        }
        return 0;
    }

    // The simulated player plays in the window, one drawn frame per fixed step, until its levels are done, the
    // window is closed or the run time is over.
    private static int Watch(Engine engine, RaylibHost window, int levels, LaunchOptions options, GameOptions game)
    {
        float stopAfter = options.After ?? 0f;
        var player = new HeadlessHost(engine, 1f / 60f, step =>
        {
            if (window.CloseRequested || (stopAfter > 0f && window.RunSeconds >= stopAfter)) throw new OperationCanceledException("the window was closed");
            window.ScriptedFrame(step);
        });
        try
        {
            return Autoplay.Run(player, levels, game.Skill ?? 1f, game.Auto, Console.Out);
        }
        catch (OperationCanceledException)
        {
            Console.WriteLine("{\"stopped\":true}");
            return 0;
        }
        finally
        {
            engine.Quit();
        }
    }
}
