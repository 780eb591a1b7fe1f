namespace Quellmark.Platform.Services;


/// <summary>The diagnostic log: one line of text per call.</summary>
public interface ILog
{
    void Line(string text);
}
