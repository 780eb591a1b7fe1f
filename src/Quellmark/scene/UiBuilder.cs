using Quellmark.Platform.Engine;
using Quellmark.Playfield;
using Quellmark.Scene.Panels;
using Quellmark.Ui;

namespace Quellmark.Scene;

/// <summary>The user-interface layer of the scene: each panel from a builder of its own, then the
/// manager that owns them all.</summary>
static class UiBuilder
{
    public static void Build(Engine engine, GameManager gm, GameOptions options, bool autoStart)
    {
        var uiObject = engine.CreateObject("UIManager");
        var ui = new UIManager { autoStart = autoStart };
        // One set of menus for the bottle: they show its panels when its level or game ends.
        gm.flow = ui;
        SkyBuilder.Build(engine, ui);
        HudBuilder.Build(engine, ui, gm);
        CelebrationBuilder.Build(engine, ui);
        WinPanelBuilder.Build(engine, ui, options.Settings.RatingPage);
        GameOverPanelBuilder.Build(engine, ui);
        LinksBuilder.Build(engine, ui, options.Settings);
        SetUpPanelBuilder.Build(engine, ui);
        HomePanelBuilder.Build(engine, ui, options.StartVersus, options.RaceKept);
        PausePanelBuilder.Build(engine, ui);
        ControlsPanelBuilder.Build(engine, ui);
        RecordsPanelBuilder.Build(engine, ui);
        ReplaysPanelBuilder.Build(engine, ui);
        uiObject.AddComponent(ui);
    }
}
