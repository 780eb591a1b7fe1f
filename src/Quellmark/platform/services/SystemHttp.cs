using System.Net.Http.Headers;
using System.Text;

namespace Quellmark.Platform.Services;


/// <summary>HTTP through the base library. Each request, its body included, ends within one time
/// limit and one size limit, so that a slow or hostile server can neither hang nor flood the
/// game; and each ends in exactly one posted result, whatever went wrong on the way.</summary>
public sealed class SystemHttp : IHttp, IDisposable
{
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(15);
    const int MaxTextBytes = 256 * 1024;
    public const int MaxImageBytes = 4 * 1024 * 1024;
    const int MaxRedirects = 5;

    readonly HttpClient client;
    readonly TimeSpan limit;
    readonly int maxImageBytes;
    Action<Action> post = a => a();

    // Servers still answer in legacy code pages; the base library only knows them once asked to.
    static SystemHttp() => Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);

    public SystemHttp(TimeSpan? limit = null, int maxImageBytes = MaxImageBytes) : this(limit, maxImageBytes, null) { }

    /// <summary>With <paramref name="connect"/>, each connection is that stream instead of a socket,
    /// so what a server may answer can be tried without one.</summary>
    internal SystemHttp(TimeSpan? limit, int maxImageBytes, Func<SocketsHttpConnectionContext, CancellationToken, ValueTask<Stream>>? connect)
    {
        this.limit = limit ?? DefaultLimit;
        this.maxImageBytes = maxImageBytes;
        // Redirects are followed here, so every hop passes the same address check.
        var handler = new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = this.limit };
        if (connect != null) handler.ConnectCallback = connect;
        client = new HttpClient(handler)
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    public void Attach(Action<Action> postToGameThread) => post = postToGameThread;

    /// <summary>The transfer started last; once it has ended, every result it will post is posted.</summary>
    internal Task LastTransfer { get; private set; } = Task.CompletedTask;

    public void FetchText(string url, Action<HttpResult<string>> done) => Fetch(url, MaxTextBytes, done, DecodeText);

    public void FetchImage(string url, Action<HttpResult<byte[]>> done) =>
        Fetch(url, maxImageBytes, done, (bytes, _) => LooksLikeImage(bytes)
            ? new HttpResult<byte[]>(bytes, null)
            : new HttpResult<byte[]>(null, "the answer is not a PNG, JPEG, GIF, BMP or WebP picture"));

    void Fetch<T>(string url, int maxBytes, Action<HttpResult<T>> done, Func<byte[], MediaTypeHeaderValue?, HttpResult<T>> convert)
    {
        if (!UrlPolicy.IsWebAddress(url)) { post(() => done(new HttpResult<T>(default, "not a web address: " + url))); return; }
        LastTransfer = Task.Run(async () =>
        {
            HttpResult<T> result;
            using var deadline = new CancellationTokenSource(limit);
            try
            {
                result = await Transfer(new Uri(url), maxBytes, convert, deadline.Token);
            }
            catch (OperationCanceledException) when (deadline.IsCancellationRequested)
            {
                result = new HttpResult<T>(default, $"no complete answer within {limit.TotalSeconds:0.#} s");
            }
            catch (Exception e)
            {
                // Whatever it was, the caller must still hear back, once.
                result = new HttpResult<T>(default, e.Message);
            }
            post(() => done(result));
        });
    }

    async Task<HttpResult<T>> Transfer<T>(Uri uri, int maxBytes, Func<byte[], MediaTypeHeaderValue?, HttpResult<T>> convert, CancellationToken token)
    {
        for (int hop = 0; ; hop++)
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token);
            int status = (int)response.StatusCode;
            if (status is 301 or 302 or 303 or 307 or 308)
            {
                if (hop == MaxRedirects) return new HttpResult<T>(default, $"more than {MaxRedirects} redirects", status);
                var next = Redirect(uri, response.Headers.Location, out string? refused);
                if (next == null) return new HttpResult<T>(default, refused, status);
                uri = next;
                continue;
            }
            if (!response.IsSuccessStatusCode) return new HttpResult<T>(default, $"HTTP {status} {response.ReasonPhrase}", status);
            var bytes = await ReadLimited(response, maxBytes, token);
            if (bytes == null) return new HttpResult<T>(default, $"response larger than {maxBytes} bytes", status);
            return convert(bytes, response.Content.Headers.ContentType) with { Status = status };
        }
    }

    /// <summary>The next address, or null with the reason it is not followed.</summary>
    static Uri? Redirect(Uri from, Uri? location, out string? refused)
    {
        refused = null;
        if (location == null) { refused = "redirect without an address"; return null; }
        var next = location.IsAbsoluteUri ? location : new Uri(from, location);
        if (!UrlPolicy.IsWebAddress(next.AbsoluteUri)) { refused = "redirect to something other than a web address refused"; return null; }
        // As the base library does by default: an encrypted request does not fall back to plain text.
        if (from.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp) { refused = "redirect from https to http refused"; return null; }
        return next;
    }

    static async Task<byte[]?> ReadLimited(HttpResponseMessage response, int maxBytes, CancellationToken token)
    {
        if (response.Content.Headers.ContentLength > maxBytes) return null;
        await using var stream = await response.Content.ReadAsStreamAsync(token);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk, token)) > 0)
        {
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>A byte-order mark first, as browsers have it; then the declared character set;
    /// UTF-8 when neither says, or the name is unknown.</summary>
    internal static HttpResult<string> DecodeText(byte[] bytes, MediaTypeHeaderValue? type)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) return Text(Encoding.UTF8, bytes, 3);
        if (span.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])) return Text(Encoding.Unicode, bytes, 2);
        if (span.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) return Text(Encoding.BigEndianUnicode, bytes, 2);
        var encoding = Encoding.UTF8;
        if (type?.CharSet is string name)
        {
            try { encoding = Encoding.GetEncoding(name.Trim().Trim('"', '\'')); }
            // Unknown, or known but switched off (UTF-7): the answer is read as UTF-8 all the same.
            catch (Exception e) when (e is ArgumentException or NotSupportedException) { }
        }
        return Text(encoding, bytes, 0);
    }

    static HttpResult<string> Text(Encoding encoding, byte[] bytes, int skip) =>
        new(encoding.GetString(bytes, skip, bytes.Length - skip), null);

    /// <summary>True when the bytes open like one of the picture formats an icon comes in.</summary>
    internal static bool LooksLikeImage(ReadOnlySpan<byte> b) =>
        b.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A])
        || b.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF])
        || b.StartsWith("GIF87a"u8) || b.StartsWith("GIF89a"u8)
        || b.Length >= 26 && b.StartsWith("BM"u8)
        || b.Length >= 12 && b.StartsWith("RIFF"u8) && b[8..12].SequenceEqual("WEBP"u8);

    public void Dispose() => client.Dispose();
}
