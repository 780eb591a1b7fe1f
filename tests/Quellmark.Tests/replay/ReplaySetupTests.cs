/*
 * Plays whole games through the menus and checks that each recording, once written and read back,
 * plays again to the same end. PlayAndTryAgain is the shared path: it clicks through the set-up,
 * lets the autoplayer steer, waits for the loss, starts again and returns both games. The theories
 * vary the set-up or one stored preference and hand each game to ReplayBoot.Verify, where null
 * means no difference. The last test goes the other way, editing what a recorded game claims and
 * expecting to be told.
 */
using Quellmark.Autoplay;
using Quellmark.Platform.Doubles;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Replay;
using Quellmark.Scene;
using Quellmark.Ui;

namespace Quellmark.Tests.Replays;

/// <summary>Whatever the game starts with, the replay it keeps reads back and verifies; and the
/// verdict holds the file to what it claims.</summary>
public class ReplaySetupTests
{
    /// <summary>Through the menus at the mode, speed and level given, the autoplayer for a while,
    /// then the capsules pile up; TRY AGAIN starts the same level once more and that game is left
    /// after a few seconds. Both games, as read back from their files.</summary>
    static List<ReplayFile> PlayAndTryAgain(MemoryPreferences store, bool pro, int speed, int level, double steered = 20)
    {
        // The seed follows from level and speed, so a failing case fails again: level 20 at speed
        // 3 gives 143. Both modes share it.
        var driver = new GameDriver(new QuellmarkGame(new GameOptions { Level = level }), store, new SystemRandom(level * 7 + speed));
        var kept = new List<ReplayFile>();
        var recorder = ReplayRecorder.Attach(driver.Engine, kept.Add);
        driver.Click(pro ? nameof(UIManager.Pro) : nameof(UIManager.Original));
        driver.Step();
        driver.Click(speed switch { 1 => nameof(UIManager.LowSpeed), 2 => nameof(UIManager.MEDSpeed), _ => nameof(UIManager.HISpeed) });
        driver.Step();
        driver.Click(nameof(UIManager.StartGame));
        var session = new Session(driver);
        double start = driver.Clock.timeAsDouble;
        // The recorder hands over a game when it is lost, which ends the loop; the limit of 900
        // seconds on the game's clock turns a game that is never lost into a failed assertion
        // instead of a hang.
        while (kept.Count == 0 && driver.Clock.timeAsDouble - start < 900)
        {
            var ui = UIManager.instance!;
            // The session goes on stepping while the win panel is up, even past the steered time,
            // because a bare driver step presses nothing.
            if (driver.Clock.timeAsDouble - start < steered || ui.winLevelPanel.activeInHierarchy) session.Step();
            else { session.Player.ReleaseAll(); driver.Step(); }
        }
        Assert.True(kept.Count == 1, "the game was not lost");
        driver.Run(4);
        driver.Click(nameof(UIManager.StartAgain));
        driver.Run(3);
        // The second game is still being played here, so it takes Finish to hand it over and bring
        // the count to two.
        recorder.Finish();
        Assert.Equal(2, kept.Count);
        // Callers get what a file would hold, not the recorder's own objects, so anything lost in
        // writing shows up in their checks.
        return kept.Select(k => ReplayFormat.Read(ReplayFormat.Write(k))).ToList();
    }

    public static TheoryData<bool, int, int> SetUps()
    {
        // Two modes, three speeds and four levels make 24 cases.
        var data = new TheoryData<bool, int, int>();
        foreach (bool pro in new[] { false, true })
            foreach (int speed in new[] { 1, 2, 3 })
                foreach (int level in new[] { 0, 20, 21, 40 })
                    data.Add(pro, speed, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(SetUps))]
    public void EveryModeSpeedAndLevelTheGameStartsIsKeptAsAReplayThatVerifies(bool pro, int speed, int level)
    {
        var games = PlayAndTryAgain(new MemoryPreferences(), pro, speed, level, steered: level == 0 ? 20 : 2);
        Assert.All(games, g => Assert.Equal((pro, speed), (g.Pro, g.Speed)));
        // TRY AGAIN starts from the level the first game reached, not the one it began at: begun
        // at 0 and lost at 1, the next game starts at 1.
        Assert.Equal(games[0].LevelReached, games[1].Level);
        foreach (var g in games) Assert.Null(ReplayBoot.Verify(g));
    }

    [Theory]
    [InlineData("musicTypeIndex", -1)]
    [InlineData("musicTypeIndex", 0)]
    [InlineData("musicTypeIndex", 2)]
    [InlineData("musicTypeIndex", 3)]
    [InlineData("musicTypeIndex", 99)]
    [InlineData("musicTypeIndex", int.MinValue)]
    [InlineData("rate", -3)]
    [InlineData("rate", int.MaxValue)]
    [InlineData("moveFirstRepeatMs", int.MaxValue)]
    [InlineData("moveRepeatMs", -1)]
    [InlineData("softDropFactor", 0)]
    [InlineData("keyMoveLeft", int.MaxValue)]
    [InlineData("keyDrop", 0)]
    [InlineData("soundState", 7)]
    [InlineData("highScore", -7)]
    public void EveryStoredValueTheStoreTakesIsKeptAsAReplayThatVerifies(string key, int value)
    {
        // The value is stored before the driver is built, so the game starts up with it.
        var store = new MemoryPreferences();
        store.SetInt(key, value);
        foreach (var g in PlayAndTryAgain(store, pro: false, speed: 1, level: 0, steered: 5)) Assert.Null(ReplayBoot.Verify(g));
        // What the game could not play with is left as it was stored.
        if (key == "musicTypeIndex") Assert.Equal(value, store.GetInt(key));
    }

    [Theory]
    [InlineData("score")]
    [InlineData("level")]
    public void AFileWhoseClaimedOutcomeWasEditedDiffers(string edited)
    {
        var game = ReplayTests.RecordLostGame();
        if (edited == "score") game.Score = int.MaxValue;
        else game.LevelReached++;
        // Only the claim is edited and the inputs are untouched, so play matches up to the last
        // frame, and frames count from zero: hence Frames - 1.
        var verdict = ReplayBoot.Verify(game);
        Assert.StartsWith($"replay differs at frame {game.Frames - 1}: ", verdict);
        Assert.Contains(edited == "score" ? $"the file claims a score of {int.MaxValue}" : $"the file claims level {game.LevelReached}", verdict);

        var path = Path.Combine(Path.GetTempPath(), $"quellmark-claims-{Guid.NewGuid():N}.qmreplay");
        try
        {
            File.WriteAllBytes(path, ReplayFormat.Write(game));
            var output = new StringWriter();
            // A differing replay gives exit code 1, and its verdict goes to the output writer, not
            // the error one.
            Assert.Equal(1, ReplayCheck.Run(path, output, new StringWriter()));
            Assert.StartsWith("replay differs at frame ", output.ToString());
        }
        finally { File.Delete(path); }
    }
}
