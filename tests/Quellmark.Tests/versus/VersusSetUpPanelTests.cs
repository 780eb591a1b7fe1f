using Quellmark.Platform.Doubles;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;
using Quellmark.Scene;
using Quellmark.Ui;
using Quellmark.Versus;

namespace Quellmark.Tests.Versus;

/// <summary>VERSUS on the home panel, offered only where a match can be played, opens the set-up,
/// whose choices are stored as made and whose START hands them on.</summary>
public sealed class VersusSetUpPanelTests
{
    [Fact]
    public void TheHomePanelOffersVersusOnlyWhereAMatchCanBePlayed()
    {
        var d = new GameDriver(new QuellmarkGame());
        Assert.Null(d.Find("PanelVersusSetUp"));
        Assert.Throws<InvalidOperationException>(() => { d.FindButton(Operations.OpenVersus); });
    }

    [Fact]
    public void TheChoicesAreStoredAsMadeAndStartHandsThemOn()
    {
        VersusSetup? started = null;
        var prefs = new MemoryPreferences();
        var d = new GameDriver(new QuellmarkGame(new GameOptions { StartVersus = s => started = s }), prefs);
        d.Step();
        d.Click(Operations.OpenVersus);
        d.Step();
        // Find sees only what is shown.
        Assert.NotNull(d.Find("PanelVersusSetUp"));
        Assert.Null(d.Find("PanelHome"));
        d.Click(Operations.VersusChoose(VersusChoice.Strength, (int)Strength.Master));
        d.Click(Operations.VersusChoose(VersusChoice.RoundsToWin, 3));
        d.Click(Operations.VersusStep(VersusChoice.Level1, 1));
        d.Click(Operations.VersusStep(VersusChoice.Pro2, 1));
        d.Click(Operations.VersusChoose(VersusChoice.Speed2, 3));
        d.Step();
        Assert.NotNull(d.Find("StrengthChosen3"));
        Assert.Null(d.Find("StrengthChosen1"));
        Assert.Equal(3, prefs.GetInt("versusStrength"));
        d.Click(Operations.VersusStart);
        d.Step();
        Assert.NotNull(started);
        Assert.Equal((Strength.Master, 3, (1, 1, false), (0, 3, true)), (started.Strength, started.RoundsToWin, started.Player(0), started.Player(1)));
        // The match's HOME comes back to the home panel.
        Assert.NotNull(d.Find("PanelHome"));
        Assert.Null(d.Find("PanelVersusSetUp"));
        Assert.Equal(started[VersusChoice.Level1], VersusSetup.Load(prefs, d.Log)[VersusChoice.Level1]);
    }

    /// <summary>RACE is offered only when a kept game fits the player's mode, level and speed;
    /// otherwise it says why and START stays on the panel.</summary>
    [Theory]
    [InlineData(false, "NO KEPT GAME AT THIS LEVEL")]
    [InlineData(true, "YOUR BEST KEPT GAME, SAME BOARDS")]
    public void RaceStartsOnlyWithAKeptGameToRace(bool kept, string note)
    {
        VersusSetup? started = null, asked = null;
        var d = new GameDriver(new QuellmarkGame(new GameOptions { StartVersus = s => started = s, RaceKept = s => { asked = s; return kept ? new Replay.ReplayFile() : null; } }));
        d.Step();
        d.Click(Operations.OpenVersus);
        d.Step();
        d.Click(Operations.VersusChoose(VersusChoice.Opponent, (int)Opponent.Race));
        d.Step();
        Assert.Equal(note, d.Find("RaceNote")!.GetComponent<Quellmark.Platform.Ui.Label>()!.text);
        Assert.Equal(Opponent.Race, asked!.Opponent);
        d.Click(Operations.VersusStart);
        d.Step();
        Assert.Equal(kept ? Opponent.Race : null, started?.Opponent);
        Assert.Equal(kept, d.Find("PanelVersusSetUp") == null);
    }

    /// <summary>A race hides the rows it does not use, the rounds and the second player's, and
    /// the keys' focus passes over where they were; the first player's rows still choose the kept
    /// game raced. Another opponent brings them back as they were chosen.</summary>
    [Fact]
    public void ARaceHidesTheRowsItDoesNotUseAndTheFocusSkipsThem()
    {
        var d = new GameDriver(new QuellmarkGame(new GameOptions { StartVersus = _ => { }, RaceKept = s => s[VersusChoice.Level1] == 2 ? new Replay.ReplayFile { Score = 2700, LevelReached = 1 } : null }));
        d.Step();
        d.Click(Operations.OpenVersus);
        d.Step();
        d.Click(Operations.VersusChoose(VersusChoice.Opponent, (int)Opponent.Race));
        d.Step();
        string[] unused = ["RoundsHeader", "RoundsToWinChosen1", "COMPUTERHeader", "COMPUTERLevel", "Speed2Chosen0", "StrengthChosen1"];
        Assert.All(unused, name => Assert.Null(d.Find(name)));
        Assert.Throws<InvalidOperationException>(() => d.FindButton(Operations.VersusStep(VersusChoice.Level2, 1)));
        Assert.Throws<InvalidOperationException>(() => d.FindButton(Operations.VersusChoose(VersusChoice.RoundsToWin, 3)));
        Label Note() => d.Find("RaceNote")!.GetComponent<Label>()!;
        Assert.Equal(VersusSetUpPanel.NoKeptGame, Note().text);
        d.Click(Operations.VersusStep(VersusChoice.Level1, 1));
        d.Click(Operations.VersusStep(VersusChoice.Level1, 1));
        d.Step();
        Assert.Equal("YOUR BEST KEPT GAME, SAME BOARDS", Note().text);
        // In the second player's place, the game to be raced.
        Assert.Equal("YOUR BEST", d.Find("COMPUTERHeader")!.GetComponent<Label>()!.text);
        Assert.Equal("SCORE 2700, UP TO LEVEL 1", d.Find("RaceKept")!.GetComponent<Label>()!.text);

        // From START up to the opponents, every button focused on the way is one shown.
        var ui = UIManager.instance!;
        Assert.True(ui.FocusedButton!.Handles(Operations.VersusStart));
        var seen = new List<Button>();
        for (int i = 0; i < 12; i++)
        {
            d.Tap(Key.Up);
            d.Step();
            seen.Add(ui.FocusedButton!);
        }
        Assert.All(seen, b => Assert.True(b.gameObject.activeInHierarchy, b.Caption + " was focused while hidden"));
        bool Of(Button b, VersusChoice c) => Enumerable.Range(0, 4).Any(v => b.Handles(Operations.VersusChoose(c, v)));
        // Straight up from START, past where the second player's rows were, to the first player's speeds.
        Assert.True(Of(seen[0], VersusChoice.Speed1), seen[0].Caption + " focused above START");
        Assert.Contains(seen, b => Of(b, VersusChoice.Opponent));

        d.Click(Operations.VersusChoose(VersusChoice.Opponent, (int)Opponent.Computer));
        d.Step();
        Assert.All(["RoundsHeader", "RoundsToWinChosen1", "COMPUTERHeader", "Speed2Chosen0", "StrengthChosen1"], name => Assert.NotNull(d.Find(name)));
        Assert.Null(d.Find("RaceKept"));
    }
}
