/*
 * Checks how runs of four or more pieces of one colour are found, cleared and scored. Some tests
 * drop a real capsule and so cover the whole landing; others lay a quiet board and call CheckScore
 * for one cell, which isolates the search. Matched pieces are first marked through the "Dead"
 * animation flag and destroyed shortly afterwards, so tests can look at them in between. Viruses
 * earn points and capsule halves do not, which explains the expected scores.
 */
using Quellmark.Platform.Doubles;
using Quellmark.Playfield;
using Quellmark.Scene;
using Quellmark.Ui;

namespace Quellmark.Tests.Game;

public class MatchTests
{
    static void Viruses(GameManager gm, int colour, params (int X, int Y)[] cells)
    {
        foreach (var (x, y) in cells) Boards.Virus(gm, x, y, colour);
    }

    /// <summary>A board checked by hand: no capsule in play, one virus far away keeps the level going.</summary>
    static Play Quiet(Action<GameManager> lay)
    {
        var p = Play.Boot(autoStart: false);
        p.D.Step();
        Boards.Virus(p.Gm, 7, 15, 2);
        lay(p.Gm);
        return p;
    }

    static int Check(Play p, int x, int y)
    {
        // isScored adds up over successive checks, so it is reset to make the returned value the
        // number of runs found by this check alone.
        p.Gm.isScored = 0;
        p.Gm.CheckScore(x, y);
        return p.Gm.isScored;
    }

    int Clears(Play p) => p.D.Sound.Played.Count(s => s.Clip == "clear");

    /// <summary>
    /// The red half lands at (3, 0) beside three red viruses. Each virus earns 900, 1100 or 1200
    /// points by speed, so speed 1 gives 3 × 900 = 2700. The virus at (7, 9) keeps the level from
    /// being won.
    /// </summary>
    [Theory]
    [InlineData(1, 2700)]
    [InlineData(2, 3300)]
    [InlineData(3, 3600)]
    public void ALandingHalfCompletesARunThatClearsAndScoresBySpeed(int speed, int points)
    {
        var p = Play.Boot(gm => Viruses(gm, 3, (0, 0), (1, 0), (2, 0), (7, 9)), capsules: [(3, 2)]).ThrowIn();
        UIManager.instance!.speedGameIndex = speed;
        var capsule = p.Drop();
        var run = new[] { p.Gm.grid[0, 0]!, p.Gm.grid[1, 0]!, p.Gm.grid[2, 0]!, capsule.childrenBlock[0] };
        Assert.All(run, piece => Assert.True(Play.Anim(piece).GetBool("Dead")));
        Assert.Equal(points, p.Gm.score);
        // The new best must be in Saved as well as in Values, so setting it without saving would
        // fail here.
        Assert.Equal(points, p.D.Preferences.Values["highScore"]);
        Assert.Equal(points, p.D.Preferences.Saved["highScore"]);
        Assert.Equal(points.ToString(), UIManager.instance.ScoreText.text);
        // The pieces still stand at 0.07 s and are gone at 0.11 s. The yellow half at (4, 0) did
        // not match and stays.
        p.D.Run(0.07);
        Assert.NotNull(p.Gm.PieceAt(0, 0));
        p.D.Run(0.04);
        Assert.All(run, piece => Assert.True(piece.IsDestroyed));
        Assert.Null(p.Gm.PieceAt(0, 0));
        Assert.NotNull(p.Gm.PieceAt(4, 0));
    }

    [Fact]
    public void FiveInARowAreAllClearedByOneCheck()
    {
        // The half in the middle joins two pairs into a run of five. Four viruses at 300 points
        // each make 1200, and the half adds nothing.
        var p = Quiet(gm => { Viruses(gm, 1, (0, 0), (1, 0), (3, 0), (4, 0)); Boards.Single(gm, 2, 0, 1); });
        Assert.Equal(1, Check(p, 2, 0));
        Assert.Equal(1200, p.Gm.score);
        Assert.All(Enumerable.Range(0, 5), x => Assert.True(Play.Anim(p.Gm.grid[x, 0]!).GetBool("Dead")));
    }

    [Fact]
    public void AHalfCompletingARowAndAColumnClearsBoth()
    {
        // The red half comes to rest on the column at (3, 3), which completes row 3 and column 3
        // together. Each direction counts as one run with its own sound, and the six viruses score
        // 900 each.
        var p = Play.Boot(gm => Viruses(gm, 3, (0, 3), (1, 3), (2, 3), (3, 0), (3, 1), (3, 2), (7, 9)), capsules: [(3, 2)]).ThrowIn();
        int before = Clears(p);
        p.Drop();
        Assert.Equal(2, p.Gm.isScored);
        Assert.Equal(2, Clears(p) - before);
        Assert.All(p.D.Sound.Played.Where(s => s.Clip == "clear"), s => Assert.Equal(0.5f, s.Volume));
        Assert.Equal(6 * 900, p.Gm.score);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGapOrAStoneBreaksARun(bool stone)
    {
        // Pro level 16 has stones at (3,5) and (4,5); outside Pro they are plain empty cells.
        var p = Play.Boot(autoStart: false, pro: stone, level: 16);
        p.D.Step();
        Boards.Virus(p.Gm, 7, 15, 2);
        // With the half at (6, 5) the row holds four blue pieces, but columns 3 and 4 separate
        // them into two pairs, so neither side reaches four.
        Viruses(p.Gm, 1, (1, 5), (2, 5), (5, 5));
        if (!stone) p.Gm.isPro = false;
        Boards.Single(p.Gm, 6, 5, 1);
        Assert.Equal(0, Check(p, 6, 5));
        Assert.Equal(0, p.Gm.score);
    }

    [Fact]
    public void ARunOfAnotherColourInTheSameRowIsLeftAlone()
    {
        // The yellow pieces in columns 4 to 7 are a full run themselves, yet a check made for the
        // red half at (3, 0) must not touch them.
        var p = Quiet(gm => { Viruses(gm, 3, (0, 0), (1, 0), (2, 0)); Boards.Single(gm, 3, 0, 3); Viruses(gm, 2, (4, 0), (5, 0), (6, 0), (7, 0)); });
        Assert.Equal(1, Check(p, 3, 0));
        Assert.All(Enumerable.Range(4, 4), x => Assert.False(Play.Anim(p.Gm.grid[x, 0]!).GetBool("Dead")));
    }

    [Fact]
    public void OfTwoRunsInAColumnOnlyTheLowerIsCleared()
    {
        var p = Quiet(gm =>
        {
            // Rows 0 to 3 and 5 to 8 are both red runs, parted by the yellow virus in row 4. The
            // check is made for row 8, but the lower run is the one cleared.
            Viruses(gm, 3, (0, 0), (0, 1), (0, 2), (0, 3), (0, 5), (0, 6), (0, 7));
            Viruses(gm, 2, (0, 4));
            Boards.Single(gm, 0, 8, 3);
        });
        Assert.Equal(1, Check(p, 0, 8));
        Assert.All(Enumerable.Range(0, 4), y => Assert.True(Play.Anim(p.Gm.grid[0, y]!).GetBool("Dead")));
        Assert.All(Enumerable.Range(5, 4), y => Assert.False(Play.Anim(p.Gm.grid[0, y]!).GetBool("Dead")));
    }

    [Fact]
    public void TheSecondHalfOfABatchScoresARunTheFirstAlreadyCleared()
    {
        // Both halves are red and land in columns 3 and 4. The matched pieces are still in the
        // grid when the second half is checked, so the three viruses score twice: 2 × 2700 = 5400.
        var p = Play.Boot(gm => Viruses(gm, 3, (0, 0), (1, 0), (2, 0), (7, 9)), capsules: [(3, 3)]).ThrowIn();
        int before = Clears(p);
        p.Drop();
        Assert.Equal(2, p.Gm.isScored);
        Assert.Equal(2 * 2700, p.Gm.score);
        Assert.Equal(2, Clears(p) - before);
    }

    [Fact]
    public void ARunOfHalvesOnlyClearsWithoutPoints()
    {
        var p = Quiet(gm => { for (int x = 0; x < 4; x++) Boards.Single(gm, x, 0, 2); });
        Assert.Equal(1, Check(p, 3, 0));
        Assert.Equal(1, Clears(p));
        Assert.Equal(0, p.Gm.score);
        // No virus was hit, so the best score is not even written as zero.
        Assert.False(p.D.Preferences.HasKey("highScore"));
    }

    [Fact]
    public void TheHighScoreGrowsVirusByVirusAndOnlyWhenBeaten()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("highScore", 1000);
        var p = Play.Boot(autoStart: false, prefs: prefs);
        p.D.Step();
        // The score goes 900, 1000, 1300 against a best of 1000. Reaching 1000 exactly changes
        // nothing; passing it raises the best to the new total.
        p.Gm.UpdateScore(900);
        Assert.Equal(1000, prefs.GetInt("highScore"));
        p.Gm.UpdateScore(100);
        Assert.Equal(1000, prefs.GetInt("highScore"));
        p.Gm.UpdateScore(300);
        Assert.Equal(1300, prefs.GetInt("highScore"));
    }

    [Fact]
    public void TheFigureOfTheColourCriesOncePerVirus()
    {
        var p = Quiet(gm => { Viruses(gm, 1, (0, 0), (1, 0)); Boards.Single(gm, 2, 0, 1); Boards.Single(gm, 3, 0, 1); });
        Check(p, 3, 0);
        Assert.True(Quellmark.Actors.BlueVirusCircleControl.instance!.cryStateBlue);
        Assert.False(Quellmark.Actors.RedVirusCircleControl.instance!.cryStateRed);
        Assert.Equal(600, p.Gm.score);
    }
}
