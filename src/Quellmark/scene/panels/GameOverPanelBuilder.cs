using System.Numerics;
using Quellmark.Platform.Engine;
using Quellmark.Ui;

namespace Quellmark.Scene.Panels;

/// <summary>The game-over panel: the same level again, and the links to the outside.</summary>
static class GameOverPanelBuilder
{
    public const int Layer = 50;

    public static GameObject Build(Engine engine, UIManager ui)
    {
        var panel = UiKit.Panel(engine, "GameOverPanel", Looks.Banner, new Vector2(180, 290), new Vector2(270, 200), layer: Layer);
        UiKit.Text(engine, panel, "GameOverTitle", "GAME OVER", new Vector2(0, 70), 28, UiKit.Gold);
        UiKit.Button(engine, panel, "TRY AGAIN", new Vector2(-34, 12), new Vector2(150, 42), nameof(UIManager.StartAgain), ui.StartAgain).focusFirst = true;
        UiKit.Button(engine, panel, "WATCH", new Vector2(86, 12), new Vector2(74, 42), nameof(UIManager.WatchLast), ui.WatchLast);
        panel.SetActive(false);
        ui.gameOverPanel = panel;
        return panel;
    }
}
