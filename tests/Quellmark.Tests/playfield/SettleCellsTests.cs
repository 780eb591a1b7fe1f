/*
 * Checks that settling notices changes made to a group between two of its steps. Each test starts
 * a pass with MoveGridDown, runs past the opening pause, alters the grid and a group by hand, and
 * then lets the pass finish. The final cell shows whether the pass worked from the new state or
 * from remembered cells.
 */
using System.Numerics;
using Quellmark.Capsule;
using Quellmark.Platform.Engine;
using Quellmark.Playfield;
using Quellmark.Scene;

namespace Quellmark.Tests.Game;

/// <summary>Settling remembers where each group's halves lie; whatever changes a group in the middle
/// of a pass must be seen at the group's next look.</summary>
public class SettleCellsTests
{
    static Play Board(Action<GameManager> lay)
    {
        var p = Play.Boot(autoStart: false);
        p.D.Step();
        Boards.Virus(p.Gm, 7, 15, 2);
        lay(p.Gm);
        SpawnTetromino.instance!.NewTetromino();
        return p;
    }

    [Fact]
    public void AGroupMovedDuringAFallFallsFromWhereItWasPut()
    {
        GameObject group = null!;
        var p = Board(gm => { group = Boards.Single(gm, 3, 12, 1); Boards.Virus(gm, 5, 6, 2); });
        var half = group.GetChild(0);
        p.Gm.MoveGridDown();
        p.D.Run(0.22);
        p.D.Step(2);
        // The fall is under way, so the half's present cell is read rather than assumed. Grid
        // entry and group position are separate records, and both must be changed together.
        var (x, y) = Play.Cell(half);
        p.Gm.grid[x, y] = null;
        group.position = new Vector3(5, 12, 0);
        p.Gm.grid[5, 12] = half;

        p.D.Run(0.5);

        Assert.Equal((5, 7), Play.Cell(half));
        Assert.Same(half, p.Gm.PieceAt(5, 7));
        for (int row = 0; row < GameManager.height; row++) Assert.Null(p.Gm.PieceAt(3, row));
    }

    [Fact]
    public void APairThatLosesItsHeldHalfDuringAFallFallsAsASingle()
    {
        GameObject pair = null!;
        // The virus at (4, 4) holds the pair by its right half, while the single falling from row
        // 15 keeps the pass running long enough for the change to matter.
        var p = Board(gm => { Boards.Single(gm, 0, 15, 3); pair = Boards.Pair(gm, 3, 5, 1, 2); Boards.Virus(gm, 4, 4, 3); });
        var left = pair.GetChild(0);
        p.Gm.MoveGridDown();
        p.D.Run(0.22);
        p.D.Step(3);
        Assert.Equal(5, Play.Cell(left).Y);
        var right = pair.GetChild(1);
        p.Gm.grid[4, 5] = null;
        p.D.Engine.DestroyImmediate(right);

        p.D.Run(0.5);

        Assert.Equal((3, 0), Play.Cell(left));
    }
}
