namespace Quellmark.Platform.Services;

/// <summary>A log that keeps nothing, for a game played headless whose lines no one reads.</summary>
public sealed class SilentLog : ILog
{
    public void Line(string text) { }
}
