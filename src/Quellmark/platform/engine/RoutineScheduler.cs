using System.Collections;

namespace Quellmark.Platform.Engine;


/// <summary>Timed routines, resumed once per frame in the order they were started. A routine
/// started or resumed in a frame resumes again no earlier than the next frame. Records of ended
/// routines are kept for later starts, so starting one allocates only its iterator.</summary>
public sealed class RoutineScheduler
{
    readonly List<RoutineRecord> routines = new();
    readonly Stack<RoutineRecord> spare = new();
    readonly GameClock clock;

    internal RoutineScheduler(GameClock clock) => this.clock = clock;

    public int Count => routines.Count;

    /// <summary>The routines still waiting, with the behaviour that owns each, in start order.</summary>
    public IEnumerable<(Behaviour Owner, string Name)> Live()
    {
        foreach (var r in routines)
            if (!r.IsDone && !r.Owner.IsDestroyed) yield return (r.Owner, Routine.NameOf(r.Body));
    }

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var record = spare.Count > 0 ? spare.Pop() : new RoutineRecord();
        record.Start++;
        record.Body = body;
        record.Owner = owner;
        record.IsDone = owner.IsDestroyed;
        var routine = new Routine(record);
        if (!record.IsDone) Step(record);
        if (record.IsDone) Recycle(record);
        else routines.Add(record);
        return routine;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.IsDone = true;
    }

    internal void ResumeDue()
    {
        int count = routines.Count;
        int frame = clock.frameCount;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed) { r.IsDone = true; continue; }
            if (frame < r.ResumeFrame || !clock.HasReached(r.ResumeAt)) continue;
            Step(r);
        }
        // Ended routines leave the list in one pass that keeps the order of the others; no step is
        // running now, so their records are free for later starts.
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsDone) Recycle(r);
            else routines[kept++] = r;
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    internal void Clear()
    {
        // Not kept for reuse: this may run inside a routine's own step.
        foreach (var r in routines) r.IsDone = true;
        routines.Clear();
    }

    void Step(RoutineRecord r)
    {
        if (!r.Body.MoveNext()) { r.IsDone = true; return; }
        r.ResumeFrame = clock.frameCount + 1;
        r.ResumeAt = r.Body.Current is WaitSeconds w ? clock.timeAsDouble + w.Seconds : double.NegativeInfinity;
    }

    void Recycle(RoutineRecord r)
    {
        // Let go of what the routine held; the start count stays, so old handles read as done.
        r.Body = null!;
        r.Owner = null!;
        spare.Push(r);
    }
}
