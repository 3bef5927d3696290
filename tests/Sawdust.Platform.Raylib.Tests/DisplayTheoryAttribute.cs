namespace Sawdust.Platform.Raylib.Tests;

/// <summary>A table of cases that needs a window: skipped like <see cref="DisplayFactAttribute"/> where no display is available.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    /// <summary>Skips the cases when no display can be reached.</summary>
    public DisplayTheoryAttribute()
    {
        var reason = DisplayProbe.WhyUnavailable;
        if (reason != null) Skip = reason;
    }
}
