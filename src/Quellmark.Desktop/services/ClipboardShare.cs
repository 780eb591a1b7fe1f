using Quellmark.Platform.Services;
using Raylib_cs;

namespace Quellmark.Desktop.Services;

/// <summary>The desktop has no share sheet: the text goes to the clipboard for the player to
/// paste, and the window says so.</summary>
sealed class ClipboardShare(ILog log) : IShareSheet
{
    public const string CopiedNotice = "Copied to the clipboard";

    /// <summary>Shows a short notice in the window; set by the host once the renderer exists.</summary>
    public Action<string>? Notify { get; set; }

    public void ShareText(string text, string mimeType, string chooserTitle)
    {
        Raylib.SetClipboardText(text);
        log.Line("Copied to the clipboard: " + text);
        Notify?.Invoke(CopiedNotice);
    }
}
