namespace Sawdust.Platform.Services;

/// <summary>The device the game runs on: local time, version, connectivity and the web browser.</summary>
public interface IDevice
{
    /// <summary>The local date and time.</summary>
    DateTime LocalNow { get; }

    /// <summary>The game's version, such as "0.1.0".</summary>
    string AppVersion { get; }

    /// <summary>Whether the internet counts as reachable; can be switched off to play offline.</summary>
    bool IsInternetReachable { get; set; }

    /// <summary>Opens an absolute http or https address in the desktop's browser; anything else is logged and refused.</summary>
    void OpenUrl(string url);
}
