using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Ui;
using Quellmark.Versus;

namespace Quellmark.Scene.Panels;

/// <summary>The panel between the rounds of a match and at its end, over both bottles.</summary>
static class VersusPanelBuilder
{
    public const int Layer = 50;

    /// <summary>The panel, and beside the bottle the counter of rounds, where the match has rounds.</summary>
    public static VersusPanel Build(Engine engine, bool rounds = true)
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
        // Beside REMATCH once the match is decided and kept; REMATCH gives it room.
        owner.watch = UiKit.Button(engine, panel, "WATCH", new Vector2(66, -18), new Vector2(120, 40), Operations.WatchMatch, owner.Watch).gameObject;
        (owner.next, owner.rematch, owner.home) = (next.gameObject, rematch.gameObject, home.gameObject);
        panel.SetActive(false);
        // The menus wake only after the scene is built, so they are found by name.
        if (engine.Find("UIManager")?.GetComponent<UIManager>() is { } ui) ui.versusPanel = panel;
        if (rounds) owner.rounds = Rounds(engine);
        else NoTop(engine);
        return owner;
    }

    /// <summary>The single game's best means nothing in a match: its box tells the rounds won
    /// instead, and the best goes to a label nobody sees.</summary>
    public static Label? Rounds(Engine engine)
    {
        if (engine.Find("UIManager")?.GetComponent<UIManager>() is not { HighScoreText: { } top } ui
            || engine.Find("TOPTitle")?.GetComponent<Label>() is not { } title) return null;
        title.text = "ROUNDS";
        var unseen = engine.CreateObject("UnseenTop");
        unseen.SetActive(false);
        ui.HighScoreText = unseen.AddComponent(new Label());
        return top;
    }

    /// <summary>A race has no rounds, and its bottles are judged on viruses, not on the single
    /// game's best: that box goes.</summary>
    public static void NoTop(Engine engine) => engine.Find("TOPBox")?.SetActive(false);
}
