using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>The short shows around the rules: rising points, the chain counter, the top-out flash
/// over the bottle and the burst of a won level. Each is timed from its figure's change time on
/// the game clock, so a pause holds it still.</summary>
sealed class FeedbackLooks
{
    const int Sparks = 110, RingStars = 14;
    readonly Region blank, star;
    static readonly Color[] Confetti =
    [
        Palette.Rgb(0xff, 0xd4, 0x5a), Palette.Rgb(0xff, 0x6a, 0x8a), Palette.Rgb(0x5a, 0xd8, 0xff),
        Palette.Rgb(0x7a, 0xf0, 0x8c), Palette.Rgb(0xff, 0xff, 0xff), Palette.Rgb(0xc0, 0x8a, 0xff),
    ];

    public FeedbackLooks(Atlas atlas)
    {
        blank = atlas.Add(new Sprite(1, 1).Rect(0, 0, 1, 1, Palette.White));
        star = atlas.Add(Star());
    }

    // Never before its start: a figure changed in a frame the picture has not caught up with yet
    // (a viewer's clock, a scene drawn again) shows its first instant.
    static float Age(GameObject obj, LookContext ctx) =>
        obj.GetComponent<Animator>() is { } a ? MathF.Max(0, (float)(ctx.Now - a.ChangedAt)) : 0f;

    /// <summary>Points float up a cell and a bit, then fade in their second half.</summary>
    public void DrawScorePopup(GameObject obj, LookContext ctx)
    {
        if (obj.GetComponent<Label>() is not { } label) return;
        float t = Math.Clamp(Age(obj, ctx) / Durations.PopupSeconds, 0, 1);
        float rise = (1 - (1 - t) * (1 - t)) * 24;
        int alpha = FadeOut(t, 0.5f);
        var colour = Palette.WithAlpha(Palette.FromArgb(label.colour), alpha);
        // A quick swell at birth draws the eye to where the run was.
        float size = t < 0.12f ? label.fontSize * 1.5f : label.fontSize;
        ctx.Canvas.Text(label.text, LookContext.CentreOf(obj) + new Vector2(0, 6 + rise), size, colour);
    }

    /// <summary>The counter pops in large, settles, and fades out over its last third.</summary>
    public void DrawChain(GameObject obj, LookContext ctx)
    {
        if (obj.GetComponent<Label>() is not { } label) return;
        float t = Math.Clamp(Age(obj, ctx) / Durations.ChainSeconds, 0, 1);
        float size = t < 0.08f ? label.fontSize * 1.6f : t < 0.16f ? label.fontSize * 1.25f : label.fontSize;
        int alpha = FadeOut(t, 2 / 3f);
        var at = LookContext.CentreOf(obj) + new Vector2(0, t * 10);
        float w = ctx.Canvas.TextWidth(label.text, size);
        ctx.Canvas.SpriteAt(blank, at, new Vector2(w + 16, size + 10), new Vector2(0.5f, 0.5f), tint: Palette.Rgba(20, 10, 40, alpha * 3 / 5));
        ctx.Canvas.Text(label.text, at, size, Palette.WithAlpha(Palette.FromArgb(label.colour), alpha));
    }

    /// <summary>Drawn over the bottle: after a top-out a red flash that blinks, shakes and dies away.</summary>
    public void DrawTopOut(GameObject bottle, LookContext ctx)
    {
        if (bottle.GetComponent<Animator>() is not { } anim || !anim.GetBool("TopOut")) return;
        float age = (float)(ctx.Now - anim.ChangedAt);
        if (age < 0 || age >= Durations.TopOutSeconds) return;
        float k = 1 - age / Durations.TopOutSeconds;
        bool blinkOff = age < 0.32f && ctx.Step(0.08, 2) == 1;
        int alpha = blinkOff ? (int)(60 * k) : (int)(150 * k);
        var shake = new Vector2(MathF.Sin(age * 70) * 4 * k, MathF.Cos(age * 53) * 2 * k);
        var centre = Layout.ToCanvas(bottle.position + Bottle.Middle) + shake;
        var size = new Vector2(Bottle.Columns * Layout.CellSize + 8, Bottle.Rows * Layout.CellSize + 8);
        ctx.Canvas.SpriteAt(blank, centre, size, new Vector2(0.5f, 0.5f), tint: Palette.Rgba(255, 40, 50, alpha));
        // A bright rim, so the flash reads as the bottle's and not the sky's.
        var rim = Palette.Rgba(255, 220, 200, (int)(220 * k));
        ctx.Canvas.SpriteAt(blank, centre + new Vector2(0, size.Y / 2), new Vector2(size.X, 3), new Vector2(0.5f, 0.5f), tint: rim);
        ctx.Canvas.SpriteAt(blank, centre - new Vector2(0, size.Y / 2), new Vector2(size.X, 3), new Vector2(0.5f, 0.5f), tint: rim);
        ctx.Canvas.SpriteAt(blank, centre + new Vector2(size.X / 2, 0), new Vector2(3, size.Y), new Vector2(0.5f, 0.5f), tint: rim);
        ctx.Canvas.SpriteAt(blank, centre - new Vector2(size.X / 2, 0), new Vector2(3, size.Y), new Vector2(0.5f, 0.5f), tint: rim);
    }

    /// <summary>Confetti thrown up out of the bottle and falling back, with twinkling stars.</summary>
    public void DrawWinBurst(GameObject obj, LookContext ctx)
    {
        float age = Age(obj, ctx);
        float t = Math.Clamp(age / Durations.WinSeconds, 0, 1);
        var centre = LookContext.CentreOf(obj);
        int fade = FadeOut(t, 0.7f);
        for (int i = 0; i < Sparks; i++)
        {
            float h1 = Hash(i, 1), h2 = Hash(i, 2), h3 = Hash(i, 3);
            float angle = MathF.PI * (0.1f + 0.8f * h1);
            float speed = 180 + 220 * h2;
            var start = centre + new Vector2((h3 - 0.5f) * 120, -60 + 100 * Hash(i, 4));
            var p = start + new Vector2(MathF.Cos(angle) * speed * age, MathF.Sin(angle) * speed * age - 260 * age * age);
            var colour = Palette.WithAlpha(Confetti[i % Confetti.Length], fade);
            if (i % 4 == 0)
            {
                // Stars twinkle on and off at their own pace.
                if (ctx.Step(0.1, 3, h1 * 3) != 0) ctx.Canvas.Sprite(star, p, zoom: 1.5f, tint: colour);
            }
            else
            {
                // A flat flake turning over shows as a rectangle that narrows and widens.
                float turn = MathF.Abs(MathF.Cos(age * (6 + 8 * h2) + h3 * 6));
                ctx.Canvas.SpriteAt(blank, p, new Vector2(1.5f + 4 * turn, 4), new Vector2(0.5f, 0.5f), tint: colour);
            }
        }
        // A ring of stars races out of the bottle at the first moment.
        if (age < 0.6f)
        {
            float r = 20 + 260 * age;
            var gold = Palette.WithAlpha(Confetti[0], (int)(255 * (1 - age / 0.6f)));
            for (int i = 0; i < RingStars; i++)
            {
                float a = i * MathF.Tau / RingStars + age * 2;
                ctx.Canvas.Sprite(star, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, zoom: 2, tint: gold);
            }
        }
    }

    /// <summary>Opaque until a fraction of the show, then fading out evenly by its end. The fade is
    /// written once so its start and its rate cannot disagree (a counter once faded from 0.66 at the
    /// rate of a third, 260 at its start).</summary>
    static int FadeOut(float t, float from) => t <= from ? 255 : (int)(255 * Math.Clamp((1 - t) / (1 - from), 0, 1));

    /// <summary>A number in 0..1 fixed by the spark and the channel, the same every frame.</summary>
    static float Hash(int i, int channel)
    {
        uint h = (uint)(i * 374761393 + channel * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    static Sprite Star()
    {
        var sp = new Sprite(7, 7);
        var c = Palette.White;
        sp.Rect(3, 0, 1, 7, c).Rect(0, 3, 7, 1, c).Rect(2, 2, 3, 3, c);
        return sp;
    }
}
