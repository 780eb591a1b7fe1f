/*
 * Paints the sprites for capsule halves, viruses, pops and stones once, when the object is
 * constructed, and stores them in the shared atlas. After that, drawing only picks a stored region
 * and places it on the canvas. The pick depends on the object's colour row, its Animator flags
 * and, for moving pictures, the time in the LookContext. Halves and viruses switch to the same
 * short pop once their "Dead" flag is set.
 */
using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Playfield;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>Capsule halves, viruses and stones: one cell each, 18 pixels a side.</summary>
sealed class PieceLooks
{
    /// <summary>
    /// Names which part of a capsule this half is, so Left has its flat side on the right. The
    /// values are also the second index into halves, so a new member needs a wider array as well as
    /// a shape in HalfSprite.
    /// </summary>
    enum End { Alone, Left, Right, Top, Bot }

    /// <summary>
    /// The painters below use 9 as the centre and 17 or 18 as the far edge directly, so changing
    /// this number alone would leave the shapes off-centre.
    /// </summary>
    const int Cell = 18;
    /// <summary>
    /// Covers the two solid frames, 0.05 seconds each; the fading ring lasts as long again, so a
    /// pop is visible for 0.2 seconds.
    /// </summary>
    const double PopSeconds = 0.1;
    // Row 0 is a fallback for a piece without a colour: it reads as stone.
    readonly Region[,] halves = new Region[Palette.PieceRows, 5];
    readonly Region[,] viruses = new Region[Palette.PieceRows, 2];
    readonly Region[,] pops = new Region[Palette.PieceRows, 2];
    readonly Region stone;

    public PieceLooks(Atlas atlas)
    {
        for (int c = 0; c < Palette.PieceRows; c++)
        {
            foreach (End end in Enum.GetValues<End>()) halves[c, (int)end] = atlas.Add(HalfSprite(c, end));
            for (int f = 0; f < 2; f++) viruses[c, f] = atlas.Add(VirusSprite(c, f));
            for (int f = 0; f < 2; f++) pops[c, f] = atlas.Add(PopSprite(c, f));
        }
        stone = atlas.Add(StoneSprite());
    }

    public void DrawHalf(GameObject obj, LookContext ctx)
    {
        int colour = ColourOf(obj);
        var anim = obj.GetComponent<Animator>();
        var at = LookContext.CentreOf(obj);
        // Checked before the shape flags, so a dead half pops whichever of them are still set.
        if (anim != null && anim.GetBool("Dead")) { DrawPop(colour, anim, at, ctx); return; }
        // The first flag that is true wins, and a half with no animator or no flag set is drawn as
        // a full disc.
        var end = anim == null || anim.GetBool("Alone") ? End.Alone
            : anim.GetBool("Left") ? End.Left
            : anim.GetBool("Right") ? End.Right
            : anim.GetBool("Top") ? End.Top
            : anim.GetBool("Bot") ? End.Bot
            : End.Alone;
        ctx.Canvas.Sprite(halves[colour, (int)end], at);
    }

    public void DrawVirus(GameObject obj, LookContext ctx)
    {
        int colour = ColourOf(obj);
        var anim = obj.GetComponent<Animator>();
        var at = LookContext.CentreOf(obj);
        if (anim != null && anim.GetBool("Dead")) { DrawPop(colour, anim, at, ctx); return; }
        // Neighbours wiggle out of step: the phase follows the cell.
        float phase = ((int)MathF.Round(obj.position.X) + (int)MathF.Round(obj.position.Y)) % 2 * 0.5f;
        ctx.Canvas.Sprite(viruses[colour, ctx.Step(0.32, 2, phase)], at);
    }

    /// <summary>A stone on each cell the object lists.</summary>
    public void DrawStones(GameObject obj, LookContext ctx)
    {
        if (obj.GetComponent<StoneCells>() is not { } stones) return;
        var origin = obj.position;
        var cells = stones.cells;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            // The listed cells are offsets from the object's position, so moving the object moves
            // all its stones together.
            ctx.Canvas.Sprite(stone, Layout.ToCanvas(origin + new Vector3(cell.X, cell.Y, 0)));
        }
    }

    void DrawPop(int colour, Animator anim, Vector2 at, LookContext ctx)
    {
        // Age since the animator last changed: at 0.03 the burst shows, at 0.07 the ring at 1.1
        // zoom, at 0.15 a larger, see-through ring, and from 0.2 nothing, even if the object still
        // exists.
        double t = ctx.Now - anim.ChangedAt;
        if (t < PopSeconds / 2) ctx.Canvas.Sprite(pops[colour, 0], at);
        else if (t < PopSeconds) ctx.Canvas.Sprite(pops[colour, 1], at, zoom: 1.1f);
        else if (t < PopSeconds * 2) ctx.Canvas.Sprite(pops[colour, 1], at, zoom: 1.2f, tint: new Color(255, 255, 255, 110));
    }

    /// <summary>
    /// An object without a UnitTag counts as colour 0. The result indexes the sprite arrays
    /// directly, so it must stay below Palette.PieceRows.
    /// </summary>
    static int ColourOf(GameObject obj) => Palette.Row(obj.GetComponent<UnitTag>()?.colorValue ?? 0);

    static Sprite HalfSprite(int colour, End end)
    {
        var t = Palette.Of(colour);
        const float r = 7.5f, mid = 9f, near = 1.5f, far = 16.5f;
        // A disc joined to a block that runs from the middle to the cell's edge on the partner's
        // side, so two halves meet without a gap. For Left, the point (17, 2) is outside the disc
        // but inside the block, so it is filled.
        Func<float, float, bool> body = end switch
        {
            End.Left => (x, y) => InDisc(x, y, r) || (x >= mid && y >= near && y <= far),
            End.Right => (x, y) => InDisc(x, y, r) || (x <= mid && y >= near && y <= far),
            End.Top => (x, y) => InDisc(x, y, r) || (y >= mid && x >= near && x <= far),
            End.Bot => (x, y) => InDisc(x, y, r) || (y <= mid && x >= near && x <= far),
            _ => (x, y) => InDisc(x, y, r),
        };
        var sp = new Sprite(Cell, Cell);
        sp.Fill(body, t.Base);
        // Darkens points whose neighbour 2.2 below falls outside the shape. The lower-right test
        // applies only to Alone, Top and Bot, because && binds tighter than ||.
        sp.Tint((x, y) => !body(x, y + 2.2f) || !body(x + 1.6f, y + 1.6f) && end is End.Alone or End.Top or End.Bot, t.Dark);
        sp.Tint((x, y) => !body(x, y - 2.2f) && body(x, y + 2.2f), t.Light);
        // A seam where the two halves meet, so a one-colour capsule still reads as two.
        switch (end)
        {
            case End.Left: sp.Tint((x, y) => x > 17, t.Dark); break;
            case End.Right: sp.Tint((x, y) => x < 1, t.Dark); break;
            case End.Top: sp.Tint((x, y) => y > 17, t.Dark); break;
            case End.Bot: sp.Tint((x, y) => y < 1, t.Dark); break;
        }
        // Deeper than the shading so the shape still reads in grey.
        sp.Tint(Germs.Mark(colour, 9, 9.2f, 3.1f), Palette.Mix(t.Dark, t.Ink, 0.35f));
        sp.Rect(5, 4, 3, 1, Palette.Shine).Rect(4, 5, 1, 2, Palette.Shine);
        // The right half's top edge is straight towards its partner, so its highlight starts
        // further left.
        if (end is End.Right) sp.Rect(3, 4, 4, 1, Palette.Shine);
        sp.Outline(Palette.Outline);
        return sp;
    }

    static bool InDisc(float x, float y, float r) => Sprite.Sq(x - 9) + Sprite.Sq(y - 9) <= r * r;

    static Sprite VirusSprite(int colour, int frame)
    {
        var t = Palette.Of(colour);
        const float cx = 9, cy = 9.3f, s = 0.95f;
        var sp = new Sprite(Cell, Cell);
        var body = Germs.Body(colour, cx, cy, s, frame == 0 ? 0 : 1);
        Germs.Shade(sp, body, t, cx, cy, s);
        // Only the face drops by 0.6 in the second frame; the body keeps its centre.
        Germs.PaintFace(sp, Face.Grumpy, cx, cy + (frame == 0 ? 0 : 0.6f), s, frame);
        sp.Outline(Palette.Outline);
        return sp;
    }

    /// <summary>A burst with the colour's own mark at its heart, then a ring of sparks.</summary>
    static Sprite PopSprite(int colour, int frame)
    {
        var t = Palette.Of(colour);
        var sp = new Sprite(Cell, Cell);
        if (frame == 0)
        {
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4;
                // Eight rays, 45 degrees apart, run from radius 3 to 8 in alternating shades; k =
                // 2 goes from (9, 12) to (9, 17).
                sp.Line(9 + MathF.Cos(a) * 3, 9 + MathF.Sin(a) * 3, 9 + MathF.Cos(a) * 8, 9 + MathF.Sin(a) * 8, 2, k % 2 == 0 ? t.Light : t.Base);
            }
            sp.Fill(Germs.Mark(colour, 9, 9, 3.6f), Palette.White);
            sp.Outline(t.Dark);
        }
        else
        {
            sp.Ring(9, 9, 8.5f, 1.6f, t.Light);
            for (int k = 0; k < 4; k++)
            {
                float a = MathF.PI / 4 + k * MathF.PI / 2;
                // The sparks sit on the diagonals inside the ring, the first near (12.5, 12.5).
                sp.Disc(9 + MathF.Cos(a) * 5, 9 + MathF.Sin(a) * 5, 1.2f, Palette.White);
            }
            sp.Fill(Germs.Mark(colour, 9, 9, 2.2f), t.Light);
        }
        return sp;
    }

    static Sprite StoneSprite()
    {
        var t = Palette.Stone;
        var sp = new Sprite(Cell, Cell);
        sp.RoundRect(1, 1, 16, 16, 2.5f, t.Base);
        sp.Tint((x, y) => x > 14.5f || y > 14.5f, t.Dark);
        // Runs after the dark edge, so it wins where the two overlap, between 14.5 and 15.
        sp.Tint((x, y) => (x < 3 || y < 3) && x < 15 && y < 15, t.Light);
        sp.Line(5, 3.5f, 8, 8, 1, t.Ink).Line(8, 8, 7, 12.5f, 1, t.Ink).Line(8, 8, 12, 9.5f, 1, t.Ink);
        sp.Pixel(12, 5, t.Dark).Pixel(4, 12, t.Dark).Pixel(11, 13, t.Dark).Pixel(13, 4, t.Light);
        sp.Outline(Palette.Outline);
        return sp;
    }
}
