/*
 * Runs computer-against-computer matches from the command line and reports the tally as text. Run
 * hands the arguments to Parse, which either yields a complete set of values or null with a
 * reason; only a complete set reaches CpuMatch.Play, whose totals become the one result line. The
 * small option readers share a convention: they return null on success and the message to print on
 * failure, writing their ref target only on success. No state is kept between calls.
 */
using System.Globalization;
using Quellmark.Platform.Services;

namespace Quellmark.Versus;

/// <summary>
/// The command-line check `--cpu-match A B --matches N --seed S [--level L] [--speed S] [--rounds R]`:
/// headless matches of the computer at strength A against strength B, ending with the line
/// `cpu-match A vs B: matches=N a=wins b=wins draws=n` (exit 0), or one line on what was wrong
/// with the arguments (exit 2).
/// </summary>
public static class CpuMatchCheck
{
    public const string Usage = "usage: Quellmark --cpu-match EASY|NORMAL|HARD|MASTER EASY|NORMAL|HARD|MASTER --matches N --seed S [--level 0-20] [--speed LOW|MED|HI] [--rounds 1-3]";
    public const int MostMatches = 100_000;

    /// <summary>The check's arguments, those after `--cpu-match`; null with the reason when they make no sense.</summary>
    public static (Strength A, Strength B, int Matches, int Seed, int Level, int Speed, int Rounds)? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        if (args.Count < 2 || !TryStrength(args[0], out var a) || !TryStrength(args[1], out var b))
        {
            error = "--cpu-match takes two strengths, each EASY, NORMAL, HARD or MASTER";
            return null;
        }
        // Nullable, so that an option not given can be told from a seed of 0; the other three have
        // defaults and may be left out.
        int? matches = null, seed = null;
        int level = 10, speed = 2, rounds = 1;
        for (int i = 2; i < args.Count; i++)
        {
            string name = args[i];
            // Takes the value along with its name, so the loop moves two arguments a turn. A name
            // at the very end gets null, which every reader refuses with its own message.
            string? value = i + 1 < args.Count ? args[++i] : null;
            // A repeated option overwrites the earlier one: `--level 3 --level 7` plays level 7.
            error = name switch
            {
                "--matches" => Number(value, 1, MostMatches, ref matches, "--matches takes a number from 1 to " + MostMatches),
                "--seed" => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s) ? Set(ref seed, s) : "--seed takes a whole number",
                "--level" => Whole(value, 0, 20, ref level, "--level takes a number from 0 to 20"),
                "--speed" => TrySpeed(value, ref speed) ? null : "--speed takes LOW, MED or HI",
                "--rounds" => Whole(value, 1, MatchTally.MostRoundsToWin, ref rounds, "--rounds takes 1, 2 or 3"),
                _ => "--cpu-match does not take " + name,
            };
            if (error != null) { error = Printable.Of(error); return null; }
        }
        if (matches == null || seed == null) { error = "--cpu-match needs --matches and --seed"; return null; }
        return (a, b, matches.Value, seed.Value, level, speed, rounds);
    }

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (Parse(args, out string? error) is not { } c)
        {
            errors.WriteLine("Quellmark: " + error);
            errors.WriteLine(Usage);
            return 2;
        }
        var t = CpuMatch.Play(Strengths.Of(c.A), Strengths.Of(c.B), c.Matches, c.Seed, c.Level, c.Speed, c.Rounds);
        output.WriteLine($"cpu-match {Name(c.A)} vs {Name(c.B)}: matches={t.Matches} a={t.A} b={t.B} draws={t.Draws}");
        return 0;
    }

    public static string Name(Strength s) => s.ToString().ToUpperInvariant();

    static bool TryStrength(string text, out Strength s)
    {
        // Compares names rather than parsing the enum, which would also accept numbers such as
        // "1".
        foreach (var v in Enum.GetValues<Strength>())
            if (string.Equals(Name(v), text, StringComparison.OrdinalIgnoreCase)) { s = v; return true; }
        s = default;
        return false;
    }

    static bool TrySpeed(string? text, ref int speed)
    {
        int found = text?.ToUpperInvariant() switch { "LOW" => 1, "MED" => 2, "HI" => 3, _ => 0 };
        if (found == 0) return false;
        speed = found;
        return true;
    }

    static string? Whole(string? text, int min, int max, ref int into, string why)
    {
        // NumberStyles.None admits digits only, so "-1", "+5" and " 5" fail like an overflowing
        // number, all with the same message.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v < min || v > max) return why;
        into = v;
        return null;
    }

    static string? Number(string? text, int min, int max, ref int? into, string why)
    {
        // A ref to int? cannot be passed as a ref to int, hence the local in between.
        int v = 0;
        if (Whole(text, min, max, ref v, why) is string bad) return bad;
        into = v;
        return null;
    }

    /// <summary>
    /// Makes an assignment usable as a switch arm that reports no error.
    /// </summary>
    static string? Set(ref int? into, int v)
    {
        into = v;
        return null;
    }
}
