using Quellmark.Platform.Services;

namespace Quellmark.Versus;

/// <summary>
/// One round between two bottles, both laid from the round's seed so both players see the same
/// viruses and capsules. What each bottle's chains send waits over the other one until that
/// bottle's step between settling and the next throw; in a race nothing is sent. Each bottle draws
/// the columns of its arrivals from a stream of the round's seed of its own, so neither bottle's
/// draws depend on when the other's fall due.
/// </summary>
public sealed class VersusRound
{
    readonly ChainRuns[] runs = [new(), new()];
    readonly Incoming[] incoming = [new(), new()];
    readonly IRandomGenerator[] columns;

    public VersusRound(int seed, bool sends = true)
    {
        Seed = seed;
        Sends = sends;
        columns = [new SystemRandom(MatchTally.SeedOf(seed, 0, 1)), new SystemRandom(MatchTally.SeedOf(seed, 1, 1))];
    }

    public int Seed { get; }
    public bool Sends { get; }
    public RoundResult Result { get; private set; } = RoundResult.Playing;

    /// <summary>The halves waiting over a bottle.</summary>
    public Incoming IncomingOf(int bottle) => incoming[bottle];

    /// <summary>A run of this colour cleared in the bottle's current chain.</summary>
    public void RunCleared(int bottle, int colour) => runs[bottle].Cleared(colour);

    /// <summary>The bottle's landing and its chain are over; returns the halves sent to the other one.</summary>
    public int ChainOver(int bottle)
    {
        if (Sends) return runs[bottle].Send(incoming[1 - bottle]);
        runs[bottle].Reset();
        return 0;
    }

    /// <summary>The bottle's step between settling and the next throw: the halves that drop into it now.</summary>
    public void Settled(int bottle, ReadOnlySpan<bool> freeTop, List<Arrival> arrivals) =>
        incoming[bottle].Drop(columns[bottle], freeTop, arrivals);

    /// <summary>Judges the frame just played; the first result that ends the round stands.</summary>
    public RoundResult Frame(Ending first, Ending second)
    {
        if (!Result.Over) Result = RoundResult.Judge(first, second);
        return Result;
    }
}
