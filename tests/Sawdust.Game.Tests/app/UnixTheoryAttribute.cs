namespace Sawdust.Game.Tests.app;

/// <summary>A table of signal cases: skipped on Windows, which has no such signals.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    /// <summary>Skips the cases on Windows.</summary>
    public UnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "signals are tested on Linux and macOS";
    }
}
