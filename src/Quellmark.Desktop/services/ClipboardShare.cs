using Quellmark.Platform.Services;
using Raylib_cs;

namespace Quellmark.Desktop.Services;

/// <summary>The desktop has no share sheet: the text goes to the clipboard for the player to paste.</summary>
sealed class ClipboardShare(ILog log) : IShareSheet
{
    public void ShareText(string text, string mimeType, string chooserTitle)
    {
        Raylib.SetClipboardText(text);
        log.Line("Copied to the clipboard: " + text);
    }
}
