using Quellmark.Platform.Services;

namespace Quellmark.Desktop.Services;

/// <summary>Warnings a player should see (no sound device, a damaged preferences file): one
/// plain line on the terminal, and the same line in the diagnostic log.</summary>
sealed class PlayerWarnings(ILog log, bool echoedAlready) : ILog
{
    public void Line(string text)
    {
        if (!echoedAlready) Console.Error.WriteLine("Quellmark: " + Printable.Of(text));
        log.Line(text);
    }
}
