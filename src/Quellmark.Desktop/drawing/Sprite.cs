/*
 * Holds a grid of colours that starts fully transparent and is built up by chained calls, later
 * shapes replacing earlier ones without blending. Most shapes are a yes-or-no test handed to Fill,
 * which does the looping; the static geometry helpers at the end supply the harder tests. Alpha
 * above zero is what counts as painted, and Tint, Outline and Draw depend on it, so the order of
 * calls shapes the result.
 */
using System.Numerics;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>A small picture painted pixel by pixel at start-up (y down, like an image), then
/// packed into the atlas. Shapes are tested at pixel centres so edges stay crisp.</summary>
sealed class Sprite(int width, int height)
{
    public readonly int W = width, H = height;
    readonly Color[] px = new Color[width * height];

    public Color this[int x, int y]
    {
        // Reads outside the picture give a transparent colour and writes there are ignored, which
        // lets Outline and Draw work up to the edges without checks of their own.
        get => x >= 0 && y >= 0 && x < W && y < H ? px[y * W + x] : default;
        set { if (x >= 0 && y >= 0 && x < W && y < H) px[y * W + x] = value; }
    }

    public bool Opaque(int x, int y) => this[x, y].A > 0;

    public Sprite Fill(Func<float, float, bool> inside, Color c)
    {
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                if (inside(x + 0.5f, y + 0.5f)) px[y * W + x] = c;
        return this;
    }

    /// <summary>Paints only where something is painted already (shading inside a body).</summary>
    public Sprite Tint(Func<float, float, bool> inside, Color c)
    {
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                if (px[y * W + x].A > 0 && inside(x + 0.5f, y + 0.5f)) px[y * W + x] = c;
        return this;
    }

    public Sprite Disc(float cx, float cy, float r, Color c) => Fill((x, y) => Sq(x - cx) + Sq(y - cy) <= r * r, c);

    public Sprite Ellipse(float cx, float cy, float rx, float ry, Color c) =>
        Fill((x, y) => Sq((x - cx) / rx) + Sq((y - cy) / ry) <= 1, c);

    /// <summary>
    /// The thickness is measured inwards, so r stays the outer radius.
    /// </summary>
    public Sprite Ring(float cx, float cy, float r, float thickness, Color c) =>
        Fill((x, y) => { float d = MathF.Sqrt(Sq(x - cx) + Sq(y - cy)); return d <= r && d >= r - thickness; }, c);

    /// <summary>
    /// The far edges are excluded, so rectangles that share an edge do not overlap.
    /// </summary>
    public Sprite Rect(float x0, float y0, float w, float h, Color c) =>
        Fill((x, y) => x >= x0 && x < x0 + w && y >= y0 && y < y0 + h, c);

    public Sprite RoundRect(float x0, float y0, float w, float h, float r, Color c) =>
        Fill((x, y) => InRoundRect(x, y, x0, y0, w, h, r), c);

    public Sprite Line(float x0, float y0, float x1, float y1, float thickness, Color c) =>
        Fill((x, y) => SegmentDistance(new Vector2(x, y), new Vector2(x0, y0), new Vector2(x1, y1)) <= thickness / 2, c);

    public Sprite Polygon(Color c, params Vector2[] points) => Fill((x, y) => InPolygon(points, x, y), c);

    public Sprite Pixel(int x, int y, Color c) { this[x, y] = c; return this; }

    /// <summary>Rings every painted region with a one-pixel line (four-neighbour).</summary>
    public Sprite Outline(Color c)
    {
        // Pixels are gathered first and painted afterwards; painted at once, each would count as
        // body for the next and the line would smear across the row. A body touching the picture's
        // edge gets no line there.
        var add = new List<int>();
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                if (!Opaque(x, y) && (Opaque(x - 1, y) || Opaque(x + 1, y) || Opaque(x, y - 1) || Opaque(x, y + 1)))
                    add.Add(y * W + x);
        foreach (int i in add) px[i] = c;
        return this;
    }

    public Sprite Draw(Sprite other, int atX, int atY)
    {
        for (int y = 0; y < other.H; y++)
            for (int x = 0; x < other.W; x++)
                if (other[x, y].A > 0) this[atX + x, atY + y] = other[x, y];
        return this;
    }

    /// <summary>
    /// Returns a new sprite and leaves this one as it was, so calls chained after it paint the
    /// mirrored copy.
    /// </summary>
    public Sprite FlipX()
    {
        var s = new Sprite(W, H);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                s[W - 1 - x, y] = this[x, y];
        return s;
    }

    public static float Sq(float v) => v * v;

    public static bool InRoundRect(float x, float y, float x0, float y0, float w, float h, float r)
    {
        if (x < x0 || y < y0 || x >= x0 + w || y >= y0 + h) return false;
        // The nearest point of the rectangle inset by r. For a 10 x 10 box at 0 with r = 3, (0.5,
        // 0.5) clamps to (3, 3), a squared distance of 12.5 against 9, so the corner is cut. An r
        // above half of either side makes Math.Clamp throw.
        float cx = Math.Clamp(x, x0 + r, x0 + w - r), cy = Math.Clamp(y, y0 + r, y0 + h - r);
        return Sq(x - cx) + Sq(y - cy) <= r * r;
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping t keeps the nearest point on the segment, which gives lines round ends; a
        // segment of almost no length is taken as a point, avoiding a division by zero.
        float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    public static bool InPolygon(Vector2[] pts, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            // Counts the edges crossed to the right of the point, an odd number meaning inside.
            // The first test passes only when the two heights differ, so the division is never by
            // zero.
            if ((pts[i].Y > y) != (pts[j].Y > y) &&
                x < (pts[j].X - pts[i].X) * (y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside;
    }
}
