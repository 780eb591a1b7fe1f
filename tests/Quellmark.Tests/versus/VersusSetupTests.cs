/*
 * Checks how versus choices are loaded, changed, stepped and stored, using in-memory preferences
 * and a log that can be inspected. Load builds a set-up from stored values, while With and Stepped
 * take the preferences as an argument and return a set-up, so calls can be chained. The tests
 * therefore look at both the returned set-up and the store. Each test creates its own doubles, so
 * the tests share no stored values and can run in any order.
 */
using Quellmark.Platform.Doubles;
using Quellmark.Versus;

namespace Quellmark.Tests.Versus;

/// <summary>The versus set-up's choices are remembered, and a bad stored one never stops the game.</summary>
public sealed class VersusSetupTests
{
    [Fact]
    public void NothingStoredGivesTheDefaults()
    {
        var log = new ListLog();
        var s = VersusSetup.Load(new MemoryPreferences(), log);
        Assert.Equal((Opponent.Computer, Strength.Normal, 2), (s.Opponent, s.Strength, s.RoundsToWin));
        Assert.Equal((0, 1, false), s.Player(0));
        Assert.Equal((0, 1, false), s.Player(1));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void EveryChoiceIsStoredUnderItsKeyAndReadBack()
    {
        var prefs = new MemoryPreferences();
        var s = VersusSetup.Default
            .With(VersusChoice.Opponent, (int)Opponent.Race, prefs)
            .With(VersusChoice.Strength, (int)Strength.Master, prefs)
            .With(VersusChoice.RoundsToWin, 3, prefs)
            .With(VersusChoice.Level1, 20, prefs)
            .With(VersusChoice.Speed1, 3, prefs)
            .With(VersusChoice.Pro2, 1, prefs)
            .With(VersusChoice.Level2, 7, prefs);
        // Seven With calls on seven different choices leave seven entries. Speed2 and Pro1 were
        // not set, so the read-back below expects their defaults, 1 and false.
        Assert.Equal(7, prefs.Saved.Count);
        Assert.Equal(20, prefs.Saved["versusLevel1"]);
        var back = VersusSetup.Load(prefs, new ListLog());
        Assert.Equal((Opponent.Race, Strength.Master, 3), (back.Opponent, back.Strength, back.RoundsToWin));
        Assert.Equal((20, 3, false), back.Player(0));
        Assert.Equal((7, 1, true), back.Player(1));
        Assert.All(Enum.GetValues<VersusChoice>(), c => Assert.Equal(s[c], back[c]));
    }

    [Fact]
    public void ABadStoredValueFallsBackWithOneLogLineAndStaysInTheStore()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("versusOpponent", 9);
        prefs.SetInt("versusLevel2", -3);
        prefs.SetInt("versusRoundsToWin", 0);
        prefs.SetInt("versusStrength", 3);
        var log = new ListLog();
        var s = VersusSetup.Load(prefs, log);
        // A bad value gives way to the default, not to the nearest valid value: 0 rounds becomes
        // 2, although 1 is allowed. Strength 3 is valid and survives beside the bad ones.
        Assert.Equal((Opponent.Computer, Strength.Master, 2), (s.Opponent, s.Strength, s.RoundsToWin));
        Assert.Equal(0, s.Player(1).Level);
        // Three values are bad, yet Single demands one log line that covers them together.
        var line = Assert.Single(log.Lines);
        Assert.Contains("versusOpponent holds 9", line);
        Assert.Contains("versusLevel2 holds -3", line);
        Assert.Equal(9, prefs.Values["versusOpponent"]);

        // A change writes its own key alone; the other bad value waits for the player.
        s.With(VersusChoice.RoundsToWin, 1, prefs);
        Assert.Equal((9, 1), (prefs.Values["versusOpponent"], prefs.Values["versusRoundsToWin"]));
    }

    /// <summary>
    /// Rounds and speeds wrap within 1 to 3, so stepping 3 up gives 1, never 0. Levels stop at 0
    /// and 20.
    /// </summary>
    [Theory]
    [InlineData(VersusChoice.Opponent, 2, 1, 0)]
    [InlineData(VersusChoice.Opponent, 0, -1, 2)]
    [InlineData(VersusChoice.Strength, 3, 1, 0)]
    [InlineData(VersusChoice.RoundsToWin, 3, 1, 1)]
    [InlineData(VersusChoice.Speed2, 1, -1, 3)]
    [InlineData(VersusChoice.Pro1, 1, 1, 0)]
    [InlineData(VersusChoice.Level1, 20, 1, 20)]
    [InlineData(VersusChoice.Level2, 0, -1, 0)]
    [InlineData(VersusChoice.Level2, 4, 1, 5)]
    public void AStepGoesRoundAListOfNamesAndStopsAtTheEndsOfTheLevels(VersusChoice c, int from, int direction, int to)
    {
        // With stores the starting value first, so a level already at its end is still found in
        // Saved after the step.
        var prefs = new MemoryPreferences();
        var s = VersusSetup.Default.With(c, from, prefs).Stepped(c, direction, prefs);
        Assert.Equal(to, s[c]);
        Assert.Equal(to, prefs.Saved[VersusSetup.Choice(c).Key]);
    }

    [Fact]
    public void AValueOutOfRangeChangesNothing()
    {
        var prefs = new MemoryPreferences();
        var s = VersusSetup.Default;
        // 21 is just past the top level, 20. The same instance must come back, and nothing may
        // reach the store.
        Assert.Same(s, s.With(VersusChoice.Level1, 21, prefs));
        Assert.Empty(prefs.Values);
    }
}
