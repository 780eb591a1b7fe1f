using System.Numerics;
using Quellmark.Playfield;

namespace Quellmark.Tests.Levelgen;

public class StoneTableTests
{
    static readonly int[] CellsByLevel = [8, 7, 6, 8, 8, 6, 7, 5, 8, 7, 6, 10, 8, 7, 5, 10, 10, 8, 6, 5, 8];

    [Fact]
    public void EveryLevelFrom0To20HasItsListAndNoOther()
    {
        var table = GameManager.ListStoneByLevels;
        Assert.Equal(Enumerable.Range(0, 21), table.Keys.Order());
        Assert.Equal(CellsByLevel, Enumerable.Range(0, 21).Select(l => table[l].Count));
        Assert.Equal(153, table.Values.Sum(l => l.Count));
    }

    [Fact]
    public void StonesAreWholeCellsInTheMiddleOfTheLayoutAndNoListRepeatsOne()
    {
        foreach (var (level, stones) in GameManager.ListStoneByLevels)
        {
            Assert.Equal(stones.Count, stones.Distinct().Count());
            foreach (var p in stones)
            {
                Assert.True(p.X == MathF.Floor(p.X) && p.Y == MathF.Floor(p.Y), $"level {level}: {p}");
                Assert.InRange(p.X, 1, 6);
                Assert.InRange(p.Y, 4, 8);
            }
        }
    }

    public static TheoryData<int, (int, int)[]> Samples => new()
    {
        { 0, [(3, 7), (4, 7), (3, 6), (4, 6), (3, 5), (4, 5), (3, 4), (4, 4)] },
        { 11, [(2, 8), (3, 8), (2, 7), (2, 6), (2, 5), (3, 6), (3, 7), (3, 5), (4, 6), (4, 7)] },
        { 20, [(1, 7), (2, 6), (4, 5), (5, 6), (6, 7), (4, 4), (3, 4), (3, 5)] },
    };

    [Theory, MemberData(nameof(Samples))]
    public void ListsKeepTheirCellsInOrder(int level, (int, int)[] cells) =>
        Assert.Equal(cells.Select(c => new Vector2(c.Item1, c.Item2)), GameManager.ListStoneByLevels[level]);

    [Theory]
    [InlineData(21, 0)]
    [InlineData(36, 15)]
    [InlineData(41, 20)]
    [InlineData(42, 0)]
    public void PastLevel20TheLayoutsComeRoundAgain(int level, int sameAs)
    {
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 12; y++)
                Assert.Equal(GameManager.IsStoneOf(sameAs, x, y), GameManager.IsStoneOf(level, x, y));
    }
}
