/*
 * Tests the limits on replay size: what reading, listing and recording do at and past the largest
 * frame and event counts. Packed builds highly repetitive files that are small on disk and large
 * when unpacked, and Allocated measures the memory spent on handling them. Listing reads a file's
 * header only, so damage further in shows up when the game is picked. The recorder tests lower its
 * limits to reach the cut-off quickly, then verify what was kept.
 */
using Quellmark.Autoplay;
using Quellmark.Platform.Doubles;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Replay;
using Quellmark.Scene;

namespace Quellmark.Tests.Replays;

/// <summary>A small file that unpacks to more play than any game holds costs no more than the
/// largest game would, and only a file that is watched or checked is unpacked at all.</summary>
public sealed class ReplayLimitsTests : IDisposable
{
    /// <summary>
    /// A fresh name for each instance keeps tests from seeing each other's files. The folder itself
    /// is created only by the tests that write to it.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "quellmark-limits-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit makes one instance per test and disposes it afterwards, so this runs even when an
    /// assertion failed.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>Frames of 1/60 s, each key event its own frame's, as packed as a file gets.</summary>
    internal static byte[] Packed(int frames, int events, long started = 1_800_000_000)
    {
        var f = new ReplayFile { StartedUnixSeconds = started };
        for (int i = 0; i < frames; i++) f.Durations.Add(4 * ReplayFormat.FrameUnit);
        // Spreads the events evenly in rising frame order: 4 events over 1000 frames fall on 0,
        // 250, 500 and 750. With more events than frames, several share one. The product is taken
        // as long because large counts would overflow an int.
        for (int i = 0; i < events; i++) f.Events.Add(new ReplayEvent((int)((long)i * frames / events), ReplayEventKind.KeyToggle, 0));
        return ReplayFormat.Write(f);
    }

    /// <summary>
    /// Counts everything allocated on this thread, whether or not it was collected since. Work
    /// moved to another thread would go unmeasured.
    /// </summary>
    static long Allocated(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Each case passes one limit by exactly one and keeps the other count small, so the message
    /// must name the count at fault.
    /// </summary>
    [Theory]
    [InlineData(ReplayFormat.MaxFrames + 1, 10, "it is damaged (a frame count of ")]
    [InlineData(1000, ReplayFormat.MaxEvents + 1, "it is damaged (an event count of ")]
    public void PlayPastWhatAnyGameHoldsIsDamageAndIsNotUnpacked(int frames, int events, string reason)
    {
        var bomb = Packed(frames, events);
        Assert.True(bomb.Length < 64 * 1024, $"{bomb.Length} bytes");
        long cost = Allocated(() => Assert.StartsWith(reason, Assert.Throws<ReplayFormatException>(() => ReplayFormat.Read(bomb)).Message));
        // The shift binds before the comparison: the bound is 8 × 1,048,576 bytes.
        Assert.True(cost < 8 << 20, $"{cost >> 20} MB to refuse it");
    }

    [Fact]
    public void TheLargestGameReadsAndItsListingUnpacksOnlyItsHeader()
    {
        Directory.CreateDirectory(folder);
        var largest = Packed(ReplayFormat.MaxFrames, ReplayFormat.MaxEvents);
        for (int i = 0; i < 5; i++) File.WriteAllBytes(Path.Combine(folder, $"big{i}{ReplayStore.Extension}"), largest);
        long read = Allocated(() => Assert.Equal(ReplayFormat.MaxEvents, ReplayFormat.Read(largest).Events.Count));
        Assert.True(read < 48 << 20, $"{read >> 20} MB to read the largest game");
        var store = new ReplayStore(folder, new ListLog());
        // Five of the largest files together must cost under 4 MB, which unpacking their play
        // would not allow.
        long listed = Allocated(() => Assert.Equal(5, store.List().Count));
        Assert.True(listed < 4 << 20, $"{listed >> 20} MB to list five of them");
    }

    /// <summary>
    /// The first case is cut off by its frame limit, the second by its event limit; the other limit
    /// is left at its maximum.
    /// </summary>
    [Theory]
    [InlineData(600, ReplayFormat.MaxEvents)]
    [InlineData(ReplayFormat.MaxFrames, 1100)]
    public void AGameLongerThanAFileHoldsIsKeptAsFarAsItGoesAndVerifies(int frames, int events)
    {
        var driver = new GameDriver(new QuellmarkGame(new GameOptions()), random: new SystemRandom(3));
        var kept = new List<ReplayFile>();
        var recorder = ReplayRecorder.Attach(driver.Engine, kept.Add);
        recorder.FrameLimit = frames;
        recorder.EventLimit = events;
        var session = new Session(driver);
        for (int i = 0; i < 20_000 && kept.Count == 0; i++) session.Step();
        var game = ReplayFormat.Read(ReplayFormat.Write(Assert.Single(kept)));
        // The recording stopped while the game was still going on, so it must not claim a loss.
        Assert.False(game.Lost);
        Assert.True(game.Frames <= frames && game.Events.Count <= events, $"{game.Frames} frames, {game.Events.Count} events");
        Assert.Null(ReplayBoot.Verify(game));
    }

    [Fact]
    public void AListedGameDamagedPastItsHeadIsToldWhenPickedAndLeavesTheList()
    {
        Directory.CreateDirectory(folder);
        // The later start time puts this file in row 0, above the good one.
        File.WriteAllBytes(Path.Combine(folder, "bomb" + ReplayStore.Extension), Packed(1000, ReplayFormat.MaxEvents + 1, started: 1_900_000_000));
        File.WriteAllBytes(Path.Combine(folder, "good" + ReplayStore.Extension), Packed(10, 1));
        var d = new GameDriver(new QuellmarkGame(new GameOptions()));
        var recorder = ReplayRecorder.Attach(d.Engine, _ => { }, library: new ReplayStore(folder, d.Log));
        var watched = new List<ReplayFile>();
        recorder.Watch = watched.Add;
        d.Click(nameof(Quellmark.Ui.UIManager.OpenReplays));
        d.Step();
        var rows = Quellmark.Ui.UIManager.instance!.replayRows;
        Assert.Equal([true, true, false], rows.Take(3).Select(r => r.gameObject.activeSelf));
        d.Click(nameof(Quellmark.Ui.UIManager.WatchListed) + ":0");
        d.Step();
        Assert.Empty(watched);
        Assert.Contains(d.Log.Lines, l => l.Contains("cannot be watched: it is damaged (an event count of "));
        Assert.Equal([true, false], rows.Take(2).Select(r => r.gameObject.activeSelf));
        // The same click as before: with the damaged file gone, row 0 is now the good game of 10
        // frames.
        d.Click(nameof(Quellmark.Ui.UIManager.WatchListed) + ":0");
        d.Step();
        Assert.Equal(10, Assert.Single(watched).Frames);
    }
}
