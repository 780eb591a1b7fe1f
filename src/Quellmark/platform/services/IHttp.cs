namespace Quellmark.Platform.Services;


/// <summary>The outcome of one transfer: a value, or the network or HTTP error that stopped it.</summary>
public sealed record HttpResult<T>(T? Value, string? Error, int Status = 0)
{
    public bool Ok => Error == null;
}

/// <summary>Fetches texts and images in the background; results arrive on the game thread at a
/// frame boundary.</summary>
public interface IHttp
{
    /// <summary>Called by the engine once: how results reach the game thread.</summary>
    void Attach(Action<Action> postToGameThread);

    void FetchText(string url, Action<HttpResult<string>> done);

    void FetchImage(string url, Action<HttpResult<byte[]>> done);
}
