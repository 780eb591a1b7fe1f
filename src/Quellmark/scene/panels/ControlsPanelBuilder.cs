using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Prefs;
using Quellmark.Ui;

namespace Quellmark.Scene.Panels;

/// <summary>The controls panel over the pause and set-up menus: one row per play action with the
/// key it answers to; a press on the key asks for a new one. It has the set-up panel's frame and
/// extent, so it covers the panel it was opened from.</summary>
static class ControlsPanelBuilder
{
    public const int Layer = 80;
    const float FirstRowY = 166, RowStep = 34;
    // The names stand against the left edge of a column wide enough for the longest at the least size.
    const float NameX = -62, NameW = 196, KeyX = 102, KeyW = 116;

    public static void Build(Engine engine, UIManager ui)
    {
        var sheet = UiKit.Sheet(engine, "PanelControls", Layer);
        var panel = UiKit.Element(engine, "ControlsFrame", Looks.Panel, new Vector2(0, 40), new Vector2(344, 500), sheet);
        UiKit.Text(engine, panel, "ControlsTitle", "CONTROLS", new Vector2(0, 222), UiKit.Title, UiKit.Gold);
        // Whose keys the rows show: the first player's, or the second's for a match of two.
        ui.controlsPlayerButton = UiKit.Button(engine, panel, "PLAYER 1", new Vector2(0, 194), new Vector2(150, 26), Operations.ControlsPlayer, ui.SwitchControlsPlayer);
        var keys = new Button[Controls.Actions.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var action = Controls.Actions[i];
            float y = FirstRowY - i * RowStep;
            UiKit.Cell(engine, panel, "ControlsRow" + i, Controls.ActionNames[i], new Vector2(NameX, y), NameW, -1, colour: UiKit.Pale);
            var key = UiKit.Element(engine, "ControlsKey" + i, Looks.Button, new Vector2(KeyX, y), new Vector2(KeyW, 30), panel);
            keys[i] = key.AddComponent(new Button { Caption = Controls.NameOf(Controls.Default[action]) })
                .BindClick(Operations.ListenForKey(action), () => ui.ListenForKey(action));
        }
        var values = new Label[Handling.StoreKeys.Length];
        for (int i = 0; i < values.Length; i++)
        {
            int index = i;
            float y = FirstRowY - (keys.Length + i) * RowStep;
            // The names line up with the actions' and the steppers span the key column.
            UiKit.Cell(engine, panel, "HandlingRow" + i, UIManager.HandlingNames[i], new Vector2(NameX, y), NameW, -1, colour: UiKit.Pale);
            ui.AddStepper(UiKit.Button(engine, panel, Captions.Left, new Vector2(KeyX - (KeyW - 30) / 2, y), new Vector2(30, 30), Operations.HandlingDown(i), () => ui.HandlingDown(index)), i, -1);
            var value = UiKit.Element(engine, "HandlingValue" + i, null, new Vector2(KeyX, y), new Vector2(KeyW - 60, 20), panel);
            values[i] = value.AddComponent(new Label { text = UIManager.HandlingCaption(Handling.Default, i), fontSize = UiKit.Small, colour = UiKit.White });
            ui.AddStepper(UiKit.Button(engine, panel, Captions.Right, new Vector2(KeyX + (KeyW - 30) / 2, y), new Vector2(30, 30), Operations.HandlingUp(i), () => ui.HandlingUp(index)), i, +1);
        }
        // Where a key is taken from another action, the panel says which.
        float noteY = FirstRowY - (keys.Length + values.Length) * RowStep + 2;
        ui.controlsNote = [UiKit.Text(engine, panel, "ControlsNote", "", new Vector2(0, noteY), UiKit.Small, UiKit.Gold),
            UiKit.Text(engine, panel, "ControlsNoteMore", "", new Vector2(0, noteY - 20), UiKit.Small, UiKit.Gold)];
        UiKit.Button(engine, panel, "DEFAULTS", new Vector2(-66, -206), new Vector2(120, 38), Operations.ResetControls, ui.ResetControls);
        UiKit.Button(engine, panel, "BACK", new Vector2(66, -206), new Vector2(120, 38), Operations.CloseControls, ui.CloseControls).focusFirst = true;
        sheet.SetActive(false);
        ui.panelControls = sheet;
        ui.controlsKeyButtons = keys;
        ui.handlingLabels = values;
    }
}
