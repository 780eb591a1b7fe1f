using System.Numerics;
using Quellmark.Platform.Ui;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>The reference canvas (360 x 640 units, y up) as an off-screen picture at two pixels a
/// unit, so text stays crisp when the window is scaled. Looks draw in canvas units through here.</summary>
sealed class Canvas : IDisposable
{
    public const int Scale = 2;
    public const float Width = UiRect.CanvasWidth, Height = UiRect.CanvasHeight;

    public Canvas()
    {
        Target = Raylib.LoadRenderTexture((int)Width * Scale, (int)Height * Scale);
        // Smooth when the whole picture is scaled to the window; the sprites inside stay blocky.
        Raylib.SetTextureFilter(Target.Texture, TextureFilter.Bilinear);
        Font = new PixelFont();
    }

    public RenderTexture2D Target { get; }
    public PixelFont Font { get; }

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
    /// size so its pixels stay square.</summary>
    public void Text(string text, Vector2 centre, float size, Color colour, bool shadow = true)
    {
        if (text.Length == 0) return;
        int zoom = FontZoom(size);
        var measure = new Vector2(PixelFont.Width(text, zoom), PixelFont.CellH * zoom);
        var p = ToPixels(centre) - measure / 2;
        p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
        if (shadow) Font.Draw(text, p + new Vector2(zoom, zoom), zoom, new Color(10, 14, 34, (int)colour.A * 3 / 4));
        Font.Draw(text, p, zoom, colour);
    }

    /// <summary>Canvas width of a text at a size.</summary>
    public float TextWidth(string text, float size) => PixelFont.Width(text, FontZoom(size)) / (float)Scale;

    /// <summary>Font pixels per glyph pixel: a size of 10 canvas units is one cell of ten rows.</summary>
    static int FontZoom(float size) => Math.Max(1, (int)MathF.Round(size * Scale / 10));

    public void Dispose()
    {
        Font.Dispose();
        Raylib.UnloadRenderTexture(Target);
    }
}
