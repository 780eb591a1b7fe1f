/*
 * Checks which characters Printable.Of turns into escapes and which it leaves alone.
 */
using Quellmark.Platform.Services;

namespace Quellmark.Tests.Platform;

public class PrintableTests
{
    [Theory]
    [InlineData("plain/path é.qmreplay", "plain/path é.qmreplay")]
    [InlineData("a\u001b[2Jb\u0007", "a\\x1b[2Jb\\x07")]
    [InlineData("line\nnext\r", "line\\x0anext\\x0d")]
    [InlineData("evil\u202egnp.exe", "evil\\u202egnp.exe")]
    [InlineData("\u0085\u2028", "\\x85\\u2028")]
    public void ATerminalSeesEveryControlOrFormattingCharacterAsAnEscape(string raw, string shown) =>
        Assert.Equal(shown, Printable.Of(raw));
}
