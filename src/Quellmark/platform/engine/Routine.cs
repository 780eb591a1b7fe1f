using System.Collections;

namespace Quellmark.Platform.Engine;


/// <summary>A running timed routine.</summary>
public sealed class Routine
{
    internal IEnumerator Body = null!;
    internal Behaviour Owner = null!;
    internal double ResumeAt;
    internal int ResumeFrame;

    public bool IsDone { get; internal set; }
}
