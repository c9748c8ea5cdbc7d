namespace Ronda.Desktop;

/// <summary>Which addresses the desktop opens: web pages yes, store links are noted, anything else is refused.</summary>
public static class UrlPolicy
{
    public static UrlKind Classify(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return UrlKind.Refused;
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            return string.IsNullOrEmpty(uri.Host) ? UrlKind.Refused : UrlKind.Web;
        if (uri.Scheme == "market" || uri.Scheme == "itms-apps") return UrlKind.Store;
        return UrlKind.Refused;
    }
}
