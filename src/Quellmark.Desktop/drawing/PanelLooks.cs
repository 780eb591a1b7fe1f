/*
 * Draws the interface's stretched frames, button faces, captions, labels and outside pictures. The
 * constructor paints frames and icons into an atlas part on a worker thread; the drawing methods
 * run later on the window's thread, once that atlas is uploaded. Panels, buttons and banners are
 * reached through the look table, while SceneRenderer calls DrawLabel and DrawImage directly.
 * Outside pictures live in textures of their own, kept by version in a cache that DrawImage fills,
 * ForgetGone trims after each frame and Dispose empties of textures.
 */
using System.Numerics;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Ui;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>The interface layer: panels, buttons, banners, text and downloaded pictures.</summary>
sealed class PanelLooks : IDisposable
{
    // Nine-patches are painted at one pixel a unit and uploaded doubled, so their corners keep
    // the canvas's pixel size when stretched.
    const int PatchScale = Canvas.Scale;
    /// <summary>
    /// Borders are in patch pixels, so the drawing methods multiply them by PatchScale. They leave
    /// a middle to stretch: 16 - 2 * 6 = 4 pixels for a panel or button, 20 - 2 * 8 = 4 for a
    /// banner.
    /// </summary>
    const int PanelBorder = 6, BannerBorder = 8, ButtonBorder = 6;
    readonly Region panel, banner, buttonUp, buttonDown;
    readonly Dictionary<string, Region> icons = new();
    /// <summary>
    /// A null texture is kept too, so a picture that failed to decode or upload is not tried again
    /// each frame, only when its version changes.
    /// </summary>
    readonly Dictionary<UiImage, (int Version, Region? Texture)> images = new();
    readonly List<UiImage> goneImages = new();

    public PanelLooks(Atlas atlas)
    {
        panel = atlas.Add(PanelPatch(), PatchScale);
        banner = atlas.Add(BannerPatch(), PatchScale);
        buttonUp = atlas.Add(ButtonPatch(pushed: false), PatchScale);
        buttonDown = atlas.Add(ButtonPatch(pushed: true), PatchScale);
        // DrawButton matches these captions exactly and writes any other as text. A caption added
        // here also needs a case in Icon, or its button shows an empty picture.
        foreach (var caption in new[] { "<", ">", "v", "II", UIManager.SoundOnCaption, UIManager.SoundOffCaption }) icons[caption] = atlas.Add(Icon(caption));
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
        // An object without a Button is drawn raised and untinted, with an empty caption.
        bool down = button?.IsDown ?? false;
        bool off = button != null && !button.interactable;
        var tint = off ? new Color(160, 160, 170, 255) : Color.White;
        ctx.Canvas.Patch(down ? buttonDown : buttonUp, ButtonBorder * PatchScale, rect.CanvasCenter, rect.size, tint);
        string caption = button?.Caption ?? "";
        // The face sits above a lip that vanishes when pushed.
        var face = rect.CanvasCenter + new Vector2(0, down ? -1 : 1.5f);
        if (icons.TryGetValue(caption, out var icon)) ctx.Canvas.Sprite(icon, face);
        else ctx.Canvas.Text(caption, face, TextSize(caption, rect.size), off ? new Color(220, 220, 220, 255) : Palette.White);
    }

    /// <summary>A big banner: its text is the label on the same object, raised when the banner
    /// also holds a button.</summary>
    public void DrawBanner(GameObject obj, LookContext ctx)
    {
        if (obj.GetComponent<UiRect>() is not { } rect) return;
        ctx.Canvas.Patch(banner, BannerBorder * PatchScale, rect.CanvasCenter, rect.size);
        if (obj.GetComponent<Label>() is not { } label) return;
        bool hasButton = false;
        // Only direct children count; a button nested deeper does not raise the text.
        foreach (var child in obj.Children) hasButton |= child.GetComponent<Button>() != null;
        var at = rect.CanvasCenter + new Vector2(0, hasButton ? rect.size.Y * 0.17f : 0);
        // The size drops in steps of 2 until the text fits the width less 16, or the size is 10 or
        // less: 15 can go 13, 11, 9. Text still too wide then is drawn anyway.
        float size = label.fontSize;
        while (size > 10 && ctx.Canvas.TextWidth(label.text, size) > rect.size.X - 2 * BannerBorder) size -= 2;
        ctx.Canvas.Text(label.text, at, size, Palette.FromArgb(label.colour));
    }

    public void DrawLabel(GameObject obj, Label label, LookContext ctx) =>
        ctx.Canvas.Text(label.text, LookContext.CentreOf(obj), label.fontSize, Palette.FromArgb(label.colour),
            maxWidth: obj.GetComponent<UiRect>()?.size.X ?? float.PositiveInfinity);

    /// <summary>A picture that came from outside, uploaded once per version; bytes go through the
    /// game's own icon decoder, never the window library's, and what does not decode shows nothing.</summary>
    public void DrawImage(GameObject obj, UiImage image, LookContext ctx)
    {
        // On a miss the entry is a default with no texture, so the unload below only touches the
        // texture of an older version.
        if (!images.TryGetValue(image, out var entry) || entry.Version != image.version)
        {
            if (entry.Texture is Region old) Raylib.UnloadTexture(old.Texture);
            // Ready pixels win over encoded bytes; the decoder runs only when there are none.
            entry = (image.version, Upload(image.pixels ?? IconDecoder.Decode(image.imageData).Image));
            images[image] = entry;
        }
        if (entry.Texture is not Region tex) return;
        var rect = obj.GetComponent<UiRect>();
        var box = rect?.size ?? new Vector2(tex.W, tex.H);
        // The smaller ratio keeps the proportions: 100 by 50 in a 60 by 60 box gives min(0.6, 1.2)
        // = 0.6. Without a UiRect the box is the picture's own size and the zoom is 1.
        float fit = MathF.Min(box.X / tex.W, box.Y / tex.H);
        ctx.Canvas.Sprite(tex, LookContext.CentreOf(obj), zoom: fit);
    }

    /// <summary>Frees the pictures of removed objects; called once a frame after drawing.</summary>
    public void ForgetGone()
    {
        foreach (var (image, entry) in images)
            if (image.gameObject == null || image.gameObject.IsDestroyed) goneImages.Add(image);
        // Removal waits for a second loop, so the cache is not changed while it is being walked.
        foreach (var image in goneImages)
        {
            if (images[image].Texture is Region t) Raylib.UnloadTexture(t.Texture);
            images.Remove(image);
        }
        goneImages.Clear();
    }

    /// <summary>
    /// Needs the window's thread, as it creates a texture. Null means nothing to show, whether the
    /// picture is missing or the texture was refused.
    /// </summary>
    static unsafe Region? Upload(RgbaImage? picture)
    {
        if (picture == null) return null;
        Texture2D tex;
        // The pixels stay pinned only while raylib copies them to the texture. The Image borrows
        // managed memory, so it must not be passed to UnloadImage.
        fixed (byte* data = picture.Pixels)
        {
            var img = new Image { Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        if (!Raylib.IsTextureValid(tex)) return null;
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return Region.Whole(tex);
    }

    /// <summary>
    /// One or two characters get 20 whatever the box; longer captions get 14 in a box at least 30
    /// high, else 10.
    /// </summary>
    static float TextSize(string caption, Vector2 box) => caption.Length <= 2 ? 20 : box.Y >= 30 ? 14 : 10;

    /// <summary>
    /// Each rectangle is inset one pixel from the last, leaving a dark outline and a light rim
    /// around a slightly see-through fill.
    /// </summary>
    static Sprite PanelPatch()
    {
        var sp = new Sprite(16, 16);
        sp.RoundRect(0, 0, 16, 16, 4, Palette.Rgb(0x10, 0x14, 0x30));
        sp.RoundRect(1, 1, 14, 14, 3, Palette.Rgb(0x8c, 0xb8, 0xff));
        sp.RoundRect(2, 2, 12, 12, 2, new Color(0x1e, 0x2a, 0x62, 235));
        sp.Rect(3, 2, 10, 1, new Color(0x36, 0x48, 0x92, 235));
        return sp;
    }

    static Sprite BannerPatch()
    {
        var sp = new Sprite(20, 20);
        var gold = Palette.Rgb(0xff, 0xd4, 0x5a);
        sp.RoundRect(0, 0, 20, 20, 6, Palette.Rgb(0x14, 0x0c, 0x2a));
        sp.RoundRect(1, 1, 18, 18, 5, gold);
        sp.RoundRect(2, 2, 16, 16, 4, Palette.Rgb(0xc8, 0x8a, 0x1c));
        sp.RoundRect(3, 3, 14, 14, 3, new Color(0x2e, 0x1c, 0x66, 240));
        sp.Rect(5, 3, 10, 1, new Color(0x4a, 0x34, 0x90, 240));
        // The studs mirror each other (4 + 15 = 19, the last pixel) and lie within the 8-pixel
        // border, so stretching leaves them whole.
        sp.Pixel(4, 4, gold).Pixel(15, 4, gold).Pixel(4, 15, gold).Pixel(15, 15, gold);
        return sp;
    }

    /// <summary>A warm face over a darker lip; pushed, the face drops onto the lip.</summary>
    static Sprite ButtonPatch(bool pushed)
    {
        var sp = new Sprite(16, 16);
        var rim = Palette.Rgb(0x3a, 0x16, 0x04);
        var lip = Palette.Rgb(0xc8, 0x5a, 0x10);
        var face = pushed ? Palette.Rgb(0xf0, 0x8a, 0x28) : Palette.Rgb(0xff, 0xa2, 0x30);
        var shine = Palette.Rgb(0xff, 0xd8, 0x90);
        sp.RoundRect(0, 0, 16, 16, 4, rim);
        // Bottom is exclusive. Raised, the face fills rows 1 to 11 and the lip shows in 12 to 14;
        // pushed, it fills 3 to 14 and the lip shows above.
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
            case "<": sp.Polygon(c, new(2, 7), new(11, 1.5f), new(11, 12.5f)); break;
            case ">": sp.Polygon(c, new(12, 7), new(3, 1.5f), new(3, 12.5f)); break;
            case "v": sp.Polygon(c, new(7, 12), new(1.5f, 3), new(12.5f, 3)); break;
            case "II": sp.Rect(3, 2, 3, 10, c).Rect(8, 2, 3, 10, c); break;
            case UIManager.SoundOnCaption:
                // Two sound waves beside the speaker, blocky so they stay apart at this size.
                Speaker(sp, c);
                sp.Rect(9, 5, 1, 4, c).Rect(10, 4, 1, 1, c).Rect(10, 9, 1, 1, c);
                sp.Rect(12, 3, 1, 8, c).Rect(11, 2, 1, 1, c).Rect(11, 11, 1, 1, c);
                break;
            case UIManager.SoundOffCaption:
                Speaker(sp, c);
                sp.Line(9, 4, 13, 10, 1.8f, c).Line(9, 10, 13, 4, 1.8f, c);
                break;
        }
        sp.Outline(Palette.Rgb(0x5a, 0x22, 0x04));
        return sp;
    }

    /// <summary>
    /// The cone ends at 7.5, leaving the columns from 9 on for the waves or the cross.
    /// </summary>
    static void Speaker(Sprite sp, Color c) => sp.Rect(0.5f, 5, 3, 4, c).Polygon(c, new(3, 5), new(7.5f, 1.5f), new(7.5f, 12.5f), new(3, 9));

    public void Dispose()
    {
        // Frames and icons belong to the atlas, which SceneRenderer disposes itself; only the
        // separate picture textures are freed here.
        foreach (var (_, entry) in images) if (entry.Texture is Region t) Raylib.UnloadTexture(t.Texture);
    }
}
