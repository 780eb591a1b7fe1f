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
        ui.finalScoreText = UiKit.Text(engine, panel, "FinalScore", "SCORE 0", new Vector2(0, UIManager.ScoreLineY), 14);
        ui.finalLevelText = UiKit.Text(engine, panel, "FinalLevel", "LEVEL 0", new Vector2(0, UIManager.LevelLineY), 12, UiKit.Pale);
        // The chosen look round the score, shown only when this game beat the best before it; the
        // line under it says in words what was beaten.
        var best = UiKit.Element(engine, "NewBestMark", Looks.Highlight, new Vector2(0, 0), new Vector2(150, 24), ui.finalScoreText.gameObject, layer: Layer + 3);
        best.SetActive(false);
        ui.newBestMark = best;
        UiKit.Button(engine, panel, "TRY AGAIN", new Vector2(-34, -18), new Vector2(150, 40), Operations.StartAgain, ui.StartAgain).focusFirst = true;
        UiKit.Button(engine, panel, "WATCH", new Vector2(86, -18), new Vector2(74, 40), Operations.WatchLast, ui.WatchLast);
        panel.SetActive(false);
        ui.gameOverPanel = panel;
        return panel;
    }
}
