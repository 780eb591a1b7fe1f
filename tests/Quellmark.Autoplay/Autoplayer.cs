using Quellmark.Capsule;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Playfield;
using Quellmark.Ui;

namespace Quellmark.Autoplay;

/// <summary>
/// Plays the capsules as a player would, through the keys of the fixed-step driver: when a capsule
/// comes into play it picks a resting place, then each frame turns, moves and drops toward it,
/// checking what the game did rather than predicting it.
/// </summary>
public sealed class Autoplayer(GameDriver driver)
{
    const int MaxTurnTries = 6;
    // A sideways step repeats every 0.112 s; twice that without one means the way is blocked.
    const int MaxStuckFrames = 14;

    readonly Planner planner = new();
    readonly Board board = new();
    readonly HashSet<Key> held = new();
    TetrisBlock? current;
    Placement? target;
    int turnTries, stuckFrames, lastX = -1;

    public GameDriver Driver => driver;

    /// <summary>Capsules the planner has placed so far.</summary>
    public int Capsules { get; private set; }

    /// <summary>Chooses this frame's keys and steps one frame.</summary>
    public void Step(float seconds = GameDriver.DefaultFrame)
    {
        Decide();
        driver.Step(seconds);
    }

    /// <summary>Lets go of every key, as a player putting the game aside.</summary>
    public void ReleaseAll()
    {
        foreach (var k in held) driver.Release(k);
        held.Clear();
    }

    void Decide()
    {
        var gm = GameManager.instance;
        var capsule = gm == null || UIManager.instance is { isPause: true } ? null : InPlay(gm);
        if (capsule == null) { ReleaseAll(); current = null; return; }
        if (capsule != current) Begin(gm!, capsule);

        var (vertical, first, second, x, y) = Read(capsule);
        Key? want = Key.Down;
        if (target is { } t)
        {
            bool arranged = vertical == t.Vertical && first == t.First && second == t.Second;
            if (!arranged && turnTries >= MaxTurnTries) { target = t = t with { Vertical = vertical, First = first, Second = second }; arranged = true; }
            if (x != lastX) { lastX = x; stuckFrames = 0; }
            if (!arranged)
            {
                if (y >= 15) want = Key.Down;
                else if (!held.Contains(Key.X) && !capsule.inRotation) { want = Key.X; turnTries++; }
                else want = null;
            }
            else if (x != t.X && ++stuckFrames > MaxStuckFrames) target = t with { X = x };
            else if (x != t.X) want = x > t.X ? Key.Left : Key.Right;
        }
        Apply(want);
    }

    void Begin(GameManager gm, TetrisBlock capsule)
    {
        current = capsule;
        Capsules++;
        turnTries = stuckFrames = 0;
        lastX = -1;
        ReleaseAll();
        Snapshot(gm);
        var (vertical, first, second, x, y) = Read(capsule);
        sbyte n0 = 0, n1 = 0;
        var waiting = gm.listPhysic.Count > 0 ? gm.listPhysic[^1].GetComponent<TetrisBlock>() : null;
        if (waiting != null && waiting != capsule && waiting.gameObject.childCount == 2)
        {
            n0 = ColourOf(waiting.childrenBlock[0]);
            n1 = ColourOf(waiting.childrenBlock[1]);
        }
        target = planner.Choose(board, first, second, x, y, vertical, n0, n1);
    }

    static readonly Key[] Steering = [Key.Left, Key.Right, Key.Down, Key.X];

    void Apply(Key? want)
    {
        foreach (var k in Steering)
        {
            if (k == want) { if (held.Add(k)) driver.Hold(k); }
            else if (held.Remove(k)) driver.Release(k);
        }
    }

    /// <summary>The capsule the player steers: thrown in, not yet landed.</summary>
    static TetrisBlock? InPlay(GameManager gm)
    {
        for (int i = gm.listPhysic.Count - 1; i >= 0; i--)
        {
            var o = gm.listPhysic[i];
            if (o.IsDestroyed || o.childCount != 2 || o.position.Y > 15) continue;
            var c = o.GetComponent<TetrisBlock>();
            if (c != null && c.enabled && !c.anim.enabled) return c;
        }
        return null;
    }

    static sbyte ColourOf(Platform.Engine.GameObject half) => (sbyte)(half.GetComponent<UnitTag>()?.colorValue ?? 0);

    static (bool Vertical, sbyte First, sbyte Second, int X, int Y) Read(TetrisBlock c)
    {
        var a = c.childrenBlock[0];
        var b = c.childrenBlock[1];
        var (ax, ay) = GameManager.CellOf(a.position);
        var (bx, by) = GameManager.CellOf(b.position);
        bool vertical = ax == bx;
        bool aFirst = vertical ? ay < by : ax < bx;
        var (first, second) = aFirst ? (ColourOf(a), ColourOf(b)) : (ColourOf(b), ColourOf(a));
        return (vertical, first, second, Math.Min(ax, bx), Math.Min(ay, by));
    }

    void Snapshot(GameManager gm)
    {
        for (int x = 0; x < Board.W; x++)
        {
            for (int y = 0; y < Board.H; y++)
            {
                int i = Board.At(x, y);
                var piece = gm.PieceAt(x, y);
                var tag = piece?.GetComponent<UnitTag>();
                board.Colour[i] = gm.IsStone(x, y) ? Board.Stone : (sbyte)(tag?.colorValue ?? 0);
                board.Virus[i] = tag is { isVurs: true };
            }
        }
    }
}
