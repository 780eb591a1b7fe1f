using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;
using Quellmark.Playfield;
using Quellmark.Replay;
using Quellmark.Scene;

namespace Quellmark.Tests.Replays;

/// <summary>A game a failure stopped is kept as far as it went, and plays back as it went.</summary>
public class FailureReplayTests
{
    sealed record Run(GameDriver D, ReplayRecorder Recorder, List<ReplayFile> Kept, Button Failing);

    static Run Start()
    {
        var d = new GameDriver(new QuellmarkGame(new GameOptions { AutoStart = true }), random: new SystemRandom(5));
        var kept = new List<ReplayFile>();
        var recorder = ReplayRecorder.Attach(d.Engine, kept.Add);
        // Pressed before any behaviour's update, so the game's own work in that frame is left undone.
        var failing = d.Engine.CreateObject("failing").AddComponent(new Button());
        failing.OnPress = () => throw new InvalidOperationException("a fault of ours");
        return new Run(d, recorder, kept, failing);
    }

    // The same keys frame by frame in every run: left a while, then down.
    static void Step(Run r, int frame)
    {
        if (frame == 20) r.D.Hold(Key.Left);
        if (frame == 50) { r.D.Release(Key.Left); r.D.Hold(Key.Down); }
        r.D.Step();
    }

    /// <summary>The first frame after a while in which the bottle's cells change: a capsule lands.</summary>
    static int LandingFrame()
    {
        var r = Start();
        int before = 0;
        for (int f = 0; f < 2000; f++)
        {
            Step(r, f);
            int now = PlayDigest.Of(GameManager.instance!);
            if (f > 60 && now != before) return f;
            before = now;
        }
        throw new InvalidOperationException("no capsule landed");
    }

    [Theory]
    [InlineData(true)]   // in the middle of the frame a capsule lands, after its keys were taken
    [InlineData(false)]  // after that frame, while the window draws it
    public void AGameStoppedByAFailureIsKeptAndPlaysBack(bool inFrame)
    {
        int landing = LandingFrame();
        var r = Start();
        for (int f = 0; f < landing; f++) Step(r, f);
        if (inFrame)
        {
            r.D.Engine.QueueButton(r.Failing, ButtonEvent.Press);
            Assert.Throws<InvalidOperationException>(() => Step(r, landing));
        }
        else Step(r, landing);
        r.Recorder.Abandon();

        var game = Assert.Single(r.Kept);
        Assert.True(game.Frames > landing - 10);
        var read = ReplayFormat.Read(ReplayFormat.Write(game));
        Assert.Null(ReplayBoot.Verify(read));
    }

    /// <summary>The file claims what the last whole frame came to, not what the half-done one
    /// had changed, so its claims hold when it is verified.</summary>
    [Fact]
    public void AFailureAfterTheScoreChangedInItsFrameKeepsTheScoreBeforeIt()
    {
        var r = Start();
        r.Failing.OnPress = () => { GameManager.instance!.score += 100; throw new InvalidOperationException("a fault of ours"); };
        for (int f = 0; f < 90; f++) Step(r, f);
        r.D.Engine.QueueButton(r.Failing, ButtonEvent.Press);
        Assert.Throws<InvalidOperationException>(() => Step(r, 90));
        r.Recorder.Abandon();
        var game = ReplayFormat.Read(ReplayFormat.Write(Assert.Single(r.Kept)));
        Assert.Equal(0, game.Score);
        Assert.Null(ReplayBoot.Verify(game));
    }
}
