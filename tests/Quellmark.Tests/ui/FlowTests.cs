/*
 * Drives levels to a win or a loss and then advances the clock to check what follows: panels,
 * scores, celebrations, the rating prompt and the doctor's animation. A win comes from destroying
 * the level's virus, a loss from telling first the game manager and then the UI. The times in the
 * tests count from that moment, and many checks sit just before and just after a deadline so that
 * both an early and a late change fail.
 */
using System.Numerics;
using Quellmark.Actors;
using Quellmark.Platform.Doubles;
using Quellmark.Playfield;
using Quellmark.Tests.Game;
using Quellmark.Ui;

namespace Quellmark.Tests.Ui;

public class FlowTests
{
    /// <summary>
    /// Looked up at each use, so after a second boot the tests see the UI that is current then.
    /// </summary>
    static UIManager Ui => UIManager.instance!;

    /// <summary>Just past the wait between a win or a loss and its panel.</summary>
    const double WinPanelDue = 2.05, LossPanelDue = 3.05;

    /// <summary>Takes the lone virus of a booted level away, which wins it in the next frames.</summary>
    static void ClearTheVirus(Play p)
    {
        // The matches are copied to an array first, so destroying them cannot disturb the query
        // being walked.
        foreach (var v in p.D.Engine.Objects.Where(o => o.name == GameManager.RedVirusName).ToArray()) p.D.Engine.Destroy(v);
        p.D.Step(2);
        Assert.True(p.Gm.isWin);
    }

    /// <summary>Plays straight into the level and wins it at once.</summary>
    static Play WinLevel(int level, MemoryPreferences? prefs = null)
    {
        var p = Play.Boot(level: level, prefs: prefs).ThrowIn();
        ClearTheVirus(p);
        return p;
    }

    static Play WinLevelAndShowThePanel(int level, MemoryPreferences? prefs = null)
    {
        var p = WinLevel(level, prefs);
        p.D.Run(WinPanelDue);
        return p;
    }

    /// <summary>
    /// GameOver marks the game lost and GamOver starts the wait for the panel; the panel is not up
    /// yet when this returns.
    /// </summary>
    static Play LoseLevel(int level)
    {
        var p = Play.Boot(level: level).ThrowIn();
        p.Gm.GameOver();
        Ui.GamOver();
        return p;
    }

    /// <summary>
    /// The pointer starts at -99 and moves 9 per level: level 7 gives -99 + 63 = -36. It stops at
    /// level 20, so level 25 gives -99 + 180 = 81.
    /// </summary>
    [Theory]
    [InlineData(7, -36)]
    [InlineData(25, 81)]
    [InlineData(0, -99)]
    public void AfterALossTheLevelPointerMarksTheLevelLost(int level, float x)
    {
        var p = LoseLevel(level);
        p.D.Run(LossPanelDue);
        Assert.True(Ui.gameOverPanel.activeSelf);
        Assert.Equal(new Vector2(x, 106), Ui.MuiTenChiLevel.anchoredPosition);
        Assert.Empty(p.Gm.listPhysic);
    }

    [Fact]
    public void APauseDuringTheGameOverWaitDelaysThePanelByItsLength()
    {
        var p = LoseLevel(3);
        p.D.Run(1);
        Ui.PauseGame();
        // These 300 frames must not count towards the wait: 1 + 1.95 s of running time is still
        // short of 3 s, and the last 0.1 s passes it.
        p.D.Step(300);
        Ui.PauseGame();
        p.D.Run(1.95);
        Assert.False(Ui.gameOverPanel.activeSelf);
        p.D.Run(0.1);
        Assert.True(Ui.gameOverPanel.activeSelf);
    }

    // The best that stood, then the score of each game lost in a row at level 6: what the panel says.
    [Theory]
    [InlineData(1000, new[] { 1500 }, "SCORE 1500", true)]
    [InlineData(1000, new[] { 900 }, "SCORE 900", false)]
    [InlineData(0, new[] { 0 }, "SCORE 0", false)]
    [InlineData(1000, new[] { 1500, 1200 }, "SCORE 1200", false)]
    [InlineData(1000, new[] { 1500, 1800 }, "SCORE 1800", true)]
    public void TheGameOverPanelShowsTheScoreTheLevelAndANewBest(int best, int[] scores, string shown, bool mark)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("highScore", best);
        var p = Play.Boot(level: 6, prefs: prefs).ThrowIn();
        foreach (int score in scores)
        {
            // The first game needs no restart. It is recognised by its value, so later scores in a
            // row must differ from the first.
            if (score != scores[0]) { p.D.Click(nameof(UIManager.StartAgain)); p.D.Step(); }
            // Zeroed before the update so that the game ends on exactly the score given in the
            // row.
            p.Gm.score = 0;
            p.Gm.UpdateScore(score);
            p.Gm.GameOver();
            Ui.GamOver();
            p.D.Run(3.05);
        }
        Assert.True(Ui.gameOverPanel.activeSelf);
        Assert.Equal((shown, "LEVEL 6"), (Ui.finalScoreText.text, Ui.finalLevelText.text));
        // A tie is no new best (0 against 0), and each loss raises the bar: after 1500 a score of
        // 1200 earns no mark although it beats the stored 1000.
        Assert.Equal(mark, Ui.newBestMark.activeInHierarchy);
    }

    [Fact]
    public void StartAgainKeepsTheLevelAndZeroesTheScore()
    {
        var p = LoseLevel(4);
        p.Gm.score = 1200;
        p.D.Run(LossPanelDue);
        p.D.Click(nameof(UIManager.StartAgain));
        p.D.Step();
        // Level 4 holds 4 * (4 + 1) = 20 viruses.
        Assert.Equal((4, 4, 0, 20), (p.Gm.level, p.Gm.levelStartGame, p.Gm.score, p.Gm.virusIndexStartGame));
        Assert.False(p.Gm.isLose || Ui.gameOverPanel.activeSelf);
        Assert.Equal("0", Ui.ScoreText.text);
        Assert.Single(p.Gm.listPhysic);
    }

    /// <summary>
    /// Winning level 3 leads to level 4 with 4 * 5 = 20 viruses. Winning level 20 leads to level
    /// 21, where the count stays at level 20's 4 * 21 = 84.
    /// </summary>
    [Theory]
    [InlineData(3, 20)]
    [InlineData(20, 84)]
    public void TheNextLevelKeepsTheScoreAndCountsItsViruses(int won, int label)
    {
        var p = WinLevel(won);
        p.Gm.score = 900;
        p.D.Run(WinPanelDue);
        Ui.StartNextLevel();
        Assert.Equal((won + 1, 900, label), (p.Gm.level, p.Gm.score, p.Gm.virusIndexStartGame));
        Assert.Equal(label.ToString(), Ui.VirusIndexText.text);
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, false, false)]
    [InlineData(18, true, false)]
    [InlineData(20, false, true)]
    [InlineData(40, false, true)]
    public void CelebrationsFollowTheLevelWon(int won, bool shortOne, bool night)
    {
        var p = WinLevel(won);
        // 1.9 s and then 0.15 s more straddle the 2 s wait, so the celebration may neither come
        // early nor lag behind the panel.
        p.D.Run(1.9);
        Assert.False(Ui.winLevel5.activeSelf || Ui.winLevel20.activeSelf);
        p.D.Run(0.15);
        Assert.Equal((shortOne, night), (Ui.winLevel5.activeSelf, Ui.winLevel20.activeSelf));
        Assert.Equal(shortOne || night ? 3 : 0, p.Gm.EnemyCloudList.Count);
        Assert.True(Ui.winLevelPanel.activeSelf);
    }

    [Fact]
    public void TheShortCelebrationEndsOnItsOwnTimerEvenWhenTheNextLevelStartsMeanwhile()
    {
        var p = WinLevelAndShowThePanel(2);
        Ui.StartNextLevel();
        // Starting the next level hides the banner at once, but the clouds stay until their own
        // timer ends.
        Assert.False(Ui.winLevel5.activeSelf);
        Assert.Equal(3, p.Gm.EnemyCloudList.Count(o => !o.IsDestroyed));
        // The clouds appear 2 s after the win and last 10 s: 2.05 + 9.9 = 11.95 s still finds
        // them, 0.1 s later they are gone.
        p.D.Run(9.9);
        Assert.NotEmpty(p.Gm.EnemyCloudList);
        p.D.Run(0.1);
        Assert.Empty(p.Gm.EnemyCloudList);
    }

    [Fact]
    public void TheLevel20NightKeepsItsTimetable()
    {
        var p = WinLevel(20);
        // One digit per object in the order listed, 1 for active: "110110" means both banners, the
        // black sky and the UFO are on, the day sky and the light off.
        string State() => string.Concat(new[] { Ui.winLevel20, Ui.panelVirusLevel20, Ui.daySky, Ui.blackSky, Ui.uFo, Ui.lightYellow }.Select(o => o.activeSelf ? "1" : "0"));
        // From the last virus: the sequence starts at 2 s; night falls at 12, the light at 22-24, day at 34.
        var timetable = new (double At, string State)[]
        {
            (1.95, "001000"), (2.05, "111000"), (11.95, "111000"), (12.05, "110110"),
            (21.95, "110110"), (22.05, "110111"), (23.95, "110111"), (24.05, "100110"),
            (33.95, "100110"), (34.05, "001000"),
        };
        double now = 0;
        foreach (var (at, state) in timetable)
        {
            // The table holds times since the win, so only the difference from the previous row is
            // run.
            p.D.Run(at - now);
            now = at;
            Assert.True(state == State(), $"at {at} s: expected {state}, saw {State()}");
        }
    }

    [Fact]
    public void TheRatingPromptShowsOnceAnInstallation()
    {
        var prefs = new MemoryPreferences();
        var p = WinLevelAndShowThePanel(0, prefs);
        var win = Ui.winLevelPanel.GetComponent<PanelWin>()!;
        // The first win holds back the way to the next level until the prompt is answered, and has
        // already stored that it was shown.
        Assert.False(win.panelNext.activeSelf);
        Assert.Equal(1, prefs.Saved["rate"]);
        // Cleared so that the check below hears only the rating button, which is silent here.
        p.D.Sound.Played.Clear();
        p.D.Click(nameof(PanelWin.Rate));
        p.D.Step();
        Assert.True(win.panelNext.activeSelf);
        Assert.Equal([win.ratingUrl], p.D.Urls.Opened);
        Assert.Empty(p.D.Sound.Played);

        // A second boot on the same preferences stands for a later run: the way on is open at
        // once.
        WinLevelAndShowThePanel(0, prefs);
        Assert.True(Ui.winLevelPanel.GetComponent<PanelWin>()!.panelNext.activeSelf);
    }

    [Fact]
    public void AWinDuringTheThrowStillEndsTheThrow()
    {
        var p = Play.Boot();
        // Without ThrowIn the opening throw is still under way at 2.1 s, which the next check
        // confirms before the virus is taken.
        p.D.Run(2.1);
        var doctor = Doctor.instance!.anim;
        Assert.True(doctor.GetBool("Throw"));
        ClearTheVirus(p);
        p.D.Run(0.6);
        Assert.False(doctor.GetBool("Throw"));
        Assert.True(doctor.GetBool("Idle"));
    }
}
