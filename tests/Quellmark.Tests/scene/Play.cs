using System.Numerics;
using Quellmark.Capsule;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Platform.Doubles;
using Quellmark.Playfield;
using Quellmark.Scene;

namespace Quellmark.Tests.Game;

/// <summary>A booted game with a board of the test's choosing and helpers to read the bottle.</summary>
sealed class Play
{
    public GameDriver D { get; }

    Play(GameDriver d) => D = d;

    /// <summary>The helpers over a driver booted some other way.</summary>
    public static Play Of(GameDriver d) => new(d);

    /// <summary>Boots straight into play. Without a board a lone red virus far up the right wall
    /// keeps the level from being won.</summary>
    public static Play Boot(Action<GameManager>? board = null, (int, int)[]? capsules = null, bool pro = false, int level = 0,
        MemoryPreferences? prefs = null, bool autoStart = true, bool randomLayout = false)
    {
        var options = new GameOptions
        {
            AutoStart = autoStart,
            BoardLayout = randomLayout ? null : board ?? (gm => Boards.Virus(gm, 7, 9, 3)),
            Capsules = capsules ?? [(1, 2)],
            Pro = pro,
            Level = level,
        };
        return new Play(new GameDriver(new QuellmarkGame(options), prefs));
    }

    public GameManager Gm => GameManager.instance!;

    /// <summary>The capsule in play: the one before the capsule waiting at the spawner.</summary>
    public TetrisBlock Current => Gm.listPhysic[^2].GetComponent<TetrisBlock>()!;

    public TetrisBlock Waiting => Gm.listPhysic[^1].GetComponent<TetrisBlock>()!;

    /// <summary>Runs until the first capsule has been thrown in and the next one waits.</summary>
    public Play ThrowIn(float frame = GameDriver.DefaultFrame)
    {
        for (int i = 0; i < 1000 && !(Gm.listPhysic.Count >= 2 && !Gm.listPhysic[0].GetComponent<TetrisBlock>()!.anim.enabled); i++)
            D.Step(frame);
        return this;
    }

    /// <summary>Stops the fall timer from interfering with a test of moves and turns.</summary>
    public Play NoFalling()
    {
        Gm.fallTime = 1000f;
        return this;
    }

    public Play MoveCurrentTo(int x, int y)
    {
        Current.gameObject.position = new Vector3(x, y, 0);
        return this;
    }

    public static (int X, int Y) Cell(GameObject half) => GameManager.CellOf(half.position);

    public (int X, int Y) HalfCell(int i) => Cell(Current.childrenBlock[i]);

    public static Animator Anim(GameObject piece) => piece.GetComponent<Block>()!.anim;

    public static string Flags(GameObject piece) => string.Join(",", Anim(piece).FlagsOn.OrderBy(f => f));

    public int Clicks => D.Sound.Played.Count(s => s.Clip == "click");

    /// <summary>Holds the drop key until the capsule in play has landed.</summary>
    public TetrisBlock Drop()
    {
        var capsule = Current;
        D.Hold(Key.Down);
        for (int i = 0; i < 2000 && capsule.enabled; i++) D.Step();
        D.Release(Key.Down);
        return capsule;
    }
}
