using System.Buffers.Binary;
using System.IO.Compression;
using Quellmark.Platform.Doubles;
using Quellmark.Replay;
using Quellmark.Ui;

namespace Quellmark.Fuzz;

/// <summary>
/// The replay file, as the kept games' folder holds it. An input that opens with the file's magic
/// is read as it is; any other is taken as the unpacked play and given a valid header, packing
/// and checksum, so mutations reach the play behind the checksum. Invariants: a file is read or
/// refused with a reason in one line, costing no more memory than the largest game; what is read is listed and captioned as a kept game, writes
/// a file that reads back the same, and plays headless, for a bounded number of frames, without
/// failing and with a verdict in one line.
/// </summary>
static class ReplayTarget
{
    const int PlayedFrames = 120;
    const long MostAGameCosts = 48L << 20;

    static bool HeadReads(byte[] file)
    {
        try { ReplayFormat.ReadHeader(file); return true; }
        catch (ReplayFormatException) { return false; }
    }

    public static void Run(byte[] data)
    {
        var file = data.AsSpan().StartsWith("QMRP"u8) ? data : Wrapped(data);
        var folder = Check.FreshFolder("replays");
        File.WriteAllBytes(Path.Combine(folder, "found" + ReplayStore.Extension), file);
        var store = new ReplayStore(folder, new ListLog());
        ReplayFile read;
        long before = GC.GetAllocatedBytesForCurrentThread();
        try { read = ReplayStore.Load(Path.Combine(folder, "found" + ReplayStore.Extension)); }
        catch (ReplayFormatException e)
        {
            Check.Say("refused: " + e.Message);
            Check.That(e.Message.Length > 0 && !e.Message.Contains('\n'), "a refusal not in one line");
            Check.That(GC.GetAllocatedBytesForCurrentThread() - before < MostAGameCosts, "a refused file cost more than the largest game");
            // The list reads a file's head only: one whose play is damaged further on is listed, and refused when watched.
            Check.That(store.List().Count == (HeadReads(file) ? 1 : 0), "a file is listed that the list cannot read, or one it can is not");
            return;
        }
        Check.That(GC.GetAllocatedBytesForCurrentThread() - before < MostAGameCosts, "a file cost more than the largest game");
        // The list of kept games shows it.
        Check.That(store.List().Count == 1, "a readable file is not listed");
        UIManager.ReplayCaption(read);
        var again = ReplayFormat.Read(ReplayFormat.Write(read));
        Check.That(Same(read, again, out string? field), "a replay read back differs in " + field + Detail(read, again));

        if (Environment.GetEnvironmentVariable("QUELLMARK_FUZZ_NO_PLAY") != null) return;
        var player = ReplayBoot.Headless(read);
        for (int i = 0; i < PlayedFrames && player.Step(); i++) { }
        Check.That(player.Difference == null || !player.Difference.Contains('\n'), "a verdict not in one line");
    }

    static byte[] Wrapped(byte[] play)
    {
        var packed = new MemoryStream();
        using (var z = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(play);
        var payload = packed.ToArray();
        var file = new byte[13 + payload.Length];
        "QMRP"u8.CopyTo(file);
        file[4] = ReplayFormat.Version;
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(5), (uint)payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(9), Crc32.Of(payload));
        payload.CopyTo(file, 13);
        return file;
    }

    static string Detail(ReplayFile a, ReplayFile b)
    {
        for (int i = 0; i < Math.Min(a.Frames, b.Frames); i++)
            if (BitConverter.SingleToUInt32Bits(a.Durations[i]) != BitConverter.SingleToUInt32Bits(b.Durations[i]))
                return $" (frame {i}: {a.Durations[i]:R} read back as {b.Durations[i]:R})";
        return "";
    }

    static bool Same(ReplayFile a, ReplayFile b, out string? field)
    {
        field = (a, b) switch
        {
            _ when a.GameVersion != b.GameVersion => "version",
            _ when a.StartedUnixSeconds != b.StartedUnixSeconds => "start time",
            _ when (a.Seed, a.Pro, a.Level, a.Speed, a.Music) != (b.Seed, b.Pro, b.Level, b.Speed, b.Music) => "set-up",
            _ when BitConverter.SingleToUInt32Bits(a.FallTime) != BitConverter.SingleToUInt32Bits(b.FallTime) => "fall time",
            _ when (a.MoveFirstRepeatMs, a.MoveRepeatMs, a.SoftDropFactor) != (b.MoveFirstRepeatMs, b.MoveRepeatMs, b.SoftDropFactor) => "handling",
            _ when !a.Keys.SequenceEqual(b.Keys) => "keys",
            _ when !a.Operations.SequenceEqual(b.Operations) => "operations",
            _ when (a.Score, a.LevelReached, a.Lost) != (b.Score, b.LevelReached, b.Lost) => "outcome",
            _ when !a.Durations.Select(BitConverter.SingleToUInt32Bits).SequenceEqual(b.Durations.Select(BitConverter.SingleToUInt32Bits)) => "frame lengths",
            _ when !a.Events.SequenceEqual(b.Events) => "events",
            _ => null,
        };
        return field == null;
    }
}
