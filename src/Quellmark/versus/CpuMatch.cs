using Quellmark.Computer;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Players;

namespace Quellmark.Versus;

/// <summary>What a headless match between two computer players came to.</summary>
public readonly record struct CpuMatchTally(int Matches, int A, int B, int Draws);

/// <summary>How one headless round went: its result, its frames, and the halves each bottle sent
/// and took in.</summary>
public readonly record struct CpuRound(RoundResult Result, int Frames, int SentA, int SentB, int ReceivedA, int ReceivedB);

/// <summary>
/// Computer against computer, headless: a <see cref="VersusMatch"/> on worlds no one sees, each
/// bottle played by the computer at its skill, so a round plays as it would in the window. A match
/// is the first to the rounds to win; a drawn round is played again on the next round's seed, and a
/// match still level after <see cref="MostRounds"/> rounds is a draw.
/// </summary>
public static class CpuMatch
{
    public const int MostRounds = 9;
    // A round neither bottle ends in this long is a draw.
    public const int MostRoundSeconds = 900;

    /// <summary>A match's worlds as a headless check boots them: silent, unseen, a store of their own.</summary>
    public static readonly VersusMatch.WorldBoot Headless = (_, scene, random) =>
        GameBoot.Start(scene, HeadlessServices.Make(new InMemoryPreferences(), random));

    /// <summary>A match between skills a (the first bottle) and b on the match's seed, each bottle at
    /// its own level and speed (1 LOW, 2 MED, 3 HI); its first round is under way.</summary>
    public static VersusMatch Start(Skill a, Skill b, int seed, int levelA, int levelB, int speedA, int speedB, int roundsToWin = 1)
    {
        var store = new InMemoryPreferences();
        var setup = VersusSetup.Default;
        foreach (var (choice, value) in new[]
        {
            (VersusChoice.Opponent, (int)Opponent.Computer), (VersusChoice.RoundsToWin, roundsToWin),
            (VersusChoice.Level1, levelA), (VersusChoice.Speed1, speedA), (VersusChoice.Level2, levelB), (VersusChoice.Speed2, speedB),
        })
        {
            if (!VersusSetup.Valid(choice, value)) throw new ArgumentOutOfRangeException(choice.ToString(), value, "outside the set-up's range");
            setup = setup.With(choice, value, store);
        }
        Skill[] skills = [a, b];
        return new VersusMatch(setup, seed, Headless, (player, gm, roundSeed) =>
            new BottleIntents(new ComputerPlayer(new BottleSight(() => gm), skill: skills[player], seed: roundSeed)));
    }

    /// <summary>Plays the match's round under way to its end; one that goes on too long is called a draw.</summary>
    public static CpuRound Round(VersusMatch match)
    {
        int frames = 0;
        for (; frames < MostRoundSeconds * 60 && match.Phase == MatchPhase.Playing; frames++) match.Frame(1f / 60f);
        match.CallDraw();
        var (first, second) = (match.Side(0), match.Side(1));
        return new CpuRound(match.LastResult, frames, first.Sent, second.Sent, first.Received, second.Received);
    }

    /// <summary>Matches between skills a and b, the n-th on a seed drawn from the given one.</summary>
    public static CpuMatchTally Play(Skill a, Skill b, int matches, int seed, int level = 10, int speed = 2, int roundsToWin = 1)
    {
        int aw = 0, bw = 0, draws = 0;
        for (int m = 0; m < matches; m++)
        {
            var match = Start(a, b, MatchTally.SeedOf(seed, m, 3), level, level, speed, speed, roundsToWin);
            while (true)
            {
                Round(match);
                if (match.Phase != MatchPhase.RoundOver || match.Tally.Rounds >= MostRounds) break;
                match.NextRound();
            }
            if (match.Tally.Winner == 0) aw++;
            else if (match.Tally.Winner == 1) bw++;
            else draws++;
        }
        return new CpuMatchTally(matches, aw, bw, draws);
    }
}
