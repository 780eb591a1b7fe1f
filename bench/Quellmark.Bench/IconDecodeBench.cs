using BenchmarkDotNet.Attributes;
using Quellmark.Platform.Ui;
using SkiaSharp;

namespace Quellmark.Bench;

/// <summary>Decoding one catalogue icon, which the game does on its own thread as each arrives:
/// a sample-sized icon and the largest one it accepts.</summary>
[MemoryDiagnoser]
public class IconDecodeBench
{
    byte[] png = [];

    [Params(48, IconDecoder.MaxSide)]
    public int Side { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        using var bitmap = new SKBitmap(Side, Side, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
                bitmap.SetPixel(x, y, new SKColor((byte)(x * 5), (byte)(y * 3), (byte)(x ^ y), 255));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        png = data.ToArray();
    }

    [Benchmark]
    public RgbaImage? Decode() => IconDecoder.Decode(png).Image;
}
