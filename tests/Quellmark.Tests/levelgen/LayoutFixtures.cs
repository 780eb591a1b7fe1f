using Quellmark.Levelgen;
using Quellmark.Platform.Services;
using Quellmark.Playfield;

namespace Quellmark.Tests.Levelgen;

/// <summary>Draws exactly the numbers a test lists, in every generator it hands out, and records the
/// ranges asked for; running out fails the test, so an extra draw cannot pass unnoticed.</summary>
sealed class ScriptedDraws : IRandom, IRandomGenerator
{
    readonly Queue<int> draws = new();

    public List<(int Min, int Max)> Asked { get; } = new();
    public int Generators { get; private set; }
    public int Left => draws.Count;

    public ScriptedDraws Then(params int[] values)
    {
        foreach (var v in values) draws.Enqueue(v);
        return this;
    }

    public int Range(int min, int max)
    {
        Asked.Add((min, max));
        if (draws.Count == 0) throw new InvalidOperationException("no draw scripted");
        return draws.Dequeue();
    }

    public float Range(float min, float max) => throw new InvalidOperationException("the layout draws integers only");

    public IRandomGenerator CreateGenerator() { Generators++; return this; }
}

/// <summary>Every generator starts from the same seed, so every try of a fill draws the same.</summary>
sealed class RepeatingRandom(int seed) : IRandom
{
    readonly SystemRandom shared = new(seed);
    public int Range(int min, int max) => shared.Range(min, max);
    public float Range(float min, float max) => shared.Range(min, max);
    public IRandomGenerator CreateGenerator() => new SystemRandom(seed);
}

sealed class CountingLog : ILog
{
    public int Count { get; private set; }
    public void Line(string text) { if (text == "retry") Count++; }
}

static class Layouts
{
    public static int HeightOf(int level) => level <= 5 ? 9 : level <= 8 ? 10 : 12;

    /// <summary>Runs the test in a world of its own whose playfield has the mode and level set, as
    /// the generator reads them.</summary>
    public static void WithPlayfield(bool pro, int level, Action test)
    {
        EmptyWorld();
        GameManager.instance = new GameManager { isPro = pro, level = level };
        test();
    }

    /// <summary>A world with nothing in it, current on this thread.</summary>
    public static void EmptyWorld() => Tests.Platform.TestScene.Boot((_, _) => { });

    public static MapGenerator ForLevel(int level, IRandom random, ILog? log = null) => new()
    {
        width = 8,
        height = HeightOf(level),
        number = 4 * level + 4,
        randomSource = random,
        log = log ?? new CountingLog(),
    };

    /// <summary>A table drawn top row first: '.' empty, digits colours.</summary>
    public static MapGenerator FromPicture(string[] rows, ILog log)
    {
        var gen = new MapGenerator { width = rows[0].Length, height = rows.Length, number = 0, log = log, randomSource = new ScriptedDraws() };
        gen.GenMap();
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[0].Length; x++)
            {
                char c = rows[rows.Length - 1 - y][x];
                gen.Map[x, y] = c is >= '1' and <= '3' ? c - '0' : 0;
            }
        return gen;
    }

    public static int Viruses(int[,] map)
    {
        int n = 0;
        foreach (var v in map) if (v != 0) n++;
        return n;
    }

    /// <summary>The first run of four of one colour in a row or column, or null.</summary>
    public static string? FindRun(int[,] map)
    {
        int w = map.GetLength(0), h = map.GetLength(1);
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                int c = map[x, y];
                if (c == 0) continue;
                if (x + 3 < w && map[x + 1, y] == c && map[x + 2, y] == c && map[x + 3, y] == c) return $"row {y} from column {x}";
                if (y + 3 < h && map[x, y + 1] == c && map[x, y + 2] == c && map[x, y + 3] == c) return $"column {x} from row {y}";
            }
        return null;
    }
}
