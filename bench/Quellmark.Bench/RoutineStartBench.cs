using System.Collections;
using BenchmarkDotNet.Attributes;
using Quellmark.Platform.Engine;

namespace Quellmark.Bench;

/// <summary>
/// A routine started as play starts them (a capsule's move, a turn, a landing), with the frame that
/// ends it, beside the same frame with nothing started. Goal: the start allocates only the routine's
/// iterator, which the compiler makes at every call (32 B for this one, 40 to 90 B for the game's).
/// </summary>
[MemoryDiagnoser]
public class RoutineStartBench
{
    GameDriver driver = null!;
    Host host = null!;

    sealed class Host : Behaviour
    {
        public static IEnumerator OneFrame() { yield return null; }
    }

    sealed class Setup : IGameSetup
    {
        public Host? Host;
        public void BuildScene(Engine engine, int sceneNumber) => Host = engine.CreateObject("Host").AddComponent(new Host());
    }

    [Params(false, true)]
    public bool Start { get; set; }

    [GlobalSetup]
    public void Boot()
    {
        var setup = new Setup();
        driver = new GameDriver(setup);
        host = setup.Host!;
        driver.Step(3);
    }

    [Benchmark]
    public void StartAndEnd()
    {
        if (Start) host.StartCoroutine(Host.OneFrame());
        driver.Engine.Frame(1f / 60f);
    }
}
