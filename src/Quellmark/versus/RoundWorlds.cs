using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Players;
using Quellmark.Playfield;
using Quellmark.Scene;
using Quellmark.Ui;

namespace Quellmark.Versus;

/// <summary>Who plays one bottle of a round, and how: its players, its start level, its speed (1 LOW,
/// 2 MED, 3 HI) and whether it plays Pro.</summary>
public sealed record BottleSetup(Func<GameManager, BottleIntents> Players, int Level, int Speed, bool Pro = false);

/// <summary>
/// A round as two worlds, one a bottle, both laid from the round's seed (the same viruses for the
/// same level, the same capsules in the same order) and joined by the attack rule. A frame steps
/// each world in turn, the first bottle first, and judges the round.
/// </summary>
public sealed class RoundWorlds
{
    readonly Engine[] worlds = new Engine[2];
    readonly GameManager[] bottles = new GameManager[2];
    readonly VersusBottle[] sides = new VersusBottle[2];

    public RoundWorlds(int seed, BottleSetup first, BottleSetup second, bool sends = true, Func<IPreferences>? store = null)
    {
        Round = new VersusRound(seed, sends);
        BottleSetup[] setups = [first, second];
        for (int i = 0; i < 2; i++)
        {
            var s = setups[i];
            var options = new GameOptions { Level = s.Level, Pro = s.Pro, AutoStart = true, Players = s.Players };
            worlds[i] = GameBoot.Start(new QuellmarkGame(options), HeadlessServices.Make(store?.Invoke() ?? new InMemoryPreferences(), new SystemRandom(seed)));
            UIManager.instance!.ChooseSpeed(s.Speed);
            bottles[i] = GameManager.instance!;
            sides[i] = VersusBottle.Join(bottles[i], Round, i);
        }
    }

    public VersusRound Round { get; }

    public Engine World(int i) => worlds[i];
    public GameManager Bottle(int i) => bottles[i];
    public VersusBottle Side(int i) => sides[i];

    public static Ending EndingOf(GameManager bottle) => bottle.isWin ? Ending.Cleared : bottle.isLose ? Ending.ToppedOut : Ending.Playing;

    /// <summary>One frame of both bottles; the round as it stands after it.</summary>
    public RoundResult Step(float seconds = 1f / 60f)
    {
        worlds[0].Frame(seconds);
        worlds[1].Frame(seconds);
        return Round.Frame(EndingOf(bottles[0]), EndingOf(bottles[1]));
    }
}
