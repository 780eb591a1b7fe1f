using System.Numerics;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>The small pieces of the menus: the dimming sheet, the level scale, the frame of what
/// is chosen and the ring of the keyboard's focus.</summary>
sealed class MenuLooks
{
    readonly Region blank, scale, highlight, focus;
    static readonly Color Gold = Palette.Rgb(0xff, 0xd4, 0x5a);

    public MenuLooks(Atlas atlas)
    {
        blank = atlas.Add(new Sprite(1, 1).Rect(0, 0, 1, 1, Palette.White));
        scale = atlas.Add(Scale());
        highlight = atlas.Add(Highlight(), Canvas.Scale);
        focus = atlas.Add(FocusFrame(), Canvas.Scale);
    }

    public void DrawShade(GameObject obj, LookContext ctx)
    {
        if (obj.GetComponent<UiRect>() is not { } rect) return;
        var (centre, size) = (rect.CanvasCenter, rect.size);
        // A sheet over the whole play area dims the whole window, margins too.
        if (size.X >= Canvas.Width && size.Y >= Canvas.Height)
        {
            // The extent counts y downwards and the canvas upwards, hence the subtraction from the
            // height. With equal margins of 20, top is -20 and bottom is the height plus 20, so
            // the centre comes to half the height.
            var (left, top, right, bottom) = ctx.View.Extent;
            (centre, size) = (new Vector2((left + right) / 2, Canvas.Height - (top + bottom) / 2), new Vector2(right - left, bottom - top));
        }
        ctx.Canvas.SpriteAt(blank, centre, size, new Vector2(0.5f, 0.5f), tint: new Color(8, 10, 30, 150));
    }

    public void DrawScale(GameObject obj, LookContext ctx) => ctx.Canvas.Sprite(scale, LookContext.CentreOf(obj));

    public void DrawHighlight(GameObject obj, LookContext ctx)
    {
        if (obj.GetComponent<UiRect>() is not { } rect) return;
        ctx.Canvas.Patch(highlight, 5 * Canvas.Scale, rect.CanvasCenter, rect.size);
    }

    /// <summary>The keyboard's focus: a white and cyan frame just outside the button, unlike the
    /// gold of a chosen setting, that breathes slowly.</summary>
    public void DrawFocus(GameObject obj, LookContext ctx)
    {
        if (obj.GetComponent<UiRect>() is not { } rect) return;
        // Grows each side by 5 or 6 units in turn, more than the 4 pixel bands of FocusFrame, so
        // the frame stays clear of the button.
        float grow = 5 + ctx.Step(0.35, 2);
        ctx.Canvas.Patch(focus, 5 * Canvas.Scale, rect.CanvasCenter, rect.size + new Vector2(grow * 2, grow * 2));
    }

    /// <summary>A bar with 21 ticks nine units apart; every fifth level stands taller.</summary>
    static Sprite Scale()
    {
        var sp = new Sprite(191, 12);
        sp.RoundRect(1, 4, 189, 5, 2, Palette.Rgb(0x0c, 0x10, 0x2c));
        sp.Rect(3, 5, 185, 3, Palette.Rgb(0x5a, 0x7c, 0xd8));
        for (int i = 0; i <= 20; i++)
        {
            // Level i sits at 5 + 9 * i, from 5 to 185. Level 10 falls on column 95, the middle of
            // the 191, so a level lies (i - 10) * 9 from the object's centre. Anything that points
            // at a level must use the same spacing.
            int x = 5 + 9 * i;
            bool tall = i % 5 == 0;
            // A tall tick is three wide and starts one column early, so its middle stays on x.
            sp.Rect(x - (tall ? 1 : 0), tall ? 1 : 3, tall ? 3 : 1, tall ? 10 : 7, tall ? Gold : Palette.Rgb(0xd8, 0xe4, 0xff));
        }
        return sp;
    }

    static Sprite Highlight()
    {
        var sp = new Sprite(14, 14);
        sp.RoundRect(0, 0, 14, 14, 4, new Color(0xff, 0xe8, 0x80, 110));
        sp.RoundRect(1, 1, 12, 12, 3, Gold);
        // The clear layer opens the middle and leaves a frame three pixels thick. That fits inside
        // the border of 5, so the stretched part holds only straight edges and the hole.
        sp.RoundRect(3, 3, 8, 8, 2, Palette.Clear);
        return sp;
    }

    static Sprite FocusFrame()
    {
        var sp = new Sprite(14, 14);
        // Painted from the outside in: each smaller layer leaves one pixel of the layer before,
        // giving dark, white, cyan and dark bands round an open middle.
        sp.RoundRect(0, 0, 14, 14, 5, Palette.Outline);
        sp.RoundRect(1, 1, 12, 12, 4, Palette.White);
        sp.RoundRect(2, 2, 10, 10, 3, Palette.Rgb(0x5a, 0xe0, 0xff));
        sp.RoundRect(3, 3, 8, 8, 2, Palette.Outline);
        sp.RoundRect(4, 4, 6, 6, 1, Palette.Clear);
        return sp;
    }
}
