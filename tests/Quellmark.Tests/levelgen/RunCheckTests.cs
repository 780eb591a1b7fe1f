using Quellmark.Platform.Doubles;
using static Quellmark.Tests.Levelgen.Layouts;

namespace Quellmark.Tests.Levelgen;

public class RunCheckTests
{
    // Pictures are drawn top row first; 'x' is the cell just drawn, holding the drawn colour.
    public static TheoryData<string, string[], int, int, int> Cases => new()
    {
        { "three to the left turn it yellow", ["111x...."], 1, 2, 1 },
        { "the window is cut at the right edge", ["....111x"], 1, 2, 1 },
        { "a gap breaks the run", [".1.1x..."], 1, 1, 0 },
        { "the cell inside a run counts", ["11x1...."], 1, 2, 1 },
        { "runs of three are allowed", ["11x....."], 1, 1, 0 },
        { "another colour's run does not matter", ["222x...."], 1, 1, 0 },
        { "three apart do not reach the cell", ["x...111."], 1, 1, 0 },
        { "blue then yellow fail, red stays", ["111x222."], 1, 3, 2 },
        { "a column is checked as a row is", ["x", "1", "1", "1"], 1, 2, 1 },
        { "the column window is cut at the top", ["x", "3", "3", "3", ".", "."], 3, 1, 1 },
        { "diagonals are allowed", ["...x", "..1.", ".1..", "1..."], 1, 1, 0 },
        { "every colour fails: left empty", ["111x222", "...3...", "...3...", "...3..."], 1, 0, 4 },
        { "every colour fails whichever is drawn", ["111x222", "...3...", "...3...", "...3..."], 2, 0, 4 },
    };

    [Theory, MemberData(nameof(Cases))]
    public void TheDrawnCellTakesTheFirstColourOfTheCycleThatMakesNoRun(string why, string[] picture, int drawn, int stays, int retries)
    {
        var log = new CountingLog();
        var gen = FromPicture(picture, log);
        var (x, y) = Marked(picture);
        gen.Map[x, y] = drawn;

        gen.CheckLine(x, y, false);

        Assert.True(stays == gen.Map[x, y], why);
        Assert.Equal(retries, log.Count);
    }

    [Fact]
    public void EachFailedCheckLogsOneRetryLine()
    {
        var log = new ListLog();
        var gen = FromPicture(["111x222", "...3...", "...3...", "...3..."], log);
        gen.Map[3, 3] = 3;

        gen.CheckLine(3, 3, false);

        Assert.Equal(["retry", "retry", "retry", "retry"], log.Lines);
    }

    [Fact]
    public void AFirstCheckStartsTheRetriesOver()
    {
        // The retries of the cell before must not cut the next cell's checks short.
        var log = new CountingLog();
        var gen = FromPicture(["111x222.", "........", "........", "111x222."], log);
        gen.Map[3, 3] = 1;
        gen.CheckLine(3, 3, false);
        gen.Map[3, 0] = 1;
        gen.CheckLine(3, 0, false);

        Assert.Equal((3, 3), (gen.Map[3, 3], gen.Map[3, 0]));
        Assert.Equal(4, log.Count);
    }

    [Theory]
    [InlineData(1, "1111")]
    [InlineData(2, "2222")]
    [InlineData(3, "3333")]
    [InlineData(0, "0000")]
    [InlineData(7, "0000")]
    public void EachColourHasItsPattern(int value, string pattern) =>
        Assert.Equal(pattern, FromPicture(["."], new CountingLog()).GetCheckLineValue(value));

    static (int X, int Y) Marked(string[] picture)
    {
        for (int row = 0; row < picture.Length; row++)
        {
            int x = picture[row].IndexOf('x');
            if (x >= 0) return (x, picture.Length - 1 - row);
        }
        throw new ArgumentException("no cell marked");
    }
}
