using System.Runtime.ExceptionServices;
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
using Sawdust.Platform.Templates;

namespace Sawdust.App;

/// <summary>The game's executable: parses the command line, builds the engine and runs it in a window or headless.</summary>
internal static class Program
{
    private const float HeadlessDefaultSeconds = 5f;

    // Exit codes beside the simulated player's: a command line that cannot start, content that does not load.
    private const int BadCommandLine = 2;
    private const int BrokenContent = 3;

    private static readonly LaunchOption CheckContent = new("--check-content", null, "load every template and level, list every problem, exit 0 only when there is none");

    // Every option the app reads: the game's and the app's own (the engine's are always there).
    private static readonly LaunchOption[] Declared = [.. GameOptions.Declared, CheckContent];

    private static int Main(string[] args)
    {
        LaunchOptions options;
        GameOptions game;
        try
        {
            options = LaunchOptions.Parse(args, Declared);
            game = GameOptions.From(options);
        }
        catch (FormatException ex)
        {
            return Refuse(ex.Message + " (--help lists the options)");
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage(Declared));
            return 0;
        }
        if (options.Has(CheckContent.Name)) return ContentCheck.Report(ContentCheck.Run(), Console.Out);
        if (LaunchChecks.BeforeStart(options, game) is { } problem) return Refuse(problem);

        string folder;
        try
        {
            folder = DataPaths.Resolve(options.Arguments);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Refuse($"the data folder cannot be made: {ex.Message}; choose another with --data-dir");
        }
        catch (InvalidOperationException ex)
        {
            // No home folder to put the default data folder in.
            return Refuse(ex.Message);
        }
        using var folderLock = DataFolderLock.Acquire(folder);
        if (folderLock.OtherCopyRunning)
        {
            Console.Error.WriteLine(folderLock.Problem);
            return 1;
        }

        var engine = EngineBootstrap.Create(options);
        using var signals = QuitSignals.Install(engine);
        engine.Services.Set(game);
        if (game.Quality is { } quality)
        {
            var q = GraphicsQuality.Of(engine);
            q.Level = quality;
            q.FromCommandLine = true;
        }
        // A template that breaks while the game runs (spawned by a component) ends the run like one that breaks at
        // the start, instead of being logged and leaving the game half-built.
        Action<Component?, string, Exception> brokenTemplate = (_, _, ex) =>
        {
            if (ex is TemplateException) ExceptionDispatchInfo.Throw(ex);
        };
        engine.ErrorRaised += brokenTemplate;
        try
        {
            // In a window the game registers on a worker thread while the window opens (opening it touches no
            // engine): the two take about as long, and the first frame comes that much sooner.
            using var window = options.Headless ? null : new RaylibHost(engine, WindowOptions(options));
            var registering = window == null ? Task.FromResult(RegisterScenes(engine, options.Scene)) : Task.Run(() => RegisterScenes(engine, options.Scene));
            if (window != null && !TryOpenWindow(window, registering)) return 1;
            string first = registering.GetAwaiter().GetResult();
            string scene = options.Scene ?? first;
            if (LaunchChecks.AfterRegistering(engine, options, game, scene) is { } named) return Refuse(named);
            return window == null ? RunHeadless(engine, scene, options, game) : RunWindow(engine, window, scene, options, game);
        }
        catch (TemplateException ex)
        {
            return ReportBrokenContent(engine, ex);
        }
        catch (DirectoryNotFoundException ex)
        {
            return ReportError(engine, "missing content: " + ex.Message, BrokenContent);
        }
        finally
        {
            // Shutting down reports what fails and goes on.
            engine.ErrorRaised -= brokenTemplate;
            var log = engine.Services.Find<DebugLog>();
            engine.Dispose();
            log?.Dispose();
        }
    }

    private static int Refuse(string problem)
    {
        Console.Error.WriteLine(problem);
        return BadCommandLine;
    }

    // One line on the terminal and in the log: the first problem the loader found (it names file, node and field),
    // and how many more there are.
    private static int ReportBrokenContent(Engine engine, TemplateException ex)
    {
        var problems = ex.Problems;
        string line = "broken content: " + (problems.Count == 0 ? ex.Message.ReplaceLineEndings(" ") : problems[0].ToString());
        if (problems.Count > 1) line += $" (and {problems.Count - 1} more; --check-content lists them all)";
        return ReportError(engine, line, BrokenContent);
    }

    // The log writes errors to the terminal as well as to its file.
    private static int ReportError(Engine engine, string line, int code)
    {
        var log = engine.Services.Find<DebugLog>();
        if (log != null) log.Write(LogLevel.Error, line);
        else Console.Error.WriteLine(line);
        return code;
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

    private static RaylibHostOptions WindowOptions(LaunchOptions options) => new()
    {
        ScreenshotPath = options.Screenshot,
        StopAfterSeconds = options.After ?? (options.Screenshot != null ? 3f : 0f),
        ShotsFolder = options.Shots,
        ShotEvery = options.Every ?? 1f,
    };

    // Opens the window while the game registers; when no window can be opened the registration is still waited for,
    // so that the engine is not shut down under it.
    private static bool TryOpenWindow(RaylibHost window, Task registering)
    {
        try
        {
            window.OpenWindow();
            return true;
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine(ex.Message + "; --headless runs without one");
            registering.GetAwaiter().GetResult();
            return false;
        }
    }

    private static int RunWindow(Engine engine, RaylibHost host, string scene, LaunchOptions options, GameOptions game)
    {
        host.Open();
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
