/*
 * Drives the menus, panels and key bindings with simulated keys and clicks, then reads the outcome
 * from the static UI manager, the game manager and the stored preferences. A test boots a game
 * through Play, either at the home menu or in play, and sends input with Press or the driver. Each
 * input needs a frame after it before its effect can be asserted. Preferences are in memory, so a
 * test fills them before the boot, and passing the same object to a second boot stands for a
 * restart. The last test works on Controls alone, without a game.
 */
using Quellmark.Contract;
using Quellmark.Platform.Doubles;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;
using Quellmark.Prefs;
using Quellmark.Tests.Game;
using Quellmark.Tests.Ui;
using Quellmark.Ui;

namespace Quellmark.Tests.Feel;

public class KeysTests
{
    /// <summary>
    /// Looked up at each use and not kept, so it follows the static instance when one test boots a
    /// second game.
    /// </summary>
    static UIManager Ui => UIManager.instance!;

    /// <summary>
    /// Null when no button has the focus, as while play is running; otherwise the name of the
    /// operation the focused button's click carries out.
    /// </summary>
    static string? Focused => Ui.FocusedButton?.ClickOperation;

    /// <summary>
    /// Boots to the home menu and runs one frame, so the first focus is in place before a test
    /// reads it. Anything the boot should find in the preferences must be set before this call.
    /// </summary>
    static Play Menu(MemoryPreferences? prefs = null)
    {
        var p = Play.Boot(autoStart: false, prefs: prefs);
        p.D.Step();
        return p;
    }

    /// <summary>One key press, and the frame after it so the game can answer.</summary>
    static void Press(Play p, Key key)
    {
        // The tap only takes effect in a frame, so an assertion without the step after it would
        // read the state before the key.
        p.D.Tap(key);
        p.D.Step();
    }

    /// <summary>
    /// Walks the whole way without a pointer. On the home menu the column ends at Quit: another
    /// Down leaves the focus there instead of wrapping, so two Ups from it reach Original.
    /// </summary>
    [Fact]
    public void KeysAloneGoFromHomeThroughTheSetUpIntoPlay()
    {
        var p = Menu();
        Assert.Equal(nameof(UIManager.Home), Focused);
        Assert.True(Ui.FocusedButton!.focused);
        Press(p, Key.Down);
        Press(p, Key.Down);
        Assert.Equal(nameof(UIManager.Pro), Focused);
        Press(p, Key.Down);
        Assert.Equal(nameof(UIManager.Quit), Focused);
        Press(p, Key.Down);
        Assert.Equal(nameof(UIManager.Quit), Focused);
        Press(p, Key.Up);
        Press(p, Key.Up);
        Assert.Equal(nameof(UIManager.Original), Focused);
        Press(p, Key.Enter);
        Assert.False(Ui.panelHome.activeInHierarchy);
        Assert.False(p.Gm.isPro);

        // The set-up menu opens on its way on; the music row lies straight above it.
        Assert.Equal(nameof(UIManager.StartGame), Focused);
        Press(p, Key.Up);
        Assert.Equal(nameof(UIManager.ChillMusicType), Focused);
        Press(p, Key.Right);
        Press(p, Key.Space);
        Assert.Equal(0, p.Gm.musicTypeIndex);
        Press(p, Key.Escape);
        Assert.True(Ui.panelHome.activeInHierarchy);
        // Home still has the focus on Original after Escape, so Enter alone leads back to the
        // set-up.
        Press(p, Key.Enter);
        Assert.Equal(nameof(UIManager.StartGame), Focused);
        Press(p, Key.Enter);
        Assert.NotEmpty(p.Gm.listPhysic);
        // With no panel up no button may hold the focus, or the arrows would have two takers.
        Assert.Null(Ui.FocusedButton);
        Assert.True(Ui.PlayRunning);
    }

    [Fact]
    public void InThePausePanelTheArrowsMoveTheFocusAndNotTheCapsule()
    {
        // The fall timer is put out of the way, so that only a leaked arrow key could change the
        // cell compared at the end.
        var p = Play.Boot().ThrowIn().NoFalling().MoveCurrentTo(3, 5);
        Press(p, Key.Escape);
        Assert.Equal(nameof(UIManager.PauseGame), Focused);
        // Nothing lies to the left of RESUME: the focus stays, and the capsule too.
        p.D.Hold(Key.Left);
        p.D.Step(20);
        p.D.Release(Key.Left);
        Assert.Equal(nameof(UIManager.PauseGame), Focused);
        Press(p, Key.Down);
        Assert.Equal(nameof(UIManager.HomeButton), Focused);
        Press(p, Key.Down);
        Assert.Equal(nameof(UIManager.OpenControls), Focused);
        Press(p, Key.Enter);
        Assert.True(Ui.ControlsOpen);
        Assert.Equal(nameof(UIManager.CloseControls), Focused);
        // Escape closes one layer at a time: the controls go, the pause stays, and the focus
        // starts again on RESUME and not on the button that opened the controls.
        Press(p, Key.Escape);
        Assert.False(Ui.ControlsOpen);
        Assert.True(Ui.isPause);
        Assert.Equal(nameof(UIManager.PauseGame), Focused);
        Press(p, Key.Enter);
        Assert.False(Ui.isPause);
        Assert.Equal((3, 5), p.HalfCell(0));
    }

    [Fact]
    public void OnTheGameOverPanelTheFocusStartsOnTryAgainAndReachesTheLinksAndTheGames()
    {
        var settings = new PublisherSettings { Catalogue = "http://games.example/moregames.txt" };
        var http = new CannedHttp();
        // The catalogue and its three icons are served before the boot, so the downloader finds
        // them whenever it asks.
        http.Serve(settings.Catalogue, SampleCatalogue.Text("http://games.example/"));
        for (int n = 0; n < 3; n++) http.Serve("http://games.example/" + SampleCatalogue.Games[n].File, SampleCatalogue.Icon(n));
        var d = new Quellmark.Platform.Engine.GameDriver(new Quellmark.Scene.QuellmarkGame(new Quellmark.Scene.GameOptions { AutoStart = true, Settings = settings }), http: http);
        var p = Play.Of(d).ThrowIn();
        d.Step(10);
        p.Gm.GameOver();
        Ui.GamOver();
        // Three seconds and a little more bring up both the panel and its popup; the focus is read
        // one frame later.
        d.Run(3.1);
        Assert.True(Ui.gameOverPanel.GetComponent<GameOverPanel>()!.moreGamePopup.activeInHierarchy);
        d.Step();
        Assert.Equal(nameof(UIManager.StartAgain), Focused);
        Press(p, Key.Down);
        Assert.Equal(nameof(UIManager.Rate), Focused);
        Press(p, Key.Down);
        Assert.StartsWith(Quellmark.Scene.MoreGamesPopupBuilder.OpenOperation, Focused);
        Press(p, Key.Up);
        // Two Ups undo the two Downs, from a game to Rate to StartAgain, so Enter closes the panel
        // by trying again.
        Press(p, Key.Up);
        Press(p, Key.Enter);
        Assert.False(Ui.gameOverPanel.activeSelf);
    }

    [Fact]
    public void TheSoundButtonShowsTheSwitchFromTheStartAndOnEveryFlip()
    {
        var prefs = new MemoryPreferences();
        // A stored 0 means off, so the caption must already say so before anything is clicked; the
        // M key later writes the 0 back.
        prefs.SetInt("soundState", 0);
        var p = Menu(prefs);
        Assert.Equal(Captions.SoundOff, Ui.soundButton.Caption);
        p.D.Click(nameof(UIManager.GameSound));
        p.D.Step();
        Assert.Equal(Captions.SoundOn, Ui.soundButton.Caption);
        Press(p, Key.M);
        Assert.Equal(Captions.SoundOff, Ui.soundButton.Caption);
        Assert.Equal(0, prefs.Saved["soundState"]);
    }

    [Fact]
    public void ARemappedKeyMovesTheCapsuleAndSurvivesARestart()
    {
        // Both boots share this object, which is how the new key outlives the first game.
        var prefs = new MemoryPreferences();
        var p = Play.Boot(prefs: prefs).ThrowIn().NoFalling().MoveCurrentTo(3, 5);
        Press(p, Key.Escape);
        p.D.Click(nameof(UIManager.OpenControls));
        p.D.Step();
        p.D.Click(nameof(UIManager.ListenForKey) + ":" + PlayAction.MoveLeft);
        p.D.Step();
        Assert.Equal(UIManager.ListeningCaption, Ui.controlsKeyButtons[0].Caption);
        // While a row listens, an arrow is an answer, not a move of the focus.
        Press(p, Key.A);
        Assert.Equal("A", Ui.controlsKeyButtons[0].Caption);
        Assert.Equal('A', prefs.Saved["keyMoveLeft"]);
        // The first Escape closes the controls and the second ends the pause; the capsule only
        // answers keys after both.
        Press(p, Key.Escape);
        Press(p, Key.Escape);
        Assert.True(Ui.PlayRunning);

        // The old key must be dead, not a second way to move: Left leaves the half at x 3, and A
        // then takes it to 2.
        Press(p, Key.Left);
        Assert.Equal((3, 5), p.HalfCell(0));
        Press(p, Key.A);
        Assert.Equal((2, 5), p.HalfCell(0));

        var again = Play.Boot(prefs: prefs).ThrowIn().NoFalling().MoveCurrentTo(3, 5);
        Assert.Equal(Key.A, Ui.controls[PlayAction.MoveLeft]);
        Press(again, Key.A);
        Assert.Equal((2, 5), again.HalfCell(0));
    }

    [Fact]
    public void AKeyTakenFromAnotherActionSwapsAndThePanelSaysSo()
    {
        var p = Menu();
        p.D.Click(nameof(UIManager.Home));
        p.D.Step();
        p.D.Click(nameof(UIManager.OpenControls));
        p.D.Step();
        p.D.Click(Operations.ListenForKey(PlayAction.MoveLeft));
        p.D.Step();
        Press(p, Key.X);
        // X belonged to TurnX, so MoveLeft takes X and TurnX gets Left, the key MoveLeft gave up.
        // No action is left without a key.
        Assert.Equal((Key.X, Key.Left), (Ui.controls[PlayAction.MoveLeft], Ui.controls[PlayAction.TurnX]));
        Assert.Equal(["SWAPPED: TURN CLOCKWISE", "IT IS NOW ON LEFT"], Ui.controlsNote.Select(l => l.text));
        // A key nobody had says nothing; the note goes when the panel is opened again.
        p.D.Click(Operations.ListenForKey(PlayAction.Drop));
        p.D.Step();
        Press(p, Key.S);
        Assert.All(Ui.controlsNote, l => Assert.Equal("", l.text));
    }

    /// <summary>Held, a stepper steps by itself after a short wait, and its release is no further step.</summary>
    [Theory]
    [InlineData(0.2, 1)]
    [InlineData(0.62, 5)]
    [InlineData(2.5, 36)]
    public void AHeldStepperRepeats(double seconds, int steps)
    {
        var p = Menu();
        p.D.Click(nameof(UIManager.Home));
        p.D.Step();
        p.D.Click(nameof(UIManager.OpenControls));
        p.D.Step();
        int before = Ui.handling.MoveFirstRepeatMs;
        p.D.Press(Operations.HandlingUp(0));
        p.D.Run(seconds);
        // The release is followed by the click a real button would send. A hold that has already
        // stepped must swallow it, or the count would be one too high.
        p.D.ReleaseButton(Operations.HandlingUp(0));
        p.D.Engine.QueueButton(p.D.FindButton(Operations.HandlingUp(0)), ButtonEvent.Click);
        p.D.Step(2);
        // Each step adds 8 ms up to a ceiling of 400, so five steps add 40, while 36 would add 288
        // and may be cut short by the ceiling.
        Assert.Equal(Math.Min(400, before + steps * 8), Ui.handling.MoveFirstRepeatMs);
        Assert.Equal(UIManager.HandlingCaption(Ui.handling, 0), Ui.handlingLabels[0].text);
    }

    /// <summary>
    /// The first case stores a number that is no key, the second gives one key to two actions.
    /// Either way all six actions return to their defaults, with a single log line.
    /// </summary>
    [Theory]
    [InlineData("keyDrop", 12345, null, 0)]
    [InlineData("keyMoveLeft", 'D', "keyMoveRight", 'D')]
    public void ABadStoredKeyFallsBackToTheDefaultsWithOneLogLine(string key, int value, string? other, int otherValue)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(key, value);
        if (other != null) prefs.SetInt(other, otherValue);
        var p = Menu(prefs);
        Assert.Single(p.D.Log.Lines, l => l.StartsWith("Controls: "));
        Assert.Equal([Key.Left, Key.Right, Key.Down, Key.X, Key.Z, Key.P], Controls.Actions.Select(a => Ui.controls[a]));
        // Loading only reads: the bad value stays in the store as it was.
        Assert.Equal(value, prefs.GetInt(key));
    }

    [Fact]
    public void BindingATakenKeyHandsTheActionsOldKeyToTheOther()
    {
        var prefs = new MemoryPreferences();
        var c = new Controls();
        Assert.True(c.Bind(PlayAction.Drop, Key.X, prefs));
        Assert.Equal((Key.X, Key.Down), (c[PlayAction.Drop], c[PlayAction.TurnX]));
        // Enter is refused as a binding and changes nothing, so the load below still finds the
        // swap, stored for both actions.
        Assert.False(c.Bind(PlayAction.Drop, Key.Enter, prefs));
        Assert.Equal(Key.Down, Controls.Load(prefs, new ListLog())[PlayAction.TurnX]);
    }
}
