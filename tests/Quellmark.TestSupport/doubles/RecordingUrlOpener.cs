namespace Quellmark.Platform.Doubles;

using Quellmark.Platform.Services;

/// <summary>Keeps the addresses it would have opened, under the same policy as the real one.</summary>
public sealed class RecordingUrlOpener(ILog log) : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        if (!UrlPolicy.IsWebAddress(url)) { log.Line("Refused to open an address that is not http or https"); return false; }
        Opened.Add(UrlPolicy.OnTheWire(url));
        return true;
    }
}
