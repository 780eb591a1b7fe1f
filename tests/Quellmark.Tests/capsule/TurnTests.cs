using Quellmark.Platform.Services;
using Quellmark.Scene;

namespace Quellmark.Tests.Game;

public class TurnTests
{
    static Play Ready(Action<Quellmark.Playfield.GameManager>? board = null, int x = 3, int y = 5)
        => Play.Boot(board).ThrowIn().NoFalling().MoveCurrentTo(x, y);

    static void Turn(Play p, char key)
    {
        p.D.Tap(key == 'X' ? Key.X : Key.Z);
        p.D.Step();
    }

    // Half 0 starts at (3,5) and half 1 at (4,5); after the turns each stands at the given cell with that look.
    [Theory]
    [InlineData("X", 3, 6, "Top", 3, 5, "Bot")]
    [InlineData("Z", 3, 5, "Bot", 3, 6, "Top")]
    [InlineData("XX", 4, 5, "Right", 3, 5, "Left")]
    [InlineData("ZZ", 4, 5, "Right", 3, 5, "Left")]
    [InlineData("XZ", 3, 5, "Left", 4, 5, "Right")]
    [InlineData("XXX", 3, 5, "Bot", 3, 6, "Top")]
    [InlineData("XXXX", 3, 5, "Left", 4, 5, "Right")]
    [InlineData("ZZZZ", 3, 5, "Left", 4, 5, "Right")]
    public void TurnsMoveTheHalvesAndTheirLooks(string turns, int x0, int y0, string look0, int x1, int y1, string look1)
    {
        var p = Ready();
        foreach (char t in turns) Turn(p, t);
        var c = p.Current;
        Assert.Equal((x0, y0), p.HalfCell(0));
        Assert.Equal((x1, y1), p.HalfCell(1));
        Assert.Equal(look0, Play.Flags(c.childrenBlock[0]));
        Assert.Equal(look1, Play.Flags(c.childrenBlock[1]));
        Assert.Equal(turns.Length, c.rotationIndex);
        Assert.Equal(c.rotationIndex % 2 == 1, x0 == x1);
        // Pictures never turn with the capsule.
        Assert.True(System.Numerics.Quaternion.Dot(c.tempZero, c.childrenBlock[0].rotation) > 0.99999f);
        Assert.True(System.Numerics.Quaternion.Dot(c.tempOne, c.childrenBlock[1].rotation) > 0.99999f);
    }

    [Theory]
    [InlineData("", 4, 6, 3, 5)]   // a piece above the right half blocks the turn to upright
    [InlineData("", 3, 6, 3, 5)]   // as does one above the left half
    [InlineData("", -1, -1, 3, 15)] // the top row: no room above
    [InlineData("X", 4, 6, 3, 5)]  // upright: a piece right of the upper half blocks the turn back
    [InlineData("X", -1, -1, 7, 5)] // upright in the last column
    public void ATurnWithoutBothCellsFreeIsRefusedAndStillClicks(string setup, int px, int py, int cx, int cy)
    {
        var p = Ready(gm => { Boards.Virus(gm, 7, 9, 3); if (px >= 0) Boards.Virus(gm, px, py, 2); }, 3, 4);
        foreach (char t in setup) Turn(p, t);
        p.MoveCurrentTo(cx, cy);
        var before = (p.HalfCell(0), p.HalfCell(1), p.Current.rotationIndex);
        int clicks = p.Clicks;
        Turn(p, 'X');
        Assert.Equal(before, (p.HalfCell(0), p.HalfCell(1), p.Current.rotationIndex));
        Assert.Equal(clicks + 1, p.Clicks);
    }

    [Fact]
    public void UprightInTheSecondLastColumnTurnsWhenTheCellsAreFree()
    {
        var p = Ready();
        Turn(p, 'X');
        p.MoveCurrentTo(6, 5);
        Turn(p, 'X');
        Assert.Equal(2, p.Current.rotationIndex);
        Assert.Equal((7, 5), p.HalfCell(0));
    }

    [Fact]
    public void AHeldTurnButtonTurnsOnceUntilReleased()
    {
        var p = Ready();
        p.D.Press("XRotation");
        p.D.Step(10);
        Assert.Equal(1, p.Current.rotationIndex);
        p.D.ReleaseButton("UnRotation");
        p.D.Step();
        p.D.Press("XRotation");
        p.D.Step(3);
        Assert.Equal(2, p.Current.rotationIndex);
    }

    /// <summary>Only one routine starts in a frame, so a turn pressed as a move starts waits for
    /// the next frame instead of being lost.</summary>
    [Theory]
    [InlineData(Key.Left, Key.X, 2)]
    [InlineData(Key.Right, Key.Z, 4)]
    public void ATurnPressedAsAMoveStartsTurnsOneFrameLater(Key arrow, Key turn, int movedTo)
    {
        var p = Ready();
        p.D.Hold(arrow);
        p.D.Tap(turn);
        Assert.Equal((movedTo, 0), (p.HalfCell(0).X, p.Current.rotationIndex));
        p.D.Release(arrow);
        p.D.Step();
        Assert.Equal((movedTo, 1), (p.HalfCell(0).X, p.Current.rotationIndex));
        p.D.Step(10);
        Assert.Equal(1, p.Current.rotationIndex);
    }

    [Fact]
    public void ATurnPressedWhilePausedIsNotKeptForLater()
    {
        var p = Ready();
        p.D.Tap(Key.Escape);
        p.D.Tap(Key.X);
        p.D.Tap(Key.Escape);
        p.D.Step(5);
        Assert.Equal(0, p.Current.rotationIndex);
    }

    [Fact]
    public void InProModeATurnOntoAStoneIsTakenBackWhole()
    {
        // Level 0's stones fill columns 3 and 4, rows 4 to 7.
        var p = Play.Boot(pro: true).ThrowIn().NoFalling().MoveCurrentTo(3, 3);
        var before = (p.HalfCell(0), p.HalfCell(1), Play.Flags(p.Current.childrenBlock[0]), Play.Flags(p.Current.childrenBlock[1]));
        Turn(p, 'X');
        Turn(p, 'Z');
        Assert.Equal(before, (p.HalfCell(0), p.HalfCell(1), Play.Flags(p.Current.childrenBlock[0]), Play.Flags(p.Current.childrenBlock[1])));
        Assert.Equal(0, p.Current.rotationIndex);
    }
}
