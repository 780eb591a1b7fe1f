using System.Numerics;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Contract;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>The interface layer: panels, buttons, banners, text and downloaded pictures.</summary>
sealed class PanelLooks : IDisposable
{
    // Nine-patches are painted at one pixel a unit and uploaded doubled, so their corners keep
    // the canvas's pixel size when stretched.
    const int PatchScale = Canvas.Scale;
    const int PanelBorder = 6, BannerBorder = 8, ButtonBorder = 6;
    readonly Region panel, banner, buttonUp, buttonDown, buttonLit;
    readonly Dictionary<string, Region> icons = new();
    readonly Dictionary<UiImage, (int Version, Region? Texture)> images = new();
    readonly List<UiImage> goneImages = new();

    public PanelLooks(Atlas atlas)
    {
        panel = atlas.Add(PanelPatch(), PatchScale);
        banner = atlas.Add(BannerPatch(), PatchScale);
        buttonUp = atlas.Add(ButtonPatch(pushed: false), PatchScale);
        buttonDown = atlas.Add(ButtonPatch(pushed: true), PatchScale);
        buttonLit = atlas.Add(ButtonPatch(pushed: false, lit: true), PatchScale);
        foreach (var caption in new[] { Captions.Left, Captions.Right, Captions.Down, Captions.Pause, Captions.SoundOn, Captions.SoundOff, Captions.Play, Captions.Next })
            icons[caption] = atlas.Add(Icon(caption));
        icons[Captions.TurnClockwise] = atlas.Add(TurnIcon(clockwise: true));
        icons[Captions.TurnCounter] = atlas.Add(TurnIcon(clockwise: false));
    }

    public void DrawPanel(GameObject obj, LookContext ctx)
    {
        if (obj.GetComponent<UiRect>() is not { } rect) return;
        ctx.Canvas.Patch(panel, PanelBorder * PatchScale, rect.CanvasCenter, rect.size);
    }

    public void DrawButton(GameObject obj, LookContext ctx)
    {
        if (obj.GetComponent<UiRect>() is not { } rect) return;
        var button = obj.GetComponent<Button>();
        if (button is { touch: true } && !ctx.TouchShown) return;
        bool down = button?.IsDown ?? false;
        bool off = button != null && (!button.interactable || button.dimmed);
        var tint = off ? new Color(160, 160, 170, 255) : Color.White;
        bool lit = !off && !down && ctx.Hovered == button;
        ctx.Canvas.Patch(down ? buttonDown : lit ? buttonLit : buttonUp, ButtonBorder * PatchScale, rect.CanvasCenter, rect.size, tint);
        string caption = button?.Caption ?? "";
        // The face sits above a lip that vanishes when pushed.
        var face = rect.CanvasCenter + new Vector2(0, down ? -1 : 1.5f);
        if (icons.TryGetValue(caption, out var icon)) ctx.Canvas.Sprite(icon, face);
        else
        {
            // A caption too long for its button steps down, never below the least size of a word.
            float size = Legible.Size(ctx, TextSize(caption)), least = Legible.Size(ctx, LeastWords);
            while (size > least && ctx.Canvas.TextWidth(caption, size) > rect.size.X - 2 * ButtonBorder) size = MathF.Max(least, size - 1);
            ctx.Canvas.Text(caption, face, size, off ? new Color(220, 220, 220, 255) : Palette.White);
        }
    }

    /// <summary>A big banner: its text is the label on the same object, raised when the banner
    /// also holds a button.</summary>
    public void DrawBanner(GameObject obj, LookContext ctx)
    {
        if (obj.GetComponent<UiRect>() is not { } rect) return;
        ctx.Canvas.Patch(banner, BannerBorder * PatchScale, rect.CanvasCenter, rect.size);
        if (obj.GetComponent<Label>() is not { } label) return;
        bool hasButton = false;
        foreach (var child in obj.Children) hasButton |= child.GetComponent<Button>() != null;
        var at = rect.CanvasCenter + new Vector2(0, hasButton ? rect.size.Y * 0.17f : 0);
        float size = Legible.Size(ctx, label.fontSize), least = Legible.Size(ctx, LeastWords);
        while (size > least && ctx.Canvas.TextWidth(label.text, size) > rect.size.X - 2 * BannerBorder) size = MathF.Max(least, size - 1);
        ctx.Canvas.Text(label.text, at, size, Palette.FromArgb(label.colour));
    }

    /// <summary>A label's text, centred in its rectangle or set against one of its edges, so the
    /// rows of a table line up.</summary>
    public void DrawLabel(GameObject obj, Label label, LookContext ctx)
    {
        var at = LookContext.CentreOf(obj);
        var rect = obj.GetComponent<UiRect>();
        float width = rect?.size.X ?? float.PositiveInfinity, size = Legible.Size(ctx, label.fontSize);
        if (label.align != 0 && rect != null && label.text.Length > 0)
            at.X += label.align * MathF.Max(0, (width - MathF.Min(width, ctx.Canvas.TextWidth(label.text, size))) / 2);
        ctx.Canvas.Text(label.text, at, size, Palette.FromArgb(label.colour), maxWidth: width);
    }

    /// <summary>A picture that came from outside, uploaded once per version; bytes go through the
    /// game's own icon decoder, never the window library's, and what does not decode shows nothing.</summary>
    public void DrawImage(GameObject obj, UiImage image, LookContext ctx)
    {
        if (!images.TryGetValue(image, out var entry) || entry.Version != image.version)
        {
            if (entry.Texture is Region old) Raylib.UnloadTexture(old.Texture);
            entry = (image.version, Upload(image.pixels ?? IconDecoder.Decode(image.imageData).Image));
            images[image] = entry;
        }
        if (entry.Texture is not Region tex) return;
        var rect = obj.GetComponent<UiRect>();
        var box = rect?.size ?? new Vector2(tex.W, tex.H);
        float fit = MathF.Min(box.X / tex.W, box.Y / tex.H);
        ctx.Canvas.Sprite(tex, LookContext.CentreOf(obj), zoom: fit);
    }

    /// <summary>Frees the pictures of removed objects; called once a frame after drawing.</summary>
    public void ForgetGone()
    {
        foreach (var (image, entry) in images)
            if (image.gameObject == null || image.gameObject.IsDestroyed) goneImages.Add(image);
        foreach (var image in goneImages)
        {
            if (images[image].Texture is Region t) Raylib.UnloadTexture(t.Texture);
            images.Remove(image);
        }
        goneImages.Clear();
    }

    /// <summary>Frees every picture, when the scene drawn is another engine's.</summary>
    public void ForgetAll()
    {
        foreach (var entry in images.Values)
            if (entry.Texture is Region t) Raylib.UnloadTexture(t.Texture);
        images.Clear();
    }

    static unsafe Region? Upload(RgbaImage? picture)
    {
        if (picture == null) return null;
        Texture2D tex;
        fixed (byte* data = picture.Pixels)
        {
            var img = new Image { Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        if (!Raylib.IsTextureValid(tex)) return null;
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return Region.Whole(tex);
    }

    // A lone sign (+, -) is a symbol and drawn large; a letter or a word is a word, and every word
    // on a button has one size, so a row of keys reads alike.
    static float TextSize(string caption) => caption.Length == 1 && !char.IsLetterOrDigit(caption[0]) ? 20 : 14;

    /// <summary>The least size a word is drawn at in a panel: above the floor of legibility at the
    /// smallest scale the layout gives a panel in a desktop window.</summary>
    public const float LeastWords = 13;

    static Sprite PanelPatch()
    {
        var sp = new Sprite(16, 16);
        sp.RoundRect(0, 0, 16, 16, 4, Palette.Rgb(0x10, 0x14, 0x30));
        sp.RoundRect(1, 1, 14, 14, 3, Palette.Rgb(0x8c, 0xb8, 0xff));
        // Opaque: a panel hides whatever lies under it.
        sp.RoundRect(2, 2, 12, 12, 2, Palette.Rgb(0x1e, 0x2a, 0x62));
        sp.Rect(3, 2, 10, 1, Palette.Rgb(0x36, 0x48, 0x92));
        return sp;
    }

    static Sprite BannerPatch()
    {
        var sp = new Sprite(20, 20);
        var gold = Palette.Rgb(0xff, 0xd4, 0x5a);
        sp.RoundRect(0, 0, 20, 20, 6, Palette.Rgb(0x14, 0x0c, 0x2a));
        sp.RoundRect(1, 1, 18, 18, 5, gold);
        sp.RoundRect(2, 2, 16, 16, 4, Palette.Rgb(0xc8, 0x8a, 0x1c));
        sp.RoundRect(3, 3, 14, 14, 3, Palette.Rgb(0x2e, 0x1c, 0x66));
        sp.Rect(5, 3, 10, 1, Palette.Rgb(0x4a, 0x34, 0x90));
        sp.Pixel(4, 4, gold).Pixel(15, 4, gold).Pixel(4, 15, gold).Pixel(15, 15, gold);
        return sp;
    }

    /// <summary>A warm face over a darker lip; pushed, the face drops onto the lip and darkens;
    /// lit (under the mouse), it glows.</summary>
    static Sprite ButtonPatch(bool pushed, bool lit = false)
    {
        var sp = new Sprite(16, 16);
        var rim = lit ? Palette.Rgb(0xff, 0xf0, 0xc0) : Palette.Rgb(0x3a, 0x16, 0x04);
        var lip = Palette.Rgb(0xc8, 0x5a, 0x10);
        var face = pushed ? Palette.Rgb(0xd8, 0x70, 0x18) : lit ? Palette.Rgb(0xff, 0xc0, 0x58) : Palette.Rgb(0xff, 0xa2, 0x30);
        var shine = Palette.Rgb(0xff, 0xd8, 0x90);
        sp.RoundRect(0, 0, 16, 16, 4, rim);
        int top = pushed ? 3 : 1, bottom = pushed ? 15 : 12;
        sp.RoundRect(1, 1, 14, 14, 3, lip);
        sp.RoundRect(1, top, 14, bottom - top, 3, face);
        if (!pushed) sp.Rect(4, top + 1, 8, 1, shine);
        return sp;
    }

    static Sprite Icon(string caption)
    {
        var sp = new Sprite(14, 14);
        var c = Palette.White;
        switch (caption)
        {
            case Captions.Left: sp.Polygon(c, new(2, 7), new(11, 1.5f), new(11, 12.5f)); break;
            case Captions.Right: sp.Polygon(c, new(12, 7), new(3, 1.5f), new(3, 12.5f)); break;
            case Captions.Down: sp.Polygon(c, new(7, 12), new(1.5f, 3), new(12.5f, 3)); break;
            case Captions.Pause: sp.Rect(3, 2, 3, 10, c).Rect(8, 2, 3, 10, c); break;
            case Captions.Play: sp.Polygon(c, new(12, 7), new(3, 1.5f), new(3, 12.5f)); break;
            case Captions.Next: sp.Polygon(c, new(9, 7), new(1.5f, 1.5f), new(1.5f, 12.5f)).Rect(9.5f, 1.5f, 2.5f, 11, c); break;
            case Captions.SoundOn:
                // Two sound waves beside the speaker, blocky so they stay apart at this size.
                Speaker(sp, c);
                sp.Rect(9, 5, 1, 4, c).Rect(10, 4, 1, 1, c).Rect(10, 9, 1, 1, c);
                sp.Rect(12, 3, 1, 8, c).Rect(11, 2, 1, 1, c).Rect(11, 11, 1, 1, c);
                break;
            case Captions.SoundOff:
                Speaker(sp, c);
                sp.Line(9, 4, 13, 10, 1.8f, c).Line(9, 10, 13, 4, 1.8f, c);
                break;
        }
        sp.Outline(Palette.Rgb(0x5a, 0x22, 0x04));
        return sp;
    }

    /// <summary>Most of a circle with a head at its end, turning the way the button turns; on a
    /// sprite of its own size, larger than the other icons so the head reads.</summary>
    static Sprite TurnIcon(bool clockwise)
    {
        var sp = new Sprite(20, 20);
        var c = Palette.White;
        const float cx = 10, cy = 10.5f, r = 6f;
        float Flip(float x) => clockwise ? x : 20 - x;
        // y runs down, so a growing angle turns clockwise on screen; the gap is at the top right.
        float from = MathF.PI * 0.45f, to = MathF.PI * 1.72f;
        const int steps = 16;
        for (int i = 0; i < steps; i++)
        {
            float a0 = from + (to - from) * i / steps, a1 = from + (to - from) * (i + 1) / steps;
            sp.Line(Flip(cx + r * MathF.Cos(a0)), cy + r * MathF.Sin(a0), Flip(cx + r * MathF.Cos(a1)), cy + r * MathF.Sin(a1), 2.4f, c);
        }
        var end = new Vector2(cx + r * MathF.Cos(to), cy + r * MathF.Sin(to));
        var along = new Vector2(-MathF.Sin(to), MathF.Cos(to));
        var outward = new Vector2(MathF.Cos(to), MathF.Sin(to));
        Vector2 F(Vector2 p) => new(Flip(p.X), p.Y);
        sp.Polygon(c, F(end + along * 4.5f), F(end + outward * 4f - along * 0.5f), F(end - outward * 4f - along * 0.5f));
        sp.Outline(Palette.Rgb(0x5a, 0x22, 0x04));
        return sp;
    }

    static void Speaker(Sprite sp, Color c) => sp.Rect(0.5f, 5, 3, 4, c).Polygon(c, new(3, 5), new(7.5f, 1.5f), new(7.5f, 12.5f), new(3, 9));

    public void Dispose()
    {
        foreach (var (_, entry) in images) if (entry.Texture is Region t) Raylib.UnloadTexture(t.Texture);
    }
}
