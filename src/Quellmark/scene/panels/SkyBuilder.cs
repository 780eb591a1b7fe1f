using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Ui;

namespace Quellmark.Scene.Panels;

/// <summary>The skies behind everything, and the UFO of the level-20 night with its light.</summary>
static class SkyBuilder
{
    // The night's UFO and its light lie behind the bottle and everything on it, as the
    // decorations do: none of them may hide a cell.
    public const int SkyLayer = -100, UfoLayer = -4;
    /// <summary>Where the UFO hovers over the bottle, in world units, clear of the night's banners.</summary>
    public static readonly Vector3 UfoHome = new(3.5f, 24.5f, 0);

    public static void Build(Engine engine, UIManager ui)
    {
        ui.daySky = Sky(engine, "DaySky", Looks.SkyDay, active: true);
        ui.blackSky = Sky(engine, "BlackSky", Looks.SkyNight, active: false);

        var light = engine.CreateObject("LightYellow");
        light.position = UfoHome + new Vector3(0, -2.6f, 0);
        light.Look = Looks.LightYellow;
        light.Layer = UfoLayer;
        light.SetActive(false);
        ui.lightYellow = light;

        var ufo = UfoBuilder.Build(engine, layer: UfoLayer + 1);
        ufo.AddComponent(new Animator());
        ui.uFo = ufo;
    }

    static GameObject Sky(Engine engine, string name, string look, bool active)
    {
        var sky = engine.CreateObject(name);
        sky.Look = look;
        sky.Layer = SkyLayer;
        sky.SetActive(active);
        return sky;
    }
}
