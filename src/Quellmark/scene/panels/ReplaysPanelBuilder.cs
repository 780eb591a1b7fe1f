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

    public static void Build(Engine engine, UIManager ui)
    {
        var sheet = UiKit.Sheet(engine, "PanelReplays", Layer);
        var panel = UiKit.Element(engine, "ReplaysFrame", Looks.Banner, new Vector2(0, 20), new Vector2(300, 460), sheet);
        UiKit.Text(engine, panel, "ReplaysTitle", "REPLAYS", new Vector2(0, 200), 22, UiKit.Gold);
        ui.replaysEmpty = UiKit.Text(engine, panel, "ReplaysEmpty", "", new Vector2(0, 60), 12, UiKit.Pale);
        var rows = new Button[Rows];
        for (int i = 0; i < Rows; i++)
        {
            int index = i;
            rows[i] = UiKit.Button(engine, panel, "REPLAY " + i, new Vector2(0, 146 - i * 38), new Vector2(272, 32), Operations.WatchListed(i), () => ui.WatchListed(index));
            if (i == 0) rows[i].focusFirst = true;
        }
        UiKit.Button(engine, panel, "BACK", new Vector2(0, -182), new Vector2(140, 38), Operations.CloseReplays, ui.CloseReplays);
        sheet.SetActive(false);
        ui.panelReplays = sheet;
        ui.replayRows = rows;
    }
}
