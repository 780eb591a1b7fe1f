/*
 * Writes each line to standard error, keeping standard output free of log text.
 */
namespace Quellmark.Platform;

public sealed class StderrLog : ILog
{
    public void Line(string text) => Console.Error.WriteLine(text);
}
