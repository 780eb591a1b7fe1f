using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;
using Raylib_cs;
using System.Numerics;

namespace Quellmark.Desktop.Drawing;

/// <summary>Draws the scene into the window: every live, active object that has a look, a label
/// or a picture, by layer and then creation order, each look through its handler in the look
/// table. It only reads the scene.</summary>
sealed class SceneRenderer : IDisposable
{
    Engine engine;
    readonly LookContext ctx;
    readonly LookSet looks;
    readonly SkyLooks skies;
    readonly PanelLooks panels;
    readonly MenuLooks menus;
    readonly FeedbackLooks feedback;
    readonly AdvertLooks adverts;
    HouseAdNetwork? house;
    string? notice;
    double noticeAt, wallNow;
    const double NoticeSeconds = 2.5;
    // The top-out flash lies over the pieces but under the interface layer.
    const int InterfaceLayer = 10;
    GameObject? bottle;
    bool placed;
    // Under and over a whole-window sheet, only what changed is drawn again.
    readonly StillLayer still = new();
    readonly BackBuffer backBuffer;
    readonly Action<int, bool> pass;
    int stillFrom;
    ScenePlacer? placing;
    // A look without a handler is said once in the log and marked where it stands.
    readonly HashSet<string> unknown = new();
    readonly List<(int Layer, int Order, GameObject Obj)> drawList = new();
    static readonly Comparison<(int Layer, int Order, GameObject Obj)> ByLayer =
        (a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order.CompareTo(b.Order);
    static readonly IComparer<(int Layer, int Order, GameObject Obj)> InLayers = Comparer<(int Layer, int Order, GameObject Obj)>.Create(ByLayer);

    /// <summary>Takes the painted looks and uploads them; on the window's thread. The advert
    /// network is the one the host made, when it is the house's own.</summary>
    public SceneRenderer(Engine engine, Canvas canvas, LookSet looks, HouseAdNetwork? house)
    {
        this.engine = engine;
        this.looks = looks;
        this.house = house;
        ctx = new LookContext(canvas);
        skies = looks.Family<SkyLooks>();
        panels = looks.Family<PanelLooks>();
        menus = looks.Family<MenuLooks>();
        feedback = looks.Family<FeedbackLooks>();
        adverts = looks.Family<AdvertLooks>();
        pass = (i, shown) =>
        {
            // Each pass of the still layer starts afresh, in the window or clipped to a box.
            if (i == stillFrom) (placed, bottle) = (false, null);
            if (shown)
            {
                if (i < drawList.Count) DrawEntry(i);
                else DrawOver(placing!.Screen);
                return;
            }
            // Left out, a bottle is still passed on to its flash, or the flash used up.
            if (i == drawList.Count || FlashesBefore(i)) bottle = null;
            if (i < drawList.Count && drawList[i].Obj.Look == Looks.Bottle) bottle = drawList[i].Obj;
            if (i < drawList.Count && LastOfBeside(i)) bottle = null;
        };
        looks.Atlas.Build();
        skies.Upload();
        backBuffer = BackBuffer.Probe();
    }

    // The bottles of other games drawn beside this one's, each in a board part of its own.
    readonly List<Engine> besides = new();
    readonly List<(int Layer, int Order, GameObject Obj)> besideList = new();
    // Which world each object drawn comes from, when there are others: Own, or one of besides.
    readonly List<int> worldOf = new(), besideWorld = new();

    /// <summary>Bottles of other worlds drawn beside the first, in the board parts after its own:
    /// only what stands with each bottle, each with its own flash; the interface is the first's.</summary>
    public void DrawBeside(IEnumerable<Engine> others)
    {
        besides.Clear();
        besides.AddRange(others);
    }

    /// <summary>Draws another engine's scene from now on (a replay's viewer, or the game again).</summary>
    public void Follow(Engine other)
    {
        engine = other;
        house = other.Services.Ads as HouseAdNetwork;
        bottle = null;
        // The engine left is not drawn again, so neither are its pictures.
        panels.ForgetAll();
    }

    /// <summary>Draws the frame into the window, each object where the layout puts it; between
    /// BeginDrawing and EndDrawing.</summary>
    public void Draw(ScenePlacer placer, Button? hovered = null, bool touchShown = true) => Draw(placer, hovered, touchShown, false);

    /// <summary>Draws the frame just drawn again, every object in full over a cleared window, as
    /// it would be drawn without the still layer.</summary>
    public void DrawWhole(ScenePlacer placer, Button? hovered = null, bool touchShown = true) => Draw(placer, hovered, touchShown, true);

    void Draw(ScenePlacer placer, Button? hovered, bool touchShown, bool whole)
    {
        ctx.Hovered = hovered;
        ctx.TouchShown = touchShown;
        var screen = placer.Screen;
        var view = screen.Whole;
        ctx.Now = engine.Clock.timeAsDouble;
        drawList.Clear();
        bool sky = false;
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.activeInHierarchy) continue;
            if (obj.Look == null && obj.GetComponent<Label>() == null && obj.GetComponent<UiImage>() == null) continue;
            drawList.Add((obj.Layer, i, obj));
            sky |= obj.Look is Looks.SkyDay or Looks.SkyNight;
        }
        drawList.Sort(ByLayer);
        // A sky over the whole window hides all under it: the home panel brings its own over the
        // play screen and the set-up panel, and drawing those beneath it cost several windows of
        // pixels a frame.
        int from = 0;
        for (int i = drawList.Count - 1; i > 0; i--)
            if (drawList[i].Obj.Look is Looks.SkyDay or Looks.SkyNight && placer.For(drawList[i].Obj) == view) { from = i; break; }

        bottle = null;
        placing = placer;
        // Every other bottle before the interface, which lies over them all.
        worldOf.Clear();
        if (besides.Count > 0)
        {
            int ui = from;
            while (ui < drawList.Count && drawList[ui].Layer < InterfaceLayer) ui++;
            besideList.Clear();
            besideWorld.Clear();
            for (int b = 0; b < besides.Count && b + 1 < screen.Boards; b++) AddBeside(b, screen.CountersOf(b + 1) != null);
            for (int i = 0; i < drawList.Count; i++) worldOf.Add(Own);
            drawList.InsertRange(ui, besideList);
            worldOf.InsertRange(ui, besideWorld);
        }
        // On the wall clock: a paused game still lets the notice go.
        wallNow = whole ? wallNow : Raylib.GetTime();
        if (sky && !whole && !view.Shrunk)
        {
            stillFrom = from;
            still.Draw(ctx.Canvas, drawList, from, view, backBuffer.Age(), pass);
            placed = false;
        }
        else
        {
            if (!whole) still.Forget();
            Canvas.Begin();
            Place(view);
            // A scene without a sky of its own (the gallery) gets the day.
            if (!sky) skies.DrawDay(ctx);
            for (int i = from; i < drawList.Count; i++) DrawEntry(i);
            DrawOver(screen);
        }
        ctx.Canvas.End();
        placed = false;
        panels.ForgetGone();
        ForgetLanded();
    }

    const int Own = -1;

    int WorldOf(int i) => worldOf.Count == 0 ? Own : worldOf[i];

    // The player's bottle flashes before the first object of the interface, or of another bottle.
    bool FlashesBefore(int i) =>
        WorldOf(i) == Own ? drawList[i].Layer >= InterfaceLayer : i == 0 || WorldOf(i - 1) == Own;

    bool LastOfBeside(int i) => WorldOf(i) != Own && (i + 1 == drawList.Count || WorldOf(i + 1) != WorldOf(i));

    /// <summary>Draws the i-th object: the game's where the layout puts it, another bottle's in its
    /// own board part on its own clock, with its flash after its last object.</summary>
    void DrawEntry(int i)
    {
        var screen = placing!.Screen;
        var obj = drawList[i].Obj;
        if (FlashesBefore(i)) FlashBottle(screen);
        int world = WorldOf(i);
        if (screen.Boards == 2 && Flying(obj, world == Own ? 0 : world + 1, screen)) return;
        if (world == Own)
        {
            Place(placing.For(obj));
            DrawObject(obj);
            return;
        }
        ctx.Now = besides[world].Clock.timeAsDouble;
        var root = obj;
        while (root.parent != null) root = root.parent;
        Place(screen.With(world + 1, root));
        DrawObject(obj);
        if (LastOfBeside(i) && bottle != null)
        {
            // Over its bottle, wherever its last object stood (its counters, its doctor).
            Place(screen.Board(world + 1));
            feedback.DrawTopOut(bottle, ctx);
            bottle = null;
        }
        ctx.Now = engine.Clock.timeAsDouble;
    }

    // When each half sent to a bottle leaves the other, on the wall clock: from the frame it was
    // first seen waiting, one after another.
    readonly Dictionary<GameObject, double> sentAt = new();
    readonly HashSet<GameObject> sentSeen = new();
    readonly List<GameObject> sentGone = new();
    int sentNow;
    const double FlightSeconds = 0.6, FlightStagger = 0.08;

    /// <summary>A half sent to a bottle flies there from the other one's neck as it appears, on an
    /// arc over the window, before it waits over its bottle; whether it was drawn in flight.</summary>
    bool Flying(GameObject obj, int bottle, ScreenLayout screen)
    {
        if (obj.Look != Looks.Half || obj.GetComponent<Animator>() is not { } anim || !anim.GetBool("Incoming")) return false;
        sentSeen.Add(obj);
        if (!sentAt.TryGetValue(obj, out double at)) sentAt[obj] = at = wallNow + FlightStagger * sentNow++;
        double t = (wallNow - at) / FlightSeconds;
        if (t >= 1) return false;
        // Not yet left: nothing to draw.
        if (t < 0) return true;
        var to = screen.Board(bottle);
        var canvas = LookContext.CentreOf(obj);
        var end = to.ToWindow(canvas);
        var start = screen.Board(1 - bottle).ToWindow(Layout.ToCanvas(new Vector3(Layout.ThrowColumn + 0.5f, Contract.Bottle.TopRow + 2, 0)));
        float k = (float)t, ease = k * k * (3 - 2 * k);
        var p = Vector2.Lerp(start, end, ease) - new Vector2(0, MathF.Sin(MathF.PI * k) * 0.12f * screen.WindowH);
        Place(new Viewport(to.WindowW, to.WindowH, to.Scale, p.X - canvas.X * to.Scale, p.Y - (Canvas.Height - canvas.Y) * to.Scale));
        DrawObject(obj);
        return true;
    }

    /// <summary>A half no longer waiting flies again when it is next sent.</summary>
    void ForgetLanded()
    {
        foreach (var half in sentAt.Keys) if (!sentSeen.Contains(half)) sentGone.Add(half);
        foreach (var half in sentGone) sentAt.Remove(half);
        sentGone.Clear();
        sentSeen.Clear();
        sentNow = 0;
    }

    /// <summary>Draws what follows in a part of the layout; pictures drawn smaller than their
    /// pixels are filtered.</summary>
    void Place(Viewport view)
    {
        if (view == ctx.View && placed) return;
        placed = true;
        ctx.View = view;
        ctx.Canvas.Place(view.Scale, view.OffsetX, view.OffsetY);
        if (!ctx.Canvas.Logging) looks.Atlas.Smooth(view.Shrunk);
    }

    /// <summary>What lies over the scene: the top-out flash, the notice and the adverts.</summary>
    void DrawOver(ScreenLayout screen)
    {
        FlashBottle(screen);
        var view = screen.Whole;
        Place(view);
        if (notice != null) LinkLooks.DrawNotice(ctx, notice, wallNow - noticeAt, NoticeSeconds);
        // Adverts lie over the whole scene, as the network's own view does on a phone.
        if (house != null)
        {
            Place(screen[ScreenPart.Strip]);
            adverts.DrawBanner(house, ctx);
            Place(view);
            adverts.DrawAdvert(house, ctx);
        }
    }

    /// <summary>Adds what stands with another world's bottle, and its counters, in its drawing order.</summary>
    void AddBeside(int world, bool counters)
    {
        int start = besideList.Count;
        var objects = besides[world].Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.activeInHierarchy) continue;
            // Its own counters too, where the window has room for them.
            bool shown = obj.Look != null && ScenePlacer.WithBottle(obj)
                || counters && (obj.Look != null || obj.GetComponent<Label>() != null || obj.GetComponent<UiImage>() != null) && ScenePlacer.InCounters(obj);
            if (!shown) continue;
            besideList.Add((obj.Layer, i, obj));
        }
        besideList.Sort(start, besideList.Count - start, InLayers);
        while (besideWorld.Count < besideList.Count) besideWorld.Add(world);
    }

    void FlashBottle(ScreenLayout screen)
    {
        if (bottle == null) return;
        Place(screen[ScreenPart.Board]);
        feedback.DrawTopOut(bottle, ctx);
        bottle = null;
    }

    void DrawObject(GameObject obj)
    {
        bool ownWords = false;
        if (obj.Look is string look)
        {
            if (looks.TryGet(look, out var handler))
            {
                handler.Draw(obj, ctx);
                ownWords = handler.OwnWords;
            }
            else Unknown(look, obj);
            if (look == Looks.Bottle) bottle = obj;
        }
        if (obj.GetComponent<UiImage>() is { } image) panels.DrawImage(obj, image, ctx);
        if (!ownWords && obj.GetComponent<Label>() is { } label) panels.DrawLabel(obj, label, ctx);
        if (obj.GetComponent<Button>() is { focused: true }) menus.DrawFocus(obj, ctx);
    }

    void Unknown(string look, GameObject obj)
    {
        if (unknown.Add(look)) engine.Services.Log.Line($"No picture for the look \"{look}\" of {obj.name}");
        ctx.Canvas.Missing(LookContext.CentreOf(obj));
    }

    /// <summary>Shows a short notice at the foot of the picture for a moment.</summary>
    public void Notify(string text)
    {
        notice = text;
        noticeAt = Raylib.GetTime();
    }

    public void Dispose()
    {
        still.Dispose();
        foreach (var family in looks.Families)
            if (family is IDisposable disposable) disposable.Dispose();
        looks.Atlas.Dispose();
    }
}
