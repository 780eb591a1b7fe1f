using BenchmarkDotNet.Attributes;
using Quellmark.Levelgen;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Playfield;

namespace Quellmark.Bench;

/// <summary>
/// One virus layout as the game asks for it, from an easy level to past the fullest table, plain
/// and Pro. Goal: level 20 median under 10 µs and 99th percentile under 20 µs; every level bounded.
/// </summary>
[MemoryDiagnoser, Config(typeof(TailConfig))]
public class LayoutBench
{
    MapGenerator gen = null!;
    int count;

    [Params("0", "9", "20", "23", "30", "Pro 20", "Pro 25")]
    public string Level { get; set; } = "0";

    sealed class QuietLog : ILog
    {
        public void Line(string text) { }
    }

    [GlobalSetup]
    public void Setup()
    {
        bool pro = Level.StartsWith("Pro ", StringComparison.Ordinal);
        int level = int.Parse(pro ? Level[4..] : Level);
        // A world of its own, whose playfield has the mode and level the generator reads.
        _ = new GameDriver(new NoScene());
        GameManager.instance = new GameManager { isPro = pro, level = level };
        count = 4 * level + 4;
        gen = new MapGenerator
        {
            width = 8,
            height = level <= 5 ? 9 : level <= 8 ? 10 : 12,
            randomSource = new SystemRandom(42),
            log = new QuietLog(),
        };
    }

    sealed class NoScene : IGameSetup
    {
        public void BuildScene(Engine engine, int sceneNumber) { }
    }

    [Benchmark]
    public int[,] GenMap()
    {
        gen.number = count;
        gen.GenMap();
        return gen.Map;
    }
}
