using Quellmark.Capsule;
using Quellmark.Contract;
using Quellmark.Playfield;
using Quellmark.Ui;

namespace Quellmark.Players;

/// <summary>The capsule a player steers, as seen: upright or lying, its colours (lower or left
/// first), the cell of its lower or left half, and whether it is turning. Each capsule that comes
/// into play has a number of its own.</summary>
public readonly record struct CapsuleSight(int Number, bool Vertical, sbyte First, sbyte Second, int X, int Y, bool Turning);

/// <summary>
/// What a player sees of a bottle and nothing more: its cells, the falling capsule, the next
/// one and the halves waiting to come in. Every answer is a copy; nothing here can change the game. The bottle is looked up each
/// time, so a new scene's bottle is seen once it is built.
/// </summary>
public sealed class BottleSight(Func<GameManager?> bottle)
{
    TetrisBlock? lastSeen;
    int number;

    /// <summary>The bottle's game time in seconds, as a player feels it: it stands while the game is paused.</summary>
    public double Seconds() => bottle()?.Time.timeAsDouble ?? 0;

    /// <summary>The capsule in play while play runs, or null (none in play, paused, a panel up).</summary>
    public CapsuleSight? Falling()
    {
        var gm = bottle();
        if (gm == null || UIManager.instance is { isPause: true }) return null;
        var c = InPlay(gm);
        if (c == null) return null;
        if (c != lastSeen) { lastSeen = c; number++; }
        var a = c.childrenBlock[0];
        var b = c.childrenBlock[1];
        var (ax, ay) = gm.Cell(a.position);
        var (bx, by) = gm.Cell(b.position);
        bool vertical = ax == bx;
        bool aFirst = vertical ? ay < by : ax < bx;
        var (first, second) = aFirst ? (ColourOf(a), ColourOf(b)) : (ColourOf(b), ColourOf(a));
        return new CapsuleSight(number, vertical, first, second, Math.Min(ax, bx), Math.Min(ay, by), c.inRotation);
    }

    /// <summary>The colours of the capsule waiting in the doctor's hand, or (0, 0).</summary>
    public (sbyte, sbyte) Next()
    {
        var gm = bottle();
        if (gm == null || gm.listPhysic.Count == 0) return (0, 0);
        var waiting = gm.listPhysic[^1].GetComponent<TetrisBlock>();
        if (waiting == null || waiting == lastSeen || waiting.gameObject.childCount != 2) return (0, 0);
        return (ColourOf(waiting.childrenBlock[0]), ColourOf(waiting.childrenBlock[1]));
    }

    /// <summary>The halves waiting over the bottle to come in at its next step (an opponent's
    /// attack): their colours, as many as fit, in the order they will come; how many wait.</summary>
    public int Incoming(sbyte[] colours)
    {
        var waiting = bottle()?.inbox?.Waiting;
        if (waiting == null) return 0;
        for (int i = 0; i < colours.Length && i < waiting.Count; i++) colours[i] = (sbyte)waiting[i];
        return waiting.Count;
    }

    /// <summary>Each cell's colour (1 to 3, 0 empty, -1 a stone) and whether it holds a virus,
    /// column by column, <see cref="Bottle.Rows"/> cells each.</summary>
    public void Cells(sbyte[] colour, bool[] virus)
    {
        var gm = bottle();
        for (int x = 0; x < Bottle.Columns; x++)
        {
            for (int y = 0; y < Bottle.Rows; y++)
            {
                int i = x * Bottle.Rows + y;
                var tag = gm?.PieceAt(x, y)?.GetComponent<UnitTag>();
                colour[i] = gm != null && gm.IsStone(x, y) ? (sbyte)-1 : (sbyte)(tag?.colorValue ?? 0);
                virus[i] = tag is { isVurs: true };
            }
        }
    }

    /// <summary>The capsule the player steers: thrown in, not yet landed.</summary>
    static TetrisBlock? InPlay(GameManager gm)
    {
        for (int i = gm.listPhysic.Count - 1; i >= 0; i--)
        {
            var o = gm.listPhysic[i];
            if (o.IsDestroyed || o.childCount != 2 || gm.Cell(o.position).Y > Bottle.TopRow) continue;
            var c = o.GetComponent<TetrisBlock>();
            if (c != null && c.enabled && !c.anim.enabled) return c;
        }
        return null;
    }

    static sbyte ColourOf(Platform.Engine.GameObject half) => (sbyte)(half.GetComponent<UnitTag>()?.colorValue ?? 0);
}
