using System.Numerics;
using Quellmark.Desktop.Drawing;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Raylib_cs;

namespace Quellmark.Desktop.Input;

/// <summary>Turns the mouse into on-screen button presses: press over the topmost button, release
/// wherever, and a click when the release is still over the button that was pressed. Each button
/// is found where the layout draws it.</summary>
sealed class PointerButtons(Engine engine)
{
    Button? pressed;
    Vector2? lastAt;
    int updates;
    const int SettleFrames = 3;
    (Vector2, int, int) lastWindow;

    /// <summary>The button the mouse is over, for its picture; none while another is held.</summary>
    public Button? Hovered { get; private set; }

    /// <summary>Whether the player plays with the pointer: the mouse moved or was pressed since the
    /// last key or pad button. Only then are the touch screen's buttons shown and reached.</summary>
    public bool TouchShown { get; set; }

    /// <summary>Call before the engine's frame so the events are delivered in it; while the game
    /// may not have the mouse (an advert over it) it only lets go of a held button.</summary>
    public void Update(ScenePlacer placer, bool mayReach = true)
    {
        // Keys are read as held and pressed, never from the queue, so emptying it here takes nothing.
        bool keyed = false;
        while (Raylib.GetKeyPressed() != 0) keyed = true;
        keyed |= Raylib.GetGamepadButtonPressed() != 0;
        if (keyed) TouchShown = false;
        // The window library puts the pointer at the window's corner, then where it stands, in
        // the first frames: no move, nor is the window itself moving or changing size under a
        // still pointer.
        var at = Raylib.GetMousePosition();
        var window = (Raylib.GetWindowPosition(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool moved = ++updates > SettleFrames && lastAt is Vector2 last && at != last && window == lastWindow;
        if (moved || Raylib.IsMouseButtonPressed(MouseButton.Left)) TouchShown = true;
        (lastAt, lastWindow) = (at, window);
        var over = mayReach ? ButtonAt(Raylib.GetMousePosition(), placer) : null;
        Hovered = pressed == null || pressed == over ? over : null;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && pressed == null && over != null)
        {
            pressed = over;
            engine.QueueButton(pressed, ButtonEvent.Press);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) && pressed != null)
        {
            var b = pressed;
            pressed = null;
            engine.QueueButton(b, ButtonEvent.Release);
            if (over == b) engine.QueueButton(b, ButtonEvent.Click);
        }
    }

    /// <summary>The button drawn under a window point, unless a menu sheet drawn above it covers it.</summary>
    public Button? ButtonAt(Vector2 window, ScenePlacer placer)
    {
        Button? best = null;
        foreach (var b in engine.Buttons)
        {
            if (!Usable(b)) continue;
            var rect = b.gameObject.GetComponent<UiRect>();
            if (rect == null || placer.PointFor(b.gameObject, window) is not Vector2 p || !rect.Contains(p)) continue;
            if (best == null || DrawnAbove(b.gameObject, best.gameObject)) best = b;
        }
        if (best == null) return null;
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.activeInHierarchy || o.GetComponent<UiRect>() is not { blocksPointer: true } sheet) continue;
            if (!DrawnAbove(o, best.gameObject) || best.gameObject.IsChildOf(o)) continue;
            if (ScenePlacer.CoversAll(sheet) || placer.PointFor(o, window) is Vector2 p && sheet.Contains(p)) return null;
        }
        return best;
    }

    // Same order as the drawing: layer, then creation.
    static bool DrawnAbove(GameObject a, GameObject b) =>
        a.Layer != b.Layer ? a.Layer > b.Layer : a.CreationIndex > b.CreationIndex;

    bool Usable(Button b) => b.interactable && (TouchShown || !b.touch) && !b.gameObject.IsDestroyed && b.gameObject.activeInHierarchy;
}
