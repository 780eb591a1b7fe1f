namespace Quellmark.Platform.Services;


/// <summary>HTTP through the base library, with a time limit and a size limit so that a slow or
/// hostile server can neither hang nor flood the game.</summary>
public sealed class SystemHttp : IHttp, IDisposable
{
    const int MaxTextBytes = 256 * 1024;
    const int MaxImageBytes = 4 * 1024 * 1024;
    readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(15) };
    Action<Action> post = a => a();

    public void Attach(Action<Action> postToGameThread) => post = postToGameThread;

    public void FetchText(string url, Action<HttpResult<string>> done) =>
        Fetch(url, MaxTextBytes, done, bytes => System.Text.Encoding.UTF8.GetString(bytes));

    public void FetchImage(string url, Action<HttpResult<byte[]>> done) =>
        Fetch(url, MaxImageBytes, done, bytes => bytes);

    void Fetch<T>(string url, int limit, Action<HttpResult<T>> done, Func<byte[], T> convert)
    {
        if (!UrlPolicy.IsWebAddress(url)) { post(() => done(new HttpResult<T>(default, "not a web address: " + url))); return; }
        _ = Task.Run(async () =>
        {
            HttpResult<T> result;
            try
            {
                using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead);
                int status = (int)response.StatusCode;
                if (!response.IsSuccessStatusCode)
                    result = new HttpResult<T>(default, $"HTTP {status} {response.ReasonPhrase}", status);
                else
                {
                    var bytes = await ReadLimited(response, limit);
                    result = bytes == null
                        ? new HttpResult<T>(default, $"response larger than {limit} bytes", status)
                        : new HttpResult<T>(convert(bytes), null, status);
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
            {
                result = new HttpResult<T>(default, e.Message);
            }
            post(() => done(result));
        });
    }

    static async Task<byte[]?> ReadLimited(HttpResponseMessage response, int limit)
    {
        if (response.Content.Headers.ContentLength > limit) return null;
        await using var stream = await response.Content.ReadAsStreamAsync();
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk)) > 0)
        {
            if (buffer.Length + n > limit) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    public void Dispose() => client.Dispose();
}
