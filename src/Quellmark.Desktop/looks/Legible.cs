namespace Quellmark.Desktop.Drawing;

/// <summary>The least size words are drawn at, wherever the layout puts them and however small
/// it draws their part: a capital of ten window pixels in a desktop window, of seven in a small or
/// portrait one (one window pixel a font pixel).</summary>
static class Legible
{
    public static float FloorPixels(Viewport v) => v.WindowW > v.WindowH && v.WindowH >= 700 ? 10 : 7;

    /// <summary>A size in canvas units, raised to the floor of the part being drawn.</summary>
    public static float Size(LookContext ctx, float size)
    {
        var v = ctx.View;
        if (v.Scale <= 0) return size;
        return MathF.Max(size, FloorPixels(v) / PixelFont.GlyphH * PixelFont.CellH / v.Scale);
    }
}
