/*
 * Tests the command-line check that plays computer against computer, from its arguments to its
 * closing line. Parse either returns the chosen match or null with a reason, and Run turns a
 * refusal into exit code 2 with the usage text, or plays the matches and returns 0.
 */
using Quellmark.Versus;

namespace Quellmark.Tests.Versus;

/// <summary>The `--cpu-match` check: what it takes, and the one line it ends with.</summary>
public sealed class CpuMatchCheckTests
{
    /// <summary>
    /// Dropping empty entries makes an empty line no arguments at all, instead of one empty
    /// argument.
    /// </summary>
    static string[] Args(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The expected text lists strengths, matches, seed, level, speed and rounds. Speeds read low
    /// 1, med 2, hi 3; case and the order of options do not matter, and a seed may be negative.
    /// </summary>
    [Theory]
    [InlineData("master easy --matches 200 --seed 1", "Master Easy 200 1 10 2 1")]
    [InlineData("HARD Normal --seed -4 --matches 3 --level 0 --speed hi --rounds 3", "Hard Normal 3 -4 0 3 3")]
    [InlineData("easy easy --matches 1 --seed 0 --speed LOW", "Easy Easy 1 0 10 1 1")]
    public void TheCheckTakesTwoStrengthsAndItsCountsDefaultingToLevel10Med(string line, string chosen)
    {
        var c = CpuMatchCheck.Parse(Args(line), out string? error);
        Assert.Null(error);
        // A refused line gives null here, which fails the comparison instead of throwing.
        Assert.Equal(chosen, c is { } v ? $"{v.A} {v.B} {v.Matches} {v.Seed} {v.Level} {v.Speed} {v.Rounds}" : null);
    }

    /// <summary>
    /// An option at the end without its value gets the same reason as one with a bad value.
    /// </summary>
    [Theory]
    [InlineData("", "two strengths")]
    [InlineData("master --matches 2 --seed 1", "two strengths")]
    [InlineData("master strong --matches 2 --seed 1", "two strengths")]
    [InlineData("master easy --seed 1", "needs --matches and --seed")]
    [InlineData("master easy --matches 2", "needs --matches and --seed")]
    [InlineData("master easy --matches 0 --seed 1", "--matches takes")]
    [InlineData("master easy --matches 2 --seed x", "--seed takes")]
    [InlineData("master easy --matches 2 --seed 1 --level 21", "--level takes")]
    [InlineData("master easy --matches 2 --seed 1 --speed fast", "--speed takes")]
    [InlineData("master easy --matches 2 --seed 1 --rounds 4", "--rounds takes")]
    [InlineData("master easy --matches 2 --seed 1 --pro", "does not take --pro")]
    [InlineData("master easy --matches 2 --seed 1 --level", "--level takes")]
    public void ArgumentsThatMakeNoSenseAreRefusedWithTheReason(string line, string reason)
    {
        Assert.Null(CpuMatchCheck.Parse(Args(line), out string? error));
        Assert.Contains(reason, error);
        var errors = new StringWriter();
        Assert.Equal(2, CpuMatchCheck.Run(Args(line), new StringWriter(), errors));
        Assert.Contains(CpuMatchCheck.Usage, errors.ToString());
    }

    [Fact]
    public void ARunEndsWithItsTallyLine()
    {
        var output = new StringWriter();
        Assert.Equal(0, CpuMatchCheck.Run(Args("master easy --matches 3 --seed 1"), output, new StringWriter()));
        // Only the last line is fixed, so a run may print others before it.
        Assert.Equal("cpu-match MASTER vs EASY: matches=3 a=3 b=0 draws=0", output.ToString().TrimEnd().Split('\n')[^1]);
    }
}
