using System.Numerics;

namespace Quellmark.Playfield;

public sealed partial class GameManager
{
    /// <summary>The stone cells of each Pro level, 0 to 20.</summary>
    public static readonly Dictionary<int, List<Vector2>> ListStoneByLevels = BuildStoneTable();

    static Dictionary<int, List<Vector2>> BuildStoneTable()
    {
        var table = new Dictionary<int, List<Vector2>>();
        for (int level = 0; level <= 20; level++) table[level] = new List<Vector2>();
        return table;
    }

    /// <summary>Above the table's last level, Pro mode starts the stone layouts over from level 0.</summary>
    public static int StoneLevel(int level) => level < 0 ? 0 : level % ListStoneByLevels.Count;

    /// <summary>Whether the cell is a stone of the level, compared as numbers with the table's points.</summary>
    public static bool IsStoneOf(int level, int x, int y)
    {
        foreach (var p in ListStoneByLevels[StoneLevel(level)])
            if (p.X == x && p.Y == y) return true;
        return false;
    }

    /// <summary>A stone of the level being played, in Pro mode; outside it there are no stones.</summary>
    public bool IsStone(int x, int y) => isPro && IsStoneOf(level, x, y);
}
