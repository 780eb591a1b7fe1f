/*
 * Boots small boards through Play, drops a capsule and then looks for the feedback objects by
 * name: score pop-ups, the chain counter, the win burst and the bottle's TopOut flag.
 * ClearOnTheFloor sets up the clear that the scoring and win tests share. Each scene has to be
 * stepped after the drop, because the objects live on the game clock; the tests look once while an
 * object should still be up and again just after its time has run out.
 */
using System.Numerics;
using Quellmark.Contract;
using Quellmark.Actors;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;
using Quellmark.Playfield;
using Quellmark.Scene;
using Quellmark.Tests.Game;
using Quellmark.Ui;

namespace Quellmark.Tests.Feel;

public class FeedbackTests
{
    static int Live(Play p, string name) => p.D.Engine.CountByName(name);

    /// <summary>Three blue viruses on the floor and a blue pair dropped beside them: one run of five.</summary>
    static Play ClearOnTheFloor(int speed)
    {
        // The red virus at (7, 9) is out of the run's reach, so clearing the three blue ones does
        // not win the level.
        var p = Play.Boot(gm => { for (int x = 0; x < 3; x++) Boards.Virus(gm, x, 0, 1); Boards.Virus(gm, 7, 9, 3); }, capsules: [(1, 1)]).ThrowIn();
        // Set before the drop, because the points scored on landing depend on it: 900 at speed 1,
        // 1800 at speed 3.
        UIManager.instance!.speedGameIndex = speed;
        p.Drop();
        return p;
    }

    [Theory]
    [InlineData(1, "+900")]
    [InlineData(3, "+1800")]
    public void AClearedRunShowsItsPointsAtItsMiddleForAMoment(int speed, string text)
    {
        var p = ClearOnTheFloor(speed);
        // The second half's check meets the dying run again and scores it again, as the rules
        // say; each scoring shows its own points.
        var popups = p.D.Engine.Objects.Where(o => o.name == Feedback.PopupName).ToList();
        Assert.Equal(2, popups.Count);
        // The middle is the mean of columns 0, 1, 2 and 3, which is 1.5.
        Assert.All(popups, o => Assert.Equal(text, o.GetComponent<Label>()!.text));
        // The first run is the three viruses and the half that landed beside them.
        Assert.Equal(new Vector3(1.5f, 0, 0), popups[0].position);
        Assert.Equal(0, Live(p, Feedback.ChainName));
        // The two looks fall 0.05 s before and 0.05 s after the pop-up's end.
        p.D.Run(Durations.PopupSeconds - 0.05);
        Assert.Equal(2, Live(p, Feedback.PopupName));
        p.D.Run(0.1);
        Assert.Equal(0, Live(p, Feedback.PopupName));
    }

    [Fact]
    public void ARunOfCapsuleHalvesAloneScoresNothingAndShowsNothing()
    {
        var p = Play.Boot(gm => { Boards.Pair(gm, 0, 0, 1, 1); Boards.Virus(gm, 7, 9, 3); }, capsules: [(1, 1)]).ThrowIn();
        p.Drop();
        Assert.Equal((0, 0), (p.Gm.score, Live(p, Feedback.PopupName)));
    }

    [Fact]
    public void ASettlingPassThatClearsAgainShowsTheChainCounter()
    {
        var d = new GameDriver(new QuellmarkGame(new GameOptions { AutoStart = true, Board = "chain" }));
        var p = Play.Of(d).ThrowIn();
        // One row down, so the pair has room to stand up.
        d.Run(0.75);
        d.Tap(Key.Z);
        // Gives the turn a frame of its own before the drop.
        d.Step();
        p.Drop();
        // Stops in the first frame that has the counter, while the pop-ups are still there to
        // count. The limit of 300 frames turns a missing counter into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 300 && p.D.Find(Feedback.ChainName) == null; i++) d.Step();
        var counter = d.Find(Feedback.ChainName);
        Assert.NotNull(counter);
        Assert.Equal("CHAIN x2", counter.GetComponent<Label>()!.text);
        Assert.Equal(2, d.Engine.Objects.Count(o => o.name == Feedback.PopupName && !o.IsDestroyed));
        d.Run(Durations.ChainSeconds + 0.05);
        Assert.Equal(0, d.Engine.CountByName(Feedback.ChainName));
    }

    [Fact]
    public void ATopOutFlagsTheBottleAndTheLastVirusBurstsForAWhile()
    {
        // Viruses across all eight columns at row 14 leave the capsule no way down.
        var p = Play.Boot(gm => { for (int x = 0; x < 8; x++) Boards.Virus(gm, x, 14, 3); }).ThrowIn();
        var bottle = p.D.Find("Bottle")!.GetComponent<Animator>()!;
        Assert.False(bottle.GetBool("TopOut"));
        p.Drop();
        p.D.Run(0.6);
        Assert.True(p.Gm.isLose);
        Assert.True(bottle.GetBool("TopOut"));
        // ChangedAt is read against the same clock, so the flag must have gone up within the 0.6 s
        // just run.
        Assert.InRange(p.D.Clock.timeAsDouble - bottle.ChangedAt, 0, 0.6);

        var w = ClearOnTheFloor(1);
        // The blue viruses went with the drop, so destroying the red one leaves none and wins the
        // level. The array is a snapshot, so Destroy cannot disturb the enumeration.
        foreach (var v in w.D.Engine.Objects.Where(o => o.name == GameManager.RedVirusName).ToArray()) w.D.Engine.Destroy(v);
        w.D.Run(0.2);
        Assert.True(w.Gm.isWin);
        Assert.Equal(1, Live(w, Feedback.WinName));
        w.D.Run(Durations.WinSeconds);
        Assert.Equal(0, Live(w, Feedback.WinName));
    }
}
