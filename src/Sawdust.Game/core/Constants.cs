using Sawdust.Game.Levels;
using Sawdust.Platform.Core;

namespace Sawdust.Game.Core;

/// <summary>The save-store key strings and the interface colour palette (its colours named by <see cref="Colors"/>).</summary>
public static class Constants
{
    /// <summary>Save key "VIBRATIONON".</summary>
    public const string VibrationON = "VIBRATIONON";

    /// <summary>Save key "SOUNDON".</summary>
    public const string SoundON = "SOUNDON";

    /// <summary>Save key "MUSICON".</summary>
    public const string MusicON = "MUSICON";

    /// <summary>Save key "QUALITY": the drawing quality the player chose (1 low, 2 high); absent until they choose.</summary>
    public const string Quality = "QUALITY";

    /// <summary>Save key "LEVEL".</summary>
    public const string Level = "LEVEL";

    /// <summary>Save key "TOTALMONEY".</summary>
    public const string TotalMoney = "TOTALMONEY";

    /// <summary>Save key "PLANKS".</summary>
    public const string Planks = "PLANKS";

    /// <summary>Save key "SESSIONS".</summary>
    public const string Sessions = "SESSIONS";

    /// <summary>Save key "TIME".</summary>
    public const string Time = "TIME";

    /// <summary>Save key "DOOR OPEN".</summary>
    public const string DoorOpen = "DOOR OPEN";

    /// <summary>Save key "SKIN SELECTED".</summary>
    public const string SkinSelected = "SKIN SELECTED";

    /// <summary>Save key "NEW SKIN".</summary>
    public const string NewSkin = "NEW SKIN";

    /// <summary>Save key "AXE SELECTED".</summary>
    public const string AxeSelected = "AXE SELECTED";

    /// <summary>Save key "NEW AXE".</summary>
    public const string NewAxe = "NEW AXE";

    /// <summary>Save key "TOURNAMENT TIMER".</summary>
    public const string TournamentTimer = "TOURNAMENT TIMER";

    /// <summary>Save key "TOURNAMENTS UNLOCKED".</summary>
    public const string TournamentUnlocked = "TOURNAMENTS UNLOCKED";

    /// <summary>Save key "TOURNAMENT PROGRESS".</summary>
    public const string TournamentProgress = "TOURNAMENT PROGRESS";

    /// <summary>Save key "TOURNAMENTS FINISHED".</summary>
    public const string TournamentsFinished = "TOURNAMENTS FINISHED";

    /// <summary>Save key "TOURNAMENT STARTED".</summary>
    public const string TournamentStarted = "TOURNAMENT STARTED";

    /// <summary>Save key "LUMBERJACKTUT".</summary>
    public const string LumberjackTut = "LUMBERJACKTUT";

    /// <summary>Save key "RATEUSAPPEARED".</summary>
    public const string RateUsAppeared = "RATEUSAPPEARED";

    /// <summary>Save key "LUMBERJACKSPEED".</summary>
    public const string LumberjackSpeed = "LUMBERJACKSPEED";

    /// <summary>Save key "LUMBERJACKPOWER".</summary>
    public const string LumberjackPower = "LUMBERJACKPOWER";

    // The interface colours by position. The greens, ambers and reds are the warm, soft tones of the rest of the
    // interface (the buttons' green, orange and coral), so grades and outcomes never glare against the rooms.
    private static readonly byte[][] PaletteBytes =
    [
        [194, 255, 198, 255],
        [255, 206, 194, 255],
        [81, 193, 79, 255],
        [214, 84, 74, 255],
        [250, 173, 20, 255],
        [238, 238, 238, 255],
        [236, 91, 78, 255],
        [88, 190, 96, 255],
        [255, 206, 72, 255],
        [255, 255, 255, 0],
        [255, 255, 255, 255],
        [255, 255, 255, 125],
        [0, 0, 0, 125],
        [0, 0, 0, 45],
        [0, 0, 0, 0],
        [0, 0, 0, 255],
        [0, 0, 0, 121],
        [0, 0, 0, 70],
        [92, 72, 58, 255],
        [255, 201, 32, 255],
        [190, 190, 190, 255],
        [248, 169, 53, 255],
        [88, 190, 96, 255],
        [126, 196, 86, 255],
        [166, 200, 78, 255],
        [246, 196, 72, 255],
        [248, 172, 60, 255],
        [245, 145, 58, 255],
        [240, 120, 62, 255],
        [232, 98, 70, 255],
        [214, 84, 74, 255],
    ];

    private static Color[]? _palette;

    /// <summary>The palette as platform colours, built the first time any colour is read.</summary>
    public static IReadOnlyList<Color> PaletteColors => _palette ??= BuildPalette();

    /// <summary>A palette colour by name.</summary>
    public static Color GetColor(Colors c) => PaletteColors[(int)c];

    /// <summary>A palette colour by position.</summary>
    public static Color GetColor(int index) => PaletteColors[index];

    /// <summary>A palette colour's 8-bit components (red, green, blue, alpha).</summary>
    public static (byte R, byte G, byte B, byte A) GetBytes(Colors c)
    {
        var b = PaletteBytes[(int)c];
        return (b[0], b[1], b[2], b[3]);
    }

    private static Color[] BuildPalette()
    {
        var p = new Color[PaletteBytes.Length];
        for (int i = 0; i < p.Length; i++)
        {
            var b = PaletteBytes[i];
            p[i] = Color.FromBytes(b[0], b[1], b[2], b[3]);
        }
        return p;
    }
}
