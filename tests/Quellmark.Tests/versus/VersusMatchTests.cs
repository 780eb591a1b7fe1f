using Quellmark.Playfield;
using Quellmark.Scene;
using Quellmark.Tests.Game;
using Quellmark.Versus;

namespace Quellmark.Tests.Versus;

/// <summary>Bottles joined by the attack rule, through the driver and in headless matches of two worlds.</summary>
public sealed class VersusMatchTests
{
    /// <summary>A bottle of one player joined to a round as player 0, a far blue virus keeping its level going.</summary>
    static (Play P, VersusRound Round, VersusBottle Side) Joined(Action<GameManager> lay, (int, int) capsule)
    {
        var p = Play.Boot(gm => { Boards.Virus(gm, 0, 9, 1); lay(gm); }, capsules: [capsule]);
        var round = new VersusRound(seed: 4);
        var side = VersusBottle.Join(p.Gm, round, 0);
        return (p, round, side);
    }

    static void Viruses(GameManager gm, int colour, params int[] columns)
    {
        foreach (int x in columns) Boards.Virus(gm, x, 0, colour);
    }

    [Theory]
    // Red and yellow runs side by side in the bottom row: two runs send two halves, red first.
    [InlineData(3, 2, 3, "012", "567", "32")]
    // One blue run of five, found from both halves of the capsule, is still one run: nothing goes.
    [InlineData(1, 1, 1, "012", "", "")]
    public void ALandingSendsItsRunsToTheOtherBottleWhenItsChainIsOver(int c0, int c1, int virusColour, string first, string second, string sent)
    {
        var (p, round, side) = Joined(gm =>
        {
            Viruses(gm, virusColour, first.Select(c => c - '0').ToArray());
            Viruses(gm, c1, second.Select(c => c - '0').ToArray());
        }, (c0, c1));
        p.ThrowIn().Drop();
        p.D.Run(1.5);
        Assert.Equal(sent.Select(c => c - '0'), round.IncomingOf(1).Waiting);
        Assert.Equal(sent.Length, side.Sent);
        Assert.True(p.Gm.score > 0);
    }

    [Fact]
    public void WaitingHalvesDropInAtTheBottlesNextStepAndSettleBeforeTheNextThrow()
    {
        var (p, round, side) = Joined(_ => { }, (1, 2));
        foreach (int c in new[] { 3, 2, 3 }) round.IncomingOf(0).Add(c);
        p.ThrowIn();
        Assert.Equal(3, round.IncomingOf(0).Count);
        var landed = p.Drop();
        p.D.Run(3);
        Assert.Equal(0, round.IncomingOf(0).Count);
        Assert.Equal(3, side.Received);
        // Three single halves and the landed capsule lie in the bottle, on the floor or on it.
        var singles = Enumerable.Range(0, 8).SelectMany(x => Enumerable.Range(0, 16).Select(y => (x, y)))
            .Select(c => p.Gm.PieceAt(c.x, c.y)).OfType<Quellmark.Platform.Engine.GameObject>().Where(o => Play.Anim(o).GetBool("Alone")).ToList();
        Assert.Equal(3, singles.Count);
        Assert.All(singles, s => Assert.True(Play.Cell(s).Y <= 1, $"a half still at {Play.Cell(s)}"));
        // Then play goes on: the next capsule is in the player's hands.
        Assert.NotSame(landed, p.Current);
        Assert.True(p.Current.enabled);
    }

    [Fact]
    public void AHeadlessRoundOfTwoWorldsSendsBothWaysAndPlaysTheSameOnTheSameSeed()
    {
        static CpuRound Play() => CpuMatch.Round(CpuMatch.Start(Strengths.Of(Strength.Master), Strengths.Of(Strength.Hard), 4, 10, 10, 2, 2));
        var round = Play();
        Assert.True(round.Result.Over);
        Assert.True(round.SentA > 0 && round.SentB > 0, $"sent {round.SentA} and {round.SentB}");
        Assert.InRange(round.ReceivedB, 1, round.SentA);
        Assert.InRange(round.ReceivedA, 1, round.SentB);
        Assert.Equal(round, Play());
    }

    /// <summary>A headless round that runs past its time is called a draw: no one's, and played again.</summary>
    [Fact]
    public void ARoundCalledADrawCountsForNoOneAndIsPlayedAgainOnANewSeed()
    {
        var match = CpuMatch.Start(Strengths.Of(Strength.Easy), Strengths.Of(Strength.Easy), 6, 10, 10, 2, 2, roundsToWin: 2);
        for (int f = 0; f < 60; f++) match.Frame(1f / 60f);
        int seed = match.Round.Seed;
        match.CallDraw();
        match.Frame(1f / 60f);
        Assert.Equal((MatchPhase.RoundOver, RoundResult.Draw), (match.Phase, match.LastResult));
        Assert.Equal((1, 1, 0, 0), (match.Tally.Rounds, match.Tally.Draws, match.Tally.Wins(0), match.Tally.Wins(1)));
        match.NextRound();
        Assert.Equal(MatchPhase.Playing, match.Phase);
        Assert.NotEqual(seed, match.Round.Seed);
    }

    /// <summary>A short run of the calibration, on its own seeds; the full one is 200 matches a pair.</summary>
    [Theory]
    [InlineData(Strength.Normal, Strength.Easy, 20, 15)]
    [InlineData(Strength.Hard, Strength.Normal, 20, 15)]
    [InlineData(Strength.Master, Strength.Easy, 10, 10)]
    public void AStrongerComputerBeatsAWeakerOneMostOfTheTime(Strength strong, Strength weak, int matches, int atLeast)
    {
        var t = CpuMatch.Play(Strengths.Of(strong), Strengths.Of(weak), matches, seed: 1);
        Assert.True(t.A >= atLeast, $"{strong} won {t.A} of {matches} against {weak}");
    }

    /// <summary>The colours of each capsule that comes to wait at the spawner, in order.</summary>
    static List<string> Capsules(VersusMatch w, int bottle, List<string> into)
    {
        var gm = w.BottleOf(bottle);
        if (gm.listPhysic.Count == 0) return into;
        var waiting = gm.listPhysic[^1];
        string name = waiting.name + "#" + waiting.GetHashCode();
        if (waiting.childCount == 2 && (into.Count == 0 || into[^1].Split('|')[1] != name))
            into.Add($"{waiting.GetChild(0).GetComponent<UnitTag>()!.colorValue}{waiting.GetChild(1).GetComponent<UnitTag>()!.colorValue}|{name}");
        return into;
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 9)]
    public void BothBottlesOfARoundHaveTheSameVirusesAndTheSameCapsulesInTheSameOrder(int seed, int level)
    {
        var w = CpuMatch.Start(Strengths.Of(Strength.Master), Strengths.Of(Strength.Hard), seed, level, level, 2, 2);
        static string Viruses(GameManager gm) => string.Join(",", Enumerable.Range(0, 8).SelectMany(x => Enumerable.Range(0, 16)
            .Where(y => gm.PieceAt(x, y)?.GetComponent<UnitTag>() is { isVurs: true }).Select(y => $"{x}.{y}.{gm.PieceAt(x, y)!.GetComponent<UnitTag>()!.colorValue}")));
        Assert.Equal(Viruses(w.BottleOf(0)), Viruses(w.BottleOf(1)));
        var a = new List<string>();
        var b = new List<string>();
        for (int f = 0; f < 60 * 120 && !w.Round.Result.Over; f++)
        {
            w.Frame(1f / 60f);
            Capsules(w, 0, a);
            Capsules(w, 1, b);
        }
        int n = Math.Min(a.Count, b.Count);
        Assert.True(n > 10, $"only {n} capsules to compare");
        Assert.True(w.Side(0).Received + w.Side(1).Received > 0, "nothing was sent");
        Assert.Equal(a.Take(n).Select(c => c[..2]), b.Take(n).Select(c => c[..2]));
    }
}
