using System.Buffers.Binary;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;
using Quellmark.Replay;

namespace Quellmark.Fuzz;

/// <summary>The icon checks and decoder: the downloader's picture sniff, the PNG header check and
/// the decode. What decodes is within the size limit, as the header says, with a whole buffer.
/// Each input is also decoded with its chunks' checksums mended, so mutations reach the chunks
/// behind the checksum check.</summary>
static class IconTarget
{
    public static void Run(byte[] data)
    {
        SystemHttp.LooksLikeImage(data);
        Decode(data);
        if (MendChecksums(data) is byte[] mended) Decode(mended);
    }

    static void Decode(byte[] data)
    {
        var header = IconDecoder.ReadHeader(data);
        var result = IconDecoder.Decode(data);
        Check.That((result.Image == null) != (result.Error == null), "an icon result is neither a picture nor an error");
        if (result.Image is not { } image) return;
        Check.That(header is var (w, h) && w == image.Width && h == image.Height, "a picture whose size is not its header's");
        Check.That(image.Width is >= 1 and <= IconDecoder.MaxSide && image.Height is >= 1 and <= IconDecoder.MaxSide, $"a picture of {image.Width} x {image.Height}");
        Check.That(image.Pixels.Length == image.Width * image.Height * 4, "a picture whose pixels do not fill it");
    }

    /// <summary>The same chunks with each checksum as it should be, or null when nothing changed.</summary>
    static byte[]? MendChecksums(byte[] data)
    {
        if (data.Length < 8) return null;
        var copy = (byte[])data.Clone();
        bool changed = false;
        for (int at = 8; at + 12 <= copy.Length;)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(copy.AsSpan(at));
            if (length > copy.Length - at - 12) break;
            int end = at + 8 + (int)length;
            uint crc = Crc32.Of(copy.AsSpan(at + 4, 4 + (int)length));
            if (BinaryPrimitives.ReadUInt32BigEndian(copy.AsSpan(end)) != crc)
            {
                BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(end), crc);
                changed = true;
            }
            at = end + 4;
        }
        return changed ? copy : null;
    }
}
