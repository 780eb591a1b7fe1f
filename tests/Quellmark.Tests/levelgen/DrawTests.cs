using Quellmark.Levelgen;
using static Quellmark.Tests.Levelgen.Layouts;

namespace Quellmark.Tests.Levelgen;

public class DrawTests
{
    [Fact]
    public void DrawsColumnThenRowThenColour_RedrawingATakenCell()
    {
        var draws = new ScriptedDraws().Then(2, 5, 1, 2, 5, 6, 0, 3);
        var gen = new MapGenerator { width = 8, height = 9, number = 2, randomSource = draws, log = new CountingLog() };

        WithPlayfield(false, 0, gen.GenMap);

        Assert.Equal([(0, 8), (0, 9), (1, 4), (0, 8), (0, 9), (0, 8), (0, 9), (1, 4)], draws.Asked);
        Assert.Equal((1, 3, 2), (gen.Map[2, 5], gen.Map[6, 0], Viruses(gen.Map)));
    }

    [Theory]
    [InlineData(true, 0, 0)]
    [InlineData(true, 21, 0)]   // past the table the layouts come round again
    [InlineData(true, 1, 2)]    // (3,4) is no stone of level 1
    [InlineData(false, 0, 2)]
    public void InProModeAStoneIsDrawnAgain(bool pro, int level, int onStone)
    {
        // A refused cell takes no colour draw: the next two numbers are the next cell.
        var draws = onStone == 0 ? new ScriptedDraws().Then(3, 4, 0, 0, 2) : new ScriptedDraws().Then(3, 4, 2);
        var gen = new MapGenerator { width = 8, height = 9, number = 1, randomSource = draws, log = new CountingLog() };

        WithPlayfield(pro, level, gen.GenMap);

        Assert.Equal((onStone, onStone == 0 ? 2 : 0, 0), (gen.Map[3, 4], gen.Map[0, 0], draws.Left));
    }

    [Fact]
    public void WithoutAPlayfieldThereAreNoStones()
    {
        EmptyWorld();
        var gen = new MapGenerator { width = 8, height = 9, number = 1, randomSource = new ScriptedDraws().Then(3, 4, 1), log = new CountingLog() };
        gen.GenMap();
        Assert.Equal(1, gen.Map[3, 4]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void NoCountLeavesEveryCellEmptyButStillTakesAFreshGenerator(int number)
    {
        var draws = new ScriptedDraws();
        var gen = new MapGenerator { width = 8, height = 12, number = number, randomSource = draws, log = new CountingLog() };

        WithPlayfield(false, 0, gen.GenMap);

        Assert.Equal((8, 12, 0), (gen.Map.GetLength(0), gen.Map.GetLength(1), Viruses(gen.Map)));
        Assert.Equal((1, 0), (draws.Generators, draws.Asked.Count));
    }

    [Fact]
    public void EveryLayoutReplacesTheTableAndTheGenerator()
    {
        var draws = new ScriptedDraws().Then(0, 0, 1, 1, 1, 2);
        var gen = new MapGenerator { width = 2, height = 2, number = 1, randomSource = draws, log = new CountingLog() };

        WithPlayfield(false, 0, () =>
        {
            gen.GenMap();
            var first = gen.Map;
            gen.GenMap();
            Assert.NotSame(first, gen.Map);
            Assert.Equal(1, first[0, 0]);
        });

        Assert.Equal((0, 2, 2), (gen.Map[0, 0], gen.Map[1, 1], draws.Generators));
    }

    [Fact]
    public void ACellThatCanTakeNoColourIsNotCounted_AndATryEndsWhenNoFreeCellIsLeft()
    {
        var log = new CountingLog();
        var gen = FromPicture(["111.222", "1213121", "2323232", "1313131"], log);
        gen.randomSource = new ScriptedDraws().Then(3, 3, 1);
        gen.number = 0;
        gen.FillGameMap();

        int placed = gen.FillOnce(target: 1, free: 1);

        Assert.Equal((0, 0, 4), (placed, gen.Map[3, 3], log.Count));
        Assert.Equal(0, ((ScriptedDraws)gen.randomSource).Left);
    }

    [Fact]
    public void TheSharedInstanceIsMadeOncePerWorld()
    {
        EmptyWorld();
        var first = MapGenerator.Instance;
        Assert.Same(first, MapGenerator.Instance);
        EmptyWorld();
        Assert.NotSame(first, MapGenerator.Instance);
    }
}
