namespace Quellmark.Platform.Services;

/// <summary>Shares nothing: a game being watched or checked never offers the player's text.</summary>
public sealed class NoShareSheet : IShareSheet
{
    public void ShareText(string text, string mimeType, string chooserTitle) { }
}
