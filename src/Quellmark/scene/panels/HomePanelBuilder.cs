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

    public static void Build(Engine engine, UIManager ui)
    {
        // The home panel hides the set-up menu beneath it under a sky of its own.
        var home = UiKit.Sheet(engine, "PanelHome", Layer, Looks.SkyDay);
        var title = UiKit.Element(engine, "Title", Looks.Banner, new Vector2(0, 205), new Vector2(300, 84), home);
        UiKit.Text(engine, title, "TitleText", "QUELLMARK", new Vector2(0, 8), 32, UiKit.Gold);
        UiKit.Text(engine, title, "TitleLine", "CLEAR EVERY VIRUS", new Vector2(0, -22), 10, UiKit.Pale);

        // The figures stand in the world; this is the world point under the panel's middle.
        var at = new Vector3(3.5f, 11.6f, 0);
        ui.doctorHome = Figure(engine, home, "DoctorHome", Looks.Doctor, "Idle", at);
        ui.blueVirusHome = Figure(engine, home, "BlueVirusHome", Looks.FigureBlue, "Move", at);
        ui.redVirusHome = Figure(engine, home, "RedVirusHome", Looks.FigureRed, "Move", at);
        ui.yellowVirusHome = Figure(engine, home, "YellowVirusHome", Looks.FigureYellow, "Move", at);

        UiKit.Button(engine, home, "PLAY", new Vector2(0, -80), new Vector2(200, 48), Operations.Home, ui.Home).focusFirst = true;
        UiKit.Button(engine, home, "ORIGINAL", new Vector2(0, -138), new Vector2(200, 42), Operations.Original, ui.Original);
        UiKit.Button(engine, home, "PRO", new Vector2(0, -190), new Vector2(200, 42), Operations.Pro, ui.Pro);
        // Above the title, out of the way on down the menu.
        UiKit.Button(engine, home, "RECORDS", new Vector2(-84, 280), new Vector2(150, 36), Operations.OpenRecords, ui.OpenRecords);
        UiKit.Button(engine, home, "REPLAYS", new Vector2(84, 280), new Vector2(150, 36), Operations.OpenReplays, ui.OpenReplays);
        // Small and apart from the ways on, so it is not taken by mistake.
        ui.quitButton = UiKit.Button(engine, home, "QUIT", new Vector2(0, -238), new Vector2(120, 32), Operations.Quit, ui.Quit);
        // Just above the advert strip, which covers the canvas's foot in a portrait window.
        UiKit.Text(engine, home, "VersionText", "VERSION " + GameVersion.Text,
            new Vector2(0, -UiRect.CanvasHeight / 2 + Layout.AdBannerHeight + 10), 8, UiKit.Pale);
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
