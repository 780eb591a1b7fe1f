/*
 * Checks that booting a game replaces the layout generator an empty world left behind, and that
 * the new one shares the driver's own random source and log.
 */
using Quellmark.Levelgen;
using Quellmark.Platform.Engine;
using Quellmark.Scene;

namespace Quellmark.Tests.Levelgen;

public class SceneWiringTests
{
    [Fact]
    public void TheBootedGameHandsTheLayoutItsRandomSourceAndLog()
    {
        Layouts.EmptyWorld();
        var stale = MapGenerator.Instance;
        var d = new GameDriver(new QuellmarkGame(new GameOptions { AutoStart = false }));

        var gen = MapGenerator.Instance;
        Assert.NotSame(stale, gen);
        Assert.Same(d.Random, gen.randomSource);
        Assert.Same(d.Log, gen.log);
    }
}
