using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Ui;
using Quellmark.Versus;

namespace Quellmark.Scene.Panels;

/// <summary>The panel between the rounds of a match and at its end, over both bottles.</summary>
static class VersusPanelBuilder
{
    public const int Layer = 50;

    public static VersusPanel Build(Engine engine)
    {
        var panel = UiKit.Panel(engine, "VersusPanel", Looks.Banner, new Vector2(180, 330), new Vector2(280, 200), layer: Layer);
        var owner = panel.AddComponent(new VersusPanel());
        owner.title = UiKit.Text(engine, panel, "VersusTitle", "", new Vector2(0, 64), 18, UiKit.Gold);
        owner.tally = UiKit.Text(engine, panel, "VersusTally", "", new Vector2(0, 30), 16);
        var next = UiKit.Button(engine, panel, "NEXT ROUND", new Vector2(0, -18), new Vector2(200, 40), Operations.NextRound, owner.NextRound);
        next.focusFirst = true;
        var rematch = UiKit.Button(engine, panel, "REMATCH", new Vector2(0, -18), new Vector2(200, 40), Operations.Rematch, owner.Rematch);
        rematch.focusFirst = true;
        var home = UiKit.Button(engine, panel, "HOME", new Vector2(0, -66), new Vector2(200, 38), Operations.LeaveMatch, owner.Home);
        (owner.next, owner.rematch, owner.home) = (next.gameObject, rematch.gameObject, home.gameObject);
        panel.SetActive(false);
        if (UIManager.instance is { } ui) ui.versusPanel = panel;
        return owner;
    }
}
