/*
 * Answers text and image requests from a table keyed by the exact address, which tests fill
 * through Serve and Fail. A fetch records its address, looks up the answer at once, then hands the
 * callback to the poster, which runs it inline until Attach supplies another.
 */
namespace Quellmark.Platform.Doubles;

using Quellmark.Platform.Services;

/// <summary>Serves canned answers; an address without one fails as a network error would.</summary>
public sealed class CannedHttp : IHttp
{
    readonly Dictionary<string, HttpResult<byte[]>> answers = new();
    Action<Action> post = a => a();

    public List<string> Requests { get; } = new();

    public void Attach(Action<Action> postToGameThread) => post = postToGameThread;

    /// <summary>
    /// Serving or failing the same address again replaces its earlier answer.
    /// </summary>
    public void Serve(string url, string body) => answers[url] = new HttpResult<byte[]>(System.Text.Encoding.UTF8.GetBytes(body), null, 200);
    public void Serve(string url, byte[] body) => answers[url] = new HttpResult<byte[]>(body, null, 200);
    public void Fail(string url, string error, int status = 0) => answers[url] = new HttpResult<byte[]>(null, error, status);

    public void FetchText(string url, Action<HttpResult<string>> done)
    {
        Requests.Add(url);
        var a = Answer(url);
        // A failed answer carries no bytes and GetString throws on null, so null text goes out
        // with the error and status.
        post(() => done(new HttpResult<string>(a.Value == null ? null : System.Text.Encoding.UTF8.GetString(a.Value), a.Error, a.Status)));
    }

    public void FetchImage(string url, Action<HttpResult<byte[]>> done)
    {
        Requests.Add(url);
        var a = Answer(url);
        post(() => done(a));
    }

    HttpResult<byte[]> Answer(string url) =>
        answers.TryGetValue(url, out var a) ? a : new HttpResult<byte[]>(null, "Cannot resolve host");
}
