namespace Quellmark.Platform.Doubles;

using Quellmark.Platform.Services;

/// <summary>Keeps the lines, for tests.</summary>
public sealed class ListLog : ILog
{
    public List<string> Lines { get; } = new();
    public void Line(string text) => Lines.Add(text);
}
