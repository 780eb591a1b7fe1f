namespace Quellmark.Platform.Services;


public static class UrlPolicy
{
    /// <summary>Only absolute http and https addresses with a host leave the game.</summary>
    public static bool IsWebAddress(string? url) =>
        url != null
        && url.Length < 2048
        && !url.Any(char.IsControl)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
