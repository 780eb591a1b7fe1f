using System.IO.Compression;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Replay;
using Quellmark.Scene;

namespace Quellmark.Fuzz;

/// <summary>Writes the replay seeds: a short game recorded as the game records one, as a file and
/// as its unpacked play (the form the replay target wraps itself).</summary>
static class Seeds
{
    public static void WriteReplays(string folder)
    {
        var d = new GameDriver(new QuellmarkGame(new GameOptions { AutoStart = true, Level = 2 }), random: new SystemRandom(7));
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
        File.WriteAllBytes(Path.Combine(folder, "short-game.qmrp"), bytes);
        using var z = new DeflateStream(new MemoryStream(bytes, 13, bytes.Length - 13), CompressionMode.Decompress);
        using var play = File.Create(Path.Combine(folder, "short-game.play"));
        z.CopyTo(play);
        Console.WriteLine($"{game.Frames} frames, {game.Events.Count} events");
    }
}
