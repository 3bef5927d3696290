namespace Sawdust.Platform.Services;

/// <summary>Decides which web addresses the game may open: absolute http and https addresses only.</summary>
public static class WebAddress
{
    /// <summary>Whether the address may be opened; on success gives its normalised, escaped form.</summary>
    public static bool TryAccept(string? url, out string normalised)
    {
        normalised = string.Empty;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
        {
            return false;
        }

        if ((uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(uri.Host))
        {
            return false;
        }

        normalised = uri.AbsoluteUri;
        return true;
    }
}
