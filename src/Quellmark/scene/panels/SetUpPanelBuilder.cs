using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Ui;

namespace Quellmark.Scene.Panels;

/// <summary>The set-up menu under the home panel: start level on its scale, speed, music, start.
/// The start state agrees with what the manager assumes: level 0, speed LOW. What is chosen
/// (the level on its scale, the speed, the music) wears one look, a gold frame; the keyboard's
/// focus has its own.</summary>
static class SetUpPanelBuilder
{
    /// <summary>
    /// The lowest of the full sheets, so the home panel at 60 covers it.
    /// </summary>
    public const int Layer = 40;

    public static void Build(Engine engine, UIManager ui)
    {
        var sheet = UiKit.Sheet(engine, "PanelSetUpGame", Layer);
        var panel = UiKit.Element(engine, "SetUpFrame", Looks.Panel, new Vector2(0, 40), new Vector2(330, 500), sheet);
        UiKit.Text(engine, panel, "SetUpTitle", "NEW GAME", new Vector2(0, 222), UiKit.Title, UiKit.Gold);
        ui.modeText = UiKit.Text(engine, panel, "SetUpMode", UIManager.OriginalModeCaption, new Vector2(0, 196), UiKit.Small, UiKit.Pale);

        UiKit.Text(engine, panel, "LevelHeader", "LEVEL", new Vector2(0, 172), UiKit.Heading, UiKit.Pale);
        UiKit.Button(engine, panel, Captions.Left, new Vector2(-120, 136), new Vector2(44, 36), Operations.DownLevel, ui.DownLevel);
        UiKit.Button(engine, panel, Captions.Right, new Vector2(120, 136), new Vector2(44, 36), Operations.UpLevel, ui.UpLevel);
        ui.LevelStartGameText = UiKit.Text(engine, panel, "LevelStart", "0", new Vector2(0, 136), 28);
        // The pointer's anchor is the scale's own origin, so it walks the scale in whole steps.
        var scale = UiKit.Element(engine, "LevelScaleAnchor", null, new Vector2(0, -8), new Vector2(10, 10), panel);
        UiKit.Element(engine, "LevelScale", Looks.LevelScale, new Vector2(-9, UIManager.LevelScaleY), new Vector2(190, 12), scale);
        var level = UiKit.Element(engine, "MuiTenChiLevel", null, UIManager.LevelScaleStart, new Vector2(10, 10), scale);
        // The pointer stands over the scale; its frame is round the tick under it.
        UiKit.Element(engine, "LevelChosen", Looks.Highlight, new Vector2(0, UIManager.LevelScaleY - UIManager.LevelScaleStart.Y), new Vector2(14, 22), level);
        ui.MuiTenChiLevel = level.GetComponent<UiRect>()!;

        UiKit.Text(engine, panel, "SpeedHeader", "SPEED", new Vector2(0, 62), UiKit.Heading, UiKit.Pale);
        var speed = UiKit.Element(engine, "SpeedAnchor", null, new Vector2(0, -104), new Vector2(10, 10), panel);
        ui.panelLOW = Highlight(engine, speed, "PanelLOW", -61, active: true);
        ui.panelMED = Highlight(engine, speed, "PanelMED", 3, active: false);
        ui.panelHI = Highlight(engine, speed, "PanelHI", 67, active: false);
        UiKit.Button(engine, speed, "LOW", new Vector2(-61, 114), new Vector2(58, 30), Operations.LowSpeed, ui.LowSpeed);
        UiKit.Button(engine, speed, "MED", new Vector2(3, 114), new Vector2(58, 30), Operations.MEDSpeed, ui.MEDSpeed);
        UiKit.Button(engine, speed, "HI", new Vector2(67, 114), new Vector2(58, 30), Operations.HISpeed, ui.HISpeed);
        // The frame on the chosen speed says it; the pointer keeps its place without a picture.
        ui.MuiTenChiSpeed = UiKit.Element(engine, "MuiTenChiSpeed", null, UIManager.LowSpeedPointer, new Vector2(10, 10), speed).GetComponent<UiRect>()!;

        UiKit.Text(engine, panel, "MusicHeader", "MUSIC", new Vector2(0, -40), UiKit.Heading, UiKit.Pale);
        UiKit.Button(engine, panel, "FEVER", new Vector2(-92, -72), new Vector2(80, 30), Operations.FeverMusicType, ui.FeverMusicType);
        UiKit.Button(engine, panel, "CHILL", new Vector2(0, -72), new Vector2(80, 30), Operations.ChillMusicType, ui.ChillMusicType);
        UiKit.Button(engine, panel, "OFF", new Vector2(92, -72), new Vector2(80, 30), Operations.OffMusic, ui.OffMusic);
        ui.fevered = Mark(engine, panel, "Fevered", -92);
        ui.chilled = Mark(engine, panel, "Chilled", 0);
        ui.offed = Mark(engine, panel, "Offed", 92);

        UiKit.Button(engine, panel, "START", new Vector2(0, -190), new Vector2(180, 52), Operations.StartGame, ui.StartGame).focusFirst = true;
        UiKit.Button(engine, panel, "KEYS", new Vector2(122, 222), new Vector2(66, 32), Operations.OpenControls, ui.OpenControls);
        ui.panelSetUpGame = sheet;
    }

    static GameObject Highlight(Engine engine, GameObject row, string name, float x, bool active)
    {
        var glow = UiKit.Element(engine, name, Looks.Highlight, new Vector2(x, 114), new Vector2(62, 34), row);
        glow.SetActive(active);
        return glow;
    }

    static GameObject Mark(Engine engine, GameObject panel, string name, float x)
    {
        var mark = UiKit.Element(engine, name, Looks.Highlight, new Vector2(x, -72), new Vector2(84, 34), panel);
        mark.SetActive(false);
        return mark;
    }
}
