using Quellmark.Platform.Engine;

namespace Quellmark.Capsule;

/// <summary>The lines a stopped fall logs, made once: a capsule lands every few seconds and the log
/// should not cost a string each time.</summary>
static class StopLines
{
    // A stopped step is tried one row or column outside the bottle at most.
    const int Lowest = -2, Highest = 17;
    static readonly string[] Xs = Make("X: ");
    static readonly string[] Ys = Make("Y: ");
    // Kept by the world whose capsule stopped: worlds run on threads of their own.
    static readonly WorldSlot<Dictionary<string, string>> Items = new(static () => new());

    static string[] Make(string head)
    {
        var lines = new string[Highest - Lowest + 1];
        for (int i = 0; i < lines.Length; i++) lines[i] = head + (i + Lowest);
        return lines;
    }

    public static string X(int x) => x is >= Lowest and <= Highest ? Xs[x - Lowest] : "X: " + x;

    public static string Y(int y) => y is >= Lowest and <= Highest ? Ys[y - Lowest] : "Y: " + y;

    /// <summary>Pieces bear a handful of names, so each line is kept once made.</summary>
    public static string Item(string name)
    {
        var items = Items.Value;
        if (items.TryGetValue(name, out var line)) return line;
        line = "Item: " + name;
        if (items.Count < 64) items.Add(name, line);
        return line;
    }
}
