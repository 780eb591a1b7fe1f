/*
 * Checks that the HTTP service turns good and bad answers alike into one result, honours its time
 * limit, decodes text and recognises images. The constructor registers canned answers on a
 * loopback server, and tests add further ones before they fetch. Requests go through Await, which
 * blocks until the result and the transfer behind it are both finished.
 */
using System.Text;
using Quellmark.Platform.Services;

namespace Quellmark.Tests.Platform;

/// <summary>The real HTTP service against a server on the loopback address that misbehaves on purpose.</summary>
public sealed class HttpServiceTests : IDisposable
{
    const string Ok = "HTTP/1.1 200 OK";
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(1.5);
    static readonly TimeSpan TrickleLimit = TimeSpan.FromSeconds(0.3);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case has its own
    /// server, port and client.
    /// </summary>
    readonly LoopbackServer server = new();
    readonly SystemHttp http = new(Limit);

    public HttpServiceTests()
    {
        server.On("/plain", Ok + "\r\nContent-Type: text/plain", Encoding.UTF8.GetBytes("café"));
        server.OnRedirect("/to-file", "file:///etc/passwd");
        server.OnRedirect("/to-script", "javascript:alert(1)");
        server.OnRedirect("/to-data", "data:text/plain,hello");
        server.OnRedirect("/to-plain", "/plain");
        server.OnRedirect("/loop", "/loop");
        // A redirect status without a Location header, so there is nowhere to go.
        server.On("/no-address", "HTTP/1.1 302 Found", []);
        server.On("/broken", "HTTP/1.1 500 Internal Server Error", []);
        server.On("/nonsense", async (s, t) => await s.WriteAsync("not http at all\r\n\r\n"u8.ToArray(), t));
        // Completes without writing anything, so the server closes the connection with no answer
        // sent.
        server.On("/hang-up", (_, _) => Task.CompletedTask);
        // Each byte comes well within the limit, the whole body far beyond it.
        server.On("/trickle", async (s, t) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes(Ok + "\r\nContent-Length: 40\r\n\r\n"), t);
            // The pause is 0.3 s / 8 = 37.5 ms, so 40 bytes take at least 1.5 s, five times the
            // short limit.
            for (int i = 0; i < 40; i++) { await s.WriteAsync("x"u8.ToArray(), t); await Task.Delay(TrickleLimit / 8, t); }
        });
    }

    public void Dispose()
    {
        http.Dispose();
        server.Dispose();
    }

    /// <summary>Fetches and waits for the result, and checks that no second one follows it.</summary>
    HttpResult<T> Await<T>(Action<string, Action<HttpResult<T>>> fetch, string path, SystemHttp? via = null)
    {
        int calls = 0;
        var first = new TaskCompletionSource<HttpResult<T>>();
        // The callback may run on another thread, hence the interlocked count. TrySetResult
        // ignores a second call instead of throwing there, which leaves the count to expose it.
        fetch(server.Url(path), r => { Interlocked.Increment(ref calls); first.TrySetResult(r); });
        Assert.True(first.Task.Wait(TimeSpan.FromSeconds(10)), "no result was posted");
        // Waiting for the transfer to end gives a late second result time to arrive before the
        // count is read. The task must come from the service that made the request, so a caller
        // using its own service passes it as via.
        Assert.True((via ?? http).LastTransfer.Wait(TimeSpan.FromSeconds(10)), "the transfer never ended");
        Assert.Equal(1, calls);
        return first.Task.Result;
    }

    /// <summary>
    /// A null text means the request must fail with a readable error. The path /nowhere is not
    /// registered and gets the server's 404, while /to-plain shows that an ordinary redirect is
    /// followed.
    /// </summary>
    [Theory]
    [InlineData("/to-file", null)]
    [InlineData("/to-script", null)]
    [InlineData("/to-data", null)]
    [InlineData("/loop", null)]
    [InlineData("/no-address", null)]
    [InlineData("/broken", null)]
    [InlineData("/nonsense", null)]
    [InlineData("/hang-up", null)]
    [InlineData("/nowhere", null)]
    [InlineData("/to-plain", "café")]
    public void EveryRequestEndsInExactlyOnePostedResult(string path, string? text)
    {
        var result = Await<string>(http.FetchText, path);
        Assert.Equal(text, result.Value);
        Assert.Equal(text != null, result.Ok);
        if (!result.Ok) Assert.False(string.IsNullOrWhiteSpace(result.Error));
    }

    [Fact]
    public void ABodyTrickledSlowerThanTheLimitFailsAtTheLimit()
    {
        // Uses its own service with the 0.3 s limit. The upper bound below is 1.2 s, less than the
        // 1.5 s the full body needs, so waiting for the whole body would fail the test.
        using var quick = new SystemHttp(TrickleLimit);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var result = Await<string>(quick.FetchText, "/trickle", quick);
        Assert.False(result.Ok);
        Assert.Contains("0.3 s", result.Error);
        // The deadline's timer may fire a few milliseconds early.
        Assert.InRange(clock.Elapsed, TrickleLimit * 0.9, TrickleLimit * 4);
    }

    /// <summary>
    /// The body 636166C3A9 must read as café with no character set, an unknown one and utf-7, so
    /// all three fall back to UTF-8. In the last row the three bytes in front make UTF-8 win over
    /// the declared set.
    /// </summary>
    [Theory]
    [InlineData("text/plain; charset=iso-8859-1", "636166E9", "café")]
    [InlineData("text/plain; charset=windows-1252", "80203520", "€ 5 ")]
    [InlineData("text/plain; charset=\"utf-16le\"", "6800E900", "hé")]
    [InlineData("text/plain", "636166C3A9", "café")]
    [InlineData("text/plain; charset=no-such-set", "636166C3A9", "café")]
    [InlineData("text/plain; charset=utf-7", "636166C3A9", "café")]
    [InlineData("text/plain; charset=iso-8859-1", "EFBBBF636166C3A9", "café")]
    public void TextIsDecodedWithTheCharacterSetTheAnswerDeclares(string contentType, string bodyHex, string expected)
    {
        server.On("/text", $"{Ok}\r\nContent-Type: {contentType}", Convert.FromHexString(bodyHex));
        var result = Await<string>(http.FetchText, "/text");
        Assert.True(result.Ok, result.Error);
        Assert.Equal(expected, result.Value);
    }

    [Theory]
    [InlineData("89504E470D0A1A0A0000000D49484452", true)]
    [InlineData("FFD8FFE000104A464946000101000001", true)]
    [InlineData("474946383961010001000000002C0000", true)]
    [InlineData("424D3A00000000000000360000002800000001000000010000000100", true)]
    [InlineData("52494646240000005745425056503820", true)]
    [InlineData("3C68746D6C3E3C2F68746D6C3E", false)]
    [InlineData("52494646240000005741564566", false)]
    [InlineData("", false)]
    public void AnImageRequestAnsweredWithSomethingElseFails(string bodyHex, bool isImage)
    {
        // Every row claims to be image/png, so the verdict can only come from the bytes. A
        // rejected body, the empty one included, must leave Value null as well.
        server.On("/icon", Ok + "\r\nContent-Type: image/png", Convert.FromHexString(bodyHex));
        var result = Await<byte[]>(http.FetchImage, "/icon");
        Assert.Equal(isImage, result.Ok);
        Assert.Equal(isImage, result.Value != null);
    }
}
