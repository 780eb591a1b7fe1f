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
}
