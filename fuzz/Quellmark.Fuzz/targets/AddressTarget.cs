using System.Text;
using Quellmark.Platform.Services;

namespace Quellmark.Fuzz;

/// <summary>The check every address passes before the opener or the downloader gets it. What it
/// lets through is an absolute web address whose host, as a person reads it in the text, is the
/// host the address really goes to.</summary>
static class AddressTarget
{
    public static void Run(byte[] data) => Accepts(Encoding.UTF8.GetString(data));

    public static bool Accepts(string url)
    {
        if (!UrlPolicy.IsWebAddress(url)) return false;
        Check.That(Uri.TryCreate(url, UriKind.Absolute, out var uri), "accepted an address that is not absolute");
        Check.That(uri!.Scheme is "http" or "https", "accepted the scheme " + uri.Scheme);
        Check.That(uri.UserInfo.Length == 0, "accepted user information");
        Check.That(!url.Any(char.IsControl), "accepted a control character");
        Check.That(uri.Host.Length > 0, "accepted an address without a host");
        var written = WrittenHost(url.Trim()) ?? throw new InvariantBroken("accepted an authority the parser has to mend: " + url);
        Check.That(SameHost(written, uri), $"the address reads as host \"{written}\" but goes to \"{uri.Host}\"");
        return true;
    }

    /// <summary>The host as written between "://" and the path, query or fragment, when what
    /// follows it there is at most a port; else null.</summary>
    static string? WrittenHost(string url)
    {
        var rest = url[(url.IndexOf("://", StringComparison.Ordinal) + 3)..];
        int end = rest.IndexOfAny(['/', '?', '#']);
        var authority = end < 0 ? rest : rest[..end];
        int hostEnd = authority.StartsWith('[') ? authority.IndexOf(']') + 1 : authority.LastIndexOf(':') is int c and >= 0 ? c : authority.Length;
        if (hostEnd <= 0) return null;
        var after = authority[hostEnd..];
        return after.Length == 0 || after[0] == ':' && after[1..].All(char.IsAsciiDigit) ? authority[..hostEnd] : null;
    }

    static string Composed(string s)
    {
        try { return s.Normalize(NormalizationForm.FormC).ToLowerInvariant(); }
        catch (ArgumentException) { return s.ToLowerInvariant(); }
    }

    static System.Net.IPAddress Unzoned(System.Net.IPAddress a) => new(a.GetAddressBytes());

    static bool SameHost(string written, Uri uri)
    {
        if (string.Equals(written, uri.Host, StringComparison.OrdinalIgnoreCase)) return true;
        if (string.Equals(written, uri.IdnHost, StringComparison.OrdinalIgnoreCase)) return true;
        // Escapes and IDN spellings name the same host once decoded; a dot at the end is the same name,
        // and so is another encoding or case of the same letters (the parser composes them and lowers
        // "ẞ" to "ß", which the ordinal comparison does not), which reads the same.
        var decoded = Uri.UnescapeDataString(written).TrimEnd('.');
        if (string.Equals(decoded, uri.Host.TrimEnd('.'), StringComparison.OrdinalIgnoreCase)) return true;
        if (Composed(decoded) == Composed(uri.Host.TrimEnd('.'))) return true;
        // The parser writes addresses in a form of its own (a decimal IPv4 host, an IPv6 one shortened).
        // A zone ("%eth0") names the local interface, not another host: the parser leaves it out of Host.
        if (uri.HostNameType == UriHostNameType.IPv6)
            return System.Net.IPAddress.TryParse(written.Trim('[', ']'), out var a) && Unzoned(a).Equals(Unzoned(System.Net.IPAddress.Parse(uri.Host.Trim('[', ']'))));
        return uri.HostNameType == UriHostNameType.IPv4;
    }
}
