using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;
using Quellmark.Prefs;
using Quellmark.Versus;

namespace Quellmark.Replay;

/// <summary>
/// A match kept and played back. Only what the people did is kept: each world's keys, the first
/// world's buttons, every frame's length, the match's seed and set-up; the computer's play and
/// every round follow from those. After each frame both bottles are checked, kept whenever one
/// changed. A rematch is a match of its own, kept in a file of its own.
/// </summary>
public static class VersusReplay
{
    /// <summary>The hands of a match's bottles as its set-up says: the computer plays the second
    /// bottle at its strength, drawing its slips from the seed it is given, weighing boards as the
    /// given play does; anyone else is a person on the bottle's world's keys.</summary>
    public static VersusMatch.Hands Hands(VersusSetup setup, int play = Computer.Skill.LatestPlay)
    {
        var skill = Strengths.Of(setup.Strength) with { Play = play };
        bool computer = setup.Opponent == Opponent.Computer;
        return (player, gm, seed) => player == 1 && computer
            ? new Players.BottleIntents(new Computer.ComputerPlayer(new Players.BottleSight(() => gm), skill: skill, seed: seed))
            : null;
    }

    /// <summary>The set-up a kept match was played with.</summary>
    public static VersusSetup SetupOf(VersusPart part)
    {
        var store = new InMemoryPreferences();
        for (int i = 0; i < part.Choices.Length; i++) store.SetInt(VersusSetup.Choice((VersusChoice)i).Key, part.Choices[i]);
        return VersusSetup.Load(store, new NoLog());
    }

    /// <summary>Plays a kept match headless to its end: null when it agrees with the recording, else where and how it differs.</summary>
    public static string? Verify(ReplayFile file)
    {
        var playback = new VersusPlayback(file);
        playback.PlayToEnd();
        return playback.Difference is string d ? $"replay differs at frame {playback.DifferenceFrame}: {d}" : null;
    }

    sealed class NoLog : ILog
    {
        public void Line(string text) { }
    }
}

/// <summary>Keeps the matches the window plays: give its boot to the match, then step the match
/// through <see cref="Frame"/>. Each match ends its file when it is decided, left or finished;
/// a race keeps its player's game as the single game it is and, once decided, the race as a match.</summary>
public sealed class VersusRecorder
{
    readonly Action<ReplayFile> finished;
    readonly Func<DateTime> now;
    readonly Engine?[] worlds = new Engine?[2];
    readonly ulong[] heldBefore = new ulong[2];
    VersusMatch? match;
    MatchTally? tally;
    ReplayFile? file;
    // A race's own game, kept as the single game it is.
    ReplayRecorder? race;
    int frame;
    bool inFrame;
    (int Digest, int Score)[] last = new (int, int)[2];

    public VersusRecorder(Action<ReplayFile> finished, Func<DateTime>? now = null)
    {
        this.finished = finished;
        this.now = now ?? (() => DateTime.UtcNow);
    }

    /// <summary>The match being kept, or the player's game of a race, if one is.</summary>
    public ReplayFile? Current => file ?? race?.Current;

    /// <summary>The last match kept, for WATCH on its panel; one match in memory. After a race,
    /// the race as a match: the player's game with the kept game it raced.</summary>
    public ReplayFile? Last { get; private set; }

    internal int FrameLimit { get; set; } = ReplayFormat.MaxFrames;
    internal int EventLimit { get; set; } = ReplayFormat.MaxEvents;
    const int EventsInAFrame = 1024;

    /// <summary>The match's boot, its worlds' keys taped and the first world's buttons kept.</summary>
    public VersusMatch.WorldBoot Boot(VersusMatch.WorldBoot inner) => (player, scene, random) =>
    {
        var world = inner(player, scene, random);
        worlds[player] = world;
        if (world.Services.Keyboard is TapeKeyboard keys)
        {
            keys.Taped = true;
            keys.Sampled = () => Sampled(player, keys);
        }
        if (player == 0) world.Replay = new Tap(this, world);
        return world;
    };

    /// <summary>One frame of the match, kept. The first call starts keeping it.</summary>
    public void Frame(VersusMatch m, float seconds)
    {
        if (m != match) { Finish(); Last = null; match = m; Begin(); }
        else if (m.Tally != tally && file == null && m.Phase == MatchPhase.Playing) { Last = null; Begin(); }
        if (file != null)
        {
            frame = file.Frames;
            file.Durations.Add(seconds);
        }
        inFrame = true;
        m.Frame(seconds);
        inFrame = false;
        if (m.Phase == MatchPhase.Home) { Finish(); return; }
        // The player's game of a race is over by the time the race is decided: kept now, not at its world's next frame.
        if (m.Phase == MatchPhase.MatchOver && race != null)
        {
            race.Finish();
            if (race.Last is { Lost: true } mine && m.KeptGame is { } kept)
            {
                Last = Watchable(mine, kept.File, m);
                finished(Last);
            }
            race = null;
        }
        if (file == null) return;
        Check(0);
        Check(1);
        if (m.Phase == MatchPhase.MatchOver || file.Frames >= FrameLimit || file.Events.Count >= EventLimit - EventsInAFrame) Finish();
    }

    /// <summary>The match ends where a failure stopped it: a frame the failure left half done is
    /// not kept, so what is kept plays back as it went.</summary>
    public void Abandon()
    {
        if (file != null && inFrame && file.Durations.Count > 0)
        {
            file.Durations.RemoveAt(file.Durations.Count - 1);
            file.Events.RemoveAll(e => e.Frame >= file.Durations.Count);
        }
        inFrame = false;
        race?.Abandon();
        Finish();
    }

    /// <summary>The match under way ends where it stands and is handed on.</summary>
    public void Finish()
    {
        race?.Finish();
        race = null;
        if (file == null || match == null) return;
        var done = file;
        file = null;
        if (done.Frames == 0) return;
        Last = done;
        var gm = match.BottleOf(0);
        (done.Score, done.LevelReached, done.Lost) = (gm.score, gm.level, gm.isLose);
        done.Versus!.WinsA = match.Tally.Wins(0);
        done.Versus.WinsB = match.Tally.Wins(1);
        finished(done);
    }

    void Begin()
    {
        var m = match!;
        tally = m.Tally;
        // A race plays a kept game in the second bottle, which a match's file would not hold; the
        // player's game is a single game on the kept game's seed and set-up, and is kept as one.
        if (m.Setup.Opponent == Opponent.Race)
        {
            race?.Finish();
            race = m.KeptGame is { } kept ? ReplayRecorder.Attach(m.World(0), finished, now, seed: kept.File.Seed) : null;
            return;
        }
        var (level, speed, pro) = m.Setup.Player(0);
        // The keys, handling and music the first bottle plays with, as its world read them.
        var world = m.World(0);
        var was = Engine.current;
        world.MakeCurrent();
        var ui = Ui.UIManager.instance;
        was?.MakeCurrent();
        var handling = ui?.handling ?? Handling.Default;
        var controls = ui?.controls ?? Controls.Default;
        var store = world.Services.Preferences;
        file = new ReplayFile
        {
            GameVersion = Contract.GameVersion.Text,
            StartedUnixSeconds = new DateTimeOffset(now()).ToUnixTimeSeconds(),
            Seed = m.Tally.Seed,
            Pro = pro,
            Level = level,
            Speed = speed,
            FallTime = m.BottleOf(0).fallTime,
            Music = m.BottleOf(0).musicTypeIndex,
            MoveFirstRepeatMs = handling.MoveFirstRepeatMs,
            MoveRepeatMs = handling.MoveRepeatMs,
            SoftDropFactor = handling.SoftDropFactor,
            Keys = Controls.Actions.Select(a => Controls.CodeOf(controls[a]) ?? 0).ToArray(),
            Versus = new VersusPart { Choices = ChoicesOf(m.Setup) },
        };
        foreach (var key in ReplayFile.StoredKeys)
            if (store.HasKey(key)) file.Stored.Add((key, store.GetInt(key)));
        // The second player's keys, for a match of two.
        foreach (var key in Controls.SecondStoreKeys)
            if (store.HasKey(key)) file.Stored.Add((key, store.GetInt(key)));
        heldBefore[0] = heldBefore[1] = 0;
        last = [(0, -1), (0, -1)];
    }

    static int[] ChoicesOf(VersusSetup setup) => Enumerable.Range(0, (int)VersusChoice.Pro2 + 1).Select(c => setup[(VersusChoice)c]).ToArray();

    /// <summary>A race as a match, to watch and to keep beside the player's single game: a copy of
    /// that game (which goes on being written untouched), with the race's set-up, verdict and the
    /// kept game it raced.</summary>
    static ReplayFile Watchable(ReplayFile mine, ReplayFile kept, VersusMatch m)
    {
        var race = ReplayFormat.Read(ReplayFormat.Write(mine));
        race.Versus = new VersusPart { Choices = ChoicesOf(m.Setup), WinsA = m.Tally.Wins(0), WinsB = m.Tally.Wins(1), Raced = kept };
        return race;
    }

    void Sampled(int player, TapeKeyboard keys)
    {
        if (file == null) return;
        ulong held = keys.Held, pressed = keys.Pressed;
        ulong toggled = held ^ heldBefore[player], flipped = pressed ^ (held & ~heldBefore[player]);
        int offset = player * ReplayFormat.SecondKeys;
        for (int k = 0; toggled != 0 || flipped != 0; k++, toggled >>= 1, flipped >>= 1)
        {
            if ((toggled & 1) != 0) file.Events.Add(new ReplayEvent(frame, ReplayEventKind.KeyToggle, k + offset));
            if ((flipped & 1) != 0) file.Events.Add(new ReplayEvent(frame, ReplayEventKind.PressFlip, k + offset));
        }
        heldBefore[player] = held;
    }

    void Check(int player)
    {
        var gm = match!.BottleOf(player);
        var now = (PlayDigest.Of(gm), gm.score);
        if (file!.Frames > 1 && now == last[player]) return;
        last[player] = now;
        file.Events.Add(new ReplayEvent(frame, player == 0 ? ReplayEventKind.Checkpoint : ReplayEventKind.OtherCheckpoint, now.Item1, now.Item2));
    }

    /// <summary>The first world's buttons and outside results, as they reach it.</summary>
    sealed class Tap(VersusRecorder r, Engine world) : IReplayTap
    {
        public bool AcceptsButton(Button button, ButtonEvent kind) => true;

        public void ButtonDelivered(Button button, ButtonEvent kind)
        {
            if (r.file == null || r.worlds[0] != world) return;
            var (op, ordinal) = ReplayButtons.Name(world, button);
            if (op != null) r.file.Events.Add(new ReplayEvent(r.frame, ReplayEventKind.Button, r.file.OperationIndex(op), ordinal, (int)kind));
        }

        // A round's world draws only on the round's seed: nothing is reseeded here.
        public void GameStarts() { }

        public bool Outcome(ReplayChannel channel, bool live)
        {
            if (r.file != null && r.worlds[0] == world) r.file.Events.Add(new ReplayEvent(r.frame, ReplayEventKind.Outcome, (int)channel, live ? 1 : 0));
            return live;
        }

        public void Arrived(ReplayChannel channel) { }
    }
}

/// <summary>A kept match played back on headless worlds (or on worlds the caller boots, for a
/// viewer), each frame given its recorded keys and buttons and checked against both bottles. A
/// race is played from its player's game, the kept game it raced checking itself.</summary>
public sealed class VersusPlayback : IPlayback
{
    readonly ReplayFile file;
    readonly VersusPart part;
    readonly ulong[] held = new ulong[2], before = new ulong[2];
    readonly bool[] sampled = new bool[2];
    readonly (int Digest, int Score)[] recorded = [(0, -1), (0, -1)], seen = [(0, -1), (0, -1)];
    int eventAt, frameEnd, outcomeAt, frame;
    bool feeding;

    /// <summary>The boot gives each world its services; by default headless, the first world on the file's keys and handling.</summary>
    public VersusPlayback(ReplayFile file, VersusMatch.WorldBoot? boot = null)
    {
        this.file = file;
        part = file.Versus ?? throw new ArgumentException("not a kept match", nameof(file));
        var setup = VersusReplay.SetupOf(part);
        bool race = setup.Opponent == Opponent.Race;
        if (race && part.Raced == null) throw new NotSupportedException("a race without the game it raced");
        boot ??= (player, scene, random) => GameBoot.Start(scene, HeadlessServices.Make(player == 0 ? ReplayBoot.Store(file) : new InMemoryPreferences(), random));
        VersusMatch.WorldBoot fed = (player, scene, random) =>
        {
            var world = boot(player, scene, random);
            var keys = world.Services.Keyboard as TapeKeyboard ?? throw new InvalidOperationException("the game's keyboard is not taped");
            keys.Fed = true;
            keys.Sampled = () => sampled[player] = true;
            world.Replay = new Tap(this, player);
            return world;
        };
        // A race's second bottle plays the kept game back itself, checking its own frames.
        Match = race ? VersusMatch.RaceAgainst(part.Raced!, setup, fed) : new VersusMatch(setup, file.Seed, fed, VersusReplay.Hands(setup, part.ComputerPlay));
    }

    public VersusMatch Match { get; }
    public ReplayFile File => file;
    public int Frame => frame;
    public bool Done => frame >= file.Frames || Difference != null;
    public string? Difference { get; private set; }
    public int DifferenceFrame { get; private set; } = -1;

    /// <summary>Buttons of a viewer's own, laid over the first world: taken at once, never by the match.</summary>
    public Func<Button, ButtonEvent, bool>? OwnButtons { get; set; }

    public bool Step()
    {
        if (Done) return false;
        frameEnd = eventAt;
        while (frameEnd < file.Events.Count && file.Events[frameEnd].Frame == frame) frameEnd++;
        outcomeAt = eventAt;
        ulong[] flips = [0, 0];
        feeding = true;
        for (int i = eventAt; i < frameEnd; i++)
        {
            var e = file.Events[i];
            int p = e.A / ReplayFormat.SecondKeys, k = e.A % ReplayFormat.SecondKeys;
            switch (e.Kind)
            {
                case ReplayEventKind.KeyToggle: held[p] ^= 1UL << k; break;
                case ReplayEventKind.PressFlip: flips[p] ^= 1UL << k; break;
                case ReplayEventKind.Button: QueueButton(e); break;
            }
        }
        feeding = false;
        for (int p = 0; p < 2; p++)
        {
            sampled[p] = false;
            ((TapeKeyboard)Match.World(p).Services.Keyboard).Feed(held[p], (held[p] & ~before[p]) ^ flips[p]);
        }
        if (Difference == null)
        {
            Match.Frame(file.Durations[frame]);
            for (int p = 0; p < 2; p++) if (sampled[p]) before[p] = held[p];
            if (Match.Phase != MatchPhase.Home) { Check(0); if (Match.KeptGame == null) Check(1); }
            if (Match.KeptGame?.Difference is string kept) Differ("the kept game raced: " + kept);
        }
        eventAt = frameEnd;
        frame++;
        if (frame == file.Frames && Difference == null) CheckClaims();
        return Difference == null;
    }

    public void PlayToEnd()
    {
        while (Step()) { }
    }

    void Check(int player)
    {
        var gm = Match.BottleOf(player);
        var now = (PlayDigest.Of(gm), gm.score);
        bool changed = frame == 0 || now != seen[player];
        seen[player] = now;
        var kind = player == 0 ? ReplayEventKind.Checkpoint : ReplayEventKind.OtherCheckpoint;
        string whose = player == 0 ? "the first bottle" : "the second bottle";
        for (int i = eventAt; i < frameEnd; i++)
        {
            var cp = file.Events[i];
            if (cp.Kind != kind) continue;
            recorded[player] = (cp.A, cp.B);
            if (cp.B != now.Item2) Differ($"{whose} has a score of {now.Item2}, the recording has {cp.B}");
            else if (cp.A != now.Item1) Differ($"the pieces in {whose} differ from the recording's");
            return;
        }
        if (changed) Differ(now.Item2 != recorded[player].Score ? $"{whose} has a score of {now.Item2}, the recording has {recorded[player].Score}" : $"the pieces in {whose} changed where the recording's did not");
    }

    /// <summary>The rounds the file claims, which the list of kept games shows, are the rounds play comes to.</summary>
    void CheckClaims()
    {
        int a = Match.Tally.Wins(0), b = Match.Tally.Wins(1);
        if (a != part.WinsA || b != part.WinsB) Differ($"the match ends {a}-{b} in rounds, the file claims {part.WinsA}-{part.WinsB}", frame - 1);
        else if (Match.BottleOf(0).score != file.Score) Differ($"the first bottle ends with a score of {Match.BottleOf(0).score}, the file claims a score of {file.Score}", frame - 1);
    }

    void QueueButton(ReplayEvent e)
    {
        var op = file.Operations[e.A];
        var world = Match.World(0);
        if (ReplayButtons.Find(world, op, e.B) is { } button) world.QueueButton(button, (ButtonEvent)e.C);
        else Differ($"no button for {op} to take its {(ButtonEvent)e.C}");
    }

    void Differ(string what, int at = -1)
    {
        if (Difference != null) return;
        Difference = what;
        DifferenceFrame = at >= 0 ? at : frame;
    }

    sealed class Tap(VersusPlayback p, int player) : IReplayTap
    {
        public bool AcceptsButton(Button button, ButtonEvent kind) => p.OwnButtons?.Invoke(button, kind) != true && p.feeding && player == 0;
        public void ButtonDelivered(Button button, ButtonEvent kind) { }
        public void GameStarts() { }
        public void Arrived(ReplayChannel channel) { }

        public bool Outcome(ReplayChannel channel, bool live)
        {
            if (player != 0) return live;
            for (; p.outcomeAt < p.frameEnd; p.outcomeAt++)
            {
                var e = p.file.Events[p.outcomeAt];
                if (e.Kind != ReplayEventKind.Outcome) continue;
                p.outcomeAt++;
                if (e.A == (int)channel) return e.B == 1;
                break;
            }
            p.Differ("the game asked whether an advert shows where the recording did not");
            return live;
        }
    }
}

/// <summary>Watching a kept match, both bottles stepped together, with the viewer's bar laid
/// over each round's first world as the round comes; its keys are the player's real ones, read
/// here apart from the bottles, whose input comes only from the file.</summary>
public sealed class MatchViewer : Viewer
{
    readonly VersusPlayback playback;
    readonly Action<Engine, Viewer>? lay;
    Engine? laid;

    /// <summary>The bar, when given, is laid by <paramref name="lay"/> in the first world of every round.</summary>
    public MatchViewer(VersusPlayback playback, IKeyboard keys, Action<Engine, Viewer>? lay = null) : base(playback, keys)
    {
        this.playback = playback;
        this.lay = lay;
        Played();
    }

    public VersusPlayback Playback => playback;

    protected override int Bottles => 2;

    protected override object? Newest(int bottle) => playback.Match.BottleOf(bottle) is { listPhysic.Count: > 0 } gm ? gm.listPhysic[^1] : null;

    protected override IEnumerable<Engine> Worlds => [playback.Match.World(0), playback.Match.World(1)];

    // Every round is a pair of worlds of its own: the bar follows into the new first one.
    protected override void Played()
    {
        var world = playback.Match.World(0);
        if (lay == null || world == laid) return;
        laid = world;
        Disown();
        var was = Engine.current;
        lay(world, this);
        was?.MakeCurrent();
        ShowStatus();
    }
}
