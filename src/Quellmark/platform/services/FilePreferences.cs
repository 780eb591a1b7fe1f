using System.Text;
using System.Text.Json;

namespace Quellmark.Platform.Services;


/// <summary>
/// Preferences in a small JSON file in the user's configuration folder. A flush writes a
/// temporary file, syncs it and the folder to disk and renames it over the old one, so a crash at
/// any moment leaves either the old file or the new one. Writes that were never flushed are
/// flushed by a timer within a few seconds, and on Dispose.
///
/// Two copies of the game may share the folder. Each flush, under a lock file, merges with what
/// is on disk: keys this copy changed since its last flush win, every other key keeps the value
/// on disk, a value that only rises (the high score, the best level and chain) never goes below
/// the stored one, a best time never goes above it, and a counter (games, time, viruses, matches) adds what this copy added to what is
/// stored. Nothing either copy wrote is lost, so neither has to be told to play unsaved.
/// </summary>
public sealed class FilePreferences : IPreferences, IDisposable
{
    public const string FolderVariable = "QUELLMARK_CONFIG_DIR";
    public const int MaxFileBytes = 1024 * 1024;
    const string FileName = "preferences.json";
    const string LockName = "preferences.lock";
    static readonly string[] RisingKeys = ["highScore", "recHighestLevel", "recLongestChain"];
    static readonly string[] CountingKeys =
    [
        "recGamesPlayed", "recSecondsPlayed", "recVirusesCleared",
        "recVersusCpuEasyWins", "recVersusCpuEasyLosses", "recVersusCpuNormalWins", "recVersusCpuNormalLosses",
        "recVersusCpuHardWins", "recVersusCpuHardLosses", "recVersusCpuMasterWins", "recVersusCpuMasterLosses",
        "recVersusPlayer2Wins", "recVersusPlayer2Losses", "recVersusRaceWins", "recVersusRaceLosses",
    ];
    // A best that is the least (a time), where none is stored as nothing or as 0 and below.
    static readonly string[] FallingKeys = ["recVersusBestRoundMs"];
    public static readonly TimeSpan AutoFlushAfter = TimeSpan.FromSeconds(2);
    static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(1);

    readonly object gate = new();
    readonly Dictionary<string, int> values = new();
    readonly HashSet<string> changed = new();
    // The counters as this copy last read or wrote them on disk: what it added since is the difference.
    readonly Dictionary<string, int> synced = new();
    readonly ILog log;
    readonly TimeProvider time;
    readonly Timer timer;
    readonly TimeSpan flushAfter;
    // A monotonic timestamp: a wall clock stepped back must not hold a change back.
    long? dirtySince;
    // What was last copied aside for its dropped values, so a flush that reads it again makes no second copy.
    byte[]? keptAsideCopy;
    bool saveFailed, lockFailed;

    public FilePreferences(ILog log, string? folder = null, TimeProvider? time = null, TimeSpan? flushAfter = null)
    {
        this.log = log;
        this.time = time ?? TimeProvider.System;
        this.flushAfter = flushAfter ?? AutoFlushAfter;
        Folder = folder ?? DefaultFolder();
        FilePath = Path.Combine(Folder, FileName);
        if (folder == null && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(FolderVariable)))
            MoveFromOldPlace(UserFolders.OldPreferences(), Folder, log);
        lock (gate)
            if (Directory.Exists(Folder))
                using (TakeLock())
                {
                    RemoveStaleTemporaries();
                    foreach (var kv in ReadDisk()) values[kv.Key] = kv.Value;
                    KeepCounters();
                }
        var tick = this.flushAfter / 2;
        timer = new Timer(_ => FlushIfDue(), null, tick, tick);
    }

    public string Folder { get; }
    public string FilePath { get; }
    internal string TempPath => $"{FilePath}.{Environment.ProcessId}-{GetHashCode():x}.tmp";

    public static string DefaultFolder()
    {
        var own = Environment.GetEnvironmentVariable(FolderVariable);
        return !string.IsNullOrWhiteSpace(own) ? own : UserFolders.Preferences();
    }

    /// <summary>Moves a preferences file an earlier version left in the old place into the new one,
    /// unless the new place already has its own; the old folder goes once it is empty. A move that
    /// fails leaves the file where it was, to be tried again at the next start.</summary>
    internal static void MoveFromOldPlace(string? oldFolder, string folder, ILog log)
    {
        if (oldFolder == null || Path.GetFullPath(oldFolder) == Path.GetFullPath(folder)) return;
        var old = Path.Combine(oldFolder, FileName);
        var now = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(old) || File.Exists(now) || new FileInfo(now).LinkTarget != null) return;
            Directory.CreateDirectory(folder);
            File.Move(old, now, overwrite: false);
            log.Line($"Preferences moved from {oldFolder} to {folder}");
            File.Delete(Path.Combine(oldFolder, LockName));
            if (!Directory.EnumerateFileSystemEntries(oldFolder).Any()) Directory.Delete(oldFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"Could not move the preferences from {oldFolder} to {folder}: {e.Message}");
        }
    }

    public bool HasKey(string key) { lock (gate) return values.ContainsKey(key); }

    public int GetInt(string key) { lock (gate) return values.TryGetValue(key, out int v) ? v : 0; }

    public void SetInt(string key, int value)
    {
        lock (gate)
        {
            // Marked even when equal: the player's choice must win over another copy's at the merge.
            values[key] = value;
            changed.Add(key);
            dirtySince ??= time.GetTimestamp();
        }
    }

    public void Save()
    {
        lock (gate) if (dirtySince != null) Write();
    }

    internal void FlushIfDue()
    {
        lock (gate)
            if (dirtySince is long since && time.GetElapsedTime(since) >= flushAfter) Write();
    }

    public void Dispose()
    {
        timer.Dispose();
        lock (gate) if (dirtySince != null) Write();
    }

    void Write()
    {
        var tmp = TempPath;
        try
        {
            Directory.CreateDirectory(Folder);
            using (TakeLock())
            {
                Merge(ReadDisk());
                var bytes = JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, int>(values, StringComparer.Ordinal), PreferencesJson.Default.SortedDictionaryStringInt32);
                // CreateNew never opens what is already there, such as a pipe planted in its place.
                File.Delete(tmp);
                using (var f = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    f.Write(bytes);
                    f.Flush(flushToDisk: true);
                }
                File.Move(tmp, FilePath, overwrite: true);
                StoreFiles.SyncDirectory(Folder);
            }
            changed.Clear();
            KeepCounters();
            dirtySince = null;
            saveFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the values dirty so the next flush tries again; say so once, not every second.
            if (!saveFailed) log.Line($"Could not save preferences to {FilePath}: {e.Message}");
            saveFailed = true;
            try { File.Delete(tmp); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    void KeepCounters()
    {
        foreach (var key in CountingKeys)
            if (values.TryGetValue(key, out int v)) synced[key] = v;
            else synced.Remove(key);
    }

    /// <summary>Folds what another copy may have stored into ours.</summary>
    void Merge(Dictionary<string, int> disk)
    {
        foreach (var (key, stored) in disk)
        {
            if (CountingKeys.Contains(key))
            {
                // What this copy added since it last saw the disk goes on top of what is there
                // now, and is counted from there should this flush fail. A count below none on
                // disk is none; a count saturates rather than wraps.
                long added = changed.Contains(key) ? Math.Max(0, (long)values[key] - synced.GetValueOrDefault(key)) : 0;
                values[key] = added > 0 ? (int)Math.Min(int.MaxValue, Math.Max(0, stored) + added) : stored;
                synced[key] = added > 0 ? Math.Max(0, stored) : stored;
                continue;
            }
            // A rising score keeps the best of both, even one this copy only loaded: a lower value
            // on disk is a copy that never saw it, not a player who chose it. One this copy never
            // had counts as the 0 it showed, so a negative one on disk does not lower it either.
            if (RisingKeys.Contains(key)) values[key] = Math.Max(values.GetValueOrDefault(key), stored);
            else if (FallingKeys.Contains(key)) values[key] = Least(values.GetValueOrDefault(key), stored);
            else if (!changed.Contains(key)) values[key] = stored;
        }
    }

    /// <summary>The folder's lock for one load or flush; null when it cannot be had, in which
    /// case the merge alone still keeps both copies' values.</summary>
    FileStream? TakeLock()
    {
        var path = Path.Combine(Folder, LockName);
        var giveUp = DateTime.UtcNow + LockPatience;
        while (true)
        {
            try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) when (DateTime.UtcNow < giveUp) { Thread.Sleep(10); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!lockFailed) log.Line($"Could not lock {path} ({e.Message}); saving preferences without it");
                lockFailed = true;
                return null;
            }
        }
    }

    /// <summary>Temporary files of a flush that never finished (the game was killed). Under the
    /// lock no other copy is between writing one and renaming it.</summary>
    void RemoveStaleTemporaries()
    {
        try
        {
            foreach (var stale in Directory.GetFiles(Folder, FileName + "*.tmp"))
                try { File.Delete(stale); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>What is stored now. A file that cannot be read at all is kept aside and counts as
    /// empty; a readable one gives every good key, and a copy is kept of what had to be dropped.</summary>
    Dictionary<string, int> ReadDisk()
    {
        var read = new Dictionary<string, int>();
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget == null) return read;
        string? damage;
        var dropped = new List<string>();
        byte[]? bytes = null;
        try
        {
            bytes = StoreFiles.ReadRegular(FilePath, MaxFileBytes, out damage);
            if (bytes != null) damage = Parse(bytes, read, dropped);
        }
        catch (FileNotFoundException) { return read; }
        // Whatever else stops the reading is damage too: a file must never stop the game.
        catch (Exception e) when (e is not OutOfMemoryException) { damage = e.Message; }

        if (damage != null)
        {
            read.Clear();
            KeepAside(damage, move: true);
        }
        else if (dropped.Count > 0)
        {
            if (keptAsideCopy == null || !keptAsideCopy.AsSpan().SequenceEqual(bytes))
            {
                KeepAside("unreadable values for " + string.Join(", ", dropped) + " were dropped, the other keys kept", move: false);
                keptAsideCopy = bytes;
            }
            // Store the cleaned table soon, so the next start does not make another copy.
            dirtySince ??= time.GetTimestamp();
        }
        return read;
    }

    /// <summary>Fills the table from a JSON object of whole numbers; returns why the document as a
    /// whole cannot be used, or null.</summary>
    static string? Parse(byte[] bytes, Dictionary<string, int> into, List<string> dropped)
    {
        var text = bytes.AsMemory();
        if (bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble)) text = text[Encoding.UTF8.Preamble.Length..];
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "it is not a table of values";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string name;
                // A key escaped as half a surrogate pair is no text a key can be.
                try { name = p.Name; }
                catch (InvalidOperationException) { dropped.Add("a key that is not text"); continue; }
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v)) dropped.Add(Printable(name));
                // Of a key written twice the last counts, but a score that only rises keeps its best.
                else if (RisingKeys.Contains(name) && into.TryGetValue(name, out int seen)) into[name] = Math.Max(seen, v);
                else if (FallingKeys.Contains(name) && into.TryGetValue(name, out int had)) into[name] = Least(had, v);
                else into[name] = v;
            }
            return null;
        }
        catch (JsonException e) { return e.Message; }
    }

    /// <summary>The better of two best times; one of none (0 or below) gives way to the other.</summary>
    static int Least(int a, int b) => a <= 0 ? b : b <= 0 ? a : Math.Min(a, b);

    static string Printable(string key)
    {
        var s = new string(key.Select(c => char.IsControl(c) ? '?' : c).Take(40).ToArray());
        return "\"" + s + (key.Length > 40 ? "…" : "") + "\"";
    }

    /// <summary>Saves the damaged file under a name of its own, so no earlier copy is overwritten.</summary>
    void KeepAside(string why, bool move)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmssfff");
        for (int n = 1; n <= 100; n++)
        {
            var aside = $"{FilePath}.damaged-{stamp}" + (n > 1 ? "-" + n : "");
            try
            {
                if (File.Exists(aside) || new FileInfo(aside).LinkTarget != null) continue;
                if (move && Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget == null) Directory.Move(FilePath, aside);
                else if (move) File.Move(FilePath, aside, overwrite: false);
                else File.Copy(FilePath, aside, overwrite: false);
                log.Line(move
                    ? $"Preferences file {FilePath} could not be read ({why}); kept it as {aside} and started with defaults"
                    : $"Preferences file {FilePath}: {why}; a copy of the file is kept as {aside}");
                return;
            }
            catch (FileNotFoundException) { return; } // another copy moved it first
            catch (IOException) when (File.Exists(aside)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Line($"Preferences file {FilePath} could not be read ({why}) nor kept aside ({e.Message}); started with defaults");
                return;
            }
        }
        log.Line($"Preferences file {FilePath} could not be read ({why}); started with defaults");
    }
}
