namespace Quellmark.Versus;

/// <summary>
/// The attack rule, counted for one bottle: every run that one landing and its chain clear, in the
/// order they clear. When the chain is over, two or more runs send the other bottle one single half
/// per run, at most four, coloured as the runs were; one run sends nothing.
/// </summary>
public sealed class ChainRuns
{
    public const int RunsToSend = 2, MostHalves = 4;

    // Only the first few colours can be sent; the count goes on past them.
    readonly int[] colours = new int[MostHalves];

    public int Count { get; private set; }

    /// <summary>A run of this colour (1 to 3) cleared in the current landing's chain.</summary>
    public void Cleared(int colour)
    {
        if (Count < MostHalves) colours[Count] = colour;
        Count++;
    }

    /// <summary>The halves the runs counted so far would send.</summary>
    public int Halves => Count < RunsToSend ? 0 : Math.Min(Count, MostHalves);

    /// <summary>The landing's chain is over: its halves go to the other bottle's waiting ones, and
    /// the count starts again. Returns how many were sent.</summary>
    public int Send(Incoming to)
    {
        int n = Halves;
        for (int i = 0; i < n; i++) to.Add(colours[i]);
        Count = 0;
        return n;
    }

    /// <summary>The chain is over and sends nothing (a race).</summary>
    public void Reset() => Count = 0;
}
