/*
 * Checks how landed groups fall after a clear, what holds them up and when the next capsule is
 * thrown. MoveGridDown starts a pass: it waits about 0.22 s, then moves groups frame by frame
 * until nothing can fall. After that the waiting capsule is released, unless a fallen half has
 * completed another run or the level has been won. The tests lay groups by hand and stop at chosen
 * frames, so the order of moves and the length of the pause are part of what they fix.
 */
using Quellmark.Capsule;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Playfield;
using Quellmark.Scene;

namespace Quellmark.Tests.Game;

public class SettleTests
{
    /// <summary>Landed groups laid by hand, with a capsule waiting at the spawner as in play.</summary>
    static Play Board(Action<GameManager> lay, bool pro = false, int level = 0)
    {
        var p = Play.Boot(autoStart: false, pro: pro, level: level);
        p.D.Step();
        Boards.Virus(p.Gm, 7, 15, 2);
        lay(p.Gm);
        SpawnTetromino.instance!.NewTetromino();
        return p;
    }

    /// <summary>Clears a half as a match would, and starts settling as a landing that cleared would.</summary>
    static void ClearAndSettle(Play p, params GameObject[] halves)
    {
        // The 0.1 s delay is shorter than the opening pause, so these halves are gone by the time
        // the pass first looks for support.
        foreach (var h in halves) p.D.Engine.Destroy(h, 0.1f);
        p.Gm.MoveGridDown();
    }

    static int Row(GameObject group, int half = 0) => Play.Cell(group.GetChild(half)).Y;

    /// <summary>
    /// The half starts in column 3, row 12. It ends at row 0 on the floor, at row 3 on a virus in
    /// row 2, or at row 8 on the Pro stones that fill rows 4 to 7.
    /// </summary>
    [Theory]
    [InlineData("floor", 0)]
    [InlineData("piece", 3)]
    [InlineData("stone", 8)]
    public void AHalfWhosePartnerWasClearedFallsUntilSupportedAndShowsAlone(string support, int restRow)
    {
        GameObject group = null!;
        var p = Board(gm =>
        {
            group = Boards.Pair(gm, 3, 12, 1, 3);
            if (support == "piece") Boards.Virus(gm, 3, 2, 1);
        }, pro: support == "stone");
        var lone = group.GetChild(0);
        ClearAndSettle(p, group.GetChild(1));
        // The pause has not ended at 0.2 s, so nothing may have moved yet.
        p.D.Run(0.2);
        Assert.Equal(12, Row(group));
        p.D.Run(0.5);
        Assert.Equal((3, restRow), Play.Cell(lone));
        Assert.Same(lone, p.Gm.PieceAt(3, restRow));
        Assert.Null(p.Gm.PieceAt(3, 12));
        Assert.True(Play.Anim(lone).GetBool("Alone"));
    }

    [Fact]
    public void AHorizontalPairHeldByOneHalfStays()
    {
        GameObject pair = null!;
        // The virus at (4, 4) lies under the right half only, and one supported half is enough to
        // hold a horizontal pair.
        var p = Board(gm => { pair = Boards.Pair(gm, 3, 5, 1, 2); Boards.Virus(gm, 4, 4, 3); });
        p.Gm.MoveGridDown();
        p.D.Run(0.5);
        Assert.Equal(5, Row(pair));
        Assert.Empty(p.Gm.listPhysicFallDown);
    }

    [Fact]
    public void AnUprightPairFallsWhateverLiesBesideIt()
    {
        GameObject pair = null!;
        // Both viruses stand beside the pair and neither is below it, so they give no support.
        var p = Board(gm => { pair = Boards.Pair(gm, 3, 5, 1, 2, upright: true); Boards.Virus(gm, 2, 5, 3); Boards.Virus(gm, 4, 6, 3); });
        p.Gm.MoveGridDown();
        p.D.Run(0.5);
        Assert.Equal((3, 0), Play.Cell(pair.GetChild(0)));
        Assert.Equal((3, 1), Play.Cell(pair.GetChild(1)));
        Assert.Equal("Bot", Play.Flags(pair.GetChild(0)));
    }

    [Fact]
    public void VirusesNeverFallAndHoldWhatRestsOnThem()
    {
        GameObject virus = null!, group = null!;
        var p = Board(gm => { virus = Boards.Virus(gm, 5, 6, 1); group = Boards.Single(gm, 5, 7, 2); });
        p.Gm.MoveGridDown();
        p.D.Run(0.5);
        Assert.Equal((5, 6), Play.Cell(virus));
        Assert.Equal(7, Row(group));
    }

    [Fact]
    public void StackedGroupsMoveInListOrderOnePerFrame()
    {
        GameObject upper = null!, lower = null!;
        // The upper pair comes first in the list but is blocked at its first look, so the lower
        // one moves first, from row 2 to 1. From then on they take turns, one row a frame, and the
        // falling list holds them in the order in which they started to fall.
        var p = Board(gm => { upper = Boards.Pair(gm, 3, 3, 1, 2); lower = Boards.Pair(gm, 3, 2, 2, 1); });
        p.Gm.MoveGridDown();
        p.D.Run(0.22);
        Assert.Equal((3, 1), (Row(upper), Row(lower)));
        p.D.Step();
        Assert.Equal((2, 1), (Row(upper), Row(lower)));
        p.D.Step();
        Assert.Equal((2, 0), (Row(upper), Row(lower)));
        p.D.Step();
        Assert.Equal((1, 0), (Row(upper), Row(lower)));
        Assert.Equal([lower, upper], p.Gm.listPhysicFallDown);
    }

    [Fact]
    public void APassInWhichNothingFallsThrowsWhenItsPauseEnds()
    {
        var p = Board(gm => Boards.Pair(gm, 0, 0, 1, 2));
        var waiting = p.Waiting;
        p.Gm.MoveGridDown();
        int start = p.D.Clock.frameCount;
        while (!waiting.anim.enabled) p.D.Step(1 / 64f);
        // Frames of 1/64 s are exact in binary, so counting them measures the pause without drift.
        // Since 0.22 × 64 = 14.08, the capsule may be thrown at frame 15 at the earliest.
        Assert.Equal(0.22f, (p.D.Clock.frameCount - start) / 64f, 1 / 64f);
        Assert.True(p.D.Clock.frameCount - start >= 0.22 * 64);
    }

    [Fact]
    public void AGroupWithNoHalfLeftIsDroppedFromTheList()
    {
        GameObject pair = null!;
        var p = Board(gm => pair = Boards.Pair(gm, 2, 0, 1, 2));
        ClearAndSettle(p, pair.GetChild(0), pair.GetChild(1));
        p.D.Run(0.25);
        Assert.True(pair.IsDestroyed);
        Assert.DoesNotContain(pair, p.Gm.listPhysic);
        Assert.Single(p.Gm.listPhysic);
    }

    [Fact]
    public void APauseHoldsTheFirstWaitButNotAFallAlreadyRunning()
    {
        GameObject group = null!;
        var p = Board(gm => group = Boards.Single(gm, 3, 12, 1));
        p.Gm.MoveGridDown();
        // The opening wait runs on scaled time, so a time scale of zero stops it for as many
        // frames as are run.
        p.D.Clock.timeScale = 0;
        p.D.Step(30);
        Assert.Equal(12, Row(group));
        p.D.Clock.timeScale = 1;
        p.D.Run(0.22);
        p.D.Step();
        p.D.Clock.timeScale = 0;
        int row = Row(group);
        p.D.Step(3);
        // A fall counts frames instead of time, so three frames move the group three rows even
        // though the clock is stopped.
        Assert.Equal(row - 3, Row(group));
    }

    [Fact]
    public void AFallenHalfThatCompletesARunStartsAChain()
    {
        // The "chain" board: a blue-over-yellow capsule dropped in column 3 clears the blue row,
        // its yellow half falls into the yellow row, and that clears too.
        var p = Play.Boot(gm => Boards.Lay(gm, "chain"), capsules: [(1, 2)]).ThrowIn();
        p.D.Run(0.75); // a capsule on the top row has no room to stand up
        p.D.Tap(Key.Z);
        p.Drop();
        Assert.Equal(900, p.Gm.score);
        var next = p.Waiting;
        p.D.Run(0.22);
        p.D.Step();
        Assert.Equal(1800, p.Gm.score);
        // The second clear starts another pause, and the next capsule stays held until that one
        // has ended too.
        Assert.False(next.anim.enabled);
        p.D.Run(0.25);
        Assert.True(next.anim.enabled);
        Assert.Equal(1, p.D.Engine.CountByName(GameManager.RedVirusName));
        Assert.Equal(0, p.D.Engine.CountByName(GameManager.YellowVirusName));
    }

    [Fact]
    public void AWinDuringAPassThrowsNothing()
    {
        GameObject group = null!;
        var p = Board(gm => group = Boards.Single(gm, 3, 12, 1));
        var waiting = p.Waiting;
        p.Gm.MoveGridDown();
        // The name ending matches viruses of each colour. They vanish during the opening pause, so
        // the win arrives while the pass is still pending.
        foreach (var v in p.Gm.allObj.Where(o => o.name.EndsWith("Virus(Clone)")).ToArray()) p.D.Engine.Destroy(v);
        p.D.Run(1);
        Assert.True(p.Gm.isWin);
        Assert.Empty(p.Gm.listPhysic);
        // The win removes the waiting capsule, so the pass must not try to throw it when it
        // resumes.
        Assert.True(waiting.IsDestroyed);
    }
}
