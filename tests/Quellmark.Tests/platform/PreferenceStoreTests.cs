/*
 * Runs FilePreferences against real files in a throwaway folder and checks what it keeps, merges,
 * sets aside and logs. A test plants a file, opens one or more stores, saves, then usually reopens
 * the folder to see what reached the disk. Stores open on one folder at the same time act as
 * copies of the game running side by side, and the order of opening, setting and saving decides
 * which merge rule is met: highest, lowest, summed or last written. Steps that could block on a
 * planted pipe or device go through Within.
 */
using System.Runtime.InteropServices;
using System.Text;
using Quellmark.Platform.Doubles;
using Quellmark.Platform.Services;

namespace Quellmark.Tests.Platform;

/// <summary>The file store against what a crash, a second copy or a meddling hand leaves in its folder.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives each one an empty folder
    /// that no parallel test shares.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "quellmark-store-" + Guid.NewGuid().ToString("N"));
    readonly ListLog log = new();

    public PreferenceStoreTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string StoreFile => Path.Combine(folder, "preferences.json");

    /// <summary>A copy of the game's store on the test's folder, logging to the test's log unless told.</summary>
    FilePreferences Open(ListLog? into = null) => new(into ?? log, folder);

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>
    /// 0x180 is octal 600, read and write for the owner only; a result other than 0 means that no
    /// pipe was made.
    /// </summary>
    static void MakeFifo(string path) => Assert.Equal(0, mkfifo(path, 0x180));

    /// <summary>Runs a store step on its own thread so that a hang fails the test instead of stalling the run.</summary>
    static T Within<T>(Func<T> step, int seconds = 10)
    {
        // A step stuck in a blocking open cannot be cancelled, only no longer waited for.
        // LongRunning asks for a thread outside the pool, so a stuck step does not use up a pool
        // thread.
        var task = Task.Factory.StartNew(step, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "the store step did not finish in time");
        return task.Result;
    }

    /// <summary>What can be found where the store file should be, each planted at the given path.</summary>
    static readonly Dictionary<string, Action<string>> Planted = new()
    {
        ["symlink to /dev/zero"] = path => File.CreateSymbolicLink(path, "/dev/zero"),
        ["fifo"] = MakeFifo,
        ["folder"] = path => Directory.CreateDirectory(path),
        ["huge table"] = path =>
        {
            // The table is valid JSON of about 1.4 MB with a readable highScore at its end, so
            // only its size can be the ground for refusing it.
            var big = new StringBuilder("{");
            for (int i = 0; i < 80_000; i++) big.Append($"\"key{i}\": {i},");
            big.Append("\"highScore\": 5}");
            File.WriteAllText(path, big.ToString());
        },
    };

    public static TheoryData<string> PlantedKinds => new(Planted.Keys);

    [Theory]
    [MemberData(nameof(PlantedKinds))]
    public void AnythingButASmallRegularFileIsKeptAsideAndTheGameStartsOnDefaults(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        Planted[kind](StoreFile);
        // Reading /dev/zero never reaches an end and opening a pipe waits for a writer, so a store
        // that simply read the path would hang here.
        using var store = Within(() => Open());
        Assert.False(store.HasKey("highScore"));
        Assert.Single(log.Lines);
        // Entries rather than files are listed, because the planted folder is set aside as a
        // folder.
        Assert.Single(Directory.GetFileSystemEntries(folder, "preferences.json.damaged-*"));
        store.SetInt("highScore", 700);
        Within(() => { store.Save(); return 0; });
        using var again = Open(new ListLog());
        Assert.Equal(700, again.GetInt("highScore"));
    }

    /// <summary>
    /// 1.5 is no whole number, 99999999999 exceeds int.MaxValue (2147483647) and null is no number,
    /// so all three are dropped together; a leading byte order mark costs nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"highScore\": 1800, \"soundState\": \"lots\", \"musicTypeIndex\": 2}", "soundState")]
    [InlineData("{\"a\": 1.5, \"b\": 99999999999, \"c\": null, \"highScore\": 1800, \"musicTypeIndex\": 2}", "\"a\", \"b\", \"c\"")]
    [InlineData("\uFEFF{\"highScore\": 1800, \"musicTypeIndex\": 2}", null)]
    public void EveryGoodKeyIsKeptAndOnlyUnreadableValuesAreDropped(string content, string? dropped)
    {
        File.WriteAllText(StoreFile, content, new UTF8Encoding(false));
        using (var store = Open())
        {
            Assert.Equal(1800, store.GetInt("highScore"));
            Assert.Equal(2, store.GetInt("musicTypeIndex"));
            var copies = Directory.GetFiles(folder, "preferences.json.damaged-*");
            if (dropped == null)
            {
                Assert.Empty(log.Lines);
                Assert.Empty(copies);
                return;
            }
            // One line names all the dropped keys, and the copy keeps the text as it was before
            // cleaning.
            Assert.Contains(dropped, Assert.Single(log.Lines));
            Assert.Equal(content, File.ReadAllText(Assert.Single(copies)));
        }
        // The cleaned table is what is stored now, so the next start finds nothing to report.
        var next = new ListLog();
        using var again = Open(next);
        Assert.Equal(1800, again.GetInt("highScore"));
        Assert.Empty(next.Lines);
    }

    [Fact]
    public void DamagedCopiesMadeWithinOneSecondEachKeepTheirOwnName()
    {
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(StoreFile, "{ broken " + i);
            using var store = Open();
        }
        // Sorting makes the comparison independent of the order in which the folder is listed; a
        // reused name would leave fewer than three texts.
        var copies = Directory.GetFiles(folder, "preferences.json.damaged-*").Select(File.ReadAllText).Order();
        Assert.Equal(["{ broken 0", "{ broken 1", "{ broken 2"], copies);
    }

    [Fact]
    public void TemporaryFilesLeftByAKilledGameAreRemovedAndAPipeInTheirPlaceDoesNotStopAFlush()
    {
        File.WriteAllText(StoreFile, "{\"highScore\": 300}");
        File.WriteAllText(StoreFile + ".tmp", "{\"highScore\": 3");
        File.WriteAllText(StoreFile + ".4242-1.tmp", "{");
        using var store = Open();
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        // Opening a pipe for writing waits for a reader, so a flush that reused whatever stood at
        // TempPath would hang.
        if (OperatingSystem.IsLinux()) MakeFifo(store.TempPath);
        store.SetInt("highScore", 400);
        Within(() => { store.Save(); return 0; });
        Assert.Contains("400", File.ReadAllText(StoreFile));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void TwoCopiesOnOneFolderNeverLowerTheHighScoreNorDropTheOthersKeys()
    {
        using var first = Open();
        using var second = Open();
        first.SetInt("highScore", 1800);
        first.SetInt("musicTypeIndex", 3);
        first.Save();
        // The second copy started before the first stored anything and scores less.
        second.SetInt("highScore", 900);
        second.SetInt("soundState", 0);
        second.Save();
        Assert.Equal(1800, second.GetInt("highScore"));
        // The first copy never set soundState, so this save must merge with the file rather than
        // write only its own keys.
        first.SetInt("soundBGState", 1);
        first.Save();
        using var later = Open();
        Assert.Equal(1800, later.GetInt("highScore"));
        Assert.Equal(3, later.GetInt("musicTypeIndex"));
        Assert.Equal(0, later.GetInt("soundState"));
        Assert.True(later.HasKey("soundState"));
        Assert.Equal(1, later.GetInt("soundBGState"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AFlushNeverLowersAHighScoreThisCopyLoadedEvenWhenTheFileNowHoldsALowerOne()
    {
        File.WriteAllText(StoreFile, "{\"highScore\": 500}");
        using var store = new FilePreferences(log, folder);
        // The file changes behind an open store: the higher of 500 and 5 is kept, while
        // soundState, which the store never held, is taken from the file.
        File.WriteAllText(StoreFile, "{\"highScore\": 5, \"soundState\": 0}");
        store.SetInt("musicTypeIndex", 2);
        store.Save();
        Assert.Equal(500, store.GetInt("highScore"));
        using var later = new FilePreferences(log, folder);
        Assert.Equal(500, later.GetInt("highScore"));
        Assert.Equal(0, later.GetInt("soundState"));
    }

    [Fact]
    public void AFlushNeverLowersTheHighScoreBelowTheNoneThisCopyShowed()
    {
        using var store = Open();
        // The store opened on an empty folder and so showed 0; the -900 now in the file is below
        // that and must not replace it.
        File.WriteAllText(StoreFile, "{\"highScore\": -900}");
        store.SetInt("level", 3);
        store.Save();
        Assert.Equal(0, store.GetInt("highScore"));
        using var later = Open();
        Assert.Equal(0, later.GetInt("highScore"));
    }

    [Fact]
    public void ALaterSettingFromEitherCopyWins()
    {
        using var first = Open();
        using var second = Open();
        first.SetInt("musicTypeIndex", 2);
        first.Save();
        // musicTypeIndex is a plain setting, so the later save wins even though 0 is below the 2
        // already stored.
        second.SetInt("musicTypeIndex", 0);
        second.Save();
        using var later = Open();
        Assert.Equal(0, later.GetInt("musicTypeIndex"));
    }

    /// <summary>Two copies each play three games, flushing after each: every game and second is
    /// counted once, and the highest level and longest chain are the best either reached.</summary>
    [Fact]
    public void TwoCopiesEachAddTheirGamesToTheCountersAndNeitherLowersABest()
    {
        File.WriteAllText(StoreFile, "{\"recGamesPlayed\": 10, \"recSecondsPlayed\": 100, \"recHighestLevel\": 2}");
        using var first = Open();
        using var second = Open();
        for (int game = 0; game < 3; game++)
            foreach (var (copy, seconds, level) in new[] { (first, 20, 3), (second, 16, 5 - game) })
            {
                // Each copy adds to the count it last saw, and the save must apply only the
                // growth: from 10 the first stores 11, the second also sets 11, and its gain of 1
                // makes the file 12.
                copy.SetInt("recGamesPlayed", copy.GetInt("recGamesPlayed") + 1);
                copy.SetInt("recSecondsPlayed", copy.GetInt("recSecondsPlayed") + seconds);
                if (level > copy.GetInt("recHighestLevel")) copy.SetInt("recHighestLevel", level);
                copy.Save();
            }
        using var later = Open();
        Assert.Equal(16, later.GetInt("recGamesPlayed"));
        Assert.Equal(100 + 3 * 20 + 3 * 16, later.GetInt("recSecondsPlayed"));
        Assert.Equal(5, later.GetInt("recHighestLevel"));
        Assert.Equal(16, second.GetInt("recGamesPlayed"));
        Assert.Empty(log.Lines);
    }

    /// <summary>Two copies each end versus matches: every match is counted once, and the quickest
    /// round is the quicker of the two, whichever copy kept it last.</summary>
    [Fact]
    public void TwoCopiesAddTheirMatchesAndKeepTheQuickerRound()
    {
        File.WriteAllText(StoreFile, "{\"recVersusCpuHardWins\": 4, \"recVersusBestRoundMs\": 90000}");
        using var first = Open();
        using var second = Open();
        // The second copy still sees 90000 and takes 70000 for a new best, but its save must keep
        // the 50000 already in the file. The computer wins go from 4 to 7, one for each pass.
        foreach (var (copy, ms) in new[] { (first, 50_000), (second, 70_000), (first, 80_000) })
        {
            var records = new Records.Records(copy);
            records.AddMatch(Quellmark.Versus.Opponent.Computer, Quellmark.Versus.Strength.Hard, won: true);
            records.AddMatch(Quellmark.Versus.Opponent.Player2, Quellmark.Versus.Strength.Easy, won: false);
            records.OfferRound(ms);
            records.Save();
        }
        using var later = Open();
        var kept = new Records.Records(later);
        Assert.Equal((7, 0), kept.Versus(Quellmark.Versus.Opponent.Computer, Quellmark.Versus.Strength.Hard));
        // Matches against Player2 were added under Easy and are read under Master: the strength
        // plays no part in that count.
        Assert.Equal((0, 3), kept.Versus(Quellmark.Versus.Opponent.Player2, Quellmark.Versus.Strength.Master));
        Assert.Equal(50_000, kept.BestRoundMs);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ACounterAddsToWhatTheFileHoldsAndSaturates()
    {
        using var store = Open();
        store.SetInt("recGamesPlayed", 2);
        // Written after the store opened, so the save is the first to meet both values:
        // int.MaxValue - 1 plus 2 would overflow and stops at int.MaxValue, and the negative count
        // is treated as 0, giving 7 and not 3.
        File.WriteAllText(StoreFile, $"{{\"recGamesPlayed\": {int.MaxValue - 1}, \"recVirusesCleared\": -4}}");
        store.SetInt("recVirusesCleared", 7);
        store.Save();
        using var later = Open();
        Assert.Equal(int.MaxValue, later.GetInt("recGamesPlayed"));
        Assert.Equal(7, later.GetInt("recVirusesCleared"));
    }
}
