/*
 * Turns the command-line arguments into one checked set of options that nothing outside the class
 * can change, since the properties are set only while the object is being built. Parse walks the
 * arguments once, gathering values in locals, and builds the object only after every argument has
 * passed. The first bad argument ends the walk with null and a one-line reason. When an option is
 * repeated, the last valid value wins. HostServices then reads the result to choose the log echo,
 * keyboard script, random seed and opening scene.
 */
using System.Globalization;
using Quellmark.Desktop.Input;
using Quellmark.Platform.Services;
using Quellmark.Prefs;
using Quellmark.Scene;

namespace Quellmark.Desktop;

/// <summary>What the command line asked for: the game's own options plus the host's check switches.</summary>
sealed class HostOptions
{
    /// <summary>
    /// The board names come from the same list that --board is checked against, so the two cannot
    /// drift apart. The level range is written out here and must be kept in step with the check in
    /// Parse.
    /// </summary>
    public static readonly string Usage =
        $"usage: Quellmark [--board {string.Join('|', Boards.Names)}] [--level 0-20] [--pro] [--seed N] " +
        "[--catalogue URL] [--screenshot PATH] [--after SECONDS] [--keys SCRIPT] [--gallery] [--verbose] " +
        "[--size WxH] [--fullscreen] [--frames N] [--uncapped] [--replay FILE [--verify]]\n" +
        "Opens on the home menu; --board, --level, --pro and --seed start play at once, for checks.";

    /// <summary>
    /// HostServices starts the first game with all of this, but RebootGame carries over only its
    /// Settings, so a board or level given here does not outlast a replay viewing.
    /// </summary>
    public GameOptions Game { get; private init; } = new();
    /// <summary>
    /// Made absolute during parsing, so a later change of working directory does not move the
    /// picture.
    /// </summary>
    public string? ScreenshotPath { get; private init; }
    /// <summary>
    /// Null when neither --after nor --screenshot was given. A screenshot alone gets 2 seconds, one
    /// with a key script 0.5, and an explicit --after beats both, even when it is 0.
    /// </summary>
    public double? AfterSeconds { get; private init; }
    /// <summary>
    /// Kept apart from the game's options because it goes to the random source HostServices makes;
    /// giving it still starts play at once.
    /// </summary>
    public int? Seed { get; private init; }
    public bool Gallery { get; private init; }
    public bool Help { get; private init; }
    /// <summary>Diagnostic log lines on the terminal as well as in the log file.</summary>
    public bool Verbose { get; private init; }
    public KeyScript? Keys { get; private init; }
    /// <summary>A window size for this run, in place of the remembered one.</summary>
    public (int W, int H)? Size { get; private init; }
    public bool Fullscreen { get; private init; }
    /// <summary>Runs this many frames, prints the run's figures and exits.</summary>
    public int? Frames { get; private init; }
    public bool Uncapped { get; private init; }
    /// <summary>A replay to watch, or with <see cref="Verify"/> to check without a window.</summary>
    public string? ReplayPath { get; private init; }
    public bool Verify { get; private init; }

    /// <summary>The options, or null with the reason when the arguments make no sense.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        bool autoStart = false, pro = false, gallery = false, help = false, verbose = false, fullscreen = false, uncapped = false;
        string? board = null, screenshot = null, catalogue = null;
        KeyScript? keys = null;
        (int, int)? size = null;
        int? frames = null;
        int level = 0;
        int? seed = null;
        double? after = null;
        string? replay = null;
        bool verify = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                // Moves the loop's own index, so the value is not read again as an option.
                // Whatever comes next is taken, even another option: "--replay --verify" yields a
                // replay path of "--verify".
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--pro": pro = true; autoStart = true; break;
                case "--gallery": gallery = true; break;
                // The walk goes on after this, so a bad argument later still gives an error and no
                // options.
                case "--help" or "-h": help = true; break;
                case "--verbose": verbose = true; break;
                case "--fullscreen": fullscreen = true; break;
                case "--uncapped": uncapped = true; break;
                case "--verify": verify = true; break;
                case "--replay":
                    replay = Value();
                    if (string.IsNullOrWhiteSpace(replay)) { error = "--replay takes a replay file"; return null; }
                    break;
                case "--keys":
                    // A missing value is passed on as empty text, leaving the script parser to
                    // accept it or give the reason.
                    keys = KeyScript.Parse(Value() ?? "", out string? why);
                    if (keys == null) { error = "--keys: " + why; return null; }
                    break;
                case "--size":
                    size = ParseSize(Value());
                    if (size == null) { error = "--size takes a window size such as 450x800"; return null; }
                    break;
                case "--frames":
                    // NumberStyles.None allows digits alone, so signs, spaces and a missing value
                    // all fail to parse, as does a number too big for an int. Only 0 is left for
                    // the n < 1 test.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1) { error = "--frames takes a positive number"; return null; }
                    frames = n;
                    break;
                case "--board":
                    board = Value();
                    autoStart = true;
                    if (board == null || !Boards.Names.Contains(board)) { error = $"--board takes one of {string.Join(", ", Boards.Names)}"; return null; }
                    break;
                case "--level":
                    autoStart = true;
                    // No lower bound is needed, since a minus sign already fails to parse.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out level) || level > 20) { error = "--level takes a number from 0 to 20"; return null; }
                    break;
                case "--seed":
                    // Unlike the other whole numbers, a seed may be negative.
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
                    // Written as !(a >= 0) so that NaN, which parses but fails every comparison,
                    // is refused too; a < 0 would let it through. Infinity falls to the upper
                    // limit.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out double a) || !(a >= 0) || a > 3600) { error = "--after takes a number of seconds"; return null; }
                    after = a;
                    break;
                default:
                    error = "unknown argument: " + arg;
                    return null;
            }
        }
        // Checked after the loop so that --verify may stand before or after --replay.
        if (verify && replay == null) { error = "--verify checks the file given with --replay"; return null; }
        return new HostOptions
        {
            ReplayPath = replay,
            Verify = verify,
            Game = new GameOptions { AutoStart = autoStart, Board = board, Level = level, Pro = pro, Settings = Settings(catalogue) },
            ScreenshotPath = screenshot == null ? null : Path.GetFullPath(screenshot),
            // After a script the picture is of the screen it reached, so only a moment later.
            AfterSeconds = after ?? (screenshot != null ? (keys != null ? 0.5 : 2) : null),
            Seed = seed,
            Gallery = gallery,
            Help = help,
            Verbose = verbose,
            Keys = keys,
            Size = size,
            Fullscreen = fullscreen,
            Frames = frames,
            Uncapped = uncapped,
        };
    }

    /// <summary>The publisher's values with the environment's overrides; the command line's
    /// catalogue address beats the environment's.</summary>
    static PublisherSettings Settings(string? catalogue) =>
        PublisherSettings.FromEnvironment(name =>
            name == PublisherSettings.CatalogueVariable && catalogue != null ? catalogue : Environment.GetEnvironmentVariable(name));

    static (int, int)? ParseSize(string? text)
    {
        var parts = text?.Split('x');
        // Also catches null text. "450x800" gives two parts; "450", "450X800" and "1x2x3" do not.
        if (parts is not { Length: 2 }) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        // Both sides must be from 1 to 16384; with digits alone allowed above, the lower test
        // refuses just zero.
        if (w < 1 || h < 1 || w > 16384 || h > 16384) return null;
        return (w, h);
    }
}
