using Sawdust.Game;
using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Raylib;
using Sawdust.Platform.Rendering;

namespace Sawdust.Bench;

/// <summary>
/// The game as the window benchmarks play it: an in-memory save seeded 7, level 1 in every slot, the quality given by
/// --quality (else the machine's default), and a 540 x 960 window opened on it.
/// </summary>
internal static class BenchGame
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>Registers the game and opens its window; none, with the reason printed, when no window can open.</summary>
    public static (Engine Engine, string FirstScene, RaylibHost Window)? Open(string[] args, bool msaa, string name)
    {
        var engine = EngineBootstrap.CreateInMemory(seed: 7);
        engine.Services.Set(LaunchOptions.Parse([]));
        engine.Services.Set(new GameOptions { Play = "Level01" });
        int qi = Array.IndexOf(args, "--quality");
        if (qi >= 0 && qi + 1 < args.Length && GraphicsQuality.TryParse(args[qi + 1], out var level))
        {
            var q = GraphicsQuality.Of(engine);
            q.Level = level;
            q.FromCommandLine = true;
        }
        var first = GameSetup.Register(engine);
        var window = new RaylibHost(engine, new RaylibHostOptions { Width = Width, Height = Height, Msaa = msaa, Title = "Sawdust " + name });
        try
        {
            window.Open();
        }
        catch (InvalidOperationException ex)
        {
            window.Dispose();
            Console.Error.WriteLine(name + ": " + ex.Message + " (run under a display or xvfb-run)");
            return null;
        }
        return (engine, first, window);
    }
}
