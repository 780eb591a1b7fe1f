using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Quellmark.Replay;

/// <summary>
/// The replay file: "QMRP", a format version byte, the payload's length and CRC-32 (little
/// endian), then the payload deflated. The payload is varints: the set-up and the stored values
/// play reads, the operation names,
/// one byte per frame for its length in 240ths of a second (255 and the float's bits for any
/// other length), then the events as frame delta and code. Frame lengths repeat and keys change
/// a few times a second, so ten minutes of play come to a few kilobytes. Format 2 adds, after the
/// outcome, the kind of game and a match's set-up and rounds, and for a race the whole file of the
/// kept game it raced; format 3 adds to a match how its computer weighed a board (a format 2
/// match was played as the first copies weighed it). A single game is still written as format 1,
/// which every copy that reads replays reads.
/// </summary>
public static class ReplayFormat
{
    public const int Version = 3;
    /// <summary>In a match's events, the keys of the second bottle's world are these numbers on.</summary>
    public const int SecondKeys = 64;
    public const float FrameUnit = 1f / 240f;
    public const int MaxFileBytes = 1024 * 1024;
    static readonly byte[] Magic = "QMRP"u8.ToArray();
    const int HeaderBytes = 13;
    /// <summary>The most frames a kept game holds: over four and a half hours at 60 a second.
    /// The recorder ends a game's replay there; a file that claims more is damaged.</summary>
    public const int MaxFrames = 1_000_000;
    /// <summary>The most inputs and checkpoints a kept game holds: a game of that length averages
    /// a tenth of that (about one in ten frames), so a quarter of a million leaves room for the
    /// busiest player. With the frames, the largest game is a few megabytes in memory.</summary>
    public const int MaxEvents = 250_000;
    /// <summary>Past any level a player wins in a lifetime, and far below where a level's count of
    /// viruses would run over.</summary>
    public const int MaxLevel = 1_000_000;
    /// <summary>A day before the last a date can name, so that any time zone still has a date for it.</summary>
    public const long LatestStart = 253_402_214_399;

    public static byte[] Write(ReplayFile f)
    {
        var body = new MemoryStream();
        using (var z = new DeflateStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var w = new Writer(z);
            w.Text(f.GameVersion);
            w.Signed(f.StartedUnixSeconds);
            w.Signed(f.Seed);
            w.Unsigned(f.Pro ? 1UL : 0);
            w.Unsigned((ulong)f.Level);
            w.Text(f.Board);
            w.Unsigned((ulong)f.Speed);
            w.Fixed(BitConverter.SingleToUInt32Bits(f.FallTime));
            w.Unsigned((ulong)f.Music);
            w.Unsigned((ulong)f.MoveFirstRepeatMs);
            w.Unsigned((ulong)f.MoveRepeatMs);
            w.Unsigned((ulong)f.SoftDropFactor);
            w.Unsigned((ulong)f.Keys.Length);
            foreach (var k in f.Keys) w.Unsigned((ulong)k);
            w.Unsigned((ulong)f.Stored.Count);
            foreach (var (key, value) in f.Stored) { w.Text(key); w.Signed(value); }
            w.Unsigned((ulong)f.Operations.Count);
            foreach (var op in f.Operations) w.Text(op);
            w.Unsigned((ulong)f.Score);
            w.Unsigned((ulong)f.LevelReached);
            w.Unsigned(f.Lost ? 1UL : 0);
            if (f.Versus is { } vs)
            {
                w.Unsigned(1);
                w.Unsigned((ulong)vs.Choices.Length);
                foreach (var c in vs.Choices) w.Unsigned((ulong)c);
                w.Unsigned((ulong)vs.WinsA);
                w.Unsigned((ulong)vs.WinsB);
                w.Unsigned((ulong)vs.ComputerPlay);
                if (IsRace(vs))
                {
                    var raced = Write(vs.Raced ?? throw new ArgumentException("a race is written with the game it raced", nameof(f)));
                    w.Unsigned((ulong)raced.Length);
                    w.Bytes(raced);
                }
            }
            w.Unsigned((ulong)f.Frames);
            foreach (var d in f.Durations)
            {
                int units = (int)MathF.Round(d / FrameUnit);
                if (units is >= 0 and < 255 && units * FrameUnit == d) w.Byte((byte)units);
                else { w.Byte(255); w.Fixed(BitConverter.SingleToUInt32Bits(d)); }
            }
            w.Unsigned((ulong)f.Events.Count);
            int last = 0;
            foreach (var e in f.Events)
            {
                if (e.Frame < last || e.Frame >= f.Frames) throw new ArgumentException("replay events must be in frame order, within the frames", nameof(f));
                w.Unsigned((ulong)(e.Frame - last));
                last = e.Frame;
                w.Byte((byte)e.Kind);
                switch (e.Kind)
                {
                    case ReplayEventKind.KeyToggle or ReplayEventKind.PressFlip or ReplayEventKind.Arrival:
                        w.Unsigned((ulong)e.A); break;
                    case ReplayEventKind.Button:
                        w.Unsigned((ulong)e.A); w.Unsigned((ulong)e.B); w.Unsigned((ulong)e.C); break;
                    case ReplayEventKind.Outcome:
                        w.Unsigned((ulong)e.A); w.Unsigned((ulong)e.B); break;
                    case ReplayEventKind.Checkpoint or ReplayEventKind.OtherCheckpoint:
                        w.Fixed((uint)e.A); w.Unsigned((ulong)e.B); break;
                }
            }
        }
        var payload = body.ToArray();
        var file = new byte[HeaderBytes + payload.Length];
        Magic.CopyTo(file, 0);
        file[4] = (byte)(f.Versus != null ? Version : 1);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(5), (uint)payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(9), Crc32.Of(payload));
        payload.CopyTo(file, HeaderBytes);
        return file;
    }

    /// <summary>The replay in the bytes; a file that is not one, or not whole, throws
    /// <see cref="ReplayFormatException"/> with the reason.</summary>
    public static ReplayFile Read(ReadOnlySpan<byte> bytes) => Unpack(bytes, wholeGame: true);

    /// <summary>The set-up and outcome of the replay in the bytes, as the list of kept games shows
    /// it, without its frames and events: only the head of its play is unpacked.</summary>
    public static ReplayFile ReadHeader(ReadOnlySpan<byte> bytes) => Unpack(bytes, wholeGame: false);

    /// <summary>Whether the bytes are a replay of this game's format, readable or not.</summary>
    public static bool IsOwn(ReadOnlySpan<byte> bytes) => bytes.Length > 4 && bytes[..4].SequenceEqual(Magic) && bytes[4] is >= 1 and <= Version;

    static ReplayFile Unpack(ReadOnlySpan<byte> bytes, bool wholeGame)
    {
        if (bytes.Length < 4 || !bytes[..4].SequenceEqual(Magic))
            throw new ReplayFormatException(bytes.Length < 4 && Magic.AsSpan().StartsWith(bytes) ? "the file is truncated" : "it is not a Quellmark replay");
        if (bytes.Length < HeaderBytes) throw new ReplayFormatException("the file is truncated");
        int version = bytes[4];
        if (version > Version) throw new ReplayFormatException($"it was made by a newer Quellmark (replay format {version}; this one reads up to {Version})");
        if (version < 1) throw new ReplayFormatException("it is damaged (no such replay format: 0)");
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(bytes[5..]);
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(bytes[9..]);
        var payload = bytes[HeaderBytes..];
        if (payload.Length < length) throw new ReplayFormatException($"the file is truncated ({payload.Length} of {length} bytes of play)");
        if (payload.Length > length) throw new ReplayFormatException("it is damaged (bytes after the end of play)");
        if (Crc32.Of(payload) != crc) throw new ReplayFormatException("it is damaged (its checksum does not match)");
        // Unpacked as it is parsed, so play past what a game holds is refused before the rest is unpacked.
        using var z = new DeflateStream(new MemoryStream(payload.ToArray(), writable: false), CompressionMode.Decompress);
        try { return Parse(new Reader(z), wholeGame, version); }
        catch (InvalidDataException) { throw new ReplayFormatException("it is damaged (its play cannot be unpacked)"); }
    }

    static ReplayFile Parse(Reader r, bool wholeGame, int version)
    {
        var f = new ReplayFile
        {
            GameVersion = r.Text(),
            StartedUnixSeconds = r.Signed(),
            Seed = (int)r.Signed(),
            Pro = r.Count(1) == 1,
            Level = r.Count(MaxLevel, "level"),
            Board = r.Text(),
            Speed = r.Count(3, "speed"),
            FallTime = BitConverter.UInt32BitsToSingle(r.Fixed()),
            Music = r.Count(2, "music style"),
            MoveFirstRepeatMs = r.Count(100_000),
            MoveRepeatMs = r.Count(100_000),
            SoftDropFactor = r.Count(1000),
        };
        // The list of kept games shows the day it started, in the player's own zone.
        if (f.StartedUnixSeconds is < 0 or > LatestStart) throw new ReplayFormatException($"it is damaged (it started at {f.StartedUnixSeconds} s, a time no date can show)");
        if (f.Board != "" && !Scene.Boards.Names.Contains(f.Board))
            throw new ReplayFormatException($"it was played on a board this game does not have ({f.Board})");
        var keys = new int[r.Count(64)];
        for (int i = 0; i < keys.Length; i++) keys[i] = r.Count(100_000);
        f.Keys = keys;
        int stored = r.Count(64);
        for (int i = 0; i < stored; i++) f.Stored.Add((r.Text(), (int)r.Signed()));
        int ops = r.Count(1000);
        for (int i = 0; i < ops; i++) f.Operations.Add(r.Text());
        f.Score = r.Count(int.MaxValue);
        f.LevelReached = r.Count(MaxLevel, "level reached");
        f.Lost = r.Count(1) == 1;
        if (version >= 2 && r.Count(1, "kind of game") == 1) f.Versus = ReadVersus(r, wholeGame, version);
        bool versus = f.Versus != null;
        int frames = r.Count(MaxFrames, "frame count");
        if (!wholeGame) return f;
        f.Durations.Capacity = frames;
        for (int i = 0; i < frames; i++)
        {
            byte u = r.Byte();
            float d = u == 255 ? BitConverter.UInt32BitsToSingle(r.Fixed()) : u * FrameUnit;
            if (!float.IsFinite(d) || d < 0 || d > 1) throw new ReplayFormatException($"it is damaged (frame {i} lasts {d} s)");
            // Minus nothing is saved as a plain 0, so it reads as one: a file reads back as it was read.
            if (d == 0) d = 0;
            f.Durations.Add(d);
        }
        int events = r.Count(MaxEvents, "event count");
        f.Events.Capacity = events;
        int frame = 0;
        for (int i = 0; i < events; i++)
        {
            frame += r.Count(MaxFrames);
            if (frame >= frames) throw new ReplayFormatException($"it is damaged (an event after the last frame)");
            var kind = (ReplayEventKind)r.Byte();
            var e = kind switch
            {
                ReplayEventKind.KeyToggle or ReplayEventKind.PressFlip => new ReplayEvent(frame, kind, r.Count(versus ? 2 * SecondKeys - 1 : SecondKeys - 1, "key")),
                ReplayEventKind.Arrival => new ReplayEvent(frame, kind, r.Count(16, "channel")),
                ReplayEventKind.Button when ops > 0 => new ReplayEvent(frame, kind, r.Count(ops - 1, "button"), r.Count(1000), r.Count(2, "button event")),
                ReplayEventKind.Outcome => new ReplayEvent(frame, kind, r.Count(16, "channel"), r.Count(1)),
                ReplayEventKind.Checkpoint => new ReplayEvent(frame, kind, (int)r.Fixed(), r.Count(int.MaxValue)),
                ReplayEventKind.OtherCheckpoint when versus => new ReplayEvent(frame, kind, (int)r.Fixed(), r.Count(int.MaxValue)),
                _ => throw new ReplayFormatException($"it is damaged (unknown event {(int)kind})"),
            };
            f.Events.Add(e);
        }
        if (!r.AtEnd) throw new ReplayFormatException("it is damaged (more play than it says)");
        return f;
    }

    /// <summary>A match's set-up, each choice within what the set-up offers, and its rounds won.</summary>
    static VersusPart ReadVersus(Reader r, bool wholeGame, int version)
    {
        int count = r.Count(64, "count of choices");
        if (count != VersusSetupChoices) throw new ReplayFormatException($"it is damaged (a match set up with {count} choices, not {VersusSetupChoices})");
        var choices = new int[count];
        for (int i = 0; i < count; i++)
        {
            var (key, min, max, _) = Versus.VersusSetup.Choice((Versus.VersusChoice)i);
            int v = r.Count(1000, "choice");
            if (v < min || v > max) throw new ReplayFormatException($"it is damaged (the match's {key} is {v}, outside {min}-{max})");
            choices[i] = v;
        }
        var part = new VersusPart { Choices = choices };
        int toWin = choices[(int)Versus.VersusChoice.RoundsToWin];
        part.WinsA = r.Count(toWin, "count of rounds won");
        part.WinsB = r.Count(toWin, "count of rounds won");
        if (part.WinsA == toWin && part.WinsB == toWin) throw new ReplayFormatException("it is damaged (both players won the match)");
        part.ComputerPlay = version >= 3 ? r.Count(Computer.Skill.LatestPlay, "computer's play") : Computer.Skill.FirstPlay;
        if (part.ComputerPlay < Computer.Skill.FirstPlay) throw new ReplayFormatException($"it is damaged (no such computer's play: {part.ComputerPlay})");
        if (IsRace(part)) part.Raced = ReadRaced(r.Bytes(r.Count(MaxFileBytes, "length of the game raced")), wholeGame);
        return part;
    }

    static bool IsRace(VersusPart part) => part.Choices.Length > (int)Versus.VersusChoice.Opponent
        && part.Choices[(int)Versus.VersusChoice.Opponent] == (int)Versus.Opponent.Race;

    /// <summary>The kept game a race raced, a single game's file of its own inside the race's.</summary>
    static ReplayFile ReadRaced(byte[] bytes, bool wholeGame)
    {
        // A single game is always format 1, which holds no match: no file can nest races within races.
        if (bytes.Length > 4 && bytes[4] != 1) throw new ReplayFormatException("it is damaged (the game it raced is no single game)");
        ReplayFile raced;
        try { raced = wholeGame ? Read(bytes) : ReadHeader(bytes); }
        catch (ReplayFormatException e) { throw new ReplayFormatException($"the game it raced cannot be read: {e.Message}"); }
        if (raced.Versus != null || raced.Board != "") throw new ReplayFormatException("it is damaged (the game it raced is no single game)");
        return raced;
    }

    const int VersusSetupChoices = (int)Versus.VersusChoice.Pro2 + 1;

    sealed class Writer(Stream s)
    {
        public void Byte(byte b) => s.WriteByte(b);

        public void Unsigned(ulong v)
        {
            while (v >= 0x80) { s.WriteByte((byte)(v | 0x80)); v >>= 7; }
            s.WriteByte((byte)v);
        }

        public void Signed(long v) => Unsigned((ulong)((v << 1) ^ (v >> 63)));

        public void Bytes(byte[] bytes) => s.Write(bytes);

        public void Fixed(uint v)
        {
            Span<byte> b = stackalloc byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(b, v);
            s.Write(b);
        }

        public void Text(string t)
        {
            var b = Encoding.UTF8.GetBytes(t);
            Unsigned((ulong)b.Length);
            s.Write(b);
        }
    }

    /// <summary>Reads the unpacked play as it comes, a buffer at a time.</summary>
    sealed class Reader(Stream s)
    {
        readonly byte[] b = new byte[16384];
        int at, end;

        public bool AtEnd => at == end && Fill(1) == 0;

        /// <summary>At least n bytes (no more than the buffer holds) ahead of at, or as many as are left.</summary>
        int Fill(int n)
        {
            if (end - at >= n) return end - at;
            Buffer.BlockCopy(b, at, b, 0, end - at);
            end -= at;
            at = 0;
            while (end < n)
            {
                int got = s.Read(b, end, b.Length - end);
                if (got == 0) break;
                end += got;
            }
            return end;
        }

        public byte Byte() => at < end || Fill(1) > 0 ? b[at++] : throw Short();

        public ulong Unsigned()
        {
            ulong v = 0;
            for (int shift = 0; shift < 64; shift += 7)
            {
                byte x = Byte();
                v |= (ulong)(x & 0x7f) << shift;
                if (x < 0x80) return v;
            }
            throw new ReplayFormatException("it is damaged (a number runs on)");
        }

        public long Signed() { ulong u = Unsigned(); return (long)(u >> 1) ^ -(long)(u & 1); }

        /// <summary>A whole number no larger than max.</summary>
        public int Count(int max, string what = "value")
        {
            ulong v = Unsigned();
            if (v > (ulong)max) throw new ReplayFormatException($"it is damaged ({("aeiou".Contains(what[0]) ? "an" : "a")} {what} of {v})");
            return (int)v;
        }

        /// <summary>The next n bytes, n no more than a file holds.</summary>
        public byte[] Bytes(int n)
        {
            var o = new byte[n];
            for (int done = 0; done < n;)
            {
                if (at == end && Fill(1) == 0) throw Short();
                int k = Math.Min(end - at, n - done);
                Buffer.BlockCopy(b, at, o, done, k);
                (at, done) = (at + k, done + k);
            }
            return o;
        }

        public uint Fixed()
        {
            if (Fill(4) < 4) throw Short();
            uint v = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));
            at += 4;
            return v;
        }

        public string Text()
        {
            int n = Count(256, "name length");
            if (Fill(n) < n) throw Short();
            string t;
            // Bytes that are no UTF-8 would come back longer than a name may be when saved again.
            try { t = StrictUtf8.GetString(b, at, n); }
            catch (DecoderFallbackException) { throw new ReplayFormatException("it is damaged (a name that is not text)"); }
            // Names are quoted in one-line reasons and verdicts; none of ours holds a control character.
            if (t.Any(char.IsControl)) throw new ReplayFormatException("it is damaged (a name with a control character)");
            at += n;
            return t;
        }

        static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

        static ReplayFormatException Short() => new("it is damaged (its play ends early)");
    }
}
