/*
 * Feeds the icon decoder small PNGs built in memory and checks the pixel layout it returns, then a
 * range of damaged, oversized or foreign inputs, which must come back as a result with an error
 * and not as an exception.
 */
using Quellmark.Platform.Ui;

namespace Quellmark.Tests.Ui;

public sealed class IconDecoderTests
{
    [Fact]
    public void APngDecodesToStraightRgbaRowsFromTheTop()
    {
        // Colours are written as red, green, blue, alpha from the highest byte down.
        var png = Png.Encode(3, 2, (x, y) => y == 0 ? 0xFF000080u : 0x00FF00FFu);
        var result = IconDecoder.Decode(png);
        var image = Assert.IsType<RgbaImage>(result.Image);
        Assert.Equal((3, 2), (image.Width, image.Height));
        // Half-transparent red keeps its full red: nothing is premultiplied.
        Assert.Equal([0xFF, 0, 0, 0x80], image.Pixels[..4]);
        // A row is 3 pixels of 4 bytes, so byte 12 begins the second row.
        Assert.Equal([0, 0xFF, 0, 0xFF], image.Pixels[12..16]);
    }

    public static TheoryData<string, byte[]> Refused => new()
    {
        { "empty", [] },
        { "text", "<html>not a picture</html>"u8.ToArray() },
        { "signature only", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A] },
        { "huge claim", Png.ClaimingSize(Png.Solid(4, 4, 0xFFFFFFFF), 100_000, 100_000) },
        { "largest unsigned claim", Png.ClaimingSize(Png.Solid(4, 4, 0xFFFFFFFF), uint.MaxValue, 1) },
        { "zero width", Png.ClaimingSize(Png.Solid(4, 4, 0xFFFFFFFF), 0, 4) },
        { "claim above the data", Png.ClaimingSize(Png.Solid(4, 4, 0xFFFFFFFF), 64, 64) },
        { "too wide", Png.Solid(IconDecoder.MaxSide + 1, 1, 0xFFFFFFFF) },
        { "truncated", Png.Solid(32, 32, 0x123456FF)[..60] },
        { "other format", "GIF89a\x01\x00\x01\x00\x00\x00\x00;"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void BytesThatAreNotASoundSmallPngGiveNoPicture(string what, byte[] bytes)
    {
        var result = IconDecoder.Decode(bytes);
        Assert.False(result.Ok, what);
        Assert.NotNull(result.Error);
        // The bytes must be the reason for the refusal; a missing decoder would otherwise let
        // these cases pass untested.
        Assert.False(result.DecoderMissing);
    }

    [Fact]
    public void MoreBytesThanAnIconNeedsAreRefusedUnread()
    {
        // A valid PNG padded to one byte over the limit, so only the length can cause the error.
        var big = new byte[IconDecoder.MaxBytes + 1];
        Png.Solid(1, 1, 0xFFFFFFFF).CopyTo(big, 0);
        Assert.Contains("larger", IconDecoder.Decode(big).Error);
    }
}
