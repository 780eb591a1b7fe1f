using Quellmark.Computer;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Players;
using Quellmark.Prefs;
using Quellmark.Playfield;
using Quellmark.Replay;
using Quellmark.Tests.Replays;
using Quellmark.Ui;
using Quellmark.Versus;

namespace Quellmark.Tests.Versus;

public class RaceTests
{
    static readonly ReplayFile Best = ReplayTests.RecordLostGame(seed: 11);

    // Each capsule as it first shows in the bottle, by its halves' colours.
    static void Note(GameManager gm, List<string> capsules, ref GameObject? last)
    {
        if (gm.listPhysic.Count == 0 || gm.listPhysic[^1] == last) return;
        last = gm.listPhysic[^1];
        capsules.Add(string.Concat(last.Children.Select(c => c.GetComponent<UnitTag>()?.colorValue ?? 0)));
    }

    static VersusMatch RaceMatch() => VersusMatch.RaceAgainst(Best, VersusSetup.Default,
        (player, scene, random) => GameBoot.Start(scene, HeadlessServices.Make(new InMemoryPreferences(), random)));

    /// <summary>The player's bottle sits still and tops out; its boards and capsules up to then are
    /// the kept game's, and the kept game then ends exactly where and as its replay says.</summary>
    [Fact]
    public void TheKeptGameAndThePlayersSeeTheSameBoardsAndCapsulesAndTheKeptOneEndsAsKept()
    {
        var m = RaceMatch();
        var mine = new List<string>();
        var theirs = new List<string>();
        GameObject? lastMine = null, lastTheirs = null;
        int boards = 0;
        for (int i = 0; i < 60 * 600 && m.Phase == MatchPhase.Playing; i++)
        {
            m.Frame(1f / 60f);
            GameManager me = m.BottleOf(0), kept = m.BottleOf(1);
            if (!me.isLose) Note(me, mine, ref lastMine);
            if (!m.KeptGame!.Done) Note(kept, theirs, ref lastTheirs);
            if (boards == 0 && me.listPhysic.Count > 0 && kept.listPhysic.Count > 0)
            {
                boards++;
                for (int x = 0; x < GameManager.width; x++)
                    for (int y = 0; y < GameManager.height; y++)
                        Assert.Equal(Virus(kept, x, y), Virus(me, x, y));
            }
        }
        Assert.Equal(MatchPhase.MatchOver, m.Phase);
        Assert.Equal(1, boards);
        int n = Math.Min(mine.Count, theirs.Count);
        Assert.True(n >= 3, $"only {n} capsules seen in both");
        Assert.Equal(theirs.Take(n), mine.Take(n));
        Assert.Null(m.KeptGame!.Difference);
        Assert.Equal(Best.Frames, m.KeptGame.Frame);
        Assert.Equal(Best.Score, m.BottleOf(1).score);
        Assert.True(m.BottleOf(1).isLose);
        Assert.True(m.Standing(1).Viruses > 0, "the kept game cleared nothing");
        Assert.Equal(0, m.Standing(0).Viruses);
        Assert.Equal(new RaceResult(1, m.Standing(1).Viruses, Math.Abs(m.Standing(1).Frames - m.Standing(0).Frames)), m.RaceVerdict);
    }

    static int Virus(GameManager gm, int x, int y) =>
        gm.PieceAt(x, y)?.GetComponent<UnitTag>() is { isVurs: true } tag ? tag.colorValue : 0;

    /// <summary>A race over counts on RECORDS' race row, and times no round.</summary>
    [Fact]
    public void ARaceOverCountsOnTheRaceRowAndTimesNoRound()
    {
        var m = RaceMatch();
        var store = new InMemoryPreferences();
        Records.VersusRecordKeeper.Follow(m, store);
        for (int i = 0; i < 60 * 600 && m.Phase == MatchPhase.Playing; i++) m.Frame(1f / 60f);
        Assert.Equal(MatchPhase.MatchOver, m.Phase);
        var records = new Records.Records(store);
        // The player sat still: the kept game got further.
        Assert.Equal((0, 1), records.Versus(Opponent.Race, Strength.Easy));
        Assert.Equal(0, records.BestRoundMs);
    }

    [Fact]
    public void TheBestKeptGameIsTheHighestScoringSingleGameOfThatModeLevelAndSpeed()
    {
        ReplayFile F(int score, int level = 0, int speed = 2, bool pro = false, long when = 0, VersusPart? v = null) =>
            new() { Score = score, Level = level, Speed = speed, Pro = pro, StartedUnixSeconds = when, Versus = v };
        var kept = new List<(string, ReplayFile)>
        {
            ("low", F(100)), ("best-late", F(900, when: 9)), ("best", F(900, when: 1)), ("pro", F(5000, pro: true)),
            ("level", F(5000, level: 3)), ("speed", F(5000, speed: 3)), ("match", F(9999, v: new VersusPart())),
        };
        Assert.Equal("best", Race.BestKept(kept, pro: false, level: 0, speed: 2));
        Assert.Equal("pro", Race.BestKept(kept, pro: true, level: 0, speed: 2));
        Assert.Null(Race.BestKept(kept, pro: false, level: 1, speed: 2));
    }

    /// <summary>The race as the window plays it: the kept game in the second bottle, the player's
    /// (here left alone until it tops out) in the first, then the panel's verdict, and REMATCH races again.</summary>
    [Fact]
    public void ARaceMatchEndsOnThePanelWithTheVerdictAndRacesAgain()
    {
        var m = RaceMatch();
        Assert.Equal(Opponent.Race, m.Setup.Opponent);
        // A race has no rounds: neither bottle counts them, nor shows the single game's best in their box.
        for (int p = 0; p < 2; p++) Assert.Null(m.World(p).Find("TOPBox"));
        for (int i = 0; i < 60 * 600 && m.Phase == MatchPhase.Playing; i++)
        {
            m.Frame(1f / 60f);
            if (i == 1)
                for (int x = 0; x < GameManager.width; x++)
                    for (int y = 0; y < GameManager.height; y++)
                        Assert.Equal(Virus(m.BottleOf(1), x, y), Virus(m.BottleOf(0), x, y));
        }
        Assert.Equal(MatchPhase.MatchOver, m.Phase);
        Assert.Null(m.KeptGame!.Difference);
        Assert.Equal(Best.Frames, m.KeptGame.Frame);
        Assert.Equal(Best.Score, m.BottleOf(1).score);
        var verdict = m.RaceVerdict!.Value;
        Assert.Equal(RaceResult.Judge(m.Standing(0), m.Standing(1)), verdict);
        Assert.Equal(1, verdict.Ahead);
        m.World(0).MakeCurrent();
        var panel = m.World(0).Objects.Select(o => o.GetComponent<VersusPanel>()).First(p => p != null)!;
        Assert.Equal(VersusPanel.RaceWords(verdict), (panel.title.text, panel.tally.text));
        Assert.True(panel.rematch.activeSelf);
        var first = m.World(0);
        m.Rematch();
        Assert.Equal(MatchPhase.Playing, m.Phase);
        Assert.NotSame(first, m.World(0));
        Assert.Null(m.RaceVerdict);
    }

    [Theory]
    [InlineData(0, 3, 0, "YOU GOT FURTHER", "BY 3 VIRUSES")]
    [InlineData(1, 1, 50, "YOUR BEST GOT FURTHER", "BY 1 VIRUS")]
    [InlineData(0, 0, 90, "YOU GOT FURTHER", "SAME VIRUSES, 1.5 S QUICKER")]
    [InlineData(-1, 0, 0, "DEAD EVEN", "SAME VIRUSES, SAME TIME")]
    [InlineData(1, 0, 2, "YOUR BEST GOT FURTHER", "SAME VIRUSES, 2 FRAMES QUICKER")]
    public void TheRacePanelSaysWhoGotFurtherAndByHowMuch(int ahead, int viruses, int frames, string title, string by) =>
        Assert.Equal((title, by), VersusPanel.RaceWords(new RaceResult(ahead, viruses, frames)));

    /// <summary>A race as the window keeps it, the player's world on a driver's keys: the player
    /// steered for the given frames (by the computer's planner on the keys, going on from a won
    /// level), then left alone until the bottle tops out; raced again by REMATCH as often as asked.
    /// The match, the player's single games kept, and the races kept as matches.</summary>
    static (VersusMatch Match, List<ReplayFile> Kept, List<ReplayFile> Races) KeptRace(ReplayFile best, int steered, int leaveAt = -1, int races = 1)
    {
        var kept = new List<ReplayFile>();
        var raced = new List<ReplayFile>();
        var recorder = new VersusRecorder(f => (f.Versus == null ? kept : raced).Add(f));
        var drivers = new List<GameDriver>();
        var m = VersusMatch.RaceAgainst(best, VersusSetup.Default, recorder.Boot((player, scene, random) =>
        {
            var d = new GameDriver(scene, random: random);
            drivers.Add(d);
            return d.Engine;
        }));
        // As the window does: WATCH on the race's panel.
        m.Watch = () => { };
        var brain = new ComputerPlayer(new BottleSight(() => m.BottleOf(0)));
        (PlayAction Action, Key Key)[] steering = [(PlayAction.MoveLeft, Key.Left), (PlayAction.MoveRight, Key.Right), (PlayAction.Drop, Key.Down), (PlayAction.TurnX, Key.X)];
        int limit = 60 * 900 * races;
        for (int f = 0; f < limit; f++)
        {
            if (m.Phase == MatchPhase.MatchOver && --races > 0) drivers[^2].Click(Operations.Rematch);
            else if (m.Phase != MatchPhase.Playing) break;
            var me = drivers[^2];
            brain.Sample(f);
            foreach (var (action, key) in steering)
                if (f < steered && brain.Held(action)) me.Hold(key);
                else me.Release(key);
            if (UIManager.instance is { } ui && ui.winLevelPanel.activeInHierarchy && f % 2 == 0) me.Hold(Key.Enter);
            else me.Release(Key.Enter);
            // Paused, then HOME from the pause panel.
            if (leaveAt >= 0 && f == leaveAt) me.Hold(Key.Escape);
            if (leaveAt >= 0 && f == leaveAt + 1) me.Release(Key.Escape);
            if (leaveAt >= 0 && f == leaveAt + 3) me.Click(Operations.HomeButton);
            recorder.Frame(m, f % 7 == 0 ? 1f / 30f : 1f / 60f);
        }
        Assert.Equal(leaveAt < 0 ? MatchPhase.MatchOver : MatchPhase.Home, m.Phase);
        Assert.Equal(raced.LastOrDefault(), recorder.Last);
        return (m, kept, raced);
    }

    /// <summary>The player's game of a race is kept as the single game it is: the kept game's seed,
    /// level, speed and mode, a single game's file, and it verifies as one. Got further with a
    /// higher score, it is the best kept game the next race is run against.</summary>
    [Fact]
    public void ThePlayersRaceIsKeptAsASingleGameThatVerifiesAndCanBeTheNextBest()
    {
        var (m, kept, _) = KeptRace(Best, steered: 60 * 90);
        var raced = Assert.Single(kept);
        Assert.Equal(0, m.RaceVerdict!.Value.Ahead);
        Assert.Equal((Best.Seed, Best.Level, Best.Speed, Best.Pro, "", true), (raced.Seed, raced.Level, raced.Speed, raced.Pro, raced.Board, raced.Lost));
        Assert.Null(raced.Versus);
        Assert.Equal(m.BottleOf(0).score, raced.Score);
        var bytes = ReplayFormat.Write(raced);
        Assert.Equal(1, bytes[4]);
        Assert.Null(ReplayBoot.Verify(ReplayFormat.Read(bytes)));
        Assert.True(raced.Score > Best.Score, $"the race scored {raced.Score}, the kept game {Best.Score}");
        Assert.Equal("raced", Race.BestKept([("best", Best), ("raced", raced)], Best.Pro, Best.Level, Best.Speed));
    }

    /// <summary>A race left from its pause keeps the player's game as far as it went, and it verifies.</summary>
    [Fact]
    public void ARaceLeftFromThePauseKeepsThePlayersGameSoFar()
    {
        var (_, kept, races) = KeptRace(Best, steered: 60 * 20, leaveAt: 60 * 15);
        var left = Assert.Single(kept);
        Assert.False(left.Lost);
        Assert.InRange(left.Frames, 60 * 15, 60 * 16);
        Assert.Contains(left.Events, e => e.Kind == ReplayEventKind.Button);
        Assert.Null(ReplayBoot.Verify(ReplayFormat.Read(ReplayFormat.Write(left))));
        // Left, it is no race to keep as a match.
        Assert.Empty(races);
    }

    /// <summary>A race decided is kept as a match too, holding the player's game and the kept one
    /// it raced: read back, it verifies, and watched (WATCH on its panel, or from the list) both
    /// bottles end as they did, to the same verdict. The player's file, written meanwhile, stays a
    /// single game's.</summary>
    [Fact]
    public void ARaceIsKeptAsAMatchOfTheTwoGamesAndWatchedOnBothBottles()
    {
        var (m, kept, races) = KeptRace(Best, steered: 60 * 30);
        var mine = Assert.Single(kept);
        Assert.Null(mine.Versus);
        var bytes = ReplayFormat.Write(Assert.Single(races));
        Assert.Equal(ReplayFormat.Version, bytes[4]);
        var race = ReplayFormat.Read(bytes);
        Assert.Equal(ReplayFormat.Write(Best), ReplayFormat.Write(race.Versus!.Raced!));
        var panel = m.World(0).Objects.Select(o => o.GetComponent<VersusPanel>()).First(p => p != null)!;
        Assert.True(panel.watch!.activeSelf);
        Assert.Null(VersusReplay.Verify(race));
        Assert.Equal(["RACE", "0", mine.Score.ToString(System.Globalization.CultureInfo.InvariantCulture)], UIManager.ReplayColumns(race)[..3]);

        var watched = new VersusPlayback(race);
        watched.PlayToEnd();
        Assert.Null(watched.Difference);
        Assert.Equal(mine.Frames, watched.Frame);
        Assert.Equal(MatchPhase.MatchOver, watched.Match.Phase);
        Assert.Equal(m.RaceVerdict, watched.Match.RaceVerdict);
        for (int p = 0; p < 2; p++)
            Assert.Equal((PlayDigest.Of(m.BottleOf(p)), m.BottleOf(p).score), (PlayDigest.Of(watched.Match.BottleOf(p)), watched.Match.BottleOf(p).score));

        // A race's file alone, without the kept game, is no match to watch.
        race.Versus.Raced = null;
        Assert.Throws<NotSupportedException>(() => new VersusPlayback(race));
    }

    /// <summary>REMATCH keeps the next race's game in a file of its own. A game left alone, raced
    /// by a player who leaves theirs alone too, is dead even, and a dead even race counts as
    /// neither won nor lost on RECORDS, over what was stored.</summary>
    [Fact]
    public void ADeadEvenRaceCountsAsNeitherWonNorLost()
    {
        var (_, kept, races) = KeptRace(Best, steered: 0, races: 2);
        Assert.Equal((2, 2), (kept.Count, races.Count));
        Assert.All(kept, k => Assert.Equal(Best.Seed, k.Seed));
        Assert.All(kept, k => Assert.Null(ReplayBoot.Verify(k)));
        var idle = kept[1];
        var store = new InMemoryPreferences();
        string won = Records.Records.VersusKey(Opponent.Race, Strength.Easy, true), lost = Records.Records.VersusKey(Opponent.Race, Strength.Easy, false);
        store.SetInt(won, 4);
        store.SetInt(lost, 2);
        var m = VersusMatch.RaceAgainst(idle, VersusSetup.Default,
            (player, scene, random) => GameBoot.Start(scene, HeadlessServices.Make(new InMemoryPreferences(), random)));
        Records.VersusRecordKeeper.Follow(m, store);
        // At twice the kept game's frame rate: with no virus cleared by either, topping out later
        // in frames is no further.
        for (int i = 0; i < 120 * 900 && m.Phase == MatchPhase.Playing; i++) m.Frame(1f / 120f);
        Assert.Equal(MatchPhase.MatchOver, m.Phase);
        Assert.Null(m.KeptGame!.Difference);
        Assert.Equal(new RaceResult(-1, 0, 0), m.RaceVerdict);
        Assert.Equal((4, 2), new Records.Records(store).Versus(Opponent.Race, Strength.Easy));
    }
}
