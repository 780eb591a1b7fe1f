using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Records;
using Quellmark.Ui;

namespace Quellmark.Scene.Panels;

/// <summary>The records panel over the home panel: the best of each mode and speed, then the
/// totals, then versus; and the keeper that writes them, with its line on the game-over panel.</summary>
static class RecordsPanelBuilder
{
    public const int Layer = 80;
    const int Bests = 6;
    static readonly string[] Names =
    [
        "ORIGINAL LOW", "ORIGINAL MED", "ORIGINAL HI", "PRO LOW", "PRO MED", "PRO HI",
        "HIGHEST LEVEL", "LONGEST CHAIN", "VIRUSES CLEARED", "GAMES PLAYED", "TIME PLAYED",
    ];

    static readonly string[] VersusNames = ["COMPUTER EASY", "COMPUTER NORMAL", "COMPUTER HARD", "COMPUTER MASTER", "PLAYER 2", "RACE"];
    const float Row = 21, Top = 226;

    public static void Build(Engine engine, UIManager ui)
    {
        // A sky of its own hides the home panel beneath, so none of it peeks out under the table.
        var sheet = UiKit.Sheet(engine, "PanelRecords", Layer, Looks.SkyDay);
        var panel = UiKit.Element(engine, "RecordsFrame", Looks.Banner, new Vector2(0, 20), new Vector2(344, 560), sheet);
        UiKit.Text(engine, panel, "RecordsTitle", "RECORDS", new Vector2(0, 252), UiKit.Title, UiKit.Gold);
        var values = new Label[Names.Length];
        var bests = new Label[Bests][];
        for (int i = 0; i < Names.Length; i++)
        {
            // A table: names against the left edge, numbers against the right, each best with
            // its level and day in columns of their own; a gap between the bests and the totals.
            float y = Top - i * Row - (i >= Bests ? 10 : 0);
            if (i < Bests)
            {
                UiKit.Cell(engine, panel, "RecordName" + i, Names[i], new Vector2(-106, y), 108, -1, colour: UiKit.Pale);
                values[i] = UiKit.Cell(engine, panel, "RecordValue" + i, "-", new Vector2(-20, y), 54, 1);
                bests[i] = [UiKit.Cell(engine, panel, "RecordLevel" + i, "", new Vector2(35, y), 44, 1, colour: UiKit.Pale),
                    UiKit.Cell(engine, panel, "RecordDay" + i, "", new Vector2(114, y), 92, 1, colour: UiKit.Pale)];
            }
            else
            {
                UiKit.Cell(engine, panel, "RecordName" + i, Names[i], new Vector2(-85, y), 150, -1, colour: UiKit.Pale);
                values[i] = UiKit.Cell(engine, panel, "RecordValue" + i, "-", new Vector2(80, y), 160, 1);
            }
        }
        // Versus under the totals: matches won and lost against each opponent in two columns under
        // their heads, then the quickest round won.
        float head = Top - Names.Length * Row - 22;
        UiKit.Cell(engine, panel, "RecordVersus", "VERSUS", new Vector2(-85, head), 150, -1, colour: UiKit.Gold);
        UiKit.Cell(engine, panel, "RecordVersusWon", "WON", new Vector2(60, head), 60, 1, colour: UiKit.Gold);
        UiKit.Cell(engine, panel, "RecordVersusLost", "LOST", new Vector2(130, head), 60, 1, colour: UiKit.Gold);
        var versus = new Label[VersusNames.Length][];
        for (int i = 0; i < VersusNames.Length; i++)
        {
            float y = head - (i + 1) * Row;
            UiKit.Cell(engine, panel, "RecordVersusName" + i, VersusNames[i], new Vector2(-85, y), 150, -1, colour: UiKit.Pale);
            versus[i] = [UiKit.Cell(engine, panel, "RecordVersusWins" + i, "0", new Vector2(60, y), 60, 1),
                UiKit.Cell(engine, panel, "RecordVersusLosses" + i, "0", new Vector2(130, y), 60, 1)];
        }
        float last = head - (VersusNames.Length + 1) * Row - 6;
        UiKit.Cell(engine, panel, "RecordBestRoundName", "QUICKEST ROUND WON", new Vector2(-85, last), 150, -1, colour: UiKit.Pale);
        ui.recordBestRound = UiKit.Cell(engine, panel, "RecordBestRound", "-", new Vector2(80, last), 160, 1);
        ui.recordVersusCells = versus;
        ui.recordBestCells = bests;
        UiKit.Button(engine, panel, "BACK", new Vector2(0, -240), new Vector2(140, 38), Operations.CloseRecords, ui.CloseRecords).focusFirst = true;
        sheet.SetActive(false);
        ui.panelRecords = sheet;
        ui.recordValues = values;

        var note = UiKit.Text(engine, ui.gameOverPanel, "GameOverRecord", "", new Vector2(0, UIManager.NoteLineY), 10, UiKit.Gold);
        ui.recordKeeper = engine.CreateObject("RecordKeeper").AddComponent(new RecordKeeper { gameOverNote = note });
    }
}
