using System.Numerics;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>
/// A sky behind everything, out to the window's edges at any shape: a colour that fades down the
/// play area in dithered bands, with a pattern that repeats every so many units across. Three
/// tiles painted once at start-up cover any window: the band down the play area, the sky above it
/// and the sky below, each drawn repeated in one call.
/// </summary>
sealed class BackdropLook : IDisposable
{
    static readonly int[,] Bayer = { { 0, 8, 2, 10 }, { 12, 4, 14, 6 }, { 3, 11, 1, 9 }, { 15, 7, 13, 5 } };
    readonly Sprite aboveTile, middleTile, belowTile;
    readonly int aboveRows;
    Texture2D above, middle, below;
    bool uploaded;

    /// <summary>Paints the tiles; safe off the window's thread. The pattern is painted over each
    /// tile given its first row (y down from the play area's top).</summary>
    BackdropLook(int period, int aboveRows, Vector3 top, Vector3 bottom, int bands, Action<Sprite, int> pattern)
    {
        this.aboveRows = aboveRows;
        const int h = (int)Canvas.Height;
        aboveTile = Paint(period, -aboveRows, aboveRows, top, bottom, bands, pattern);
        middleTile = Paint(period, 0, h, top, bottom, bands, pattern);
        belowTile = Paint(period, h, aboveRows, top, bottom, bands, pattern);
    }

    /// <summary>The day: a bright blue that fades to mint, scattered with faint plus signs.</summary>
    public static BackdropLook Day() => new(48, 48, new(0x7c, 0xc8, 0xfa), new(0xb4, 0xec, 0xd4), 12, PlusSigns);

    /// <summary>The night: deep blue fading to violet at the horizon, stars of three sizes above it.</summary>
    public static BackdropLook Night() => new((int)Canvas.Width, 160, new(0x06, 0x08, 0x22), new(0x2c, 0x1a, 0x58), 10, Stars);

    /// <summary>Uploads the tiles once the window exists.</summary>
    public void Upload()
    {
        above = Upload(aboveTile);
        middle = Upload(middleTile);
        below = Upload(belowTile);
        uploaded = true;
    }

    static Texture2D Upload(Sprite sprite)
    {
        var tex = Atlas.ToTexture(sprite);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    public void Draw(Canvas canvas, Viewport view)
    {
        var (left, top, right, bottom) = view.Extent;
        var whole = new Rectangle(left * Canvas.Scale, top * Canvas.Scale, (right - left) * Canvas.Scale, (bottom - top) * Canvas.Scale);
        if (canvas.Logged(this, default, whole, Vector2.Zero, Color.White)) return;
        // The sky is opaque: without blending a software renderer need not read back every pixel
        // under it, and it covers the whole window.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (top < 0) Band(above, left, right, top, 0, -aboveRows);
        Band(middle, left, right, 0, Canvas.Height, 0);
        if (bottom > Canvas.Height) Band(below, left, right, Canvas.Height, bottom, Canvas.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // A stretch of the window from y0 to y1 (units, y down from the play area's top), filled with
    // a tile repeated; the tile's first row is the backdrop's row firstRow.
    static void Band(Texture2D tile, float left, float right, float y0, float y1, float firstRow)
    {
        var src = new Rectangle(left, y0 - firstRow, right - left, y1 - y0);
        var dest = new Rectangle(left * Canvas.Scale, y0 * Canvas.Scale, (right - left) * Canvas.Scale, (y1 - y0) * Canvas.Scale);
        Raylib.DrawTexturePro(tile, src, dest, Vector2.Zero, 0, Color.White);
    }

    /// <summary>Rows y0 to y0 + height of the sky, one repeat wide: the top colour above the play
    /// area, the bottom one below it, dithered bands between.</summary>
    static Sprite Paint(int period, int y0, int height, Vector3 top, Vector3 bottom, int bands, Action<Sprite, int> pattern)
    {
        var sp = new Sprite(period, height);
        const int h = (int)Canvas.Height;
        for (int row = 0; row < height; row++)
        {
            int y = y0 + row;
            for (int x = 0; x < period; x++)
            {
                int band;
                if (y < 0) band = 0;
                else if (y >= h) band = bands;
                else
                {
                    float u = (float)y / (h - 1) * bands;
                    band = (int)u;
                    if (u - band > (Bayer[y & 3, x & 3] + 0.5f) / 16f) band++;
                }
                var c = Vector3.Lerp(top, bottom, Math.Min(band, bands) / (float)bands);
                sp[x, row] = Palette.Rgb((int)c.X, (int)c.Y, (int)c.Z);
            }
        }
        pattern(sp, y0);
        return sp;
    }

    // Plus signs on a 24-unit grid, every other row shifted by half: the pattern repeats every 48.
    static void PlusSigns(Sprite sp, int y0)
    {
        var mark = new Color(255, 255, 255, 70);
        for (int row = 0; row < sp.H; row++)
        {
            int y = y0 + row;
            int gy = Mod(y, 24), cell = Mod(y, 48) / 24;
            for (int x = 0; x < sp.W; x++)
            {
                int gx = Mod(x - cell * 12, 24);
                if (gx == 6 && gy is >= 5 and <= 7 || gy == 6 && gx is 5 or 7) sp[x, row] = Blend(sp[x, row], mark);
            }
        }
    }

    // A fixed scatter, so the sky is the same every night; none low over the horizon.
    static void Stars(Sprite sp, int y0)
    {
        if (y0 >= Canvas.Height) return;
        var rng = new Random(20 + y0);
        int rows = y0 < 0 ? sp.H : sp.H * 3 / 4;
        int count = 140 * rows / 480;
        for (int i = 0; i < count; i++)
        {
            int x = rng.Next(sp.W), y = rng.Next(rows);
            int kind = rng.Next(10);
            var star = Palette.Rgba(255, 255, 240, kind < 6 ? 120 : 230);
            sp[x, y] = Blend(sp[x, y], star);
            if (kind < 8) continue;
            sp[x - 1, y] = Blend(sp[x - 1, y], star);
            sp[x + 1, y] = Blend(sp[x + 1, y], star);
            sp[x, y - 1] = Blend(sp[x, y - 1], star);
            sp[x, y + 1] = Blend(sp[x, y + 1], star);
        }
    }

    static int Mod(int a, int m) => (a % m + m) % m;

    // Blended into the sky here, so the tiles stay opaque.
    static Color Blend(Color under, Color over)
    {
        if (under.A == 0) return under;
        float a = over.A / 255f;
        return new Color((byte)(under.R + (over.R - under.R) * a), (byte)(under.G + (over.G - under.G) * a), (byte)(under.B + (over.B - under.B) * a), (byte)255);
    }

    public void Dispose()
    {
        if (!uploaded) return;
        Raylib.UnloadTexture(above);
        Raylib.UnloadTexture(middle);
        Raylib.UnloadTexture(below);
    }
}
