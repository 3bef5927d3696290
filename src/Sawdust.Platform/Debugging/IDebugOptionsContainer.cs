namespace Sawdust.Platform.Debugging;

/// <summary>A set of debug options the game registers with the debug panel.</summary>
public interface IDebugOptionsContainer
{
    /// <summary>The container's heading on the panel.</summary>
    string Title { get; }

    /// <summary>The options in display order.</summary>
    IReadOnlyList<DebugOption> Options { get; }

    /// <summary>Raised with an option's name when its value changed, so the panel refreshes it.</summary>
    event Action<string>? PropertyChanged;
}
