using Quellmark.Computer;
using Quellmark.Players;
using Quellmark.Playfield;

namespace Quellmark.Versus;

/// <summary>What a headless match between two computer players came to.</summary>
public readonly record struct CpuMatchTally(int Matches, int A, int B, int Draws);

/// <summary>How one headless round went: its result, its frames, and the halves each bottle sent
/// and took in.</summary>
public readonly record struct CpuRound(RoundResult Result, int Frames, int SentA, int SentB, int ReceivedA, int ReceivedB);

/// <summary>
/// Computer against computer, headless: each round two worlds (see <see cref="RoundWorlds"/>),
/// each bottle played by the computer at its skill. A match is the first to the rounds to win; a
/// drawn round is played again on the next round's seed, and a match still level after
/// <see cref="MostRounds"/> rounds is a draw.
/// </summary>
public static class CpuMatch
{
    public const int MostRounds = 9;
    // A round neither bottle ends in this long is a draw.
    public const int MostRoundSeconds = 900;

    /// <summary>The computer at a skill for bottle 0 or 1 of a round: its slips are drawn from the
    /// round's seed, from the same stream as in a match in the window, so a round plays alike in both.</summary>
    public static Func<GameManager, BottleIntents> Computer(Skill skill, int roundSeed, int index) =>
        gm => new BottleIntents(new ComputerPlayer(new BottleSight(() => gm), skill: skill, seed: MatchTally.SeedOf(roundSeed, index, 3)));

    /// <summary>One round on its seed, each bottle at its own level and speed.</summary>
    public static CpuRound Round(int seed, Skill a, Skill b, int levelA, int levelB, int speedA, int speedB)
    {
        var worlds = new RoundWorlds(seed, new BottleSetup(Computer(a, seed, 0), levelA, speedA), new BottleSetup(Computer(b, seed, 1), levelB, speedB));
        int frames = 0;
        for (; frames < MostRoundSeconds * 60 && !worlds.Round.Result.Over; frames++) worlds.Step();
        var result = worlds.Round.Result.Over ? worlds.Round.Result : RoundResult.Draw;
        var (first, second) = (worlds.Side(0), worlds.Side(1));
        return new CpuRound(result, frames, first.Sent, second.Sent, first.Received, second.Received);
    }

    /// <summary>Matches between skills a and b, the n-th on a seed drawn from the given one.</summary>
    public static CpuMatchTally Play(Skill a, Skill b, int matches, int seed, int level = 10, int speed = 2, int roundsToWin = 1)
    {
        int aw = 0, bw = 0, draws = 0;
        for (int m = 0; m < matches; m++)
        {
            var tally = new MatchTally(roundsToWin, MatchTally.SeedOf(seed, m, 3));
            while (!tally.Over && tally.Rounds < MostRounds)
                tally.Record(Round(tally.RoundSeed, a, b, level, level, speed, speed).Result);
            if (tally.Winner == 0) aw++;
            else if (tally.Winner == 1) bw++;
            else draws++;
        }
        return new CpuMatchTally(matches, aw, bw, draws);
    }
}
