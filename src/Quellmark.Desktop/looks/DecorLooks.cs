using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>The bottle and the drifting decorations (the sky behind them is BackdropLook).</summary>
sealed class DecorLooks
{
    // The bottle picture's top-left corner on the canvas, and its size in canvas units.
    const float BottleLeft = 95, BottleTop = 440;
    const int BottleW = 170, BottleH = 336;
    readonly Region bottle;
    readonly Region[] enemy = new Region[2];
    readonly Region cloud;

    public DecorLooks(Atlas atlas)
    {
        bottle = atlas.Add(Bottle());
        for (int f = 0; f < 2; f++) enemy[f] = atlas.Add(Enemy(f));
        cloud = atlas.Add(Cloud());
    }

    public void DrawBottle(GameObject obj, LookContext ctx)
    {
        // The picture is laid out for a bottle at the world origin; follow the object if it moves.
        var shift = Layout.ToCanvas(obj.position) - Layout.ToCanvas(Vector3.Zero);
        ctx.Canvas.SpriteAt(bottle, new Vector2(BottleLeft, BottleTop) + shift, new Vector2(BottleW, BottleH), Vector2.Zero);
    }

    public void DrawEnemy(GameObject obj, LookContext ctx) =>
        ctx.Canvas.Sprite(enemy[ctx.Step(0.15, 2)], LookContext.CentreOf(obj) + new Vector2(0, ctx.Step(0.3, 2) * 1.5f));

    public void DrawCloud(GameObject obj, LookContext ctx) => ctx.Canvas.Sprite(cloud, LookContext.CentreOf(obj));

    /// <summary>Dark glass around the bottle's cells, with a neck over the entry columns.</summary>
    static Sprite Bottle()
    {
        var sp = new Sprite(BottleW, BottleH);
        // Canvas to picture: x from the left edge, y down from the top.
        float X(float cx) => cx - BottleLeft;
        float Y(float cy) => BottleTop - cy;
        float cell = Layout.CellSize;
        float inL = X(Layout.CellOrigin.X - cell / 2), inR = X(Layout.CellOrigin.X + (Contract.Bottle.RightColumn + 0.5f) * cell);
        float inB = Y(Layout.CellOrigin.Y - cell / 2), inT = Y(Layout.CellOrigin.Y + (Contract.Bottle.TopRow + 0.5f) * cell);
        float neckL = X(Layout.CellOrigin.X + (Layout.ThrowColumn - 0.5f) * cell), neckR = neckL + 2 * cell;
        const float wall = 6;
        float neckTop = inT - 20;

        var glass = new Color(170, 214, 255, 200);
        var glassDark = new Color(90, 130, 190, 220);
        var interior = Palette.Rgb(0x14, 0x18, 0x36);
        var interiorAlt = Palette.Rgb(0x1a, 0x20, 0x44);

        bool Outer(float x, float y) =>
            Sprite.InRoundRect(x, y, inL - wall, inT - wall, inR - inL + 2 * wall, inB - inT + 2 * wall, 12)
            || x >= neckL - wall && x < neckR + wall && y >= neckTop && y < inT
            || x >= neckL - wall - 5 && x < neckR + wall + 5 && y >= neckTop - 7 && y < neckTop + 1;
        bool Inner(float x, float y) =>
            Sprite.InRoundRect(x, y, inL, inT, inR - inL, inB - inT, 6)
            || x >= neckL && x < neckR && y >= neckTop - 7 && y <= inT + 1;

        sp.Fill(Outer, glass);
        sp.Tint((x, y) => !Outer(x + 2, y + 2) || !Outer(x - 2, y) && x > inR, glassDark);
        sp.Tint((x, y) => !Outer(x - 2, y - 1) && x < inL, new Color(235, 248, 255, 230));
        sp.Fill(Inner, interior);
        // A faint checker of cells helps the eye count columns.
        sp.Tint((x, y) =>
        {
            if (x < inL || x >= inR || y < inT || y >= inB) return false;
            int col = (int)((x - inL) / cell), row = (int)((inB - y) / cell);
            return (col + row) % 2 == 0;
        }, interiorAlt);
        // Glassy sheen down the left wall inside and a thin one on the right.
        sp.Tint((x, y) => Inner(x, y) && x >= inL + 2 && x < inL + 5 && y > inT + 8 && y < inB - 10, new Color(120, 150, 220, 255));
        sp.Tint((x, y) => Inner(x, y) && x >= inL + 6 && x < inL + 7 && y > inT + 20 && y < inT + 120, new Color(90, 116, 190, 255));
        sp.Tint((x, y) => Inner(x, y) && x >= inR - 4 && x < inR - 3 && y > inT + 30 && y < inB - 30, new Color(70, 90, 160, 255));
        sp.Outline(Palette.Outline);
        // The lip's top edge and the shine on the glass wall.
        sp.Tint((x, y) => y >= neckTop - 7 && y < neckTop - 5 && Outer(x, y) && !Inner(x, y), new Color(240, 250, 255, 255));
        sp.Tint((x, y) => x >= inL - wall + 2 && x < inL - wall + 4 && y > inT + 10 && y < inB - 16 && !Inner(x, y), new Color(250, 255, 255, 255));
        return sp;
    }

    /// <summary>A small winged germ that flutters across after a win.</summary>
    static Sprite Enemy(int frame)
    {
        var t = new Tones(Palette.Rgb(0xe0, 0xb8, 0xff), Palette.Rgb(0xa0, 0x5c, 0xe8), Palette.Rgb(0x6a, 0x2c, 0xb0), Palette.Rgb(0x2a, 0x0c, 0x4a));
        var sp = new Sprite(28, 22);
        float wy = frame == 0 ? 4 : 13;
        sp.Polygon(t.Light, new(13, 11), new(2, wy), new(5, 14));
        sp.Polygon(t.Light, new(15, 11), new(26, wy), new(23, 14));
        var body = Germs.Body(1, 14, 12, 0.95f, frame);
        Germs.Shade(sp, body, t, 14, 12, 0.95f);
        Germs.PaintFace(sp, Face.Grumpy, 14, 12, 0.95f, frame);
        sp.Outline(Palette.Outline);
        return sp;
    }

    static Sprite Cloud()
    {
        var sp = new Sprite(48, 24);
        Func<float, float, bool> puff = (x, y) =>
            Sprite.Sq(x - 14) + Sprite.Sq(y - 14) <= 64 || Sprite.Sq(x - 25) + Sprite.Sq(y - 10) <= 81
            || Sprite.Sq(x - 36) + Sprite.Sq(y - 14) <= 49 || Sprite.InRoundRect(x, y, 6, 12, 38, 9, 4);
        sp.Fill(puff, Palette.White);
        sp.Tint((x, y) => !puff(x, y + 2.5f), Palette.Rgb(0xd4, 0xe6, 0xf8));
        sp.Outline(Palette.Rgb(0x6a, 0x90, 0xc0));
        return sp;
    }
}
