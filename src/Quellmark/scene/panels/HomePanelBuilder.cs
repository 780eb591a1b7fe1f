using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Ui;

namespace Quellmark.Scene.Panels;

/// <summary>The first screen: the title, one of four home figures, the three ways on and the way out.</summary>
static class HomePanelBuilder
{
    public const int Layer = 60;

    public static void Build(Engine engine, UIManager ui, Action<Versus.VersusSetup>? startVersus = null, Func<Versus.VersusSetup, Replay.ReplayFile?>? raceKept = null)
    {
        // The home panel hides the set-up menu beneath it under a sky of its own.
        var home = UiKit.Sheet(engine, "PanelHome", Layer, Looks.SkyDay);
        // The title stands close over the figure, the ways on close under it.
        var title = UiKit.Element(engine, "Title", Looks.Banner, new Vector2(0, 134), new Vector2(300, 84), home);
        UiKit.Text(engine, title, "TitleText", "QUELLMARK", new Vector2(0, 8), 32, UiKit.Gold);
        UiKit.Text(engine, title, "TitleLine", "CLEAR EVERY VIRUS", new Vector2(0, -22), UiKit.Small, UiKit.Pale);

        // The figures stand in the world; this is the world point under the panel's middle.
        var at = new Vector3(3.5f, 12.0f, 0);
        ui.doctorHome = Figure(engine, home, "DoctorHome", Looks.Doctor, "Idle", at);
        ui.blueVirusHome = Figure(engine, home, "BlueVirusHome", Looks.FigureBlue, "Move", at);
        ui.redVirusHome = Figure(engine, home, "RedVirusHome", Looks.FigureRed, "Move", at);
        ui.yellowVirusHome = Figure(engine, home, "YellowVirusHome", Looks.FigureYellow, "Move", at);

        // Each way on says what it starts; PLAY, the mode played last.
        UiKit.Button(engine, home, "PLAY", new Vector2(0, -53), new Vector2(200, 44), Operations.Home, ui.Home).focusFirst = true;
        ui.playModeLine = UiKit.Text(engine, home, "PlayLine", UIManager.PlayOriginalLine, new Vector2(0, -92), UiKit.Small, UiKit.Ink);
        UiKit.Button(engine, home, "ORIGINAL", new Vector2(0, -121), new Vector2(200, 40), Operations.Original, ui.Original);
        UiKit.Text(engine, home, "OriginalLine", "VIRUSES ONLY", new Vector2(0, -153), UiKit.Small, UiKit.Ink);
        UiKit.Button(engine, home, "PRO", new Vector2(0, -183), new Vector2(200, 40), Operations.Pro, ui.Pro);
        UiKit.Text(engine, home, "ProLine", "STONES IN THE BOTTLE TOO", new Vector2(0, -215), UiKit.Small, UiKit.Ink);
        // Above the title, out of the way on down the menu; VERSUS joins them where a match can be played.
        if (startVersus == null)
        {
            UiKit.Button(engine, home, "RECORDS", new Vector2(-84, 204), new Vector2(150, 36), Operations.OpenRecords, ui.OpenRecords);
            UiKit.Button(engine, home, "REPLAYS", new Vector2(84, 204), new Vector2(150, 36), Operations.OpenReplays, ui.OpenReplays);
        }
        else
        {
            UiKit.Button(engine, home, "RECORDS", new Vector2(-112, 204), new Vector2(104, 36), Operations.OpenRecords, ui.OpenRecords);
            UiKit.Button(engine, home, "REPLAYS", new Vector2(0, 204), new Vector2(104, 36), Operations.OpenReplays, ui.OpenReplays);
            var versus = VersusSetUpPanelBuilder.Build(engine, home, startVersus);
            versus.raceKept = raceKept;
            ui.versusSetUp = versus.gameObject;
            UiKit.Button(engine, home, "VERSUS", new Vector2(112, 204), new Vector2(104, 36), Operations.OpenVersus, versus.Open);
        }
        // Small and apart from the ways on, so it is not taken by mistake.
        ui.quitButton = UiKit.Button(engine, home, "QUIT", new Vector2(0, -244), new Vector2(120, 28), Operations.Quit, ui.Quit);
        // Just above the advert strip, which covers the canvas's foot in a portrait window.
        UiKit.Text(engine, home, "VersionText", "VERSION " + GameVersion.Text,
            new Vector2(0, -UiRect.CanvasHeight / 2 + Layout.AdBannerHeight + 9), UiKit.Small, UiKit.Ink);
        ui.panelHome = home;
    }

    static GameObject Figure(Engine engine, GameObject home, string name, string look, string flag, Vector3 at)
    {
        var figure = engine.CreateObject(name, home);
        figure.position = at;
        figure.Look = look;
        figure.Layer = Layer + 2;
        var anim = figure.AddComponent(new Animator());
        anim.SetBool(flag, true);
        anim.SetBool("Big", true);
        figure.SetActive(false);
        return figure;
    }
}
