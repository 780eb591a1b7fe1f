/*
 * Drives ReplayViewer by its bar, its keys and direct calls, and checks that watching follows the
 * recording and changes nothing of the player's. Watch builds a viewer over a headless player with
 * a fake keyboard, and Wall feeds it real time in frames of a sixtieth of a second. Two tests
 * build a full GameDriver instead: one follows games from the recorder through the panels to the
 * Watch callback, the other checks loudness and the stored preferences.
 */
using Quellmark.Platform.Doubles;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;
using Quellmark.Playfield;
using Quellmark.Replay;
using Quellmark.Scene.Panels;

namespace Quellmark.Tests.Replays;

public class ReplayViewerTests
{
    /// <summary>
    /// Recorded once, on first use, and shared by the tests here, so none of them may change it.
    /// </summary>
    static readonly Lazy<ReplayFile> Game = new(() => ReplayTests.RecordLostGame(seed: 21));

    static (ReplayViewer Viewer, FakeKeyboard Keys) Watch()
    {
        var keys = new FakeKeyboard();
        var player = ReplayBoot.Headless(Game.Value);
        var viewer = new ReplayViewer(player, keys);
        // The bar's buttons join the player's own engine, which is where FindBar looks for them.
        ViewerBarBuilder.Build(player.Engine, viewer);
        return (viewer, keys);
    }

    static void Wall(ReplayViewer v, double seconds)
    {
        // The small slack keeps rounding in the running sum from adding a frame: one second is 60
        // frames, not 61.
        for (double t = 0; t < seconds - 1e-9; t += 1 / 60.0) v.Frame(1 / 60f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void EachSpeedPlaysThatManySecondsOfTheGameInOneSecond(int speed)
    {
        var (v, _) = Watch();
        v.Player.Engine.QueueButton(FindBar(v, ViewerBarBuilder.SpeedOperation + speed), ButtonEvent.Click);
        // The new speed is expected as soon as the click is queued, before any frame has run.
        Assert.Equal(speed, v.Speed);
        Wall(v, 1);
        // Player.Frame counts the recorded frames played so far, so their lengths add up to the
        // game time shown. The margin is there because play stops on whole frames: at speed 8,
        // between 7.95 and 8.05 seconds.
        double played = Game.Value.Durations.Take(v.Player.Frame).Sum(d => (double)d);
        Assert.InRange(played, speed - 0.05, speed + 0.05);
    }

    /// <summary>The bar shows what the viewer does: the chosen speed framed, play while paused;
    /// the game's own buttons are dimmed; and the end leaves no flash on the bottle.</summary>
    [Fact]
    public void TheBarShowsTheSpeedAndThePauseAndTheEndLeavesTheBottleClear()
    {
        var (v, _) = Watch();
        var engine = v.Player.Engine;
        // Joins every speed whose frame is lit, so a result of "4" also proves that no other is.
        string Chosen() => string.Join(",", ReplayViewer.Speeds.Where(s => engine.Find("Speed" + s + "Chosen") is { activeSelf: true }));
        var pause = FindBar(v, ViewerBarBuilder.PauseOperation);
        Assert.Equal(("1", Quellmark.Contract.Captions.Pause), (Chosen(), pause.Caption));
        v.SetSpeed(4);
        v.TogglePause();
        Assert.Equal(("4", Quellmark.Contract.Captions.Play), (Chosen(), pause.Caption));
        Assert.All(engine.Buttons.Where(b => b.gameObject.name is "PauseButton" or "LeftButton" or "XButton"), b => Assert.True(b.dimmed));
        v.TogglePause();
        v.SetSpeed(8);
        // The limit makes a replay that never ends fail the Done check below instead of looping
        // forever.
        for (int i = 0; i < 20000 && !v.Player.Done; i++) v.Frame(1 / 60f);
        // One more frame after the end, so that the bottle is looked at once the viewer has had a
        // turn with the game finished.
        v.Frame(1 / 60f);
        Assert.True(v.Player.Done);
        var bottle = engine.Objects.First(o => o.Look == Quellmark.Contract.Looks.Bottle);
        Assert.False(bottle.GetComponent<Quellmark.Platform.Engine.Animator>()!.GetBool("TopOut"));
    }

    [Fact]
    public void PauseHoldsTheGameAndNextPlaysOnToTheNextCapsule()
    {
        var (v, keys) = Watch();
        Wall(v, 3);
        // Held for a single frame, the key toggles the pause once.
        keys.Hold(Key.Space);
        v.Frame(1 / 60f);
        keys.Release(Key.Space);
        // Taken after the pausing frame, so two more seconds on the wall must leave it where it
        // is.
        int at = v.Player.Frame;
        Wall(v, 2);
        Assert.True(v.Paused);
        Assert.Equal(at, v.Player.Frame);

        var gm = v.Player.Game!;
        var before = gm.listPhysic[^1];
        v.StepCapsule();
        // The last entry of listPhysic must be another object, which shows a new capsule has come;
        // the viewer stays paused although frames were played to get there.
        Assert.NotSame(before, gm.listPhysic[^1]);
        Assert.True(v.Paused);
        Assert.True(v.Player.Frame > at);
    }

    [Fact]
    public void PlayInputDoesNothingAndEscapeLeaves()
    {
        var (v, keys) = Watch();
        v.SetSpeed(8);
        var engine = v.Player.Engine;
        var left = engine.Buttons.First(b => b.Handles(nameof(GameManager.LeftMove)));
        while (!v.Player.Done)
        {
            // A player at the keys and the on-screen buttons, all through the replay.
            engine.QueueButton(left, ButtonEvent.Press);
            v.Frame(1 / 60f);
        }
        // Had one of the queued presses moved a capsule, play would have parted from the recording
        // and Difference would not be null.
        Assert.Null(v.Player.Difference);
        Assert.Equal(Game.Value.Score, v.Player.Game!.score);
        // Reaching the end does not leave the viewer; only the Escape below does.
        Assert.False(v.Left);
        keys.Hold(Key.Escape);
        v.Frame(1 / 60f);
        Assert.True(v.Left);
    }

    [Fact]
    public void WatchOnTheGameOverPanelAndTheListOnTheHomePanelHandOverTheirGames()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quellmark-watch-" + Guid.NewGuid().ToString("N"));
        try
        {
            var library = new ReplayStore(folder, new ListLog());
            var d = new Quellmark.Platform.Engine.GameDriver(new Quellmark.Scene.QuellmarkGame(new Quellmark.Scene.GameOptions { AutoStart = true }));
            // Finished games go into the library through the callback, and the recorder gets the
            // same library for the list on the home panel.
            var recorder = ReplayRecorder.Attach(d.Engine, f => library.Save(f), library: library);
            var watched = new List<ReplayFile>();
            recorder.Watch = watched.Add;
            // Nobody at the keys: the capsules pile up in the middle until the game is lost.
            while (!GameManager.instance!.isLose) d.Step();
            d.Run(4);
            d.Click(nameof(Quellmark.Ui.UIManager.WatchLast));
            d.Step();
            // WATCH hands over the very object the recorder holds, not a copy read from disk.
            Assert.Same(recorder.Last, Assert.Single(watched));

            d.Click(nameof(Quellmark.Ui.UIManager.StartAgain));
            d.Step();
            // The lost game is let go: only the one being played is held.
            Assert.Null(recorder.Last);
            d.Click(nameof(Quellmark.Ui.UIManager.PauseGame));
            d.Step();
            d.Click(nameof(Quellmark.Ui.UIManager.HomeButton));
            d.Step(2);
            d.Click(nameof(Quellmark.Ui.UIManager.OpenReplays));
            d.Step();
            var ui = Quellmark.Ui.UIManager.instance!;
            // The game left from the pause panel is kept too, and listed first.
            Assert.Equal([true, true, false], ui.replayRows.Take(3).Select(r => r.gameObject.activeSelf));
            Assert.Equal(Quellmark.Ui.UIManager.ReplayColumns(recorder.Last!), ui.replayCells[0].Select(c => c.text));
            // The row number counts from zero and the newest game is first, so 1 is the lost game,
            // below the one left from the pause panel.
            d.Click(nameof(Quellmark.Ui.UIManager.WatchListed) + ":1");
            d.Step();
            Assert.Equal(2, watched.Count);
            Assert.True(watched[1].Lost);
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
    }

    /// <summary>Watching is heard at the player's loudness and sound switch, not the empty store's
    /// defaults (the window's loudness would stay changed after it), and the player's store is only read.</summary>
    [Fact]
    public void AReplayIsWatchedAtThePlayersLoudnessAndLeavesTheirStoreAsItWas()
    {
        var mine = new MemoryPreferences();
        mine.SetInt(Quellmark.Prefs.SoundSettings.MusicKey, 3);
        mine.SetInt(Quellmark.Prefs.SoundSettings.EffectsKey, 5);
        mine.SetInt(Quellmark.Prefs.PlayerSettings.SoundKey, 0);
        mine.SetInt("highScore", 777);
        // Copied before the game is built, so any write made while starting or watching shows in
        // the last check.
        var before = new Dictionary<string, int>(mine.Values);
        ReplayPlayer? player = null;
        // beforeBoot attaches the player to the engine before the game boots and fills the
        // variable, which is why it can be used as not null further down.
        var d = new Quellmark.Platform.Engine.GameDriver(new Quellmark.Scene.QuellmarkGame(ReplayBoot.Options(Game.Value)),
            ReplayBoot.Store(Game.Value, mine), new SystemRandom(0), beforeBoot: g => player = new ReplayPlayer(Game.Value, g.Engine));
        ReplayBoot.ChooseSpeed(Game.Value);
        var v = new ReplayViewer(player!, new FakeKeyboard());
        v.SetSpeed(8);
        while (!v.Player.Done) v.Frame(1 / 60f);
        Assert.Null(v.Player.Difference);
        var (music, effects) = (Quellmark.Prefs.SoundSettings.Factor(3), Quellmark.Prefs.SoundSettings.Factor(5));
        Assert.Equal((music, effects), (d.Sound.MusicVolume, d.Sound.EffectsVolume));
        // The sound switch is stored as 0, so nothing may be played even though the two volumes
        // follow the stored 3 and 5.
        Assert.Empty(d.Sound.Played);
        Assert.Equal(before, mine.Values);
    }

    /// <summary>
    /// First throws when no button handles the operation, so a button missing from the bar fails
    /// the test here.
    /// </summary>
    static Button FindBar(ReplayViewer v, string operation) => v.Player.Engine.Buttons.First(b => b.Handles(operation));
}
