namespace Sawdust.Platform.Sdk;

/// <summary>
/// The publisher SDK as the game sees it: initialisation with loaded and ready events, remote integer values,
/// level notices with a continuation, rewarded videos with opened, rewarded and closed events, a missed-chance
/// notice and the privacy page. Every event and continuation arrives on the main loop.
/// </summary>
public interface IPublisherSdk
{
    /// <summary>Raised once after initialisation with a success flag and an error text (empty on success).</summary>
    event Action<bool, string>? Loaded;

    /// <summary>Raised once when remote values and adverts can be used.</summary>
    event Action? Ready;

    /// <summary>Raised when any advert (rewarded or not) comes on screen, with its unit kind.</summary>
    event Action<string>? AdOpened;

    /// <summary>Raised when a rewarded video has paid, with its placement name.</summary>
    event Action<string>? AdRewarded;

    /// <summary>Raised when any advert leaves the screen, with its unit kind.</summary>
    event Action<string>? AdClosed;

    /// <summary>Whether the SDK has reported ready.</summary>
    bool IsReady { get; }

    /// <summary>Starts the SDK; loaded and then ready follow once each.</summary>
    void Initialise();

    /// <summary>A remote integer by key, or the default when none is set.</summary>
    int GetRemoteInt(string key, int defaultValue);

    /// <summary>Whether a rewarded video can be shown now.</summary>
    bool IsRewardedVideoAvailable { get; }

    /// <summary>Shows a rewarded video; opened, rewarded (if watched to the end) and closed follow. A request that cannot be served still ends with closed.</summary>
    void ShowRewardedVideo(string placement);

    /// <summary>Tells the SDK a level started; it calls the continuation once when done.</summary>
    void NotifyLevelStarted(int level, Action continuation);

    /// <summary>Tells the SDK a level was completed; it calls the continuation once when done.</summary>
    void NotifyLevelCompleted(int level, Action continuation);

    /// <summary>Tells the SDK a level was failed; it calls the continuation once when done.</summary>
    void NotifyLevelFailed(int level, Action continuation);

    /// <summary>Tells the SDK a rewarded-video chance was declined; it calls the continuation once when done.</summary>
    void NotifyRewardedVideoChanceMissed(Action continuation);

    /// <summary>Opens the privacy page.</summary>
    void OpenPrivacy();
}
