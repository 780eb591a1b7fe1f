using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Ui;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>The reference canvas (360 x 640 units, y up). Looks draw in its drawing space of two
/// pixels a unit; a camera maps that straight onto the window at the viewport's scale, so nothing
/// is drawn larger than the window and copied down. Text keeps at least one window pixel to a
/// font pixel, so it reads even in a window smaller than the play area.</summary>
sealed class Canvas : IDisposable
{
    public const int Scale = 2;
    public const float Width = UiRect.CanvasWidth, Height = UiRect.CanvasHeight;
    // Target pixels per canvas unit while drawing: the window's scale.
    float targetScale = Scale;

    public Canvas()
    {
        Font = new PixelFont();
    }

    public PixelFont Font { get; }

    /// <summary>Starts drawing a frame; inside BeginDrawing, before the first <see cref="Place"/>.</summary>
    public static void Begin() => Raylib.ClearBackground(Palette.Letterbox);

    /// <summary>Draws what follows with the canvas's origin at a window point and at a scale.</summary>
    public void Place(float scale, float offsetX, float offsetY)
    {
        Raylib.EndMode2D();
        targetScale = scale;
        Raylib.BeginMode2D(new Camera2D(new Vector2(offsetX, offsetY), Vector2.Zero, 0, scale / Scale));
    }

    /// <summary>Ends the frame's canvas drawing.</summary>
    public void End() => Raylib.EndMode2D();

    public static Vector2 ToPixels(Vector2 canvas) => new(canvas.X * Scale, (Height - canvas.Y) * Scale);

    /// <summary>A sprite centred on a canvas point, one texture pixel per unit times the zoom.</summary>
    public void Sprite(Region tex, Vector2 centre, float zoom = 1, bool flipX = false, float squashX = 1, float squashY = 1, Color? tint = null)
    {
        float w = tex.W * zoom * squashX, h = tex.H * zoom * squashY;
        SpriteAt(tex, centre, new Vector2(w, h), new Vector2(0.5f, 0.5f), flipX, tint);
    }

    /// <summary>A sprite of the given canvas size whose pivot (0..1 across the picture, y down)
    /// lands on the canvas point.</summary>
    public void SpriteAt(Region tex, Vector2 point, Vector2 size, Vector2 pivot, bool flipX = false, Color? tint = null)
    {
        var p = ToPixels(point);
        var dest = new Rectangle(p.X, p.Y, size.X * Scale, size.Y * Scale);
        var src = tex.Source;
        if (flipX) src.Width = -src.Width;
        Raylib.DrawTexturePro(tex.Texture, src, dest, new Vector2(dest.Width * pivot.X, dest.Height * pivot.Y), 0, tint ?? Color.White);
    }

    /// <summary>A loud crossed box, one cell across, where a look has no picture.</summary>
    public void Missing(Vector2 centre)
    {
        var p = ToPixels(centre);
        float half = Layout.CellSize / 2 * Scale;
        var box = new Rectangle(p.X - half, p.Y - half, half * 2, half * 2);
        Raylib.DrawRectangleLinesEx(box, Scale, Color.Magenta);
        Raylib.DrawLineEx(new Vector2(box.X, box.Y), new Vector2(box.X + box.Width, box.Y + box.Height), Scale, Color.Magenta);
        Raylib.DrawLineEx(new Vector2(box.X + box.Width, box.Y), new Vector2(box.X, box.Y + box.Height), Scale, Color.Magenta);
    }

    /// <summary>A nine-patch stretched over a canvas rectangle given by its centre and size.</summary>
    public void Patch(Region tex, int border, Vector2 centre, Vector2 size, Color? tint = null)
    {
        var p = ToPixels(centre);
        var dest = new Rectangle(p.X - size.X * Scale / 2, p.Y - size.Y * Scale / 2, size.X * Scale, size.Y * Scale);
        var info = new NPatchInfo
        {
            Source = tex.Source,
            Left = border, Top = border, Right = border, Bottom = border,
            Layout = NPatchLayout.NinePatch,
        };
        Raylib.DrawTextureNPatch(tex.Texture, info, dest, Vector2.Zero, 0, tint ?? Color.White);
    }

    /// <summary>Text centred on a canvas point, in the game's pixel font at a whole multiple of its
    /// size so its pixels stay square. Where only the whole multiple would be wider than maxWidth
    /// canvas units, the exact size is drawn instead, so a label cut to its box stays in it.</summary>
    public void Text(string text, Vector2 centre, float size, Color colour, bool shadow = true, float maxWidth = float.PositiveInfinity)
    {
        if (text.Length == 0) return;
        float zoom = GlyphZoom(size);
        float exactZoom = ExactZoom(size), glyphs = PixelFont.Width(text, 1) / Scale;
        if (glyphs * zoom > maxWidth && glyphs * exactZoom <= maxWidth) zoom = exactZoom;
        var measure = new Vector2(PixelFont.Width(text, 1) * zoom, PixelFont.CellH * zoom);
        // On whole target pixels, so the font's pixels stay square at any scale.
        float toTarget = targetScale / Scale;
        var p = (ToPixels(centre) - measure / 2) * toTarget;
        p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y)) / toTarget;
        if (shadow) Font.Draw(text, p + new Vector2(zoom, zoom), zoom, new Color(10, 14, 34, (int)colour.A * 3 / 4));
        Font.Draw(text, p, zoom, colour);
    }

    /// <summary>Canvas width of a text at a size.</summary>
    public float TextWidth(string text, float size) => PixelFont.Width(text, 1) * GlyphZoom(size) / Scale;

    /// <summary>Drawing-space pixels per glyph pixel: a size of 10 canvas units is one cell of ten
    /// rows. Whole pixels of the target where that is near the size asked for, so the font's pixels
    /// stay square; otherwise the exact size, so labels keep their sizes relative to each other.</summary>
    float GlyphZoom(float size)
    {
        float exact = MathF.Max(1, size * targetScale / 10), whole = MathF.Round(exact);
        float target = MathF.Abs(whole - exact) <= exact * 0.2f ? whole : exact;
        return target * Scale / targetScale;
    }

    float ExactZoom(float size) => MathF.Max(1, size * targetScale / 10) * Scale / targetScale;

    public void Dispose()
    {
        Font.Dispose();
    }
}
