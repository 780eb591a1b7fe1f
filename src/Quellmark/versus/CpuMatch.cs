using Quellmark.Computer;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Players;
using Quellmark.Playfield;
using Quellmark.Scene;
using Quellmark.Ui;

namespace Quellmark.Versus;

/// <summary>What a headless match between two computer players came to.</summary>
public readonly record struct CpuMatchTally(int Matches, int A, int B, int Draws);

/// <summary>How one headless round went: its result, its frames, and the halves each bottle sent
/// and took in.</summary>
public readonly record struct CpuRound(RoundResult Result, int Frames, int SentA, int SentB, int ReceivedA, int ReceivedB);

/// <summary>
/// Computer against computer, headless: two worlds on the round's seed, stepped a frame each in
/// turn, each bottle played by the computer at its skill with its own level and speed, joined by
/// the attack rule. A match is the first to the rounds to win; a drawn round is played again on
/// the next round's seed, and a match still level after <see cref="MostRounds"/> rounds is a draw.
/// </summary>
public static class CpuMatch
{
    public const int MostRounds = 9;
    // A round neither bottle ends in this long is a draw.
    public const int MostRoundSeconds = 900;
    const float Frame = 1f / 60f;

    /// <summary>The speeds as the set-up counts them: 1 LOW, 2 MED, 3 HI.</summary>
    static void ChooseSpeed(int speed)
    {
        var ui = UIManager.instance!;
        if (speed == 3) ui.HISpeed();
        else if (speed == 2) ui.MEDSpeed();
        else ui.LowSpeed();
    }

    sealed class Side
    {
        public required Engine World;
        public required GameManager Bottle;
        public required VersusBottle Link;

        public Ending Ending => Bottle.isWin ? Ending.Cleared : Bottle.isLose ? Ending.ToppedOut : Ending.Playing;
    }

    static Side Boot(VersusRound round, int index, Skill skill, int level, int speed)
    {
        var options = new GameOptions
        {
            Level = level,
            AutoStart = true,
            Players = gm => new BottleIntents(new ComputerPlayer(new BottleSight(() => gm), skill: skill, seed: MatchTally.SeedOf(round.Seed, index, 2))),
        };
        var world = GameBoot.Start(new QuellmarkGame(options), HeadlessServices.Make(new InMemoryPreferences(), new SystemRandom(round.Seed)));
        ChooseSpeed(speed);
        var bottle = GameManager.instance!;
        return new Side { World = world, Bottle = bottle, Link = VersusBottle.Join(bottle, round, index) };
    }

    /// <summary>One round on its seed, each bottle at its own level and speed.</summary>
    public static CpuRound Round(int seed, Skill a, Skill b, int levelA, int levelB, int speedA, int speedB)
    {
        var round = new VersusRound(seed);
        var first = Boot(round, 0, a, levelA, speedA);
        var second = Boot(round, 1, b, levelB, speedB);
        int frames = 0;
        for (; frames < MostRoundSeconds * 60 && !round.Result.Over; frames++)
        {
            first.World.Frame(Frame);
            second.World.Frame(Frame);
            round.Frame(first.Ending, second.Ending);
        }
        var result = round.Result.Over ? round.Result : RoundResult.Draw;
        return new CpuRound(result, frames, first.Link.Sent, second.Link.Sent, first.Link.Received, second.Link.Received);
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
