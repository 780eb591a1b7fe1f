using Quellmark.Platform.Doubles;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;
using Quellmark.Replay;
using Quellmark.Scene.Panels;
using Quellmark.Versus;

namespace Quellmark.Tests.Replays;

/// <summary>A kept match watched with the viewer's bar: speeds, pause and the next capsule move
/// both bottles together, the bar follows every round's new worlds, and its clicks never reach the match.</summary>
public sealed class MatchViewerTests
{
    internal static readonly Lazy<ReplayFile> Kept = new(() => VersusReplayTests.PlayKeptMatch().File);

    internal static (MatchViewer Viewer, FakeKeyboard Keys) Watch()
    {
        var keys = new FakeKeyboard();
        return (new MatchViewer(new VersusPlayback(Kept.Value), keys, ViewerBarBuilder.Build), keys);
    }

    static void Wall(MatchViewer v, double seconds)
    {
        for (double t = 0; t < seconds - 1e-9; t += 1 / 60.0) v.Frame(1 / 60f);
    }

    static Button Bar(MatchViewer v, string operation) => v.Playback.Match.World(0).Buttons.First(b => b.Handles(operation));

    static void Click(MatchViewer v, string operation) => v.Playback.Match.World(0).QueueButton(Bar(v, operation), ButtonEvent.Click);

    static (int, int, int, int) Bottles(MatchViewer v)
    {
        var (a, b) = (v.Playback.Match.BottleOf(0), v.Playback.Match.BottleOf(1));
        return (PlayDigest.Of(a), a.score, PlayDigest.Of(b), b.score);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void EachSpeedOfTheBarPlaysThatManySecondsOfTheMatchInOneSecond(int speed)
    {
        var (v, _) = Watch();
        Click(v, ViewerBarBuilder.SpeedOperation + speed);
        Assert.Equal(speed, v.Speed);
        Assert.True(v.Playback.Match.World(0).Find("Speed" + speed + "Chosen")!.activeSelf);
        Wall(v, 1);
        double played = Kept.Value.Durations.Take(v.Playback.Frame).Sum(d => (double)d);
        Assert.InRange(played, speed - 0.05, speed + 0.05);
    }

    /// <summary>Pause holds both bottles; the next capsule plays both on until either bottle has a
    /// new one, then pauses; the bar follows the match into its next round; EXIT leaves.</summary>
    [Fact]
    public void PauseAndNextActOnBothBottlesAndTheBarFollowsEveryRound()
    {
        var (v, _) = Watch();
        var first = v.Playback.Match.World(0);
        Wall(v, 3);
        Click(v, ViewerBarBuilder.PauseOperation);
        v.Frame(1 / 60f);
        Assert.True(v.Paused);
        Assert.Equal(Quellmark.Contract.Captions.Play, Bar(v, ViewerBarBuilder.PauseOperation).Caption);
        var held = (Bottles(v), v.Playback.Frame);
        Wall(v, 2);
        Assert.Equal(held, (Bottles(v), v.Playback.Frame));
        Assert.Equal("REPLAY PAUSED", v.Playback.Match.World(0).Find("ViewerStatus")!.GetComponent<Label>()!.text);

        var match = v.Playback.Match;
        for (int steps = 0; steps < 10; steps++)
        {
            object?[] before = [Newest(match, 0), Newest(match, 1)];
            int at = v.Playback.Frame;
            Click(v, ViewerBarBuilder.StepOperation);
            v.Frame(1 / 60f);
            Assert.True(v.Paused);
            Assert.True(v.Playback.Frame > at);
            Assert.True(Newest(match, 0) != before[0] || Newest(match, 1) != before[1], "no new capsule in either bottle");
        }

        // Into the next round: its first world carries a bar of its own, which answers.
        Assert.Same(first, match.World(0));
        v.SetSpeed(8);
        v.TogglePause();
        while (match.World(0) == first && !v.Playback.Done) v.Frame(1 / 60f);
        Assert.NotSame(first, match.World(0));
        Click(v, ViewerBarBuilder.SpeedOperation + 2);
        Assert.Equal(2, v.Speed);
        Assert.True(match.World(0).Find("Speed2Chosen")!.activeSelf);
        Click(v, ViewerBarBuilder.LeaveOperation);
        Assert.True(v.Left);
    }

    static object? Newest(VersusMatch m, int bottle) => m.BottleOf(bottle) is { listPhysic.Count: > 0 } gm ? gm.listPhysic[^1] : null;

    /// <summary>Clicks on the bar all through the match change nothing it plays: it ends as kept.</summary>
    [Fact]
    public void TheBarsClicksNeverReachTheMatchWhichEndsAsKept()
    {
        var (v, keys) = Watch();
        v.SetSpeed(8);
        for (int f = 0; !v.Playback.Done; f++)
        {
            if (f % 40 == 0) Click(v, ViewerBarBuilder.SpeedOperation + 8);
            // The game's own buttons under the bar are the replay's alone.
            foreach (var b in v.Playback.Match.World(0).Buttons.Where(b => b.Handles(Quellmark.Ui.Operations.PauseGame)))
                v.Playback.Match.World(0).QueueButton(b, ButtonEvent.Click);
            v.Frame(1 / 60f);
        }
        Assert.Null(v.Playback.Difference);
        Assert.Equal((Kept.Value.Versus!.WinsA, Kept.Value.Versus.WinsB), (v.Playback.Match.Tally.Wins(0), v.Playback.Match.Tally.Wins(1)));
        v.Frame(1 / 60f);
        Assert.Equal("END OF REPLAY - ESC LEAVES", v.Playback.Match.World(0).Find("ViewerStatus")!.GetComponent<Label>()!.text);
        keys.Hold(Key.Escape);
        v.Frame(1 / 60f);
        Assert.True(v.Left);
    }
}
