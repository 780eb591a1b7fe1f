/*
 * Checks how a capsule falls, is steered, lands and tops out, frame by frame, on a board eight
 * columns wide with row 15 at the top. Play boots the game, and ThrowIn brings a capsule to the
 * point where the player controls it; NoFalling and MoveCurrentTo must come after that, as they
 * act on that capsule. Falling compares the clock with the capsule's previousTime, so many tests
 * count from the hand-over, when that time is first set.
 */
using Quellmark.Actors;
using Quellmark.Platform.Ui;
using Quellmark.Platform.Services;
using Quellmark.Scene;

namespace Quellmark.Tests.Game;

public class FallAndMoveTests
{
    const float Tick = 1 / 64f; // exact in binary, so interval comparisons are exact too

    [Fact]
    public void FirstFallStepComesStrictlyAfterOneInterval()
    {
        var p = Play.Boot().ThrowIn(Tick);
        p.Gm.fallTime = 0.5f;
        var c = p.Current;
        float handOver = c.previousTime;
        while (p.D.Clock.time - handOver < 0.5f) p.D.Step(Tick);
        // The elapsed time equals the interval exactly, 32 ticks of 1/64 s, and the capsule has
        // not moved; tick 33 moves it.
        Assert.Equal(0.5f, p.D.Clock.time - handOver);
        Assert.Equal(15, c.gameObject.position.Y);
        p.D.Step(Tick);
        Assert.Equal(14, c.gameObject.position.Y);
        Assert.Equal(p.D.Clock.time, c.previousTime);
    }

    [Theory]
    [InlineData(0.7f, 43)]
    [InlineData(0.55f, 34)]
    [InlineData(0.4f, 25)]
    public void AtASteadyFrameRateEveryFallStepOfAWholeFallIsEquallySpaced(float fallTime, int gap)
    {
        var p = Play.Boot().ThrowIn();
        p.Gm.fallTime = fallTime;
        var c = p.Current;
        // The hand-over was a frame before the next capsule came to wait.
        var stepFrames = new List<int> { p.D.Clock.frameCount - 1 };
        float y = c.gameObject.position.Y;
        // The bound only stops a capsule that never lands from looping forever; normally the loop
        // ends when landing disables the capsule.
        for (int i = 0; i < 20 * gap && c.enabled; i++)
        {
            p.D.Step();
            if (c.gameObject.position.Y != y) { y = c.gameObject.position.Y; stepFrames.Add(p.D.Clock.frameCount); }
        }
        Assert.False(c.enabled);
        Assert.Equal(0, y);
        // The interval is strictly exceeded in the frame after it is reached: 0.7 s is 42 frames, so 43.
        var gaps = stepFrames.Zip(stepFrames.Skip(1), (a, b) => b - a).ToList();
        // From row 15 down to row 0 there are 15 steps, the first measured from the hand-over.
        Assert.Equal(15, gaps.Count);
        Assert.All(gaps, g => Assert.Equal(gap, g));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SoftDropFallsInTheFirstFrameMoreThanATenthAfterTheLastStep(bool button)
    {
        var p = Play.Boot().ThrowIn();
        p.Gm.fallTime = 0.4f;
        // The button is pressed once and the key held; both must give the same rows.
        if (button) p.D.Press("DownMove"); else p.D.Hold(Key.Down);
        var ys = new List<float>();
        for (int i = 0; i < 9; i++) { p.D.Step(); ys.Add(p.Current.gameObject.position.Y); }
        // 0.04 s at 1/60 s a frame: one row every third frame, the first counted from the hand-over.
        Assert.Equal([15, 14, 14, 14, 13, 13, 13, 12, 12], ys);
    }

    [Theory]
    [InlineData(new[] { Key.Left }, new[] { 2, 1, 0, 0 }, 4)]
    [InlineData(new[] { Key.Right }, new[] { 4, 5, 6, 6 }, 4)]
    [InlineData(new[] { Key.Left, Key.Right }, new[] { 2, 1, 0, 0 }, 4)]
    public void HeldArrowsRepeatEvery112MsAndLeftWins(Key[] keys, int[] columns, int clicks)
    {
        var p = Play.Boot().ThrowIn().NoFalling();
        int before = p.Clicks;
        foreach (var k in keys) p.D.Hold(k);
        var seen = new List<int>();
        p.D.Step();
        seen.Add(p.HalfCell(0).X);
        // The first frame moves at once, and each further 0.112 s adds one repeat. From column 3
        // that is four tries, the last of them against the wall: it still clicks but changes
        // nothing. The right limit is 6 because the other half then fills column 7.
        for (int i = 0; i < 3; i++) { p.D.Run(0.112); seen.Add(p.HalfCell(0).X); }
        Assert.Equal(columns, seen);
        Assert.Equal(clicks, p.Clicks - before);
    }

    [Fact]
    public void AgainstTheWallEveryRepeatIsTriedUndoneAndClicks()
    {
        var p = Play.Boot().ThrowIn().NoFalling().MoveCurrentTo(0, 10);
        int before = p.Clicks;
        p.D.Hold(Key.Left);
        p.D.Step();
        p.D.Run(0.112 * 3);
        Assert.Equal((0, 10), p.HalfCell(0));
        // One try in the first frame and three repeats, each clicking though the capsule never
        // leaves column 0.
        Assert.Equal(4, p.Clicks - before);
        p.D.Release(Key.Left);
        p.D.Run(0.2);
        // Letting go must end the repeat state, or the next press would be taken as part of this
        // one.
        Assert.False(p.Current.inMoveRL);
    }

    [Fact]
    public void ButtonsSteerLikeKeysAndTheLastPressWins()
    {
        var p = Play.Boot().ThrowIn().NoFalling();
        p.D.Press("LeftMove");
        p.D.Press("RightMove");
        p.D.Step();
        Assert.Equal(1, p.Gm.move);
        // Both presses arrive before the same frame, and the capsule goes right by one, from 3 to
        // 4, because right was pressed last.
        Assert.Equal(4, p.HalfCell(0).X);
        // Releasing left stops the movement although right was not released: a release sets move
        // to 0 whichever button it comes from.
        p.D.Engine.QueueButton(p.D.FindButton("LeftMove"), ButtonEvent.Release);
        p.D.Step();
        Assert.Equal(0, p.Gm.move);
    }

    [Theory]
    [InlineData(false, new[] { "Ended", "X: 3", "Y: -1" })]
    [InlineData(true, new[] { "Ended", "X: 3", "Y: 5", "Item: RedVirus(Clone)" })]
    public void LandingLogsWhereTheFallStopped(bool onPiece, string[] lines)
    {
        var p = Play.Boot(gm => { Boards.Virus(gm, 7, 9, 3); if (onPiece) Boards.Virus(gm, 3, 5, 3); }).ThrowIn();
        // Drops the lines written during the boot, so that only those of the landing are compared.
        p.D.Log.Lines.Clear();
        var landed = p.Drop();
        Assert.Equal(lines, p.D.Log.Lines);
        // The logged Y is the cell that blocked the fall, -1 for the floor or 5 for the virus, so
        // the capsule rests one row above it.
        int row = onPiece ? 6 : 0;
        Assert.Same(landed.childrenBlock[0], p.Gm.grid[3, row]);
        Assert.Same(landed.childrenBlock[1], p.Gm.grid[4, row]);
        var played = p.D.Sound.Played;
        Assert.Equal(("seatDown", 1.1f), (played[^1].Clip, played[^1].Volume));
        Assert.Equal("click", played[^2].Clip);
        // The landing plays its click and then the seating sound, both within one frame.
        Assert.Equal(played[^1].Frame, played[^2].Frame);
    }

    [Fact]
    public void ACapsuleThatCannotFallFromTheTopRowLandsThereAndPlayGoesOn()
    {
        var p = Play.Boot(gm => { for (int x = 0; x < 8; x++) Boards.Virus(gm, x, 14, 3); }).ThrowIn();
        var first = p.Drop();
        Assert.Equal(15, first.gameObject.position.Y);
        Assert.False(p.Gm.isLose);
        // Coming to rest in the top row is not itself a loss. The next capsule, handed over about
        // half a second later, finds its place taken and ends the game.
        p.D.Run(0.6);
        Assert.True(p.Gm.isLose);
    }

    [Fact]
    public void TopOutIsHandledOnceInItsFrame()
    {
        var p = Play.Boot(gm => { Boards.Virus(gm, 3, 15, 3); });
        // Thrown at 2 s after the start, handed over 0.53 s later, tested in the frame after.
        p.D.Run(2.56);
        var c = p.Gm.listPhysic[0].GetComponent<Quellmark.Capsule.TetrisBlock>()!;
        Assert.False(c.enabled);
        Assert.True(p.Gm.isLose);
        // The losing capsule is not written into the grid: the cell of its second half stays
        // empty.
        Assert.Null(p.Gm.PieceAt(4, 15));
        var doctor = Doctor.instance!.anim;
        Assert.True(doctor.GetBool("Lose"));
        Assert.False(doctor.GetBool("Idle"));
        Assert.True(p.Gm.gameOverSound.activeSelf);
        Assert.False(p.Gm.feverMusicType.activeSelf);
        Assert.True(BlueVirusCircleControl.instance!.anim.GetBool("Smile"));
        p.D.Run(1);
        // A second after the loss there is still just the one capsule, so no new one has been
        // thrown.
        Assert.Single(p.Gm.listPhysic);
        p.D.Run(2.1);
        Assert.True(Quellmark.Ui.UIManager.instance!.gameOverPanel.activeSelf);
        // By the time the panel opens, about three seconds after the loss, the capsules have been
        // removed as well.
        Assert.Empty(p.Gm.listPhysic);
    }
}
