using System.Numerics;
using Quellmark.Platform.Engine;
using Quellmark.Ui;

namespace Quellmark.Scene.Panels;

/// <summary>The pause panel over a dimmed board: resume, or leave for the home panel.</summary>
static class PausePanelBuilder
{
    public const int Layer = 70;

    public static void Build(Engine engine, UIManager ui)
    {
        var sheet = UiKit.Sheet(engine, "PanelPause", Layer);
        var panel = UiKit.Element(engine, "PauseFrame", Looks.Banner, new Vector2(0, 20), new Vector2(240, 200), sheet);
        UiKit.Text(engine, panel, "PauseTitle", "PAUSED", new Vector2(0, 62), 28, UiKit.Gold);
        UiKit.Button(engine, panel, "RESUME", new Vector2(0, 8), new Vector2(170, 42), nameof(UIManager.PauseGame), ui.PauseGame);
        UiKit.Button(engine, panel, "HOME", new Vector2(0, -50), new Vector2(170, 42), nameof(UIManager.HomeButton), ui.HomeButton);
        sheet.SetActive(false);
        ui.panelPause = sheet;
    }
}
