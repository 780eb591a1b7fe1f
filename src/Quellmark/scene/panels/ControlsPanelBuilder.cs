using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Prefs;
using Quellmark.Ui;

namespace Quellmark.Scene.Panels;

/// <summary>The controls panel over the pause and set-up menus: one row per play action with the
/// key it answers to; a press on the key asks for a new one.</summary>
static class ControlsPanelBuilder
{
    public const int Layer = 80;
    const float FirstRowY = 118, RowStep = 40;

    public static void Build(Engine engine, UIManager ui)
    {
        var sheet = UiKit.Sheet(engine, "PanelControls", Layer);
        var panel = UiKit.Element(engine, "ControlsFrame", Looks.Banner, new Vector2(0, 10), new Vector2(336, 390), sheet);
        UiKit.Text(engine, panel, "ControlsTitle", "CONTROLS", new Vector2(0, 166), 22, UiKit.Gold);
        var keys = new Button[Controls.Actions.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var action = Controls.Actions[i];
            float y = FirstRowY - i * RowStep;
            // One size for every row; the longest name sets the column.
            var row = UiKit.Element(engine, "ControlsRow" + i, null, new Vector2(-70, y), new Vector2(170, 20), panel);
            row.AddComponent(new Label { text = Controls.ActionNames[i], fontSize = 12, colour = UiKit.Pale });
            var key = UiKit.Element(engine, "ControlsKey" + i, Looks.Button, new Vector2(100, y), new Vector2(104, 32), panel);
            keys[i] = key.AddComponent(new Button { Caption = Controls.NameOf(Controls.Default[action]) })
                .BindClick(nameof(UIManager.ListenForKey) + ":" + action, () => ui.ListenForKey(action));
        }
        UiKit.Button(engine, panel, "DEFAULTS", new Vector2(-66, -150), new Vector2(120, 38), nameof(UIManager.ResetControls), ui.ResetControls);
        UiKit.Button(engine, panel, "BACK", new Vector2(66, -150), new Vector2(120, 38), nameof(UIManager.CloseControls), ui.CloseControls).focusFirst = true;
        sheet.SetActive(false);
        ui.panelControls = sheet;
        ui.controlsKeyButtons = keys;
    }
}
