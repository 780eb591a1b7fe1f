using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Playfield;

namespace Quellmark.Levelgen;

/// <summary>
/// Draws a level's virus layout: a table of colour values, [column, row] from the bottom-left,
/// with no run of four of one colour in any row or column and, in Pro mode, nothing on a stone.
/// </summary>
public sealed class MapGenerator
{
    // One per world, made on first use.
    static readonly WorldSlot<MapGenerator> Shared = new(static () => new MapGenerator());
    public int width;
    public int height;
    public int number;
    private int[,] map = new int[0, 0];
    private int numRetry;
    private int a;
    private int b;
    private IRandomGenerator r = null!;

    /// <summary>Set by the scene at boot; every layout takes a fresh generator from it.</summary>
    public IRandom randomSource = new SystemRandom();

    /// <summary>Set by the scene at boot.</summary>
    public ILog log = new StderrLog();

    // A cell that cannot take any colour stays that way: placed cells never change, so runs only grow.
    private bool[] dead = [];

    // The level's stone cells, [column * height + row], read from the table once per fill.
    private bool[] stones = [];

    internal const int MaxRestarts = 100;

    public static MapGenerator Instance => Shared.Value;


    public int MapWidth { get => width; set => width = value; }
    public int MapHeight { get => height; set => height = value; }
    public int[,] Map => map;

    /// <summary>How many times the last fill was started over because no free cell could take a colour.</summary>
    internal int Restarts { get; private set; }

    public void GenMap()
    {
        if (width >= 1 && height >= 1) map = new int[width, height];
        FillGameMap();
    }

    internal void FillGameMap()
    {
        r = randomSource.CreateGenerator();
        Restarts = 0;
        ReadStones();
        int free = FreeCells();
        // More than the free cells could never be placed; the count then tells what the table holds.
        if (number > free) number = free;
        if (number < 1) return;

        while (true)
        {
            int placed = FillOnce(number, free);
            if (placed == number) return;
            // Even a full table gets stuck in well under one try in a hundred; this many in a row means
            // the generator repeats itself, so keep what this try placed rather than loop for ever.
            if (Restarts == MaxRestarts) { number = placed; return; }
            Restarts++;
            r = randomSource.CreateGenerator();
            Array.Clear(map);
        }
    }

    /// <summary>One try at the count on an empty table; gives up, returning how many it placed, once
    /// every free cell is taken or can take no colour.</summary>
    internal int FillOnce(int target, int free)
    {
        if (dead.Length < width * height) dead = new bool[width * height];
        Array.Clear(dead);
        if (stones.Length != width * height) ReadStones();
        int deadCount = 0;
        int count = 0;
        while (count < target && count + deadCount < free)
        {
            GetNextRandom(ref a, ref b);
            CheckLine(a, b, false);
            if (map[a, b] != 0) count++;
            else if (!dead[a * height + b]) { dead[a * height + b] = true; deadCount++; }
        }
        return count;
    }

    /// <summary>Cells of the layout a virus may go on: all of them, less the level's stones in Pro mode.</summary>
    internal int FreeCells()
    {
        if (width < 1 || height < 1) return 0;
        int free = width * height;
        foreach (bool stone in stones)
            if (stone) free--;
        return free;
    }

    /// <summary>Marks the cells that the stone list of the level names, in Pro mode; a point counts
    /// where its coordinates equal a cell's column and row as numbers.</summary>
    void ReadStones()
    {
        int cells = Math.Max(0, width) * Math.Max(0, height);
        if (stones.Length != cells) stones = new bool[cells];
        else Array.Clear(stones);
        if (cells == 0 || !ProLevel(out int level)) return;
        foreach (var p in GameManager.ListStoneByLevels[GameManager.StoneLevel(level)])
        {
            int x = (int)p.X, y = (int)p.Y;
            if (x == p.X && y == p.Y && x >= 0 && x < width && y >= 0 && y < height) stones[x * height + y] = true;
        }
    }

    static bool ProLevel(out int level)
    {
        var gm = GameManager.instance;
        level = gm?.level ?? 0;
        return gm != null && gm.isPro;
    }

    internal void GetNextRandom(ref int a, ref int b)
    {
        var m = map;
        var generator = r;
        int column, row;
        do
        {
            column = generator.Range(0, width);
            row = generator.Range(0, height);
        }
        while (m[column, row] != 0 || stones[column * height + row]);
        m[column, row] = generator.Range(1, 4);
        a = column;
        b = row;
    }

    internal void CheckLine(int w, int h, bool retry)
    {
        if (!retry) numRetry = 0;
        while (true)
        {
            int cur = map[w, h];
            if (!CompletesRun(w, h, PatternValue(cur))) return;

            log.Line("retry");
            map[w, h] = cur % 3 + 1;
            if (numRetry > 2) { map[w, h] = 0; return; }
            numRetry++;
        }
    }

    // Whether the pattern's four lie in the cell's row or column within three cells of it. Any four
    // in that seven-cell window take in the cell itself, so counting along the cell's own run, at
    // most three each way and cut at the table's edge, finds the same as searching the window's text.
    bool CompletesRun(int w, int h, int value)
    {
        if (map[w, h] != value) return false;
        int row = 1;
        for (int x = w - 1; x >= Math.Max(0, w - 3) && map[x, h] == value; x--) row++;
        for (int x = w + 1; x <= Math.Min(width - 1, w + 3) && map[x, h] == value; x++) row++;
        if (row >= 4) return true;
        int column = 1;
        for (int y = h - 1; y >= Math.Max(0, h - 3) && map[w, y] == value; y--) column++;
        for (int y = h + 1; y <= Math.Min(height - 1, h + 3) && map[w, y] == value; y++) column++;
        return column >= 4;
    }

    /// <summary>The digit that <see cref="GetCheckLineValue"/> repeats four times.</summary>
    static int PatternValue(int value) => PieceColour.IsColour(value) ? value : 0;

    internal string GetCheckLineValue(int value) => PieceColour.IsColour(value) ? PieceColour.Of(value).Pattern : PieceColour.NoPattern;
}
