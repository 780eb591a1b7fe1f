using Quellmark.Contract;
using Quellmark.Platform.Services;

namespace Quellmark.Versus;

/// <summary>A half that comes into the bottle from the other one: where it drops in and its colour.</summary>
public readonly record struct Arrival(int Column, int Colour);

/// <summary>
/// The single halves waiting over one bottle, in the order they were sent. At the bottle's step
/// between settling and the next throw they drop in from the top row, each in a column of its own,
/// the columns drawn from the round's random source for this bottle. A column whose top cell is
/// taken gets none; halves that find no column wait for the next step.
/// </summary>
public sealed class Incoming
{
    readonly List<int> waiting = new(4 * ChainRuns.MostHalves);

    /// <summary>The colours waiting, first sent first: what is shown over the bottle.</summary>
    public IReadOnlyList<int> Waiting => waiting;

    public int Count => waiting.Count;

    public void Add(int colour) => waiting.Add(colour);

    public void Clear() => waiting.Clear();

    /// <summary>Takes as many waiting halves as there are free top cells (free[x] for column x), gives
    /// each its column, and writes them into arrivals in the order they were sent.</summary>
    public void Drop(IRandomGenerator random, ReadOnlySpan<bool> free, List<Arrival> arrivals)
    {
        arrivals.Clear();
        if (waiting.Count == 0) return;
        Span<int> columns = stackalloc int[Bottle.Columns];
        int n = 0;
        for (int x = 0; x < Bottle.Columns && x < free.Length; x++) if (free[x]) columns[n++] = x;
        int take = Math.Min(n, waiting.Count);
        // A partial shuffle: each half draws one of the columns no earlier half took.
        for (int i = 0; i < take; i++)
        {
            int j = random.Range(i, n);
            (columns[i], columns[j]) = (columns[j], columns[i]);
            arrivals.Add(new Arrival(columns[i], waiting[i]));
        }
        waiting.RemoveRange(0, take);
    }
}
