/*
 * Checks which folders each operating system gives to preferences, logs and kept games, and that
 * stored preferences move out of an older folder. The path tests hand the functions an environment
 * lookup and fixed base folders, so the expected strings do not depend on the variables or home
 * folder of the machine running them. The move test works with real files under a temporary root
 * whose name is unique to the test instance, and Dispose deletes that root afterwards.
 */
using Quellmark.Platform.Doubles;
using Quellmark.Platform.Services;
using static Quellmark.Platform.Services.UserFolders;

namespace Quellmark.Tests.Platform;

/// <summary>Each system's places for the preferences and the log, and the one move out of the place
/// every system used before.</summary>
public sealed class UserFoldersTests : IDisposable
{
    /// <summary>
    /// Linux and macOS paths grow from the first value, Windows preferences from the second, and
    /// Windows logs and replays from the third.
    /// </summary>
    static readonly Places At = new("/u/ann", "/u/ann/AppData/Roaming", "/u/ann/AppData/Local");

    readonly string root = Path.Combine(Path.GetTempPath(), "quellmark-folders-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The path tests do not create the root, and deleting a missing directory throws, so its
        // existence is checked first.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// On Linux an XDG variable counts only when it holds an absolute path; the value "relative"
    /// falls back to the home folder. The last column is the older place, which is null on Linux.
    /// Windows and macOS ignore the variables for their current places but still honour
    /// XDG_CONFIG_HOME for the older one, hence /x/conf/quellmark in the last row.
    /// </summary>
    [Theory]
    [InlineData("Linux", null, null, "/u/ann/.config/quellmark", "/u/ann/.local/state/quellmark", null)]
    [InlineData("Linux", "/x/conf", "/x/state", "/x/conf/quellmark", "/x/state/quellmark", null)]
    [InlineData("Linux", "relative", "relative", "/u/ann/.config/quellmark", "/u/ann/.local/state/quellmark", null)]
    [InlineData("Windows", null, null, "/u/ann/AppData/Roaming/Quellmark", "/u/ann/AppData/Local/Quellmark", "/u/ann/.config/quellmark")]
    [InlineData("MacOS", null, null, "/u/ann/Library/Application Support/Quellmark", "/u/ann/Library/Logs/Quellmark", "/u/ann/.config/quellmark")]
    [InlineData("MacOS", "/x/conf", "/x/state", "/u/ann/Library/Application Support/Quellmark", "/u/ann/Library/Logs/Quellmark", "/x/conf/quellmark")]
    public void EachSystemHasItsOwnPlaces(string system, string? config, string? state, string prefs, string log, string? old)
    {
        var os = Enum.Parse<Os>(system);
        string? Env(string name) => name switch { "XDG_CONFIG_HOME" => config, "XDG_STATE_HOME" => state, _ => null };
        Assert.Equal(prefs, Preferences(os, Env, At));
        Assert.Equal(log, Log(os, Env, At));
        Assert.Equal(old, OldPreferences(os, Env, At));
    }

    /// <summary>
    /// The Windows and macOS rows set XDG_DATA_HOME as well, to prove that it has no effect there.
    /// </summary>
    [Theory]
    [InlineData("Linux", null, "/u/ann/.local/share/quellmark/replays")]
    [InlineData("Linux", "/x/data", "/x/data/quellmark/replays")]
    [InlineData("Windows", "/x/data", "/u/ann/AppData/Local/Quellmark/replays")]
    [InlineData("MacOS", "/x/data", "/u/ann/Library/Application Support/Quellmark/replays")]
    public void KeptGamesLieInEachSystemsOwnPlace(string system, string? data, string replays) =>
        Assert.Equal(replays, UserFolders.Replays(Enum.Parse<Os>(system), name => name == "XDG_DATA_HOME" ? data : null, At));

    [Fact]
    public void AWindowsUserWithoutRoamingDataStillGetsTheWindowsPlaces()
    {
        // With both AppData values empty the result is built from the home folder, /u/ann plus
        // AppData/Roaming or AppData/Local, and not from an empty prefix.
        var bare = new Places("/u/ann", "", "");
        Assert.Equal("/u/ann/AppData/Roaming/Quellmark", Preferences(Os.Windows, _ => null, bare));
        Assert.Equal("/u/ann/AppData/Local/Quellmark", Log(Os.Windows, _ => null, bare));
    }

    [Fact]
    public void StoredPreferencesMoveOnceAndNeverOverANewerFile()
    {
        var old = Path.Combine(root, "old");
        var now = Path.Combine(root, "new");
        Directory.CreateDirectory(old);
        File.WriteAllText(Path.Combine(old, "preferences.json"), "{\"highScore\": 900}");
        // The lock file lies beside the preferences, so the old folder can vanish only if the move
        // deals with this file too.
        File.WriteAllText(Path.Combine(old, "preferences.lock"), "");
        var log = new ListLog();

        FilePreferences.MoveFromOldPlace(old, now, log);
        using (var store = new FilePreferences(log, now)) Assert.Equal(900, store.GetInt("highScore"));
        Assert.False(Directory.Exists(old));
        Assert.Single(log.Lines, l => l.Contains("moved"));

        // An old file that turns up again (an old version ran) does not overwrite what is stored now.
        Directory.CreateDirectory(old);
        File.WriteAllText(Path.Combine(old, "preferences.json"), "{\"highScore\": 5}");
        FilePreferences.MoveFromOldPlace(old, now, log);
        using (var store = new FilePreferences(log, now)) Assert.Equal(900, store.GetInt("highScore"));
        // The refused file stays where it was found, and the count of "moved" lines remains one
        // because the second call moved nothing.
        Assert.True(File.Exists(Path.Combine(old, "preferences.json")));
        Assert.Single(log.Lines, l => l.Contains("moved"));
    }
}
