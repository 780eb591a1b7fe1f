using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Playfield;
using Quellmark.Scene;

namespace Quellmark.Autoplay;

public enum Outcome { Won, Lost, Unfinished }

/// <summary>One level played from its start by the autoplayer, on a random layout of a given seed.</summary>
public static class LevelRun
{
    /// <summary>Boots straight into the level and plays until it is won or lost, or the game time runs out.</summary>
    public static (Outcome Outcome, double Seconds, int Capsules) Play(int level, int seed, double maxSeconds = 900, bool pro = false)
    {
        var driver = new GameDriver(new QuellmarkGame(new GameOptions { Level = level, Pro = pro, AutoStart = true }), random: new SystemRandom(seed));
        var player = new Autoplayer(driver);
        double start = driver.Clock.timeAsDouble;
        while (driver.Clock.timeAsDouble - start < maxSeconds)
        {
            player.Step();
            var gm = GameManager.instance!;
            if (gm.isWin) return (Outcome.Won, driver.Clock.timeAsDouble - start, player.Capsules);
            if (gm.isLose) return (Outcome.Lost, driver.Clock.timeAsDouble - start, player.Capsules);
        }
        return (Outcome.Unfinished, maxSeconds, player.Capsules);
    }
}
