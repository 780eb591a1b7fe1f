/*
 * Checks that a recorded game plays back exactly, survives being written and read, stays small and
 * reports its faults in one line. A ReplayRecorder attached to a driver's engine collects the
 * frames and events of a game and hands the finished ReplayFile to the kept list.
 * ReplayBoot.Verify then plays a file again and returns null when it matches, or a line naming the
 * frame where it differs. Several tests alter a file on purpose and expect that line.
 * RecordLostGame supplies the recorded game for most tests; its seeds and its start time are
 * fixed, so repeated calls set out from the same conditions.
 */
using Quellmark.Autoplay;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Doubles;
using Quellmark.Platform.Services;
using Quellmark.Playfield;
using Quellmark.Replay;
using Quellmark.Scene;
using Quellmark.Ui;
using Xunit.Abstractions;

namespace Quellmark.Tests.Replays;

public class ReplayTests(ITestOutputHelper output)
{
    /// <summary>A game started from the menus, steered by keys and the on-screen buttons, then
    /// left to pile up until it is lost: every frame's length varies a little, as a window's does.</summary>
    internal static ReplayFile RecordLostGame(int seed = 7, MemoryPreferences? prefs = null)
    {
        var driver = new GameDriver(new QuellmarkGame(new GameOptions()), prefs, random: new SystemRandom(seed));
        var kept = new List<ReplayFile>();
        var recorder = ReplayRecorder.Attach(driver.Engine, kept.Add, () => new DateTime(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc));
        var session = new Session(driver);
        var jitter = new Random(seed);
        // Five lengths are whole multiples of 1/240 s; 0.0171 s is not, so the recording also
        // meets a frame that needs rounding.
        float[] lengths = [4 / 240f, 4 / 240f, 4 / 240f, 3 / 240f, 5 / 240f, 0.0171f];
        double played = 0;
        while (kept.Count == 0 && played < 900)
        {
            var gm = GameManager.instance!;
            // The session steers for the first 40 s of recorded play, and takes over again
            // whenever the home panel is up, because only it goes through the menus.
            if (played < 40 || UIManager.instance!.panelHome.activeInHierarchy) session.Step();
            else
            {
                // Away from the keys: now and then a tap of an on-screen button, else nothing.
                session.Player.ReleaseAll();
                // Press and release are drawn separately, about once in 90 frames each, so a
                // button may stay held for many frames or be released without a press.
                if (jitter.Next(90) == 0) driver.Press(nameof(GameManager.LeftMove));
                if (jitter.Next(90) == 0) driver.ReleaseButton(nameof(GameManager.UnMove));
                driver.Step(lengths[jitter.Next(lengths.Length)]);
            }
            // Current is null while no game is being recorded, so time in the menus does not count
            // towards the 40 s or the limit of 900 s.
            if (recorder.Current != null) played += driver.Clock.unscaledDeltaTime;
        }
        Assert.Single(kept);
        return kept[0];
    }

    [Fact]
    public void AGameRecordedThroughTheMenusPlaysBackFrameForFrameFromItsFile()
    {
        var game = RecordLostGame();
        Assert.True(game.Lost);
        Assert.True(game.Score > 0, "the autoplayer cleared nothing");
        Assert.Contains(game.Events, e => e.Kind == ReplayEventKind.Button);
        Assert.Contains(game.Events, e => e.Kind == ReplayEventKind.KeyToggle);
        var bytes = ReplayFormat.Write(game);
        var read = ReplayFormat.Read(bytes);
        Assert.Equal(game.Durations, read.Durations);
        Assert.Equal(game.Events, read.Events);
        // Verify gets the file as read back and not the object in memory, so a loss in writing or
        // reading shows up here too.
        Assert.Null(ReplayBoot.Verify(read));

        var player = ReplayBoot.Headless(read);
        player.PlayToEnd();
        Assert.Equal(game.Score, player.Game!.score);
        Assert.True(player.Game.isLose);
    }

    /// <summary>Frame lengths that wander as an unsteady window's do, and the autoplayer's keys,
    /// which change more often than most players': ten minutes of it must stay within 32 KB.</summary>
    [Fact]
    public void TenMinutesOfPlayFitInThirtyTwoKilobytes()
    {
        var driver = new GameDriver(new QuellmarkGame(new GameOptions()), random: new SystemRandom(11));
        var kept = new List<ReplayFile>();
        var recorder = ReplayRecorder.Attach(driver.Engine, kept.Add);
        var player = new Autoplayer(driver);
        var jitter = new Random(3);
        // A key already down as the home panel comes up is not for it.
        driver.Step();
        driver.Tap(Key.Enter);
        driver.Step();
        driver.Tap(Key.Enter);
        Assert.NotNull(recorder.Current);
        // Without a current recording the time counts as 600 s, which ends the loop when the game
        // is over before ten minutes have passed.
        while (kept.Count == 0 && (recorder.Current?.Seconds ?? 600) < 600)
        {
            if (UIManager.instance!.winLevelPanel.activeInHierarchy) { driver.Tap(Key.Enter); driver.Step(); }
            // The upper bound of Next is exclusive, so frames last 3, 4 or 5 units.
            player.Step(jitter.Next(3, 6) * ReplayFormat.FrameUnit);
        }
        // A game still running after ten minutes is handed to kept only by this call.
        recorder.Finish();
        var game = kept[0];
        int bytes = ReplayFormat.Write(game).Length;
        // The game may end early, so its size is scaled up: 8,000 bytes for 300 s would count as
        // 16,000 for ten minutes.
        double tenMinutes = bytes * 600 / game.Seconds;
        output.WriteLine($"{bytes} bytes for {game.Seconds:F0} s of play ({game.Frames} frames, {game.Events.Count} events, score {game.Score}, level {game.LevelReached}): {tenMinutes:F0} bytes for ten minutes");
        Assert.True(tenMinutes <= 32 * 1024, $"{bytes} bytes for {game.Seconds:F0} s of play: {tenMinutes:F0} for ten minutes");
        Assert.Null(ReplayBoot.Verify(ReplayFormat.Read(ReplayFormat.Write(game))));
    }

    /// <summary>The advert after a won level shows and closes when the network says, not when play
    /// does: the replay keeps both, and without the close its won panel would never come.</summary>
    [Fact]
    public void AnAdvertsShowingAndCloseAreKeptWithTheirFrames()
    {
        var ads = new FakeAdNetwork();
        var d = new GameDriver(new QuellmarkGame(new GameOptions { Board = "win" }), ads: ads);
        var kept = new List<ReplayFile>();
        var recorder = ReplayRecorder.Attach(d.Engine, kept.Add, board: "win");
        d.Step();
        ads.CompleteInterstitialLoad(true);
        d.Run(61);
        d.Click(nameof(UIManager.Home));
        d.Step();
        d.Click(nameof(UIManager.StartGame));
        var p = Tests.Game.Play.Of(d).ThrowIn();
        d.Run(0.75);
        d.Tap(Key.Z);
        d.Step();
        p.Drop();
        d.Run(2.5);
        Assert.True(ads.Interstitial!.Open);
        d.Run(1.3);
        // Nothing in play closes the advert; the test does it in the network's place, and only
        // then may the won panel come up.
        ads.Close();
        d.Run(0.5);
        Assert.True(UIManager.instance!.winLevelPanel.activeInHierarchy);
        // LATER on the rating prompt of the first win, then NEXT LEVEL.
        d.Tap(Key.Enter);
        d.Step();
        d.Tap(Key.Enter);
        d.Run(3);
        Assert.Equal(1, GameManager.instance!.level);
        Assert.False(GameManager.instance.isWin);
        // The game was won and goes on to the next level, so the recording has to be ended by
        // hand.
        recorder.Finish();
        var game = ReplayFormat.Read(ReplayFormat.Write(kept.Single()));
        Assert.Contains(game.Events, e => e is { Kind: ReplayEventKind.Outcome, B: 1 });
        Assert.Null(ReplayBoot.Verify(game));

        // Without its arrivals the playback is never told of the advert's events, so it must part
        // from the recorded game. This comes after the check above because it changes the same
        // object.
        game.Events.RemoveAll(e => e.Kind == ReplayEventKind.Arrival);
        Assert.StartsWith("replay differs at frame ", ReplayBoot.Verify(game));
    }

    [Fact]
    public void PlayThatGoesItsOwnWayIsToldWithTheFrame()
    {
        var game = RecordLostGame();
        // Flipping the lowest bit gives another seed, so play has to differ from the very first
        // frame.
        game.Seed ^= 1;
        Assert.StartsWith("replay differs at frame 0: ", ReplayBoot.Verify(game));

        game = RecordLostGame();
        // A key dropped in the middle of play: the capsules land elsewhere from then on.
        int i = game.Events.FindIndex(e => e.Kind == ReplayEventKind.KeyToggle && e.Frame > 600);
        var dropped = game.Events[i];
        game.Events.RemoveAt(i);
        var verdict = ReplayBoot.Verify(game);
        Assert.NotNull(verdict);
        // The verdict reads "replay differs at frame 1234: ...", so the fifth word, less its
        // colon, is the frame.
        int at = int.Parse(verdict!.Split(' ')[4].TrimEnd(':'));
        // Up to the dropped event both runs get the same input, so a difference reported any
        // earlier would be wrong.
        Assert.True(at >= dropped.Frame, verdict);
    }

    [Fact]
    public void AReplayCarriesTheHandlingItWasPlayedWith()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("moveFirstRepeatMs", 200);
        prefs.SetInt("moveRepeatMs", 48);
        prefs.SetInt("softDropFactor", 4);
        var game = ReplayFormat.Read(ReplayFormat.Write(RecordLostGame(prefs: prefs)));
        Assert.Equal((200, 48, 4), (game.MoveFirstRepeatMs, game.MoveRepeatMs, game.SoftDropFactor));
        Assert.Null(ReplayBoot.Verify(game));
        // These are the default values. With them the recorded keys move the capsules at other
        // times, which proves that playback uses the handling in the file and not the defaults.
        game.MoveFirstRepeatMs = 112;
        game.MoveRepeatMs = 112;
        game.SoftDropFactor = 10;
        Assert.StartsWith("replay differs at frame ", ReplayBoot.Verify(game));
    }

    [Fact]
    public void AChangedByteOrAShortFileIsToldInOneLineNeverThrownOtherwise()
    {
        var bytes = ReplayFormat.Write(RecordLostGame());
        var reasons = new HashSet<string>();
        // Tries roughly a hundred places spread over the file, since changing every byte would
        // take far longer; Max keeps the stride from being zero for a tiny file.
        for (int at = 0; at < bytes.Length; at += Math.Max(1, bytes.Length / 97))
        {
            var changed = (byte[])bytes.Clone();
            // An exclusive or with a number other than zero changes the byte whatever it was.
            changed[at] ^= 0x24;
            reasons.Add(Reason(changed));
            // The first cut has length 0, so an empty file is covered as well.
            reasons.Add(Reason(bytes.AsSpan(0, at).ToArray()));
        }
        Assert.All(reasons, r => Assert.DoesNotContain('\n', r));
        Assert.Contains("the file is truncated", string.Join("|", reasons));
        Assert.Contains("it is damaged (its checksum does not match)", reasons);
        Assert.Equal("it is not a Quellmark replay", Reason("{\"not\": \"a replay\"}"u8.ToArray()));
        var newer = (byte[])bytes.Clone();
        // The byte at index 4 holds the format version; one above the current must be refused as
        // newer, ahead of any complaint about damage.
        newer[4] = ReplayFormat.Version + 1;
        Assert.StartsWith("it was made by a newer Quellmark", Reason(newer));
    }

    static string Reason(byte[] bytes)
    {
        // Only ReplayFormatException becomes a reason. Any other exception leaves this method and
        // fails the test, which is how the callers check that reading throws nothing else.
        try { ReplayFormat.Read(bytes); return "read"; }
        catch (ReplayFormatException e) { return e.Message; }
    }
}
