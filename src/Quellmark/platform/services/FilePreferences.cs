using System.Text.Json;

namespace Quellmark.Platform.Services;


/// <summary>
/// Preferences in a small JSON file in the user's configuration folder. A flush writes a
/// temporary file, syncs it to disk and renames it over the old one, so a crash at any moment
/// leaves either the old file or the new one. Writes that were never flushed are flushed by a
/// timer within a few seconds, and on Dispose.
/// </summary>
public sealed class FilePreferences : IPreferences, IDisposable
{
    public const string FolderVariable = "QUELLMARK_CONFIG_DIR";
    const string FileName = "preferences.json";
    static readonly TimeSpan AutoFlushAfter = TimeSpan.FromSeconds(2);

    readonly object gate = new();
    readonly Dictionary<string, int> values = new();
    readonly ILog log;
    readonly Timer timer;
    DateTime? dirtySince;
    bool saveFailed;

    public FilePreferences(ILog log, string? folder = null)
    {
        this.log = log;
        Folder = folder ?? DefaultFolder();
        FilePath = Path.Combine(Folder, FileName);
        Load();
        timer = new Timer(_ => FlushIfDue(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
    }

    public string Folder { get; }
    public string FilePath { get; }

    public static string DefaultFolder()
    {
        var own = Environment.GetEnvironmentVariable(FolderVariable);
        if (!string.IsNullOrWhiteSpace(own)) return own;
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "quellmark");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".config", "quellmark");
    }

    public bool HasKey(string key) { lock (gate) return values.ContainsKey(key); }

    public int GetInt(string key) { lock (gate) return values.TryGetValue(key, out int v) ? v : 0; }

    public void SetInt(string key, int value)
    {
        lock (gate)
        {
            if (values.TryGetValue(key, out int old) && old == value && dirtySince == null) return;
            values[key] = value;
            dirtySince ??= DateTime.UtcNow;
        }
    }

    public void Save()
    {
        lock (gate) Write();
    }

    void FlushIfDue()
    {
        lock (gate)
            if (dirtySince is DateTime since && DateTime.UtcNow - since >= AutoFlushAfter) Write();
    }

    public void Dispose()
    {
        timer.Dispose();
        lock (gate) if (dirtySince != null) Write();
    }

    void Write()
    {
        var tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, int>(values), new JsonSerializerOptions { WriteIndented = true });
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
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

    void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            var read = JsonSerializer.Deserialize<Dictionary<string, int>>(bytes);
            if (read == null) throw new JsonException("empty document");
            foreach (var kv in read) values[kv.Key] = kv.Value;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            values.Clear();
            var aside = FilePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            try
            {
                File.Move(FilePath, aside, overwrite: true);
                log.Line($"Preferences file {FilePath} could not be read ({e.Message}); kept it as {aside} and started with defaults");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Line($"Preferences file {FilePath} could not be read ({e.Message}) nor moved aside ({ex.Message}); started with defaults");
            }
        }
    }
}
