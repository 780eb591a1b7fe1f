using Quellmark.Levelgen;
using Quellmark.Platform.Services;
using Quellmark.Playfield;
using Xunit.Abstractions;
using static Quellmark.Tests.Levelgen.Layouts;

namespace Quellmark.Tests.Levelgen;

public class LayoutPropertyTests(ITestOutputHelper output)
{
    public static TheoryData<bool, int> EveryLevel()
    {
        var data = new TheoryData<bool, int>();
        for (int level = 0; level <= 30; level++) { data.Add(false, level); data.Add(true, level); }
        return data;
    }

    [Theory, MemberData(nameof(EveryLevel))]
    public void EveryFillHoldsItsCountWithNoRunAndNothingOnAStone(bool pro, int level)
    {
        int height = HeightOf(level);
        int stones = pro ? GameManager.ListStoneByLevels[level % 21].Count : 0;
        int expected = Math.Min(4 * level + 4, 8 * height - stones);
        var random = new SystemRandom(1000 + level);

        WithPlayfield(pro, level, () =>
        {
            for (int i = 0; i < 100; i++)
            {
                var gen = ForLevel(level, random);
                gen.GenMap();
                var map = gen.Map;

                Assert.Equal((8, height), (map.GetLength(0), map.GetLength(1)));
                Assert.Equal(expected, gen.number);
                Assert.Equal(expected, Viruses(map));
                Assert.Null(FindRun(map));
                foreach (var v in map) Assert.InRange(v, 0, 3);
                if (pro)
                    foreach (var p in GameManager.ListStoneByLevels[level % 21])
                        Assert.Equal(0, map[(int)p.X, (int)p.Y]);
            }
        });
    }

    // Where an endless draw would otherwise never finish, the count stops at the free cells.
    [Theory]
    [InlineData(false, 23, 96)]
    [InlineData(false, 24, 96)]
    [InlineData(false, 30, 96)]
    [InlineData(false, 250, 96)]
    [InlineData(true, 21, 88)]
    [InlineData(true, 22, 89)]
    [InlineData(true, 23, 90)]
    [InlineData(true, 28, 91)]
    [InlineData(true, 36, 86)]
    public void FillsPastTheLastCellEndFull(bool pro, int level, int cap)
    {
        WithPlayfield(pro, level, () =>
        {
            var gen = ForLevel(level, new SystemRandom(level));
            gen.GenMap();
            Assert.Equal((cap, cap), (gen.number, Viruses(gen.Map)));
            Assert.Null(FindRun(gen.Map));
        });
    }

    [Fact]
    public void AStuckFillStartsOverWithAFreshGenerator()
    {
        // A full table gets stuck now and then: find such a fill among seeded ones and check it was finished.
        var random = new SystemRandom(5);
        var gen = ForLevel(23, random);
        WithPlayfield(false, 23, () =>
        {
            for (int i = 0; i < 3000 && gen.Restarts == 0; i++) { gen.number = 96; gen.GenMap(); }
        });

        Assert.True(gen.Restarts > 0, "no fill of 96 got stuck");
        Assert.Equal((96, 96), (gen.number, Viruses(gen.Map)));
        Assert.Null(FindRun(gen.Map));
    }

    [Fact]
    public void AGeneratorThatRepeatsItselfEndsWithWhatItCouldPlace()
    {
        WithPlayfield(false, 23, () =>
        {
            MapGenerator? stuck = null;
            for (int seed = 0; seed < 3000 && stuck == null; seed++)
            {
                var gen = ForLevel(23, new RepeatingRandom(seed));
                gen.GenMap();
                if (gen.Restarts > 0) stuck = gen;
            }

            Assert.NotNull(stuck);
            Assert.Equal(MapGenerator.MaxRestarts, stuck.Restarts);
            Assert.InRange(stuck.number, 1, 95);
            Assert.Equal(stuck.number, Viruses(stuck.Map));
            Assert.Null(FindRun(stuck.Map));
        });
    }

    [Theory]
    [InlineData(true, 20)]
    [InlineData(false, 20)]
    [InlineData(false, 23)]
    [InlineData(true, 21)]
    public void NearFullFillsRarelyStartOver(bool pro, int level)
    {
        const int fills = 10_000;
        int restarted = 0, restarts = 0, most = 0;
        var random = new SystemRandom(20);
        WithPlayfield(pro, level, () =>
        {
            var gen = ForLevel(level, random);
            for (int i = 0; i < fills; i++)
            {
                gen.number = 4 * level + 4;
                gen.GenMap();
                if (gen.Restarts > 0) restarted++;
                restarts += gen.Restarts;
                most = Math.Max(most, gen.Restarts);
            }
        });

        output.WriteLine($"{(pro ? "Pro" : "Original")} level {level}: {restarted} of {fills} fills started over, {restarts} restarts in all, at most {most} in one fill");
        Assert.True(restarted < fills / 100, $"{restarted} of {fills} fills started over");
    }
}
