using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quellmark.Capsule;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Playfield;
using Quellmark.Replay;
using Quellmark.Scene;

namespace Quellmark.Bench;

/// <summary>
/// What keeping a replay costs a frame of play: a level-20 layout with the capsule falling under a
/// held drop key (kept from landing), played with and without the recorder that the window always
/// runs. Every ten minutes of frames the game's replay is finished and a new one begun, as games
/// end. Goal: the recorder adds under 2 µs to the median frame, and under 16 B a frame on average.
/// </summary>
[MemoryDiagnoser, Config(typeof(TailConfig))]
public class RecordingFrameBench
{
    const int TenMinutes = 36_000;
    GameDriver driver = null!;
    ReplayRecorder? recorder;
    TetrisBlock capsule = null!;
    int frames;

    [Params(false, true)]
    public bool Recorded { get; set; }

    [GlobalSetup]
    public void Boot()
    {
        driver = new GameDriver(new QuellmarkGame(new GameOptions { Level = 20, AutoStart = true }), random: new SystemRandom(3));
        if (Recorded) recorder = ReplayRecorder.Attach(driver.Engine, static _ => { });
        driver.Run(2.6);
        capsule = GameManager.instance!.listPhysic[^2].GetComponent<TetrisBlock>()!;
        GameManager.instance.fallTime = 0.5f;
        driver.Hold(Key.Down);
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        driver.Engine.Frame(1f / 60f);
        if (driver.Sound.Played.Count > 4096) driver.Sound.Played.Clear();
        if (driver.Log.Lines.Count > 4096) driver.Log.Lines.Clear();
        var root = capsule.gameObject;
        if (root.position.Y <= 4) root.position = new Vector3(root.position.X, 15, 0);
        if (recorder != null && ++frames == TenMinutes)
        {
            frames = 0;
            recorder.Finish();
            recorder.GameStarts();
        }
    }
}
