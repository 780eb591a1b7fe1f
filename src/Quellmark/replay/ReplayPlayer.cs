using Quellmark.Ads;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;
using Quellmark.Playfield;

namespace Quellmark.Replay;

/// <summary>
/// Plays a replay back on an engine booted for it (see <see cref="ReplayBoot"/>): each frame gets
/// the recorded keys, buttons and background results, runs for its recorded length, and is
/// checked against the board and score the recording kept. Input from anywhere else is refused.
/// </summary>
public sealed class ReplayPlayer : IReplayTap, IPlayback
{
    readonly ReplayFile file;
    readonly Engine engine;
    readonly TapeKeyboard keys;
    readonly TapeRandom random;
    int eventAt, frameEnd, outcomeAt, frame, lastDigest, lastScore, recordedScore;
    ulong held;
    bool feeding, started;
    GameManager? gm;

    public ReplayPlayer(ReplayFile file, Engine engine)
    {
        this.file = file;
        this.engine = engine;
        keys = engine.Services.Keyboard as TapeKeyboard ?? throw new InvalidOperationException("the game's keyboard is not taped");
        random = engine.Services.Random as TapeRandom ?? throw new InvalidOperationException("the game's random numbers are not taped");
        keys.Fed = true;
        keys.Feed(0, 0);
        engine.Replay = this;
    }

    public ReplayFile File => file;
    public Engine Engine => engine;

    /// <summary>The next frame to play.</summary>
    public int Frame => frame;

    public bool Done => frame >= file.Frames || Difference != null;

    /// <summary>Where and how playback first left the recording, or null while it agrees.</summary>
    public string? Difference { get; private set; }
    public int DifferenceFrame { get; private set; } = -1;

    /// <summary>The game's playfield once the replay has started it.</summary>
    public GameManager? Game => gm;

    /// <summary>Buttons of the viewer's own, laid over the game: taken at once, never by the game.</summary>
    public Func<Button, ButtonEvent, bool>? OwnButtons { get; set; }

    public bool AcceptsButton(Button button, ButtonEvent kind) => OwnButtons?.Invoke(button, kind) != true && feeding;

    /// <summary>Plays one recorded frame; false once the replay is over or has gone its own way.</summary>
    public bool Step()
    {
        if (Done) return false;
        frameEnd = eventAt;
        while (frameEnd < file.Events.Count && file.Events[frameEnd].Frame == frame) frameEnd++;
        outcomeAt = eventAt;
        ulong before = held, flips = 0;
        feeding = true;
        for (int i = eventAt; i < frameEnd; i++)
        {
            var e = file.Events[i];
            switch (e.Kind)
            {
                case ReplayEventKind.KeyToggle: held ^= 1UL << e.A; break;
                case ReplayEventKind.PressFlip: flips ^= 1UL << e.A; break;
                case ReplayEventKind.Button: QueueButton(e); break;
                case ReplayEventKind.Arrival: PostArrival((ReplayChannel)e.A); break;
            }
        }
        feeding = false;
        keys.Feed(held, (held & ~before) ^ flips);
        if (Difference == null) engine.Frame(file.Durations[frame]);
        if (Difference == null) Check();
        eventAt = frameEnd;
        frame++;
        if (frame == file.Frames && Difference == null && gm != null) CheckClaims();
        return Difference == null;
    }

    /// <summary>Plays every frame that is left, as fast as it can.</summary>
    public void PlayToEnd()
    {
        while (Step()) { }
    }

    /// <summary>Where play ends, the outcome the file claims (which the list of kept games shows
    /// and pruning keeps the best of) is the outcome play reaches.</summary>
    void CheckClaims()
    {
        int last = frame - 1;
        if (gm!.isLose != file.Lost) Differ(file.Lost ? "the game is not lost where the recording ends" : "the game is lost here, not where the recording ends", last);
        else if (gm.score != file.Score) Differ($"the game ends with a score of {gm.score}, the file claims a score of {file.Score}", last);
        else if (gm.level != file.LevelReached) Differ($"the game ends at level {gm.level}, the file claims level {file.LevelReached}", last);
    }

    void QueueButton(ReplayEvent e)
    {
        var op = file.Operations[e.A];
        if (ReplayButtons.Find(engine, op, e.B) is { } button) engine.QueueButton(button, (ButtonEvent)e.C);
        else Differ($"no button for {op} to take its {(ButtonEvent)e.C}");
    }

    void PostArrival(ReplayChannel channel)
    {
        if (channel == ReplayChannel.AdvertClosed) engine.Post(() => AdsManager.Instance?.HandleInterstitialClosed());
    }

    void Check()
    {
        if (frame == 0 && !started) { Differ("the game did not start"); return; }
        int digest = PlayDigest.Of(gm!);
        int score = gm!.score;
        bool changed = frame == 0 || digest != lastDigest || score != lastScore;
        lastDigest = digest;
        lastScore = score;
        var cp = frameEnd > eventAt ? file.Events[frameEnd - 1] : default;
        if (frameEnd > eventAt && cp.Kind == ReplayEventKind.Checkpoint)
        {
            if (cp.B != score) Differ($"score {score}, the recording has {cp.B}");
            else if (cp.A != digest) Differ("the pieces in the bottle differ from the recording's");
            recordedScore = cp.B;
        }
        else if (changed)
            Differ(score != recordedScore ? $"score {score}, the recording has {recordedScore}" : "the pieces in the bottle changed where the recording's did not");
    }

    void Differ(string what, int at = -1)
    {
        if (Difference != null) return;
        Difference = what;
        DifferenceFrame = at >= 0 ? at : frame;
    }

    public void GameStarts()
    {
        if (started) { Differ("a second game started inside the replay"); return; }
        started = true;
        random.Reseed(file.Seed);
        gm = GameManager.instance;
    }

    public void ButtonDelivered(Button button, ButtonEvent kind) { }

    public bool Outcome(ReplayChannel channel, bool live)
    {
        for (; outcomeAt < frameEnd; outcomeAt++)
        {
            var e = file.Events[outcomeAt];
            if (e.Kind != ReplayEventKind.Outcome) continue;
            outcomeAt++;
            if (e.A == (int)channel) return e.B == 1;
            break;
        }
        Differ("the game asked whether an advert shows where the recording did not");
        return live;
    }

    public void Arrived(ReplayChannel channel) { }
}
