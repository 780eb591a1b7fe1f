using System.Numerics;
using Quellmark.Platform.Engine;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>The skies behind everything: the day, and the level-20 sequence's night with its moon,
/// its UFO and the light the UFO shines down.</summary>
sealed class SkyLooks : IDisposable
{
    // The moon picture's top-left corner on the canvas.
    const float MoonLeft = 268, MoonTop = 640 - 72;
    readonly Region moon;
    readonly Region[] ufo = new Region[2];
    readonly Region light;
    readonly BackdropLook day, night;

    public SkyLooks(Atlas atlas)
    {
        // The two backdrops take the longest to paint: each on a thread of its own.
        var days = Task.Run(BackdropLook.Day);
        var nights = Task.Run(BackdropLook.Night);
        moon = atlas.Add(Moon());
        for (int f = 0; f < 2; f++) ufo[f] = atlas.Add(Ufo(f));
        light = atlas.Add(Light());
        day = days.GetAwaiter().GetResult();
        night = nights.GetAwaiter().GetResult();
    }

    /// <summary>Uploads the backdrops once the window exists.</summary>
    public void Upload()
    {
        day.Upload();
        night.Upload();
    }

    public void DrawDay(LookContext ctx) => day.Draw(ctx.Canvas, ctx.View);

    public void DrawNight(LookContext ctx)
    {
        night.Draw(ctx.Canvas, ctx.View);
        ctx.Canvas.SpriteAt(moon, new Vector2(MoonLeft, MoonTop), new Vector2(moon.W, moon.H), Vector2.Zero);
    }

    /// <summary>The saucer rocks gently and its lights chase round the rim.</summary>
    public void DrawUfo(GameObject obj, LookContext ctx)
    {
        float bob = MathF.Sin((float)(ctx.Now * 2.4)) * 1.5f;
        ctx.Canvas.Sprite(ufo[ctx.Step(0.25, 2)], LookContext.CentreOf(obj) + new Vector2(0, bob), zoom: 1.5f);
    }

    public void DrawLight(GameObject obj, LookContext ctx) =>
        ctx.Canvas.Sprite(light, LookContext.CentreOf(obj), tint: Palette.Rgba(255, 255, 255, 215 + ctx.Step(0.1, 3) * 20));

    /// <summary>A crescent: the full disc with a second one taken out of it.</summary>
    static Sprite Moon()
    {
        var sp = new Sprite(48, 48);
        sp.Fill((x, y) => Sprite.Sq(x - 24) + Sprite.Sq(y - 24) <= 22 * 22 && Sprite.Sq(x - 34) + Sprite.Sq(y - 16) > 20 * 20,
            Palette.Rgb(0xfc, 0xf4, 0xd0));
        return sp;
    }

    static Sprite Ufo(int frame)
    {
        var sp = new Sprite(40, 22);
        sp.Ellipse(20, 8, 9, 7, new Color(0xa8, 0xf0, 0xff, 220));
        sp.Tint((x, y) => x < 17 && y < 6, Palette.Shine);
        sp.Ellipse(20, 14, 19, 5.5f, Palette.Rgb(0x9a, 0xa4, 0xc0));
        sp.Tint((x, y) => y > 15, Palette.Rgb(0x5c, 0x64, 0x86));
        sp.Rect(14, 18, 12, 3, Palette.Rgb(0x3c, 0x42, 0x60));
        for (int i = 0; i < 5; i++)
        {
            bool lit = (i + frame) % 2 == 0;
            sp.Disc(6 + i * 7, 14, 1.6f, lit ? Palette.Rgb(0xff, 0xe0, 0x40) : Palette.Rgb(0xff, 0x60, 0x90));
        }
        sp.Outline(Palette.Outline);
        return sp;
    }

    static Sprite Light()
    {
        var sp = new Sprite(44, 64);
        // Warm and strong enough to read as yellow against the night, brightest at its core.
        sp.Fill((x, y) => MathF.Abs(x - 22) <= 5 + y * 0.27f, new Color(0xff, 0xe4, 0x4c, 200));
        sp.Tint((x, y) => MathF.Abs(x - 22) <= 2 + y * 0.12f, new Color(0xff, 0xf8, 0xb8, 250));
        return sp;
    }

    public void Dispose()
    {
        day.Dispose();
        night.Dispose();
    }
}
