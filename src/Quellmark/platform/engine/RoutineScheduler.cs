using System.Collections;

namespace Quellmark.Platform.Engine;


/// <summary>Timed routines, resumed once per frame in the order they were started. A routine
/// started or resumed in a frame resumes again no earlier than the next frame.</summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> routines = new();
    readonly GameClock clock;
    static readonly Predicate<Routine> IsDone = r => r.IsDone;

    internal RoutineScheduler(GameClock clock) => this.clock = clock;

    public int Count => routines.Count;

    /// <summary>The routines still waiting, with the behaviour that owns each, in start order.</summary>
    public IEnumerable<(Behaviour Owner, string Name)> Live()
    {
        foreach (var r in routines)
            if (!r.IsDone && !r.Owner.IsDestroyed) yield return (r.Owner, r.Name);
    }

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine { Body = body, Owner = owner, Name = Routine.NameOf(body) };
        if (owner.IsDestroyed) { routine.IsDone = true; return routine; }
        Step(routine);
        if (!routine.IsDone) routines.Add(routine);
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
        routines.RemoveAll(IsDone);
    }

    internal void Clear()
    {
        foreach (var r in routines) r.IsDone = true;
        routines.Clear();
    }

    void Step(Routine r)
    {
        if (!r.Body.MoveNext()) { r.IsDone = true; return; }
        r.ResumeFrame = clock.frameCount + 1;
        r.ResumeAt = r.Body.Current is WaitSeconds w ? clock.timeAsDouble + w.Seconds : double.NegativeInfinity;
    }
}
