using System.Numerics;
using System.Runtime.InteropServices;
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
    // Target pixels per canvas unit while drawing: the window's scale; and where the canvas's
    // origin lies in the window.
    float targetScale = Scale, originX, originY;
    StrokeLog? log;
    PixelFont? font;

    /// <summary>The font's texture is made at the first text drawn, so a canvas that only logs
    /// needs no window.</summary>
    public PixelFont Font => font ??= new PixelFont();

    /// <summary>Starts drawing a frame; inside BeginDrawing, before the first <see cref="Place"/>.</summary>
    public static void Begin() => Raylib.ClearBackground(Palette.Letterbox);

    /// <summary>Draws what follows with the canvas's origin at a window point and at a scale.</summary>
    public void Place(float scale, float offsetX, float offsetY)
    {
        targetScale = scale;
        (originX, originY) = (offsetX, offsetY);
        if (Logging) return;
        Raylib.EndMode2D();
        Raylib.BeginMode2D(new Camera2D(new Vector2(offsetX, offsetY), Vector2.Zero, 0, scale / Scale));
    }

    /// <summary>Ends the frame's canvas drawing.</summary>
    public void End()
    {
        if (!Logging) Raylib.EndMode2D();
    }

    /// <summary>From now on nothing is drawn: each stroke goes into the log instead, until
    /// <see cref="Log"/> is given null.</summary>
    public void Log(StrokeLog? into) => log = into;

    public bool Logging => log != null;

    /// <summary>While logging, writes down a stroke of what is drawn (a picture or a text), from a
    /// part of it onto a rectangle of the drawing space less its origin, and says so, instead of
    /// drawing it.</summary>
    public bool Logged(object? drawn, Rectangle source, Rectangle dest, Vector2 origin, Color tint)
    {
        if (log == null) return false;
        float k = targetScale / Scale;
        float left = originX + (dest.X - origin.X) * k, top = originY + (dest.Y - origin.Y) * k;
        log.Add(new Stroke(drawn, source.X, source.Y, source.Width, source.Height,
            left, top, left + dest.Width * k, top + dest.Height * k, (uint)(tint.R | tint.G << 8 | tint.B << 16 | tint.A << 24)));
        return true;
    }

    /// <summary>Draws only inside a box of the window until <see cref="Unclip"/>; a
    /// <see cref="Place"/> must follow before drawing.</summary>
    public static void Clip(PixelBox box)
    {
        Raylib.EndMode2D();
        Raylib.BeginScissorMode(box.Left, box.Top, box.Right - box.Left, box.Bottom - box.Top);
    }

    public static void Unclip()
    {
        Raylib.EndMode2D();
        Raylib.EndScissorMode();
    }

    /// <summary>Copies a box of what the window holds so far into the same box of a picture of its
    /// size, pixel for pixel; a <see cref="Place"/> must follow before drawing.</summary>
    public static void Keep(RenderTexture2D picture, PixelBox box)
    {
        Raylib.EndMode2D();
        Rlgl.DrawRenderBatchActive();
        // Both are stored bottom row first.
        int h = picture.Texture.Height, y0 = h - box.Bottom, y1 = h - box.Top;
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, picture.Id);
        BlitFramebuffer(box.Left, y0, box.Right, y1, box.Left, y0, box.Right, y1, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    const int ColorBufferBit = 0x4000;

    // The binding declares raylib's blit without its arguments.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    /// <summary>Covers the window with a picture kept by <see cref="Keep"/>, without blending; a
    /// <see cref="Place"/> must follow before drawing.</summary>
    public static void Cover(RenderTexture2D picture)
    {
        var tex = picture.Texture;
        Raylib.EndMode2D();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored upside down.
        Raylib.DrawTextureRec(tex, new Rectangle(0, 0, tex.Width, -tex.Height), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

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
        var origin = new Vector2(dest.Width * pivot.X, dest.Height * pivot.Y);
        if (Logged(tex, src, dest, origin, tint ?? Color.White)) return;
        Raylib.DrawTexturePro(tex.Texture, src, dest, origin, 0, tint ?? Color.White);
    }

    /// <summary>A loud crossed box, one cell across, where a look has no picture.</summary>
    public void Missing(Vector2 centre)
    {
        var p = ToPixels(centre);
        float half = Layout.CellSize / 2 * Scale;
        var box = new Rectangle(p.X - half, p.Y - half, half * 2, half * 2);
        if (Logged(null, default, new Rectangle(box.X - Scale, box.Y - Scale, box.Width + 2 * Scale, box.Height + 2 * Scale), Vector2.Zero, Color.Magenta)) return;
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
        if (Logged(tex, tex.Source, dest, Vector2.Zero, tint ?? Color.White)) return;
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
        float reach = shadow ? zoom : 0;
        if (Logged(text, new Rectangle(zoom, reach, 0, 0), new Rectangle(p.X, p.Y, measure.X + reach, measure.Y + reach), Vector2.Zero, colour)) return;
        if (shadow) Font.Draw(text, p + new Vector2(zoom, zoom), zoom, Palette.Rgba(10, 14, 34, colour.A * 3 / 4));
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
        font?.Dispose();
    }
}
