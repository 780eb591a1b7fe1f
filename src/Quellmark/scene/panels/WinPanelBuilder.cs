/*
 * Builds the panel hidden and leaves it in ui.winLevelPanel. One PanelWin joins its two contents:
 * the prompt's buttons call it, and it holds the next-level panel laid over them, whose own button
 * goes straight to the UIManager.
 */
using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Ui;

namespace Quellmark.Scene.Panels;

/// <summary>The level-won panel: the rating prompt, covered by the way on to the next level once
/// the prompt has had its one showing.</summary>
static class WinPanelBuilder
{
    public const int Layer = 50;

    public static void Build(Engine engine, UIManager ui, string ratingUrl)
    {
        var panel = UiKit.Panel(engine, "WinLevelPanel", Looks.Banner, new Vector2(180, 290), new Vector2(270, 190), layer: Layer);
        UiKit.Text(engine, panel, "WinTitle", "LEVEL CLEAR", new Vector2(0, 62), 26, UiKit.Gold);
        // Made before it is attached, since the prompt's buttons below bind to its methods.
        var win = new PanelWin { ratingUrl = ratingUrl };

        var prompt = UiKit.Element(engine, "RatePrompt", null, new Vector2(0, -30), new Vector2(240, 100), panel);
        UiKit.Text(engine, prompt, "RateQuestion", "ENJOYING QUELLMARK?", new Vector2(0, 26), 12, UiKit.Pale);
        UiKit.Text(engine, prompt, "RateAsk", "A RATING HELPS A LOT", new Vector2(0, 10), 10, UiKit.Pale);
        UiKit.Button(engine, prompt, "RATE", new Vector2(-58, -22), new Vector2(100, 38), Operations.PromptRate, win.Rate);
        UiKit.Button(engine, prompt, "LATER", new Vector2(58, -22), new Vector2(100, 38), Operations.PromptLater, win.Cancel).focusFirst = true;

        // Same centre as the prompt and 4 units larger each way, 244 by 104 over 240 by 100, so it
        // covers it whole. The prompt takes layer 51 from its parent and its words and buttons 52;
        // 55 clears them.
        var next = UiKit.Panel(engine, "PanelNext", Looks.Panel, new Vector2(0, -30), new Vector2(244, 104), panel, layer: Layer + 5);
        UiKit.Text(engine, next, "NextScore", "WELL PLAYED!", new Vector2(0, 28), 12, UiKit.Pale);
        UiKit.Button(engine, next, "NEXT LEVEL", new Vector2(0, -12), new Vector2(190, 44), Operations.StartNextLevel, ui.StartNextLevel).focusFirst = true;
        next.SetActive(false);

        win.panelNext = next;
        panel.AddComponent(win);
        panel.SetActive(false);
        ui.winLevelPanel = panel;
    }
}
