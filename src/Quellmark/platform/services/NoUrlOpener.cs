namespace Quellmark.Platform.Services;

/// <summary>Opens no address: a game being watched or checked never sends the player anywhere.</summary>
public sealed class NoUrlOpener : IUrlOpener
{
    public bool Open(string url) => false;
}
