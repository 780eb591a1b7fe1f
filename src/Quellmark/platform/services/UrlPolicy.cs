namespace Quellmark.Platform.Services;


public static class UrlPolicy
{
    /// <summary>Only absolute http and https addresses with a host leave the game.</summary>
    public static bool IsWebAddress(string? url) =>
        url != null
        && url.Length < 2048
        && !url.Any(char.IsControl)
        && Parsed(url) is Uri uri
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host)
        && HasNameOnTheWire(uri)
        && PlainAuthority(url.AsSpan().Trim(' '), uri);

    /// <summary>A web address as it is opened and logged: a host in letters of any script but
    /// the ASCII ones is written in its ASCII (punycode) form, so a look-alike such as a Cyrillic
    /// "а" in "аpple.com" shows as the different name it is. Anything but a web address comes
    /// back as it is.</summary>
    public static string OnTheWire(string url)
    {
        url = url.Trim(' ');
        if (!IsWebAddress(url) || Parsed(url) is not Uri uri || uri.Host.All(char.IsAscii)) return url;
        int start = uri.Scheme.Length + 3;
        var rest = url.AsSpan(start);
        int end = rest.IndexOfAny('/', '?', '#');
        var authority = end < 0 ? rest : rest[..end];
        // Past an IPv6 literal, which is ASCII and never gets here, a colon starts the port.
        int colon = authority.LastIndexOf(':');
        var port = colon < 0 ? "" : authority[colon..].ToString();
        return string.Concat(url.AsSpan(0, start), uri.IdnHost, port, url.AsSpan(start + authority.Length));
    }

    /// <summary>The base library's parser throws on a few inputs it should only refuse
    /// ("//" and a left-to-right mark throws IndexOutOfRangeException): any throw is a refusal.</summary>
    static Uri? Parsed(string url)
    {
        try { return Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri : null; }
        catch (Exception e) when (e is not OutOfMemoryException) { return null; }
    }

    /// <summary>A host the IDN rules cannot spell in ASCII cannot be looked up; the HTTP client
    /// would throw on it where the caller no longer expects a bad address.</summary>
    static bool HasNameOnTheWire(Uri uri)
    {
        try { return uri.IdnHost.Length > 0; }
        catch (UriFormatException) { return false; }
    }

    /// <summary>"scheme://host[:port]" as written, without user information: the parser mends
    /// "https:/\host" and reads "https://shop.example@host" as a visit to host, and a reader of
    /// the address would be fooled by both.</summary>
    static bool PlainAuthority(ReadOnlySpan<char> url, Uri uri)
    {
        if (uri.UserInfo.Length > 0 || url.Length <= uri.Scheme.Length + 3 || !url[uri.Scheme.Length..].StartsWith("://")) return false;
        var rest = url[(uri.Scheme.Length + 3)..];
        int end = rest.IndexOfAny('/', '?', '#');
        var authority = end < 0 ? rest : rest[..end];
        if (authority.Length == 0 || authority.ContainsAny('@', '\\')) return false;
        // A space or an invisible mark inside the host (U+2000, U+200B, U+202E) is part of the name
        // the parser goes to but not of the name a reader sees.
        foreach (char c in authority)
            if (char.IsWhiteSpace(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format) return false;
        // After an IPv6 literal only a port may follow: the parser would move anything else into the path.
        if (authority[0] != '[') return true;
        var after = authority[(authority.IndexOf(']') + 1)..];
        return after.Length == 0 || after[0] == ':' && !after[1..].ContainsAnyExcept("0123456789");
    }
}
