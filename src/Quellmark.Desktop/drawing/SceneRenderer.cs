using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;
using Quellmark.Scene;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>Draws the scene into the window: every live, active object that has a look, a label
/// or a picture, by layer and then creation order. It only reads the scene.</summary>
sealed class SceneRenderer : IDisposable
{
    Engine engine;
    readonly LookContext ctx;
    readonly Atlas atlas;
    readonly BackdropLook day, night;
    readonly PieceLooks pieces;
    readonly FigureLooks figures;
    readonly DoctorLook doctor;
    readonly DecorLooks decor;
    readonly PanelLooks panels;
    readonly MenuLooks menus;
    readonly SkyLooks skies;
    readonly AdvertLooks adverts;
    HouseAdNetwork? house;
    readonly LinkLooks links;
    string? notice;
    double noticeAt;
    const double NoticeSeconds = 2.5;
    readonly FeedbackLooks feedback;
    // The top-out flash lies over the pieces but under the interface layer.
    const int InterfaceLayer = 10;
    GameObject? bottle;
    readonly List<(int Layer, int Order, GameObject Obj)> drawList = new();
    static readonly Comparison<(int Layer, int Order, GameObject Obj)> ByLayer =
        (a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order.CompareTo(b.Order);

    /// <summary>Takes the painted looks and uploads them; on the window's thread.</summary>
    public SceneRenderer(Engine engine, Canvas canvas, LookSet looks)
    {
        this.engine = engine;
        ctx = new LookContext(canvas);
        atlas = looks.Atlas;
        day = looks.Day;
        night = looks.Night;
        pieces = looks.Pieces;
        figures = looks.Figures;
        doctor = looks.Doctor;
        decor = looks.Decor;
        panels = looks.Panels;
        menus = looks.Menus;
        skies = looks.Skies;
        adverts = looks.Adverts;
        links = looks.Links;
        feedback = looks.Feedback;
        house = engine.Services.Ads as HouseAdNetwork;
        atlas.Build();
        day.Upload();
        night.Upload();
    }

    /// <summary>Draws another engine's scene from now on (a replay's viewer, or the game again).</summary>
    public void Follow(Engine other)
    {
        engine = other;
        house = other.Services.Ads as HouseAdNetwork;
        bottle = null;
    }

    /// <summary>Draws the frame into the window; between BeginDrawing and EndDrawing.</summary>
    public void Draw(Viewport view)
    {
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

        ctx.View = view;
        ctx.Canvas.Begin(view);
        // A scene without a sky of its own (the gallery) gets the day.
        if (!sky) day.Draw(view);
        bottle = null;
        foreach (var (layer, _, obj) in drawList)
        {
            if (layer >= InterfaceLayer) FlashBottle();
            DrawObject(obj);
        }
        FlashBottle();
        // On the wall clock: a paused game still lets the notice go.
        if (notice != null) LinkLooks.DrawNotice(ctx, notice, Raylib.GetTime() - noticeAt, NoticeSeconds);
        // Adverts lie over the whole scene, as the network's own view does on a phone.
        if (house != null) adverts.Draw(house, ctx);
        ctx.Canvas.End();
        panels.ForgetGone();
    }

    void FlashBottle()
    {
        if (bottle == null) return;
        feedback.DrawTopOut(bottle, ctx);
        bottle = null;
    }

    void DrawObject(GameObject obj)
    {
        string? look = obj.Look;
        switch (look)
        {
            case null: break;
            case Looks.Bottle: decor.DrawBottle(obj, ctx); bottle = obj; break;
            case Looks.Half: pieces.DrawHalf(obj, ctx); break;
            case Looks.Virus: pieces.DrawVirus(obj, ctx); break;
            case Looks.Doctor: doctor.Draw(obj, ctx); break;
            case Looks.FigureBlue: figures.DrawFigure(obj, 1, ctx); break;
            case Looks.FigureYellow: figures.DrawFigure(obj, 2, ctx); break;
            case Looks.FigureRed: figures.DrawFigure(obj, 3, ctx); break;
            case Looks.Magnifier: figures.DrawMagnifier(obj, ctx); break;
            case Looks.Enemy: decor.DrawEnemy(obj, ctx); break;
            case Looks.Cloud: decor.DrawCloud(obj, ctx); break;
            case Looks.GameSlot: links.DrawSlot(obj, ctx); break;
            case Looks.Panel: panels.DrawPanel(obj, ctx); break;
            case Looks.Button: panels.DrawButton(obj, ctx); break;
            case Looks.Banner: panels.DrawBanner(obj, ctx); break;
            case Looks.Shade: menus.DrawShade(obj, ctx); break;
            case Looks.LevelScale: menus.DrawScale(obj, ctx); break;
            case Looks.Pointer: menus.DrawPointer(obj, ctx); break;
            case Looks.Highlight: menus.DrawHighlight(obj, ctx); break;
            case Looks.Mark: menus.DrawMark(obj, ctx); break;
            case Looks.SkyDay: day.Draw(ctx.View); break;
            case Looks.SkyNight: night.Draw(ctx.View); skies.DrawMoon(ctx); break;
            case Looks.Ufo: skies.DrawUfo(obj, ctx); break;
            case Looks.LightYellow: skies.DrawLight(obj, ctx); break;
            case Looks.ScorePopup: feedback.DrawScorePopup(obj, ctx); break;
            case Looks.ChainCounter: feedback.DrawChain(obj, ctx); break;
            case Looks.WinBurst: feedback.DrawWinBurst(obj, ctx); break;
            default:
                if (look.StartsWith(Looks.StonesPrefix, StringComparison.Ordinal)) pieces.DrawStones(obj, look, ctx);
                break;
        }
        if (obj.GetComponent<UiImage>() is { } image) panels.DrawImage(obj, image, ctx);
        // Banners, buttons and pop-ups draw their own words.
        if (look is not (Looks.Banner or Looks.Button or Looks.ScorePopup or Looks.ChainCounter) && obj.GetComponent<Label>() is { } label) panels.DrawLabel(obj, label, ctx);
        if (obj.GetComponent<Button>() is { focused: true }) menus.DrawFocus(obj, ctx);
    }

    /// <summary>Shows a short notice at the foot of the picture for a moment.</summary>
    public void Notify(string text)
    {
        notice = text;
        noticeAt = Raylib.GetTime();
    }

    public void Dispose()
    {
        panels.Dispose();
        day.Dispose();
        night.Dispose();
        atlas.Dispose();
    }
}
