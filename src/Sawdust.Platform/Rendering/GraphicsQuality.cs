using Sawdust.Platform.Core;

namespace Sawdust.Platform.Rendering;

/// <summary>
/// The drawing quality of an engine's window (a service): the level the renderer draws at, whether the command line
/// chose it (a saved choice then leaves it alone) and what the window found out about the graphics driver. A window
/// on a software renderer starts at low, on graphics hardware at high.
/// </summary>
public sealed class GraphicsQuality
{
    // Driver names of renderers that rasterise on the processor.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "gdi generic", "basic render"];

    /// <summary>The level drawn at.</summary>
    public QualityLevel Level { get; set; } = QualityLevel.High;

    /// <summary>Whether the level was given on the command line ("--quality"), so a saved choice does not replace it.</summary>
    public bool FromCommandLine { get; set; }

    /// <summary>Whether the window's graphics driver is a software renderer.</summary>
    public bool SoftwareRenderer { get; private set; }

    /// <summary>The graphics driver's renderer name, empty until a window asked.</summary>
    public string RendererName { get; private set; } = "";

    /// <summary>Shadow map width and height in pixels at a level.</summary>
    public static int ShadowMapSize(QualityLevel level) => level == QualityLevel.Low ? 1024 : 2048;

    /// <summary>Multisamples per pixel at a level (1: none).</summary>
    public static int Samples(QualityLevel level) => level == QualityLevel.Low ? 1 : 4;

    /// <summary>The quality of an engine, created at high on first use.</summary>
    public static GraphicsQuality Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var q = engine.Services.Find<GraphicsQuality>();
        if (q == null)
        {
            q = new GraphicsQuality();
            engine.Services.Set(q);
        }
        return q;
    }

    /// <summary>Whether a driver's renderer name names a software renderer.</summary>
    public static bool IsSoftwareRendererName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return false;
        foreach (var s in SoftwareNames)
        {
            if (name.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    /// <summary>Reads "low" or "high" (any case); false for anything else.</summary>
    public static bool TryParse(string? text, out QualityLevel level)
    {
        level = QualityLevel.High;
        switch (text?.Trim().ToLowerInvariant())
        {
            case "low":
                level = QualityLevel.Low;
                return true;
            case "high":
                return true;
            default:
                return false;
        }
    }

    /// <summary>The level's name as the command line writes it.</summary>
    public static string NameOf(QualityLevel level) => level == QualityLevel.Low ? "low" : "high";

    /// <summary>
    /// Records the window's driver: on a software renderer the level drops to low unless the command line chose one;
    /// returns whether it dropped (the caller says so in the log, once).
    /// </summary>
    public bool ApplyDriver(string rendererName)
    {
        RendererName = rendererName ?? "";
        SoftwareRenderer = IsSoftwareRendererName(RendererName);
        if (!SoftwareRenderer || FromCommandLine || Level == QualityLevel.Low) return false;
        Level = QualityLevel.Low;
        return true;
    }
}
