namespace Sawdust.Platform.Services;

/// <summary>How serious a log line is, from chatter to failures.</summary>
public enum LogLevel
{
    /// <summary>Detail that helps while developing.</summary>
    Debug,

    /// <summary>Normal events worth a line.</summary>
    Info,

    /// <summary>Something went wrong and was handled.</summary>
    Warning,

    /// <summary>Something failed and the player may notice.</summary>
    Error,
}
