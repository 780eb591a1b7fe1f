/*
 * Paints the germ figures, their tears and the magnifying glass once into the atlas, then picks,
 * moves and stretches the finished pictures as they are drawn. The constructor must therefore have
 * run over each colour, mood and frame before DrawFigure can look one up. DrawFigure reads the
 * mood from the Animator's flags and the frame from the clock in the context, and hands a crying
 * figure on to DrawTears. Picture coordinates run downwards while canvas coordinates run upwards,
 * so a plus on y lowers things in the sprite methods and raises them in the draw methods.
 */
using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>The three large germs that dance in the magnifier, and the magnifying glass itself.</summary>
sealed class FigureLooks
{
    /// <summary>
    /// The values index MoodFrames and the second level of figures, so a new or moved mood needs
    /// its frame count at the same place there.
    /// </summary>
    enum Mood { Move, Cry, Smile, Win }

    const int Size = 32;
    const int GlassCentre = 44, GlassSize = 100;
    static readonly int[] MoodFrames = [4, 3, 2, 2];
    /// <summary>
    /// Indexed by colour, mood and frame. Colours start at 1, so slot 0 stays null and must not be
    /// drawn.
    /// </summary>
    readonly Region[][][] figures = new Region[Palette.PieceRows][][];
    readonly Region glass, tear;

    public FigureLooks(Atlas atlas)
    {
        for (int c = 1; c < Palette.PieceRows; c++)
        {
            figures[c] = new Region[4][];
            foreach (Mood mood in Enum.GetValues<Mood>())
            {
                int n = MoodFrames[(int)mood];
                figures[c][(int)mood] = new Region[n];
                for (int f = 0; f < n; f++) figures[c][(int)mood][f] = atlas.Add(FigureSprite(c, mood, f));
            }
        }
        glass = atlas.Add(GlassSprite());
        tear = atlas.Add(TearSprite());
    }

    public void DrawFigure(GameObject obj, int colour, LookContext ctx)
    {
        var anim = obj.GetComponent<Animator>();
        // The first flag set wins: Smile hides Cry, and Cry hides Win. With none of them set, or
        // no Animator, the figure is in Move.
        var mood = anim == null ? Mood.Move
            : anim.GetBool("Smile") ? Mood.Smile
            : anim.GetBool("Cry") ? Mood.Cry
            : anim.GetBool("Win") ? Mood.Win
            : Mood.Move;
        // Only Move can stand still; the other moods keep stepping while their flag is set.
        bool still = anim == null || mood == Mood.Move && !anim.GetBool("Move");
        var at = LookContext.CentreOf(obj);
        var frames = figures[colour][(int)mood];
        // The offset by colour puts the figures out of step with one another, so they don't move
        // as one.
        int f = still ? 0 : ctx.Step(mood == Mood.Cry ? 0.18 : 0.2, frames.Length, colour * 0.37f);
        // Squash factors, 1 being the plain shape. At 0.94 a 32 unit picture loses 1.92 in height,
        // so its centre is lowered by half of that, 0.96, to hold the bottom edge still.
        float squashX = 1, squashY = 1;
        switch (mood)
        {
            case Mood.Move when !still:
                // A bounce on every other beat, squashed as it lands.
                at.Y += f % 2 == 1 ? 2.5f : 0;
                if (f % 2 == 0) { squashX = 1.06f; squashY = 0.94f; }
                break;
            case Mood.Cry:
                // Sobbing: a quick shiver and a heave of the shoulders on every third step.
                at.X += ctx.Step(0.07, 2, colour * 0.5f) == 0 ? -1 : 1;
                // Frame 1 is also the one where PaintFace opens the mouth widest, so the heave and
                // the wail fall together.
                if (f == 1) { at.Y += 1; squashX = 0.96f; squashY = 1.05f; }
                break;
            case Mood.Smile:
                at.Y += f == 1 ? 1 : 0;
                break;
            case Mood.Win:
                // The hop goes with frame 1, whose arms are painted one pixel higher.
                at.Y += f == 1 ? 4 : 0;
                break;
        }
        // Keep the feet on the ground while squashing.
        at.Y -= (1 - squashY) * Size / 2;
        // The home screen shows its figure large.
        float zoom = anim != null && anim.GetBool("Big") ? 3 : 1;
        ctx.Canvas.Sprite(frames[f], at, zoom, squashX: squashX, squashY: squashY);
        // Drawn after the figure so the drops lie over it, and from the moved centre so they
        // shiver along with it.
        if (mood == Mood.Cry) DrawTears(at, colour, ctx);
    }

    /// <summary>Tears flung from the eyes in arcs that land by the feet: they carry the mood
    /// beyond the outline, where it still reads when the face is only a few pixels.</summary>
    void DrawTears(Vector2 at, int colour, LookContext ctx)
    {
        const double Life = 0.55;
        const int PerEye = 2;
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < PerEye; k++)
            {
                // Four drops share one cycle at even quarters: the left eye's at 0 and 0.5, the
                // right eye's at 0.25 and 0.75. One is thus always a quarter of a life behind the
                // next, and colour shifts the whole set.
                double phase = (ctx.Now / Life + (double)k / PerEye + (side > 0 ? 0.5 / PerEye : 0) + colour * 0.29) % 1;
                float t = (float)(phase * Life);
                // Canvas y is up; the eyes sit just above the centre of the picture.
                var p = at + new Vector2(side * (6 + 18 * t), 2 + 14 * t - 75 * t * t);
                // Snaps the drop to half units, so 7.3 becomes 7.5.
                p = new Vector2(MathF.Round(p.X * 2) / 2, MathF.Round(p.Y * 2) / 2);
                ctx.Canvas.Sprite(tear, p);
            }
    }

    public void DrawMagnifier(GameObject obj, LookContext ctx)
    {
        var at = LookContext.CentreOf(obj);
        // 36 is the lens radius r in GlassSprite, so the painted lens comes out MagnifierRadius
        // cells in radius. Change both together.
        float scale = Layout.MagnifierRadius * Layout.CellSize / 36f;
        // The pivot is the lens centre, 44 of 100, and not the middle of the picture, because the
        // handle takes up the far corner. The lens then sits on the object.
        ctx.Canvas.SpriteAt(glass, at, new Vector2(GlassSize, GlassSize) * scale, new Vector2((float)GlassCentre / GlassSize, (float)GlassCentre / GlassSize));
    }

    static Sprite FigureSprite(int colour, Mood mood, int frame)
    {
        var t = Palette.Of(colour);
        var sp = new Sprite(Size, Size);
        const float cx = 16, cy = 15, s = 1.55f;
        // Germs.Body widens the body by 8% and flattens it as much for a wobble of 1, and does the
        // reverse for -1. The dance runs rest, one side, rest, other side, so frames 0 and 2 look
        // alike.
        float wobble = mood switch
        {
            Mood.Move => frame switch { 1 => 1, 3 => -1, _ => 0 },
            Mood.Smile => frame == 0 ? 0.5f : -0.5f,
            _ => 0,
        };
        // Feet first so the body sits on them; dancing lifts one and then the other.
        float lift0 = mood == Mood.Move && frame == 1 ? 1.5f : 0, lift1 = mood == Mood.Move && frame == 3 ? 1.5f : 0;
        sp.Ellipse(cx - 5, 27.5f - lift0, 3.6f, 2.2f, t.Dark);
        sp.Ellipse(cx + 5, 27.5f - lift1, 3.6f, 2.2f, t.Dark);
        if (mood == Mood.Win)
        {
            // Arms up in a cheer.
            sp.Line(cx - 9, cy - 2, cx - 13, cy - 9 - frame, 3, t.Dark);
            sp.Line(cx + 9, cy - 2, cx + 13, cy - 9 - frame, 3, t.Dark);
            sp.Disc(cx - 13, cy - 10 - frame, 2, t.Base).Disc(cx + 13, cy - 10 - frame, 2, t.Base);
        }
        else if (mood == Mood.Cry)
        {
            // Arms hang limp.
            sp.Line(cx - 10, cy + 2, cx - 12.5f, cy + 7, 3, t.Dark);
            sp.Line(cx + 10, cy + 2, cx + 12.5f, cy + 7, 3, t.Dark);
        }
        else
        {
            // The sign is opposite for the two arms, so as one goes down the other goes up.
            float swing = mood == Mood.Move ? (frame % 2 == 0 ? -2 : 2) : 3;
            sp.Line(cx - 10, cy + 1, cx - 13.5f, cy + swing, 3, t.Dark);
            sp.Line(cx + 10, cy + 1, cx + 13.5f, cy - swing, 3, t.Dark);
        }
        // The body is painted after the limbs to cover their inner ends, and the outline comes
        // last so that it runs round the joined shape.
        var body = Germs.Body(colour, cx, cy, s, wobble);
        Germs.Shade(sp, body, t, cx, cy, s);
        var face = mood switch { Mood.Cry => Face.Cry, Mood.Smile => Face.Gloat, Mood.Win => Face.Cheer, _ => Face.Dance };
        Germs.PaintFace(sp, face, cx, cy, s, frame);
        sp.Outline(Palette.Outline);
        return sp;
    }

    static Sprite TearSprite()
    {
        var sp = new Sprite(5, 7);
        // A disc of radius about 2.05 joined to a triangle with its tip at the top.
        sp.Fill((x, y) => Sprite.Sq(x - 2.5f) + Sprite.Sq(y - 4.5f) <= 4.2f || Sprite.InPolygon([new(2.5f, 0.2f), new(4.3f, 3.8f), new(0.7f, 3.8f)], x, y), Palette.Rgb(0x9a, 0xe8, 0xff));
        sp.Pixel(1, 4, Palette.White).Pixel(1, 3, Palette.White);
        return sp.Outline(Palette.Rgb(0x1a, 0x5c, 0x9a));
    }

    static Sprite GlassSprite()
    {
        var sp = new Sprite(GlassSize, GlassSize);
        const float c = GlassCentre, r = 36;
        var wood = new Tones(Palette.Rgb(0xc8, 0x7a, 0x48), Palette.Rgb(0x9a, 0x52, 0x2c), Palette.Rgb(0x6a, 0x34, 0x1c), Palette.Rgb(0x30, 0x16, 0x0a));
        var metal = new Tones(Palette.Rgb(0xff, 0xf2, 0xb8), Palette.Rgb(0xf0, 0xc0, 0x48), Palette.Rgb(0xb8, 0x84, 0x1c), Palette.Rgb(0x5a, 0x3c, 0x08));
        // Handle, down and to the right.
        float d = 0.7071f;
        // The handle goes in before the rim, which then covers its inner end. It runs along the
        // diagonal, d being the sine and cosine of 45 degrees; its far end lies at 44 + 0.7071 *
        // 60, about 86, which leaves room for its width inside the 100.
        sp.Line(c + d * (r + 2), c + d * (r + 2), c + d * (r + 24), c + d * (r + 24), 9, wood.Dark);
        sp.Line(c + d * (r + 2), c + d * (r + 2), c + d * (r + 23), c + d * (r + 23), 6, wood.Base);
        sp.Line(c + d * (r + 3) - 1.5f, c + d * (r + 3) + 1.5f, c + d * (r + 21) - 1.5f, c + d * (r + 21) + 1.5f, 1.5f, wood.Light);
        sp.Line(c + d * (r + 1), c + d * (r + 1), c + d * (r + 7), c + d * (r + 7), 10, metal.Base);
        // Lens: pale and see-through, brighter towards the top left.
        sp.Fill((x, y) => Sprite.Sq(x - c) + Sprite.Sq(y - c) <= r * r, new Color(210, 240, 255, 70));
        sp.Tint((x, y) => Sprite.Sq(x - c + 10) + Sprite.Sq(y - c + 10) <= 14 * 14, new Color(235, 250, 255, 95));
        sp.Ring(c, c, r - 3, 1, new Color(255, 255, 255, 60));
        // Glints.
        sp.Fill((x, y) =>
        {
            float dd = MathF.Sqrt(Sprite.Sq(x - c) + Sprite.Sq(y - c));
            // With y downwards, negative angles lie above the centre: -2.7 to -1.9 is an arc at
            // the upper left, 28 to 31 from the centre.
            float a = MathF.Atan2(y - c, x - c);
            return dd <= r - 5 && dd >= r - 8 && a > -2.7f && a < -1.9f;
        }, new Color(255, 255, 255, 200));
        sp.Disc(c - 17, c - 4, 1.6f, new Color(255, 255, 255, 200));
        // Rim.
        sp.Ring(c, c, r + 4, 5, metal.Base);
        // The sum x + y grows towards the lower right and so splits the rim by light. The
        // rightmost part, near (82, 44), gives 126, above 96, and turns dark; the top, near (44,
        // 6), gives 50, below 58, and turns light in the next step. What lies between keeps the
        // base tone.
        sp.Tint((x, y) => Sprite.Sq(x - c) + Sprite.Sq(y - c) <= Sprite.Sq(r + 4) && Sprite.Sq(x - c) + Sprite.Sq(y - c) >= Sprite.Sq(r - 1) && x + y > 2 * c + 8, metal.Dark);
        sp.Tint((x, y) => Sprite.Sq(x - c) + Sprite.Sq(y - c) <= Sprite.Sq(r + 4) && Sprite.Sq(x - c) + Sprite.Sq(y - c) >= Sprite.Sq(r - 1) && x + y < 2 * c - 30, metal.Light);
        sp.Outline(Palette.Outline);
        return sp;
    }
}
