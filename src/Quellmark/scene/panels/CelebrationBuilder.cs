using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Ui;

namespace Quellmark.Scene.Panels;

/// <summary>The short celebration after some levels, and the panels of the level-20 night.</summary>
static class CelebrationBuilder
{
    public const int Layer = 45;

    // They outlast the win panel into the next level, so they stand above the throw's arc and the
    // bottle's neck, between the counters and the pause button, with the UFO's hover between them.
    public static void Build(Engine engine, UIManager ui)
    {
        ui.winLevel5 = Hidden(Banner(engine, "WinLevel5", "BRAVO!", new Vector2(196, 560), new Vector2(190, 50), 24));
        ui.winLevel20 = Hidden(Banner(engine, "WinLevel20", "CHAMPION!", new Vector2(196, 612), new Vector2(190, 40), 24));
        var fleeing = UiKit.Element(engine, "PanelVirusLevel20", Looks.Panel, new Vector2(196, 512), new Vector2(190, 32), layer: Layer);
        UiKit.Text(engine, fleeing, "FleeText", "THE VIRUSES FLEE!", new Vector2(0, 0), 12, UiKit.Gold);
        ui.panelVirusLevel20 = Hidden(fleeing);
    }

    static GameObject Banner(Engine engine, string name, string text, Vector2 at, Vector2 size, float font)
    {
        var banner = UiKit.Element(engine, name, Looks.Banner, at, size, layer: Layer);
        UiKit.Text(engine, banner, name + "Text", text, Vector2.Zero, font, UiKit.Gold);
        return banner;
    }

    static GameObject Hidden(GameObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
