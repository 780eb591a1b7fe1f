/*
 * Checks how ReplayStore keeps, prunes, lists and refuses files in a folder, and how
 * FrameQuantizer rounds frame lengths. Most tests save small games from Game into a temporary
 * folder of their own, then compare what List returns with what is left on disk. The order of
 * saves, start times and write times decides what pruning removes, so the numbers in each test are
 * chosen to put the limit between two known files.
 */
using Quellmark.Platform.Doubles;
using Quellmark.Replay;

namespace Quellmark.Tests.Replays;

public class ReplayStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no two tests share a folder. It is only named
    /// here: a test that puts files in before the first Save must create it.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "quellmark-replays-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never create the folder, and deleting a missing one throws.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    static ReplayFile Game(long started, int score, bool pro = false, int speed = 1)
    {
        // One frame and one checkpoint make a game small enough to save by the dozen; callers vary
        // only what pruning looks at.
        var f = new ReplayFile { StartedUnixSeconds = started, Score = score, Pro = pro, Speed = speed, Keys = [263, 262, 264, 88, 90, 80] };
        f.Durations.Add(1 / 60f);
        f.Events.Add(new ReplayEvent(0, ReplayEventKind.Checkpoint, 1234, 0));
        return f;
    }

    [Fact]
    public void TheLastFiftyGamesAndTheBestOfEachModeAndSpeedAreKept()
    {
        var log = new ListLog();
        var store = new ReplayStore(folder, log);
        // The best games come first, so by the end they are far older than the last fifty.
        store.Save(Game(1000, 9000));
        store.Save(Game(1001, 7000, pro: true, speed: 3));
        for (int i = 0; i < 60; i++) store.Save(Game(2000 + i, i * 10));
        var kept = store.List();
        // The last fifty are those started at 2010 to 2059, and the two early games stay as the
        // best of their mode and speed: 50 + 2 = 52. The newest one dropped is 2009. The sixty
        // score 590 at most, so none displaces the 9000.
        Assert.Equal(52, kept.Count);
        Assert.Equal(2059, kept[0].File.StartedUnixSeconds);
        Assert.Contains(kept, r => r.File.Score == 9000);
        Assert.Contains(kept, r => r.File is { Score: 7000, Pro: true, Speed: 3 });
        Assert.DoesNotContain(kept, r => r.File.StartedUnixSeconds == 2009);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AFileThatIsNoReplayIsLeftAloneAndToldApart()
    {
        Directory.CreateDirectory(folder);
        var foreign = Path.Combine(folder, "notes" + ReplayStore.Extension);
        File.WriteAllText(foreign, "not a replay");
        var store = new ReplayStore(folder, new ListLog());
        store.Save(Game(1000, 10));
        Assert.Single(store.List());
        Assert.True(File.Exists(foreign));
        Assert.Equal("it is not a Quellmark replay", Assert.Throws<ReplayFormatException>(() => ReplayStore.Load(foreign)).Message);
        Assert.Equal("there is no such file", Assert.Throws<ReplayFormatException>(() => ReplayStore.Load(foreign + ".gone")).Message);
    }

    [Fact]
    public void FilesOfOursThatCannotBeReadCountTowardTheLastFiftyAndGoWhenOlder()
    {
        Directory.CreateDirectory(folder);
        var damaged = ReplayFormat.Write(Game(1000, 10));
        // One flipped bit in the last byte spoils the packed play but leaves the header whole, so
        // the file still counts as ours.
        damaged[^1] ^= 0x40;
        for (int i = 0; i < 55; i++)
        {
            string path = Path.Combine(folder, $"damaged{i:D2}{ReplayStore.Extension}");
            File.WriteAllBytes(path, damaged);
            // Write times a minute apart put the unreadable files in a known order, damaged00 the
            // oldest.
            File.SetLastWriteTimeUtc(path, new DateTime(2026, 1, 1).AddMinutes(i));
        }
        var newer = ReplayFormat.Write(Game(1000, 10));
        // Byte 4 holds the format version; this is one past what the build writes.
        newer[4] = ReplayFormat.Version + 1;
        File.WriteAllBytes(Path.Combine(folder, "newer" + ReplayStore.Extension), newer);
        File.WriteAllText(Path.Combine(folder, "notes" + ReplayStore.Extension), "not a replay");
        var store = new ReplayStore(folder, new ListLog());
        store.Save(Game(1_800_000_000, 10));
        var left = Directory.GetFiles(folder).Select(Path.GetFileName).ToHashSet();
        // The saved game takes one of the fifty places, leaving 49 for damaged06 to damaged54; the
        // six oldest go. The newer format's file and the foreign one stay without taking a place.
        Assert.Equal(49, left.Count(n => n!.StartsWith("damaged")));
        Assert.DoesNotContain("damaged05" + ReplayStore.Extension, left);
        Assert.Contains("damaged06" + ReplayStore.Extension, left);
        Assert.Contains("newer" + ReplayStore.Extension, left);
        Assert.Contains("notes" + ReplayStore.Extension, left);
        Assert.Single(store.List());
    }

    [Fact]
    public void ASaveThatFindsTheDiskFullSaysSoAndLeavesNoTemporaryFile()
    {
        var log = new ListLog();
        var store = new ReplayStore(folder, log) { WriteOut = (_, _) => throw new IOException("No space left on device") };
        // A failed write makes Save return null and log one line instead of throwing. The search
        // below would throw on a missing folder, so Save must have created it before the write
        // failed.
        for (int i = 0; i < 3; i++) Assert.Null(store.Save(Game(1000 + i, 10)));
        Assert.Empty(Directory.GetFiles(folder, "*", SearchOption.AllDirectories));
        Assert.Equal(3, log.Lines.Count(l => l.Contains("No space left on device")));
    }

    [Theory]
    [InlineData("/data", "/data/quellmark/replays")]
    [InlineData("", "~/.local/share/quellmark/replays")]
    [InlineData("relative/dir", "~/.local/share/quellmark/replays")]
    public void TheFolderFollowsTheDataHome(string xdg, string expected)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // An empty or relative value falls back to the folder under the user's home. The lookup is
        // passed in, so the real environment is not changed.
        Assert.Equal(expected.Replace("~", home), ReplayStore.DefaultFolder(name => name == "XDG_DATA_HOME" ? xdg : null));
    }

    [Fact]
    public void FrameLengthsAreWholeUnitsThatKeepTheWallClocksPace()
    {
        var q = new FrameQuantizer();
        var jitter = new Random(5);
        double real = 0, game = 0;
        for (int i = 0; i < 10_000; i++)
        {
            // Raw lengths run from about 0.0049 to 0.0089 seconds, and the fixed seed gives the
            // same ones on each run.
            float raw = 1 / 144f + (float)(jitter.NextDouble() - 0.5) * 0.004f;
            real += raw;
            float d = q.Next(raw);
            Assert.Equal(d, MathF.Round(d / ReplayFormat.FrameUnit) * ReplayFormat.FrameUnit);
            game += d;
        }
        // The bound is one unit for the whole run, not for each frame, so what rounding drops from
        // one frame has to be carried into the next.
        Assert.True(Math.Abs(real - game) <= ReplayFormat.FrameUnit, $"game time {game} against the wall's {real}");
    }
}
