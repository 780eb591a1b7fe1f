/*
 * Checks what reaches the host from outside: a bad key script is refused while the command line is
 * parsed, key names match in any case, and a log that cannot be written costs one line on the
 * terminal. The log test swaps Console.Error, which the whole process shares, so the class joins
 * the Terminal collection, whose tests xUnit does not run in parallel with each other.
 */
using Quellmark.Desktop;
using Quellmark.Desktop.Input;
using Quellmark.Desktop.Services;
using Quellmark.Platform.Services;

namespace Quellmark.Tests.Desktop;

/// <summary>What the host takes from outside: a key script on the command line, a log folder that cannot take a line.</summary>
[Collection(nameof(Terminal))]
public sealed class HostInputTests
{
    /// <summary>
    /// Enum.Parse takes comma lists and bare numbers, so a name check resting on it alone would let
    /// several of these through.
    /// </summary>
    [Theory]
    [InlineData("tap Left,Right")]
    [InlineData("hold Left,Down 1")]
    [InlineData("press Left, Right")]
    [InlineData("release 3")]
    [InlineData("tap -1")]
    [InlineData("tap Left|Right")]
    public void AKeyThatIsNotOneKeyNameIsRefused(string script)
    {
        Assert.Null(HostOptions.Parse(["--keys", script], out string? error));
        Assert.Contains("--keys", error);
    }

    [Theory]
    [InlineData("tap left", Key.Left)]
    [InlineData("tap PADSTART", Key.PadStart)]
    public void KeyNamesAreReadWhateverTheirCase(string script, Key key) =>
        Assert.Equal(key, KeyScript.Parse(script, out _)!.Steps.Single().Key);

    [Fact]
    public void ALogOnAFullDiskIsDroppedWithOneLineOnTheTerminalAndTheGamePlaysOn()
    {
        // Where the system has no /dev/full the test returns early and counts as passed.
        if (!File.Exists("/dev/full")) return;
        var dir = Directory.CreateTempSubdirectory("quellmark-full").FullName;
        var terminal = new StringWriter();
        var before = Console.Error;
        try
        {
            // Every write to /dev/full fails as a full disk does.
            File.CreateSymbolicLink(Path.Combine(dir, FileLog.FileName), "/dev/full");
            Console.SetError(terminal);
            // Three failed lines against one expected message show the warning is not repeated for
            // each line.
            using (var log = new FileLog(dir, echo: false))
                for (int i = 0; i < 3; i++) log.Line("line " + i);
            var said = terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains("cannot be written", Assert.Single(said));
        }
        finally
        {
            Console.SetError(before);
            Directory.Delete(dir, recursive: true);
        }
    }
}
