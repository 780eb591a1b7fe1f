using System.Numerics;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Raylib_cs;

namespace Quellmark.Desktop.Input;

/// <summary>Turns the mouse into on-screen button presses: press over the topmost button, release
/// wherever, and a click when the release is still over the button that was pressed.</summary>
sealed class PointerButtons(Engine engine)
{
    Button? pressed;

    /// <summary>The button the mouse is over, for its picture; none while another is held.</summary>
    public Button? Hovered { get; private set; }

    /// <summary>Call before the engine's frame so the events are delivered in it.</summary>
    public void Update(Func<Vector2, Vector2?> windowToCanvas)
    {
        var point = windowToCanvas(Raylib.GetMousePosition());
        var over = point is Vector2 at ? TopmostAt(at) : null;
        Hovered = pressed == null || pressed == over ? over : null;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && pressed == null && point is Vector2 down)
        {
            pressed = TopmostAt(down);
            if (pressed != null) engine.QueueButton(pressed, ButtonEvent.Press);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) && pressed != null)
        {
            var b = pressed;
            pressed = null;
            engine.QueueButton(b, ButtonEvent.Release);
            if (point is Vector2 up && Usable(b) && b.gameObject.GetComponent<UiRect>()!.Contains(up) && TopmostAt(up) == b)
                engine.QueueButton(b, ButtonEvent.Click);
        }
    }

    /// <summary>The button under the point, unless a menu sheet drawn above it covers it.</summary>
    Button? TopmostAt(Vector2 canvasPoint)
    {
        Button? best = null;
        foreach (var b in engine.Buttons)
        {
            if (!Usable(b)) continue;
            var rect = b.gameObject.GetComponent<UiRect>();
            if (rect == null || !rect.Contains(canvasPoint)) continue;
            if (best == null || DrawnAbove(b.gameObject, best.gameObject)) best = b;
        }
        if (best == null) return null;
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.activeInHierarchy || o.GetComponent<UiRect>() is not { blocksPointer: true } sheet) continue;
            if (sheet.Contains(canvasPoint) && DrawnAbove(o, best.gameObject) && !best.gameObject.IsChildOf(o)) return null;
        }
        return best;
    }

    // Same order as the drawing: layer, then creation.
    static bool DrawnAbove(GameObject a, GameObject b) =>
        a.Layer != b.Layer ? a.Layer > b.Layer : a.CreationIndex > b.CreationIndex;

    static bool Usable(Button b) => b.interactable && !b.gameObject.IsDestroyed && b.gameObject.activeInHierarchy;
}
