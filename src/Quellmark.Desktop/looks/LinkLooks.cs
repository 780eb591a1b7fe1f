using System.Numerics;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>The more-games tiles and the notice that a share was copied.</summary>
sealed class LinkLooks
{
    const int SlotBorder = 5;
    readonly Region slot, slotDown, noIcon;

    public LinkLooks(Atlas atlas)
    {
        slot = atlas.Add(SlotPatch(pushed: false), Canvas.Scale);
        slotDown = atlas.Add(SlotPatch(pushed: true), Canvas.Scale);
        noIcon = atlas.Add(NoIcon());
    }

    /// <summary>A framed tile; the icon is drawn over it. Without an icon a dashed empty frame shows.</summary>
    public void DrawSlot(GameObject obj, LookContext ctx)
    {
        if (obj.GetComponent<UiRect>() is not { } rect) return;
        var button = obj.GetComponent<Button>();
        bool down = button?.IsDown ?? false;
        var tint = button is { interactable: false } ? new Color(150, 150, 160, 255) : Color.White;
        var centre = rect.CanvasCenter;
        ctx.Canvas.Patch(down ? slotDown : slot, SlotBorder * Canvas.Scale, centre, rect.size + new Vector2(8, 8), tint);
        var image = obj.GetComponent<UiImage>();
        if (image is not { pixels: not null } && image is not { imageData: not null }) ctx.Canvas.Sprite(noIcon, centre, zoom: 2);
    }

    // What the notice's rounded back is written down as: its box and shade say the rest.
    static readonly object NoticeBack = new();

    /// <summary>A short notice at the foot of the picture, fading out over its last half second.</summary>
    public static void DrawNotice(LookContext ctx, string text, double age, double shown)
    {
        if (age < 0 || age >= shown) return;
        int alpha = (int)(255 * Math.Clamp((shown - age) / 0.5, 0, 1));
        float w = ctx.Canvas.TextWidth(text, 12) + 24;
        var centre = new Vector2(Canvas.Width / 2, 410);
        var p = Canvas.ToPixels(centre - new Vector2(w / 2, -12));
        var back = new Rectangle(p.X, p.Y, w * Canvas.Scale, 24 * Canvas.Scale);
        var shade = Palette.Rgba(16, 20, 48, alpha * 9 / 10);
        if (!ctx.Canvas.Logged(NoticeBack, default, back, Vector2.Zero, shade)) Raylib.DrawRectangleRounded(back, 0.5f, 6, shade);
        ctx.Canvas.Text(text, centre, 12, Palette.Rgba(255, 255, 255, alpha));
    }

    /// <summary>A light tile with a dark rim; pushed, it darkens.</summary>
    static Sprite SlotPatch(bool pushed)
    {
        var sp = new Sprite(14, 14);
        sp.RoundRect(0, 0, 14, 14, 4, Palette.Rgb(0x10, 0x14, 0x30));
        sp.RoundRect(1, 1, 12, 12, 3, pushed ? Palette.Rgb(0xa8, 0xbc, 0xe0) : Palette.Rgb(0xe8, 0xf0, 0xff));
        sp.RoundRect(2, 2, 10, 10, 2, pushed ? Palette.Rgb(0x7c, 0x92, 0xc0) : Palette.Rgb(0xb4, 0xc8, 0xf0));
        return sp;
    }

    /// <summary>An empty dashed frame with a small cross: this game's picture did not arrive.</summary>
    static Sprite NoIcon()
    {
        var sp = new Sprite(24, 24);
        var ink = Palette.Rgb(0x5a, 0x6a, 0x98);
        for (int i = 2; i < 22; i++)
        {
            if (i / 2 % 2 != 0) continue;
            sp.Pixel(i, 2, ink).Pixel(i, 21, ink).Pixel(2, i, ink).Pixel(21, i, ink);
        }
        sp.Line(8, 8, 16, 16, 1.6f, ink).Line(16, 8, 8, 16, 1.6f, ink);
        return sp;
    }
}
