using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>Four tones for each piece colour, plus the shared inks.</summary>
readonly record struct Tones(Color Light, Color Base, Color Dark, Color Ink);

/// <summary>The silhouette that tells a colour apart without seeing it.</summary>
enum Shape { None, Round, Diamond, Spiky }

static class Palette
{
    public static readonly Tones Blue = new(Rgb(0x9c, 0xd4, 0xff), Rgb(0x2f, 0x8c, 0xff), Rgb(0x1a, 0x52, 0xc4), Rgb(0x0c, 0x1c, 0x5a));
    public static readonly Tones Yellow = new(Rgb(0xff, 0xf4, 0xa8), Rgb(0xff, 0xd0, 0x26), Rgb(0xd8, 0x8e, 0x00), Rgb(0x5a, 0x34, 0x04));
    public static readonly Tones Red = new(Rgb(0xff, 0xa8, 0xa0), Rgb(0xf4, 0x3c, 0x46), Rgb(0xb0, 0x16, 0x2e), Rgb(0x4e, 0x06, 0x16));
    public static readonly Tones Stone = new(Rgb(0xd6, 0xd2, 0xcc), Rgb(0x9a, 0x95, 0x8e), Rgb(0x66, 0x60, 0x5a), Rgb(0x2a, 0x26, 0x24));

    public static readonly Color Outline = Rgb(0x14, 0x12, 0x2a);
    public static readonly Color White = Rgb(0xff, 0xff, 0xff);
    public static readonly Color Shine = new(255, 255, 255, 220);
    public static readonly Color Letterbox = Rgb(0x0c, 0x0e, 0x1a);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>What each colour value the game gives a piece looks like: 1 blue, 2 yellow, 3 red.
    /// Row 0 is a piece without a colour, and reads as stone.</summary>
    static readonly (Tones Tones, Shape Shape)[] Pieces =
    [
        (Stone, Shape.None),
        (Blue, Shape.Round),
        (Yellow, Shape.Diamond),
        (Red, Shape.Spiky),
    ];

    /// <summary>The rows of the piece table, the stone row included.</summary>
    public static int PieceRows => Pieces.Length;

    /// <summary>The row of a colour value; a value without a row reads as stone.</summary>
    public static int Row(int colorValue) => colorValue > 0 && colorValue < Pieces.Length ? colorValue : 0;

    public static Tones Of(int colorValue) => Pieces[Row(colorValue)].Tones;

    public static Shape ShapeOf(int colorValue) => Pieces[Row(colorValue)].Shape;

    public static Color Rgb(int r, int g, int b) => Rgba(r, g, b, 255);

    /// <summary>A colour from channels that may have been computed: the binding's own constructor
    /// throws on a channel outside 0..255, which cost a game in play once, so each is clamped.</summary>
    public static Color Rgba(int r, int g, int b, int a) => new(Channel(r), Channel(g), Channel(b), Channel(a));

    public static Color Mix(Color a, Color b, float t) =>
        Rgba((int)(a.R + (b.R - a.R) * t), (int)(a.G + (b.G - a.G) * t), (int)(a.B + (b.B - a.B) * t), (int)(a.A + (b.A - a.A) * t));

    public static Color WithAlpha(Color c, int a) => new(c.R, c.G, c.B, Channel(a));

    /// <summary>Channels this thread asked for outside 0..255: drawing goes on, but a look that
    /// computes one is wrong, and the look sweep says which.</summary>
    [ThreadStatic] static int outOfRange;

    public static int OutOfRange => outOfRange;

    static byte Channel(int v)
    {
        if ((uint)v <= 255) return (byte)v;
        outOfRange++;
        return (byte)Math.Clamp(v, 0, 255);
    }

    /// <summary>A label colour as the game writes it, 0xAARRGGBB.</summary>
    public static Color FromArgb(uint argb) => new((int)(argb >> 16 & 0xFF), (int)(argb >> 8 & 0xFF), (int)(argb & 0xFF), (int)(argb >> 24));
}
