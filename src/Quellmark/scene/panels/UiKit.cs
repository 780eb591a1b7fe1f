using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;

namespace Quellmark.Scene.Panels;

/// <summary>The small pieces every panel is made of. A root element's position is a canvas point;
/// a child's is an offset from its parent's centre.</summary>
static class UiKit
{
    public const uint Gold = 0xFFFFD45A, Pale = 0xFFD8E4FF, White = 0xFFFFFFFF;
    /// <summary>Words written straight on the day sky, dark so they read on its light blue.</summary>
    public const uint Ink = 0xFF1E2A62;

    /// <summary>Sizes of words: the least a panel uses, which reads at arm's length in any desktop
    /// window the layout draws a panel in; a heading; a panel's title.</summary>
    public const float Small = 13, Heading = 14, Title = 24;

    public static GameObject Element(Engine engine, string name, string? look, Vector2 at, Vector2 size, GameObject? parent = null, int layer = -1)
    {
        var obj = engine.CreateObject(name, parent);
        obj.Look = look;
        obj.Layer = layer >= 0 ? layer : parent?.Layer + 1 ?? 20;
        obj.AddComponent(new UiRect { anchor = parent == null ? Vector2.Zero : new Vector2(0.5f, 0.5f), anchoredPosition = at, size = size });
        return obj;
    }

    /// <summary>A hidden full-canvas sheet that dims the game and keeps the pointer off it.</summary>
    public static GameObject Sheet(Engine engine, string name, int layer, string? look = Looks.Shade)
    {
        var sheet = Element(engine, name, look, new Vector2(UiRect.CanvasWidth / 2, UiRect.CanvasHeight / 2),
            new Vector2(UiRect.CanvasWidth, UiRect.CanvasHeight), layer: layer);
        sheet.GetComponent<UiRect>()!.blocksPointer = true;
        return sheet;
    }

    public static Label Text(Engine engine, GameObject parent, string name, string text, Vector2 at, float size, uint colour = White)
    {
        var obj = Element(engine, name, null, at, new Vector2(parent.GetComponent<UiRect>()!.size.X, size + 4), parent);
        return obj.AddComponent(new Label { text = text, fontSize = size, colour = colour });
    }

    /// <summary>A cell of a table: text against one edge (-1 left, 1 right) of a column of this width.</summary>
    public static Label Cell(Engine engine, GameObject parent, string name, string text, Vector2 at, float width, float align, float size = Small, uint colour = White)
    {
        var obj = Element(engine, name, null, at, new Vector2(width, size + 4), parent);
        return obj.AddComponent(new Label { text = text, fontSize = size, colour = colour, align = align });
    }

    public static Button Button(Engine engine, GameObject parent, string caption, Vector2 at, Vector2 size, string operation, Action action)
    {
        var obj = Element(engine, caption.Replace(" ", "") + "Button", Looks.Button, at, size, parent);
        return obj.AddComponent(new Button { Caption = caption }).BindClick(operation, action);
    }

    /// <summary>A panel with a frame that blocks the pointer, for content laid over other buttons.</summary>
    public static GameObject Panel(Engine engine, string name, string look, Vector2 at, Vector2 size, GameObject? parent = null, int layer = -1)
    {
        var panel = Element(engine, name, look, at, size, parent, layer);
        panel.GetComponent<UiRect>()!.blocksPointer = true;
        return panel;
    }
}
