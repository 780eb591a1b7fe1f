using System.Globalization;
using Quellmark.Autoplay;
using Quellmark.Computer;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Players;
using Quellmark.Playfield;
using Quellmark.Scene;

// The computer player's strength: levels 0 to 5 at LOW, seeds 1000 to 1000+N-1 each, played either
// as the bottle's own player (intents) or with its hands on the driver's keys, as the tests play.
//   dotnet run -c Release --project bench/strength -- [N=100] [intents|keys]
int seeds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100;
bool keys = args.Length > 1 && args[1] == "keys";
int won = 0, played = 0;
for (int level = 0; level <= 5; level++)
{
    int levelWon = 0;
    for (int s = 0; s < seeds; s++, played++)
        if (keys ? LevelRun.Play(level, 1000 + s).Outcome == Outcome.Won : Wins(level, 1000 + s)) { won++; levelWon++; }
    Console.WriteLine($"level {level}: {levelWon} of {seeds}");
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(keys ? "keys" : "intents")}: won {won} of {played} ({100.0 * won / played:F1} %)"));

static bool Wins(int level, int seed)
{
    var d = new GameDriver(new QuellmarkGame(new GameOptions
    {
        Level = level,
        AutoStart = true,
        Players = gm => new BottleIntents(new ComputerPlayer(new BottleSight(() => gm))),
    }), random: new SystemRandom(seed));
    double start = d.Clock.timeAsDouble;
    while (d.Clock.timeAsDouble - start < 900)
    {
        d.Step();
        var gm = GameManager.instance!;
        if (gm.isWin) return true;
        if (gm.isLose) return false;
    }
    return false;
}
