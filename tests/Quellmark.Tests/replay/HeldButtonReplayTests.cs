using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Playfield;
using Quellmark.Replay;
using Quellmark.Scene;
using Quellmark.Ui;

namespace Quellmark.Tests.Replays;

public class HeldButtonReplayTests
{
    /// <summary>TRY AGAIN pressed while an on-screen play button is still held: the new game starts
    /// with nothing held, as its replay does, and its replay verifies.</summary>
    [Theory]
    [InlineData(Operations.DownMove)]
    [InlineData(Operations.LeftMove)]
    [InlineData(Operations.XRotation)]
    public void ANewGameStartsWithNoIntentHeld(string held)
    {
        var d = new GameDriver(new QuellmarkGame(new GameOptions { AutoStart = true }), random: new SystemRandom(3));
        var kept = new List<ReplayFile>();
        var recorder = ReplayRecorder.Attach(d.Engine, kept.Add);
        d.Press(held);
        var ui = UIManager.instance!;
        for (int i = 0; i < 60 * 600 && !ui.gameOverPanel.activeInHierarchy; i++) d.Step();
        Assert.True(ui.gameOverPanel.activeInHierarchy, "the game was never lost");

        d.Click(Operations.StartAgain);
        d.Step();
        var gm = GameManager.instance!;
        Assert.Equal((0, 0, 0), (gm.move, gm.down, gm.rotation));
        d.Run(6);
        recorder.Finish();
        Assert.Equal(2, kept.Count);
        Assert.Null(ReplayBoot.Verify(ReplayFormat.Read(ReplayFormat.Write(kept[1]))));
    }
}
