/*
 * Draws whole screens of the game in several window sizes and measures the text from the strokes
 * the canvas writes down. Cases pairs each name in Screens with each window, and the test calls
 * that name's function to bring a game, a replay or a match to the wanted state. It then draws the
 * visible objects one by one, each in the view ScenePlacer gives it, and works out the ink of each
 * text stroke from its zoom and shadow. Banner does the same for the advert strip, which is drawn
 * from an ad network and not from a scene object.
 */
using System.Numerics;
using Quellmark.Desktop.Drawing;
using Quellmark.Platform.Doubles;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;
using Quellmark.Playfield;
using Quellmark.Replay;
using Quellmark.Ui;

namespace Quellmark.Tests.Desktop;

/// <summary>Every text of every screen, drawn where the layout puts it on a canvas that only
/// writes its strokes down: none is too small to read at arm's length, and a button's or a
/// badge's words stay on it.</summary>
public class TextFloorTests
{
    /// <summary>
    /// Painting is done once, when a case first asks for it, and the result is shared by the later
    /// ones. The asynchronous work is waited for on the spot, and a failure to paint is kept and
    /// thrown again at each use.
    /// </summary>
    static readonly Lazy<LookSet> Painted = new(() => LookSet.PaintAsync().GetAwaiter().GetResult());

    // Window, then the least height of a capital in window pixels.
    public static TheoryData<string, int, int, float> Cases()
    {
        // Eleven screens in four windows make 44 cases. A case holds only the screen's name, so
        // listing the cases starts no game.
        var data = new TheoryData<string, int, int, float>();
        foreach (var screen in Screens.Keys)
            foreach (var (w, h, floor) in new[] { (1280, 720, 10f), (1920, 1080, 10f), (1024, 768, 10f), (450, 800, 7f) })
                data.Add(screen, w, h, floor);
        return data;
    }

    /// <summary>
    /// Each entry is a function, so every case gets a screen of its own and clicks in one do not
    /// reach another. The clicks follow the way a player would go: the controls are opened from the
    /// set-up or the pause panel, and the list of replays after a game has been lost and left.
    /// </summary>
    static readonly Dictionary<string, Func<Screen>> Screens = new()
    {
        ["home"] = () => Menu(),
        ["set-up"] = () => Menu(nameof(UIManager.Home)),
        ["controls"] = () => Menu(nameof(UIManager.Home), nameof(UIManager.OpenControls)),
        ["records"] = () => Menu(nameof(UIManager.OpenRecords)),
        ["replays"] = () => Lost(d => { Leave(d); d.Click(nameof(UIManager.OpenReplays)); d.Step(2); }),
        ["play"] = () => Lost(null, lose: false),
        ["pause"] = () => Lost(d => { d.Click(nameof(UIManager.PauseGame)); d.Step(2); }, lose: false),
        ["pause controls"] = () => Lost(d => { d.Click(nameof(UIManager.PauseGame)); d.Step(2); d.Click(nameof(UIManager.OpenControls)); d.Step(2); }, lose: false),
        ["game over"] = () => Lost(null),
        ["viewer"] = Viewer,
        ["watched match"] = WatchedMatch,
    };

    /// <summary>
    /// Folder is null where the screen keeps nothing on disk; otherwise the test that asked for the
    /// screen disposes it. Bottles picks the layout and also decides whether the advert strip is
    /// checked.
    /// </summary>
    sealed record Screen(Engine Engine, IDisposable? Folder = null, int Bottles = 1);

    [Theory]
    [MemberData(nameof(Cases))]
    public void NoTextIsDrawnBelowTheFloorAndWordsStayOnTheirButtons(string name, int w, int h, float floor)
    {
        var screen = Screens[name]();
        try
        {
            // Failures are collected, not thrown at the first, so one run names all the texts that
            // are too small or misplaced.
            var failures = new List<string>();
            var placer = new ScenePlacer();
            placer.Use(w, h, screen.Bottles);
            var canvas = new Canvas();
            var log = new StrokeLog();
            canvas.Log(log);
            // The looks are drawn at the moment the engine's clock has reached, so an animation
            // stands where the screen left it.
            var ctx = new LookContext(canvas) { Now = screen.Engine.Clock.timeAsDouble };
            var panels = Painted.Value.Family<PanelLooks>();
            int texts = 0;
            foreach (var obj in Drawn(screen.Engine, placer))
            {
                // The view can differ from one object to the next. Both the context and the canvas
                // must be given it before drawing, or the strokes would be measured at another
                // object's scale.
                var view = placer.For(obj);
                ctx.View = view;
                canvas.Place(view.Scale, view.OffsetX, view.OffsetY);
                // Emptied for each object, so the strokes read below belong to this one and are
                // checked against the right button.
                log.Clear();
                bool ownWords = false;
                if (obj.Look is string look && Painted.Value.TryGet(look, out var handler))
                {
                    handler.Draw(obj, ctx);
                    ownWords = handler.OwnWords;
                }
                // A look that reports OwnWords has drawn the words itself; drawing the label too
                // would measure a text the screen does not show.
                if (!ownWords && obj.GetComponent<Label>() is { } label) panels.DrawLabel(obj, label, ctx);
                // The words may sit on the button itself or on a direct child of it. With neither,
                // holder is null and only the height is checked.
                var holder = obj.GetComponent<Button>() != null ? obj : obj.parent?.GetComponent<Button>() != null ? obj.parent : null;
                foreach (var s in log.Strokes)
                {
                    // A text stroke carries its string in Drawn, while other strokes carry some
                    // other object. Blank text has no ink to measure.
                    if (s.Drawn is not string text || text.Trim().Length == 0) continue;
                    texts++;
                    float ink = InkHeight(s);
                    if (ink < floor - 0.01f) failures.Add($"\"{text}\" ({obj.name}) {ink:0.#} px high");
                    if (holder?.GetComponent<UiRect>() is { } rect && !Inside(s, view, rect))
                        failures.Add($"\"{text}\" ({obj.name}) runs off its button");
                }
            }
            // A match, played or watched, shows no adverts.
            if (screen.Bottles == 1) failures.AddRange(Banner(canvas, log, ctx, placer.Screen, floor));
            // Without this, a screen that failed to open and drew almost nothing would pass,
            // having no text to fail.
            Assert.True(texts > 3, "the screen drew hardly any text");
            Assert.Empty(failures);
        }
        finally { screen.Folder?.Dispose(); }
    }

    /// <summary>The advert strip's words, and its badge's word within the badge.</summary>
    static IEnumerable<string> Banner(Canvas canvas, StrokeLog log, LookContext ctx, ScreenLayout screen, float floor)
    {
        // The network gets no banner delay and a dispatcher that runs an action at once, so the
        // strip can be drawn straight after the request.
        var ads = new HouseAdNetwork(bannerDelay: TimeSpan.Zero);
        ads.Attach(a => a());
        ads.CreateBanner("strip", AdSize.SmartBanner, AdPosition.Bottom).LoadAd(new AdRequest());
        var view = screen[ScreenPart.Strip];
        ctx.View = view;
        canvas.Place(view.Scale, view.OffsetX, view.OffsetY);
        log.Clear();
        Painted.Value.Family<AdvertLooks>().DrawBanner(ads, ctx);
        var failures = new List<string>();
        var strokes = log.Strokes;
        for (int i = 0; i < strokes.Count; i++)
        {
            var s = strokes[i];
            if (s.Drawn is not string text) continue;
            float high = InkHeight(s);
            if (high < floor - 0.01f) failures.Add($"the strip's \"{text}\" {high:0.#} px high");
            if (text != AdvertLooks.BadgeText) continue;
            // The plate drawn just before it.
            var plate = strokes[i - 1];
            // This relies on the drawing order: the stroke before the word must be its plate.
            // Anything drawn between the two would be taken for the plate.
            var ink = Ink(s);
            if (ink.Min.X < plate.Left || ink.Max.X > plate.Right || ink.Min.Y < plate.Top || ink.Max.Y > plate.Bottom)
                failures.Add("the badge's word sits off its badge");
        }
        return failures;
    }

    /// <summary>What the window shows, in the renderer's order: a sky over the whole window hides
    /// everything beneath it.</summary>
    static List<GameObject> Drawn(Engine engine, ScenePlacer placer)
    {
        var shown = engine.Objects.Select((o, i) => (o, i))
            .Where(p => !p.o.IsDestroyed && p.o.activeInHierarchy && (p.o.Look != null || p.o.GetComponent<Label>() != null))
            .OrderBy(p => p.o.Layer).ThenBy(p => p.i).Select(p => p.o).ToList();
        // The last such sky wins: with one at index 12, the first 12 objects are dropped. If there
        // is none the index is -1, and Max turns that into 0, which keeps them all. A sky placed
        // in only a part of the window hides nothing.
        int sky = shown.FindLastIndex(o => o.Look is Quellmark.Contract.Looks.SkyDay or Quellmark.Contract.Looks.SkyNight && placer.For(o) == placer.Screen.Whole);
        return shown.Skip(Math.Max(0, sky)).ToList();
    }

    /// <summary>The ink of a text stroke in window pixels: the glyphs' seven rows sit a font pixel
    /// below the top of their ten-row cell.</summary>
    static (Vector2 Min, Vector2 Max) Ink(Stroke s)
    {
        // For a text stroke SourceX holds the zoom and SourceY the shadow's reach. With zoom 2,
        // reach 1 and a stroke 42 pixels high, k is 42 / 21 = 2 and a font pixel is 4 window
        // pixels. The ink then runs from 4 to 32 below the top, and the shadow's 2 pixels come off
        // the right.
        float zoom = s.SourceX, reach = s.SourceY;
        float k = (s.Bottom - s.Top) / (PixelFont.CellH * zoom + reach), px = zoom * k;
        return (new Vector2(s.Left, s.Top + px), new Vector2(s.Right - reach * k, s.Top + px * (1 + PixelFont.GlyphH)));
    }

    /// <summary>A capital's height in window pixels: seven of the font's pixels, whose size the
    /// stroke gives as its zoom over a cell of ten rows and the shadow's reach.</summary>
    static float InkHeight(Stroke s)
    {
        // With zoom 1 and reach 1, a stroke 11 pixels high gives k = 1 and capitals of 7 pixels:
        // enough for the tall window's floor of 7, too small for the others' 10.
        float zoom = s.SourceX, reach = s.SourceY;
        float k = (s.Bottom - s.Top) / (PixelFont.CellH * zoom + reach);
        return PixelFont.GlyphH * zoom * k;
    }

    /// <summary>
    /// Compares the ink, not the whole stroke, so the empty rows of the cell and the shadow may
    /// pass the button's edge. Half a pixel is allowed on each side for rounding.
    /// </summary>
    static bool Inside(Stroke s, Viewport view, UiRect rect)
    {
        var a = view.ToWindow(rect.CanvasCenter - rect.size / 2);
        var b = view.ToWindow(rect.CanvasCenter + rect.size / 2);
        var (lo, hi) = (Vector2.Min(a, b), Vector2.Max(a, b));
        var ink = Ink(s);
        return ink.Min.X >= lo.X - 0.5f && ink.Max.X <= hi.X + 0.5f && ink.Min.Y >= lo.Y - 0.5f && ink.Max.Y <= hi.Y + 0.5f;
    }

    /// <summary>
    /// The clicks are made in order with steps between, since a later one may belong to a panel
    /// that an earlier one opens. With no clicks the home panel is left showing.
    /// </summary>
    static Screen Menu(params string[] clicks)
    {
        var d = new GameDriver(new Quellmark.Scene.QuellmarkGame(new Quellmark.Scene.GameOptions()));
        d.Step(2);
        foreach (var click in clicks)
        {
            d.Click(click);
            d.Step(2);
        }
        return new Screen(d.Engine);
    }

    /// <summary>A game played by nobody until it is lost (or a moment of it), kept in a library of
    /// its own, so the game-over panel and the list have a game to show.</summary>
    static Screen Lost(Action<GameDriver>? then, bool lose = true)
    {
        var folder = new TempFolder();
        var library = new ReplayStore(folder.Path, new ListLog());
        var d = new GameDriver(new Quellmark.Scene.QuellmarkGame(new Quellmark.Scene.GameOptions { AutoStart = true }));
        // The recorder is attached before the first step, so the game is recorded from its start
        // into this screen's own library.
        ReplayRecorder.Attach(d.Engine, f => library.Save(f), library: library);
        if (lose)
        {
            while (!GameManager.instance!.isLose) d.Step();
            // The game runs on after the loss, so that what follows it is on the screen before
            // then is called.
            d.Run(4);
        }
        else d.Run(3);
        then?.Invoke(d);
        return new Screen(d.Engine, folder);
    }

    /// <summary>
    /// Goes from the game-over panel to the home panel by starting a new game, pausing it and
    /// choosing home from there.
    /// </summary>
    static void Leave(GameDriver d)
    {
        d.Click(nameof(UIManager.StartAgain));
        d.Step();
        d.Click(nameof(UIManager.PauseGame));
        d.Step();
        d.Click(nameof(UIManager.HomeButton));
        d.Step(2);
    }

    static Screen Viewer()
    {
        var player = ReplayBoot.Headless(Replays.ReplayTests.RecordLostGame(seed: 5));
        var viewer = new ReplayViewer(player, new FakeKeyboard());
        Quellmark.Scene.Panels.ViewerBarBuilder.Build(player.Engine, viewer);
        // One frame of the viewer is run before the screen is measured.
        viewer.Frame(1 / 60f);
        return new Screen(player.Engine);
    }

    static Screen WatchedMatch()
    {
        var (viewer, _) = Replays.MatchViewerTests.Watch();
        viewer.Frame(1 / 60f);
        return new Screen(viewer.Playback.Match.World(0), Bottles: 2);
    }

    /// <summary>
    /// The random name keeps the libraries of different cases apart. Dispose deletes the folder
    /// with all it holds, and looks first whether it exists, because deleting a missing folder
    /// throws.
    /// </summary>
    sealed class TempFolder : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quellmark-floor-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            if (Directory.Exists(Path)) Directory.Delete(Path, true);
        }
    }
}
