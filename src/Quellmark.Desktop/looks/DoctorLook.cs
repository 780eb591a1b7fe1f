using System.Numerics;
using Quellmark.Platform.Engine;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>The doctor beside the bottle. The picture's left edge is the outstretched hand that
/// holds the waiting capsule, so the body stands clear of it to the right.</summary>
sealed class DoctorLook
{
    enum Pose { Idle, Throw, Win, Lose }

    const int W = 52, H = 64;
    // The object's point is the hand: a little in from the left, a little below the middle.
    static readonly Vector2 Pivot = new(4f / W, 34f / H);
    readonly Region[] poses = new Region[4];
    readonly Region[] blink = new Region[4];
    readonly Region sweat;

    static readonly Color Skin = Palette.Rgb(0xff, 0xcf, 0xa8), SkinDark = Palette.Rgb(0xe0, 0x9c, 0x78);
    static readonly Color Coat = Palette.Rgb(0xf8, 0xfa, 0xff), CoatShade = Palette.Rgb(0xc6, 0xd0, 0xe6);
    static readonly Color Hair = Palette.Rgb(0x7a, 0x4a, 0x2a), HairLight = Palette.Rgb(0xa8, 0x6c, 0x3c);
    static readonly Color Trousers = Palette.Rgb(0x3a, 0x46, 0x6e), Shoes = Palette.Rgb(0x2a, 0x1e, 0x1a);
    static readonly Color Tie = Palette.Rgb(0x22, 0xb8, 0x8a), Glasses = Palette.Rgb(0x2a, 0x2a, 0x44);

    public DoctorLook(Atlas atlas)
    {
        foreach (Pose pose in Enum.GetValues<Pose>())
        {
            poses[(int)pose] = atlas.Add(Figure(pose, eyesShut: false));
            blink[(int)pose] = atlas.Add(Figure(pose, eyesShut: true));
        }
        var drop = new Sprite(6, 8);
        drop.Fill((x, y) => y >= 1 && Sprite.Sq(x - 3) + Sprite.Sq(y - 5) <= 6.5f || Sprite.InPolygon([new(3, 0), new(5.4f, 4.5f), new(0.6f, 4.5f)], x, y), Palette.Rgb(0x8a, 0xe0, 0xff));
        drop.Pixel(2, 4, Palette.White).Outline(Palette.Rgb(0x1a, 0x5c, 0x9a));
        sweat = atlas.Add(drop);
    }

    public void Draw(GameObject obj, LookContext ctx)
    {
        var anim = obj.GetComponent<Animator>();
        var pose = anim == null ? Pose.Idle
            : anim.GetBool("Win") ? Pose.Win
            : anim.GetBool("Lose") ? Pose.Lose
            : anim.GetBool("Throw") ? Pose.Throw
            : Pose.Idle;
        var at = LookContext.CentreOf(obj);
        if (pose == Pose.Idle) at.Y += ctx.Step(0.6, 2) == 1 ? 1 : 0;
        if (pose == Pose.Win) at.Y += ctx.Step(0.22, 2) == 1 ? 3 : 0;
        // He trembles with dismay.
        if (pose == Pose.Lose) at.X += ctx.Step(0.08, 2) == 0 ? -0.5f : 0.5f;
        // A blink now and then keeps him alive while he waits.
        bool shut = pose is Pose.Idle or Pose.Throw && ctx.Now % 3.1 < 0.12;
        float zoom = anim != null && anim.GetBool("Big") ? 2 : 1;
        ctx.Canvas.SpriteAt(shut ? blink[(int)pose] : poses[(int)pose], at, new Vector2(W, H) * zoom, Pivot);
        if (pose == Pose.Lose)
        {
            float drip = ctx.Step(0.25, 4);
            // Beside his brow, above the hand clutching his head; relative to the picture's pivot.
            ctx.Canvas.Sprite(sweat, at + new Vector2(38, 22 - drip));
        }
    }

    static Sprite Figure(Pose pose, bool eyesShut)
    {
        var sp = new Sprite(W, H);
        const float bx = 30; // body centre line
        float headY = pose == Pose.Lose ? 21 : 18;

        // Legs and shoes.
        sp.Rect(bx - 7, 50, 5, 9, Trousers).Rect(bx + 2, 50, 5, 9, Trousers);
        sp.Ellipse(bx - 5.5f, 60, 4.5f, 2.5f, Shoes).Ellipse(bx + 5.5f, 60, 4.5f, 2.5f, Shoes);

        // Arms behind the coat on the far side, in front on the near side.
        var (left, right) = Arms(pose, bx, headY);
        if (pose == Pose.Lose) HeadClutchArms(sp, bx, headY);
        else Arm(sp, left.Item1, left.Item2);

        // Coat: a long white coat, open at the neck.
        sp.Polygon(Coat, new(bx - 10, headY + 10), new(bx + 10, headY + 10), new(bx + 13, 54), new(bx - 13, 54));
        sp.Tint((x, y) => x > bx + 6 && y > headY + 9 && y < 54, CoatShade);
        sp.Line(bx, headY + 18, bx, 54, 1, CoatShade);
        sp.Rect(bx - 9, 40, 6, 5, CoatShade).Rect(bx - 8, 38, 1, 3, Palette.Rgb(0xf4, 0x3c, 0x46)).Rect(bx - 6, 37, 1, 4, Palette.Rgb(0x2f, 0x8c, 0xff));
        sp.Polygon(Palette.Rgb(0xe8, 0xf0, 0xff), new(bx - 5, headY + 10), new(bx + 5, headY + 10), new(bx, headY + 18));
        // Bow tie.
        sp.Polygon(Tie, new(bx - 4, headY + 10), new(bx, headY + 12), new(bx - 4, headY + 14));
        sp.Polygon(Tie, new(bx + 4, headY + 10), new(bx, headY + 12), new(bx + 4, headY + 14));
        sp.Disc(bx, headY + 12, 1.2f, Palette.Rgb(0x10, 0x80, 0x60));

        if (pose != Pose.Lose) Arm(sp, right.Item1, right.Item2);

        // Head.
        sp.Ellipse(bx - 9, headY + 1, 2, 2.6f, SkinDark).Ellipse(bx + 9, headY + 1, 2, 2.6f, SkinDark);
        sp.Ellipse(bx, headY, 8.5f, 9, Skin);
        sp.Fill((x, y) => y > headY + 5 && x > bx + 2 && Sprite.Sq((x - bx) / 8.5f) + Sprite.Sq((y - headY) / 9f) <= 1, SkinDark);
        // Hair: a tuft that sticks up, grey at the sides.
        sp.Fill((x, y) => y < headY - 3 && Sprite.Sq((x - bx) / 9f) + Sprite.Sq((y - headY) / 9.6f) <= 1, Hair);
        sp.Ellipse(bx - 2, headY - 9, 3, 3, Hair).Ellipse(bx + 3, headY - 10, 2.5f, 3, Hair).Ellipse(bx + 6, headY - 7, 2.5f, 2, Hair);
        sp.Pixel((int)bx - 3, (int)headY - 10, HairLight).Pixel((int)bx + 2, (int)headY - 11, HairLight);
        // Round glasses.
        sp.Ring(bx - 3.6f, headY + 0.5f, 3.3f, 1, Glasses).Ring(bx + 3.6f, headY + 0.5f, 3.3f, 1, Glasses);
        sp.Rect(bx - 0.5f, headY, 1, 1, Glasses);
        Eyes(sp, pose, bx, headY, eyesShut);
        Mouth(sp, pose, bx, headY);
        if (pose == Pose.Lose)
        {
            // Hands pressed to the sides of his head, ringed by hand since they lie over skin.
            foreach (float side in new[] { -1f, 1f })
                sp.Disc(bx + side * 9, headY + 2, 3.6f, Palette.Outline).Disc(bx + side * 9, headY + 2, 2.7f, Skin);
        }
        else
            sp.Ellipse(bx - 6, headY + 4, 1.4f, 0.9f, Palette.Rgb(0xff, 0xa0, 0x98)).Ellipse(bx + 6, headY + 4, 1.4f, 0.9f, Palette.Rgb(0xff, 0xa0, 0x98));

        sp.Outline(Palette.Outline);
        return sp;
    }

    /// <summary>Shoulder-to-hand segments of the far (picture left) and near arm.</summary>
    static ((Vector2, Vector2), (Vector2, Vector2)) Arms(Pose pose, float bx, float headY)
    {
        var ls = new Vector2(bx - 9, headY + 13);
        var rs = new Vector2(bx + 9, headY + 13);
        return pose switch
        {
            // Holding the next capsule out towards the bottle.
            Pose.Idle => ((ls, new Vector2(5, 34)), (rs, new Vector2(bx + 12, 44))),
            Pose.Throw => ((ls, new Vector2(8, 10)), (rs, new Vector2(bx + 13, 42))),
            Pose.Win => ((ls, new Vector2(bx - 16, 6)), (rs, new Vector2(bx + 16, 6))),
            _ => ((ls, new Vector2(bx - 12, 47)), (rs, new Vector2(bx + 12, 47))),
        };
    }

    /// <summary>Both arms bent, elbows out, up to the head; the hands are painted after the head.</summary>
    static void HeadClutchArms(Sprite sp, float bx, float headY)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            var shoulder = new Vector2(bx + side * 9, headY + 13);
            var elbow = new Vector2(bx + side * 16, headY + 9);
            var hand = new Vector2(bx + side * 9, headY + 2);
            sp.Line(shoulder.X, shoulder.Y, elbow.X, elbow.Y, 5, CoatShade).Line(elbow.X, elbow.Y, hand.X, hand.Y, 5, CoatShade);
            sp.Line(shoulder.X, shoulder.Y, elbow.X, elbow.Y, 3.2f, Coat).Line(elbow.X, elbow.Y, hand.X, hand.Y, 3.2f, Coat);
        }
    }

    static void Arm(Sprite sp, Vector2 shoulder, Vector2 hand)
    {
        sp.Line(shoulder.X, shoulder.Y, hand.X, hand.Y, 5, CoatShade);
        sp.Line(shoulder.X, shoulder.Y, hand.X, hand.Y, 3.2f, Coat);
        sp.Disc(hand.X, hand.Y, 2.6f, Skin);
    }

    static void Eyes(Sprite sp, Pose pose, float bx, float headY, bool shut)
    {
        var ink = Palette.Outline;
        foreach (float side in new[] { -1f, 1f })
        {
            float ex = bx + side * 3.6f, ey = headY + 0.5f;
            if (shut || pose == Pose.Win)
                sp.Line(ex - 1.5f, ey + (pose == Pose.Win ? 0.5f : 0), ex + 1.5f, ey + (pose == Pose.Win ? 0.5f : 0), 1, ink)
                  .Pixel((int)ex, (int)ey - (pose == Pose.Win ? 1 : 0), ink);
            else if (pose == Pose.Lose)
                // Wide eyes with tiny pupils: aghast.
                sp.Disc(ex, ey, 2.4f, Palette.White).Rect(ex - 0.5f, ey - 0.5f, 1, 1, ink);
            else
                sp.Rect(ex - 0.5f, ey - 1, 1.5f, 2, ink);
        }
    }

    static void Mouth(Sprite sp, Pose pose, float bx, float headY)
    {
        var ink = Palette.Outline;
        float my = headY + 5.5f;
        switch (pose)
        {
            case Pose.Win:
                sp.Fill((x, y) => y >= my - 0.5f && Sprite.Sq((x - bx) / 3.4f) + Sprite.Sq((y - my + 0.5f) / 3f) <= 1, ink);
                sp.Fill((x, y) => y >= my + 1 && Sprite.Sq((x - bx) / 2f) + Sprite.Sq((y - my - 1.8f) / 1f) <= 1, Palette.Rgb(0xff, 0x6a, 0x86));
                break;
            case Pose.Lose:
                // Open and frowning: round on top, flat below, corners dragged down.
                sp.Fill((x, y) => y <= my + 2 && Sprite.Sq((x - bx) / 3.2f) + Sprite.Sq((y - my - 2) / 3f) <= 1, ink);
                sp.Fill((x, y) => y <= my + 2 && Sprite.Sq((x - bx) / 1.8f) + Sprite.Sq((y - my - 2) / 1f) <= 1, Palette.Rgb(0xe0, 0x3a, 0x5a));
                break;
            case Pose.Throw:
                sp.Ellipse(bx, my + 0.5f, 1.4f, 1.4f, ink);
                break;
            default:
                sp.Fill((x, y) => y >= my && y <= my + 1.5f && MathF.Abs(x - bx) <= 2.5f - (y - my), ink);
                break;
        }
    }
}
