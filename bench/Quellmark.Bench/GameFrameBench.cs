using BenchmarkDotNet.Attributes;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Playfield;
using Quellmark.Scene;

namespace Quellmark.Bench;

/// <summary>One frame of the real game at level 20: 84 viruses, a capsule in play, one waiting,
/// the figures circling. The fall timer is held off so every frame is the same steady frame.</summary>
[MemoryDiagnoser]
public class GameFrameBench
{
    GameDriver driver = null!;

    [GlobalSetup]
    public void Boot()
    {
        driver = new GameDriver(new QuellmarkGame(new GameOptions { Level = 20, AutoStart = true }), random: new SystemRandom(3));
        driver.Run(2.6);
        GameManager.instance!.fallTime = float.MaxValue;
        driver.Step(10);
    }

    [Benchmark]
    public void Frame() => driver.Engine.Frame(1f / 60f);
}
