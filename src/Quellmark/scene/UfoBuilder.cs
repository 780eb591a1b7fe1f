using System.Numerics;
using Quellmark.Actors;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Scene.Panels;

namespace Quellmark.Scene;

/// <summary>The UFO of the night sky with its waypoints as children. It glides in from beyond the
/// left edge, dips to hover over the bottle just when its light comes on, then leaves past the
/// right edge; a two-way path would bring it back the same way.</summary>
public static class UfoBuilder
{
    /// <summary>World points (one unit per cell); the visible sky spans x -6.5..13.5, y -7..28.
    /// The middle one is where the light shines down from.</summary>
    public static readonly Vector3[] Path =
    [
        new(-8.5f, 25.5f, 0), new(0f, 27f, 0), SkyBuilder.UfoHome, new(8.5f, 26.5f, 0), new(15.5f, 25f, 0),
    ];

    /// <summary>The light comes on this long after the UFO shows, and stays as long as a hover.</summary>
    public const float LightAfter = 10f, Hover = 2f;

    public static GameObject Build(Engine engine, GameObject? parent = null, int layer = SkyBuilder.UfoLayer + 1)
    {
        var ufo = engine.CreateObject("UFO", parent);
        ufo.SetActive(false);
        ufo.Look = Looks.Ufo;
        ufo.Layer = layer;
        ufo.position = Path[0];
        for (int i = 0; i < Path.Length; i++) engine.CreateObject("WayPoint" + i, ufo).position = Path[i];
        ufo.AddComponent(new UFOControl { totalTime = TotalTime(), sleepTime = Hover, isTwoWay = true });
        return ufo;
    }

    /// <summary>The flight time of the whole two-way path at the speed that brings the UFO over the
    /// bottle, after one hover on the way, when the light comes on.</summary>
    static float TotalTime()
    {
        float toHome = Flat(Path[1] - Path[0]) + Flat(Path[2] - Path[1]);
        float oneWay = 0;
        for (int i = 1; i < Path.Length; i++) oneWay += Flat(Path[i] - Path[i - 1]);
        float speed = toHome / (LightAfter - Hover);
        return 2 * oneWay / speed;
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Y).Length();
}
