namespace Sawdust.Platform.Services;

/// <summary>Short forms for writing a line at each level to any log.</summary>
public static class LogExtensions
{
    /// <summary>Writes a debug line.</summary>
    public static void Debug(this ILog log, string message) => Checked(log).Write(LogLevel.Debug, message);

    /// <summary>Writes an information line.</summary>
    public static void Info(this ILog log, string message) => Checked(log).Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(this ILog log, string message) => Checked(log).Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public static void Error(this ILog log, string message) => Checked(log).Write(LogLevel.Error, message);

    private static ILog Checked(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return log;
    }
}
