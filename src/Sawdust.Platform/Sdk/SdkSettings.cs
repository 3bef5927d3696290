namespace Sawdust.Platform.Sdk;

/// <summary>How the local SDK behaves: timings, remote values, video availability and non-rewarded adverts.</summary>
public sealed class SdkSettings
{
    /// <summary>Seconds from initialisation to the loaded event.</summary>
    public float LoadSeconds { get; set; } = 0.4f;

    /// <summary>Seconds from the loaded event to the ready event.</summary>
    public float ReadySeconds { get; set; } = 0.2f;

    /// <summary>Seconds the SDK takes before calling a notice's continuation.</summary>
    public float NoticeSeconds { get; set; } = 0.1f;

    /// <summary>Remote integer values by key.</summary>
    public Dictionary<string, int> RemoteValues { get; } = new(StringComparer.Ordinal);

    /// <summary>Whether rewarded videos can be shown.</summary>
    public bool VideosAvailable { get; set; } = true;

    /// <summary>Show a non-rewarded advert after every Nth level-completed or missed-chance notice (0: never).</summary>
    public int AdvertEveryNotices { get; set; }

    /// <summary>The privacy page's address.</summary>
    public string PrivacyUrl { get; set; } = "https://sawdust.example/privacy";
}
