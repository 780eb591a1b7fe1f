/*
 * Plays whole versus matches frame by frame, with two game worlds on separate drivers under one
 * VersusMatch. Harness builds the match and keeps each driver the match asks for, and its Run
 * advances both worlds together through Match.Frame. The hands callback decides who plays each
 * bottle: a computer of some strength, nobody, or the keyboard. Tests run until a phase or counter
 * changes, then compare the match's results and tallies with the worlds' clocks, sounds and
 * objects. Seeds are fixed, so the expected winners depend on the seed, levels and speeds a test
 * picks.
 */
using Quellmark.Computer;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Doubles;
using Quellmark.Players;
using Quellmark.Playfield;
using Quellmark.Prefs;
using Quellmark.Versus;

namespace Quellmark.Tests.Versus;

/// <summary>A match of two worlds through the driver: rounds end by clearing, by a top-out or in a
/// draw, the pause stops both bottles, attacks arrive at the other bottle's step, rematches.</summary>
public sealed class MatchPlayTests
{
    sealed class Harness
    {
        /// <summary>
        /// Grows in the order the match asks for worlds, player 0 before player 1, and keeps the
        /// drivers of earlier rounds.
        /// </summary>
        public readonly List<GameDriver> Drivers = new();
        public readonly VersusMatch Match;

        public Harness(VersusSetup setup, int seed, VersusMatch.Hands hands)
        {
            Match = new VersusMatch(setup, seed, (player, scene, random) =>
            {
                var d = new GameDriver(scene, random: random);
                Drivers.Add(d);
                return d.Engine;
            }, hands);
        }

        /// <summary>
        /// Counts from the end to reach the latest round's pair: player 0 gives ^2 and player 1
        /// gives ^1. A driver fetched before a new round may therefore belong to the old one.
        /// </summary>
        public GameDriver Driver(int player) => Drivers[^(2 - player)];

        /// <summary>
        /// The condition is tested before each frame, so one that already holds runs none. Running
        /// out of frames is not reported; callers must assert the state they waited for.
        /// </summary>
        public void Run(int frames, Func<bool>? until = null)
        {
            for (int f = 0; f < frames && !(until?.Invoke() ?? false); f++) Match.Frame(GameDriver.DefaultFrame);
        }
    }

    /// <summary>
    /// The sight gets the bottle through a function, and the seed fixes the player's own choices.
    /// </summary>
    static BottleIntents Computer(GameManager gm, Strength s, int seed) =>
        new(new ComputerPlayer(new BottleSight(() => gm), skill: Strengths.Of(s), seed: seed));

    /// <summary>
    /// One round to win makes the first won round end the match; tests that need a round panel ask
    /// for two.
    /// </summary>
    static VersusSetup Setup(int rounds = 1, int level1 = 0, int level2 = 0)
    {
        var store = new MemoryPreferences();
        return VersusSetup.Default.With(VersusChoice.RoundsToWin, rounds, store)
            .With(VersusChoice.Level1, level1, store).With(VersusChoice.Level2, level2, store);
    }

    /// <summary>Hands that never touch the keys: the bottle fills and tops out.</summary>
    sealed class Idle : IIntentSource
    {
        public void Sample(int frame) { }
        public bool Held(PlayAction action) => false;
        public bool Pressed(PlayAction action) => false;
        public Handling Handling => Handling.Default;
    }

    /// <summary>
    /// Null leaves the bottle to its driver's keys. A name that is neither special nor a Strength
    /// throws in Enum.Parse.
    /// </summary>
    static BottleIntents? Hands(string who, GameManager gm, int seed) => who switch
    {
        "idle" => new(new Idle()),
        // The one player at the keyboard, as in the window.
        "keys" => null,
        _ => Computer(gm, Enum.Parse<Strength>(who), seed),
    };

    /// <summary>
    /// Writes to a throwaway store, so no choice leaks into another test.
    /// </summary>
    static VersusSetup Set(VersusSetup s, VersusChoice c, int v) => s.With(c, v, new MemoryPreferences());

    [Theory]
    // The stronger clears first; the one left idle tops out first at the higher speed; two idle
    // bottles on the same board and speed top out in the same frame.
    [InlineData("Master", "idle", 1, 1, RoundState.Won, 0, "Cleared")]
    [InlineData("idle", "idle", 3, 1, RoundState.Won, 1, "ToppedOut")]
    [InlineData("idle", "idle", 2, 2, RoundState.Draw, -1, "ToppedOut")]
    public void ARoundEndsByClearingByATopOutOrInADraw(string first, string second, int speed1, int speed2, RoundState state, int winner, string firstEnding)
    {
        // Two rounds to win, so that a single win stops at RoundOver and NextRound can follow.
        var setup = Set(Set(Setup(rounds: 2), VersusChoice.Speed1, speed1), VersusChoice.Speed2, speed2);
        var h = new Harness(setup, 11, (p, gm, seed) => Hands(p == 0 ? first : second, gm, seed));
        h.Run(60 * 60 * 10, () => h.Match.Phase != MatchPhase.Playing);
        Assert.Equal(MatchPhase.RoundOver, h.Match.Phase);
        // A draw has winner -1 and adds to neither tally, while a won round adds exactly one.
        Assert.Equal(new RoundResult(state, winner), h.Match.LastResult);
        var gm = h.Match.BottleOf(0);
        Assert.Equal(firstEnding, gm.isWin ? "Cleared" : gm.isLose ? "ToppedOut" : "Playing");
        Assert.Equal(state == RoundState.Draw ? 0 : 1, h.Match.Tally.Wins(0) + h.Match.Tally.Wins(1));
        // Both bottles stand still as they ended until the next round.
        int frames = h.Match.World(1).Clock.frameCount;
        var fell = h.Match.World(0).Clock.time;
        h.Run(120);
        Assert.Equal(frames, h.Match.World(1).Clock.frameCount);
        Assert.Equal(fell, h.Match.World(0).Clock.time);
        // A draw is played again on a round of its own seed.
        int seed = h.Match.Round.Seed;
        h.Match.NextRound();
        Assert.Equal(MatchPhase.Playing, h.Match.Phase);
        Assert.NotEqual(seed, h.Match.Round.Seed);
    }

    /// <summary>
    /// All three ways in must lead to the same pause, and Escape must lead out of each.
    /// </summary>
    [Theory]
    // The player's pause key, and the window losing the focus (minimised, the host stops calling).
    [InlineData("Escape")]
    [InlineData("P")]
    [InlineData("FocusLost")]
    public void ThePlayersPauseStopsBothBottles(string key)
    {
        var h = new Harness(Setup(), 5, (p, gm, seed) => Hands(p == 0 ? "keys" : "Normal", gm, seed));
        h.Run(300);
        h.Driver(0).Tap(Enum.Parse<Quellmark.Platform.Services.Key>(key));
        h.Run(1);
        Assert.True(h.Match.Paused);
        // World 0 is judged by its game time and world 1 by its frame count: the first must still
        // read the key that ends the pause, while the second is not run at all.
        var (t0, f1) = (h.Match.World(0).Clock.time, h.Match.World(1).Clock.frameCount);
        h.Run(600);
        Assert.Equal(MatchPhase.Playing, h.Match.Phase);
        Assert.Equal(t0, h.Match.World(0).Clock.time);
        Assert.Equal(f1, h.Match.World(1).Clock.frameCount);
        h.Driver(0).Tap(Quellmark.Platform.Services.Key.Escape);
        h.Run(10);
        Assert.False(h.Match.Paused);
        // All ten frames count, so the bottle starts again in the very frame that reads Escape.
        Assert.Equal(f1 + 10, h.Match.World(1).Clock.frameCount);
    }

    /// <summary>
    /// Player 0 idles against Master, so player 1 takes the round. Playing on keeps that win, a
    /// rematch clears it to 0, and going home leaves it standing.
    /// </summary>
    [Theory]
    // Enter on the round's panel plays the next round; on the match panel it is a rematch, and the
    // button under it goes home.
    [InlineData(1, new[] { "Return" }, MatchPhase.Playing, 0)]
    [InlineData(2, new[] { "Return" }, MatchPhase.Playing, 1)]
    [InlineData(1, new[] { "Down", "Return" }, MatchPhase.Home, 1)]
    public void ThePanelsKeysPlayOnRematchOrGoHome(int roundsToWin, string[] keys, MatchPhase after, int winsAfter)
    {
        var h = new Harness(Setup(rounds: roundsToWin), 11, (p, gm, seed) => Hands(p == 0 ? "idle" : "Master", gm, seed));
        h.Run(60 * 60 * 10, () => h.Match.Phase != MatchPhase.Playing);
        Assert.Equal(roundsToWin == 1 ? MatchPhase.MatchOver : MatchPhase.RoundOver, h.Match.Phase);
        h.Run(30);
        foreach (var k in keys)
        {
            var d = h.Driver(0);
            d.Hold(Enum.Parse<Quellmark.Platform.Services.Key>(k == "Return" ? "Enter" : k));
            h.Run(3);
            // Released on the driver that took the press: Enter may have started a new round by
            // now, and Driver(0) would then give another driver.
            d.Release(Enum.Parse<Quellmark.Platform.Services.Key>(k == "Return" ? "Enter" : k));
            h.Run(3);
        }
        Assert.Equal(after, h.Match.Phase);
        Assert.Equal(winsAfter, h.Match.Tally.Wins(1));
    }

    /// <summary>The colours shown waiting over a bottle, as its world draws them.</summary>
    static List<int> Shown(Engine world) => world.Objects
        .Where(o => o.name.StartsWith("IncomingHalf", StringComparison.Ordinal) && o.activeInHierarchy && !o.IsDestroyed)
        .Select(o => o.GetComponent<UnitTag>()!.colorValue).ToList();

    [Fact]
    public void AnAttackWaitsShownOverTheOtherBottleAndDropsIntoItsWorldAtItsStep()
    {
        var setup = Set(Set(Setup(), VersusChoice.Level1, 10), VersusChoice.Level2, 10);
        var h = new Harness(setup, 7, (p, gm, seed) => Hands("Master", gm, seed));
        h.Run(60 * 60 * 10, () => h.Match.Round.IncomingOf(1).Count > 0 || h.Match.Phase != MatchPhase.Playing);
        // Copied, because the queue changes as soon as the halves drop.
        var waiting = h.Match.Round.IncomingOf(1).Waiting.ToList();
        Assert.True(waiting.Count > 0, "nothing was sent in a round");
        Assert.True(h.Match.Side(0).Sent >= waiting.Count);
        // Compares order as well as colours, so the halves shown must match the queue one by one.
        Assert.Equal(waiting, Shown(h.Match.World(1)));
        Assert.Equal(h.Match.Round.IncomingOf(0).Count, Shown(h.Match.World(0)).Count);
        // Nothing arrives until the other bottle's own step; then the halves are in its cells.
        int received = h.Match.Side(1).Received;
        // Stops at the first arrival, before the halves can move far from the row where they
        // enter.
        h.Run(60 * 60, () => h.Match.Side(1).Received > received || h.Match.Phase != MatchPhase.Playing);
        Assert.True(h.Match.Side(1).Received > received);
        Assert.Equal(h.Match.Round.IncomingOf(1).Count, Shown(h.Match.World(1)).Count);
        var bottle = h.Match.BottleOf(1);
        // Looks along the eight cells of row 15 for pieces whose parent has one child, which sets
        // loose halves apart from whole capsules. More may lie there than just arrived, so the
        // count is only a lower bound.
        int loose = Enumerable.Range(0, 8).Count(x => bottle.PieceAt(x, 15) is { } piece && piece.parent?.childCount == 1);
        Assert.True(loose >= h.Match.Side(1).Received - received, $"{loose} loose halves in the top row");
    }

    [Fact]
    public void ASendIsHeardFromTheSendersWorldAndTheArrivalFromTheReceiversInTheirFrames()
    {
        var setup = Set(Set(Setup(), VersusChoice.Level1, 10), VersusChoice.Level2, 10);
        var h = new Harness(setup, 4, (p, gm, seed) => Hands("Master", gm, seed));
        int Count(int p, string clip) => h.Driver(p).Sound.Played.Count(s => s.Clip == clip);
        // Compares the sound's frame with the clock of the same player's world, since the two
        // worlds count their own frames.
        bool PlayedNow(int p, string clip) => h.Driver(p).Sound.Played.Any(s => s.Clip == clip && s.Frame == h.Match.World(p).Clock.frameCount);
        int sends = 0, arrivals = 0;
        for (int f = 0; f < 60 * 60 * 10 && h.Match.Phase == MatchPhase.Playing && (sends == 0 || arrivals == 0); f++)
        {
            // The counters are taken before the single frame, so any growth after it belongs to
            // that frame.
            var sent = new[] { h.Match.Side(0).Sent, h.Match.Side(1).Sent };
            var received = new[] { h.Match.Side(0).Received, h.Match.Side(1).Received };
            var attacks = new[] { Count(0, ClipNames.Attack), Count(1, ClipNames.Attack) };
            var lands = new[] { Count(0, ClipNames.AttackLands), Count(1, ClipNames.AttackLands) };
            h.Run(1);
            for (int p = 0; p < 2; p++)
            {
                bool didSend = h.Match.Side(p).Sent > sent[p], didReceive = h.Match.Side(p).Received > received[p];
                // Equality checks both directions: a send without its sound fails, and so does a
                // sound without a send. The same goes for arrivals below.
                Assert.Equal(didSend, Count(p, ClipNames.Attack) > attacks[p]);
                Assert.Equal(didReceive, Count(p, ClipNames.AttackLands) > lands[p]);
                if (didSend) Assert.True(PlayedNow(p, ClipNames.Attack), $"bottle {p}'s attack not heard in the frame it sent");
                if (didReceive) Assert.True(PlayedNow(p, ClipNames.AttackLands), $"bottle {p}'s arrival not heard in the frame it dropped in");
                sends += didSend ? 1 : 0;
                arrivals += didReceive ? 1 : 0;
            }
        }
        // Guards against a pass in which nothing was ever sent or received.
        Assert.True(sends > 0 && arrivals > 0, $"sends {sends}, arrivals {arrivals}");
    }

    [Fact]
    public void AMatchOfComputersPlaysToItsPanel()
    {
        var h = new Harness(Setup(rounds: 2), 7, (p, gm, seed) => Computer(gm, p == 0 ? Strength.Master : Strength.Easy, p));
        // The && binds first: at RoundOver the condition itself starts the next round through
        // Next, whose false keeps the run going. The 72,000 frames are for the whole match, not
        // for each round.
        h.Run(60 * 60 * 20, () => h.Match.Phase == MatchPhase.MatchOver || h.Match.Phase == MatchPhase.RoundOver && Next(h.Match));
        Assert.Equal(MatchPhase.MatchOver, h.Match.Phase);
        Assert.Equal(0, h.Match.Tally.Winner);
    }

    /// <summary>
    /// Returns false whatever happens, so that it can sit inside a stop condition without ending
    /// the run.
    /// </summary>
    static bool Next(VersusMatch m) { m.NextRound(); return false; }
}
