/*
 * Drives the versus rules as plain objects, with no scene or frame loop, so a test feeds colours,
 * endings or round results in and reads the outcome back. A round is used in a fixed order: runs
 * are recorded one by one, the end of the chain turns them into halves queued for the other
 * bottle, and a settled bottle then takes halves from its own queue into free columns. Endings are
 * judged per frame into a round result, and the tally adds such results up until a player has
 * enough wins. Races are judged separately, from viruses cleared and frames used. Seeds are fixed,
 * so a draw that comes out differently on a second try is a failure.
 */
using Quellmark.Versus;

namespace Quellmark.Tests.Versus;

/// <summary>The match rules, headless: what a chain sends, where it lands, who wins a round and the match.</summary>
public sealed class VersusRulesTests
{
    static int[] Digits(string s) => Array.ConvertAll(s.ToCharArray(), c => c - '0');

    /// <summary>
    /// The chain is cut after its fourth run, not dropped: "31221" has five runs and sends 3, 1, 2,
    /// 2. A lone run sends nothing, and repeated colours are kept, so "222" sends three halves.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("1", "")]
    [InlineData("12", "12")]
    [InlineData("222", "222")]
    [InlineData("3122", "3122")]
    [InlineData("31221", "3122")]
    [InlineData("12312312", "1231")]
    public void AChainOfTwoRunsOrMoreSendsOneHalfARunAtMostFourColouredInClearingOrder(string runs, string sent)
    {
        var round = new VersusRound(seed: 7);
        foreach (int c in Digits(runs)) round.RunCleared(0, c);
        Assert.Equal(sent.Length, round.ChainOver(0));
        Assert.Equal(Digits(sent), round.IncomingOf(1).Waiting);
        Assert.Empty(round.IncomingOf(0).Waiting);
    }

    [Fact]
    public void EachLandingCountsItsOwnRunsAndARaceSendsNothing()
    {
        var round = new VersusRound(seed: 7);
        // Ending a chain must also clear its runs. If they carried over, the second landing here
        // would count two runs and send halves.
        for (int landing = 0; landing < 3; landing++)
        {
            round.RunCleared(0, 1);
            Assert.Equal(0, round.ChainOver(0));
        }
        Assert.Equal(0, round.IncomingOf(1).Count);

        // The same two runs would send two halves in an ordinary round, so the zero comes from
        // sends being off.
        var race = new VersusRound(seed: 7, sends: false);
        race.RunCleared(0, 1);
        race.RunCleared(0, 2);
        Assert.Equal(0, race.ChainOver(0));
        Assert.Equal(0, race.IncomingOf(1).Count);
        race.RunCleared(0, 3);
        Assert.Equal(0, race.ChainOver(0));
    }

    /// <summary>
    /// Fills the queue directly, without a chain, and lets the bottle settle once. In freeTop the
    /// character at index x is '1' when the top cell of column x is free. The round is new on every
    /// call, so no earlier draw can affect the columns.
    /// </summary>
    static List<Arrival> Drop(int seed, string colours, string freeTop = "11111111", int bottle = 1)
    {
        var round = new VersusRound(seed);
        foreach (int c in Digits(colours)) round.IncomingOf(bottle).Add(c);
        var free = Array.ConvertAll(freeTop.ToCharArray(), c => c == '1');
        var arrivals = new List<Arrival>();
        round.Settled(bottle, free, arrivals);
        return arrivals;
    }

    [Theory]
    [InlineData(1, "3122")]
    [InlineData(2, "12")]
    [InlineData(99, "1231")]
    [InlineData(-5, "333")]
    public void HalvesDropInTheirOrderInDistinctColumnsThatTheSeedDecides(int seed, string colours)
    {
        var arrivals = Drop(seed, colours);
        Assert.Equal(Digits(colours), arrivals.Select(a => a.Colour));
        Assert.Equal(colours.Length, arrivals.Select(a => a.Column).Distinct().Count());
        Assert.All(arrivals, a => Assert.InRange(a.Column, 0, 7));
        Assert.Equal(arrivals, Drop(seed, colours));
        // The columns are drawn, not fixed: other seeds choose others.
        var others = Enumerable.Range(seed + 1, 40).Select(s => string.Join(",", Drop(s, colours).Select(a => a.Column))).Distinct();
        // Two halves have at most 8 * 7 = 56 ordered column pairs, so some of the 40 seeds may
        // agree; more than 10 different results is enough to show that the seed matters.
        Assert.True(others.Count() > 10);
    }

    [Fact]
    public void TheTwoBottlesDrawTheirColumnsApart()
    {
        // Both bottles get the same seed and colours here, so only the bottle number can part
        // their columns. Up to four of the 20 seeds may still match by chance.
        var seen = Enumerable.Range(0, 20).Count(s => !Drop(s, "1234").Select(a => a.Column).SequenceEqual(Drop(s, "1234", bottle: 0).Select(a => a.Column)));
        Assert.True(seen > 15);
    }

    /// <summary>
    /// With "10000001" only columns 0 and 7 are free: 3 and 1 drop, and 2, 2 stay queued in their
    /// order. With no free column the whole queue waits.
    /// </summary>
    [Theory]
    [InlineData("00111111", "3122", "", "234567")]
    [InlineData("10000001", "3122", "22", "07")]
    [InlineData("00000000", "12", "12", "")]
    public void AFullTopCellTakesNoHalfAndHalvesWithoutAColumnWaitForTheNextStep(string freeTop, string colours, string left, string mayLand)
    {
        var round = new VersusRound(seed: 3);
        foreach (int c in Digits(colours)) round.IncomingOf(0).Add(c);
        var arrivals = new List<Arrival>();
        round.Settled(0, Array.ConvertAll(freeTop.ToCharArray(), c => c == '1'), arrivals);
        Assert.All(arrivals, a => Assert.Contains((char)('0' + a.Column), mayLand));
        Assert.Equal(colours[..arrivals.Count], string.Concat(arrivals.Select(a => a.Colour)));
        Assert.Equal(Digits(left), round.IncomingOf(0).Waiting);
    }

    /// <summary>
    /// Only equal endings draw. When one bottle clears in the frame the other tops out, the one
    /// that cleared wins, whichever side it is on. A winner of -1 stands for no one, in a draw or
    /// while play goes on.
    /// </summary>
    [Theory]
    [InlineData(Ending.Playing, Ending.Playing, RoundState.Playing, -1)]
    [InlineData(Ending.Cleared, Ending.Playing, RoundState.Won, 0)]
    [InlineData(Ending.Playing, Ending.Cleared, RoundState.Won, 1)]
    [InlineData(Ending.ToppedOut, Ending.Playing, RoundState.Won, 1)]
    [InlineData(Ending.Playing, Ending.ToppedOut, RoundState.Won, 0)]
    [InlineData(Ending.Cleared, Ending.ToppedOut, RoundState.Won, 0)]
    [InlineData(Ending.Cleared, Ending.Cleared, RoundState.Draw, -1)]
    [InlineData(Ending.ToppedOut, Ending.ToppedOut, RoundState.Draw, -1)]
    [InlineData(Ending.ToppedOut, Ending.Cleared, RoundState.Won, 1)]
    public void ClearingWinsTheRoundToppingOutLosesItAndBothInOneFrameIsADraw(Ending first, Ending second, RoundState state, int winner)
    {
        Assert.Equal(new RoundResult(state, winner), RoundResult.Judge(first, second));
    }

    [Fact]
    public void TheFirstFrameThatEndsARoundDecidesIt()
    {
        var round = new VersusRound(seed: 1);
        Assert.Equal(RoundResult.Playing, round.Frame(Ending.Playing, Ending.Playing));
        Assert.Equal(1, round.Frame(Ending.ToppedOut, Ending.Playing).Winner);
        // Judged alone, these endings would give the round to player 0; the result stays with
        // player 1 because the earlier frame already decided it.
        Assert.Equal(1, round.Frame(Ending.Playing, Ending.ToppedOut).Winner);
    }

    /// <summary>Rounds as characters: 0 or 1 the round's winner, d a draw.</summary>
    [Theory]
    [InlineData(1, "1", true, 1, 1)]
    [InlineData(1, "dd0", true, 0, 3)]
    [InlineData(2, "01", false, -1, 2)]
    [InlineData(2, "0d1d1", true, 1, 5)]
    [InlineData(2, "00111", true, 0, 2)]
    [InlineData(3, "01d01", false, -1, 5)]
    [InlineData(3, "0101d11", true, 1, 6)]
    public void TheFirstToTheRoundsToWinTakesTheMatchAndDrawsCountForNoOne(int roundsToWin, string rounds, bool over, int winner, int played)
    {
        var tally = new MatchTally(roundsToWin, seed: 11);
        // Results recorded after the match is over are ignored: "00111" to two wins ends at the
        // second round, so the three wins for player 1 leave the count at 2.
        foreach (char r in rounds) tally.Record(r == 'd' ? RoundResult.Draw : new RoundResult(RoundState.Won, r - '0'));
        Assert.Equal((over, winner, played), (tally.Over, tally.Winner, tally.Rounds));
        Assert.Equal(played - tally.Wins(0) - tally.Wins(1), tally.Draws);
    }

    [Fact]
    public void EveryRoundHasASeedOfItsOwnAndTheMatchSeedRepeatsThem()
    {
        // The seed is read before its round is recorded, since recording moves the tally on. The
        // string gives each player two wins of the three needed, so the match stays open through
        // all seven rounds, and the draws must bring new seeds too.
        static List<int> Seeds(int matchSeed)
        {
            var tally = new MatchTally(3, matchSeed);
            var seeds = new List<int>();
            foreach (char r in "0d1d0d1")
            {
                seeds.Add(tally.RoundSeed);
                tally.Record(r == 'd' ? RoundResult.Draw : new RoundResult(RoundState.Won, r - '0'));
            }
            return seeds;
        }
        var seeds = Seeds(42);
        Assert.Equal(seeds.Count, seeds.Distinct().Count());
        Assert.Equal(seeds, Seeds(42));
        Assert.NotEqual(seeds, Seeds(43));
    }

    /// <summary>
    /// Viruses come first: 30 in 5000 frames beats 20 in 4000 despite being slower. Frames decide
    /// only on equal viruses, where fewer wins. Both margins are absolute, whoever is ahead, and a
    /// full tie gives -1.
    /// </summary>
    [Theory]
    [InlineData(30, 5000, 20, 4000, 0, 10, 1000)]
    [InlineData(20, 4000, 30, 5000, 1, 10, 1000)]
    [InlineData(24, 3000, 24, 3600, 0, 0, 600)]
    [InlineData(24, 3600, 24, 3000, 1, 0, 600)]
    [InlineData(24, 3600, 24, 3600, -1, 0, 0)]
    public void InARaceTheGameThatClearedMoreGotFurtherAndWithAsManyTheQuickerOne(int viruses, int frames, int bestViruses, int bestFrames, int ahead, int byViruses, int byFrames)
    {
        var r = RaceResult.Judge(new RaceStanding(viruses, frames), new RaceStanding(bestViruses, bestFrames));
        Assert.Equal(new RaceResult(ahead, byViruses, byFrames), r);
    }
}
