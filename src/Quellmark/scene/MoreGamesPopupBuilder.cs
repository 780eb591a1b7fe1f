using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Ui;

namespace Quellmark.Scene;

/// <summary>The more-games popup under a game-over panel: a panel with a heading and three game
/// tiles, each an image that carries a button and has its name label as first child.</summary>
public static class MoreGamesPopupBuilder
{
    public const int Buttons = 3;
    /// <summary>The click operation of tile n (1-based), so a driver can find it.</summary>
    public const string OpenOperation = "OpenGame";
    public static readonly Vector2 Size = new(320, 138);

    /// <summary>Builds the hidden popup under the panel and puts a <see cref="GameOverPanel"/> on
    /// the panel, so the popup is filled at the panel's first showing.</summary>
    public static GameOverPanel Build(Engine engine, GameObject parentPanel, Vector2? offset = null)
    {
        int layer = parentPanel.Layer + 2;
        var popup = Ui(engine, "MoreGamePopup", Looks.Panel, offset ?? new Vector2(0, -160), Size, parentPanel, layer);
        popup.GetComponent<UiRect>()!.blocksPointer = true;
        var heading = Ui(engine, "MoreGameTitle", null, new Vector2(0, 55), new Vector2(300, 16), popup, layer + 1);
        heading.AddComponent(new Label { text = "MORE GAMES", fontSize = 12, colour = 0xFFFFD45A });

        var buttons = new List<UiImage>();
        for (int n = 0; n < Buttons; n++)
        {
            var tile = Ui(engine, "GameButton" + (n + 1), Looks.GameSlot, new Vector2((n - 1) * 100, 6), new Vector2(70, 70), popup, layer + 1);
            var image = tile.AddComponent(new UiImage());
            tile.AddComponent(new Button { ClickOperation = OpenOperation + (n + 1) });
            var name = Ui(engine, "GameName" + (n + 1), null, new Vector2(0, -46), new Vector2(96, 14), tile, layer + 2);
            name.AddComponent(new Label { text = "", fontSize = 10 });
            buttons.Add(image);
        }
        popup.SetActive(false);
        return parentPanel.AddComponent(new GameOverPanel { moreGamePopup = popup, listGameButton = buttons });
    }

    static GameObject Ui(Engine engine, string name, string? look, Vector2 at, Vector2 size, GameObject parent, int layer)
    {
        var obj = engine.CreateObject(name, parent);
        obj.Look = look;
        obj.Layer = layer;
        obj.AddComponent(new UiRect { anchor = new Vector2(0.5f, 0.5f), anchoredPosition = at, size = size });
        return obj;
    }
}
