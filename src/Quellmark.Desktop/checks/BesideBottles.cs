using Quellmark.Computer;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Players;
using Quellmark.Scene;

namespace Quellmark.Desktop.Checks;

/// <summary>
/// Games of their own beside the player's, each in a world of its own and played by the computer
/// from its own seed, unseen but for its bottle and unheard: a check that the window lays out and
/// draws several bottles, each ending on its own.
/// </summary>
sealed class BesideBottles
{
    readonly List<Engine> worlds = new();

    public BesideBottles(int count, int level, int seed)
    {
        for (int i = 0; i < count; i++)
        {
            var options = new GameOptions
            {
                AutoStart = true,
                Level = level,
                Players = gm => new BottleIntents(new ComputerPlayer(new BottleSight(() => gm))),
            };
            worlds.Add(GameBoot.Start(new QuellmarkGame(options), HeadlessServices.Make(new InMemoryPreferences(), new SystemRandom(seed + 1 + i))));
        }
    }

    public IReadOnlyList<Engine> Worlds => worlds;

    /// <summary>One frame of each, then the player's world is the current one again.</summary>
    public void Frame(float seconds, Engine player)
    {
        foreach (var w in worlds) w.Frame(seconds);
        player.MakeCurrent();
    }
}
