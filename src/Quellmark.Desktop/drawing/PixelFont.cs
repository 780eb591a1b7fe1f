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
        var image = Raylib.GenImageColor(Chars.Length * (GlyphW + 1), GlyphH, new Color(0, 0, 0, 0));
        for (int g = 0; g < Chars.Length; g++)
        {
            index[Chars[g]] = g;
            var rows = Rows[g].Split('|');
            for (int y = 0; y < GlyphH; y++)
                for (int x = 0; x < GlyphW; x++)
                    if (rows[y][x] == '#') Raylib.ImageDrawPixel(ref image, g * (GlyphW + 1) + x, y, Color.White);
        }
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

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
                var src = new Rectangle(g * (GlyphW + 1), 0, GlyphW, GlyphH);
                Raylib.DrawTexturePro(texture, src, new Rectangle(x, y, GlyphW * zoom, GlyphH * zoom), Vector2.Zero, 0, colour);
            }
            x += (GlyphW + 1) * zoom;
        }
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
