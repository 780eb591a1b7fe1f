using Quellmark.Platform.Doubles;
using Quellmark.Platform.Services;

namespace Quellmark.Tests.Platform;

/// <summary>The file store's reading of what a hand edit or another copy left, and its flush timer.</summary>
public sealed class StoreReadingTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "quellmark-reading-" + Guid.NewGuid().ToString("N"));
    readonly ListLog log = new();

    public StoreReadingTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string StoreFile => Path.Combine(folder, "preferences.json");
    string[] Copies => Directory.GetFiles(folder, "preferences.json.damaged-*");

    [Theory]
    // A key escaped as half a surrogate pair cannot be read as text; the other keys still can.
    [InlineData("{\"\\ud800\": 3, \"highScore\": 77, \"musicTypeIndex\": 2}", 77, 2, 1)]
    [InlineData("{\"highScore\": 77, \"\\udfff\\u0041\": 3, \"musicTypeIndex\": 2}", 77, 2, 1)]
    // A key written twice: the last value, except that the best score stays the best.
    [InlineData("{\"highScore\": 77, \"musicTypeIndex\": 1, \"highScore\": 30, \"musicTypeIndex\": 2}", 77, 2, 0)]
    [InlineData("{\"highScore\": 30, \"highScore\": 77, \"musicTypeIndex\": 2}", 77, 2, 0)]
    // Dropped values are copied aside once, not again at the flush that stores the cleaned table.
    [InlineData("{\"highScore\": 77, \"soundState\": \"on\", \"musicTypeIndex\": 2}", 77, 2, 1)]
    public void ReadableKeysAreKeptAndWhatWasDroppedIsCopiedAsideOnce(string content, int highScore, int music, int copies)
    {
        File.WriteAllText(StoreFile, content);
        using (var store = new FilePreferences(log, folder))
        {
            Assert.Equal(highScore, store.GetInt("highScore"));
            Assert.Equal(music, store.GetInt("musicTypeIndex"));
            store.SetInt("soundBGState", 1);
            store.Save();
        }
        Assert.Equal(copies, Copies.Length);
        Assert.Equal(copies, log.Lines.Count);
        if (copies == 1) Assert.Equal(content, File.ReadAllText(Copies[0]));
        using var again = new FilePreferences(new ListLog(), folder);
        Assert.Equal(highScore, again.GetInt("highScore"));
        Assert.Equal(1, again.GetInt("soundBGState"));
    }

    [Fact]
    public void AnUnreadableKeyWrittenByAnotherCopyDoesNotStopTheNextSave()
    {
        using var store = new FilePreferences(log, folder);
        store.SetInt("highScore", 500);
        store.Save();
        File.WriteAllText(StoreFile, "{\"\\ud800\": 3, \"highScore\": 900, \"musicTypeIndex\": 2}");
        store.SetInt("soundState", 0);
        store.Save();
        Assert.Equal(900, store.GetInt("highScore"));
        Assert.Equal(2, store.GetInt("musicTypeIndex"));
        Assert.Single(Copies);
        var stored = File.ReadAllText(StoreFile);
        Assert.Contains("\"soundState\": 0", stored);
        Assert.DoesNotContain("ud800", stored);
    }

    /// <summary>A clock whose wall time and monotonic time are set by the test.</summary>
    sealed class SteppedClock : TimeProvider
    {
        public DateTimeOffset Wall = new(2026, 12, 24, 20, 0, 0, TimeSpan.Zero);
        public long Ticks = 1_000_000;
        public override DateTimeOffset GetUtcNow() => Wall;
        public override long GetTimestamp() => Ticks;
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    }

    [Fact]
    public void AWallClockSteppedBackDoesNotHoldTheTimedFlushBack()
    {
        var clock = new SteppedClock();
        using var store = new FilePreferences(log, folder, clock);
        store.SetInt("musicTypeIndex", 2);
        clock.Wall -= TimeSpan.FromHours(1);
        clock.Ticks += TimeSpan.FromSeconds(1).Ticks;
        store.FlushIfDue();
        Assert.False(File.Exists(StoreFile));
        clock.Ticks += TimeSpan.FromSeconds(1.5).Ticks;
        store.FlushIfDue();
        Assert.Contains("\"musicTypeIndex\": 2", File.ReadAllText(StoreFile));
    }
}
