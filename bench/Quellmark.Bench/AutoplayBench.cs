using BenchmarkDotNet.Attributes;
using Quellmark.Autoplay;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Scene;

namespace Quellmark.Bench;

/// <summary>
/// Simulated play, headless: the autoplayer plays levels 0 to 5 at LOW over and over, going on from
/// every won or lost level. One operation is 60 seconds of game time at 60 frames a second.
/// Goal: above 10,000 game seconds per wall second, that is under 6 ms per operation.
/// </summary>
[MemoryDiagnoser]
public class AutoplayBench
{
    Session session = null!;

    [GlobalSetup]
    public void Boot()
    {
        var driver = new GameDriver(new QuellmarkGame(new GameOptions { AutoStart = true }), random: new SystemRandom(7));
        session = new Session(driver, highestLevel: 5);
        session.Run(120);
    }

    [Benchmark]
    public void SixtyGameSeconds() => session.Run(60);
}
