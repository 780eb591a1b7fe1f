using Quellmark.Platform.Doubles;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Replay;
using Quellmark.Ui;
using Quellmark.Versus;

namespace Quellmark.Tests.Replays;

/// <summary>A match kept as a replay: a person's keys and panel clicks against the computer, read
/// back and played again to the same rounds; a file that says otherwise, or cannot be one, is told.</summary>
public sealed class VersusReplayTests
{
    static readonly DateTime Played = new(2027, 1, 3, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>A match of two rounds to win against MASTER, the person mashing keys, pausing once
    /// and clicking NEXT ROUND, on frames of uneven length; kept when it is decided.</summary>
    internal static (ReplayFile File, VersusMatch Match) PlayKeptMatch()
    {
        var store = new MemoryPreferences();
        var setup = VersusSetup.Default.With(VersusChoice.Strength, (int)Strength.Master, store)
            .With(VersusChoice.RoundsToWin, 2, store).With(VersusChoice.Speed1, 3, store);
        var kept = new List<ReplayFile>();
        var recorder = new VersusRecorder(kept.Add, () => Played);
        var drivers = new List<GameDriver>();
        var match = new VersusMatch(setup, 21, recorder.Boot((player, scene, random) =>
        {
            var d = new GameDriver(scene, random: random);
            drivers.Add(d);
            return d.Engine;
        }), VersusReplay.Hands(setup));
        bool watched = false;
        match.Watch = () => watched = true;
        Key[] mash = [Key.Left, Key.X, Key.Right, Key.Down, Key.Z];
        for (int f = 0; f < 60 * 60 * 20 && match.Phase != MatchPhase.MatchOver; f++)
        {
            var me = drivers[^2];
            if (match.Phase == MatchPhase.RoundOver && f % 30 == 0) me.Click(Operations.NextRound);
            var key = mash[f / 9 % mash.Length];
            if (f % 9 == 0) me.Hold(key);
            if (f % 9 == 4) me.Release(key);
            if (f is 200 or 260) { me.Hold(Key.Escape); recorder.Frame(match, 1f / 60f); me.Release(Key.Escape); continue; }
            recorder.Frame(match, f % 7 == 0 ? 1f / 30f : 1f / 60f);
        }
        Assert.Equal(MatchPhase.MatchOver, match.Phase);
        Assert.Same(recorder.Last, Assert.Single(kept));
        // The match panel's WATCH asks for the match just kept; the panel's own frames are not kept.
        drivers[^2].Click(Operations.WatchMatch);
        recorder.Frame(match, 1f / 60f);
        Assert.True(watched);
        return (Assert.Single(kept), match);
    }

    [Fact]
    public void AKeptMatchReadsBackAndVerifiesAndAnEditedOneIsToldWhere()
    {
        var (kept, match) = PlayKeptMatch();
        var folder = Directory.CreateTempSubdirectory("qm-versus-replay").FullName;
        try
        {
            var path = new ReplayStore(folder, new ListLog()).Save(kept)!;
            var read = ReplayStore.Load(path);
            Assert.Equal(ReplayFormat.Write(kept), ReplayFormat.Write(read));
            Assert.Equal(ReplayFormat.Version, File.ReadAllBytes(path)[4]);
            // Only the person's inputs are kept: the computer's play follows from the seed.
            Assert.DoesNotContain(read.Events, e => e.Kind is ReplayEventKind.KeyToggle && e.A >= ReplayFormat.SecondKeys);
            Assert.Contains(read.Events, e => e.Kind == ReplayEventKind.Button);
            var (a, b) = (match.Tally.Wins(0), match.Tally.Wins(1));
            Assert.Equal(2, Math.Max(a, b));
            Assert.True(match.Tally.Rounds >= 2);
            var (code, said) = Check(path);
            Assert.Equal((0, $"replay ok: versus rounds={a}-{b} frames={read.Frames}"), (code, said));

            // A claim edited: the rounds the list shows are not what play comes to.
            read.Versus!.WinsA = a == 2 ? 1 : a + 1;
            File.WriteAllBytes(path, ReplayFormat.Write(read));
            (code, said) = Check(path);
            Assert.Equal(1, code);
            Assert.Equal($"replay differs at frame {read.Frames - 1}: the match ends {a}-{b} in rounds, the file claims {read.Versus.WinsA}-{b}", said);

            // An input taken out: the first bottle goes its own way from that frame.
            read = ReplayStore.Load(path);
            read.Versus!.WinsA = a;
            int cut = read.Events.FindIndex(e => e.Kind == ReplayEventKind.KeyToggle && e.Frame > 30);
            int at = read.Events[cut].Frame;
            read.Events.RemoveAt(cut);
            File.WriteAllBytes(path, ReplayFormat.Write(read));
            (code, said) = Check(path);
            Assert.Equal(1, code);
            Assert.StartsWith("replay differs at frame ", said);
            Assert.True(int.Parse(said.Split(' ')[4].TrimEnd(':')) >= at);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>Left from the pause panel's HOME, the match is kept as far as it went.</summary>
    [Fact]
    public void AMatchLeftFromThePauseIsKeptAsFarAsItWent()
    {
        var setup = VersusSetup.Default;
        var kept = new List<ReplayFile>();
        var recorder = new VersusRecorder(kept.Add);
        GameDriver? me = null;
        var match = new VersusMatch(setup, 3, recorder.Boot((player, scene, random) =>
        {
            var d = new GameDriver(scene, random: random);
            if (player == 0) me = d;
            return d.Engine;
        }), VersusReplay.Hands(setup));
        for (int f = 0; f < 400; f++) recorder.Frame(match, 1f / 60f);
        me!.Hold(Key.Escape);
        recorder.Frame(match, 1f / 60f);
        me.Release(Key.Escape);
        recorder.Frame(match, 1f / 60f);
        me.Click(Operations.HomeButton);
        recorder.Frame(match, 1f / 60f);
        Assert.Equal(MatchPhase.Home, match.Phase);
        var file = ReplayFormat.Read(ReplayFormat.Write(Assert.Single(kept)));
        Assert.Equal(403, file.Frames);
        Assert.Equal((0, 0), (file.Versus!.WinsA, file.Versus.WinsB));
        Assert.Null(VersusReplay.Verify(file));
    }

    static (int Code, string Said) Check(string path)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        int code = ReplayCheck.Run(path, output, errors);
        return (code, (output.ToString() + errors.ToString()).TrimEnd());
    }

    [Theory]
    // A set-up the panel never offers, or rounds won past the match's end, is no match of ours.
    [InlineData("level", "it is damaged (the match's versusLevel1 is 99, outside 0-20)")]
    [InlineData("wins", "it is damaged (a count of rounds won of 3)")]
    [InlineData("both", "it is damaged (both players won the match)")]
    [InlineData("race", "it is damaged (the game it raced is no single game)")]
    [InlineData("checkpoint", "it is damaged (unknown event 6)")]
    public void AMatchFileThatCannotBeOneIsRefused(string damage, string reason)
    {
        var file = new ReplayFile { Versus = new VersusPart { Choices = Enumerable.Range(0, 9).Select(c => VersusSetup.Default[(VersusChoice)c]).ToArray() } };
        file.Durations.Add(1f / 60f);
        int toWin = VersusSetup.Default.RoundsToWin;
        switch (damage)
        {
            case "level": file.Versus.Choices[(int)VersusChoice.Level1] = 99; break;
            case "wins": file.Versus.WinsA = toWin + 1; break;
            case "both": file.Versus.WinsA = file.Versus.WinsB = toWin; break;
            case "race":
                // What it raced must be a single game, not a match.
                file.Versus.Raced = new ReplayFile { Versus = new VersusPart { Choices = (int[])file.Versus.Choices.Clone() } };
                file.Versus.Choices[(int)VersusChoice.Opponent] = (int)Opponent.Race;
                break;
            // The second bottle's checkpoint belongs to a match only.
            case "checkpoint": file.Versus = null; file.Events.Add(new ReplayEvent(0, ReplayEventKind.OtherCheckpoint, 1, 0)); break;
        }
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFormat.Read(ReplayFormat.Write(file)));
        Assert.Equal(reason, e.Message);
    }

    [Fact]
    public void KeptMatchesAreListedAndPruningKeepsEachModesBestGame()
    {
        var folder = Directory.CreateTempSubdirectory("qm-versus-list").FullName;
        try
        {
            var store = new ReplayStore(folder, new ListLog());
            var best = new ReplayFile { StartedUnixSeconds = 1000, Score = 900, Speed = 1 };
            store.Save(best);
            var vs = new ReplayFile
            {
                StartedUnixSeconds = 2000, Score = 5000, Speed = 1, Level = 4,
                Versus = new VersusPart { Choices = Enumerable.Range(0, 9).Select(c => VersusSetup.Default[(VersusChoice)c]).ToArray(), WinsA = 2, WinsB = 1 },
            };
            // A match scores no single game's best, however high its first bottle's score.
            for (int i = 0; i < ReplayStore.KeepLast + 3; i++) { vs.StartedUnixSeconds = 2000 + i; store.Save(vs); }
            var listed = store.List();
            Assert.Equal(ReplayStore.KeepLast + 1, listed.Count);
            Assert.Contains(listed, r => r.File.Versus == null && r.File.Score == 900);
            var row = UIManager.ReplayColumns(listed[0].File);
            Assert.Equal(["VERSUS", "4", "2-1"], row[..3]);
            Assert.Equal("versus", listed[0].File.Mode);
            Assert.Empty(listed[0].File.Durations);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
