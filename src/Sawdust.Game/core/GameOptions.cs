using Sawdust.Game.Levels;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Core;

/// <summary>
/// The game's own command-line options: how many levels the simulated player plays, how well and whether it uses the
/// auto purchase, and the level template an author tries out in every slot of the level list. The app reads them
/// from the launch options and registers them as a service; the level cycle reads "--play" from there.
/// </summary>
public sealed class GameOptions
{
    /// <summary>The game's options, declared for the engine's parser and the usage text.</summary>
    public static IReadOnlyList<LaunchOption> Declared { get; } =
    [
        new("--autoplay", "N", "let the game play N levels by itself"),
        new("--skill", "X", "autoplay accuracy from 0 to 1"),
        new("--auto", null, "autoplay uses the auto purchase"),
        new("--play", "NAME", "play the level template NAME in place of every level of the list"),
        new("--quality", "low|high", "drawing quality (default high, low on a software renderer)"),
    ];

    /// <summary>"--autoplay": how many levels the game plays by itself (at least 1), or null to play as usual.</summary>
    public int? Autoplay { get; init; }

    /// <summary>"--skill": the simulated player's accuracy, 0 to 1, or null for a perfect player.</summary>
    public float? Skill { get; init; }

    /// <summary>"--auto": the simulated player uses the auto purchase.</summary>
    public bool Auto { get; init; }

    /// <summary>"--play": the level template played in place of every entry of the level list, or null for the list.</summary>
    public string? Play { get; init; }

    /// <summary>"--quality": the window's drawing quality for this run, or null for the saved choice or the default.</summary>
    public QualityLevel? Quality { get; init; }

    /// <summary>Reads the game's options from a parsed command line; throws <see cref="FormatException"/> naming a bad value.</summary>
    public static GameOptions From(LaunchOptions launch)
    {
        ArgumentNullException.ThrowIfNull(launch);
        var autoplay = launch.ValueOf("--autoplay");
        var skill = launch.ValueOf("--skill");
        var quality = launch.ValueOf("--quality");
        QualityLevel? level = null;
        if (quality != null)
        {
            if (!GraphicsQuality.TryParse(quality, out var parsed)) throw new FormatException($"--quality must be low or high, not '{quality}'");
            level = parsed;
        }
        // The simulated player's settings mean nothing without the simulated player: refused rather than ignored.
        if (autoplay == null && skill != null) throw new FormatException("--skill sets how well --autoplay plays: give --autoplay N too");
        if (autoplay == null && launch.Has("--auto")) throw new FormatException("--auto lets --autoplay buy the auto purchase: give --autoplay N too");
        return new GameOptions
        {
            Autoplay = autoplay == null ? null : LaunchOptions.ParseInt("--autoplay", autoplay, 1),
            Skill = skill == null ? null : LaunchOptions.ParseFloat("--skill", skill, 0f, 1f),
            Auto = launch.Has("--auto"),
            Play = launch.ValueOf("--play"),
            Quality = level,
        };
    }

    /// <summary>
    /// Why "--play" cannot be played in the engine's game (it names no template, or a template that is not a level),
    /// or null when it names a level or was not given. A level that fails to load throws its template problems.
    /// </summary>
    public string? PlayProblem(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (Play == null) return null;
        if (!engine.Templates.Contains(Play)) return $"--play '{Play}' names no template; a level is named after its file in content/levels";
        return engine.Templates.Get(Play).GetComponent<Level>() == null ? $"--play '{Play}' is a template but not a level" : null;
    }
}
