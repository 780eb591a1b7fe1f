using System.Text;
using System.Text.Json;
using Quellmark.Platform.Doubles;
using Quellmark.Platform.Services;
using Quellmark.Scene;

namespace Quellmark.Fuzz;

/// <summary>
/// The preference file through the whole store: load, a short game on what loaded, a flush that
/// merges with what another copy wrote meanwhile, and a second load. The input is the file as
/// found; after its first NUL byte, what the other copy wrote before the flush.
/// Invariants: what a flush writes is a clean table of whole numbers and is what the store holds;
/// loading it again gives the same table, says nothing is damaged, and saving it writes it again
/// unchanged; the high score loaded is the file's best, and no flush writes a lower one than
/// either copy had.
/// </summary>
static class PreferencesTarget
{
    const string HighScore = "highScore";

    public static void Run(byte[] data)
    {
        int cut = Array.IndexOf(data, (byte)0);
        var found = cut < 0 ? data : data[..cut];
        var other = cut < 0 ? null : data[(cut + 1)..];
        var folder = Check.FreshFolder("prefs");
        var path = Path.Combine(folder, "preferences.json");
        File.WriteAllBytes(path, found);

        Dictionary<string, int> saved;
        using (var first = new FilePreferences(new ListLog(), folder))
        {
            int loaded = first.GetInt(HighScore);
            if (Best(found) is int best) Check.That(loaded == best, $"loaded a high score of {loaded} from a file whose best is {best}");
            GameRun.Play(first, new GameOptions(), 3);
            // The records panel and the counters show whatever loaded, each in its box.
            var ui = Quellmark.Ui.UIManager.instance!;
            ui.ShowRecords();
            ui.UpdateUI();
            Check.That(ui.HighScoreText.text.Length <= 7, $"the TOP counter shows {ui.HighScoreText.text}");
            int held = first.GetInt(HighScore);
            Check.That(held >= loaded, $"the high score fell from {loaded} to {held} in play");
            // Even lengths also claim the score as this copy's own change, so both merge branches run.
            if (data.Length % 2 == 0) first.SetInt(HighScore, held);
            first.SetInt("level", 3);
            int? theirs = null;
            if (other != null)
            {
                File.WriteAllBytes(path, other);
                theirs = Best(other);
            }
            first.Save();
            saved = Strict(File.ReadAllBytes(path)) ?? throw new InvariantBroken("a flush wrote a file that is not a clean table of whole numbers");
            int written = saved.GetValueOrDefault(HighScore);
            Check.That(written >= held && written >= (theirs ?? int.MinValue), $"a flush wrote a high score of {written} where this copy held {held} and the other {theirs}");
            foreach (var (key, value) in saved)
                Check.That(first.GetInt(key) == value, $"the store holds {first.GetInt(key)} for a key it wrote as {value}");
        }

        var log = new ListLog();
        using (var again = new FilePreferences(log, folder))
        {
            Check.That(log.Lines.Count == 0, "a file the store wrote reads as damaged: " + string.Join(" / ", log.Lines));
            foreach (var (key, value) in saved)
                Check.That(again.HasKey(key) && again.GetInt(key) == value, $"a key written as {value} loads as {again.GetInt(key)}");
            again.SetInt("level", 3);
            again.Save();
            var rewritten = Strict(File.ReadAllBytes(path));
            Check.That(rewritten != null && rewritten.Count == saved.Count && rewritten.All(kv => saved.TryGetValue(kv.Key, out int v) && v == kv.Value),
                "saving what loaded wrote a different table");
        }
    }

    /// <summary>The best whole-number high score of a readable table, or null when the file as a whole is unreadable.</summary>
    static int? Best(byte[] file)
    {
        try
        {
            using var doc = JsonDocument.Parse(WithoutMark(file));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            int? best = null;
            foreach (var p in doc.RootElement.EnumerateObject())
                if (Named(p) == HighScore && p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) best = Math.Max(best ?? v, v);
            return best ?? 0;
        }
        catch (JsonException) { return null; }
    }

    /// <summary>The key, or null when it is escaped as half a surrogate pair.</summary>
    static string? Named(JsonProperty p)
    {
        try { return p.Name; }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>The table when every key is text, every value a whole number and no key twice; else null.</summary>
    static Dictionary<string, int>? Strict(byte[] file)
    {
        try
        {
            using var doc = JsonDocument.Parse(WithoutMark(file));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var table = new Dictionary<string, int>();
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v) || !table.TryAdd(p.Name, v)) return null;
            return table;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { return null; }
    }

    static ReadOnlyMemory<byte> WithoutMark(byte[] file) =>
        file.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? file.AsMemory(Encoding.UTF8.Preamble.Length) : file;
}
