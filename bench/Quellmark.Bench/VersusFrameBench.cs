using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quellmark.Capsule;
using Quellmark.Platform.Doubles;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Playfield;
using Quellmark.Scene;
using Quellmark.Ui;
using Quellmark.Versus;

namespace Quellmark.Bench;

/// <summary>
/// A busy frame of a versus match against a busy frame of one game on the same board: level 20 at
/// MED, the drop key held, the capsule falling (sent back up before it lands, so every frame is a
/// falling frame). Two is the match's frame as the window runs it: both worlds, the waiting halves
/// shown (an attack of four waits over the second bottle, two over the first) and the round judged.
/// One is the single game laid from the round's seed. Goal: 0 B allocated, and Two at most 2.2x One.
/// </summary>
[MemoryDiagnoser, Config(typeof(TailConfig))]
public class VersusFrameBench
{
    const int Seed = 7;
    readonly List<GameDriver> drivers = new();
    readonly List<(GameManager Bottle, TetrisBlock Capsule, int Floor)> falling = new();
    VersusMatch? match;
    Engine? single;

    [Params(1, 2)]
    public int Worlds { get; set; } = 2;

    [GlobalSetup]
    public void Boot()
    {
        if (Worlds == 1)
        {
            var d = new GameDriver(new QuellmarkGame(new GameOptions { Level = 20, AutoStart = true }), random: new SystemRandom(MatchTally.SeedOf(Seed, 0)));
            drivers.Add(d);
            UIManager.instance!.MEDSpeed();
            single = d.Engine;
        }
        else
        {
            var store = new MemoryPreferences();
            var setup = VersusSetup.Default.With(VersusChoice.RoundsToWin, 3, store)
                .With(VersusChoice.Level1, 20, store).With(VersusChoice.Level2, 20, store)
                .With(VersusChoice.Speed1, 2, store).With(VersusChoice.Speed2, 2, store);
            match = new VersusMatch(setup, Seed, (_, scene, random) =>
            {
                var d = new GameDriver(scene, random: random);
                drivers.Add(d);
                return d.Engine;
            }, (_, _, _) => null);
        }
        foreach (var d in drivers) d.Hold(Key.Down);
        for (int i = 0; i < 156; i++) Step();
        if (match != null)
        {
            foreach (int colour in new[] { 1, 2, 3, 1 }) match.Round.IncomingOf(1).Add(colour);
            foreach (int colour in new[] { 3, 2 }) match.Round.IncomingOf(0).Add(colour);
        }
        for (int w = 0; w < drivers.Count; w++)
        {
            var world = match?.World(w) ?? single!;
            world.MakeCurrent();
            var gm = GameManager.instance!;
            gm.fallTime = 0.5f; // with the drop key held, a row every fourth frame
            falling.Add((gm, gm.listPhysic[^2].GetComponent<TetrisBlock>()!, Floor(gm)));
        }
        (match?.World(0) ?? single!).MakeCurrent();
        for (int i = 0; i < 120; i++) Frame();
    }

    /// <summary>The lowest the capsule may come in the two middle columns before it is sent back up.</summary>
    static int Floor(GameManager gm)
    {
        int top = -1;
        for (int x = 2; x <= 5; x++)
            for (int y = 0; y < GameManager.height; y++)
                if (gm.grid[x, y] != null) top = Math.Max(top, y);
        return top + 2;
    }

    void Step()
    {
        if (match != null) match.Frame(1f / 60f);
        else single!.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame()
    {
        Step();
        foreach (var d in drivers)
        {
            // The driver's recordings would grow for ever; emptied, they keep their room.
            if (d.Sound.Played.Count > 4096) d.Sound.Played.Clear();
            if (d.Log.Lines.Count > 4096) d.Log.Lines.Clear();
        }
        foreach (var (gm, capsule, floor) in falling)
        {
            // Back to the top before it lands, so every frame stays a falling frame.
            var root = capsule.gameObject;
            if (root.position.Y - gm.origin.Y <= floor) root.position = new Vector3(root.position.X, gm.origin.Y + 15, 0);
        }
    }

    /// <summary>Checked once after the run: the frames were the frames meant.</summary>
    [GlobalCleanup]
    public void Check()
    {
        foreach (var (gm, capsule, _) in falling)
            if (gm.isLose || gm.isWin || capsule.gameObject.IsDestroyed || !gm.listPhysic.Contains(capsule.gameObject))
                throw new InvalidOperationException("the capsule landed or the round ended: the frames were not all falling frames");
        if (match is { Phase: not MatchPhase.Playing }) throw new InvalidOperationException("the round ended");
    }
}
