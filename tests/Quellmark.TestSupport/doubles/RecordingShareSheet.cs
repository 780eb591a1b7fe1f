/*
 * Records each share in call order and shows nothing, so a test can read back what was passed.
 */
namespace Quellmark.Platform.Doubles;

using Quellmark.Platform.Services;

public sealed class RecordingShareSheet : IShareSheet
{
    public List<(string Text, string MimeType, string Title)> Shared { get; } = new();
    public void ShareText(string text, string mimeType, string chooserTitle) => Shared.Add((text, mimeType, chooserTitle));
}
