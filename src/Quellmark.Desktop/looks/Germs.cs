using System.Numerics;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

enum Face { Grumpy, Dance, Cry, Gloat, Cheer }

/// <summary>Paints the three germ kinds, each with its own silhouette so colour is never the only
/// clue: blue is round and smooth, yellow a diamond, red a spiky star. Shared by the small
/// viruses in the bottle and the large figures in the magnifier.</summary>
static class Germs
{
    /// <summary>The body outline of a kind at a centre and scale; wobble squashes it and turns
    /// its knobs or spikes a little.</summary>
    public static Func<float, float, bool> Body(int kind, float cx, float cy, float s, float wobble)
    {
        float sx = 1 + 0.08f * wobble, sy = 1 - 0.08f * wobble;
        switch (Palette.ShapeOf(kind))
        {
            case Shape.Diamond:
                return (x, y) => MathF.Abs((x - cx) / sx) + MathF.Abs((y - cy) / sy) <= 7.6f * s
                                 && MathF.Abs(x - cx) <= 6.6f * s * sx && MathF.Abs(y - cy) <= 6.9f * s * sy;
            case Shape.Spiky: // a core with eight points
            {
                float turn = wobble * MathF.PI / 8;
                return (x, y) =>
                {
                    float dx = (x - cx) / sx, dy = (y - cy) / sy;
                    float r = MathF.Sqrt(dx * dx + dy * dy);
                    float a = MathF.Atan2(dy, dx) + turn;
                    float spike = MathF.Abs(MathF.Cos(a * 4));
                    return r <= s * (5.0f + 3.4f * MathF.Pow(spike, 6));
                };
            }
            default: // round, with three little bumps on top like a tuft
            {
                float lean = wobble * 0.9f * s;
                return (x, y) =>
                {
                    float dx = (x - cx) / sx, dy = (y - cy) / sy;
                    if (dx * dx + dy * dy <= Sprite.Sq(6.9f * s)) return true;
                    for (int k = -1; k <= 1; k++)
                    {
                        float kx = k * 3.2f * s + lean, ky = -6.6f * s + MathF.Abs(k) * 0.9f * s;
                        if (Sprite.Sq(dx - kx) + Sprite.Sq(dy - ky) <= Sprite.Sq(1.6f * s)) return true;
                    }
                    return false;
                };
            }
        }
    }

    /// <summary>A shaded body: darker rim low right, lighter rim high left, a glint, an outline.</summary>
    public static void Shade(Sprite sp, Func<float, float, bool> body, Tones t, float cx, float cy, float s)
    {
        sp.Fill(body, t.Base);
        float d = MathF.Max(1.2f, 1.4f * s);
        sp.Tint((x, y) => !body(x + d, y + d), t.Dark);
        sp.Tint((x, y) => !body(x - d, y - d) && body(x + d, y + d), t.Light);
        sp.Disc(cx - 3.2f * s, cy - 3.6f * s, MathF.Max(0.8f, 1.1f * s), Palette.Shine);
    }

    public static void PaintFace(Sprite sp, Face face, float cx, float cy, float s, int frame)
    {
        var ink = Palette.Outline;
        float ex = 2.6f * s, ey = cy - 0.6f * s;
        switch (face)
        {
            case Face.Cheer:
                // Closed happy eyes and a wide open mouth.
                Arch(sp, cx - ex, ey, 1.5f * s, lowerHalf: false, ink);
                Arch(sp, cx + ex, ey, 1.5f * s, lowerHalf: false, ink);
                sp.Ellipse(cx, cy + 2.6f * s, 2.4f * s, 1.7f * s, ink);
                sp.Ellipse(cx, cy + 3.3f * s, 1.3f * s, 0.8f * s, Palette.Rgb(0xff, 0x6a, 0x86));
                break;
            case Face.Gloat:
                // Half-shut eyes and a grin full of teeth.
                Eye(sp, cx - ex, ey, s, lookX: 0, lid: true);
                Eye(sp, cx + ex, ey, s, lookX: 0, lid: true);
                sp.Fill((x, y) => Sprite.Sq((x - cx) / (3.6f * s)) + Sprite.Sq((y - (cy + 1.8f * s)) / (2.2f * s)) <= 1 && y >= cy + 1.8f * s, ink);
                sp.Fill((x, y) => Sprite.Sq((x - cx) / (2.8f * s)) + Sprite.Sq((y - (cy + 1.9f * s)) / (1.3f * s)) <= 1 && y >= cy + 1.9f * s && y <= cy + 2.9f * s, Palette.White);
                break;
            case Face.Cry:
            {
                // Wailing: brows up in the middle, eyes squeezed shut, tears streaming down the
                // cheeks and a big open frown. Bold strokes so it reads at a glance in the game.
                var tear = Palette.Rgb(0xd8, 0xf6, 0xff);
                var tearEdge = Palette.Rgb(0x1a, 0x5c, 0x9a);
                float w = MathF.Max(1.5f, 1.1f * s);
                foreach (int side in new[] { -1, 1 })
                {
                    float x = cx + side * ex;
                    sp.Line(x + side * 1.6f * s, ey - 1.7f * s, x - side * 1.1f * s, ey - 3.0f * s, w, ink);
                    sp.Line(x + side * 1.4f * s, ey + 0.5f * s, x - side * 1.2f * s, ey - 0.1f * s, w, ink);
                    // A stream from the outer corner to the bottom of the body; a brighter bead
                    // slides down it frame by frame.
                    float sx = MathF.Round(x + side * 0.9f * s), top = ey + 0.7f * s, bottom = cy + 6.2f * s;
                    sp.Tint((px, py) => MathF.Abs(px - sx) <= 2 && py >= top && py <= bottom + 0.6f, tearEdge);
                    sp.Tint((px, py) => MathF.Abs(px - sx) <= 1 && py >= top && py <= bottom, tear);
                    float bead = top + 1 + (frame % 3) * (bottom - top - 2) / 3;
                    sp.Tint((px, py) => MathF.Abs(px - sx) <= 1 && py >= bead && py <= bead + 1.2f, Palette.White);
                }
                // Open mouth, corners down; it gapes wider on the middle frame of the sob.
                float my = cy + 4.2f * s, mh = (frame % 3 == 1 ? 2.8f : 2.3f) * s;
                sp.Fill((x, y) => y <= my && Sprite.Sq((x - cx) / (2.0f * s)) + Sprite.Sq((y - my) / mh) <= 1, ink);
                sp.Fill((x, y) => y <= my && Sprite.Sq((x - cx) / (1.2f * s)) + Sprite.Sq((y - my) / (0.7f * s)) <= 1, Palette.Rgb(0xe0, 0x3a, 0x5a));
                break;
            }
            case Face.Dance:
                Eye(sp, cx - ex, ey, s, lookX: frame % 2 == 0 ? -1 : 1, lid: false);
                Eye(sp, cx + ex, ey, s, lookX: frame % 2 == 0 ? -1 : 1, lid: false);
                Arch(sp, cx, cy + 2.2f * s, 2.0f * s, lowerHalf: true, ink);
                break;
            default:
                // Cross brows and fangs: up to no good.
                Eye(sp, cx - ex, ey, s, lookX: frame % 2 == 0 ? -1 : 1, lid: false);
                Eye(sp, cx + ex, ey, s, lookX: frame % 2 == 0 ? -1 : 1, lid: false);
                sp.Line(cx - ex - 1.4f * s, ey - 2.2f * s, cx - ex + 1.2f * s, ey - 1.2f * s, MathF.Max(1, 0.8f * s), ink);
                sp.Line(cx + ex + 1.4f * s, ey - 2.2f * s, cx + ex - 1.2f * s, ey - 1.2f * s, MathF.Max(1, 0.8f * s), ink);
                sp.Rect(MathF.Round(cx - 2 * s), MathF.Round(cy + 2.2f * s), MathF.Round(4 * s), MathF.Max(1, MathF.Round(s)), ink);
                sp.Pixel((int)MathF.Floor(cx - 1.5f * s), (int)MathF.Floor(cy + 2.2f * s + MathF.Max(1, s)), Palette.White);
                sp.Pixel((int)MathF.Floor(cx + 1.0f * s), (int)MathF.Floor(cy + 2.2f * s + MathF.Max(1, s)), Palette.White);
                break;
        }
    }

    static void Eye(Sprite sp, float x, float y, float s, int lookX, bool lid, bool sad = false, int side = 0)
    {
        sp.Ellipse(x, y, 1.35f * s + 0.2f, 1.75f * s + 0.2f, Palette.Outline);
        sp.Ellipse(x, y, 1.35f * s - 0.3f, 1.75f * s - 0.3f, Palette.White);
        sp.Disc(x + lookX * 0.45f * s, y + 0.4f * s, MathF.Max(0.6f, 0.75f * s), Palette.Outline);
        if (lid) sp.Fill((px, py) => Sprite.Sq((px - x) / (1.6f * s)) + Sprite.Sq((py - y) / (2f * s)) <= 1 && py < y, Palette.Outline);
        // Sad brows rise towards the middle of the face.
        if (sad) sp.Line(x + side * 1.5f * s, y - 2.0f * s, x - side * 1.2f * s, y - 3.0f * s, MathF.Max(1, 0.6f * s), Palette.Outline);
    }

    /// <summary>Half a ring: the lower half is a smile, the upper half a frown or a closed happy eye.</summary>
    static void Arch(Sprite sp, float cx, float cy, float r, bool lowerHalf, Color c)
    {
        float t = MathF.Max(1, r * 0.45f);
        sp.Fill((x, y) =>
        {
            float d = MathF.Sqrt(Sprite.Sq(x - cx) + Sprite.Sq(y - cy));
            return d <= r && d >= r - t && (lowerHalf ? y >= cy : y <= cy);
        }, c);
    }

    /// <summary>The colour's own mark for capsule halves and pops: a dot, a diamond, a triangle.</summary>
    public static Func<float, float, bool> Mark(int colour, float cx, float cy, float r) => Palette.ShapeOf(colour) switch
    {
        Shape.Diamond => (x, y) => MathF.Abs(x - cx) + MathF.Abs(y - cy) <= r * 1.25f,
        Shape.Spiky => (x, y) => Sprite.InPolygon([new Vector2(cx, cy - r * 1.25f), new Vector2(cx + r * 1.2f, cy + r * 0.95f), new Vector2(cx - r * 1.2f, cy + r * 0.95f)], x, y),
        Shape.Round => (x, y) => Sprite.Sq(x - cx) + Sprite.Sq(y - cy) <= r * r,
        _ => (x, y) => MathF.Abs(x - cx) <= r * 0.8f && MathF.Abs(y - cy) <= r * 0.8f,
    };
}
