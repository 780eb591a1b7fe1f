using Quellmark.Computer;
using Quellmark.Platform.Doubles;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Players;
using Quellmark.Playfield;
using Quellmark.Prefs;
using Quellmark.Records;
using Quellmark.Scene;
using Quellmark.Ui;
using Quellmark.Versus;

namespace Quellmark.Tests.RecordKeeping;

/// <summary>Versus records: a match over counts against its opponent, a round a person won may be
/// the quickest, and the records panel shows them.</summary>
public class VersusRecordsTests
{
    sealed class Idle : IIntentSource
    {
        public void Sample(int frame) { }
        public bool Held(PlayAction action) => false;
        public bool Pressed(PlayAction action) => false;
        public Handling Handling => Handling.Default;
    }

    static BottleIntents Hands(string who, GameManager gm, int seed) => who == "idle"
        ? new(new Idle())
        : new(new ComputerPlayer(new BottleSight(() => gm), skill: Strengths.Of(Strength.Master), seed: seed));

    /// <summary>Plays a match to its panel, going on after each round; the times of the rounds won by each player.</summary>
    static List<(int Winner, double Seconds)> PlayMatch(VersusSetup setup, string first, string second, IPreferences records)
    {
        var match = new VersusMatch(setup, 5, (_, scene, random) => new GameDriver(scene, random: random).Engine,
            (p, gm, seed) => Hands(p == 0 ? first : second, gm, seed));
        VersusRecordKeeper.Follow(match, records);
        var rounds = new List<(int, double)>();
        match.RoundEnded += (_, result, seconds) => rounds.Add((result.Winner, seconds));
        for (int f = 0; f < 60 * 60 * 30 && match.Phase != MatchPhase.MatchOver; f++)
        {
            match.Frame(GameDriver.DefaultFrame);
            if (match.Phase == MatchPhase.RoundOver) match.NextRound();
        }
        Assert.Equal(MatchPhase.MatchOver, match.Phase);
        return rounds;
    }

    static VersusSetup Setup(Opponent opponent, Strength strength, int rounds)
    {
        var choices = new MemoryPreferences();
        return VersusSetup.Default.With(VersusChoice.Opponent, (int)opponent, choices)
            .With(VersusChoice.Strength, (int)strength, choices).With(VersusChoice.RoundsToWin, rounds, choices);
    }

    [Theory]
    // Won against the computer: the player's rounds are timed. Lost to it: its rounds are not the
    // player's. Against a second player either one's win is a person's.
    [InlineData(Opponent.Computer, Strength.Hard, "master", "idle", 2, true, 0)]
    [InlineData(Opponent.Computer, Strength.Easy, "idle", "master", 1, false, -1)]
    [InlineData(Opponent.Player2, Strength.Normal, "idle", "master", 1, false, 1)]
    public void AMatchOverCountsAgainstItsOpponentAndAPersonsQuickestRoundIsKept(Opponent opponent, Strength strength, string first, string second, int rounds, bool won, int timed)
    {
        var store = new MemoryPreferences();
        var played = PlayMatch(Setup(opponent, strength, rounds), first, second, store);
        var records = new Records.Records(store);
        Assert.Equal(won ? (1, 0) : (0, 1), records.Versus(opponent, strength));
        // Only the opponent and strength played count.
        Assert.Equal((0, 0), records.Versus(opponent == Opponent.Computer ? Opponent.Player2 : Opponent.Computer, Strength.Master));
        var quickest = played.Where(r => r.Winner == timed).Select(r => (int)Math.Round(r.Seconds * 1000)).DefaultIfEmpty(0).Min();
        Assert.Equal(quickest, records.BestRoundMs);
        Assert.Equal(timed >= 0, quickest > 0);

        // The records panel, after a restart, shows the match in its opponent's row.
        var shown = new GameDriver(new QuellmarkGame(new GameOptions()), store);
        shown.Click(nameof(UIManager.OpenRecords));
        shown.Step();
        var row = opponent == Opponent.Computer ? (int)strength : 4;
        var cells = UIManager.instance!.recordVersusCells[row];
        Assert.Equal(won ? ("1", "0") : ("0", "1"), (cells[0].text, cells[1].text));
        Assert.Equal(Records.Records.RoundText(quickest), UIManager.instance.recordBestRound!.text);
    }

    [Theory]
    [InlineData(-3, 0, -1, "-")]
    [InlineData(4, 4, 61_250, "1:01.2")]
    public void AVersusRecordThatMakesNoSenseReadsAsNone(int wins, int read, int bestMs, string shown)
    {
        var store = new MemoryPreferences();
        store.SetInt(Records.Records.VersusKey(Opponent.Race, Strength.Easy, true), wins);
        store.SetInt(Records.Records.BestRoundKey, bestMs);
        var records = new Records.Records(store);
        Assert.Equal((read, 0), records.Versus(Opponent.Race, Strength.Master));
        Assert.Equal(shown, Records.Records.RoundText(records.BestRoundMs));
        // A quicker round replaces the best; none replaces a bad value.
        Assert.True(records.OfferRound(30_000));
        Assert.False(records.OfferRound(30_000));
        Assert.Equal(30_000, records.BestRoundMs);
    }
}
