namespace Sawdust.Platform.Services;

/// <summary>A device for tests: time and reachability are whatever the test sets, opened addresses are recorded.</summary>
public sealed class FakeDevice : IDevice
{
    private readonly List<string> _openedUrls = [];
    private readonly List<string> _refusedUrls = [];

    /// <summary>The local time the device reports; set it to move time.</summary>
    public DateTime LocalNow { get; set; } = new(2024, 1, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>The version the device reports.</summary>
    public string AppVersion { get; set; } = DesktopDevice.FallbackVersion;

    /// <inheritdoc/>
    public bool IsInternetReachable { get; set; } = true;

    /// <summary>Addresses accepted by <see cref="OpenUrl"/>, in normalised form, oldest first.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Addresses refused by <see cref="OpenUrl"/>, as given.</summary>
    public IReadOnlyList<string> RefusedUrls => _refusedUrls;

    /// <summary>Records the address, applying the same rules as the desktop device.</summary>
    public void OpenUrl(string url)
    {
        if (WebAddress.TryAccept(url, out string address))
        {
            _openedUrls.Add(address);
        }
        else
        {
            _refusedUrls.Add(url);
        }
    }
}
