using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Ui;

namespace Quellmark.Scene.Panels;

/// <summary>The game-over panel: how far the game got, the same level again, and the links to the outside.</summary>
static class GameOverPanelBuilder
{
    public const int Layer = 50;

    public static GameObject Build(Engine engine, UIManager ui)
    {
        var panel = UiKit.Panel(engine, "GameOverPanel", Looks.Banner, new Vector2(180, 300), new Vector2(270, 220), layer: Layer);
        UiKit.Text(engine, panel, "GameOverTitle", "GAME OVER", new Vector2(0, 84), 28, UiKit.Gold);
        ui.finalScoreText = UiKit.Text(engine, panel, "FinalScore", "SCORE 0", new Vector2(0, 54), 14);
        ui.finalLevelText = UiKit.Text(engine, panel, "FinalLevel", "LEVEL 0", new Vector2(0, 34), 12, UiKit.Pale);
        // A ribbon on the panel's corner, shown only when this game beat the best before it.
        var best = UiKit.Element(engine, "NewBestMark", Looks.Banner, new Vector2(96, 110), new Vector2(92, 24), panel, layer: Layer + 3);
        UiKit.Text(engine, best, "NewBestText", "NEW BEST!", Vector2.Zero, 10, UiKit.Gold);
        best.SetActive(false);
        ui.newBestMark = best;
        UiKit.Button(engine, panel, "TRY AGAIN", new Vector2(-34, -18), new Vector2(150, 40), Operations.StartAgain, ui.StartAgain).focusFirst = true;
        UiKit.Button(engine, panel, "WATCH", new Vector2(86, -18), new Vector2(74, 40), Operations.WatchLast, ui.WatchLast);
        panel.SetActive(false);
        ui.gameOverPanel = panel;
        return panel;
    }
}
