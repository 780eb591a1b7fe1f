/*
 * Holds the stone layout of each Pro level and answers whether a cell is a stone. The table is
 * built once, when the static field is initialised, and the lookups then only read it. A query
 * passes its level through StoneLevel to get a key the table has, then scans that level's list;
 * the instance method adds the Pro mode check before it. The lists are shared and mutable, so a
 * change to one alters the rules for every later lookup.
 */
using System.Numerics;

namespace Quellmark.Playfield;

public sealed partial class GameManager
{
    /// <summary>The stone cells of each Pro level, 0 to 20.</summary>
    public static readonly Dictionary<int, List<Vector2>> ListStoneByLevels = BuildStoneTable();

    /// <summary>
    /// Keys must run from 0 without gaps, because StoneLevel takes the remainder by the entry
    /// count: with 21 entries, level 25 reads entry 4. A gap would make some lookups throw.
    /// </summary>
    static Dictionary<int, List<Vector2>> BuildStoneTable()
    {
        var table = new Dictionary<int, List<Vector2>>();
        // Each pair is column, then row. IsStoneOf gives the same answer whatever the order of the
        // pairs.
        AddStones(table, 0, (3, 7), (4, 7), (3, 6), (4, 6), (3, 5), (4, 5), (3, 4), (4, 4));
        AddStones(table, 1, (3, 8), (4, 8), (4, 7), (4, 6), (4, 5), (3, 5), (5, 5));
        AddStones(table, 2, (3, 8), (4, 8), (4, 7), (3, 6), (3, 5), (4, 5));
        AddStones(table, 3, (3, 8), (4, 8), (4, 7), (4, 6), (3, 6), (4, 5), (4, 4), (3, 4));
        AddStones(table, 4, (2, 8), (2, 7), (3, 7), (4, 7), (4, 8), (4, 6), (4, 5), (5, 7));
        AddStones(table, 5, (3, 8), (4, 8), (3, 7), (4, 6), (4, 5), (3, 5));
        AddStones(table, 6, (3, 8), (4, 7), (3, 7), (3, 6), (3, 5), (4, 5), (4, 6));
        AddStones(table, 7, (3, 8), (4, 8), (4, 7), (3, 6), (3, 5));
        AddStones(table, 8, (3, 8), (4, 8), (4, 6), (3, 6), (4, 5), (3, 5), (3, 4), (4, 4));
        AddStones(table, 9, (3, 8), (4, 7), (4, 8), (4, 6), (3, 7), (4, 5), (3, 5));
        AddStones(table, 10, (3, 8), (4, 8), (3, 7), (3, 6), (3, 5), (4, 5));
        AddStones(table, 11, (2, 8), (3, 8), (2, 7), (2, 6), (2, 5), (3, 6), (3, 7), (3, 5), (4, 6), (4, 7));
        AddStones(table, 12, (3, 8), (4, 8), (3, 6), (4, 6), (3, 4), (4, 4), (3, 5), (3, 7));
        AddStones(table, 13, (3, 8), (4, 8), (3, 7), (3, 6), (4, 6), (3, 5), (3, 4));
        AddStones(table, 14, (3, 8), (4, 8), (4, 7), (4, 6), (3, 5));
        AddStones(table, 15, (2, 8), (2, 7), (2, 6), (2, 5), (5, 8), (5, 7), (5, 6), (5, 5), (3, 5), (4, 5));
        AddStones(table, 16, (2, 8), (3, 8), (4, 8), (5, 8), (3, 7), (4, 7), (3, 6), (4, 6), (3, 5), (4, 5));
        AddStones(table, 17, (2, 8), (5, 8), (5, 7), (2, 7), (3, 6), (4, 6), (3, 5), (4, 5));
        AddStones(table, 18, (3, 8), (4, 8), (3, 7), (3, 6), (3, 5), (4, 7));
        AddStones(table, 19, (3, 8), (3, 5), (3, 7), (3, 6), (4, 5));
        AddStones(table, 20, (1, 7), (2, 6), (4, 5), (5, 6), (6, 7), (4, 4), (3, 4), (3, 5));
        return table;
    }

    static void AddStones(Dictionary<int, List<Vector2>> table, int level, params (int X, int Y)[] cells)
    {
        var stones = new List<Vector2>(cells.Length);
        foreach (var (x, y) in cells) stones.Add(new Vector2(x, y));
        // Add throws on a level already present, so a repeated number fails during static
        // initialisation instead of replacing a layout.
        table.Add(level, stones);
    }

    /// <summary>Above the table's last level, Pro mode starts the stone layouts over from level 0.</summary>
    public static int StoneLevel(int level) => level < 0 ? 0 : level % ListStoneByLevels.Count;

    /// <summary>Whether the cell is a stone of the level, compared as numbers with the table's points.</summary>
    public static bool IsStoneOf(int level, int x, int y)
    {
        // Level 22 reads entry 1, so (5, 5) matches its last point, while (3, 7) matches none and
        // falls through to false.
        foreach (var p in ListStoneByLevels[StoneLevel(level)])
            if (p.X == x && p.Y == y) return true;
        return false;
    }

    /// <summary>A stone of the level being played, in Pro mode; outside it there are no stones.</summary>
    public bool IsStone(int x, int y) => isPro && IsStoneOf(level, x, y);
}
