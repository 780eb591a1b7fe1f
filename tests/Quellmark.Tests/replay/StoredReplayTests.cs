using Quellmark.Replay;

namespace Quellmark.Tests.Replays;

/// <summary>Replays kept by earlier builds of the game still read and play as they were played.</summary>
public sealed class StoredReplayTests
{
    /// <summary>A game written before players became sources of intents: keys, on-screen buttons
    /// by their operation names, a loss at level 1.</summary>
    [Fact]
    public void AReplayOfTheFirstFormatStillVerifies()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "replay", "fixtures", "format1-lost-game.qmr");
        var file = ReplayFormat.Read(File.ReadAllBytes(path));
        Assert.Contains(file.Events, e => e.Kind == ReplayEventKind.Button);
        Assert.Contains("LeftMove", file.Operations);
        Assert.Null(ReplayBoot.Verify(file));
        var player = ReplayBoot.Headless(file);
        player.PlayToEnd();
        Assert.Equal(2700, player.Game!.score);
        Assert.True(player.Game.isLose);
    }

    /// <summary>A match against MASTER kept before the computer went for the last viruses: it plays
    /// back with the computer as it played then, and the round is MASTER's as it was.</summary>
    [Fact]
    public void AMatchOfTheSecondFormatPlaysItsComputerAsItPlayed()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "replay", "fixtures", "format2-match-lost-to-master.qmr");
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(2, bytes[4]);
        var file = ReplayFormat.Read(bytes);
        Assert.Equal(Quellmark.Computer.Skill.FirstPlay, file.Versus!.ComputerPlay);
        Assert.Null(VersusReplay.Verify(file));
        Assert.Equal((0, 1), (file.Versus.WinsA, file.Versus.WinsB));

        // Written again, it is a file of today's format that still says how its computer played.
        var again = ReplayFormat.Read(ReplayFormat.Write(file));
        Assert.Equal(Quellmark.Computer.Skill.FirstPlay, again.Versus!.ComputerPlay);
        Assert.Null(VersusReplay.Verify(again));
    }
}
