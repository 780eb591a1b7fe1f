using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Players;

namespace Quellmark.Playfield;

/// <summary>
/// The playfield: the grid of cell pieces, the level's lists, level, score and mode, the music
/// objects, and the input intents of the on-screen buttons. Rules are split by topic over the
/// partial files beside this one.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    static readonly WorldSlot<GameManager?> Slot = new();
    public static GameManager? instance { get => Slot.Value; set => Slot.Value = value; }
    public const int height = Bottle.Rows;
    public const int width = Bottle.Columns;

    public int score;
    public float fallTime;
    public int levelStartGame;
    public int level;
    public int virusIndexStartGame = 4;
    public int musicTypeIndex;
    public bool isPro;
    public GameObject titleSound = null!;
    public GameObject chillMusicType = null!, feverMusicType = null!;
    public GameObject feverMusicClear = null!, chillMusicClear = null!;
    public GameObject gameOverSound = null!;
    public GameObject spawnTetromino = null!;
    public GameObject[] Enemy = [], Cloud = [];
    public GameObject blueVirus = null!, yellowVirus = null!, redVius = null!;
    public GameObject circelVirus = null!;
    public bool isWin;
    public bool isLose;
    public GameObject?[,] grid = new GameObject?[width + 1, height + 1];
    public int move;
    public int down;
    public int rotation;

    /// <summary>Who plays this bottle: its capsule reads nothing else. Unset, the one player at the
    /// keyboard, the first pad and the on-screen buttons.</summary>
    public BottleIntents intents = null!;
    public WaitSeconds delayAllPhysicDown = Wait.Seconds(0.22f);
    public int isScored;

    /// <summary>How many clearing steps the current landing has made: 1 for the landing itself,
    /// one more for each settling pass that clears again. Only the chain counter reads it.</summary>
    public int chainStep;

    public List<GameObject> allObj = new();
    public List<GameObject> BlueVirus = new(), YellowVirus = new(), RedVirus = new();
    public List<GameObject> listPhysic = new();
    public List<GameObject> listPhysicFallDown = new();
    public List<GameObject> objColorBlueHor = new(), objColorBlueVer = new();
    public List<GameObject> objColorYellowHor = new(), objColorYellowVer = new();
    public List<GameObject> objColorRedHor = new(), objColorRedVer = new();
    public List<GameObject> EnemyCloudList = new();
    public List<GameObject> Stone = new();

    /// <summary>Every capsule template of the scene, whatever the spawner throws: fixed boards
    /// lay landed capsules from them.</summary>
    internal GameObject[] capsuleTemplates = [];

    /// <summary>Registers the playfield and reads the stored music style, before the menus wake.</summary>
    protected internal override void Awake()
    {
        InstanceSlot.Claim(Slot, this);
        musicTypeIndex = Prefs.SaveManager.LoadMusicTypeIndex();
        intents ??= OnePlayer();
    }

    /// <summary>Where the bottle stands: the scene position of the centre of its cell (0, 0). The
    /// rules work in the bottle's own cells, wherever it stands.</summary>
    public Vector3 origin;

    /// <summary>The bottle's cell of a scene position.</summary>
    public (int X, int Y) Cell(Vector3 position) => CellOf(position - origin);

    /// <summary>The scene position of the centre of one of the bottle's cells.</summary>
    public Vector3 PositionOf(int x, int y) => origin + new Vector3(x, y, 0);

    /// <summary>The cell of a position in the bottle's own units: each coordinate rounded, halves to even.</summary>
    public static (int X, int Y) CellOf(Vector3 position) =>
        ((int)Math.Round((double)position.X, MidpointRounding.ToEven), (int)Math.Round((double)position.Y, MidpointRounding.ToEven));

    /// <summary>The piece in a cell, or null when the cell is empty or its piece has been removed.</summary>
    public GameObject? PieceAt(int x, int y)
    {
        var piece = grid[x, y];
        return piece == null || piece.IsDestroyed ? null : piece;
    }

    public bool IsTaken(int x, int y) => PieceAt(x, y) != null;

    /// <summary>Writes a landed capsule's halves into the grid, checks each for runs, then settles
    /// or throws the next capsule.</summary>
    public void AddToGrid(GameObject _tetrisBlock)
    {
        isScored = 0;
        // The halves stay children while they are checked: a cleared piece goes only later.
        for (int i = 0; i < _tetrisBlock.childCount; i++)
        {
            var half = _tetrisBlock.GetChild(i);
            var (x, y) = Cell(half.position);
            grid[x, y] = half;
            CheckScore(x, y);
        }
        chainStep = isScored > 0 ? 1 : 0;
        if (isScored > 0) MoveGridDown();
        else Settled();
    }

    internal BottleIntents OnePlayer()
    {
        Prefs.Handling Handling() => Ui.UIManager.instance?.handling ?? Prefs.Handling.Default;
        return new BottleIntents(
            new KeySet(() => Services.Keyboard, () => Ui.UIManager.instance?.controls ?? Prefs.Controls.Default, Handling),
            new Gamepad(() => Services.Keyboard, 0, Handling),
            new ScreenButtons(this, Handling));
    }

    void ThrowWaiting()
    {
        if (listPhysic.Count > 0) listPhysic[^1].GetComponent<Capsule.TetrisBlock>()?.PlayAnimation();
    }

    public void LeftMove() => move = -1;
    public void RightMove() => move = 1;
    public void UnMove() => move = 0;
    public void DownMove() => down = 1;
    public void UnDown() => down = 0;
    public void XRotation() => rotation = 2;
    public void ZRotation() => rotation = -2;
    public void UnRotation() => rotation = 0;
}
