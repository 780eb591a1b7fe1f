using System.Numerics;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Playfield;
using Quellmark.Replay;
using Quellmark.Scene;

namespace Quellmark.Tests.Game;

/// <summary>The rules work in the bottle's own cells: a bottle that stands elsewhere in the scene
/// plays every frame as one at the scene's origin.</summary>
public sealed class BottleOriginTests
{
    /// <summary>Each frame of a fixed board played by the same keys: its digest, score, sounds, log,
    /// and every landed or falling half by its cell in the bottle.</summary>
    static List<string> Trace(string board, Vector3 origin)
    {
        var d = new GameDriver(new QuellmarkGame(new GameOptions { AutoStart = true, Board = board, Origin = origin }));
        var frames = new List<string>();
        void Frame()
        {
            d.Step();
            var gm = GameManager.instance!;
            var halves = string.Join(" ", gm.listPhysic.Where(g => !g.IsDestroyed)
                .SelectMany(g => g.Children).Select(h => gm.Cell(h.position)));
            frames.Add($"{PlayDigest.Of(gm)} {gm.score} {gm.chainStep} {d.Sound.Played.Count} {d.Log.Lines.Count} {halves}");
        }
        for (int i = 0; i < 190; i++) Frame(); // the throw, and one row down so the pair can stand up
        d.Hold(Key.Z);
        Frame();
        d.Release(Key.Z);
        d.Hold(Key.Down);
        for (int i = 0; i < 400; i++) Frame();
        Assert.True(GameManager.instance!.score > 0, "the board cleared nothing");
        return frames;
    }

    [Theory]
    [InlineData("clear")]
    [InlineData("fall")]
    [InlineData("chain")]
    public void ABoardPlaysTheSameWhereverTheBottleStands(string board)
    {
        var here = Trace(board, Vector3.Zero);
        Assert.Equal(here, Trace(board, new Vector3(23, -9, 0)));
        Assert.Equal(here, Trace(board, new Vector3(-40, 30, 0)));
    }
}
