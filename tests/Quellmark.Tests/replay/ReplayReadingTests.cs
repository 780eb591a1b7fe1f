using System.Buffers.Binary;
using System.IO.Compression;
using Quellmark.Replay;

namespace Quellmark.Tests.Replays;

/// <summary>Replay files from outside: what reads is what a save of it writes again.</summary>
public sealed class ReplayReadingTests
{
    const uint Marker = 0x3F000001; // a frame length no unit count gives, so it is written as its bits

    [Theory]
    [InlineData(0x80000000u)] // a frame of minus nothing
    [InlineData(0x3C8C154Du)] // 0.0171 s, no whole number of units
    public void AFrameLengthReadsBackAsTheSameLengthAfterASave(uint bits)
    {
        var file = new ReplayFile();
        file.Durations.Add(BitConverter.UInt32BitsToSingle(Marker));
        var read = ReplayFormat.Read(Patched(file, BitConverter.GetBytes(Marker), BitConverter.GetBytes(bits)));
        var again = ReplayFormat.Read(ReplayFormat.Write(read));
        Assert.Equal(BitConverter.SingleToUInt32Bits(read.Durations[0]), BitConverter.SingleToUInt32Bits(again.Durations[0]));
    }

    [Fact]
    public void ANameThatIsNotTextIsRefusedWithItsReason()
    {
        // 200 bytes that are no UTF-8 would each read as a replacement character of three bytes,
        // and a save would write a name longer than any file may hold.
        var file = new ReplayFile { GameVersion = new string('x', 200) };
        var broken = Patched(file, "xxxxxxxxxx"u8.ToArray(), Enumerable.Repeat((byte)0xFF, 10).ToArray());
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFormat.Read(broken));
        Assert.Equal("it is damaged (a name that is not text)", e.Message);
    }

    [Theory]
    [InlineData(0L, true)]
    [InlineData(1_798_000_000L, true)]
    [InlineData(253_402_214_399L, true)] // the last second before the last day a date can name
    [InlineData(253_402_300_799L, false)] // the last second a date can name, past it in any zone east of here
    [InlineData(long.MaxValue, false)]
    [InlineData(-1L, false)]
    [InlineData(long.MinValue, false)]
    public void AFileIsEitherRefusedWithItsReasonOrListedWithItsDate(long started, bool listed)
    {
        var bytes = ReplayFormat.Write(new ReplayFile { StartedUnixSeconds = started });
        if (listed) Assert.Matches(@" \d{4}-\d\d-\d\d \d\d:\d\d$", Quellmark.Ui.UIManager.ReplayCaption(ReplayFormat.Read(bytes)));
        else Assert.StartsWith("it is damaged (it started at ", Assert.Throws<ReplayFormatException>(() => ReplayFormat.Read(bytes)).Message);
    }

    [Theory]
    [InlineData("board")]
    [InlineData("operation")]
    [InlineData("version")]
    public void ANameWithAControlCharacterIsRefusedSoNoReasonOrVerdictQuotingItSpillsOntoASecondLine(string which)
    {
        const string name = "chain\nreplay ok: mode=pro";
        var file = new ReplayFile();
        if (which == "board") file.Board = name;
        else if (which == "operation") file.OperationIndex(name);
        else file.GameVersion = name;
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFormat.Read(ReplayFormat.Write(file)));
        Assert.Equal("it is damaged (a name with a control character)", e.Message);
    }

    /// <summary>The file of the replay with every run of these bytes in its unpacked play replaced, packed and checked again.</summary>
    static byte[] Patched(ReplayFile file, byte[] find, byte[] replace)
    {
        var bytes = ReplayFormat.Write(file);
        using var z = new DeflateStream(new MemoryStream(bytes, 13, bytes.Length - 13), CompressionMode.Decompress);
        var play = new MemoryStream();
        z.CopyTo(play);
        var body = play.ToArray();
        for (int at; (at = body.AsSpan().IndexOf(find)) >= 0;) replace.CopyTo(body, at);

        var packed = new MemoryStream();
        using (var d = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true)) d.Write(body);
        var payload = packed.ToArray();
        var result = new byte[13 + payload.Length];
        bytes.AsSpan(0, 5).CopyTo(result);
        BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(5), (uint)payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(9), Crc32.Of(payload));
        payload.CopyTo(result, 13);
        return result;
    }
}
