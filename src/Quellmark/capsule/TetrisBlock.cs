using System.Collections;
using System.Numerics;
using Quellmark.Actors;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Players;
using Quellmark.Playfield;
using Quellmark.Prefs;
using Quellmark.Ui;

namespace Quellmark.Capsule;

/// <summary>
/// A capsule of two halves: waiting at the spawner, thrown in, falling under the player's control,
/// and finally a landed group in the bottle. Update is the falling capsule's per-frame step.
/// </summary>
public sealed class TetrisBlock : Behaviour
{
    static readonly WorldSlot<TetrisBlock?> Slot = new();
    public static TetrisBlock? instance { get => Slot.Value; set => Slot.Value = value; }

    public Vector3 rotationPoint;
    public float previousTime;
    public int rotationIndex;
    public List<GameObject> childrenBlock = new();
    public Animator anim = null!;
    public Quaternion tempZero;
    public Quaternion tempOne;
    public bool inMoveRL;
    public bool inRotation;
    public bool enableRotX = true;
    public bool enableRotZ = true;

    static readonly WaitSeconds ThrowTime = Wait.Seconds(ThrowClip.Seconds);
    static readonly string[] HalfFlags = ["Left", "Right", "Top", "Bot", "Alone", "Dead"];

    // A thrown capsule takes no fall step until the next one waits at the spawner: a capsule that
    // landed before that would hand the throw to itself.
    bool handOverPending;

    // The fall timer runs on the clock's double time: a difference of two 32-bit times drifts by a
    // frame from step to step, and the cadence would jitter at a steady frame rate.
    double lastFallStep;

    /// <summary>The frame of a turn press and the two after it.</summary>
    public const int TurnBufferFrames = 3;
    int bufferedTurn, bufferedFrames;


    internal override void RemapReferences(ObjectCloner.CloneMap map)
    {
        map.Remap(ref childrenBlock);
        map.Remap(ref anim);
    }

    static GameManager Gm => GameManager.instance!;

    /// <summary>Set-up when the capsule is made: registration, its throw figure, the horizontal
    /// looks, and the halves' orientations to come back to.</summary>
    protected internal override void Awake()
    {
        InstanceSlot.Claim(Slot, this);
        anim = gameObject.GetComponent<Animator>()!;
        HalfAnim(0).SetBool("Left", true);
        HalfAnim(1).SetBool("Right", true);
        tempZero = childrenBlock[0].rotation;
        tempOne = childrenBlock[1].rotation;
    }

    Animator HalfAnim(int i) => childrenBlock[i].GetComponent<Block>()!.anim;

    protected internal override void Update()
    {
        var gm = Gm;
        gm.CheckVirusNull();
        gm.CheckWin();
        var intents = gm.intents;
        intents.Sample(Time.frameCount);
        if (intents.HeldTurn == 0) { enableRotX = true; enableRotZ = true; }

        // In the bottle's own units: it may stand anywhere in the scene.
        var pos = gameObject.position - gm.origin;
        if (pos.Y > Bottle.TopRow) return;
        if (anim.enabled) return;

        if (pos.Y == Bottle.TopRow && !ValidMove(false))
        {
            gm.TopOut();
            enabled = false;
            return;
        }

        // Under a panel, paused or not, the capsule takes no orders.
        bool running = UIManager.PlayRuns;
        if (running) TakeOrders(intents);
        else bufferedTurn = 0;

        if (!enabled || handOverPending) return;
        double now = Time.timeAsDouble;
        float interval = running && intents.Held(PlayAction.Drop) ? gm.fallTime / intents.HandlingFor(PlayAction.Drop).SoftDropFactor : gm.fallTime;
        if (now - lastFallStep > interval + GameClock.Tolerance)
        {
            AudioControl.instance?.Click();
            Shift(0, -1);
            if (!ValidMove(true))
            {
                enabled = false;
                Shift(0, 1);
                AudioControl.instance?.SeatDown();
                gm.AddToGrid(gameObject);
            }
            MarkFallStep();
        }
    }

    /// <summary>At most one move or turn starts per frame, the sideways moves first. A turn
    /// pressed while a move starts, or while the last turn ends, is kept for a few frames and
    /// starts as soon as it can.</summary>
    void TakeOrders(BottleIntents intents)
    {
        if (intents.Pressed(PlayAction.TurnX)) { bufferedTurn = 1; bufferedFrames = TurnBufferFrames; }
        else if (intents.Pressed(PlayAction.TurnZ)) { bufferedTurn = -1; bufferedFrames = TurnBufferFrames; }
        int heldTurn = intents.HeldTurn;
        if (intents.Held(PlayAction.MoveLeft) && !inMoveRL) StartCoroutine(MoveLeft());
        else if (intents.Held(PlayAction.MoveRight) && !inMoveRL) StartCoroutine(MoveRight());
        else if ((bufferedTurn == 1 || heldTurn == 1) && !inRotation && enableRotX) { bufferedTurn = 0; StartCoroutine(RotationX()); }
        else if ((bufferedTurn == -1 || heldTurn == -1) && !inRotation && enableRotZ) { bufferedTurn = 0; StartCoroutine(RotationZ()); }
        if (bufferedFrames > 0 && --bufferedFrames == 0) bufferedTurn = 0;
    }

    void MarkFallStep()
    {
        lastFallStep = Time.timeAsDouble;
        previousTime = (float)lastFallStep;
    }

    void Shift(int dx, int dy) => gameObject.position += new Vector3(dx, dy, 0);

    /// <summary>Whether every half stands inside the bottle on a free cell, off the stones.
    /// A failed fall step logs where it stopped.</summary>
    public bool ValidMove(bool isMoveDown)
    {
        var gm = Gm;
        for (int i = 0; i < gameObject.childCount; i++)
        {
            var (cx, cy) = gm.Cell(gameObject.GetChild(i).position);
            if (cx < 0 || cx >= GameManager.width || cy < 0 || cy >= GameManager.height)
            {
                if (isMoveDown) LogStop(cx, cy, null);
                return false;
            }
            if (gm.IsStone(cx, cy) || gm.IsTaken(cx, cy))
            {
                if (isMoveDown) LogStop(cx, cy, gm.PieceAt(cx, cy)?.name ?? "");
                return false;
            }
        }
        return true;
    }

    void LogStop(int cx, int cy, string? item)
    {
        var log = Services.Log;
        log.Line("Ended");
        log.Line(StopLines.X(cx));
        log.Line(StopLines.Y(cy));
        if (item != null) log.Line(StopLines.Item(item));
    }

    public IEnumerator MoveLeft() => Sideways(-1, PlayAction.MoveLeft, repeat: false);

    public IEnumerator MoveRight() => Sideways(1, PlayAction.MoveRight, repeat: false);

    IEnumerator Sideways(int dir, PlayAction action, bool repeat)
    {
        if (!enabled) yield break;
        inMoveRL = true;
        Shift(dir, 0);
        if (!ValidMove(false)) Shift(-dir, 0);
        AudioControl.instance?.Click();
        var handling = Gm.intents.HandlingFor(action);
        yield return repeat ? handling.Repeat : handling.FirstRepeat;
        if (!UIManager.PlayRuns || !Gm.intents.Held(action)) { inMoveRL = false; yield break; }
        if (gameObject.childCount == 2) StartCoroutine(Sideways(dir, action, repeat: true));
    }

    public IEnumerator RotationX() => Turn(exchangeToVertical: true);

    public IEnumerator RotationZ() => Turn(exchangeToVertical: false);

    /// <summary>A quarter turn. X exchanges the halves on the way to vertical, Z on the way to
    /// horizontal; the pivot stays the capsule's lower-left cell either way.</summary>
    IEnumerator Turn(bool exchangeToVertical)
    {
        if (!enabled) yield break;
        inRotation = true;
        if (exchangeToVertical) enableRotX = false; else enableRotZ = false;
        var before = Snapshot();
        rotationIndex++;
        var h0 = childrenBlock[0];
        var h1 = childrenBlock[1];
        var origin = Gm.origin;
        var l0 = h0.position - origin;
        var l1 = h1.position - origin;
        bool made = false;
        if (rotationIndex % 2 == 0)
        {
            if (l0.X < Bottle.RightColumn && l1.X < Bottle.RightColumn && FreeBeside(h0, 1, 0) && FreeBeside(h1, 1, 0))
            {
                if (!exchangeToVertical) ExchangeHalves(h0, h1);
                TurnAboutPivot(-90f);
                ResetLooks();
                bool zeroRight = h0.position.X > h1.position.X;
                HalfAnim(zeroRight ? 0 : 1).SetBool("Right", true);
                HalfAnim(zeroRight ? 1 : 0).SetBool("Left", true);
                made = true;
            }
            else rotationIndex--;
        }
        else
        {
            if (l0.Y < Bottle.TopRow && l1.Y < Bottle.TopRow && FreeBeside(h0, 0, 1) && FreeBeside(h1, 0, 1))
            {
                if (exchangeToVertical) ExchangeHalves(h0, h1);
                TurnAboutPivot(90f);
                ResetLooks();
                bool zeroTop = h0.position.Y > h1.position.Y;
                HalfAnim(zeroTop ? 0 : 1).SetBool("Top", true);
                HalfAnim(zeroTop ? 1 : 0).SetBool("Bot", true);
                made = true;
            }
            else rotationIndex--;
        }
        if (made && !ValidMove(false)) Restore(before);
        AudioControl.instance?.Click();
        yield return null;
        inRotation = false;
    }

    bool FreeBeside(GameObject half, int dx, int dy)
    {
        var (cx, cy) = Gm.Cell(half.position);
        return !Gm.IsTaken(cx + dx, cy + dy);
    }

    static void ExchangeHalves(GameObject a, GameObject b) => (a.localPosition, b.localPosition) = (b.localPosition, a.localPosition);

    void TurnAboutPivot(float degrees) => gameObject.RotateAround(gameObject.TransformPoint(rotationPoint), degrees);

    void ResetLooks()
    {
        SetChildZeroStatus();
        SetChildOneStatus();
    }

    /// <summary>Look reset of half 0: every flag off, its orientation back to that at creation.</summary>
    public void SetChildZeroStatus() => ResetHalf(0, tempZero);

    public void SetChildOneStatus() => ResetHalf(1, tempOne);

    void ResetHalf(int i, Quaternion orientation)
    {
        var a = HalfAnim(i);
        foreach (var flag in HalfFlags) a.SetBool(flag, false);
        childrenBlock[i].rotation = orientation;
    }

    readonly record struct State(Vector3 Pos, Quaternion Rot, Vector3 P0, Quaternion R0, Vector3 P1, Quaternion R1, int Flags0, int Flags1, int Index);

    State Snapshot() => new(gameObject.localPosition, gameObject.localRotation,
        childrenBlock[0].localPosition, childrenBlock[0].localRotation,
        childrenBlock[1].localPosition, childrenBlock[1].localRotation,
        Flags(0), Flags(1), rotationIndex);

    // One bit per look flag, so that a turn's undo point needs no arrays.
    int Flags(int i)
    {
        var a = HalfAnim(i);
        int bits = 0;
        for (int f = 0; f < HalfFlags.Length; f++)
            if (a.GetBool(HalfFlags[f])) bits |= 1 << f;
        return bits;
    }

    void Restore(State s)
    {
        gameObject.localPosition = s.Pos;
        gameObject.localRotation = s.Rot;
        childrenBlock[0].localPosition = s.P0;
        childrenBlock[0].localRotation = s.R0;
        childrenBlock[1].localPosition = s.P1;
        childrenBlock[1].localRotation = s.R1;
        for (int f = 0; f < HalfFlags.Length; f++)
        {
            HalfAnim(0).SetBool(HalfFlags[f], (s.Flags0 & 1 << f) != 0);
            HalfAnim(1).SetBool(HalfFlags[f], (s.Flags1 & 1 << f) != 0);
        }
        rotationIndex = s.Index;
    }

    /// <summary>Throws this capsule from the spawner into the top row.</summary>
    public void PlayAnimation()
    {
        anim.enabled = true;
        handOverPending = true;
        var doctor = Doctor.instance;
        doctor?.anim.SetBool("Throw", true);
        doctor?.anim.SetBool("Idle", false);
        // The end of the throw must come even if a win removes this capsule mid-flight, so the
        // spawner, which outlives every capsule, runs it.
        var owner = (Behaviour?)SpawnTetromino.instance ?? this;
        owner.StartCoroutine(SpawnNextBlock());
    }

    /// <summary>The end of the throw: the capsule is the player's, and one frame later the next
    /// capsule waits at the spawner.</summary>
    public IEnumerator SpawnNextBlock()
    {
        yield return ThrowTime;
        var doctor = Doctor.instance;
        doctor?.anim.SetBool("Throw", false);
        if (GameManager.instance is { isLose: false }) doctor?.anim.SetBool("Idle", true);
        if (IsDestroyed) yield break;
        anim.enabled = false;
        MarkFallStep();
        var spawner = SpawnTetromino.instance;
        if (spawner == null || !spawner.spawnState) { handOverPending = false; yield break; }
        yield return null;
        if (IsDestroyed) yield break;
        spawner.NewTetromino();
        handOverPending = false;
    }
}
