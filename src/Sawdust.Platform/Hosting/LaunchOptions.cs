using System.Globalization;

namespace Sawdust.Platform.Hosting;

/// <summary>
/// The game's command line, parsed: data folder, seed, first scene, screenshot and run time, headless mode, the
/// remote test group, offline mode and the autoplay options the game's level checks use. Registered as a service so
/// the game can read it.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>One line per option, for the usage text.</summary>
    public const string Usage = """
        usage: Sawdust.App [options]
          --data-dir DIR      folder for the save, log and analytics files
          --seed N            seed of the random source
          --scene NAME        scene to open first (default: the game's first scene)
          --screenshot FILE   save a PNG of the window after --after seconds, then exit
          --after SECONDS     run this long, then exit (headless default: 5)
          --headless          run without a window
          --test-group G      remote configuration test group
          --offline           act as if there were no internet connection
          --autoplay N        let the game play N levels by itself
          --skill X           autoplay accuracy from 0 to 1
          --auto              autoplay uses the auto purchase
          --play NAME         play the level template NAME in place of every level of the list
          --shots DIR         in a window: save a PNG into DIR every --every seconds
          --every SECONDS     interval of --shots (default 1)
          --help              show this text
        """;

    /// <summary>The arguments as given.</summary>
    public IReadOnlyList<string> Arguments { get; private init; } = [];

    /// <summary>"--data-dir": the data folder, or null for the default.</summary>
    public string? DataDir { get; private init; }

    /// <summary>"--seed": the random seed, or null for one from the clock.</summary>
    public int? Seed { get; private init; }

    /// <summary>"--scene": the first scene, or null for the game's own.</summary>
    public string? Scene { get; private init; }

    /// <summary>"--screenshot": where to save a PNG of the window.</summary>
    public string? Screenshot { get; private init; }

    /// <summary>"--after": seconds to run before the screenshot or exit.</summary>
    public float? After { get; private init; }

    /// <summary>"--headless": run without a window.</summary>
    public bool Headless { get; private init; }

    /// <summary>"--test-group": the remote configuration test group.</summary>
    public string? TestGroup { get; private init; }

    /// <summary>"--offline": no internet connection.</summary>
    public bool Offline { get; private init; }

    /// <summary>"--autoplay": how many levels the game plays by itself.</summary>
    public int? Autoplay { get; private init; }

    /// <summary>"--skill": autoplay accuracy 0..1.</summary>
    public float? Skill { get; private init; }

    /// <summary>"--auto": autoplay uses the auto purchase.</summary>
    public bool Auto { get; private init; }

    /// <summary>"--play": the level template played in place of every entry of the level list.</summary>
    public string? Play { get; private init; }

    /// <summary>"--shots": the folder a window saves a series of screenshots into.</summary>
    public string? Shots { get; private init; }

    /// <summary>"--every": seconds between the screenshots of a series.</summary>
    public float? Every { get; private init; }

    /// <summary>"--help": only the usage text was asked for.</summary>
    public bool Help { get; private init; }

    /// <summary>Parses a command line; throws <see cref="FormatException"/> naming the bad option.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? dataDir = null, scene = null, screenshot = null, testGroup = null, play = null, shots = null;
        int? seed = null, autoplay = null;
        float? after = null, skill = null, every = null;
        bool headless = false, offline = false, auto = false, help = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            string Value()
            {
                if (inline != null) return inline;
                if (i + 1 >= args.Count) throw new FormatException($"{name} needs a value");
                return args[++i];
            }
            switch (name)
            {
                case "--data-dir": dataDir = Value(); break;
                case "--seed": seed = ParseInt(name, Value()); break;
                case "--scene": scene = Value(); break;
                case "--screenshot": screenshot = Value(); break;
                case "--after": after = ParseFloat(name, Value(), 0f); break;
                case "--headless": headless = true; break;
                case "--test-group": testGroup = Value(); break;
                case "--offline": offline = true; break;
                case "--autoplay": autoplay = Math.Max(0, ParseInt(name, Value())); break;
                case "--skill": skill = Math.Clamp(ParseFloat(name, Value(), 0f), 0f, 1f); break;
                case "--auto": auto = true; break;
                case "--play": play = Value(); break;
                case "--shots": shots = Value(); break;
                case "--every": every = ParseFloat(name, Value(), 0.05f); break;
                case "--help":
                case "-h":
                    help = true;
                    break;
                default:
                    throw new FormatException($"unknown option '{arg}'");
            }
        }
        return new LaunchOptions
        {
            Arguments = args.ToArray(),
            DataDir = dataDir,
            Seed = seed,
            Scene = scene,
            Screenshot = screenshot,
            After = after,
            Headless = headless,
            TestGroup = testGroup,
            Offline = offline,
            Autoplay = autoplay,
            Skill = skill,
            Auto = auto,
            Play = play,
            Shots = shots,
            Every = every,
            Help = help,
        };
    }

    private static int ParseInt(string name, string value)
        => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException($"{name} needs a whole number, got '{value}'");

    private static float ParseFloat(string name, string value, float min)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v) || v < min)
        {
            throw new FormatException($"{name} needs a number of at least {min.ToString(CultureInfo.InvariantCulture)}, got '{value}'");
        }
        return v;
    }
}
