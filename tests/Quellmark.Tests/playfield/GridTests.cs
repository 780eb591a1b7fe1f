/*
 * Checks the rules of the playing grid: how positions round to cells, when a cell counts as taken,
 * which colour pairs the spawner holds and how stones block a capsule in Pro mode. Rounding is
 * tested as a plain function, while the other tests boot a game. Game time passes only through the
 * Step, Run and Drop calls, so checks between them see an exact moment.
 */
using System.Numerics;
using Quellmark.Capsule;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Playfield;
using Quellmark.Scene;

namespace Quellmark.Tests.Game;

public class GridTests
{
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(6.9999995f, 7)]
    [InlineData(3.4999998f, 3)]
    public void PositionsRoundToCellsWithHalvesToEven(float coordinate, int cell)
    {
        // Halves go to the even neighbour, so 2.5 gives 2 but 3.5 gives 4. The value 6.9999995
        // must give 7, where cutting off the fraction would give 6.
        Assert.Equal((cell, cell), GameManager.CellOf(new Vector3(coordinate, coordinate, 0)));
    }

    [Fact]
    public void TheSpareColumnAndRowReadEmptyAndARemovedPieceReadsEmptyAtOnce()
    {
        var p = Play.Boot(autoStart: false);
        p.D.Step();
        var gm = p.Gm;
        // The field is 8 by 16; column 8 and row 16 are spare, so a look one cell past the right
        // or top edge stays inside the array.
        Assert.Equal((9, 17), (gm.grid.GetLength(0), gm.grid.GetLength(1)));
        for (int y = 0; y <= 16; y++) Assert.False(gm.IsTaken(8, y));
        for (int x = 0; x <= 8; x++) Assert.False(gm.IsTaken(x, 16));
        var virus = Boards.Virus(gm, 2, 3, 1);
        Assert.True(gm.IsTaken(2, 3));
        // The destruction is due after 0.1 s: the cell is still taken at 0.05 s and free at 0.11
        // s. The array keeps its reference to the dead object, so a null check on grid alone is
        // not enough to tell that a cell is empty.
        p.D.Engine.Destroy(virus, 0.1f);
        p.D.Run(0.05);
        Assert.True(gm.IsTaken(2, 3));
        p.D.Run(0.06);
        Assert.False(gm.IsTaken(2, 3));
        Assert.Same(virus, gm.grid[2, 3]);
    }

    [Fact]
    public void TheSpawnerThrowsEveryOrderedPairOfColours()
    {
        _ = new GameDriver(new QuellmarkGame(new GameOptions { AutoStart = false }));
        var thrown = SpawnTetromino.instance!.Tetromino;
        var pairs = thrown.Select(t => (t.GetChild(0).GetComponent<UnitTag>()!.colorValue, t.GetChild(1).GetComponent<UnitTag>()!.colorValue));
        // Three colours on each of two halves give 3 × 3 = 9 ordered pairs.
        Assert.Equal(9, thrown.Length);
        Assert.Equal(9, pairs.Distinct().Count());
        Assert.All(thrown, t => Assert.Equal(new Vector3(1, 0, 0), t.GetChild(1).localPosition - t.GetChild(0).localPosition));
    }

    [Fact]
    public void InProModeStonesStopFallsAndSidewaysMovesOnEmptyCells()
    {
        // Level 0's stones fill columns 3 and 4, rows 4 to 7.
        var p = Play.Boot(pro: true).ThrowIn();
        var landed = p.Drop();
        Assert.Equal((3, 8), Play.Cell(landed.childrenBlock[0]));
        Assert.Equal("Item: ", p.D.Log.Lines[^1]);
        p.D.Run(0.6);
        p.NoFalling().MoveCurrentTo(1, 5);
        p.D.Hold(Key.Right);
        p.D.Step();
        p.D.Run(0.2);
        Assert.Equal((2, 5), p.HalfCell(1));
        // The key is still held, so once the stones stop counting the next repeat carries the half
        // from column 2 into column 3.
        p.Gm.isPro = false;
        p.D.Run(0.12);
        Assert.Equal((3, 5), p.HalfCell(1));
    }
}
