using System.Globalization;
using Quellmark.Platform.Services;
using Quellmark.Prefs;
using Quellmark.Scene;

namespace Quellmark.Desktop;

/// <summary>What the command line asked for: the game's own options plus the host's check switches.</summary>
sealed class HostOptions
{
    public static readonly string Usage =
        $"usage: Quellmark [--board {string.Join('|', Boards.Names)}] [--level 0-20] [--pro] [--seed N] " +
        "[--catalogue URL] [--screenshot PATH] [--after SECONDS] [--gallery]\n" +
        "Opens on the home menu; --board, --level, --pro and --seed start play at once, for checks.";

    public GameOptions Game { get; private init; } = new();
    public string? ScreenshotPath { get; private init; }
    public double? AfterSeconds { get; private init; }
    public int? Seed { get; private init; }
    public bool Gallery { get; private init; }
    public bool Help { get; private init; }

    /// <summary>The options, or null with the reason when the arguments make no sense.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        bool autoStart = false, pro = false, gallery = false, help = false;
        string? board = null, screenshot = null, catalogue = null;
        int level = 0;
        int? seed = null;
        double? after = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--pro": pro = true; autoStart = true; break;
                case "--gallery": gallery = true; break;
                case "--help" or "-h": help = true; break;
                case "--board":
                    board = Value();
                    autoStart = true;
                    if (board == null || !Boards.Names.Contains(board)) { error = $"--board takes one of {string.Join(", ", Boards.Names)}"; return null; }
                    break;
                case "--level":
                    autoStart = true;
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out level) || level > 20) { error = "--level takes a number from 0 to 20"; return null; }
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s)) { error = "--seed takes a whole number"; return null; }
                    seed = s;
                    autoStart = true;
                    break;
                case "--catalogue":
                    catalogue = Value();
                    if (!UrlPolicy.IsWebAddress(catalogue)) { error = "--catalogue takes an http or https address"; return null; }
                    break;
                case "--screenshot":
                    screenshot = Value();
                    if (string.IsNullOrWhiteSpace(screenshot)) { error = "--screenshot takes a file path"; return null; }
                    break;
                case "--after":
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out double a) || !(a >= 0) || a > 3600) { error = "--after takes a number of seconds"; return null; }
                    after = a;
                    break;
                default:
                    error = "unknown argument: " + arg;
                    return null;
            }
        }
        return new HostOptions
        {
            Game = new GameOptions { AutoStart = autoStart, Board = board, Level = level, Pro = pro, Settings = Settings(catalogue) },
            ScreenshotPath = screenshot == null ? null : Path.GetFullPath(screenshot),
            AfterSeconds = after ?? (screenshot != null ? 2 : null),
            Seed = seed,
            Gallery = gallery,
            Help = help,
        };
    }

    /// <summary>The publisher's values with the environment's overrides; the command line's
    /// catalogue address beats the environment's.</summary>
    static PublisherSettings Settings(string? catalogue) =>
        PublisherSettings.FromEnvironment(name =>
            name == PublisherSettings.CatalogueVariable && catalogue != null ? catalogue : Environment.GetEnvironmentVariable(name));
}
