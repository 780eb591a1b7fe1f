/*
 * Covers the everyday behaviour of the preference store, the opening of web addresses and the
 * random source. Store tests reopen the same folder with a second store to see what was written.
 * Address tests compare the returned answer with the number of log lines, and the random test
 * samples ranges many times.
 */
using Quellmark.Platform.Services;
using Quellmark.Platform.Doubles;

namespace Quellmark.Tests.Platform;

public sealed class ServiceTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "quellmark-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests of the address openers and the random source never create the folder, so it may be
        // missing here.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void StoredValuesSurviveARestart()
    {
        var log = new ListLog();
        using (var store = new FilePreferences(log, folder))
        {
            store.SetInt("highScore", 1200);
            store.SetInt("rate", 1);
            store.Save();
            store.SetInt("highScore", 1500); // never flushed by hand: Dispose brings it to disk
        }
        using var again = new FilePreferences(log, folder);
        Assert.Equal(1500, again.GetInt("highScore"));
        Assert.True(again.HasKey("rate"));
        Assert.False(again.HasKey("soundState"));
        Assert.Equal(0, again.GetInt("soundState"));
        Assert.Empty(log.Lines);
        // After a clean close only the table and its lock file remain, with no temporary file left
        // over.
        Assert.Equal(["preferences.json", "preferences.lock"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// The second row is valid JSON, but its value is not a number; it is still copied aside with
    /// its exact text and reported once. The empty file counts as damaged too.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"highScore\": \"lots\"}")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void ADamagedFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        // The store has not run yet, so the test has to make the folder before it can plant a file
        // there.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "preferences.json"), content);
        var log = new ListLog();
        using var store = new FilePreferences(log, folder);
        Assert.False(store.HasKey("highScore"));
        Assert.Single(log.Lines);
        var aside = Directory.GetFiles(folder, "preferences.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        store.SetInt("musicTypeIndex", 2);
        store.Save();
        using var again = new FilePreferences(new ListLog(), folder);
        Assert.Equal(2, again.GetInt("musicTypeIndex"));
    }

    [Fact]
    public void UnflushedWritesReachTheFileOnTheirOwnSoonAfter()
    {
        var soon = TimeSpan.FromMilliseconds(40);
        using var store = new FilePreferences(new ListLog(), folder, flushAfter: soon);
        store.SetInt("highScore", 900);
        var file = Path.Combine(folder, "preferences.json");
        // The store is still open and Save was never called, so only the delayed flush can have
        // made the file. Ten seconds leaves room for a slow machine.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(file), TimeSpan.FromSeconds(10)), "never flushed");
        Assert.Contains("900", File.ReadAllText(file));
    }

    /// <summary>
    /// Only http and https pass. A path, a command option, a web address with a line break inside
    /// and an empty text are all refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?a=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/\nrm -rf", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpened(string url, bool opened)
    {
        var log = new ListLog();
        var opener = new RecordingUrlOpener(log);
        Assert.Equal(opened, opener.Open(url));
        // A refusal writes one log line and an accepted address none.
        Assert.Equal(opened ? 0 : 1, log.Lines.Count);
        Assert.Equal(opened, UrlPolicy.IsWebAddress(url));
    }

    /// <summary>
    /// Uses the real opener and not the recording one, so only a refused address is tried here.
    /// </summary>
    [Fact]
    public void TheSystemOpenerRefusesWithoutStartingAnything()
    {
        var log = new ListLog();
        Assert.False(new SystemUrlOpener(log).Open("file:///etc/passwd"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void RandomRangesStayInsideTheirBounds()
    {
        // The fixed seed keeps the sequence repeatable from run to run.
        var r = new SystemRandom(7);
        var g = r.CreateGenerator();
        for (int i = 0; i < 2000; i++)
        {
            // For whole numbers the upper bound is excluded, so Range(0, 3) gives 0, 1 or 2; the
            // float check accepts both ends.
            Assert.InRange(r.Range(0, 3), 0, 2);
            Assert.InRange(g.Range(8f, 22f), 8f, 22f);
        }
        // An empty range returns its lower bound instead of failing.
        Assert.Equal(5, r.Range(5, 5));
    }
}
