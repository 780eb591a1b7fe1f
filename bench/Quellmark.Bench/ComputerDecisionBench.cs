using BenchmarkDotNet.Attributes;
using Quellmark.Computer;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Players;
using Quellmark.Playfield;
using Quellmark.Prefs;
using Quellmark.Scene;
using Quellmark.Versus;

namespace Quellmark.Bench;

/// <summary>
/// One decision of the computer opponent: a capsule has just come into play at level 10 with the
/// next one in the doctor's hand, and the computer reads the bottle and chooses where it goes,
/// weighing its best places against the next capsule as its strength does (MASTER the most).
/// Each operation is a computer that has not yet seen the capsule, so every one decides afresh.
/// Goal: MASTER under 2 ms, so a decision never makes a frame late.
/// </summary>
[MemoryDiagnoser]
public class ComputerDecisionBench
{
    GameManager bottle = null!;
    Engine world = null!;
    Skill skill = null!;

    [Params(Strength.Hard, Strength.Master)]
    public Strength Strength { get; set; }

    [GlobalSetup]
    public void Boot()
    {
        world = GameBoot.Start(new QuellmarkGame(new GameOptions { Level = 10, AutoStart = true, Players = _ => new BottleIntents(new NoHands()) }),
            HeadlessServices.Make(new InMemoryPreferences(), new SystemRandom(11)));
        bottle = GameManager.instance!;
        var sight = new BottleSight(() => bottle);
        for (int i = 0; i < 600 && !(sight.Falling() != null && sight.Next() != (0, 0)); i++) world.Frame(1f / 60f);
        if (sight.Falling() == null || sight.Next() == (0, 0)) throw new InvalidOperationException("no capsule in play with one waiting");
        // Planned at once: the reaction is a wait, not work.
        skill = Strengths.Of(Strength) with { ReactionMs = 0 };
    }

    [Benchmark]
    public bool Decide()
    {
        world.MakeCurrent();
        var computer = new ComputerPlayer(new BottleSight(() => bottle), skill: skill, seed: 1);
        computer.Sample(world.Clock.frameCount);
        return computer.Held(PlayAction.Drop);
    }

    sealed class NoHands : IIntentSource
    {
        public void Sample(int frame) { }
        public bool Held(PlayAction action) => false;
        public bool Pressed(PlayAction action) => false;
        public Handling Handling => Handling.Default;
    }
}
