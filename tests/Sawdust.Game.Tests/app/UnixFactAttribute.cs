namespace Sawdust.Game.Tests.app;

/// <summary>A test of signals and process kills: skipped on Windows, which has neither.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    /// <summary>Skips the test on Windows.</summary>
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "signals and kills are tested on Linux and macOS";
    }
}
