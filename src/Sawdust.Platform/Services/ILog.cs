namespace Sawdust.Platform.Services;

/// <summary>Where the engine and the game report what happens; see <see cref="LogExtensions"/> for the per-level helpers.</summary>
public interface ILog
{
    /// <summary>Writes one line at the given level.</summary>
    void Write(LogLevel level, string message);
}
