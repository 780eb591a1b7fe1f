using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;
using Quellmark.Playfield;
using Quellmark.Prefs;
using Quellmark.Ui;

namespace Quellmark.Replay;

/// <summary>
/// Records every game from the frame it starts until it is lost or left (a new scene, or the
/// window closing), and hands each finished replay on. Keys are read each frame as the game saw
/// them; the board is checked after every frame and kept whenever it changed.
/// </summary>
public sealed class ReplayRecorder : IReplayTap
{
    readonly Engine engine;
    readonly TapeKeyboard keys;
    readonly TapeRandom random;
    readonly Action<ReplayFile> finished;
    readonly Func<DateTime> now;
    ReplayFile? game;
    GameManager? gm;
    int firstFrame, lastDigest, lastScore, sampledAt = -1;
    ulong heldBefore;
    // The outcome the last whole frame came to, for a game a failure stops inside the next one.
    (int Score, int Level, bool Lost) beforeFrame;

    ReplayRecorder(Engine engine, Action<ReplayFile> finished, Func<DateTime> now)
    {
        this.engine = engine;
        this.finished = finished;
        this.now = now;
        keys = engine.Services.Keyboard as TapeKeyboard ?? throw new InvalidOperationException("the game's keyboard is not taped");
        random = engine.Services.Random as TapeRandom ?? throw new InvalidOperationException("the game's random numbers are not taped");
        keys.Taped = true;
        keys.Sampled = FrameStarts;
    }

    /// <summary>Records on the engine from now on; a game's date comes from the clock given, only for the list.</summary>
    public static ReplayRecorder Attach(Engine engine, Action<ReplayFile> finished, Func<DateTime>? now = null, ReplayStore? library = null, string? board = null, int? seed = null)
    {
        var r = new ReplayRecorder(engine, finished, now ?? (() => DateTime.UtcNow)) { Library = library, Board = board, Seed = seed };
        engine.Replay = r;
        return r;
    }

    /// <summary>The game being recorded, if one is.</summary>
    public ReplayFile? Current => game;

    /// <summary>The last game recorded to its end.</summary>
    public ReplayFile? Last { get; private set; }

    public bool AcceptsButton(Button button, ButtonEvent kind) => true;

    /// <summary>The name of the fixed board the first scene lays, if the game was started on one.</summary>
    public string? Board { get; init; }

    /// <summary>The seed every game draws from, where it is not the game's to draw: a race is
    /// played on the boards of the kept game it races.</summary>
    public int? Seed { get; init; }

    /// <summary>Where the kept replays are, for the list of them; none in a run that keeps none.</summary>
    public ReplayStore? Library { get; init; }

    /// <summary>Asked to show a replay (the host swaps the game for a viewer); none where nothing can.</summary>
    public Action<ReplayFile>? Watch { get; set; }

    /// <summary>Asked to show a kept match with both its bottles; none where nothing can.</summary>
    public Action<ReplayFile>? WatchMatch { get; set; }

    /// <summary>The most frames and events a recording holds: what a replay file may.</summary>
    internal int FrameLimit { get; set; } = ReplayFormat.MaxFrames;
    internal int EventLimit { get; set; } = ReplayFormat.MaxEvents;
    // Every key toggled and flipped, with room for buttons and results.
    const int EventsInAFrame = 1024;

    public void GameStarts()
    {
        Close();
        // WATCH shows the game just lost only until the next one starts: one game in memory.
        Last = null;
        int seed = Seed ?? random.DrawSeed();
        random.Reseed(seed);
        gm = GameManager.instance!;
        var ui = UIManager.instance;
        var controls = ui?.controls ?? Controls.Default;
        var handling = ui?.handling ?? Handling.Default;
        game = new ReplayFile
        {
            GameVersion = Contract.GameVersion.Text,
            StartedUnixSeconds = new DateTimeOffset(now()).ToUnixTimeSeconds(),
            Seed = seed,
            Pro = gm.isPro,
            Level = gm.level,
            Board = gm.layoutOverride != null ? Board ?? "?" : "",
            Speed = ui?.speedGameIndex ?? 1,
            FallTime = gm.fallTime,
            Music = gm.musicTypeIndex,
            MoveFirstRepeatMs = handling.MoveFirstRepeatMs,
            MoveRepeatMs = handling.MoveRepeatMs,
            SoftDropFactor = handling.SoftDropFactor,
            Keys = Controls.Actions.Select(a => Controls.CodeOf(controls[a]) ?? 0).ToArray(),
        };
        var store = engine.Services.Preferences;
        foreach (var key in ReplayFile.StoredKeys)
            if (store.HasKey(key)) game.Stored.Add((key, store.GetInt(key)));
        game.Durations.Add(engine.Clock.unscaledDeltaTime);
        firstFrame = engine.Clock.frameCount;
        heldBefore = 0;
        lastDigest = 0;
        lastScore = -1;
    }

    /// <summary>The game ends where it stands, as when the window closes; it is handed on.</summary>
    public void Finish()
    {
        if (game == null) return;
        Checkpoint(engine.Clock.frameCount - firstFrame);
        Close();
    }

    /// <summary>The game ends where a failure stopped it. A frame the failure left half done is not
    /// kept: what is kept plays back as it went, up to the last whole frame.</summary>
    public void Abandon()
    {
        if (game == null) return;
        if (!engine.InFrame) { Finish(); return; }
        // Its keys were taken, so its length and its events are there; the frame before it is
        // checked already. Failing earlier in a frame, the frame before is kept unchecked.
        if (sampledAt == engine.Clock.frameCount && game.Durations.Count > 1)
        {
            game.Durations.RemoveAt(game.Durations.Count - 1);
            // What the half-done frame changed is not played back, so the file does not claim it.
            Close(beforeFrame);
            return;
        }
        Close();
    }

    void FrameStarts()
    {
        if (game == null) return;
        sampledAt = engine.Clock.frameCount;
        int frame = engine.Clock.frameCount - firstFrame;
        // What the last frame came to, before this one changes it.
        Checkpoint(frame - 1);
        beforeFrame = (gm!.score, gm.level, gm.isLose);
        if (gm.isLose || GameManager.instance != gm) { Close(); return; }
        // A game longer than any file may hold is kept as far as it goes; the rest of it is not recorded.
        if (game.Frames >= FrameLimit || game.Events.Count >= EventLimit - EventsInAFrame) { Close(); return; }
        game.Durations.Add(engine.Clock.unscaledDeltaTime);
        ulong held = keys.Held, pressed = keys.Pressed;
        ulong toggled = held ^ heldBefore, flipped = pressed ^ (held & ~heldBefore);
        for (int k = 0; toggled != 0 || flipped != 0; k++, toggled >>= 1, flipped >>= 1)
        {
            if ((toggled & 1) != 0) game.Events.Add(new ReplayEvent(frame, ReplayEventKind.KeyToggle, k));
            if ((flipped & 1) != 0) game.Events.Add(new ReplayEvent(frame, ReplayEventKind.PressFlip, k));
        }
        heldBefore = held;
    }

    void Checkpoint(int frame)
    {
        int digest = PlayDigest.Of(gm!);
        if (frame > 0 && digest == lastDigest && gm!.score == lastScore) return;
        lastDigest = digest;
        lastScore = gm!.score;
        game!.Events.Add(new ReplayEvent(frame, ReplayEventKind.Checkpoint, digest, lastScore));
    }

    public void ButtonDelivered(Button button, ButtonEvent kind)
    {
        if (game == null || InStartFrame) return;
        var (op, ordinal) = ReplayButtons.Name(engine, button);
        if (op == null) return;
        game.Events.Add(new ReplayEvent(Frame, ReplayEventKind.Button, game.OperationIndex(op), ordinal, (int)kind));
    }

    public bool Outcome(ReplayChannel channel, bool live)
    {
        if (game != null && !InStartFrame) game.Events.Add(new ReplayEvent(EffectFrame, ReplayEventKind.Outcome, (int)channel, live ? 1 : 0));
        return live;
    }

    public void Arrived(ReplayChannel channel)
    {
        if (game != null && !InStartFrame) game.Events.Add(new ReplayEvent(EffectFrame, ReplayEventKind.Arrival, (int)channel));
    }

    int Frame => engine.Clock.frameCount - firstFrame;
    // A result raised between frames (a test's double) acts in the next frame, as a posted one would.
    int EffectFrame => engine.InFrame ? Frame : Frame + 1;
    bool InStartFrame => Frame == 0;

    void Close((int Score, int Level, bool Lost)? outcome = null)
    {
        if (game == null) return;
        (game.Score, game.LevelReached, game.Lost) = outcome ?? (gm!.score, gm.level, gm.isLose);
        // A result raised between frames is kept under the next one, ahead of that frame's own
        // keys; a stable sort puts it in place. What arrived after the last frame has none to act in.
        var inOrder = game.Events.Where(e => e.Frame < game.Frames).OrderBy(e => e.Frame).ToList();
        game.Events.Clear();
        game.Events.AddRange(inOrder);
        var done = game;
        game = null;
        Last = done;
        finished(done);
    }
}
