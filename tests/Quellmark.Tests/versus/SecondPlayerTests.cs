/*
 * Drives two-player matches frame by frame through simulated keys and pads, and checks where the
 * capsules, panels, clocks and stored keys end up. Harness builds the match with one GameDriver
 * per bottle, and input for both players goes in through the first bottle's driver. A test usually
 * calls Falling first, so that each bottle has a capsule in play, then holds or taps keys and
 * compares positions or pause state. Other tests bind keys in a single game's controls panel, load
 * bad stored keys directly, or record a whole match and verify its file.
 */
using Quellmark.Platform.Doubles;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Players;
using Quellmark.Prefs;
using Quellmark.Replay;
using Quellmark.Scene;
using Quellmark.Ui;
using Quellmark.Versus;

namespace Quellmark.Tests.Versus;

/// <summary>Two people at one keyboard: each player's keys and pad steer their own bottle only,
/// the second player's keys are bound on the controls panel and kept, and either pause stops both.</summary>
public sealed class SecondPlayerTests
{
    sealed class Harness
    {
        /// <summary>
        /// Filled by the match's boot callback, player 0's driver before player 1's, so the last
        /// two entries are the current pair and [^2] is the first player's.
        /// </summary>
        public readonly List<GameDriver> Drivers = new();
        public readonly VersusMatch Match;

        /// <summary>
        /// The given preferences reach player 0's driver only, and both players' keys are read from
        /// them. The setup gets a store of its own, so choosing the opponent leaves the test's
        /// preferences alone.
        /// </summary>
        public Harness(MemoryPreferences? prefs = null)
        {
            var store = new MemoryPreferences();
            var setup = VersusSetup.Default.With(VersusChoice.Opponent, (int)Opponent.Player2, store);
            Match = new VersusMatch(setup, 7, (player, scene, random) =>
            {
                var d = new GameDriver(scene, player == 0 ? prefs : null, random: random);
                Drivers.Add(d);
                return d.Engine;
            }, (_, _, _) => null);
        }

        /// <summary>Both players sit at the first world's keyboard.</summary>
        public GameDriver Keys => Drivers[^2];

        public void Run(int frames)
        {
            for (int f = 0; f < frames; f++) Match.Frame(GameDriver.DefaultFrame);
        }

        /// <summary>Each bottle's falling capsule, once both have one in play.</summary>
        public (CapsuleSight, CapsuleSight) Falling()
        {
            // Steps the match up to 600 frames until both capsules are below row 14 in the same
            // frame, and throws if that doesn't happen. It returns without stepping when they
            // already are, so a second call reads the positions as they stand.
            var sights = new[] { new BottleSight(() => Match.BottleOf(0)), new BottleSight(() => Match.BottleOf(1)) };
            for (int f = 0; f < 600; f++)
            {
                if (On(sights[0], 0) is { } a && On(sights[1], 1) is { } b && a.Y < 14 && b.Y < 14) return (a, b);
                Run(1);
            }
            throw new InvalidOperationException("no capsule came into play");
        }

        /// <summary>
        /// The sight is read with that player's world made current, then the earlier world is put
        /// back, so looking at one bottle doesn't change which world the rest of the test sees.
        /// </summary>
        CapsuleSight? On(BottleSight sight, int player)
        {
            var was = Engine.current;
            Match.World(player).MakeCurrent();
            var c = sight.Falling();
            was?.MakeCurrent();
            return c;
        }
    }

    [Theory]
    [InlineData(Key.Left, 0)]
    [InlineData(Key.PadLeft, 0)]
    [InlineData(Key.A, 1)]
    [InlineData(Key.Pad2Left, 1)]
    public void EachPlayersKeysAndPadMoveOnlyTheirOwnBottle(Key key, int moved)
    {
        var h = new Harness();
        var (a, b) = h.Falling();
        h.Keys.Hold(key);
        h.Run(20);
        h.Keys.Release(key);
        var (a2, b2) = h.Falling();
        // Unchanged numbers show these are still the same two capsules, without which comparing
        // columns before and after would mean nothing.
        Assert.Equal((a.Number, b.Number), (a2.Number, b2.Number));
        Assert.Equal(moved == 0, a2.X < a.X);
        Assert.Equal(moved == 1, b2.X < b.X);
        // The bottle not steered must keep its exact column: for Key.A, moved is 1, so a.X is
        // compared with a2.X.
        Assert.Equal(moved == 0 ? b.X : a.X, moved == 0 ? b2.X : a2.X);
    }

    [Fact]
    public void ASecondPlayersKeyBoundOnTheControlsPanelIsKeptAndPlays()
    {
        var prefs = new MemoryPreferences();
        var d = new GameDriver(new QuellmarkGame(new GameOptions()), prefs);
        d.Step();
        d.Click(Operations.Home);
        d.Step();
        d.Click(Operations.OpenControls);
        d.Step();
        d.Click(Operations.ControlsPlayer);
        d.Step();
        var ui = UIManager.instance!;
        // The ControlsPlayer click has switched the panel to the second player, whose default keys
        // are listed here in action order.
        Assert.Equal(["A", "D", "S", "E", "Q", "TAB"], ui.controlsKeyButtons.Select(b => b.Caption));
        d.Click(Operations.ListenForKey(PlayAction.MoveLeft));
        d.Step();
        d.Tap(Key.J);
        d.Step();
        // Taking the first player's key swaps it over to them.
        d.Click(Operations.ListenForKey(PlayAction.Drop));
        d.Step();
        d.Tap(Key.Down);
        d.Step();
        Assert.Equal(["SWAPPED: PLAYER 1 DROP", "IT IS NOW ON S"], ui.controlsNote.Select(l => l.text));
        // 264 is how Key.Down is stored. The second player's drop was S and took Down, so the
        // first player's drop received S in exchange, and both changes are already saved.
        Assert.Equal(((int)'J', 264, (int)'S'), (prefs.Saved["key2MoveLeft"], prefs.Saved["key2Drop"], prefs.Saved["keyDrop"]));
        Assert.Equal(Key.Left, ui.controls[PlayAction.MoveLeft]);

        // A new match on the same preferences: the old key A must now do nothing, and J must move
        // the second bottle only.
        var h = new Harness(prefs);
        var (a, b) = h.Falling();
        h.Keys.Hold(Key.A);
        h.Run(20);
        h.Keys.Release(Key.A);
        var (_, same) = h.Falling();
        Assert.Equal(b.X, same.X);
        h.Keys.Hold(Key.J);
        h.Run(20);
        h.Keys.Release(Key.J);
        var (a2, b2) = h.Falling();
        Assert.True(b2.X < b.X);
        Assert.Equal(a.X, a2.X);
    }

    [Theory]
    // A stored value that is no key, and one the first player holds: the second player's defaults, told once.
    [InlineData("key2Drop", 99999)]
    [InlineData("key2TurnX", 'X')]
    public void ABadStoredSecondPlayerKeyFallsBackWithOneLogLine(string key, int value)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(key, value);
        var log = new ListLog();
        var first = Controls.Load(prefs, log);
        // The first player's loaded keys are passed in so that a clash with them, such as X, can
        // be found.
        var second = Controls.LoadSecond(prefs, log, first);
        Assert.Single(log.Lines);
        Assert.StartsWith("Controls of player 2: " + key, log.Lines[0]);
        Assert.Equal([Key.A, Key.D, Key.S, Key.E, Key.Q, Key.Tab], Controls.Actions.Select(a => second[a]));
        // Falling back changes only the keys in use; the bad value stays in the store as it was.
        Assert.Equal(value, prefs.GetInt(key));
    }

    /// <summary>
    /// One frame down and one frame up, so the match sees a full press and the next Tap of the same
    /// key counts as a new one.
    /// </summary>
    static void Tap(Harness h, Key key)
    {
        h.Keys.Hold(key);
        h.Run(1);
        h.Keys.Release(key);
        h.Run(1);
    }

    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.Pad2Start)]
    public void TheSecondPlayersPauseStopsBothBottles(Key key)
    {
        var h = new Harness();
        h.Falling();
        Tap(h, key);
        Assert.True(h.Match.Paused);
        // Taken after the tap's two frames, when the pause already holds; one clock from each
        // world shows that both have stopped.
        var (t0, f1) = (h.Match.World(0).Clock.time, h.Match.World(1).Clock.frameCount);
        h.Run(300);
        Assert.Equal(t0, h.Match.World(0).Clock.time);
        Assert.Equal(f1, h.Match.World(1).Clock.frameCount);
        // Their pause key again plays on.
        Tap(h, key);
        h.Run(10);
        Assert.False(h.Match.Paused);
        Assert.True(h.Match.World(1).Clock.frameCount > f1);
    }

    [Fact]
    public void EitherPlayersKeysDriveThePanelsOfTheMatch()
    {
        var h = new Harness();
        h.Falling();
        Tap(h, Key.Tab);
        var ui = UiOfFirst(h);
        Assert.Equal(Operations.PauseGame, ui.FocusedButton?.ClickOperation);
        Tap(h, Key.S);
        Assert.NotEqual(Operations.PauseGame, ui.FocusedButton?.ClickOperation);
        Tap(h, Key.Pad2Up);
        Assert.Equal(Operations.PauseGame, ui.FocusedButton?.ClickOperation);
        // Their clockwise turn presses, as the pad's A does: RESUME.
        Tap(h, Key.E);
        Assert.False(h.Match.Paused);
    }

    /// <summary>
    /// UIManager.instance follows the current world, so the first world is made current before
    /// reading it, and stays current afterwards.
    /// </summary>
    static UIManager UiOfFirst(Harness h)
    {
        h.Match.World(0).MakeCurrent();
        return UIManager.instance!;
    }

    [Fact]
    public void AMatchOfTwoIsKeptWithTheSecondPlayersKeysAndVerifies()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("key2MoveLeft", 'J');
        var store = new MemoryPreferences();
        var setup = VersusSetup.Default.With(VersusChoice.Opponent, (int)Opponent.Player2, store)
            .With(VersusChoice.RoundsToWin, 1, store).With(VersusChoice.Speed1, 3, store).With(VersusChoice.Speed2, 3, store);
        var kept = new List<ReplayFile>();
        // The recorder wraps the boot callback and must also drive the match through its own
        // Frame, or the frames and keys would not be recorded.
        var recorder = new VersusRecorder(kept.Add);
        var drivers = new List<GameDriver>();
        var match = new VersusMatch(setup, 3, recorder.Boot((player, scene, random) =>
        {
            var d = new GameDriver(scene, player == 0 ? prefs : null, random: random);
            drivers.Add(d);
            return d.Engine;
        }), VersusReplay.Hands(setup));
        Key[] mash = [Key.Left, Key.J, Key.X, Key.E, Key.Right, Key.D, Key.Down, Key.S];
        for (int f = 0; f < 60 * 60 * 5 && match.Phase == MatchPhase.Playing; f++)
        {
            var keys = drivers[^2];
            // Each key gets a slot of 7 frames, held from the first and released on the fourth: J
            // goes down at frame 7 and up at frame 10, and the eight keys repeat after 56 frames.
            var key = mash[f / 7 % mash.Length];
            if (f % 7 == 0) keys.Hold(key);
            if (f % 7 == 3) keys.Release(key);
            recorder.Frame(match, 1f / 60f);
        }
        recorder.Finish();
        var file = Assert.Single(kept);
        // Verify is given nothing but the file, so the second player's changed key has to travel
        // in it for J to move the capsule again.
        Assert.Contains(("key2MoveLeft", (int)'J'), file.Stored);
        Assert.Null(VersusReplay.Verify(file));
    }
}
