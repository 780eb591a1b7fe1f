using System.Globalization;
using Quellmark.Platform.Services;

namespace Quellmark.Desktop.Input;

/// <summary>
/// A scripted sequence of keys and button clicks, so a check can reach a screen by play:
/// "wait 2.5; hold Down 1; tap Z; press Left; release Left; click StartGame". Steps run one after
/// another on frame time; press and release take no time, tap holds a key for one frame.
/// </summary>
sealed class KeyScript
{
    public enum Verb { Wait, Hold, Tap, Press, Release, Click }

    public readonly record struct Step(Verb Verb, Key Key, double Seconds, string Operation);

    public KeyScript(IReadOnlyList<Step> steps) => Steps = steps;

    public IReadOnlyList<Step> Steps { get; }

    public static readonly string Grammar =
        "steps separated by ';': wait SECONDS, hold KEY SECONDS, tap KEY, press KEY, release KEY, click OPERATION; " +
        "keys: " + string.Join(' ', Enum.GetNames<Key>());

    /// <summary>The script, or null with the reason when a step makes no sense.</summary>
    public static KeyScript? Parse(string text, out string? error)
    {
        error = null;
        var steps = new List<Step>();
        foreach (var raw in text.Split(';'))
        {
            var words = raw.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            string verb = words[0].ToLowerInvariant();
            Step? step = (verb, words.Length) switch
            {
                ("wait", 2) when Seconds(words[1]) is double s => new Step(Verb.Wait, default, s, ""),
                ("hold", 3) when KeyNamed(words[1]) is Key k && Seconds(words[2]) is double s => new Step(Verb.Hold, k, s, ""),
                ("tap", 2) when KeyNamed(words[1]) is Key k => new Step(Verb.Tap, k, 0, ""),
                ("press", 2) when KeyNamed(words[1]) is Key k => new Step(Verb.Press, k, 0, ""),
                ("release", 2) when KeyNamed(words[1]) is Key k => new Step(Verb.Release, k, 0, ""),
                ("click", 2) => new Step(Verb.Click, default, 0, words[1]),
                _ => null,
            };
            if (step == null)
            {
                error = $"cannot read the step \"{raw.Trim()}\"; {Grammar}";
                return null;
            }
            steps.Add(step.Value);
        }
        if (steps.Count == 0) { error = "the script is empty; " + Grammar; return null; }
        return new KeyScript(steps);
    }

    static double? Seconds(string word) =>
        double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s >= 0 && s <= 3600 ? s : null;

    // Only a name as written: the enum's own parser also takes numbers and comma-joined flags.
    static Key? KeyNamed(string word) =>
        Enum.GetNames<Key>().FirstOrDefault(n => n.Equals(word, StringComparison.OrdinalIgnoreCase)) is string name ? Enum.Parse<Key>(name) : null;
}
