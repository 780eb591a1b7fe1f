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
    const float FirstRowY = 150, RowStep = 34;

    public static void Build(Engine engine, UIManager ui)
    {
        var sheet = UiKit.Sheet(engine, "PanelControls", Layer);
        var panel = UiKit.Element(engine, "ControlsFrame", Looks.Banner, new Vector2(0, 10), new Vector2(336, 480), sheet);
        UiKit.Text(engine, panel, "ControlsTitle", "CONTROLS", new Vector2(0, 206), 22, UiKit.Gold);
        var keys = new Button[Controls.Actions.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var action = Controls.Actions[i];
            float y = FirstRowY - i * RowStep;
            // One size for every row; the longest name sets the column.
            var row = UiKit.Element(engine, "ControlsRow" + i, null, new Vector2(-70, y), new Vector2(170, 20), panel);
            row.AddComponent(new Label { text = Controls.ActionNames[i], fontSize = 12, colour = UiKit.Pale });
            var key = UiKit.Element(engine, "ControlsKey" + i, Looks.Button, new Vector2(100, y), new Vector2(104, 30), panel);
            keys[i] = key.AddComponent(new Button { Caption = Controls.NameOf(Controls.Default[action]) })
                .BindClick(Operations.ListenForKey(action), () => ui.ListenForKey(action));
        }
        var values = new Label[Handling.StoreKeys.Length];
        for (int i = 0; i < values.Length; i++)
        {
            int index = i;
            float y = FirstRowY - (keys.Length + i) * RowStep;
            // The names line up with the actions' and the steppers span the key column.
            var row = UiKit.Element(engine, "HandlingRow" + i, null, new Vector2(-70, y), new Vector2(170, 20), panel);
            row.AddComponent(new Label { text = UIManager.HandlingNames[i], fontSize = 12, colour = UiKit.Pale });
            UiKit.Button(engine, panel, Captions.Left, new Vector2(63, y), new Vector2(30, 30), Operations.HandlingDown(i), () => ui.HandlingDown(index));
            var value = UiKit.Element(engine, "HandlingValue" + i, null, new Vector2(100, y), new Vector2(44, 20), panel);
            values[i] = value.AddComponent(new Label { text = UIManager.HandlingCaption(Handling.Default, i), fontSize = 10, colour = UiKit.Pale });
            UiKit.Button(engine, panel, Captions.Right, new Vector2(137, y), new Vector2(30, 30), Operations.HandlingUp(i), () => ui.HandlingUp(index));
        }
        UiKit.Button(engine, panel, "DEFAULTS", new Vector2(-66, -190), new Vector2(120, 38), Operations.ResetControls, ui.ResetControls);
        UiKit.Button(engine, panel, "BACK", new Vector2(66, -190), new Vector2(120, 38), Operations.CloseControls, ui.CloseControls).focusFirst = true;
        sheet.SetActive(false);
        ui.panelControls = sheet;
        ui.controlsKeyButtons = keys;
        ui.handlingLabels = values;
    }
}
