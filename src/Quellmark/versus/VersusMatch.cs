using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Players;
using Quellmark.Playfield;
using Quellmark.Prefs;
using Quellmark.Scene;
using Quellmark.Ui;

namespace Quellmark.Versus;

/// <summary>Where a match stands: a round in play, the short panel after one, the match panel, or
/// left for the home panel.</summary>
public enum MatchPhase { Playing, RoundOver, MatchOver, Home }

/// <summary>
/// A match of two bottles, each a world of its own, laid afresh every round from the round's seed
/// and each from its own player's level, speed and mode. The first world is the player's: its
/// menus run the pause and the panels between rounds; the second is the opponent's and runs only
/// while the first plays on. What one bottle's chains send waits over the other until that bottle's
/// step between settling and the next throw. A round's end freezes both bottles as they ended.
/// </summary>
public sealed class VersusMatch
{
    /// <summary>Boots a world for a player (0 or 1) on the given scene, drawing from the given random source.</summary>
    public delegate Engine WorldBoot(int player, IGameSetup scene, IRandom random);

    /// <summary>Who plays a bottle of a round: player 0 or 1, given the bottle; null for the one
    /// player at the keyboard, the first pad and the on-screen buttons. A computer draws its slips
    /// from the seed, a stream of the round's own.</summary>
    public delegate BottleIntents? Hands(int player, GameManager bottle, int seed);

    readonly VersusSetup setup;
    readonly WorldBoot boot;
    readonly Hands hands;
    readonly Engine?[] worlds = new Engine?[2];
    readonly GameManager?[] bottles = new GameManager?[2];
    readonly Waiting[] waiting = new Waiting[2];
    readonly VersusBottle?[] sides = new VersusBottle?[2];
    VersusPanel? panel;
    MatchPhase? asked;
    readonly Replay.ReplayFile? kept;
    Replay.ReplayPlayer? keptGame;
    double keptOwed;
    int[] raceViruses = new int[2];
    // When each game of a race cleared its last virus so far, on its own game clock.
    int[] raceReached = new int[2];

    public VersusMatch(VersusSetup setup, int seed, WorldBoot boot, Hands hands) : this(setup, seed, boot, hands, null) { }

    /// <summary>A race against a kept single game: it plays back in the second bottle, and the
    /// player plays its seed, level, speed and mode in the first.</summary>
    public static VersusMatch RaceAgainst(Replay.ReplayFile kept, VersusSetup setup, WorldBoot boot) =>
        new(setup.With(VersusChoice.RoundsToWin, 1, new InMemoryPreferences()), kept.Seed, boot, (_, _, _) => null, kept);

    VersusMatch(VersusSetup setup, int seed, WorldBoot boot, Hands hands, Replay.ReplayFile? kept)
    {
        this.kept = kept;
        if (kept != null) setup = setup.With(VersusChoice.Opponent, (int)Opponent.Race, new InMemoryPreferences());
        this.setup = setup;
        this.boot = boot;
        this.hands = hands;
        Tally = new MatchTally(setup.RoundsToWin, seed);
        for (int i = 0; i < 2; i++) waiting[i] = new Waiting(this, i);
        Round = new VersusRound(Tally.RoundSeed, setup.Opponent != Opponent.Race);
        StartRound();
    }

    public VersusSetup Setup => setup;
    public MatchTally Tally { get; private set; }
    public VersusRound Round { get; private set; }
    public MatchPhase Phase
    {
        get => phase;
        private set
        {
            phase = value;
            gate.Open = value == MatchPhase.Playing;
        }
    }
    MatchPhase phase;

    /// <summary>The match panel's WATCH, where the window can show the match just kept; none hides it.</summary>
    public Action? Watch { get; set; }

    /// <summary>The last round's result, once one has ended.</summary>
    public RoundResult LastResult { get; private set; } = RoundResult.Playing;

    /// <summary>The race's verdict once it is decided.</summary>
    public RaceResult? RaceVerdict { get; private set; }

    /// <summary>The kept game a race plays back, or null outside a race.</summary>
    public Replay.ReplayPlayer? KeptGame => keptGame;

    /// <summary>How far each bottle of a race has got: viruses cleared, and when the last of them cleared.</summary>
    public RaceStanding Standing(int player) => new(raceViruses[player], raceReached[player]);

    public Engine World(int player) => worlds[player]!;
    public GameManager BottleOf(int player) => bottles[player]!;

    /// <summary>A bottle's side of the round under way: what it sent and took in.</summary>
    public VersusBottle Side(int player) => sides[player]!;

    /// <summary>The player's pause (or the window's going away) stops both bottles.</summary>
    public bool Paused => UiOf(0) is { } ui && (ui.isPause || ui.ControlsOpen);

    /// <summary>Told as each round ends, once the tally has counted it: the result and the round's
    /// time of play on the player's game clock (a pause does not count).</summary>
    public event Action<VersusMatch, RoundResult, double>? RoundEnded;

    /// <summary>One frame of the match: the player's world always, so its menus answer; the
    /// opponent's while the round plays and is not paused. Judged after both have run.</summary>
    public void Frame(float seconds)
    {
        if (Phase == MatchPhase.Home) return;
        var first = worlds[0]!;
        int builds = first.Builds;
        first.Frame(seconds);
        // The pause panel's HOME rebuilt the player's world: the match is left.
        if (first.Builds != builds) { Phase = MatchPhase.Home; return; }
        if (asked is MatchPhase ask)
        {
            asked = null;
            if (ask == MatchPhase.Playing) NextRound();
            else if (ask == MatchPhase.MatchOver) Rematch();
            else Home();
            return;
        }
        if (Phase != MatchPhase.Playing) return;
        bool paused = Paused;
        if (!paused) HearAlike();
        if (keptGame != null)
        {
            if (!paused) RaceFrame(seconds);
            first.MakeCurrent();
            return;
        }
        if (!paused) worlds[1]!.Frame(seconds);
        first.MakeCurrent();
        if (paused) return;
        foreach (var w in waiting) w.Show();
        var result = Round.Frame(EndingOf(0), EndingOf(1));
        if (result.Over) EndRound(result);
    }

    // The other world last told the player's sound switch, and what it was told.
    Engine? toldWorld;
    bool toldOn;

    /// <summary>The window has one sound switch, the player's: the other bottle is heard or not as
    /// the first is. Told only when the switch or the world changes, so a frame costs a read.</summary>
    void HearAlike()
    {
        var first = worlds[0]!;
        first.MakeCurrent();
        bool on = SaveManager.soundState;
        if (worlds[1] == toldWorld && on == toldOn) return;
        (toldWorld, toldOn) = (worlds[1], on);
        toldWorld!.MakeCurrent();
        SaveManager.soundState = on;
        first.MakeCurrent();
    }

    // The kept game plays its recorded frames as the player's time covers them; once the player
    // has topped out it is played to its end and the race judged.
    void RaceFrame(float seconds)
    {
        var mine = bottles[0]!;
        keptOwed += seconds;
        var k = keptGame!;
        while (!k.Done && (mine.isLose || keptOwed + 1e-6 >= k.File.Durations[k.Frame]))
        {
            if (!mine.isLose) keptOwed -= k.File.Durations[k.Frame];
            k.Step();
        }
        keptOwed = Math.Min(keptOwed, 0.25);
        if (!mine.isLose || !k.Done) return;
        RaceVerdict = RaceResult.Judge(Standing(0), Standing(1));
        EndRound(RaceVerdict.Value.Ahead == 1 ? new RoundResult(RoundState.Won, 1) : new RoundResult(RoundState.Won, 0));
    }

    /// <summary>A panel's button: the next round (Playing), a rematch (MatchOver) or home, after this frame.</summary>
    internal void Ask(MatchPhase what) => asked = what;

    /// <summary>The next round after a round's panel; from the match panel, nothing.</summary>
    public void NextRound()
    {
        if (Phase != MatchPhase.RoundOver) return;
        Round = new VersusRound(Tally.RoundSeed, setup.Opponent != Opponent.Race);
        StartRound();
    }

    /// <summary>The same match again from its first round, on a seed drawn from this one's.</summary>
    public void Rematch()
    {
        if (Phase != MatchPhase.MatchOver) return;
        // A race is raced again on the kept game's own seed.
        Tally = Tally.Rematch(kept != null ? kept.Seed : MatchTally.SeedOf(Tally.Seed, Tally.Rounds, 2));
        Round = new VersusRound(Tally.RoundSeed, setup.Opponent != Opponent.Race);
        StartRound();
    }

    /// <summary>Leaves the match for the home panel.</summary>
    public void Home()
    {
        if (Phase is MatchPhase.RoundOver or MatchPhase.MatchOver) Phase = MatchPhase.Home;
    }

    /// <summary>Ends the round under way as a draw, as a headless match does one that goes on too long.</summary>
    public void CallDraw()
    {
        if (Phase == MatchPhase.Playing && kept == null) EndRound(RoundResult.Draw);
    }

    public static Ending EndingOf(GameManager bottle) => bottle.isWin ? Ending.Cleared : bottle.isLose ? Ending.ToppedOut : Ending.Playing;

    Ending EndingOf(int player) => EndingOf(bottles[player]!);

    // The other bottle's counter of rounds won, when its scene has one.
    Platform.Ui.Label? otherRounds;

    /// <summary>The other bottle's counter tells the same rounds, its own first.</summary>
    void CountOther()
    {
        if (otherRounds != null) otherRounds.text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Tally.Wins(1)}-{Tally.Wins(0)}");
    }

    void EndRound(RoundResult result)
    {
        LastResult = result;
        Tally.Record(result);
        CountOther();
        Phase = Tally.Over ? MatchPhase.MatchOver : MatchPhase.RoundOver;
        // Both bottles stay as they ended: the opponent's world is no longer run, and the player's
        // runs on a stopped clock with its hands off, for its panel.
        var first = worlds[0]!;
        double seconds = first.Clock.timeAsDouble;
        first.Clock.timeScale = 0f;
        first.MakeCurrent();
        RoundEnded?.Invoke(this, result, seconds);
        panel?.Show(this);
    }

    void StartRound()
    {
        if (kept != null) { StartRace(kept); return; }
        int seed = Round.Seed;
        for (int p = 0; p < 2; p++)
        {
            var (level, speed, pro) = setup.Player(p);
            int player = p;
            var options = new GameOptions
            {
                AutoStart = true,
                Level = level,
                Pro = pro,
                Players = gm => Gate((hands(player, gm, MatchTally.SeedOf(seed, player, 3))
                    ?? (player == 1 && setup.Opponent == Opponent.Player2 ? SecondPlayer() : gm.OnePlayer())).Sources),
            };
            var scene = new VersusScene(new QuellmarkGame(options), p == 0);
            var world = boot(p, scene, new SystemRandom(seed));
            if (p == 0) (panel = scene.Panel)?.Count(Tally);
            else otherRounds = scene.Rounds;
            CountOther();
            world.MakeCurrent();
            var gm = GameManager.instance!;
            gm.flow = null;
            sides[p] = VersusBottle.Join(gm, Round, p);
            UIManager.instance!.ChooseSpeed(speed);
            worlds[p] = world;
            bottles[p] = gm;
            waiting[p].Reset();
        }
        // Either player's pause stops both: the first world's menus hear the second player too.
        if (setup.Opponent == Opponent.Player2 && UiOf(0) is { } ui) ui.secondPlayer = bottles[1]!.intents;
        Phase = MatchPhase.Playing;
        worlds[0]!.MakeCurrent();
    }

    void StartRace(Replay.ReplayFile best)
    {
        RaceVerdict = null;
        keptOwed = 0;
        raceViruses = new int[2];
        raceReached = new int[2];
        for (int p = 0; p < 2; p++)
        {
            int player = p;
            var options = new GameOptions
            {
                AutoStart = true,
                Level = best.Level,
                Pro = best.Pro,
                Players = p == 0 ? gm => Gate(gm.OnePlayer().Sources) : null,
            };
            var scene = new VersusScene(new QuellmarkGame(options), p == 0, p == 1 ? best : null, race: true);
            var world = boot(p, scene, new SystemRandom(best.Seed));
            if (p == 0)
            {
                (panel = scene.Panel)?.Count(Tally);
                world.Replay = new SameSeed(world, best.Seed, world.Replay);
            }
            else
            {
                otherRounds = scene.Rounds;
                keptGame = new Replay.ReplayPlayer(best, world);
            }
            world.MakeCurrent();
            var gm = GameManager.instance!;
            if (p == 0) gm.flow = new RaceFlow(gm.flow);
            sides[p] = VersusBottle.Join(gm, Round, p);
            var joined = gm.runCleared;
            gm.runCleared = (colour, run) =>
            {
                joined?.Invoke(colour, run);
                string name = PieceColour.Of(colour).VirusName;
                int before = raceViruses[player];
                foreach (var piece in run) if (piece.name == name) raceViruses[player]++;
                // In 60ths of a second of the game's own clock, so a game kept at another frame rate compares fairly.
                if (raceViruses[player] > before) raceReached[player] = (int)Math.Round(world.Clock.timeAsDouble * 60);
            };
            Replay.ReplayBoot.ChooseSpeed(best);
            worlds[p] = world;
            bottles[p] = gm;
            waiting[p].Reset();
        }
        CountOther();
        Phase = MatchPhase.Playing;
        worlds[0]!.MakeCurrent();
    }

    /// <summary>The player's game of a race goes on from a won level as a single game does; its
    /// loss is the race's to tell.</summary>
    sealed class RaceFlow(IGameFlow? inner) : IGameFlow
    {
        public void LevelWon(GameManager bottle) => inner?.LevelWon(bottle);
        public void GameLost(GameManager bottle) { }
    }

    /// <summary>The player's game of a race draws from the kept game's seed from its start on;
    /// the world's own tap (a playback's, which feeds it) hears the rest.</summary>
    sealed class SameSeed(Engine world, int seed, IReplayTap? inner) : IReplayTap
    {
        public bool AcceptsButton(Platform.Ui.Button button, Platform.Ui.ButtonEvent kind) => inner?.AcceptsButton(button, kind) ?? true;
        public void ButtonDelivered(Platform.Ui.Button button, Platform.Ui.ButtonEvent kind) => inner?.ButtonDelivered(button, kind);
        public void GameStarts()
        {
            inner?.GameStarts();
            if (world.Services.Random is TapeRandom random) random.Reseed(seed);
        }
        public bool Outcome(ReplayChannel channel, bool live) => inner?.Outcome(channel, live) ?? live;
        public void Arrived(ReplayChannel channel) => inner?.Arrived(channel);
    }

    /// <summary>The second person of a match of two: their keys and the second pad, read from the
    /// first world's keyboard (one keyboard, sampled once a frame), their keys as its menus read them.</summary>
    BottleIntents SecondPlayer()
    {
        var first = worlds[0]!;
        var ui = UiOf(0);
        var unread = new Controls(1);
        Handling Timing() => ui?.handling ?? Handling.Default;
        return new BottleIntents(
            new KeySet(() => first.Services.Keyboard, () => ui?.controls2 ?? unread, Timing),
            new Gamepad(() => first.Services.Keyboard, 1, Timing));
    }

    UIManager? UiOf(int player) => worlds[player] is { } world ? UIManager.In(world) : null;

    /// <summary>The halves waiting over a bottle, shown above its shoulders while they wait.</summary>
    sealed class Waiting(VersusMatch match, int player)
    {
        readonly List<GameObject> shown = new();
        int shownCount = -1;

        /// <summary>A new round's world: nothing of the last one's is shown.</summary>
        public void Reset()
        {
            shown.Clear();
            shownCount = -1;
            Show();
        }

        /// <summary>The halves waiting over this bottle, above its shoulders while they wait.</summary>
        public void Show()
        {
            var world = match.worlds[player];
            var gm = match.bottles[player];
            if (world == null || gm == null) return;
            var incoming = match.Round.IncomingOf(player);
            if (shownCount == incoming.Count && shown.Count > 0) return;
            var waiting = incoming.Waiting;
            var was = Engine.current;
            world.MakeCurrent();
            while (shown.Count < Slots)
            {
                var half = world.CreateObject("IncomingHalf" + shown.Count);
                half.Look = Looks.Half;
                half.Layer = 3;
                half.AddComponent(new UnitTag());
                // The host sees them sent: it draws each one's flight from the other bottle as it appears.
                var look = half.AddComponent(new Platform.Engine.Animator());
                look.SetBool("Alone", true);
                look.SetBool("Incoming", true);
                half.localPosition = gm.origin + Slot(shown.Count);
                shown.Add(half);
            }
            for (int i = 0; i < shown.Count; i++)
            {
                bool on = i < waiting.Count;
                if (on) shown[i].GetComponent<UnitTag>()!.colorValue = waiting[i];
                shown[i].SetActive(on);
            }
            shownCount = waiting.Count;
            was?.MakeCurrent();
        }

        const int Slots = 6;

        // Over the left shoulder, then the right: clear of the neck the capsules come through.
        static Vector3 Slot(int i) => new(i < 3 ? i : i + 2, 16.2f, 0);
    }

    // Every player's hands, off the keys whenever the round is not being played.
    readonly IntentGate gate = new();

    BottleIntents Gate(IReadOnlyList<IIntentSource> sources) => new(gate, [.. sources]);

    /// <summary>A round's scene: the game's, and in the player's world the panels between rounds.
    /// A race has no rounds to count beside either bottle.</summary>
    sealed class VersusScene(QuellmarkGame game, bool panels, Replay.ReplayFile? replayed = null, bool race = false) : IGameSetup
    {
        public VersusPanel? Panel { get; private set; }
        public Platform.Ui.Label? Rounds { get; private set; }

        public void BuildScene(Engine engine, int sceneNumber)
        {
            // A kept game plays back with the keys, handling and music it was played with.
            if (replayed != null && engine.Builds == 1)
            {
                Replay.ReplayBoot.Fill(engine.Services.Preferences, replayed);
            }
            game.BuildScene(engine, sceneNumber);
            if (engine.Builds != 1) return;
            if (panels) Panel = Scene.Panels.VersusPanelBuilder.Build(engine, rounds: !race);
            else if (race) Scene.Panels.VersusPanelBuilder.NoTop(engine);
            else Rounds = Scene.Panels.VersusPanelBuilder.Rounds(engine);
        }
    }
}
