using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Ui;

namespace Quellmark.Scene.Panels;

/// <summary>The list of kept games over the home panel, newest first; a row opens its replay.</summary>
static class ReplaysPanelBuilder
{
    public const int Layer = 80, Rows = 8;
    // Mode and date against the left, level and score against the right, of columns wide enough
    // for their longest at the largest size the least words take.
    static readonly (float X, float W, float Align)[] Columns = [(-136, 38, -1), (-89, 46, 1), (-31, 54, 1), (80, 144, 1)];

    public static void Build(Engine engine, UIManager ui)
    {
        // A sky of its own hides the home panel beneath, so none of it peeks out round the list.
        var sheet = UiKit.Sheet(engine, "PanelReplays", Layer, Looks.SkyDay);
        var panel = UiKit.Element(engine, "ReplaysFrame", Looks.Banner, new Vector2(0, 20), new Vector2(344, 460), sheet);
        UiKit.Text(engine, panel, "ReplaysTitle", "REPLAYS", new Vector2(0, 204), UiKit.Title, UiKit.Gold);
        ui.replaysEmpty = UiKit.Text(engine, panel, "ReplaysEmpty", "", new Vector2(0, 60), UiKit.Small, UiKit.Pale);
        for (int c = 0; c < Columns.Length; c++)
            UiKit.Cell(engine, panel, "ReplaysHeading" + c, UIManager.ReplayHeadings[c], new Vector2(Columns[c].X, 176), Columns[c].W, Columns[c].Align, colour: UiKit.Pale);
        var rows = new Button[Rows];
        var cells = new Label[Rows][];
        for (int i = 0; i < Rows; i++)
        {
            int index = i;
            rows[i] = UiKit.Button(engine, panel, "REPLAY " + i, new Vector2(0, 146 - i * 38), new Vector2(324, 32), Operations.WatchListed(i), () => ui.WatchListed(index));
            rows[i].Caption = "";
            if (i == 0) rows[i].focusFirst = true;
            cells[i] = new Label[Columns.Length];
            for (int c = 0; c < Columns.Length; c++)
                cells[i][c] = UiKit.Cell(engine, rows[i].gameObject, "ReplayCell" + c, "", new Vector2(Columns[c].X, 1.5f), Columns[c].W, Columns[c].Align);
        }
        UiKit.Button(engine, panel, "BACK", new Vector2(0, -182), new Vector2(140, 38), Operations.CloseReplays, ui.CloseReplays);
        sheet.SetActive(false);
        ui.panelReplays = sheet;
        ui.replayRows = rows;
        ui.replayCells = cells;
    }
}
