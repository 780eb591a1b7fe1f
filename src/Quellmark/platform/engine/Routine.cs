using System.Collections;

namespace Quellmark.Platform.Engine;


/// <summary>A running timed routine.</summary>
public sealed class Routine
{
    internal IEnumerator Body = null!;
    internal Behaviour Owner = null!;
    internal string Name = "";
    internal double ResumeAt;
    internal int ResumeFrame;

    public bool IsDone { get; internal set; }

    /// <summary>The method the routine was written as, read off its compiled iterator's name.</summary>
    internal static string NameOf(System.Collections.IEnumerator body)
    {
        var type = body.GetType().Name;
        int open = type.IndexOf('<'), close = type.IndexOf('>');
        return open >= 0 && close > open ? type[(open + 1)..close] : type;
    }
}
