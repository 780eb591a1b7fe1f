/*
 * Checks that a recording carries the build's version, and that ReplayCheck names both versions
 * only when a replay made by another one differs. Each case records a lost game, changes its
 * version or seed, writes it to a temporary file and reads the exit code and verdict.
 */
using Quellmark.Contract;
using Quellmark.Replay;

namespace Quellmark.Tests.Replays;

public class ReplayVersionTests
{
    [Fact]
    public void AGameIsRecordedWithTheBuildsVersion()
    {
        // At least two numbers are needed: 0.9 passes, a bare 1 does not.
        Assert.Matches(@"^\d+(\.\d+)+$", GameVersion.Text);
        Assert.Equal(GameVersion.Text, ReplayTests.RecordLostGame().GameVersion);
    }

    /// <summary>Play from another version verifies as any other does; when it goes its own way
    /// the verdict names both versions, since the rules may rightly have changed between them.</summary>
    [Theory]
    [InlineData("0.9", false, 0, null)]
    [InlineData("0.9", true, 1, "(made by Quellmark 0.9; this is ")]
    [InlineData("", true, 1, "(made by Quellmark of an unknown version; this is ")]
    [InlineData(null, true, 1, null)]
    public void AReplayFromAnotherVersionVerifiesOrSaysWhereItComesFrom(string? version, bool altered, int code, string? told)
    {
        var game = ReplayTests.RecordLostGame();
        // Null keeps the recorded version, so even a differing replay says nothing of where it was
        // made.
        if (version != null) game.GameVersion = version;
        // Flipping the lowest bit changes any seed, so the recorded inputs meet a different game.
        if (altered) game.Seed ^= 1;
        string path = Path.Combine(Path.GetTempPath(), $"qm-version-{Guid.NewGuid():N}.qmreplay");
        try
        {
            File.WriteAllBytes(path, ReplayFormat.Write(game));
            var output = new StringWriter();
            Assert.Equal(code, ReplayCheck.Run(path, output, new StringWriter()));
            string verdict = output.ToString();
            Assert.StartsWith(code == 0 ? "replay ok: " : "replay differs at frame ", verdict);
            if (told != null) Assert.Contains(told + GameVersion.Text + ")", verdict);
            else Assert.DoesNotContain("made by", verdict);
        }
        finally { File.Delete(path); }
    }
}
