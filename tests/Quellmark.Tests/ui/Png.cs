/*
 * Builds PNG files in memory: `Encode` lays out the pixel rows, compresses them and hands each
 * part to `Chunk`, which frames it with a length and a checksum from `Crc`. `ClaimingSize` patches
 * a finished file and relies on the fixed place of the header that `Encode` writes first.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quellmark.Tests.Ui;

/// <summary>Writes small PNG files (8-bit RGBA, no filtering) for the tests and the sample
/// catalogue, and forges headers for the hostile cases.</summary>
static class Png
{
    public static byte[] Encode(int w, int h, Func<int, int, uint> rgbaAt)
    {
        // Each row is one filter byte and four bytes per pixel. The filter byte is left at zero,
        // meaning no filter. Colours are 0xRRGGBBAA, so big-endian order puts red first.
        var raw = new byte[h * (1 + 4 * w)];
        for (int y = 0; y < h; y++)
        {
            int row = y * (1 + 4 * w);
            for (int x = 0; x < w; x++)
                BinaryPrimitives.WriteUInt32BigEndian(raw.AsSpan(row + 1 + 4 * x), rgbaAt(x, y));
        }
        using var z = new MemoryStream();
        // The compressor must be disposed before `z` is read, or the end of the stream would be
        // missing; `leaveOpen` keeps `z` usable.
        using (var zs = new ZLibStream(z, CompressionLevel.SmallestSize, leaveOpen: true)) zs.Write(raw);
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)h);
        ihdr[8] = 8; ihdr[9] = 6; // 8 bits, RGBA
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    public static byte[] Solid(int w, int h, uint rgba) => Encode(w, h, (_, _) => rgba);

    /// <summary>The same file with other dimensions in its header, checksum mended so only the
    /// claim is false.</summary>
    public static byte[] ClaimingSize(byte[] png, uint w, uint h)
    {
        var copy = (byte[])png.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(16), w);
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(20), h);
        // The signature and length take 12 bytes, so the checksum covers the 4 type and 13 data
        // bytes from there and sits at 29.
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(29), Crc(copy.AsSpan(12, 17)));
        return copy;
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(len, (uint)data.Length);
        s.Write(len);
        // Type and data share one buffer because the checksum covers both, but not the length.
        var body = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, body);
        data.CopyTo(body, 4);
        s.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc(body));
        s.Write(len);
    }

    static readonly uint[] Table = MakeTable();

    static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
