using Quellmark.Platform.Services;

namespace Quellmark.Replay;

/// <summary>
/// The kept replays, one file each in a folder of their own: the last 50 games and the best of
/// each mode and speed. A file is written under a temporary name, synced and renamed, so no exit
/// leaves half a replay; files of other programs are left alone.
/// </summary>
public sealed class ReplayStore(string folder, ILog log)
{
    public const int KeepLast = 50;
    public const string Extension = ".qmreplay";
    readonly object gate = new();

    public string Folder => folder;

    /// <summary>Writes a file's bytes; a test stands a full disk in for it.</summary>
    internal Action<Stream, byte[]> WriteOut { get; init; } = (s, bytes) => s.Write(bytes);

    /// <summary>$XDG_DATA_HOME/quellmark/replays, else ~/.local/share/quellmark/replays; the
    /// platform's own place for application data on Windows and macOS.</summary>
    public static string DefaultFolder(Func<string, string?>? env = null) => UserFolders.Replays(env);

    /// <summary>Keeps the replay and lets go of those no longer kept; the path, or null when it
    /// could not be written (told in the log).</summary>
    public string? Save(ReplayFile file)
    {
        lock (gate)
        {
            string? temp = null;
            try
            {
                Directory.CreateDirectory(folder);
                var stamp = DateTimeOffset.FromUnixTimeSeconds(file.StartedUnixSeconds).UtcDateTime;
                string stem = file.Versus is { } vs ? $"{stamp:yyyyMMdd-HHmmss}-versus-{vs.WinsA}-{vs.WinsB}"
                    : $"{stamp:yyyyMMdd-HHmmss}-{file.Mode}-{ReplayFile.SpeedName(file.Speed)}-{file.Score}";
                string path = Path.Combine(folder, stem + Extension);
                for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}{Extension}");
                temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
                using (var s = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    WriteOut(s, ReplayFormat.Write(file));
                    s.Flush(flushToDisk: true);
                }
                File.Move(temp, path, overwrite: false);
                temp = null;
                StoreFiles.SyncDirectory(folder);
                Prune();
                RemoveStaleTemporaries();
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Line($"Replay could not be kept in {folder}: {e.Message}");
                // A full disk fails the write: what it began must not stay behind, one file a game.
                if (temp != null)
                    try { File.Delete(temp); }
                    catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
                return null;
            }
        }
    }

    /// <summary>The kept replays that can be read, newest first, each with its set-up and outcome
    /// only: a game's frames and events are read when it is watched (<see cref="Load"/>).</summary>
    public List<(string Path, ReplayFile File)> List() =>
        Scan().Where(e => e.Header != null).Select(e => (e.Path, e.Header!)).ToList();

    /// <summary>Every file in the folder that this game wrote, readable or not, newest first: a
    /// readable one by the time its game started, another by when it was written. Files of
    /// other programs, and of a newer Quellmark, are not counted.</summary>
    List<(string Path, ReplayFile? Header)> Scan()
    {
        var found = new List<(string Path, ReplayFile? Header, long When, DateTime Written)>();
        if (!Directory.Exists(folder)) return [];
        foreach (var path in Directory.EnumerateFiles(folder, "*" + Extension))
        {
            byte[]? bytes;
            try { bytes = StoreFiles.ReadRegular(path, ReplayFormat.MaxFileBytes, out _); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { continue; }
            if (bytes == null) continue;
            DateTime written;
            try { written = File.GetLastWriteTimeUtc(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            try
            {
                var header = ReplayFormat.ReadHeader(bytes);
                found.Add((path, header, header.StartedUnixSeconds, written));
            }
            catch (ReplayFormatException) when (ReplayFormat.IsOwn(bytes))
            {
                found.Add((path, null, new DateTimeOffset(written).ToUnixTimeSeconds(), written));
            }
            catch (ReplayFormatException) { }
        }
        // Games started in the same second go by when they were kept.
        return found.OrderByDescending(r => r.When).ThenByDescending(r => r.Written)
            .ThenByDescending(r => r.Path, StringComparer.Ordinal).Select(r => (r.Path, r.Header)).ToList();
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

    /// <summary>A file this game cannot read counts toward the last games like any other, so
    /// such files never pile up; only readable ones can be a mode and speed's best. A match
    /// counts toward the last games and is no single game's best.</summary>
    void Prune()
    {
        var all = Scan();
        var keep = new HashSet<string>();
        for (int i = 0; i < all.Count && i < KeepLast; i++) keep.Add(all[i].Path);
        foreach (var group in all.Where(r => r.Header is { Versus: null }).GroupBy(r => (r.Header!.Pro, r.Header.Speed)))
        {
            var best = group.OrderByDescending(r => r.Header!.Score).ThenBy(r => r.Header!.StartedUnixSeconds).First();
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
