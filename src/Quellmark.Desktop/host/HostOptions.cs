using System.Globalization;
using System.Text;
using Quellmark.Desktop.Input;
using Quellmark.Platform.Services;
using Quellmark.Prefs;
using Quellmark.Scene;

namespace Quellmark.Desktop;

/// <summary>What the command line asked for: the game's own options plus the host's check switches.</summary>
sealed class HostOptions
{
    /// <summary>One option of the command line: its name (and short name), the argument that
    /// follows it, its line of help, whether it starts play past the menus, and what it makes of
    /// its argument, which returns why the argument is refused, or null.</summary>
    sealed record Option(string Name, string? Argument, string Help, Func<Draft, string?, string?> Apply, bool Starts = false, string? Short = null);

    /// <summary>The options as the parse collects them, one argument at a time.</summary>
    sealed class Draft
    {
        public bool AutoStart, Pro, Gallery, Help, Version, Verbose, Fullscreen, Uncapped, Verify;
        public string? Board, Screenshot, Catalogue, Replay;
        public KeyScript? Keys;
        public (int, int)? Size;
        public int? Frames, Seed;
        public int Level, Beside;
        public Quellmark.Versus.Strength? Versus;
        public bool VersusPlayer;
        public bool VersusRace;
        public double? After;
        public readonly List<string> Given = new();
    }

    /// <summary>A run's figures keep every frame's time: a million frames (over four hours at 60
    /// a second) is 8 MB of them.</summary>
    public const int MaxFrames = 1_000_000;

    public const int MaxStartLevel = 999;

    /// <summary>A replay brings its own set-up; these would change nothing it plays.</summary>
    static readonly string[] NotWithReplay = ["--level", "--seed", "--board", "--pro", "--gallery", "--beside", "--versus"];

    static readonly Option[] Table =
    [
        new("--board", string.Join('|', Boards.Names), "lays a fixed board to try a clear, a fall, a chain or a win", (d, v) =>
        {
            d.Board = v;
            return v != null && Boards.Names.Contains(v) ? null : $"--board takes one of {string.Join(", ", Boards.Names)}";
        }, Starts: true),
        // Past the set-up panel's 20, as a game that went on reaches them.
        new("--level", $"0-{MaxStartLevel}", "starts at this level", (d, v) =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out d.Level) && d.Level <= MaxStartLevel ? null : $"--level takes a number from 0 to {MaxStartLevel}",
            Starts: true),
        new("--pro", null, "plays Pro mode, with fixed stones in the bottle", (d, _) => { d.Pro = true; return null; }, Starts: true),
        new("--seed", "N", "repeats a run", (d, v) =>
        {
            if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s)) return "--seed takes a whole number";
            d.Seed = s;
            return null;
        }, Starts: true),
        new("--beside", "1-3", "plays this many more bottles beside the game's, each by the computer", (d, v) =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out d.Beside) && d.Beside is >= 1 and <= 3 ? null : "--beside takes a number from 1 to 3",
            Starts: true),
        new("--versus", "cpu:EASY|cpu:NORMAL|cpu:HARD|cpu:MASTER|player|race", "starts a versus match against the computer, a second player or your best kept game at once, set up as last chosen", (d, v) =>
        {
            const string prefix = "cpu:";
            if (string.Equals(v, "player", StringComparison.OrdinalIgnoreCase))
            {
                d.VersusPlayer = true;
                return null;
            }
            if (string.Equals(v, "race", StringComparison.OrdinalIgnoreCase))
            {
                d.VersusRace = true;
                return null;
            }
            if (v != null && v.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)
                && Enum.TryParse(v[prefix.Length..], ignoreCase: true, out Quellmark.Versus.Strength s) && Enum.IsDefined(s)
                && !v[prefix.Length..].Any(char.IsDigit))
            {
                d.Versus = s;
                return null;
            }
            return "--versus takes cpu:EASY, cpu:NORMAL, cpu:HARD, cpu:MASTER, player or race";
        }),
        new("--catalogue", "URL", "reads the more-games catalogue from this address", (d, v) =>
        {
            d.Catalogue = v;
            return UrlPolicy.IsWebAddress(v) ? null : "--catalogue takes an http or https address";
        }),
        new("--screenshot", "PATH", "saves a picture of the window when the run ends", (d, v) =>
        {
            d.Screenshot = v;
            return string.IsNullOrWhiteSpace(v) ? "--screenshot takes a file path" : null;
        }),
        new("--after", "SECONDS", "ends the run after this much play, counted from the end of --keys (with --screenshot: 2 s, or 0.5 s after --keys)", (d, v) =>
        {
            if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double a) || !(a >= 0) || a > 3600) return "--after takes a number of seconds";
            d.After = a;
            return null;
        }),
        new("--keys", "SCRIPT", "plays a script of keys and clicks, such as \"wait 2.5; tap Z; click StartGame\"", (d, v) =>
        {
            d.Keys = KeyScript.Parse(v ?? "", out string? why);
            return d.Keys == null ? "--keys: " + why : null;
        }),
        new("--gallery", null, "shows every look at once in place of the game", (d, _) => { d.Gallery = true; return null; }),
        new("--verbose", null, "prints the log on the terminal too", (d, _) => { d.Verbose = true; return null; }),
        new("--size", "WxH", "opens the window at this size in place of the remembered one", (d, v) =>
        {
            d.Size = ParseSize(v);
            return d.Size == null ? "--size takes a window size such as 450x800" : null;
        }),
        new("--fullscreen", null, "opens fullscreen", (d, _) => { d.Fullscreen = true; return null; }),
        new("--frames", "N", "runs this many frames, prints the run's figures and exits", (d, v) =>
        {
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > MaxFrames) return $"--frames takes a positive number up to {MaxFrames}";
            d.Frames = n;
            return null;
        }),
        new("--uncapped", null, "draws frames as fast as it can, without waiting for the display", (d, _) => { d.Uncapped = true; return null; }),
        new("--replay", "FILE", "watches a kept game; with --verify, checks it without a window", (d, v) =>
        {
            d.Replay = v;
            return string.IsNullOrWhiteSpace(v) ? "--replay takes a replay file" : null;
        }),
        new("--verify", null, "plays the --replay file headless and prints whether it ends as it was played", (d, _) => { d.Verify = true; return null; }),
        new("--version", null, "prints the game's version", (d, _) => { d.Version = true; return null; }),
        new("--help", null, "prints this help", (d, _) => { d.Help = true; return null; }, Short: "-h"),
    ];

    static string Synopsis(Option o) => o.Argument == null ? o.Name : o.Name + " " + o.Argument;

    /// <summary>
    /// Built once, when the class is first initialised.
    /// </summary>
    public static readonly string Usage = BuildUsage();

    static string BuildUsage()
    {
        var starting = Table.Where(o => o.Starts).Select(o => o.Name).ToArray();
        int width = Table.Max(o => Synopsis(o).Length);
        var text = new StringBuilder("usage: Quellmark " + string.Join(' ', Table.Select(o => $"[{Synopsis(o)}]")) + "\n");
        text.Append($"Opens on the home menu; {string.Join(", ", starting[..^1])} and {starting[^1]} start play at once, for checks.");
        foreach (var o in Table) text.Append($"\n  {Synopsis(o).PadRight(width)}  {o.Help}");
        text.Append($"\n--keys {KeyScript.Grammar}\n--keys {KeyScript.ClickOperations}");
        return text.ToString();
    }

    public GameOptions Game { get; private init; } = new();
    public string? ScreenshotPath { get; private init; }
    public double? AfterSeconds { get; private init; }
    public int? Seed { get; private init; }
    /// <summary>Bottles played by the computer beside the game's.</summary>
    public int Beside { get; private init; }
    /// <summary>A versus match against the computer at this strength, started at once.</summary>
    public Quellmark.Versus.Strength? Versus { get; private init; }

    /// <summary>--versus player: a match of two people starts at once.</summary>
    public bool VersusPlayer { get; private init; }

    /// <summary>--versus race: a race against the best kept game of the set-up starts at once.</summary>
    public bool VersusRace { get; private init; }
    public bool Gallery { get; private init; }
    public bool Help { get; private init; }
    public bool Version { get; private init; }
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
        var d = new Draft();
        for (int i = 0; i < args.Count; i++)
        {
            var option = Array.Find(Table, o => o.Name == args[i] || o.Short == args[i]);
            if (option == null) { error = "unknown argument: " + Printable.Of(args[i]); return null; }
            d.Given.Add(option.Name);
            string? value = option.Argument != null && i + 1 < args.Count ? args[++i] : null;
            d.AutoStart |= option.Starts;
            error = option.Apply(d, value);
            if (error != null) { error = Printable.Of(error); return null; }
        }
        if (d.Replay != null && NotWithReplay.FirstOrDefault(d.Given.Contains) is string idle)
        {
            error = $"{idle} means nothing with --replay, which plays the game as it was set up";
            return null;
        }
        if ((d.Versus != null || d.VersusPlayer || d.VersusRace) && (d.Beside > 0 || d.Board != null || d.Pro || d.Given.Contains("--level")))
        {
            error = "--versus lays its bottles from the versus set-up; it takes no --level, --board, --pro or --beside";
            return null;
        }
        if (d.Verify && d.Replay == null) { error = "--verify checks the file given with --replay"; return null; }
        return new HostOptions
        {
            ReplayPath = d.Replay,
            Verify = d.Verify,
            // A match's --seed is the match's: the game behind it waits on its home panel.
            Game = new GameOptions { AutoStart = d.AutoStart && d.Versus == null && !d.VersusPlayer && !d.VersusRace, Board = d.Board, Level = d.Level, Pro = d.Pro, Settings = Settings(d.Catalogue) },
            ScreenshotPath = d.Screenshot == null ? null : Path.GetFullPath(d.Screenshot),
            // After a script the picture is of the screen it reached, so only a moment later.
            AfterSeconds = d.After ?? (d.Screenshot != null ? (d.Keys != null ? 0.5 : 2) : null),
            Seed = d.Seed,
            Beside = d.Beside,
            Versus = d.Versus,
            VersusPlayer = d.VersusPlayer,
            VersusRace = d.VersusRace,
            Gallery = d.Gallery,
            Help = d.Help,
            Version = d.Version,
            Verbose = d.Verbose,
            Keys = d.Keys,
            Size = d.Size,
            Fullscreen = d.Fullscreen,
            Frames = d.Frames,
            Uncapped = d.Uncapped,
        };
    }

    /// <summary>The publisher's values with the environment's overrides; the command line's
    /// catalogue address beats the environment's.</summary>
    static PublisherSettings Settings(string? catalogue) =>
        PublisherSettings.FromEnvironment(name =>
            name == PublisherSettings.CatalogueVariable && catalogue != null ? catalogue : Environment.GetEnvironmentVariable(name));

    static (int, int)? ParseSize(string? text)
    {
        // Splits on a lower-case x only: 450x800 gives two parts, while 450X800 gives one and
        // 1x2x3 three, both refused. Null text fails the pattern as well.
        var parts = text?.Split('x');
        if (parts is not { Length: 2 }) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        // Bounds each side to 1 to 16384. A small size such as 100x100 passes, as the 240 by 427
        // minimum is applied in HostWindow.Place.
        if (w < 1 || h < 1 || w > 16384 || h > 16384) return null;
        return (w, h);
    }
}
