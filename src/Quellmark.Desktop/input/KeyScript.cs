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

    /// <summary>What a click step can name: every operation a button of the game is bound to
    /// (pressed and let go for the play buttons).</summary>
    public static readonly string[] Operations =
    [
        Ui.Operations.Home, Ui.Operations.Original, Ui.Operations.Pro, Ui.Operations.Quit,
        Ui.Operations.OpenRecords, Ui.Operations.CloseRecords, Ui.Operations.OpenReplays, Ui.Operations.CloseReplays, Ui.Operations.WatchLast,
        Ui.Operations.DownLevel, Ui.Operations.UpLevel, Ui.Operations.LowSpeed, Ui.Operations.MEDSpeed, Ui.Operations.HISpeed,
        Ui.Operations.FeverMusicType, Ui.Operations.ChillMusicType, Ui.Operations.OffMusic,
        Ui.Operations.StartGame, Ui.Operations.StartAgain, Ui.Operations.StartNextLevel,
        Ui.Operations.OpenControls, Ui.Operations.CloseControls, Ui.Operations.ResetControls,
        Ui.Operations.PauseGame, Ui.Operations.HomeButton, Ui.Operations.GameSound,
        Ui.Operations.MusicVolumeDown, Ui.Operations.MusicVolumeUp, Ui.Operations.EffectsVolumeDown, Ui.Operations.EffectsVolumeUp,
        Ui.Operations.Share, Ui.Operations.Rate, Ui.Operations.MoreGames, Ui.Operations.PromptLater,
        Ui.Operations.LeftMove, Ui.Operations.RightMove, Ui.Operations.UnMove, Ui.Operations.DownMove, Ui.Operations.UnDown,
        Ui.Operations.XRotation, Ui.Operations.ZRotation, Ui.Operations.UnRotation,
        Ui.Operations.OpenVersus, Ui.Operations.VersusStart, Ui.Operations.VersusBack,
        Ui.Operations.NextRound, Ui.Operations.Rematch, Ui.Operations.LeaveMatch, Ui.Operations.WatchMatch,
    ];

    /// <summary>Operations of a row of a list or of an action, with what follows their name.</summary>
    public static readonly (string Prefix, string Then)[] Numbered =
    [
        ("WatchListed:", "ROW"), ("HandlingDown:", "ROW"), ("HandlingUp:", "ROW"), ("ListenForKey:", "ACTION"), ("VersusChoose:", "CHOICE:VALUE"), ("VersusStep:", "CHOICE:Up|Down"),
        (Scene.MoreGamesPopupBuilder.OpenOperation, "N"),
    ];

    /// <summary>The replay viewer's bar, whose buttons are the viewer's and not the game's.</summary>
    public static readonly string[] ViewerOperations =
        [Scene.Panels.ViewerBarBuilder.PauseOperation, Scene.Panels.ViewerBarBuilder.StepOperation, Scene.Panels.ViewerBarBuilder.LeaveOperation];

    static bool Known(string operation) => Operations.Contains(operation) || ViewerOperations.Contains(operation)
        || Numbered.Select(n => n.Prefix).Append(Scene.Panels.ViewerBarBuilder.SpeedOperation).Any(p => operation.StartsWith(p, StringComparison.Ordinal) && operation.Length > p.Length);

    /// <summary>The click operations, as the usage lists them.</summary>
    public static readonly string ClickOperations =
        "click operations: " + string.Join(' ', Operations.Concat(Numbered.Select(n => n.Prefix + n.Then))) +
        "; in the replay viewer: " + string.Join(' ', ViewerOperations.Append(Scene.Panels.ViewerBarBuilder.SpeedOperation + "1|2|4|8"));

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
                ("click", 2) when Known(words[1]) => new Step(Verb.Click, default, 0, words[1]),
                _ => null,
            };
            if (step == null && verb == "click" && words.Length == 2)
            {
                error = $"no button does \"{words[1]}\"; {ClickOperations}";
                return null;
            }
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
