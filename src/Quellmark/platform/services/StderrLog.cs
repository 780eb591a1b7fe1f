/*
 * Logs to standard error, escaped for terminals.
 */
namespace Quellmark.Platform.Services;


public sealed class StderrLog : ILog
{
    /// <summary>
    /// A newline in the text becomes \x0a, so each call stays one line.
    /// </summary>
    public void Line(string text) => Console.Error.WriteLine(Printable.Of(text));
}
