/*
 * Runs command lines through HostOptions.Parse and checks both outcomes: options with a null
 * error, or null options with a reason. An accepted line goes through Args, Parse and then Chosen,
 * which flattens the result into one string, so an option that also changes another listed setting
 * fails its case. The parts come in the order Chosen adds them, not the order typed. A last test
 * covers the upper bound on the frame count.
 */
using Quellmark.Desktop;

namespace Quellmark.Tests.Desktop;

public class HostOptionsTests
{
    /// <summary>What a parse chose, in a line that is easy to compare.</summary>
    static string Chosen(HostOptions o)
    {
        // A value left at its default adds no part. "--level 0" therefore gives just "start": the
        // level equals the default, but naming it still turned AutoStart on.
        var g = o.Game;
        var parts = new List<string>();
        if (g.AutoStart) parts.Add("start");
        if (g.Pro) parts.Add("pro");
        if (g.Board != null) parts.Add("board=" + g.Board);
        if (g.Level != 0) parts.Add("level=" + g.Level);
        if (o.Seed != null) parts.Add("seed=" + o.Seed);
        if (o.Beside != 0) parts.Add("beside=" + o.Beside);
        // Only the file name is compared, since the folder depends on where the tests run. A path
        // the parse left relative gains "(relative)" and fails the case.
        if (o.ScreenshotPath != null) parts.Add("shot=" + Path.GetFileName(o.ScreenshotPath) + (Path.IsPathRooted(o.ScreenshotPath) ? "" : "(relative)"));
        // The invariant culture keeps the point in "0.5" on a machine that writes decimals with a
        // comma.
        if (o.AfterSeconds != null) parts.Add("after=" + o.AfterSeconds.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (o.Keys != null) parts.Add("keys=" + o.Keys.Steps.Count);
        if (o.Size is var (w, h)) parts.Add($"size={w}x{h}");
        if (o.Frames != null) parts.Add("frames=" + o.Frames);
        // Verify shows only beside a replay path; "--verify" alone is covered by the refusals
        // below.
        if (o.ReplayPath != null) parts.Add("replay=" + o.ReplayPath + (o.Verify ? " verify" : ""));
        foreach (var (on, name) in new[] { (o.Gallery, "gallery"), (o.Help, "help"), (o.Version, "version"), (o.Verbose, "verbose"), (o.Fullscreen, "fullscreen"), (o.Uncapped, "uncapped") })
            if (on) parts.Add(name);
        // Compared with the one address the cases use, so the default catalogue adds nothing and a
        // misread address shows as a missing word.
        if (g.Settings.Catalogue == "http://127.0.0.1:8000/x.txt") parts.Add("catalogue");
        return string.Join(' ', parts);
    }

    /// <summary>
    /// Some cases pin how options act together. A screenshot alone waits 2 seconds, with keys 0.5,
    /// and an explicit "--after" wins even when it comes first. A repeated option keeps its last
    /// value, so "--level 3 --level 5" gives 5.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("--pro", "start pro")]
    [InlineData("--board chain", "start board=chain")]
    [InlineData("--level 20", "start level=20")]
    [InlineData("--level 0", "start")]
    [InlineData("--seed -3", "start seed=-3")]
    [InlineData("--beside 2 --level 4", "start level=4 beside=2")]
    [InlineData("--screenshot a.png", "shot=a.png after=2")]
    [InlineData("--screenshot a.png --keys tap_P", "shot=a.png after=0.5 keys=1")]
    [InlineData("--after 1.5 --screenshot a.png", "shot=a.png after=1.5")]
    [InlineData("--after 3", "after=3")]
    [InlineData("--size 450x800 --fullscreen", "size=450x800 fullscreen")]
    [InlineData("--frames 10 --uncapped", "frames=10 uncapped")]
    [InlineData("--gallery --verbose", "gallery verbose")]
    [InlineData("--help", "help")]
    [InlineData("-h", "help")]
    [InlineData("--version", "version")]
    [InlineData("--catalogue http://127.0.0.1:8000/x.txt", "catalogue")]
    [InlineData("--level 3 --level 5", "start level=5")]
    [InlineData("--replay a.qmreplay", "replay=a.qmreplay")]
    [InlineData("--verify --replay a.qmreplay", "replay=a.qmreplay verify")]
    public void EachOptionSetsWhatItNames(string line, string chosen)
    {
        var options = HostOptions.Parse(Args(line), out string? error);
        Assert.Null(error);
        Assert.Equal(chosen, Chosen(options!));
    }

    /// <summary>
    /// The numbers sit just outside each range, such as -1 and 1000 for a level of 0 to 999.
    /// Options that clash with "--replay" are refused on either side of it. Control characters in
    /// an unknown argument must come back as visible text, ESC as \x1b, so that printing the error
    /// cannot drive the terminal.
    /// </summary>
    [Theory]
    [InlineData("--level", "--level takes a number from 0 to 999")]
    [InlineData("--level 1000", "--level takes a number from 0 to 999")]
    [InlineData("--beside 4", "--beside takes a number from 1 to 3")]
    [InlineData("--level -1", "--level takes a number from 0 to 999")]
    [InlineData("--board", "--board takes one of clear, fall, chain, win")]
    [InlineData("--board maze", "--board takes one of clear, fall, chain, win")]
    [InlineData("--seed many", "--seed takes a whole number")]
    [InlineData("--size 450", "--size takes a window size such as 450x800")]
    [InlineData("--size 0x800", "--size takes a window size such as 450x800")]
    [InlineData("--size 20000x800", "--size takes a window size such as 450x800")]
    [InlineData("--frames 0", "--frames takes a positive number")]
    [InlineData("--frames", "--frames takes a positive number")]
    [InlineData("--frames 2147483647", "--frames takes a positive number")]
    [InlineData("--replay a.qmreplay --level 3", "--level means nothing with --replay")]
    [InlineData("--seed 4 --replay a.qmreplay --verify", "--seed means nothing with --replay")]
    [InlineData("--replay a.qmreplay --board chain", "--board means nothing with --replay")]
    [InlineData("--replay a.qmreplay --pro", "--pro means nothing with --replay")]
    [InlineData("--gallery --replay a.qmreplay", "--gallery means nothing with --replay")]
    [InlineData("x\u001b]0;pwned\u0007\u001b[2J", "unknown argument: x\\x1b]0;pwned\\x07\\x1b[2J")]
    [InlineData("--catalogue file:///etc/passwd", "--catalogue takes an http or https address")]
    [InlineData("--catalogue", "--catalogue takes an http or https address")]
    [InlineData("--screenshot", "--screenshot takes a file path")]
    [InlineData("--after -1", "--after takes a number of seconds")]
    [InlineData("--after NaN", "--after takes a number of seconds")]
    [InlineData("--after 3601", "--after takes a number of seconds")]
    [InlineData("--keys jump_2", "--keys: ")]
    [InlineData("--replay", "--replay takes a replay file")]
    [InlineData("--verify", "--verify checks the file given with --replay")]
    [InlineData("--pro --nope", "unknown argument: --nope")]
    [InlineData("level", "unknown argument: level")]
    public void AnArgumentThatMakesNoSenseIsRefusedWithItsReason(string line, string reason)
    {
        Assert.Null(HostOptions.Parse(Args(line), out string? error));
        // Only the start is compared, because the "--keys: " case gives just the prefix and leaves
        // the rest of the message open.
        Assert.StartsWith(reason, error);
    }

    /// <summary>Words split on spaces; an underscore stands for a space inside one word.</summary>
    static string[] Args(string line) =>
        line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => w.Replace('_', ' ')).ToArray();

    [Fact]
    public void AFrameCountAtItsBoundKeepsItsFiguresSmall()
    {
        var options = HostOptions.Parse(["--frames", HostOptions.MaxFrames.ToString(System.Globalization.CultureInfo.InvariantCulture)], out _);
        Assert.Equal(HostOptions.MaxFrames, options!.Frames);
        // This counter covers the current thread alone, so tests running in parallel do not
        // disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Built directly because the parse refuses a count this large. Even one byte reserved per
        // frame would come to about 2 GiB, far over the 1 MiB allowed below, so storage sized by
        // the frame count fails here.
        _ = new RunFigures(int.MaxValue);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
    }
}
