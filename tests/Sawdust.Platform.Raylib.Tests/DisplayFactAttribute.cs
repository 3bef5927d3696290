namespace Sawdust.Platform.Raylib.Tests;

/// <summary>
/// A test that needs a window: skipped with a clear message where no display is available (no DISPLAY or Wayland
/// display set, or the X server named by DISPLAY does not answer), so the suite passes on a machine without one.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    /// <summary>Skips the test when no display can be reached.</summary>
    public DisplayFactAttribute()
    {
        var reason = DisplayProbe.WhyUnavailable;
        if (reason != null) Skip = reason;
    }
}
