using Quellmark.Autoplay;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Replay;
using Quellmark.Scene;
using Quellmark.Ui;
using Xunit.Abstractions;

namespace Quellmark.Tests.LongGame;

public class LongReplayTests(ITestOutputHelper output)
{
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
        while (kept.Count == 0 && (recorder.Current?.Seconds ?? 600) < 600)
        {
            if (UIManager.instance!.winLevelPanel.activeInHierarchy) { driver.Tap(Key.Enter); driver.Step(); }
            player.Step(jitter.Next(3, 6) * ReplayFormat.FrameUnit);
        }
        recorder.Finish();
        var game = kept[0];
        int bytes = ReplayFormat.Write(game).Length;
        double tenMinutes = bytes * 600 / game.Seconds;
        output.WriteLine($"{bytes} bytes for {game.Seconds:F0} s of play ({game.Frames} frames, {game.Events.Count} events, score {game.Score}, level {game.LevelReached}): {tenMinutes:F0} bytes for ten minutes");
        Assert.True(tenMinutes <= 32 * 1024, $"{bytes} bytes for {game.Seconds:F0} s of play: {tenMinutes:F0} for ten minutes");
        Assert.Null(ReplayBoot.Verify(ReplayFormat.Read(ReplayFormat.Write(game))));
    }
}
