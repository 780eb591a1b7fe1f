using System.Numerics;

namespace Quellmark.Desktop.Drawing;

/// <summary>
/// Where the 360 x 640 play area sits in a window of any shape: centred, at a whole number of
/// pixels a unit when that fills most of what fits (pixel art stays even), else at the exact fit.
/// Below one pixel a unit the pictures are filtered down as they are drawn.
/// </summary>
readonly record struct Viewport(int WindowW, int WindowH, float Scale, float OffsetX, float OffsetY)
{
    // A whole-number scale is taken while it keeps at least this share of the exact fit.
    const float WholeShare = 0.85f;

    public static Viewport For(int windowW, int windowH)
    {
        windowW = Math.Max(1, windowW);
        windowH = Math.Max(1, windowH);
        float fit = MathF.Min(windowW / Canvas.Width, windowH / Canvas.Height);
        float whole = MathF.Floor(fit);
        float scale = whole >= 1 && whole / fit >= WholeShare ? whole : fit;
        float ox = MathF.Floor((windowW - Canvas.Width * scale) / 2);
        float oy = MathF.Floor((windowH - Canvas.Height * scale) / 2);
        return new Viewport(windowW, windowH, scale, ox, oy);
    }

    /// <summary>Below one pixel a unit: pictures are filtered as they are drawn, text keeps whole pixels.</summary>
    public bool Shrunk => Scale < 1;

    /// <summary>The window in canvas units, y down from the play area's top-left corner.</summary>
    public (float Left, float Top, float Right, float Bottom) Extent =>
        (-OffsetX / Scale, -OffsetY / Scale, (WindowW - OffsetX) / Scale, (WindowH - OffsetY) / Scale);

    /// <summary>A canvas point (y up) in window pixels.</summary>
    public Vector2 ToWindow(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + (Canvas.Height - canvas.Y) * Scale);

    /// <summary>A window point in canvas units (y up), wherever it lies.</summary>
    public Vector2 ToCanvas(Vector2 point) => new((point.X - OffsetX) / Scale, Canvas.Height - (point.Y - OffsetY) / Scale);

    /// <summary>A window point in canvas units (y up), or null outside the play area.</summary>
    public Vector2? WindowToCanvas(Vector2 point)
    {
        float u = (point.X - OffsetX) / Scale, v = (point.Y - OffsetY) / Scale;
        if (u < 0 || u > Canvas.Width || v < 0 || v > Canvas.Height) return null;
        return new Vector2(u, Canvas.Height - v);
    }
}
