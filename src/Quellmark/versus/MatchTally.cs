namespace Quellmark.Versus;

/// <summary>
/// The rounds of one match: the first player to win the chosen number of rounds (1 to 3) wins it; a
/// drawn round counts for no one and is played again. Every round, the replayed ones too, is laid
/// from a seed of its own drawn from the match's, so the same match seed plays the same match.
/// </summary>
public sealed class MatchTally
{
    public const int MostRoundsToWin = 3;
    readonly int[] wins = new int[2];

    public MatchTally(int roundsToWin, int seed)
    {
        RoundsToWin = Math.Clamp(roundsToWin, 1, MostRoundsToWin);
        Seed = seed;
    }

    public int RoundsToWin { get; }
    public int Seed { get; }

    /// <summary>Rounds played to an end, drawn ones included.</summary>
    public int Rounds { get; private set; }
    public int Draws { get; private set; }

    public int Wins(int player) => wins[player];

    public bool Over => wins[0] >= RoundsToWin || wins[1] >= RoundsToWin;

    /// <summary>0 or 1 once the match is over, else -1.</summary>
    public int Winner => wins[0] >= RoundsToWin ? 0 : wins[1] >= RoundsToWin ? 1 : -1;

    /// <summary>The seed of the round to be played next: both bottles are laid from it.</summary>
    public int RoundSeed => SeedOf(Seed, Rounds);

    /// <summary>Counts a finished round; a round still playing, or one after the match is over, counts for nothing.</summary>
    public void Record(RoundResult result)
    {
        if (!result.Over || Over) return;
        Rounds++;
        if (result.State == RoundState.Draw) Draws++;
        else wins[result.Winner]++;
    }

    /// <summary>The same match again from its first round, on a new seed.</summary>
    public MatchTally Rematch(int seed) => new(RoundsToWin, seed);

    /// <summary>A seed for round number `round` (from 0) of a match, and for a stream within it.</summary>
    public static int SeedOf(int matchSeed, int round, int stream = 0)
    {
        // SplitMix64's finaliser over the three numbers: near seeds give unrelated rounds.
        ulong z = ((ulong)(uint)matchSeed << 32 | (uint)round) + 0x9E3779B97F4A7C15UL * (ulong)(stream + 1);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)(uint)(z ^ (z >> 31));
    }
}
