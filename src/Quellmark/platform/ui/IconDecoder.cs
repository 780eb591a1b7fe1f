using System.Buffers.Binary;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Quellmark.Platform.Ui;

/// <summary>
/// Turns icon bytes from a server we do not control into pixels. Only PNG is accepted: the
/// signature and header are read here first, so absurd sizes are refused before any decoder
/// allocates for them, and no other format's decoder is ever reached. The decoding itself is
/// SkiaSharp's (libpng inside).
/// </summary>
public static class IconDecoder
{
    /// <summary>Icons are shown a few dozen canvas units wide; anything bigger is not an icon.</summary>
    public const int MaxSide = 512;
    public const int MaxBytes = 1024 * 1024;

    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height as the PNG header claims them, or null when the bytes do not
    /// begin as a PNG does (signature, then a 13-byte IHDR chunk).</summary>
    public static (long Width, long Height)? ReadHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length < 33 || !data[..8].SequenceEqual(Signature)) return null;
        if (BinaryPrimitives.ReadUInt32BigEndian(data[8..]) != 13 || !data[12..16].SequenceEqual("IHDR"u8)) return null;
        return (BinaryPrimitives.ReadUInt32BigEndian(data[16..]), BinaryPrimitives.ReadUInt32BigEndian(data[20..]));
    }

    public static IconResult Decode(byte[]? data)
    {
        if (data == null || data.Length == 0) return new(null, "no image data");
        if (data.Length > MaxBytes) return new(null, $"image larger than {MaxBytes} bytes");
        if (ReadHeader(data) is not var (w, h)) return new(null, "not a PNG image");
        if (w < 1 || h < 1 || w > MaxSide || h > MaxSide) return new(null, $"image of {w} x {h} pixels refused");
        try
        {
            return DecodePng(data, (int)w, (int)h);
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException)
        {
            return new(null, "the image decoder could not be loaded: " + e.Message, DecoderMissing: true);
        }
    }

    static IconResult DecodePng(byte[] data, int w, int h)
    {
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData);
        if (codec == null || codec.EncodedFormat != SKEncodedImageFormat.Png) return new(null, "not a PNG image");
        if (codec.Info.Width != w || codec.Info.Height != h) return new(null, "image header does not match its data");
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[w * h * 4];
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        SKCodecResult result;
        try { result = codec.GetPixels(info, pin.AddrOfPinnedObject()); }
        finally { pin.Free(); }
        // A truncated image would come back partly blank: count it as damaged.
        return result == SKCodecResult.Success ? new(new RgbaImage(w, h, pixels), null) : new(null, "damaged image: " + result);
    }
}
