/*
 * Paints its pictures in code once, in the constructor, and hands them to the atlas; from then on
 * the draw methods only place the stored regions on the canvas of the context they are given.
 * Animation comes from the context's clock alone, since nothing here changes after construction:
 * the clock picks the saucer's frame, its height and the beam's strength.
 */
using System.Numerics;
using Quellmark.Platform.Engine;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>The night sky of the level-20 sequence, its UFO and the light the UFO shines down.</summary>
sealed class SkyLooks
{
    readonly Region night;
    readonly Region[] ufo = new Region[2];
    readonly Region light;

    public SkyLooks(Atlas atlas)
    {
        night = atlas.Add(Night());
        for (int f = 0; f < 2; f++) ufo[f] = atlas.Add(Ufo(f));
        light = atlas.Add(Light());
    }

    public void DrawNight(LookContext ctx) =>
        ctx.Canvas.SpriteAt(night, new Vector2(0, Canvas.Height), new Vector2(Canvas.Width, Canvas.Height), Vector2.Zero);

    /// <summary>The saucer rocks gently and its lights chase round the rim.</summary>
    public void DrawUfo(GameObject obj, LookContext ctx)
    {
        float bob = MathF.Sin((float)(ctx.Now * 2.4)) * 1.5f;
        // The step serves as an index, so its count of 2 has to match the length of ufo.
        ctx.Canvas.Sprite(ufo[ctx.Step(0.25, 2)], LookContext.CentreOf(obj) + new Vector2(0, bob), zoom: 1.5f);
    }

    /// <summary>
    /// Steps 0, 1 and 2 give alphas of 150, 180 and 210, so the beam flickers without a second
    /// picture.
    /// </summary>
    public void DrawLight(GameObject obj, LookContext ctx) =>
        ctx.Canvas.Sprite(light, LookContext.CentreOf(obj), tint: new Color(255, 255, 255, 150 + ctx.Step(0.1, 3) * 30));

    /// <summary>Deep blue fading to violet at the horizon, stars of three sizes and a crescent moon.</summary>
    static Sprite Night()
    {
        const int w = (int)Canvas.Width, h = (int)Canvas.Height;
        var sp = new Sprite(w, h);
        var top = new Vector3(0x06, 0x08, 0x22);
        var bottom = new Vector3(0x2c, 0x1a, 0x58);
        int[,] bayer = { { 0, 8, 2, 10 }, { 12, 4, 14, 6 }, { 3, 11, 1, 9 }, { 15, 7, 13, 5 } };
        const int bands = 10;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float u = (float)y / (h - 1) * bands;
                int band = (int)u;
                // Ordered dithering hides the seams between bands: the fraction of u is held
                // against a 4 x 4 threshold. At y = 32, u is about 0.5, so thresholds 0 and 2 move
                // on to band 1 while 8 and 10 stay in band 0.
                if (u - band > (bayer[y & 3, x & 3] + 0.5f) / 16f) band++;
                var c = Vector3.Lerp(top, bottom, Math.Min(band, bands) / (float)bands);
                sp[x, y] = Palette.Rgb((int)c.X, (int)c.Y, (int)c.Z);
            }
        }
        // A fixed scatter, so the sky is the same every night.
        var rng = new Random(20);
        for (int i = 0; i < 140; i++)
        {
            int x = rng.Next(w), y = rng.Next(h * 3 / 4);
            int kind = rng.Next(10);
            var star = new Color(255, 255, 240, kind < 6 ? 120 : 230);
            sp[x, y] = star;
            // Arms of a star at the border may fall outside the picture; the sprite's indexer
            // drops those writes.
            if (kind >= 8) { sp[x - 1, y] = star; sp[x + 1, y] = star; sp[x, y - 1] = star; sp[x, y + 1] = star; }
        }
        sp.Disc(292, 96, 22, Palette.Rgb(0xfc, 0xf4, 0xd0));
        // A sky-coloured disc, shifted right and up, bites into the moon and leaves the crescent
        // at its lower left.
        sp.Disc(302, 88, 20, Palette.Rgb(0x08, 0x0a, 0x26));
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
        // The outline comes last so that it rings the finished silhouette; the shapes leave a
        // pixel free all round for it.
        sp.Outline(Palette.Outline);
        return sp;
    }

    static Sprite Light()
    {
        var sp = new Sprite(44, 64);
        // The half-width grows from 5 at the top to about 22 at the foot, the full width of the
        // picture.
        sp.Fill((x, y) => MathF.Abs(x - 22) <= 5 + y * 0.27f, new Color(0xff, 0xf0, 0x80, 120));
        sp.Tint((x, y) => MathF.Abs(x - 22) <= 2 + y * 0.12f, new Color(0xff, 0xfa, 0xc8, 170));
        return sp;
    }
}
