using System.Text;
using Quellmark.Desktop;
using Quellmark.Desktop.Input;
using Quellmark.Platform.Doubles;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Scene;

namespace Quellmark.Fuzz;

/// <summary>
/// The command line (the input's NUL bytes part its arguments, as they do in a real one) and a
/// key script on its own (the whole input). Invariants: what parses is within every option's
/// range, and a replay comes without a set-up of its own; a refusal shows no control character; a script's steps are named keys and bounded waits; a script that parsed runs on a
/// headless game for a bounded number of frames.
/// </summary>
static class CommandLineTarget
{
    const int ScriptFrames = 40;
    const float ScriptFrame = 0.25f;

    public static void Run(byte[] data)
    {
        var text = Encoding.UTF8.GetString(data);
        var options = HostOptions.Parse(text.Split('\0'), out string? error);
        Check.That((options == null) != (error == null), "the command line is neither options nor an error");
        Check.That(error == null || !error.Any(c => char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format),
            "an error that would write a control character to the terminal");
        if (options != null) InRange(options);

        var script = KeyScript.Parse(text, out string? why);
        Check.That((script == null) != (why == null), "a key script that is neither steps nor an error");
        if (script == null) return;
        ValidSteps(script);
        if (Environment.GetEnvironmentVariable("QUELLMARK_FUZZ_NO_PLAY") == null) Play(script);
    }

    static void InRange(HostOptions o)
    {
        Check.That(o.Game.Level >= 0 && o.Game.Level <= HostOptions.MaxStartLevel, $"level {o.Game.Level}");
        Check.That(o.Game.Board == null || Boards.Names.Contains(o.Game.Board), "board " + o.Game.Board);
        Check.That(o.Size is null or ( >= 1 and <= 16384, >= 1 and <= 16384), $"size {o.Size}");
        Check.That(o.Frames is null or >= 1 and <= HostOptions.MaxFrames, $"frames {o.Frames}");
        Check.That(o.AfterSeconds is null or >= 0 and <= 3600, $"after {o.AfterSeconds}");
        Check.That(o.ScreenshotPath == null || Path.IsPathRooted(o.ScreenshotPath), "screenshot " + o.ScreenshotPath);
        Check.That(UrlPolicy.IsWebAddress(o.Game.Settings.Catalogue) || Environment.GetEnvironmentVariable(Quellmark.Prefs.PublisherSettings.CatalogueVariable) != null,
            "catalogue " + o.Game.Settings.Catalogue);
        Check.That(o.ReplayPath == null || o.ReplayPath.Trim().Length > 0, "a replay file of no name");
        Check.That(!o.Verify || o.ReplayPath != null, "a check of no replay");
        Check.That(o.ReplayPath == null || o.Game is { Level: 0, Board: null, Pro: false } && o.Seed == null && !o.Gallery, "a replay beside a set-up it would not play");
        if (o.Keys != null) ValidSteps(o.Keys);
    }

    static void ValidSteps(KeyScript script)
    {
        Check.That(script.Steps.Count > 0, "an empty script");
        foreach (var s in script.Steps)
        {
            Check.That(Enum.IsDefined(s.Key), $"a step with key {(int)s.Key}");
            Check.That(double.IsFinite(s.Seconds) && s.Seconds is >= 0 and <= 3600, $"a step of {s.Seconds} s");
            Check.That(s.Verb != KeyScript.Verb.Click || s.Operation.Length > 0, "a click of nothing");
        }
    }

    static void Play(KeyScript script)
    {
        var d = new GameDriver(new QuellmarkGame(new GameOptions()));
        var keys = new ScriptedKeyboard(new FakeKeyboard(), script);
        for (int i = 0; i < ScriptFrames && !keys.Finished && keys.Failure == null; i++)
        {
            keys.Advance(ScriptFrame, d.Engine);
            d.Step(ScriptFrame);
        }
    }
}
