/*
 * Tests the records kept across games, from play through to the panels that show them. Games run
 * on a GameDriver over a MemoryPreferences store, and a restart is a new driver built on the same
 * store. Other tests write odd values straight into the store and check how Records and the menus
 * read them. Records looks values up in the store when asked, so an instance made before a game
 * also sees what that game adds.
 */
using Quellmark.Autoplay;
using Quellmark.Platform.Doubles;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Playfield;
using Quellmark.Records;
using Quellmark.Scene;
using Quellmark.Ui;

namespace Quellmark.Tests.RecordKeeping;

/// <summary>
/// Each test makes its own store, so no record leaks from one to another.
/// </summary>
public class RecordsTests
{
    /// <summary>Plays from the menus with the autoplayer for a while, then lets the capsules pile
    /// up until the game is lost; returns the game's score.</summary>
    static int PlayOneLostGame(GameDriver driver, double steered = 60)
    {
        var session = new Session(driver);
        double start = driver.Clock.timeAsDouble;
        while (!GameManager.instance!.isLose && driver.Clock.timeAsDouble - start < 3600)
        {
            var ui = UIManager.instance!;
            // Past the steered time the keys are let go and the game only steps, so capsules pile
            // up. Outside play the session keeps stepping, since it is what gets through the
            // menus; with steered at 0 it does nothing else.
            if (driver.Clock.timeAsDouble - start < steered || !ui.InPlay) session.Step();
            else { session.Player.ReleaseAll(); driver.Step(); }
        }
        // Also reached when 3600 s of game time run out without a loss, so callers check the panel
        // or the totals themselves.
        return GameManager.instance.score;
    }

    [Fact]
    public void AGameSetsItsRecordsSaysSoOnItsPanelAndTheyOutliveARestart()
    {
        var store = new MemoryPreferences();
        var driver = new GameDriver(new QuellmarkGame(new GameOptions()), store, new SystemRandom(3));
        int score = PlayOneLostGame(driver);
        int level = GameManager.instance!.level;
        Assert.True(score > 0);
        // The panel opens some time after the loss, so the game must run on before it is read.
        driver.Run(4);
        var ui = UIManager.instance!;
        Assert.True(ui.gameOverPanel.activeInHierarchy);
        Assert.Contains(RecordKeeper.NewScore, ui.recordKeeper!.gameOverNote!.text);

        var r = new Records.Records(store);
        Assert.Equal(score, r.Best(pro: false, speed: 1).Score);
        Assert.Equal(score, store.GetInt("highScore"));
        Assert.Equal(1, r.GamesPlayed);
        // Holds only while each virus cleared is worth at least 100 points.
        Assert.True(r.VirusesCleared * 100 <= score && r.VirusesCleared > 0, $"{r.VirusesCleared} viruses for {score} points");
        Assert.InRange(r.SecondsPlayed, 60, 600);
        Assert.Equal(level, r.HighestLevel);

        // A second, worse game beats nothing; the totals grow.
        var again = new GameDriver(new QuellmarkGame(new GameOptions()), store, new SystemRandom(4));
        PlayOneLostGame(again, steered: 0);
        again.Run(4);
        Assert.Equal("", UIManager.instance!.recordKeeper!.gameOverNote!.text);
        // The same reader as before the second game, now giving 2: totals come from the store and
        // not from a copy.
        Assert.Equal(2, r.GamesPlayed);
        Assert.Equal(score, r.Best(false, 1).Score);

        // The panel from the home panel shows them, after a restart.
        var shown = new GameDriver(new QuellmarkGame(new GameOptions()), store);
        shown.Click(nameof(UIManager.OpenRecords));
        shown.Step();
        var values = UIManager.instance!.recordValues.Select(l => l.text).ToArray();
        Assert.Equal($"{score}", values[0]);
        Assert.Equal($"LV {level}", UIManager.instance.recordBestCells[0][0].text);
        Assert.Equal("-", values[3]);
        Assert.Equal("2", values[9]);
        shown.Tap(Key.Escape);
        Assert.False(UIManager.instance.RecordsOpen);
    }

    [Fact]
    public void AChainOfTwoStepsIsTheLongestSoFarAndASingleClearIsNoChain()
    {
        var store = new MemoryPreferences();
        var d = new GameDriver(new QuellmarkGame(new GameOptions { AutoStart = true, Board = "chain" }), store);
        var p = Tests.Game.Play.Of(d).ThrowIn();
        // Gives the pair time to drop a row, so that it has room to stand up when turned.
        d.Run(0.75);
        d.Tap(Key.Z);
        d.Step();
        p.Drop();
        var records = new Records.Records(store);
        // Stops at the first length recorded. Had the opening clear been offered as a chain of one
        // and kept, the loop would end on 1 and the next assertion fail.
        for (int i = 0; i < 300 && records.LongestChain == 0; i++) d.Step();
        Assert.Equal(2, records.LongestChain);
        Assert.False(records.OfferChain(1));
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(7, 7)]
    public void AStoredRecordThatMakesNoSenseReadsAsNone(int stored, int read)
    {
        var store = new MemoryPreferences();
        store.SetInt(Records.Records.LongestChainKey, stored);
        Assert.Equal(read, new Records.Records(store).LongestChain);
    }

    /// <summary>
    /// 3725 s is 1 × 3600 + 2 × 60 + 5, hence 1:02:05; minutes and seconds keep two digits, hours
    /// only one.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00:00")]
    [InlineData(3725, "1:02:05")]
    public void TimePlayedReadsAsHoursMinutesSeconds(int seconds, string text) => Assert.Equal(text, Records.Records.TimeText(seconds));

    /// <summary>
    /// Days are counted from 1970-01-01, and 2932896 is the last that a .NET date can hold. One
    /// more must give empty text, as converting it would throw.
    /// </summary>
    [Theory]
    [InlineData(2932896, "9999-12-31")]
    [InlineData(2932897, "")]
    [InlineData(int.MaxValue, "")]
    public void ABestDayNoDateCanShowReadsAsNoneAndThePanelStillOpens(int day, string shown)
    {
        var store = new MemoryPreferences();
        store.SetInt(Records.Records.BestKey(false, 1), 1);
        // The day sits under the score's key with "Day" appended. No level is stored, which is why
        // the panel shows LV 0.
        store.SetInt(Records.Records.BestKey(false, 1) + "Day", day);
        Assert.Equal(shown, Records.Records.DayText(new Records.Records(store).Best(false, 1).Day));
        var d = new GameDriver(new QuellmarkGame(new GameOptions()), store);
        d.Click(nameof(UIManager.OpenRecords));
        d.Step();
        Assert.True(UIManager.instance!.RecordsOpen);
        Assert.Equal(("1", "LV 0", shown), (UIManager.instance.recordValues[0].text, UIManager.instance.recordBestCells[0][0].text, UIManager.instance.recordBestCells[0][1].text));
    }

    /// <summary>
    /// Seven digits are shown whole; 123456789 is cut, not rounded up, to 123M, and a negative
    /// value shows as 0. Only the text changes: the stored number must survive the game's start.
    /// </summary>
    [Theory]
    [InlineData(-7, "0")]
    [InlineData(1234567, "1234567")]
    [InlineData(123456789, "123M")]
    [InlineData(int.MaxValue, "2147M")]
    public void TheTopCounterShowsAStoredHighScoreInItsBoxAndKeepsIt(int stored, string shown)
    {
        var store = new MemoryPreferences();
        store.SetInt("highScore", stored);
        var d = new GameDriver(new QuellmarkGame(new GameOptions { AutoStart = true }), store);
        d.Run(0.5);
        Assert.Equal(shown, UIManager.instance!.HighScoreText.text);
        Assert.Equal(stored, store.GetInt("highScore"));
    }
}
