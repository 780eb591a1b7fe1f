using System.Collections;
using BenchmarkDotNet.Attributes;
using Quellmark.Platform.Engine;

namespace Quellmark.Bench;

/// <summary>One engine frame with 200 live objects and 20 routines waiting on the clock.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    GameDriver driver = null!;

    sealed class Ticker : Behaviour
    {
        public int ticks;
        protected internal override void Update() => ticks++;
    }

    sealed class Waiter : Behaviour
    {
        protected internal override void Start() => StartCoroutine(Loop());

        IEnumerator Loop()
        {
            var wait = Wait.Seconds(1e6f);
            while (true) yield return wait;
        }
    }

    sealed class Setup : IGameSetup
    {

        public void BuildScene(Engine engine, int sceneNumber)
        {
            for (int i = 0; i < 200; i++)
            {
                var o = engine.CreateObject("Piece" + (i % 8));
                if (i % 2 == 0) o.AddComponent(new Ticker());
                if (i < 20) o.AddComponent(new Waiter());
            }
        }
    }

    [GlobalSetup]
    public void Boot()
    {
        driver = new GameDriver(new Setup());
        driver.Step(3);
    }

    [Benchmark]
    public void Frame() => driver.Engine.Frame(1f / 60f);
}
