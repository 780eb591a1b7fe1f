using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;

namespace Quellmark.Desktop.Drawing;

/// <summary>The parts of the play area that a landscape window draws apart from each other.</summary>
enum ScreenPart { Whole, Board, Counters, Corner, Moves, Turns, Cheers, Strip, Foot }

/// <summary>
/// Where each part of the 360 x 640 play area is drawn in a window. A portrait window shows the
/// play area whole, as a phone would. A landscape one gives the bottle, with the doctor and the
/// magnifier beside it, the window's full height, and stands the other parts (the counters, pause
/// and sound, the move and turn buttons, the celebrations and the advert strip) in the columns on
/// either side at a size of their own. Each part is a plain mapping of canvas units to window
/// pixels; the scene's own coordinates never change.
/// </summary>
sealed class ScreenLayout
{
    // Each part's extent on the canvas (left, bottom, right, top; y up).
    static readonly (float L, float B, float R, float T)[] Sources =
    [
        (0, 0, Canvas.Width, Canvas.Height),
        // The bottle's walls, the throw's arc above its neck, the doctor and the magnifier.
        (4, 112, 340, 472),
        (4, 452, 88, 634),
        (306, 563, 354, 635),
        (13, 46, 211, 102),
        (217, 46, 347, 102),
        (100, 494, 292, 634),
        (0, 0, Canvas.Width, Layout.AdBannerHeight),
        // A bar laid across the play buttons, under the bottle (the replay viewer's).
        (4, 36, 356, 120),
    ];

    /// <summary>The outside of the bottle's right wall on the canvas.</summary>
    const float BottleRight = 266;
    /// <summary>How much of a board part the next bottle's may share: from the part's right edge to
    /// just past the wall of the bottle, where the doctor stands above and the next magnifier below.</summary>
    const float SharedWidth = 64;
    /// <summary>The margin kept around the parts in the side columns, in window pixels.</summary>
    const float Margin = 12;
    /// <summary>The side parts never grow past this share of the bottle's scale, nor shrink below
    /// this many pixels a unit, where their words stop reading.</summary>
    const float SideShare = 0.75f, SideFloor = 0.75f;

    readonly Viewport[] parts = new Viewport[Sources.Length];
    // Every bottle's part, side by side; the first is the Board part.
    Viewport[] boards = [];
    // In a portrait window with several bottles, each one's doctor and magnifier, smaller than it.
    Viewport[] doctors = [], magnifiers = [];
    // The second bottle's counters, when two bottles share the window.
    Viewport? second;

    // A bottle's glass on the canvas (left, bottom, right, top of the lip) and the throw's arc above it.
    const float GlassL = 102, GlassB = 114, GlassR = 258, ArcTop = 472;
    /// <summary>Beside a portrait bottle, the room its shrunk doctor stands in, in board units.</summary>
    const float DoctorRoom = 40;
    /// <summary>The point beside the bottle's shoulder the doctor and his capsule shrink toward.</summary>
    static readonly Vector2 DoctorAnchor = new(262, 435);
    const float DoctorShrink = 0.45f;
    /// <summary>Where a match's shrunk doctor's feet stand on a portrait bottle: its right shoulder,
    /// and the right and bottom of the doctor with the capsule in his hand, on the canvas.</summary>
    static readonly Vector2 Shoulder = new(252, 416), DoctorFeet = new(340, 399);
    const float FacingShrink = 0.5f;
    // A thrown capsule is drawn with its doctor until it is over the neck.
    bool throwsSmall;

    ScreenLayout(int w, int h) { WindowW = w; WindowH = h; }

    /// <summary>How many bottles the layout holds.</summary>
    public int Boards => boards.Length;

    /// <summary>The part a bottle, its doctor and its magnifier are drawn in.</summary>
    public Viewport Board(int bottle) => boards[bottle];

    public int WindowW { get; }
    public int WindowH { get; }
    public bool Landscape { get; private init; }

    /// <summary>The play area whole, centred: all of a portrait window, and in a landscape one
    /// what spans the sky (clouds, the night's visitors, the notices and the full-screen advert).</summary>
    public Viewport Whole => parts[(int)ScreenPart.Whole];

    public Viewport this[ScreenPart part] => parts[(int)part];

    /// <summary>The part an object standing with a bottle is drawn in: its doctor, the capsule in
    /// his hand and its magnifier in parts of their own when the bottles share a portrait window.</summary>
    public Viewport With(int bottle, GameObject root)
    {
        if (root.GetComponent<Platform.Ui.UiRect>() != null) return CountersOf(bottle) ?? boards[bottle];
        if (doctors.Length == 0) return boards[bottle];
        if (root.Look == Looks.Magnifier) return magnifiers[bottle];
        if (root.Look == Looks.Doctor || root.position.X > Contract.Bottle.RightColumn + 0.5f) return doctors[bottle];
        // A capsule thrown from his hand stays at his size until it is over the neck, which his
        // part and the bottle's draw at nearly one place: drawn full size sooner, it would jump.
        if (throwsSmall && root.GetComponent<Platform.Engine.Animator>() is { Clip: Capsule.ThrowClip }
            && root.position.Y > Contract.Bottle.TopRow + 0.5f && root.position.X > Layout.ThrowColumn + 0.5f) return doctors[bottle];
        return boards[bottle];
    }

    /// <summary>Where a bottle's own counters stand: the first's in their part, the second's
    /// across from them; none for more bottles.</summary>
    public Viewport? CountersOf(int bottle) =>
        bottle == 0 ? parts[(int)ScreenPart.Counters] : bottle == 1 && boards.Length == 2 ? second : null;

    /// <summary>Bottles side by side across a portrait window, between the counters above and the
    /// move buttons below, as large as the width lets them be; each doctor shrunk into the room at
    /// its bottle's right shoulder, each magnifier shrunk above its bottle, beside the counters.</summary>
    void SideBySide(Viewport whole, int bottles)
    {
        var counters = Sources[(int)ScreenPart.Counters];
        var moves = Sources[(int)ScreenPart.Moves];
        var corner = Sources[(int)ScreenPart.Corner];
        float top = whole.ToWindow(new Vector2(0, counters.B)).Y, bottom = whole.ToWindow(new Vector2(0, moves.T)).Y;
        float slot = GlassR - GlassL + DoctorRoom;
        const float edge = 2;
        float scale = MathF.Min((WindowW - 2 * edge) / (bottles * slot), (bottom - top) / (ArcTop - GlassB));
        scale = MathF.Max(scale, 0.1f);
        float left = MathF.Floor((WindowW - bottles * slot * scale) / 2);
        float glassBottom = MathF.Floor(bottom - 4);
        boards = new Viewport[bottles];
        doctors = new Viewport[bottles];
        magnifiers = new Viewport[bottles];
        // The magnifiers stand in the band over the bottles, between the counters and the corner buttons.
        float bandL = whole.ToWindow(new Vector2(counters.R, 0)).X, bandR = whole.ToWindow(new Vector2(corner.L, 0)).X;
        if (bottles == 2)
        {
            // The second player's counters, smaller, under the corner buttons at the right.
            float from = whole.ToWindow(new Vector2(0, corner.B)).Y + 4, to = glassBottom - (ArcTop - GlassB) * scale - 4;
            float info = MathF.Max(0.1f, MathF.Min(whole.Scale * 0.8f, (to - from) / (counters.T - counters.B)));
            float x = WindowW - whole.ToWindow(new Vector2(counters.L, 0)).X - (counters.R - counters.L) * info;
            second = At(ScreenPart.Counters, info, x, from);
            bandR = x - 4;
        }
        float glassTop = glassBottom - (ArcTop - GlassB) * scale;
        // A bar meant to lie over the play buttons lies over them under the bottles, no larger
        // than the play area's scale, as wide as the window lets it be.
        var foot = Sources[(int)ScreenPart.Foot];
        float footTop = glassBottom + 2;
        float bar = MathF.Max(0.1f, MathF.Min(whole.Scale, MathF.Min((WindowW - 2 * edge) / (foot.R - foot.L), (WindowH - edge - footTop) / (foot.T - foot.B))));
        Put(ScreenPart.Foot, bar, Centred(0, WindowW, foot, bar), footTop);
        float reach = Layout.MagnifierRadius * Layout.CellSize + 16;
        float lens = MathF.Max(0.1f, MathF.Min(scale * 0.8f, MathF.Min((bandR - bandL) / bottles, glassTop) / (2 * reach)));
        var lensCentre = Layout.ToCanvas(Layout.Magnifier);
        for (int i = 0; i < bottles; i++)
        {
            float x = left + i * slot * scale;
            var board = new Viewport(WindowW, WindowH, scale, x - GlassL * scale, glassBottom - (Canvas.Height - GlassB) * scale);
            boards[i] = board;
            var anchor = board.ToWindow(DoctorAnchor);
            float small = scale * DoctorShrink;
            doctors[i] = new Viewport(WindowW, WindowH, small, anchor.X - DoctorAnchor.X * small, anchor.Y - (Canvas.Height - DoctorAnchor.Y) * small);
            float cx = MathF.Min(MathF.Max(x + (GlassR - GlassL) * scale / 2, bandL + reach * lens), bandR - reach * lens);
            float cy = MathF.Max(reach * lens, glassTop / 2);
            magnifiers[i] = new Viewport(WindowW, WindowH, lens, cx - lensCentre.X * lens, cy - (Canvas.Height - lensCentre.Y) * lens);
        }
        parts[(int)ScreenPart.Board] = boards[0];
    }

    /// <summary>A match's two bottles side by side across a portrait window, as large as the width
    /// lets them be, the play buttons and the viewer's bar under them; over each the same: its counters at its left, its magnifier
    /// beside them under the corner buttons, its doctor shrunk onto its right shoulder.</summary>
    void Facing(Viewport whole, int bottles)
    {
        throwsSmall = true;
        var counters = Sources[(int)ScreenPart.Counters];
        var corner = Sources[(int)ScreenPart.Corner];
        var foot = Sources[(int)ScreenPart.Foot];
        float countersW = counters.R - counters.L, countersH = counters.T - counters.B;
        const float edge = 4, gap = 8, top = 6;
        float glassW = GlassR - GlassL, glassH = ArcTop - GlassB;
        // The bar is kept smaller than the play area: its room stays empty in play.
        float bar = MathF.Max(0.1f, MathF.Min(whole.Scale * 0.8f, (WindowW - 2 * edge) / (foot.R - foot.L)));
        float barH = (foot.T - foot.B) * bar;
        // Room above the bottles for counters that still read; what is left over goes to them.
        float least = whole.Scale * 0.8f;
        float room = WindowH - 2 * edge - barH - top - 2 * 4;
        float scale = MathF.Min((WindowW - 2 * edge - (bottles - 1) * gap) / (bottles * glassW), (room - countersH * least) / glassH);
        scale = MathF.Max(scale, 0.1f);
        float cornerL = whole.ToWindow(new Vector2(corner.L, 0)).X, cornerB = whole.ToWindow(new Vector2(0, corner.B)).Y;
        float left = MathF.Floor((WindowW - bottles * glassW * scale - (bottles - 1) * gap) / 2);
        float lastX = left + (bottles - 1) * (glassW * scale + gap);
        float info = MathF.Min(whole.Scale, (room - glassH * scale) / countersH);
        // The last bottle's counters stand left of the corner buttons, and leave its magnifier room.
        info = MathF.Max(0.1f, MathF.Min(info, MathF.Min((cornerL - 4 - lastX) / countersW, glassW * scale * 0.6f / countersW)));
        float bandBottom = top + countersH * info;
        float glassTop = bandBottom + 4;
        float glassBottom = MathF.Floor(glassTop + glassH * scale);
        boards = new Viewport[bottles];
        doctors = new Viewport[bottles];
        magnifiers = new Viewport[bottles];
        Put(ScreenPart.Foot, bar, Centred(0, WindowW, foot, bar), glassBottom + 4);
        // The play buttons under the bottles too, where a watched match's bar lies over them.
        parts[(int)ScreenPart.Moves] = parts[(int)ScreenPart.Turns] = parts[(int)ScreenPart.Foot];
        float reach = Layout.MagnifierRadius * Layout.CellSize + 16;
        float lensW = glassW * scale - countersW * info - 4, lensTop = cornerB + 4;
        float lens = MathF.Max(0.1f, MathF.Min(scale * 0.8f, MathF.Min(lensW, bandBottom - lensTop) / (2 * reach)));
        var lensCentre = Layout.ToCanvas(Layout.Magnifier);
        float small = scale * FacingShrink;
        for (int i = 0; i < bottles; i++)
        {
            float x = left + i * (glassW * scale + gap);
            var board = new Viewport(WindowW, WindowH, scale, x - GlassL * scale, glassBottom - (Canvas.Height - GlassB) * scale);
            boards[i] = board;
            if (i == 0) Put(ScreenPart.Counters, info, x, top);
            if (i == 1 && bottles == 2) second = At(ScreenPart.Counters, info, x, top);
            // The doctor's feet on the glass's shoulder, right of the neck, his capsule toward it.
            var feet = board.ToWindow(Shoulder);
            doctors[i] = new Viewport(WindowW, WindowH, small, feet.X - DoctorFeet.X * small, feet.Y - (Canvas.Height - DoctorFeet.Y) * small);
            float cx = x + countersW * info + 4 + lensW / 2;
            float cy = MathF.Max(lensTop + reach * lens, (lensTop + bandBottom) / 2);
            magnifiers[i] = new Viewport(WindowW, WindowH, lens, cx - lensCentre.X * lens, cy - (Canvas.Height - lensCentre.Y) * lens);
        }
        parts[(int)ScreenPart.Board] = boards[0];
    }

    /// <summary>The first bottle's cells in window pixels.</summary>
    public (float X, float Y, float W, float H) Bottle => BottleOf(0);

    /// <summary>A bottle's cells in window pixels.</summary>
    public (float X, float Y, float W, float H) BottleOf(int bottle)
    {
        var v = boards[bottle];
        var topLeft = v.ToWindow(Layout.ToCanvas(new Vector3(-0.5f, 15.5f, 0)));
        return (topLeft.X, topLeft.Y, 8 * Layout.CellSize * v.Scale, 16 * Layout.CellSize * v.Scale);
    }

    /// <summary>A cell's side in window pixels.</summary>
    public float Cell => Layout.CellSize * this[ScreenPart.Board].Scale;

    /// <summary>The layout of a window holding one bottle or several side by side: two a match's,
    /// unless <paramref name="alongside"/>, when the computer plays them beside a game of one's own.</summary>
    public static ScreenLayout For(int windowW, int windowH, int bottles = 1, bool alongside = false)
    {
        windowW = Math.Max(1, windowW);
        windowH = Math.Max(1, windowH);
        bottles = Math.Max(1, bottles);
        var whole = Viewport.For(windowW, windowH);
        if (windowW <= windowH)
        {
            var portrait = new ScreenLayout(windowW, windowH);
            Array.Fill(portrait.parts, whole);
            // Several bottles share the width, each a play area of its own.
            portrait.boards = new Viewport[bottles];
            if (bottles == 1) portrait.boards[0] = whole;
            else if (bottles == 2 && !alongside) portrait.Facing(whole, bottles);
            else portrait.SideBySide(whole, bottles);
            return portrait;
        }
        var l = new ScreenLayout(windowW, windowH) { Landscape = true };
        l.parts[(int)ScreenPart.Whole] = whole;

        var board = Sources[(int)ScreenPart.Board];
        float boardW = board.R - board.L, boardH = board.T - board.B;
        var moves = Sources[(int)ScreenPart.Moves];
        float widest = moves.R - moves.L;
        // The full height, unless that leaves the side columns too narrow for the move buttons.
        // Bottles side by side stand closer than their parts are wide: each one's magnifier, low
        // at its left, lies under the doctor of the one before, high at its right; and their side
        // columns need hold only the counters, the move buttons shrinking as they must.
        float stride = bottles > 1 ? boardW - SharedWidth : boardW;
        float span = boardW + (bottles - 1) * stride;
        var counters = Sources[(int)ScreenPart.Counters];
        float sides = bottles > 1 ? (counters.R - counters.L) * SideFloor + 2 * Margin : widest * SideFloor + 2 * Margin;
        float scale = MathF.Min(windowH / boardH, (windowW - 2 * sides) / span);
        scale = MathF.Max(scale, 0.1f);
        float left = MathF.Floor((windowW - span * scale) / 2), top = MathF.Floor((windowH - boardH * scale) / 2);
        l.boards = new Viewport[bottles];
        for (int i = bottles - 1; i >= 0; i--)
        {
            l.Put(ScreenPart.Board, scale, left + i * stride * scale, top);
            l.boards[i] = l[ScreenPart.Board];
        }

        float column = left, rightColumn = left + span * scale;
        bool countersBetween = false;
        float columnW = windowW - rightColumn;
        var cheers = Sources[(int)ScreenPart.Cheers];
        var corner = Sources[(int)ScreenPart.Corner];
        var turns = Sources[(int)ScreenPart.Turns];
        float most = scale * SideShare;
        // Each part as large as its column lets it be: a narrow column shrinks the wide move row,
        // not the counters beside it.
        float buttons = MathF.Max(0.1f, MathF.Min(most, (column - 2 * Margin) / widest));
        // A column too narrow for the moves at the counters' size lets them reach in under the
        // magnifier, as far as its middle: its glass stands above them, its handle to the right.
        var glass = l[ScreenPart.Board].ToWindow(Layout.ToCanvas(Layout.Magnifier));
        float glassBottom = glass.Y + (Layout.MagnifierRadius + 0.5f) * Layout.CellSize * scale;
        float under = MathF.Min(most, (glass.X - 2 * Margin) / widest);
        if (under > buttons && windowH - Margin - (moves.T - moves.B) * under >= glassBottom) buttons = under;
        float movesH = (moves.T - moves.B) * buttons;
        float movesX = widest * buttons <= column - 2 * Margin ? Centred(0, column, moves, buttons) : Margin;
        float info = MathF.Max(0.1f, MathF.Min(most, MathF.Min((column - 2 * Margin) / (counters.R - counters.L),
            (windowH - 3 * Margin - movesH) / (counters.T - counters.B))));

        // Left: the counters at the top, the moves at the foot.
        l.Put(ScreenPart.Counters, info, Centred(0, column, counters, info), Margin);
        l.Put(ScreenPart.Moves, buttons, movesX, windowH - Margin - movesH);
        // Right: pause and sound in the corner, the strip at the foot with the turns above it,
        // the celebrations between.
        l.Put(ScreenPart.Corner, info, windowW - Margin - (corner.R - corner.L) * info, Margin);
        // The second player's counters under the corner, across from the first's.
        if (bottles == 2)
        {
            // Under the second doctor, beside its bottle's wall, where no magnifier follows.
            var second = l.boards[1];
            float from = second.ToWindow(new Vector2(BottleRight + 6, 0)).X, below = second.ToWindow(new Vector2(0, 380)).Y;
            float own = MathF.Max(0.1f, MathF.Min(most, MathF.Min((windowW - Margin - from) / (counters.R - counters.L),
                (windowH - Margin - below) / (counters.T - counters.B))));
            l.second = l.At(ScreenPart.Counters, own, Centred(from, windowW - Margin, counters, own), below);
            // The first's likewise under its doctor, between the bottles, above the next magnifier.
            float to = l.boards[1].ToWindow(new Vector2(GlassL, 0)).X - Margin;
            float lens = l.boards[1].ToWindow(Layout.ToCanvas(Layout.Magnifier) + new Vector2(0, (Layout.MagnifierRadius + 0.5f) * Layout.CellSize)).Y - Margin;
            float fromFirst = l.boards[0].ToWindow(new Vector2(BottleRight + 6, 0)).X;
            float first = MathF.Min(most, MathF.Min((to - fromFirst) / (counters.R - counters.L), (lens - below) / (counters.T - counters.B)));
            if (first > info)
            {
                l.Put(ScreenPart.Counters, first, Centred(fromFirst, to, counters, first), below);
                countersBetween = true;
            }
        }
        // The strip may reach in below the doctor, as far as the bottle's wall: nothing stands there.
        var strip = Sources[(int)ScreenPart.Strip];
        float wall = l.boards[^1].ToWindow(new Vector2(BottleRight, 0)).X;
        float stripScale = MathF.Min(most, (windowW - wall - 2 * Margin) / (strip.R - strip.L));
        float stripTop = windowH - Margin - (strip.T - strip.B) * stripScale;
        l.Put(ScreenPart.Strip, stripScale, windowW - Margin - (strip.R - strip.L) * stripScale, stripTop);
        // A bar meant to lie over the play buttons stands just above the moves, where the column
        // is empty, as wide as the column lets it be: over them, their tops would show. Where the
        // left column is too narrow for its words to read, it stands over the turns above the
        // strip, which may reach in under the doctor; only where neither side is wide enough does
        // it reach in over the magnifier, up to the bottle.
        var foot = Sources[(int)ScreenPart.Foot];
        float footW = foot.R - foot.L, footH = foot.T - foot.B;
        float fit = (column - 2 * Margin) / footW, right = (windowW - wall - 2 * Margin) / footW;
        // Two bottles, the first one's counters between them: the corner above the first
        // magnifier, left of the first bottle, is empty, and wider than any column.
        float aside = MathF.Min(most, (l.Bottle.X - 2 * Margin) / footW);
        float glassTop = glass.Y - (Layout.MagnifierRadius + 0.5f) * Layout.CellSize * scale;
        if (countersBetween && aside >= 0.1f && 2 * Margin + footH * aside <= glassTop)
            l.Put(ScreenPart.Foot, aside, Centred(0, l.Bottle.X, foot, aside), Margin);
        else if (fit < SideFloor && right >= SideFloor)
        {
            float bar = MathF.Min(most, right);
            l.Put(ScreenPart.Foot, bar, windowW - Margin - footW * bar, stripTop - Margin - footH * bar);
        }
        else
        {
            float bar = fit >= SideFloor ? fit : MathF.Min(SideFloor, MathF.Max(fit, (l.Bottle.X - 2 * Margin) / footW));
            bar = MathF.Max(0.1f, MathF.Min(most, bar));
            float barX = footW * bar <= column - 2 * Margin ? Centred(0, column, foot, bar) : Margin;
            l.Put(ScreenPart.Foot, bar, barX, windowH - 2 * Margin - movesH - footH * bar);
        }
        float turnsTop = stripTop - Margin - (turns.T - turns.B) * buttons;
        l.Put(ScreenPart.Turns, buttons, Centred(rightColumn, windowW, turns, buttons), turnsTop);
        float cornerBottom = Margin + (corner.T - corner.B) * info;
        float cheer = MathF.Max(0.1f, MathF.Min(most, MathF.Min((columnW - 2 * Margin) / (cheers.R - cheers.L),
            (turnsTop - cornerBottom - 2 * Margin) / (cheers.T - cheers.B))));
        float cheersH = (cheers.T - cheers.B) * cheer;
        l.Put(ScreenPart.Cheers, cheer, Centred(rightColumn, windowW, cheers, cheer), MathF.Floor((cornerBottom + turnsTop - cheersH) / 2));
        return l;
    }

    static float Centred(float from, float to, (float L, float B, float R, float T) src, float scale) =>
        MathF.Floor((from + to - (src.R - src.L) * scale) / 2);

    /// <summary>Draws a part with its extent's top-left corner at a window point.</summary>
    void Put(ScreenPart part, float scale, float x, float y) => parts[(int)part] = At(part, scale, x, y);

    Viewport At(ScreenPart part, float scale, float x, float y)
    {
        var src = Sources[(int)part];
        // The viewport's offset is where the canvas's own top-left corner lands.
        return new Viewport(WindowW, WindowH, scale, x - src.L * scale, y - (Canvas.Height - src.T) * scale);
    }

    /// <summary>The part that holds a canvas point, by the portrait layout; the whole if none.</summary>
    public static ScreenPart PartAt(Vector2 canvas)
    {
        for (int i = (int)ScreenPart.Counters; i <= (int)ScreenPart.Cheers; i++)
        {
            var (l, b, r, t) = Sources[i];
            if (canvas.X >= l && canvas.X <= r && canvas.Y >= b && canvas.Y <= t) return (ScreenPart)i;
        }
        return ScreenPart.Whole;
    }

    /// <summary>Whether a panel with this extent on the canvas lies across the foot, under the bottle.</summary>
    public static bool AtFoot(Vector2 min, Vector2 max)
    {
        var (l, b, r, t) = Sources[(int)ScreenPart.Foot];
        return min.X >= l && min.Y >= b && max.X <= r && max.Y <= t;
    }

    /// <summary>A panel with the given extent on the canvas, centred in the window above the
    /// advert strip at the bottle's scale or smaller, so it reads as comfortably as the play; in a
    /// portrait window, the whole.</summary>
    public Viewport Centred(Vector2 min, Vector2 max)
    {
        if (!Landscape) return Whole;
        var size = Vector2.Max(max - min, Vector2.One);
        float above = this[ScreenPart.Strip].ToWindow(new Vector2(0, Layout.AdBannerHeight)).Y - Margin;
        float scale = MathF.Min(this[ScreenPart.Board].Scale, MathF.Min(WindowW * 0.92f / size.X, above * 0.94f / size.Y));
        var centre = (min + max) / 2;
        float ox = MathF.Floor(WindowW / 2f - centre.X * scale), oy = MathF.Floor(above / 2f - (Canvas.Height - centre.Y) * scale);
        return new Viewport(WindowW, WindowH, scale, ox, oy);
    }

    /// <summary>The line a `--frames` run prints about the window it drew.</summary>
    public string Describe()
    {
        var line = new System.Text.StringBuilder(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"layout cell={Cell:F1}"));
        for (int i = 0; i < boards.Length; i++)
        {
            var (x, y, w, h) = BottleOf(i);
            line.Append(string.Create(System.Globalization.CultureInfo.InvariantCulture, $" bottle={x:F0},{y:F0},{w:F0},{h:F0}"));
        }
        return line.ToString();
    }
}
