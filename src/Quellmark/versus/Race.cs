using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Players;
using Quellmark.Playfield;
using Quellmark.Replay;
using Quellmark.Scene;

namespace Quellmark.Versus;

/// <summary>
/// A race against the player's best kept game: the kept game plays back in a world of its own,
/// exactly as it was played, and the player plays a new game beside it on the same seed, level,
/// speed and mode, so both bottles see the same boards and the same capsules. Nothing passes
/// between them. Once the player's game is over the kept one is played to its end, and the race
/// is judged on how far each got.
/// </summary>
public sealed class Race
{
    readonly ReplayPlayer kept;
    readonly Engine world;
    readonly GameManager bottle;
    int playerViruses, keptViruses, playerFrames;

    /// <summary>The race on a kept single game; the player's world keeps its values in the store
    /// given (never the player's own), and is played by the given hands, or the keyboard's.</summary>
    public Race(ReplayFile best, IPreferences store, Func<GameManager, BottleIntents>? players = null, ILog? log = null)
    {
        Best = best;
        kept = ReplayBoot.Headless(best);
        Count(GameManager.instance!, () => keptViruses++);
        var replayed = ReplayBoot.Options(best);
        var options = new GameOptions { AutoStart = true, Level = replayed.Level, Pro = replayed.Pro, Board = replayed.Board, Players = players };
        world = GameBoot.Start(new QuellmarkGame(options), HeadlessServices.Make(store, new SystemRandom(best.Seed), log),
            engine => engine.Replay = new SameSeed(best.Seed));
        ReplayBoot.ChooseSpeed(best);
        bottle = GameManager.instance!;
        Count(bottle, () => playerViruses++);
    }

    public ReplayFile Best { get; }
    public ReplayPlayer KeptGame => kept;

    /// <summary>The player's world: the first bottle.</summary>
    public Engine World => world;
    public GameManager Bottle => bottle;

    /// <summary>The player's game is over and the kept one played out: the verdict stands.</summary>
    public bool Over => bottle.isLose && kept.Done;

    public RaceStanding Player => new(playerViruses, playerFrames);
    public RaceStanding Kept => new(keptViruses, kept.Frame);

    public RaceResult Result => RaceResult.Judge(Player, Kept);

    /// <summary>One frame of the player's game, and the kept game's frames this much time covers
    /// (a kept frame is played when the player's clock has reached its recorded end).</summary>
    public void Frame(float seconds = 1f / 60f)
    {
        if (Over) return;
        if (!bottle.isLose)
        {
            world.Frame(seconds);
            if (!bottle.isLose) playerFrames++;
        }
        keptOwed += seconds;
        while (!kept.Done && keptOwed + 1e-6 >= kept.File.Durations[kept.Frame])
        {
            keptOwed -= kept.File.Durations[kept.Frame];
            kept.Step();
        }
        if (bottle.isLose && !kept.Done) kept.PlayToEnd();
        world.MakeCurrent();
    }

    double keptOwed;

    /// <summary>The viruses a bottle clears, counted as each run goes.</summary>
    static void Count(GameManager gm, Action virus) => gm.runCleared = (colour, run) =>
    {
        string name = PieceColour.Of(colour).VirusName;
        foreach (var piece in run) if (piece.name == name) virus();
    };

    /// <summary>The best kept single game of a mode, level and speed (the highest score, then the
    /// first played), or null when none is kept.</summary>
    public static string? BestKept(IEnumerable<(string Path, ReplayFile File)> kept, bool pro, int level, int speed) =>
        kept.Where(k => k.File is { Versus: null, Board: "" } f && f.Pro == pro && f.Level == level && f.Speed == speed)
            .OrderByDescending(k => k.File.Score).ThenBy(k => k.File.StartedUnixSeconds).Select(k => k.Path).FirstOrDefault();

    /// <summary>The player's game draws from the kept game's seed from its start on.</summary>
    sealed class SameSeed(int seed) : IReplayTap
    {
        public bool AcceptsButton(Platform.Ui.Button button, Platform.Ui.ButtonEvent kind) => true;
        public void ButtonDelivered(Platform.Ui.Button button, Platform.Ui.ButtonEvent kind) { }
        public void GameStarts()
        {
            if (Engine.Current?.Services.Random is TapeRandom random) random.Reseed(seed);
        }
        public bool Outcome(ReplayChannel channel, bool live) => live;
        public void Arrived(ReplayChannel channel) { }
    }
}
