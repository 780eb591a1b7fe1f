namespace Quellmark.Platform.Services;

/// <summary>A network that is not there: every fetch fails, on the game thread at the next frame
/// boundary, as one that cannot resolve its host does.</summary>
public sealed class OfflineHttp : IHttp
{
    const string Error = "Cannot resolve host";
    Action<Action> post = a => a();

    public void Attach(Action<Action> postToGameThread) => post = postToGameThread;

    public void FetchText(string url, Action<HttpResult<string>> done) => post(() => done(new HttpResult<string>(null, Error)));

    public void FetchImage(string url, Action<HttpResult<byte[]>> done) => post(() => done(new HttpResult<byte[]>(null, Error)));
}
