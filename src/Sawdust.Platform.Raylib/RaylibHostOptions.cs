namespace Sawdust.Platform.Raylib;

/// <summary>How the window host runs: window size and title, and an optional screenshot after a time.</summary>
public sealed class RaylibHostOptions
{
    /// <summary>Window width in pixels (portrait by default).</summary>
    public int Width { get; set; } = 540;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; set; } = 960;

    /// <summary>The window's title.</summary>
    public string Title { get; set; } = "Sawdust";

    /// <summary>Multisample anti-aliasing (4x).</summary>
    public bool Msaa { get; set; } = true;

    /// <summary>Where to save a PNG of the window, or null for none.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Seconds of running after which the screenshot is saved and the host stops (or, without a screenshot, just stops); 0 runs until closed.</summary>
    public float StopAfterSeconds { get; set; }

    /// <summary>Start with the window hidden (benchmarks and tests).</summary>
    public bool Hidden { get; set; }

    /// <summary>A folder to save a numbered series of screenshots into, or null for none.</summary>
    public string? ShotsFolder { get; set; }

    /// <summary>Seconds of game time between the screenshots of the series.</summary>
    public float ShotEvery { get; set; } = 1f;
}
