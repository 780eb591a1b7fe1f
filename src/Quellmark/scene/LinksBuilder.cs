using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Prefs;
using Quellmark.Scene.Panels;
using Quellmark.Ui;

namespace Quellmark.Scene;

/// <summary>What links the game to the outside: the share, rate and more-games buttons on the
/// game-over panel, the catalogue download, and the panel's more-games popup beneath it.</summary>
public static class LinksBuilder
{
    public static void Build(Engine engine, UIManager ui, PublisherSettings settings)
    {
        ui.settings = settings;
        var panel = ui.gameOverPanel;
        LinkButton(engine, panel, "ShareButton", "SHARE", -84, Operations.Share, ui.Share);
        LinkButton(engine, panel, "RateButton", "RATE", 0, Operations.Rate, ui.Rate);
        LinkButton(engine, panel, "MoreGamesButton", "MORE", 84, Operations.MoreGames, ui.MoreGames);

        // A reload builds this again; the copy removes itself and the first download stands.
        engine.CreateObject("MyServer").AddComponent(new MyServer { settings = settings });

        float below = -(panel.GetComponent<UiRect>()!.size.Y / 2 + 4 + MoreGamesPopupBuilder.Size.Y / 2);
        MoreGamesPopupBuilder.Build(engine, panel, new Vector2(0, below));
    }

    static void LinkButton(Engine engine, GameObject panel, string name, string caption, float x, string operation, Action action)
    {
        var obj = UiKit.Element(engine, name, Looks.Button, new Vector2(x, -72), new Vector2(76, 30), panel);
        obj.AddComponent(new Button { Caption = caption }).BindClick(operation, action);
    }
}
