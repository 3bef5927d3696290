namespace Sawdust.Platform.Services;

/// <summary>Where the engine and the game report what happens.</summary>
public interface ILog
{
    /// <summary>Writes one line at the given level.</summary>
    void Write(LogLevel level, string message);

    /// <summary>Writes a debug line.</summary>
    void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>Writes an information line.</summary>
    void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    void Error(string message) => Write(LogLevel.Error, message);
}
