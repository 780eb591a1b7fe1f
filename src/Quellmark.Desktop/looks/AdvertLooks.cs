/*
 * Paints the house adverts' pictures once, in the constructor, into regions of an atlas; a frame
 * then only places those regions and some text on the canvas. The public DrawBanner and DrawAdvert
 * ask HouseAdNetwork whether there is something to show, turn its creative number into an index
 * into Games, and hand over to the internal overloads that do the drawing. That one index also
 * picks from the art, icon and strip regions. Mind the two directions of y: it grows upwards on
 * the canvas and downwards inside a Sprite. AdvertInput tests clicks against the close button's
 * centre and radius given here, so picture and click area move together.
 */
using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Services;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>The house adverts for the publisher's other games: a strip along the bottom of the
/// canvas and a full-screen card with a close button that counts down. Both are drawn over the
/// scene, as a phone's advert view sits over the game.</summary>
sealed class AdvertLooks
{
    /// <summary>The close button of the full-screen advert, in canvas units.</summary>
    public static readonly Vector2 CloseCentre = new(330, 610);
    /// <summary>
    /// Sets both the circle AdvertInput accepts clicks in and the size CloseRing is painted at, so
    /// changing it keeps the two in step.
    /// </summary>
    public const float CloseRadius = 17;

    const float BannerH = Layout.AdBannerHeight;
    const int ArtW = 140, ArtH = 108;
    public static int Creatives => Games.Length;

    /// <summary>
    /// Position matters: Art and Icon choose by index, 0 for the lighthouse and anything else for
    /// the owls. A game added here needs its own branch in Art and its own cut in Icon, or it shows
    /// the owls.
    /// </summary>
    static readonly Game[] Games =
    [
        new("TIDEWICK", "Light the way home", Palette.Rgb(0x12, 0x1e, 0x4a), Palette.Rgb(0xff, 0xd4, 0x5a)),
        new("OWL ORCHARD", "Sort the sleepy owls", Palette.Rgb(0x3a, 0x14, 0x4a), Palette.Rgb(0xff, 0x9c, 0x5a)),
    ];

    readonly Region solid, card, closeRing, closeCross, stars;
    /// <summary>
    /// Parallel to Games: entry i of each belongs to Games[i].
    /// </summary>
    readonly Region[] art = new Region[Games.Length], icons = new Region[Games.Length], strips = new Region[Games.Length];

    sealed record Game(string Title, string Tagline, Color Ground, Color Accent)
    {
        /// <summary>
        /// Joined once when the game is made, not on each read, so the banner builds no string per
        /// frame.
        /// </summary>
        public string Byline { get; } = Tagline + " - by Kelbrin";
    }

    // Texts of the countdown, made once so that a frame draws without allocating.
    static readonly string[] Digits = [.. Enumerable.Range(0, 10).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))];
    /// <summary>
    /// Indexed by whole seconds, as Digits is. DrawAdvert caps its index by the length of Digits,
    /// so the two must stay equally long.
    /// </summary>
    static readonly string[] Waits = [.. Enumerable.Range(0, 10).Select(n => "You can close this in " + n + " s")];

    public AdvertLooks(Atlas atlas)
    {
        // A white square that takes its colour from the tint and its size from the caller; it
        // serves as the badge's plate and as the dimming behind the full-screen advert.
        solid = atlas.Add(new Sprite(2, 2).Rect(0, 0, 2, 2, Palette.White));
        card = atlas.Add(Card(), Canvas.Scale);
        closeRing = atlas.Add(CloseRing());
        closeCross = atlas.Add(Cross());
        stars = atlas.Add(Stars());
        for (int i = 0; i < Games.Length; i++)
        {
            art[i] = atlas.Add(Art(i, ArtW, ArtH));
            icons[i] = atlas.Add(Icon(i));
            strips[i] = atlas.Add(Strip(Games[i]));
        }
    }

    /// <summary>The strip, in whatever part of the window the layout gives it.</summary>
    public void DrawBanner(HouseAdNetwork ads, LookContext ctx)
    {
        // The remainder wraps any count from zero up onto a game: with two games, creative 5 shows
        // game 1.
        if (ads.BannerOnScreen) DrawBanner(ads.BannerCreative % Games.Length, ctx);
    }

    public void DrawAdvert(HouseAdNetwork ads, LookContext ctx)
    {
        if (ads.AdvertOnScreen) DrawAdvert(ads.AdvertCreative % Games.Length, ads.AdvertSecondsLeft, ctx);
    }

    /// <summary>
    /// Draws game g without asking whether a banner is due; g must be a valid index into Games.
    /// </summary>
    internal void DrawBanner(int g, LookContext ctx)
    {
        var c = ctx.Canvas;
        var game = Games[g];
        c.SpriteAt(strips[g], new Vector2(0, BannerH), new Vector2(Canvas.Width, BannerH), Vector2.Zero);
        c.Sprite(icons[g], new Vector2(26, BannerH / 2));
        float left = 50;
        // However small the strip is drawn, its words keep to the least size that reads.
        float title = Legible.Size(ctx, 15), words = Legible.Size(ctx, 10);
        // The badge: a plate round its word, in the top right corner.
        float badgeW = c.TextWidth(BadgeText, words) + 6, badgeH = words * PixelFont.GlyphH / PixelFont.CellH + 5;
        // SpriteAt gets the plate's middle here, so half its size is taken off: the plate ends 3
        // units from the right edge and 4 below the strip's top.
        var badge = new Vector2(Canvas.Width - 3 - badgeW / 2, BannerH - 4 - badgeH / 2);
        c.SpriteAt(solid, badge, new Vector2(badgeW, badgeH), new Vector2(0.5f, 0.5f), tint: BadgeColour);
        c.Text(BadgeText, badge + new Vector2(0, words * 0.05f), words, new Color(40, 30, 10, 255), shadow: false);
        LeftText(c, game.Title, new Vector2(left, BannerH - 4 - badgeH / 2 - 1), title, game.Accent);
        // The maker's name goes where the line would not fit at a size that reads.
        string byline = c.TextWidth(game.Byline, words) <= Canvas.Width - left - 6 ? game.Byline : game.Tagline;
        // The line's middle stays 11 units above the bottom edge until the words grow past size
        // 22; from there half their size takes over, so they are not pushed below the strip.
        LeftText(c, byline, new Vector2(left, MathF.Max(words * 0.5f, 11)), words, Palette.White);
    }

    internal void DrawAdvert(int g, double secondsLeft, LookContext ctx)
    {
        var c = ctx.Canvas;
        var game = Games[g];
        // The game below stays in sight, dimmed, as it would behind a phone's advert.
        // The whole window, margins and the columns of a wide one too.
        var (left, top, right, bottom) = ctx.View.Extent;
        // Extent counts y downwards from the canvas's top, hence the flip: a top of -20 starts the
        // sheet 20 units above the canvas. It is drawn first, as everything after it lies on top.
        c.SpriteAt(solid, new Vector2(left, Canvas.Height - top), new Vector2(right - left, bottom - top), Vector2.Zero, tint: new Color(4, 6, 16, 220));
        var centre = new Vector2(Canvas.Width / 2, 330);
        // The card spans y 70 to 590, so the close button, whose lowest point is 610 - 17 = 593,
        // stands just clear of it. The border width carries the same Canvas.Scale the card was
        // added to the atlas with.
        c.Patch(card, 8 * Canvas.Scale, centre, new Vector2(320, 520), tint: Palette.Mix(game.Ground, Palette.White, 0.1f));
        c.Text("KELBRIN PRESENTS", new Vector2(centre.X, 566), 10, Palette.Mix(game.Accent, Palette.White, 0.5f));
        c.Sprite(art[g], new Vector2(centre.X, 440), zoom: 2);
        c.Text(game.Title, new Vector2(centre.X, 292), 28, game.Accent);
        c.Text(game.Tagline, new Vector2(centre.X, 260), 15, Palette.White);
        c.Sprite(stars, new Vector2(centre.X, 228));
        c.Text("A new game from Kelbrin", new Vector2(centre.X, 196), 10, Palette.White);
        c.Text("Free, no account needed", new Vector2(centre.X, 178), 10, Palette.White);

        // Rounded up, so 0.2 s left still reads 1 and the cross appears only when no time is left.
        // More than 9 s shows as 9, the last text there is.
        int wait = Math.Min((int)Math.Ceiling(secondsLeft), Digits.Length - 1);
        c.Sprite(closeRing, CloseCentre);
        if (wait > 0)
        {
            c.Text(Digits[wait], CloseCentre, 15, Palette.White);
            c.Text(Waits[wait], new Vector2(centre.X, 100), 10, new Color(200, 210, 240, 255));
        }
        else
        {
            c.Sprite(closeCross, CloseCentre);
            c.Text("Esc, Enter or the cross closes it", new Vector2(centre.X, 100), 10, Palette.White);
        }
    }

    public const string BadgeText = "AD";
    public static readonly Color BadgeColour = Palette.Rgb(0xff, 0xe0, 0x80);

    /// <summary>
    /// Text is centred on its point, so half the measured width is added: a word 40 wide that
    /// should start at 50 is drawn at 70.
    /// </summary>
    static void LeftText(Canvas c, string text, Vector2 leftMiddle, float size, Color colour) =>
        c.Text(text, leftMiddle + new Vector2(c.TextWidth(text, size) / 2, 0), size, colour);

    // ---- pictures, painted once ----

    static Sprite Card()
    {
        var sp = new Sprite(20, 20);
        // Each layer is inset by one pixel with a corner radius one smaller, which keeps the rims
        // evenly wide round the corners. The middle is white so that the tint given in DrawAdvert
        // sets the card's colour.
        sp.RoundRect(0, 0, 20, 20, 6, Palette.Rgb(0x06, 0x08, 0x14));
        sp.RoundRect(1, 1, 18, 18, 5, Palette.Rgb(0xe8, 0xec, 0xff));
        sp.RoundRect(2, 2, 16, 16, 4, Palette.Rgb(0xb0, 0xb8, 0xd8));
        sp.RoundRect(3, 3, 14, 14, 3, Palette.Rgb(0xff, 0xff, 0xff));
        return sp;
    }

    static Sprite CloseRing()
    {
        int d = (int)(CloseRadius * 2);
        var sp = new Sprite(d, d);
        sp.Disc(d / 2f, d / 2f, d / 2f, Palette.Rgb(0x06, 0x08, 0x14));
        sp.Disc(d / 2f, d / 2f, d / 2f - 2, Palette.Rgb(0x3a, 0x42, 0x6a));
        sp.Ring(d / 2f, d / 2f, d / 2f - 2, 2, Palette.Rgb(0xd8, 0xe0, 0xff));
        return sp;
    }

    static Sprite Cross()
    {
        var sp = new Sprite(16, 16);
        sp.Line(3, 3, 13, 13, 3, Palette.White);
        sp.Line(13, 3, 3, 13, 3, Palette.White);
        return sp;
    }

    static Sprite Stars()
    {
        // Five stars 19 apart, centred at 9 to 85 with radius 8, cover 1 to 93, which leaves a
        // pixel on each side for the outline.
        var sp = new Sprite(94, 16);
        var gold = Palette.Rgb(0xff, 0xd0, 0x26);
        for (int i = 0; i < 5; i++)
        {
            float cx = 9 + i * 19, cy = 8.5f;
            var pts = new Vector2[10];
            for (int k = 0; k < 10; k++)
            {
                // Ten corners, 36 degrees apart, alternate between tip and notch. The start at -90
                // degrees puts the first tip on top, since y grows downwards here.
                float r = k % 2 == 0 ? 8 : 3.4f, a = -MathF.PI / 2 + k * MathF.PI / 5;
                pts[k] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            }
            sp.Polygon(gold, pts);
        }
        return sp.Outline(Palette.Outline);
    }

    /// <summary>The banner's ground: the game's colour darkening downwards, a bright rim on top.</summary>
    static Sprite Strip(Game game)
    {
        int w = (int)Canvas.Width, h = (int)BannerH;
        var sp = new Sprite(w, h);
        for (int y = 0; y < h; y++)
            sp.Rect(0, y, w, 1, Palette.Mix(Palette.Mix(game.Ground, Palette.White, 0.18f), game.Ground, y / (float)h));
        // Painted after the gradient, whose first three rows the rim and its dark line cover.
        sp.Rect(0, 0, w, 2, game.Accent);
        sp.Rect(0, 2, w, 1, Palette.Outline);
        return sp;
    }

    /// <summary>The middle of the game's picture in a rounded frame.</summary>
    static Sprite Icon(int game)
    {
        var sp = new Sprite(34, 34);
        var scene = Art(game, 70, 54);
        // The cut is 32 pixels wide inside a one-pixel frame, and the offset centres it on the
        // subject at half size: the tower at 40 / 2 = 20 = 4 + 16, the middle owl at 70 / 2 = 35 =
        // 19 + 16.
        int dx = game == 0 ? 4 : 19;
        for (int y = 0; y < 34; y++)
        {
            for (int x = 0; x < 34; x++)
            {
                if (!Sprite.InRoundRect(x + 0.5f, y + 0.5f, 0, 0, 34, 34, 7)) continue;
                sp[x, y] = Sprite.InRoundRect(x + 0.5f, y + 0.5f, 1, 1, 32, 32, 6) ? scene[x - 1 + dx, y + 11] : Palette.Outline;
            }
        }
        return sp;
    }

    /// <summary>The key picture of a game, at any size: w by h pixels, shapes scaled to fit.</summary>
    static Sprite Art(int game, int w, int h)
    {
        var sp = new Sprite(w, h);
        // The scale comes from the width alone, so w and h should keep the 140 to 108 proportion;
        // Icon's 70 by 54 gives 0.5.
        float s = w / (float)ArtW;
        if (game == 0) Lighthouse(sp, s);
        else Owls(sp, s);
        return sp;
    }

    static void Sky(Sprite sp, Color top, Color bottom)
    {
        // Dividing by H - 1 lets the last row reach the bottom colour exactly; it needs a sprite
        // at least two rows high.
        for (int y = 0; y < sp.H; y++) sp.Rect(0, y, sp.W, 1, Palette.Mix(top, bottom, y / (float)(sp.H - 1)));
        // The fixed seed gives the same stars at every start.
        var rng = new Random(7);
        // One star per 120 pixels, 126 on the full picture and 31 on the icon's, kept to the upper
        // two thirds.
        for (int i = 0; i < sp.W * sp.H / 120; i++)
            sp.Pixel(rng.Next(sp.W), rng.Next(sp.H * 2 / 3), Palette.Rgba(255, 255, 255, 120 + rng.Next(120)));
    }

    static void Lighthouse(Sprite sp, float s)
    {
        Sky(sp, Palette.Rgb(0x0a, 0x10, 0x34), Palette.Rgb(0x3a, 0x3a, 0x80));
        sp.Disc(116 * s, 20 * s, 9 * s, Palette.Rgb(0xf4, 0xf0, 0xc8));
        // A disc in a night colour, set off up and left, covers part of the moon and leaves a
        // crescent.
        sp.Disc(112 * s, 17 * s, 8 * s, Palette.Rgb(0x20, 0x26, 0x5a));
        // The beam sweeps out to sea.
        sp.Polygon(new Color(255, 236, 150, 110), new(44 * s, 25 * s), new(140 * s, 6 * s), new(140 * s, 44 * s));
        var sea = Palette.Rgb(0x0e, 0x3a, 0x5c);
        sp.Rect(0, 78 * s, sp.W, sp.H, sea);
        // The waves cycle through three rows, 86, 92 and 98. The line width is held at one pixel
        // or more, as the icon's scale would halve it.
        for (int i = 0; i < 7; i++) sp.Line((10 + i * 19) * s, (86 + i % 3 * 6) * s, (18 + i * 19) * s, (86 + i % 3 * 6) * s, MathF.Max(1, s), Palette.Rgb(0x5c, 0xa8, 0xd0));
        sp.Ellipse(40 * s, 84 * s, 28 * s, 10 * s, Palette.Rgb(0x4a, 0x44, 0x52));
        sp.Ellipse(36 * s, 81 * s, 18 * s, 5 * s, Palette.Rgb(0x6a, 0x64, 0x72));
        var tower = new Vector2[] { new(30 * s, 80 * s), new(50 * s, 80 * s), new(46 * s, 30 * s), new(34 * s, 30 * s) };
        sp.Polygon(Palette.Rgb(0xf4, 0xf4, 0xf4), tower);
        // The tower's outline serves as the mask, and every second band of 10 units is tinted: 40
        // to 50 and 60 to 70. This must follow the white tower and come before the lamp room.
        sp.Tint((x, y) => Sprite.InPolygon(tower, x, y) && (int)(y / (10 * s)) % 2 == 0, Palette.Rgb(0xd8, 0x30, 0x3a));
        sp.Rect(31 * s, 21 * s, 18 * s, 9 * s, Palette.Rgb(0xff, 0xe0, 0x60));
        sp.Rect(31 * s, 29 * s, 18 * s, 2 * s, Palette.Rgb(0x2a, 0x26, 0x34));
        sp.Polygon(Palette.Rgb(0xb0, 0x18, 0x2a), new(29 * s, 22 * s), new(51 * s, 22 * s), new(40 * s, 11 * s));
        // A small boat heading for the light.
        sp.Polygon(Palette.Rgb(0x8a, 0x4a, 0x20), new(92 * s, 80 * s), new(116 * s, 80 * s), new(112 * s, 87 * s), new(96 * s, 87 * s));
        sp.Polygon(Palette.Rgb(0xf8, 0xf0, 0xe0), new(104 * s, 78 * s), new(104 * s, 58 * s), new(94 * s, 78 * s));
        sp.Outline(Palette.Outline);
    }

    static void Owls(Sprite sp, float s)
    {
        Sky(sp, Palette.Rgb(0x3a, 0x18, 0x5a), Palette.Rgb(0xf0, 0x8a, 0x5a));
        sp.Disc(112 * s, 26 * s, 14 * s, Palette.Rgb(0xff, 0xe8, 0xb0));
        sp.Line(-2 * s, 84 * s, 142 * s, 74 * s, 6 * s, Palette.Rgb(0x5a, 0x34, 0x1a));
        for (int i = 0; i < 5; i++)
        {
            // Leaves and owls climb with the branch, which rises 10 units over its 144; for owls
            // 36 apart that is 2.5 each.
            float x = (8 + i * 30) * s, y = (84 - i * 2.2f) * s;
            sp.Ellipse(x + 6 * s, y + 6 * s, 6 * s, 3 * s, Palette.Rgb(0x4c, 0xa8, 0x3c));
            if (i % 2 == 1) sp.Disc(x, y + 11 * s, 3.5f * s, Palette.Rgb(0xe0, 0x2a, 0x2a));
        }
        var bodies = new[] { Palette.Rgb(0x3c, 0xb4, 0xa8), Palette.Rgb(0xf0, 0xa0, 0x30), Palette.Rgb(0xe8, 0x70, 0xa8) };
        for (int i = 0; i < 3; i++)
        {
            float cx = (34 + i * 36) * s, cy = (64 - i * 2.5f) * s;
            var body = bodies[i];
            // The ear tufts go first, so that the body's ellipse covers their inner ends.
            sp.Polygon(body, new(cx - 12 * s, cy - 12 * s), new(cx - 8 * s, cy - 22 * s), new(cx - 3 * s, cy - 14 * s));
            sp.Polygon(body, new(cx + 12 * s, cy - 12 * s), new(cx + 8 * s, cy - 22 * s), new(cx + 3 * s, cy - 14 * s));
            sp.Ellipse(cx, cy, 13 * s, 16 * s, body);
            sp.Ellipse(cx, cy + 6 * s, 8 * s, 8 * s, Palette.Mix(body, Palette.White, 0.45f));
            // The middle owl sleeps, its eyes drawn as lines; it is also the one the icon shows.
            bool asleep = i == 1;
            for (int e = -1; e <= 1; e += 2)
            {
                float ex = cx + e * 5.5f * s, ey = cy - 6 * s;
                sp.Disc(ex, ey, 5 * s, Palette.White);
                if (asleep) sp.Line(ex - 3 * s, ey, ex + 3 * s, ey, MathF.Max(1, 1.5f * s), Palette.Outline);
                else sp.Disc(ex, ey, 2.2f * s, Palette.Outline);
            }
            sp.Polygon(Palette.Rgb(0xff, 0xd0, 0x26), new(cx - 2 * s, cy - 2 * s), new(cx + 2 * s, cy - 2 * s), new(cx, cy + 2 * s));
        }
        sp.Outline(Palette.Outline);
    }
}
