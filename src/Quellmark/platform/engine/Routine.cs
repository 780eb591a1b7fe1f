using System.Collections;

namespace Quellmark.Platform.Engine;


/// <summary>A started timed routine as its starter sees it. The scheduler reuses the record behind
/// it once the routine has ended, so this holds which start it was and reads as done from then on.</summary>
public readonly struct Routine
{
    readonly RoutineRecord? record;
    readonly int start;

    internal Routine(RoutineRecord record)
    {
        this.record = record;
        start = record.Start;
    }

    public bool IsDone => record == null || record.Start != start || record.IsDone;

    /// <summary>The method the routine was written as, read off its compiled iterator's name.</summary>
    internal static string NameOf(IEnumerator body)
    {
        var type = body.GetType().Name;
        int open = type.IndexOf('<'), close = type.IndexOf('>');
        return open >= 0 && close > open ? type[(open + 1)..close] : type;
    }
}

/// <summary>The scheduler's record of a running routine; reused for a later start once it has ended.</summary>
sealed class RoutineRecord
{
    internal IEnumerator Body = null!;
    internal Behaviour Owner = null!;
    internal double ResumeAt;
    internal int ResumeFrame;
    internal bool IsDone;

    /// <summary>Counts the starts this record has served.</summary>
    internal int Start;
}
