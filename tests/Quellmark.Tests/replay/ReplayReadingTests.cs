using System.Buffers.Binary;
using System.IO.Compression;
using Quellmark.Replay;

namespace Quellmark.Tests.Replays;

/// <summary>Replay files from outside: what reads is what a save of it writes again.</summary>
public sealed class ReplayReadingTests
{
    [Theory]
    [InlineData(0x80000000u)] // a frame of minus nothing
    [InlineData(0x3C8C154Du)] // 0.0171 s, no whole number of units
    public void AFrameLengthReadsBackAsTheSameLengthAfterASave(uint bits)
    {
        var read = ReplayFormat.Read(WithFrameBits(bits));
        var again = ReplayFormat.Read(ReplayFormat.Write(read));
        Assert.Equal(BitConverter.SingleToUInt32Bits(read.Durations[0]), BitConverter.SingleToUInt32Bits(again.Durations[0]));
    }

    /// <summary>A one-frame replay whose frame length is written as the float with these bits.</summary>
    static byte[] WithFrameBits(uint bits)
    {
        const uint marker = 0x3F000001; // a length no unit count gives, so it is written as bits
        var file = new ReplayFile();
        file.Durations.Add(BitConverter.UInt32BitsToSingle(marker));
        var bytes = ReplayFormat.Write(file);
        using var z = new DeflateStream(new MemoryStream(bytes, 13, bytes.Length - 13), CompressionMode.Decompress);
        var play = new MemoryStream();
        z.CopyTo(play);
        var body = play.ToArray();
        var markerBytes = BitConverter.GetBytes(marker);
        int at = body.AsSpan().LastIndexOf(markerBytes);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(at), bits);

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
