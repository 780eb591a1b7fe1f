/*
 * Covers the home and set-up menus and the pause: the opening state, the mode, level, speed and
 * music choices, and the ways out through quit, resume and home. Choices are made by clicks, keys
 * or direct calls on the UI, then checked both in the game manager's state and in what the panels
 * show. Sounds are recorded from the boot on, so the click counts include the steps taken on the
 * way.
 */
using System.Numerics;
using Quellmark.Platform.Services;
using Quellmark.Playfield;
using Quellmark.Tests.Game;
using Quellmark.Ui;

namespace Quellmark.Tests.Ui;

public class MenuTests
{
    static Play Menu()
    {
        var p = Play.Boot(autoStart: false);
        p.D.Step();
        return p;
    }

    static UIManager Ui => UIManager.instance!;

    int Clicks(Play p) => p.D.Sound.Played.Count(s => s.Clip == "click");

    [Fact]
    public void TheSceneOpensOnTheHomePanelOverTheSetUpWithTitleMusicAndNoCapsule()
    {
        var p = Menu();
        Assert.True(Ui.panelHome.activeInHierarchy);
        Assert.True(Ui.panelSetUpGame.activeInHierarchy);
        Assert.True(p.Gm.titleSound.activeSelf);
        Assert.Empty(p.Gm.listPhysic);
        // The order matters: a figure's place here is the number the UI drew at random, and only
        // that figure may show.
        var figures = new[] { Ui.blueVirusHome, Ui.doctorHome, Ui.redVirusHome, Ui.yellowVirusHome };
        Assert.Equal([Ui.randomEnemyHome], Enumerable.Range(0, 4).Where(i => figures[i].activeSelf));
        Assert.Equal(1, Ui.speedGameIndex);
        Assert.True(Ui.fevered.activeSelf && !Ui.chilled.activeSelf && !Ui.offed.activeSelf);
    }

    // PLAY keeps the mode last chosen, so it follows a trip back home from PRO.
    [Theory]
    [InlineData(new[] { nameof(UIManager.Original) }, false)]
    [InlineData(new[] { nameof(UIManager.Pro) }, true)]
    [InlineData(new[] { nameof(UIManager.Home) }, false)]
    [InlineData(new[] { nameof(UIManager.Pro), nameof(UIManager.Home) }, true)]
    public void AModeButtonLeavesHomeForTheSetUpWhichNamesTheMode(string[] buttons, bool pro)
    {
        var p = Menu();
        foreach (var button in buttons)
        {
            // A mode button hides the home panel, so Escape must lead back before the next one can
            // be clicked.
            if (!Ui.panelHome.activeInHierarchy) { p.D.Tap(Key.Escape); p.D.Step(); }
            p.D.Click(button);
            p.D.Step();
        }
        Assert.False(Ui.panelHome.activeInHierarchy);
        Assert.True(Ui.panelSetUpGame.activeInHierarchy);
        Assert.Equal(pro, p.Gm.isPro);
        Assert.Equal(pro ? UIManager.ProModeCaption : UIManager.OriginalModeCaption, Ui.modeText.text);
        // Each button clicks once and so does each trip back between two: for 2 buttons, 2 + 1 =
        // 3.
        Assert.Equal(buttons.Length * 2 - 1, Clicks(p));
    }

    [Fact]
    public void EscapeOnTheHomePanelFocusesQuitWhichFlushesTheStoreAndEndsTheGame()
    {
        var p = Menu();
        // Set but not yet written out; it reaches Saved only if quitting flushes the store.
        p.D.Preferences.SetInt("unflushed", 7);
        p.D.Tap(Key.Escape);
        // Escape alone must not end the game: it moves the focus to Quit, and Enter has to
        // confirm.
        Assert.Same(Ui.quitButton, Ui.FocusedButton);
        Assert.True(Ui.panelHome.activeInHierarchy);
        Assert.False(p.D.Engine.QuitRequested);
        p.D.Tap(Key.Enter);
        Assert.True(p.D.Engine.QuitRequested);
        Assert.Equal(7, p.D.Preferences.Saved["unflushed"]);
    }

    [Fact]
    public void TheLevelSelectorStopsAtItsEndsAndStillClicks()
    {
        var p = Menu();
        var start = Ui.MuiTenChiLevel.anchoredPosition;
        Ui.DownLevel();
        Assert.Equal(0, p.Gm.levelStartGame);
        // One step more than the 20 levels allow, so the last call meets the upper end.
        for (int i = 0; i < 21; i++) Ui.UpLevel();
        Assert.Equal((20, 20, 84), (p.Gm.levelStartGame, p.Gm.level, p.Gm.virusIndexStartGame));
        // 20 steps of 9 units each.
        Assert.Equal(start + new Vector2(180, 0), Ui.MuiTenChiLevel.anchoredPosition);
        Assert.Equal("20", Ui.LevelStartGameText.text);
        Assert.Equal("84", Ui.VirusIndexText.text);
        // One Down and 21 Up calls: the two that hit an end click as well.
        Assert.Equal(22, Clicks(p));
        Ui.DownLevel();
        // Level 19 has 4 * (19 + 1) = 80 viruses.
        Assert.Equal((19, 80), (p.Gm.level, p.Gm.virusIndexStartGame));
    }

    [Theory]
    [InlineData(nameof(UIManager.LowSpeed), 1, 0.7f, -61, "LOW")]
    [InlineData(nameof(UIManager.MEDSpeed), 2, 0.55f, 3, "MED")]
    [InlineData(nameof(UIManager.HISpeed), 3, 0.4f, 67, "HI")]
    public void ASpeedButtonSetsTheFallTimePointerAndOneHighlight(string button, int index, float fall, float x, string lit)
    {
        var p = Menu();
        // Starts from another speed, so that LOW, the default, also has something to change.
        Ui.HISpeed();
        // A second click on the same button must leave its highlight on, not toggle it.
        for (int twice = 0; twice < 2; twice++) { p.D.Click(button); p.D.Step(); }
        Assert.Equal(index, Ui.speedGameIndex);
        Assert.Equal(fall, p.Gm.fallTime);
        Assert.Equal(new Vector2(x, 138), Ui.MuiTenChiSpeed.anchoredPosition);
        var shown = new[] { ("LOW", Ui.panelLOW), ("MED", Ui.panelMED), ("HI", Ui.panelHI) }.Where(h => h.Item2.activeSelf).Select(h => h.Item1);
        Assert.Equal([lit], shown);
    }

    [Theory]
    [InlineData(nameof(UIManager.FeverMusicType), 1, "fevered")]
    [InlineData(nameof(UIManager.ChillMusicType), 2, "chilled")]
    [InlineData(nameof(UIManager.OffMusic), 0, "offed")]
    public void AMusicButtonStoresItsStyleAndShowsOneMark(string button, int style, string mark)
    {
        var p = Menu();
        p.D.Click(button);
        p.D.Step();
        Assert.Equal(style, p.Gm.musicTypeIndex);
        Assert.Equal(style, p.D.Preferences.Saved["musicTypeIndex"]);
        var shown = new[] { ("fevered", Ui.fevered), ("chilled", Ui.chilled), ("offed", Ui.offed) }.Where(m => m.Item2.activeSelf).Select(m => m.Item1);
        Assert.Equal([mark], shown);
        // The music itself changes only with the next capsule.
        Assert.True(p.Gm.titleSound.activeSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(0)]
    public void PauseStopsTheClockAndTheMusicAndResumeBringsBackTheChosenStyle(int style)
    {
        var p = Play.Boot().ThrowIn();
        p.Gm.musicTypeIndex = style;
        // Starts the chosen style now, so that the pause has music to silence.
        p.Gm.ChooseMusicType();
        p.D.Tap(Key.Escape);
        double at = p.D.Clock.timeAsDouble;
        p.D.Step(30);
        Assert.True(Ui.isPause && Ui.panelPause.activeSelf);
        // Exact equality holds because a stopped clock adds nothing, however many frames pass.
        Assert.Equal(at, p.D.Clock.timeAsDouble);
        Assert.False(p.Gm.feverMusicType.activeSelf || p.Gm.chillMusicType.activeSelf);
        p.D.Click(nameof(UIManager.PauseGame));
        p.D.Step(2);
        Assert.False(Ui.isPause || Ui.panelPause.activeSelf);
        // Style 0 is silence, so after resuming neither track may play.
        Assert.Equal((style == 1, style == 2), (p.Gm.feverMusicType.activeSelf, p.Gm.chillMusicType.activeSelf));
        Assert.True(p.D.Clock.timeAsDouble > at);
    }

    [Fact]
    public void WhilePausedTheCapsuleTakesNoMoveTurnOrDropFromKeysOrButtons()
    {
        var p = Play.Boot().ThrowIn();
        p.D.Step(3);
        p.D.Tap(Key.P);
        var capsule = p.Current;
        var before = (capsule.gameObject.position, capsule.rotationIndex);
        // Keys are held for many frames and tapped, and an on-screen button is pressed, so the
        // repeat, the single press and the button are all tried.
        p.D.Hold(Key.Left);
        p.D.Hold(Key.Down);
        p.D.Step(40);
        p.D.Release(Key.Left);
        p.D.Tap(Key.X);
        p.D.Press(nameof(GameManager.RightMove));
        p.D.Step(20);
        // Down is let go before the game resumes, so it cannot drop the capsule then.
        p.D.Release(Key.Down);
        Assert.Equal(before, (capsule.gameObject.position, capsule.rotationIndex));
        // The sound switch and resume still work.
        p.D.Tap(Key.M);
        Assert.False(Prefs.SaveManager.soundState);
        p.D.Tap(Key.P);
        Assert.False(Ui.isPause);
    }

    [Fact]
    public void TheHomeButtonWhilePausedReloadsARunningSceneWithOneSurvivorOfEachKind()
    {
        var p = Play.Boot().ThrowIn();
        p.D.Tap(Key.Escape);
        p.D.Click(nameof(UIManager.HomeButton));
        p.D.Step();
        p.D.Step();
        // The pause had stopped the clock; the reloaded scene must not inherit that.
        Assert.Equal(1f, p.D.Clock.timeScale);
        // Read again from the static field, since the reload may have put a new instance there.
        Assert.True(UIManager.instance!.panelHome.activeInHierarchy);
        Assert.False(UIManager.instance.isPause);
        // Exactly one of each: a reload must neither lose these objects nor leave a second copy
        // beside the first.
        Assert.Equal(1, p.D.Engine.CountByName("AudioControl"));
        Assert.Equal(1, p.D.Engine.CountByName("UIManager"));
        Assert.Empty(GameManager.instance!.listPhysic);
        Assert.Equal(0, p.D.Engine.CountByName(GameManager.RedVirusName));
        double t = p.D.Clock.timeAsDouble;
        p.D.Step(5);
        // The scale alone does not prove that time moves, so the clock is watched over a few
        // frames.
        Assert.True(p.D.Clock.timeAsDouble > t);
    }
}
