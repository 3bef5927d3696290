using System.Globalization;

namespace Sawdust.Platform.Hosting;

/// <summary>
/// The engine's command line, parsed: data folder, seed, first scene, screenshot and run time, headless mode, the
/// remote test group, offline mode and the screenshot series. Options the game or the app read are declared by them
/// and kept here by name for them to read. Registered as a service so the game can read it.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>The longest run "--after" asks for: a day.</summary>
    public const float MaxAfterSeconds = 24f * 60f * 60f;

    private static readonly LaunchOption HelpOption = new("--help", null, "show this text");

    /// <summary>The engine's own options, in the order the usage text lists them.</summary>
    public static IReadOnlyList<LaunchOption> EngineOptions { get; } =
    [
        new("--data-dir", "DIR", "folder for the save, log and analytics files"),
        new("--seed", "N", "seed of the random source"),
        new("--scene", "NAME", "scene to open first (default: the game's first scene)"),
        new("--screenshot", "FILE", "save a PNG of the window after --after seconds, then exit"),
        new("--after", "SECONDS", "run this long (at most a day), then exit (headless default: 5)"),
        new("--headless", null, "run without a window"),
        new("--test-group", "G", "remote configuration test group"),
        new("--offline", null, "act as if there were no internet connection"),
        new("--shots", "DIR", "in a window: save a PNG into DIR every --every seconds"),
        new("--every", "SECONDS", "interval of --shots (default 1)"),
        HelpOption,
    ];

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

    /// <summary>"--shots": the folder a window saves a series of screenshots into.</summary>
    public string? Shots { get; private init; }

    /// <summary>"--every": seconds between the screenshots of a series.</summary>
    public float? Every { get; private init; }

    /// <summary>"--help": only the usage text was asked for.</summary>
    public bool Help { get; private init; }

    // The options the game or the app declared, by name, with the values given ("" for a switch).
    private IReadOnlyDictionary<string, string> Others { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>
    /// The usage text: every option of the engine and the others given, one line each, "--help" last.
    /// </summary>
    public static string Usage(IReadOnlyList<LaunchOption> others)
    {
        ArgumentNullException.ThrowIfNull(others);
        var lines = new List<string> { "usage: Sawdust.App [options]" };
        foreach (var option in EngineOptions)
        {
            if (option != HelpOption) lines.Add(option.UsageLine);
        }
        foreach (var option in others) lines.Add(option.UsageLine);
        lines.Add(HelpOption.UsageLine);
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>Whether an option the game or the app declared was given.</summary>
    public bool Has(string name) => Others.ContainsKey(name);

    /// <summary>The value given to an option the game or the app declared ("" for a switch), or null when it was not given.</summary>
    public string? ValueOf(string name) => Others.TryGetValue(name, out var value) ? value : null;

    /// <summary>Parses a command line of the engine's options only; throws <see cref="FormatException"/> naming the bad option.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args) => Parse(args, []);

    /// <summary>
    /// Parses a command line of the engine's options and the others given (the game's or the app's, kept by name for
    /// <see cref="ValueOf"/>); throws <see cref="FormatException"/> naming the bad option.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, IReadOnlyList<LaunchOption> others)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(others);
        string? dataDir = null, scene = null, screenshot = null, testGroup = null, shots = null;
        int? seed = null;
        float? after = null, every = null;
        bool headless = false, offline = false, help = false;
        var given = new Dictionary<string, string>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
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
                // The same option twice would leave one of its two values unread.
                if (!seen.Add(name)) throw new FormatException($"{name} is given twice");
                string? value = inline;
                if (value == null)
                {
                    if (i + 1 >= args.Count) throw new FormatException($"{name} needs a value");
                    value = args[++i];
                }
                // An empty value would quietly mean "the default" further on: it is refused like a missing one.
                if (value.Trim().Length == 0) throw new FormatException($"{name} needs a value, got an empty one");
                return value;
            }
            bool Switch() => inline == null ? true : throw new FormatException($"{name} takes no value: '{arg}'");
            switch (name)
            {
                case "--data-dir": dataDir = Value(); break;
                case "--seed": seed = ParseInt(name, Value()); break;
                case "--scene": scene = Value(); break;
                case "--screenshot": screenshot = Value(); break;
                case "--after": after = ParseFloat(name, Value(), 0f, MaxAfterSeconds); break;
                case "--headless": headless = Switch(); break;
                case "--test-group": testGroup = Value(); break;
                case "--offline": offline = Switch(); break;
                case "--shots": shots = Value(); break;
                case "--every": every = ParseFloat(name, Value(), 0.05f); break;
                case "--help":
                case "-h":
                    help = Switch();
                    break;
                default:
                    var other = Declared(others, name) ?? throw new FormatException(arg.StartsWith('-')
                        ? $"unknown option '{arg}'"
                        : $"unexpected '{arg}': every value follows the option it belongs to");
                    if (other.Value == null) _ = Switch();
                    given[name] = other.Value == null ? "" : Value();
                    break;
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
            Shots = shots,
            Every = every,
            Help = help,
            Others = given,
        };
    }

    /// <summary>A whole-number value of an option; throws <see cref="FormatException"/> naming the option when it is none.</summary>
    public static int ParseInt(string name, string value)
        => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException($"{name} needs a whole number, got '{value}'");

    /// <summary>A number of at least <paramref name="min"/> for an option; throws <see cref="FormatException"/> naming the option otherwise.</summary>
    public static float ParseFloat(string name, string value, float min) => ParseFloat(name, value, min, float.MaxValue);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/> for an option; throws <see cref="FormatException"/> naming the option and the range otherwise.</summary>
    public static float ParseFloat(string name, string value, float min, float max)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v) || v < min || v > max)
        {
            var c = CultureInfo.InvariantCulture;
            string range = max < float.MaxValue ? $"from {min.ToString(c)} to {max.ToString(c)}" : $"of at least {min.ToString(c)}";
            throw new FormatException($"{name} needs a number {range}, got '{value}'");
        }
        return v;
    }

    /// <summary>A whole number of at least <paramref name="min"/> for an option; throws <see cref="FormatException"/> naming the option otherwise.</summary>
    public static int ParseInt(string name, string value, int min)
    {
        int v = ParseInt(name, value);
        if (v < min) throw new FormatException($"{name} needs a whole number of at least {min.ToString(CultureInfo.InvariantCulture)}, got '{value}'");
        return v;
    }

    private static LaunchOption? Declared(IReadOnlyList<LaunchOption> options, string name)
    {
        foreach (var option in options)
        {
            if (option.Name == name) return option;
        }
        return null;
    }
}
