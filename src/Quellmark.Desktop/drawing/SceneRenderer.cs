using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;
using Raylib_cs;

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
    double noticeAt;
    const double NoticeSeconds = 2.5;
    // The top-out flash lies over the pieces but under the interface layer.
    const int InterfaceLayer = 10;
    GameObject? bottle;
    bool placed;
    // A look without a handler is said once in the log and marked where it stands.
    readonly HashSet<string> unknown = new();
    readonly List<(int Layer, int Order, GameObject Obj)> drawList = new();
    static readonly Comparison<(int Layer, int Order, GameObject Obj)> ByLayer =
        (a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order.CompareTo(b.Order);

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
        looks.Atlas.Build();
        skies.Upload();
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
    public void Draw(ScenePlacer placer, Button? hovered = null)
    {
        ctx.Hovered = hovered;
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

        Canvas.Begin();
        Place(view);
        // A scene without a sky of its own (the gallery) gets the day.
        if (!sky) skies.DrawDay(ctx);
        bottle = null;
        foreach (var (layer, _, obj) in drawList)
        {
            if (layer >= InterfaceLayer) FlashBottle(screen);
            Place(placer.For(obj));
            DrawObject(obj);
        }
        FlashBottle(screen);
        Place(view);
        // On the wall clock: a paused game still lets the notice go.
        if (notice != null) LinkLooks.DrawNotice(ctx, notice, Raylib.GetTime() - noticeAt, NoticeSeconds);
        // Adverts lie over the whole scene, as the network's own view does on a phone.
        if (house != null)
        {
            Place(screen[ScreenPart.Strip]);
            adverts.DrawBanner(house, ctx);
            Place(view);
            adverts.DrawAdvert(house, ctx);
        }
        ctx.Canvas.End();
        placed = false;
        panels.ForgetGone();
    }

    /// <summary>Draws what follows in a part of the layout; pictures drawn smaller than their
    /// pixels are filtered.</summary>
    void Place(Viewport view)
    {
        if (view == ctx.View && placed) return;
        placed = true;
        ctx.View = view;
        ctx.Canvas.Place(view.Scale, view.OffsetX, view.OffsetY);
        looks.Atlas.Smooth(view.Shrunk);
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
        foreach (var family in looks.Families)
            if (family is IDisposable disposable) disposable.Dispose();
        looks.Atlas.Dispose();
    }
}
