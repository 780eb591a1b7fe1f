using System.IO.Compression;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Replay;
using Quellmark.Scene;

namespace Quellmark.Fuzz;

/// <summary>Writes the replay seeds: a short game recorded as the game records one, as a file and
/// as its unpacked play (the form the replay target wraps itself); a game started past level 20;
/// a race holding the short game as the game it raced; and a small file that unpacks to more play
/// than any game holds.</summary>
static class Seeds
{
    public static void WriteReplays(string folder)
    {
        var shortGame = Write(folder, "short-game", 2, full: true);
        // A race, which holds a whole file of its own: the game it raced.
        var race = ReplayFormat.Read(ReplayFormat.Write(shortGame));
        var choices = Enumerable.Range(0, (int)Versus.VersusChoice.Pro2 + 1).Select(c => Versus.VersusSetup.Default[(Versus.VersusChoice)c]).ToArray();
        choices[(int)Versus.VersusChoice.Opponent] = (int)Versus.Opponent.Race;
        choices[(int)Versus.VersusChoice.RoundsToWin] = 1;
        race.Versus = new VersusPart { Choices = choices, WinsB = 1, Raced = shortGame };
        File.WriteAllBytes(Path.Combine(folder, "race.qmrp"), ReplayFormat.Write(race));
        // A start past the levels the set-up offers, as TRY AGAIN gives after level 20.
        Write(folder, "level-21", 21, full: false);
        // A small file whose play unpacks to more events than any game holds.
        var bomb = new ReplayFile { StartedUnixSeconds = 1_800_000_000 };
        for (int i = 0; i < 1000; i++) bomb.Durations.Add(4 * ReplayFormat.FrameUnit);
        for (int i = 0; i < 2_000_000; i++) bomb.Events.Add(new ReplayEvent(0, ReplayEventKind.KeyToggle, 0));
        File.WriteAllBytes(Path.Combine(folder, "event-bomb.qmrp"), ReplayFormat.Write(bomb));
    }

    static ReplayFile Write(string folder, string name, int level, bool full)
    {
        var d = new GameDriver(new QuellmarkGame(new GameOptions { AutoStart = true, Level = level }), random: new SystemRandom(7));
        ReplayFile? kept = null;
        var recorder = ReplayRecorder.Attach(d.Engine, f => kept = f, () => new DateTime(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc));
        Key[] keys = [Key.Left, Key.Right, Key.Down, Key.X, Key.Z];
        for (int i = 0; i < 240; i++)
        {
            if (i % 9 == 0) d.Hold(keys[i / 9 % keys.Length]);
            if (i % 9 == 4) d.Release(keys[i / 9 % keys.Length]);
            d.Step(i % 5 == 0 ? 0.0171f : 4 / 240f);
        }
        recorder.Finish();
        var game = kept ?? recorder.Last ?? throw new InvalidOperationException("nothing was recorded");
        var bytes = ReplayFormat.Write(game);
        File.WriteAllBytes(Path.Combine(folder, name + ".qmrp"), bytes);
        Console.WriteLine($"{name}: {game.Frames} frames, {game.Events.Count} events");
        if (!full) return game;
        using var z = new DeflateStream(new MemoryStream(bytes, 13, bytes.Length - 13), CompressionMode.Decompress);
        using var play = File.Create(Path.Combine(folder, name + ".play"));
        z.CopyTo(play);
        return game;
    }
}
