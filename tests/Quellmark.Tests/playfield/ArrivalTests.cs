using Quellmark.Playfield;
using Quellmark.Scene;

namespace Quellmark.Tests.Game;

/// <summary>Between the end of settling and the next throw, pieces from outside may come in: they
/// drop from the top row, settle by the usual rules, and only then is the next capsule thrown.</summary>
public sealed class ArrivalTests
{
    sealed class Once(params (int Column, int Colour)[] halves) : IBottleInbox
    {
        public IReadOnlyList<int> Waiting => [];

        public int Asked, Delivered;

        public bool Deliver(GameManager bottle)
        {
            Asked++;
            if (Delivered > 0) return false;
            foreach (var (column, colour) in halves) if (bottle.DropIn(column, colour)) Delivered++;
            return Delivered > 0;
        }
    }

    static int ColourAt(GameManager gm, int x, int y) => gm.PieceAt(x, y)?.GetComponent<UnitTag>()!.colorValue ?? 0;

    [Fact]
    public void HalvesThatArriveFallToRestBeforeTheNextCapsuleIsThrown()
    {
        var inbox = new Once((0, 1), (6, 3));
        var p = Play.Boot(capsules: [(2, 2)]).ThrowIn();
        p.Gm.inbox = inbox;
        var next = p.Waiting;
        p.Drop();
        Assert.Equal(1, inbox.Asked);
        Assert.Equal(2, inbox.Delivered);
        Assert.False(next.anim.enabled);
        for (int i = 0; i < 600 && !next.anim.enabled; i++)
        {
            // Nothing is thrown while an arrived half is still on its way down.
            if (ColourAt(p.Gm, 0, 0) == 0) Assert.False(next.anim.enabled);
            p.D.Step();
        }
        Assert.True(next.anim.enabled);
        Assert.Equal((1, 3), (ColourAt(p.Gm, 0, 0), ColourAt(p.Gm, 6, 0)));
        Assert.Equal(2, inbox.Asked);
    }

    [Fact]
    public void AnArrivedHalfThatCompletesARunClearsItForTheBottle()
    {
        var p = Play.Boot(gm =>
        {
            for (int y = 0; y < 3; y++) Boards.Virus(gm, 7, y, 1);
            Boards.Virus(gm, 0, 9, 3);
        }, capsules: [(2, 2)]).ThrowIn();
        p.Gm.inbox = new Once((7, 1));
        p.Drop();
        p.D.Run(3);
        Assert.Equal(0, p.D.Engine.CountByName(GameManager.BlueVirusName));
        Assert.True(p.Gm.score > 0);
        Assert.False(p.Gm.isWin);
    }

    [Fact]
    public void AFullTopCellTakesNothingIn()
    {
        var p = Play.Boot(gm => { Boards.Virus(gm, 2, 15, 1); Boards.Virus(gm, 0, 9, 3); });
        p.D.Step();
        Assert.False(p.Gm.DropIn(2, 1));
        Assert.False(p.Gm.DropIn(8, 1));
        Assert.False(p.Gm.DropIn(1, 0));
        Assert.True(p.Gm.DropIn(1, 2));
    }
}
