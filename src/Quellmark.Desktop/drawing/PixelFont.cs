using System.Numerics;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>The game's own capital pixel font, five by seven, drawn at whole multiples so its
/// pixels stay square. Small letters are shown as capitals; anything unknown as a space.</summary>
sealed class PixelFont : IDisposable
{
    public const int GlyphW = 5, GlyphH = 7, CellH = 10;
    const string Chars = " ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789!?.,:;'\"-+/<>()%&*#=_@";

    // Seven rows a glyph, top first; '#' is ink.
    static readonly string[] Rows =
    [
        ".....|.....|.....|.....|.....|.....|.....", // space
        ".###.|#...#|#...#|#####|#...#|#...#|#...#", // A
        "####.|#...#|#...#|####.|#...#|#...#|####.", // B
        ".###.|#...#|#....|#....|#....|#...#|.###.", // C
        "####.|#...#|#...#|#...#|#...#|#...#|####.", // D
        "#####|#....|#....|####.|#....|#....|#####", // E
        "#####|#....|#....|####.|#....|#....|#....", // F
        ".###.|#...#|#....|#.###|#...#|#...#|.####", // G
        "#...#|#...#|#...#|#####|#...#|#...#|#...#", // H
        ".###.|..#..|..#..|..#..|..#..|..#..|.###.", // I
        "..###|...#.|...#.|...#.|...#.|#..#.|.##..", // J
        "#...#|#..#.|#.#..|##...|#.#..|#..#.|#...#", // K
        "#....|#....|#....|#....|#....|#....|#####", // L
        "#...#|##.##|#.#.#|#.#.#|#...#|#...#|#...#", // M
        "#...#|##..#|#.#.#|#..##|#...#|#...#|#...#", // N
        ".###.|#...#|#...#|#...#|#...#|#...#|.###.", // O
        "####.|#...#|#...#|####.|#....|#....|#....", // P
        ".###.|#...#|#...#|#...#|#.#.#|#..#.|.##.#", // Q
        "####.|#...#|#...#|####.|#.#..|#..#.|#...#", // R
        ".####|#....|#....|.###.|....#|....#|####.", // S
        "#####|..#..|..#..|..#..|..#..|..#..|..#..", // T
        "#...#|#...#|#...#|#...#|#...#|#...#|.###.", // U
        "#...#|#...#|#...#|#...#|#...#|.#.#.|..#..", // V
        "#...#|#...#|#...#|#.#.#|#.#.#|#.#.#|.#.#.", // W
        "#...#|#...#|.#.#.|..#..|.#.#.|#...#|#...#", // X
        "#...#|#...#|.#.#.|..#..|..#..|..#..|..#..", // Y
        "#####|....#|...#.|..#..|.#...|#....|#####", // Z
        ".###.|#...#|#..##|#.#.#|##..#|#...#|.###.", // 0
        "..#..|.##..|..#..|..#..|..#..|..#..|.###.", // 1
        ".###.|#...#|....#|...#.|..#..|.#...|#####", // 2
        "####.|....#|....#|.###.|....#|....#|####.", // 3
        "...#.|..##.|.#.#.|#..#.|#####|...#.|...#.", // 4
        "#####|#....|####.|....#|....#|#...#|.###.", // 5
        ".###.|#....|#....|####.|#...#|#...#|.###.", // 6
        "#####|....#|...#.|..#..|.#...|.#...|.#...", // 7
        ".###.|#...#|#...#|.###.|#...#|#...#|.###.", // 8
        ".###.|#...#|#...#|.####|....#|....#|.###.", // 9
        "..#..|..#..|..#..|..#..|..#..|.....|..#..", // !
        ".###.|#...#|....#|...#.|..#..|.....|..#..", // ?
        ".....|.....|.....|.....|.....|.##..|.##..", // .
        ".....|.....|.....|.....|.##..|..#..|.#...", // ,
        ".....|.##..|.##..|.....|.##..|.##..|.....", // :
        ".....|.##..|.##..|.....|.##..|..#..|.#...", // ;
        "..#..|..#..|.#...|.....|.....|.....|.....", // '
        ".#.#.|.#.#.|.#.#.|.....|.....|.....|.....", // "
        ".....|.....|.....|#####|.....|.....|.....", // -
        ".....|..#..|..#..|#####|..#..|..#..|.....", // +
        "....#|....#|...#.|..#..|.#...|#....|#....", // /
        "...#.|..#..|.#...|#....|.#...|..#..|...#.", // <
        ".#...|..#..|...#.|....#|...#.|..#..|.#...", // >
        "...#.|..#..|.#...|.#...|.#...|..#..|...#.", // (
        ".#...|..#..|...#.|...#.|...#.|..#..|.#...", // )
        "##..#|##..#|...#.|..#..|.#...|#..##|#..##", // %
        ".##..|#..#.|#.#..|.#...|#.#.#|#..#.|.##.#", // &
        ".....|#.#.#|.###.|#####|.###.|#.#.#|.....", // *
        ".#.#.|.#.#.|#####|.#.#.|#####|.#.#.|.#.#.", // #
        ".....|.....|#####|.....|#####|.....|.....", // =
        ".....|.....|.....|.....|.....|.....|#####", // _
        ".###.|#...#|#.###|#.#.#|#.###|#....|.###.", // @
    ];

    readonly Texture2D texture;
    readonly Dictionary<char, int> index = new();

    public PixelFont()
    {
        var ink = Picture();
        var image = Raylib.GenImageColor(PictureW, PictureH, new Color(0, 0, 0, 0));
        for (int y = 0; y < PictureH; y++)
            for (int x = 0; x < PictureW; x++)
                if (ink[y * PictureW + x]) Raylib.ImageDrawPixel(ref image, x, y, Color.White);
        for (int g = 0; g < Chars.Length; g++) index[Chars[g]] = g;
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    // Every glyph has a blank texel all round it in the picture: a rasteriser's rounding at a
    // scale that is not whole can reach just past a glyph's rectangle, and a picture exactly seven
    // rows high wrapped that onto the glyph's own top row (a T drawn with a foot read as I).
    public static readonly int PictureW = 1 + Chars.Length * (GlyphW + 1);
    public const int PictureH = GlyphH + 2;

    /// <summary>Where a glyph lies in the font's picture.</summary>
    public static Rectangle Source(int glyph) => new(1 + glyph * (GlyphW + 1), 1, GlyphW, GlyphH);

    /// <summary>The font's picture, row by row: true where a glyph has ink. Needs no window.</summary>
    public static bool[] Picture()
    {
        var ink = new bool[PictureW * PictureH];
        for (int g = 0; g < Chars.Length; g++)
        {
            var rows = Rows[g].Split('|');
            var src = Source(g);
            for (int y = 0; y < GlyphH; y++)
                for (int x = 0; x < GlyphW; x++)
                    if (rows[y][x] == '#') ink[((int)src.Y + y) * PictureW + (int)src.X + x] = true;
        }
        return ink;
    }

    /// <summary>Every character the font draws.</summary>
    public static string Characters => Chars;

    /// <summary>The glyph number of a character: small letters as capitals, unknown ones blank.</summary>
    public int Glyph(char c) => index.TryGetValue(char.ToUpperInvariant(c), out int g) ? g : 0;

    /// <summary>Width in pixels of a text at a whole-number zoom, one blank column between glyphs.</summary>
    public static int Width(string text, int zoom) => text.Length == 0 ? 0 : (text.Length * (GlyphW + 1) - 1) * zoom;

    /// <summary>Draws a text with its top-left corner at a pixel point; the zoom need not be whole
    /// where the picture is scaled again on its way to the window.</summary>
    public void Draw(string text, Vector2 topLeft, float zoom, Color colour)
    {
        float x = topLeft.X;
        // The glyph sits in the middle of its ten-pixel cell, as the line's centre expects.
        float y = topLeft.Y + (CellH - GlyphH) / 2 * zoom;
        foreach (char c in text)
        {
            int g = Glyph(c);
            if (g != 0)
            {
                var src = Source(g);
                Raylib.DrawTexturePro(texture, src, new Rectangle(x, y, GlyphW * zoom, GlyphH * zoom), Vector2.Zero, 0, colour);
            }
            x += (GlyphW + 1) * zoom;
        }
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
