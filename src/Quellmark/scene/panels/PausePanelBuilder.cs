using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Ui;

namespace Quellmark.Scene.Panels;

/// <summary>The pause panel over a dimmed board: resume, or leave for the home panel.</summary>
static class PausePanelBuilder
{
    /// <summary>
    /// Above the home panel's 60 and below the controls panel's 80, because KEYS opens the controls
    /// over this panel.
    /// </summary>
    public const int Layer = 70;

    public static void Build(Engine engine, UIManager ui)
    {
        var sheet = UiKit.Sheet(engine, "PanelPause", Layer);
        var panel = UiKit.Element(engine, "PauseFrame", Looks.Banner, new Vector2(0, 20), new Vector2(250, 330), sheet);
        UiKit.Text(engine, panel, "PauseTitle", "PAUSED", new Vector2(0, 136), UiKit.Title, UiKit.Gold);
        UiKit.Button(engine, panel, "RESUME", new Vector2(0, 92), new Vector2(180, 42), Operations.PauseGame, ui.PauseGame).focusFirst = true;
        UiKit.Button(engine, panel, "HOME", new Vector2(0, 44), new Vector2(180, 40), Operations.HomeButton, ui.HomeButton);
        // The keys are one of the ways on, in their own row, clear of the title.
        UiKit.Button(engine, panel, "KEYS", new Vector2(0, -2), new Vector2(180, 38), Operations.OpenControls, ui.OpenControls);
        ui.MusicVolumeText = Loudness(engine, panel, "MUSIC", -58, Operations.MusicVolumeDown, ui.MusicVolumeDown, Operations.MusicVolumeUp, ui.MusicVolumeUp);
        ui.EffectsVolumeText = Loudness(engine, panel, "EFFECTS", -112, Operations.EffectsVolumeDown, ui.EffectsVolumeDown, Operations.EffectsVolumeUp, ui.EffectsVolumeUp);
        sheet.SetActive(false);
        ui.panelPause = sheet;
    }

    /// <summary>A loudness row: its name, a step down, the step, a step up.</summary>
    static Label Loudness(Engine engine, GameObject panel, string name, float y, string down, Action onDown, string up, Action onUp)
    {
        UiKit.Text(engine, panel, name + "Name", name, new Vector2(0, y + 14), UiKit.Small, UiKit.Pale);
        var minus = UiKit.Button(engine, panel, "-", new Vector2(-62, y - 6), new Vector2(40, 30), down, onDown);
        minus.gameObject.name = name + "DownButton";
        var plus = UiKit.Button(engine, panel, "+", new Vector2(62, y - 6), new Vector2(40, 30), up, onUp);
        plus.gameObject.name = name + "UpButton";
        return UiKit.Text(engine, panel, name + "Step", "8", new Vector2(0, y - 6), 16);
    }
}
