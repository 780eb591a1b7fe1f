using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Records;
using Quellmark.Ui;

namespace Quellmark.Scene.Panels;

/// <summary>The records panel over the home panel: the best of each mode and speed, then the
/// totals; and the keeper that writes them, with its line on the game-over panel.</summary>
static class RecordsPanelBuilder
{
    public const int Layer = 80;
    static readonly string[] Names =
    [
        "ORIGINAL LOW", "ORIGINAL MED", "ORIGINAL HI", "PRO LOW", "PRO MED", "PRO HI",
        "HIGHEST LEVEL", "LONGEST CHAIN", "VIRUSES CLEARED", "GAMES PLAYED", "TIME PLAYED",
    ];

    public static void Build(Engine engine, UIManager ui)
    {
        var sheet = UiKit.Sheet(engine, "PanelRecords", Layer);
        var panel = UiKit.Element(engine, "RecordsFrame", Looks.Banner, new Vector2(0, 20), new Vector2(300, 460), sheet);
        UiKit.Text(engine, panel, "RecordsTitle", "RECORDS", new Vector2(0, 200), 22, UiKit.Gold);
        var values = new Label[Names.Length];
        for (int i = 0; i < Names.Length; i++)
        {
            // A gap between the bests and the totals.
            float y = 150 - i * 26 - (i >= 6 ? 14 : 0);
            UiKit.Text(engine, panel, "RecordName" + i, Names[i], new Vector2(-76, y), 10, UiKit.Pale);
            values[i] = UiKit.Text(engine, panel, "RecordValue" + i, "-", new Vector2(70, y), 10, UiKit.White);
        }
        UiKit.Button(engine, panel, "BACK", new Vector2(0, -182), new Vector2(140, 38), Operations.CloseRecords, ui.CloseRecords).focusFirst = true;
        sheet.SetActive(false);
        ui.panelRecords = sheet;
        ui.recordValues = values;

        var note = UiKit.Text(engine, ui.gameOverPanel, "GameOverRecord", "", new Vector2(0, 15), 9, UiKit.Gold);
        ui.recordKeeper = engine.CreateObject("RecordKeeper").AddComponent(new RecordKeeper { gameOverNote = note });
    }
}
