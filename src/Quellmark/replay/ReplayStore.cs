using Quellmark.Platform.Services;

namespace Quellmark.Replay;

/// <summary>
/// The kept replays, one file each in a folder of their own: the last 50 games and the best of
/// each mode and speed. A file is written under a temporary name, synced and renamed, so no exit
/// leaves half a replay; files this game cannot read are left alone.
/// </summary>
public sealed class ReplayStore(string folder, ILog log)
{
    public const int KeepLast = 50;
    public const string Extension = ".qmreplay";
    readonly object gate = new();

    public string Folder => folder;

    /// <summary>$XDG_DATA_HOME/quellmark/replays, else ~/.local/share/quellmark/replays; the
    /// platform's own place for application data on Windows and macOS.</summary>
    public static string DefaultFolder(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Quellmark", "replays");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Quellmark", "replays");
        var xdg = env("XDG_DATA_HOME");
        var data = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(data, "quellmark", "replays");
    }

    /// <summary>Keeps the replay and lets go of those no longer kept; the path, or null when it
    /// could not be written (told in the log).</summary>
    public string? Save(ReplayFile file)
    {
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(folder);
                var stamp = DateTimeOffset.FromUnixTimeSeconds(file.StartedUnixSeconds).UtcDateTime;
                string stem = $"{stamp:yyyyMMdd-HHmmss}-{file.Mode}-{ReplayFile.SpeedName(file.Speed)}-{file.Score}";
                string path = Path.Combine(folder, stem + Extension);
                for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}{Extension}");
                string temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
                using (var s = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    s.Write(ReplayFormat.Write(file));
                    s.Flush(flushToDisk: true);
                }
                File.Move(temp, path, overwrite: false);
                StoreFiles.SyncDirectory(folder);
                Prune();
                RemoveStaleTemporaries();
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Line($"Replay could not be kept in {folder}: {e.Message}");
                return null;
            }
        }
    }

    /// <summary>The kept replays that can be read, newest first.</summary>
    public List<(string Path, ReplayFile File)> List()
    {
        var list = new List<(string, ReplayFile)>();
        if (!Directory.Exists(folder)) return list;
        foreach (var path in Directory.EnumerateFiles(folder, "*" + Extension))
        {
            try { list.Add((path, Load(path))); }
            catch (ReplayFormatException) { }
        }
        // Games started in the same second go by when they were kept.
        return list.OrderByDescending(r => r.Item2.StartedUnixSeconds).ThenByDescending(r => File.GetLastWriteTimeUtc(r.Item1))
            .ThenByDescending(r => r.Item1, StringComparer.Ordinal).ToList();
    }

    /// <summary>The replay in a file; anything that keeps it from being read throws
    /// <see cref="ReplayFormatException"/> with the reason in one line.</summary>
    public static ReplayFile Load(string path)
    {
        byte[]? bytes;
        string? problem;
        try { bytes = StoreFiles.ReadRegular(path, ReplayFormat.MaxFileBytes, out problem); }
        catch (FileNotFoundException) { throw new ReplayFormatException("there is no such file"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { throw new ReplayFormatException(e.Message); }
        if (bytes == null) throw new ReplayFormatException(problem ?? "it cannot be read");
        return ReplayFormat.Read(bytes);
    }

    // A write cut short by a crash leaves its temporary file; an hour on, no writer is still at it.
    void RemoveStaleTemporaries()
    {
        foreach (var temp in Directory.EnumerateFiles(folder, ".*.tmp"))
        {
            try { if (DateTime.UtcNow - File.GetLastWriteTimeUtc(temp) > TimeSpan.FromHours(1)) File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    void Prune()
    {
        var all = List();
        var keep = new HashSet<string>();
        for (int i = 0; i < all.Count && i < KeepLast; i++) keep.Add(all[i].Path);
        foreach (var group in all.GroupBy(r => (r.File.Pro, r.File.Speed)))
        {
            var best = group.OrderByDescending(r => r.File.Score).ThenBy(r => r.File.StartedUnixSeconds).First();
            keep.Add(best.Path);
        }
        foreach (var (path, _) in all)
        {
            if (keep.Contains(path)) continue;
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Line($"Replay {path} could not be let go: {e.Message}"); }
        }
    }
}
