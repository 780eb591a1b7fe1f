using System.Numerics;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;

namespace Quellmark.Ui;

/// <summary>
/// Keyboard and gamepad focus over the buttons of the panel on top. Within a panel, a sheet that
/// keeps the pointer off buttons of the panel it lies over (the way on over the rating prompt)
/// keeps the focus too; one that covers none (a strip beside the panel) shares it. Focus lands on the panel's first button when the panel comes up, and the
/// arrows move it to the nearest button that way.
/// </summary>
public sealed class MenuFocus
{
    GameObject? layer;

    public Button? Current { get; private set; }

    /// <summary>Follows the panel on top (null: none, as in play); call once a frame before reading
    /// keys. True when a new panel or sheet came up.</summary>
    public bool Follow(Engine engine, GameObject? panel)
    {
        var top = panel == null ? null : TopSheet(engine, panel);
        if (top == layer && (top == null || (Current != null && Usable(Current) && Current.gameObject.IsChildOf(top)))) return false;
        // A new panel, or the focused button went away inside this one: back to the first.
        bool appeared = top != layer && top != null;
        layer = top;
        Set(top == null ? null : First(engine, top));
        return appeared;
    }

    /// <summary>Moves focus to the nearest usable button in the direction (canvas units, y up);
    /// nothing there leaves it where it is.</summary>
    public void Move(Engine engine, Vector2 direction)
    {
        if (Current == null || layer == null) return;
        var from = Centre(Current);
        Button? best = null;
        float bestScore = float.MaxValue;
        var buttons = engine.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b == Current || !Candidate(b, layer)) continue;
            var d = Centre(b) - from;
            float along = Vector2.Dot(d, direction);
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Only what lies roughly that way: Left never jumps to a button far below.
            if (along < 1 || along < 0.8f * across) continue;
            // Straight ahead wins over a nearer button off to the side.
            float score = along + 2.5f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best != null) Set(best);
    }

    /// <summary>Puts the focus on a button of the panel on top; any other is refused.</summary>
    public void Focus(Button button)
    {
        if (layer != null && Candidate(button, layer)) Set(button);
    }

    /// <summary>Clicks the focused button, as the pointer would.</summary>
    public void Press()
    {
        if (Current != null && Usable(Current)) Current.Deliver(ButtonEvent.Click);
    }

    void Set(Button? button)
    {
        if (Current == button) return;
        if (Current != null) Current.focused = false;
        Current = button;
        if (button != null) button.focused = true;
    }

    static Button? First(Engine engine, GameObject top)
    {
        Button? first = null;
        var buttons = engine.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!Candidate(b, top)) continue;
            if (b.focusFirst) return b;
            first ??= b;
        }
        return first;
    }

    /// <summary>The panel's last-made active pointer sheet inside it, or the panel itself.</summary>
    static GameObject TopSheet(Engine engine, GameObject panel)
    {
        var top = panel;
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o == panel || o.IsDestroyed || !o.activeInHierarchy || !o.IsChildOf(panel)) continue;
            if (o.GetComponent<UiRect>() is { blocksPointer: true } sheet && (top == panel || o.Layer >= top.Layer) && CoversAButton(engine, panel, o, sheet)) top = o;
        }
        return top;
    }

    static bool CoversAButton(Engine engine, GameObject panel, GameObject sheetObject, UiRect sheet)
    {
        var buttons = engine.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!Candidate(b, panel) || b.gameObject.IsChildOf(sheetObject)) continue;
            if (b.gameObject.GetComponent<UiRect>() is { } r && Overlap(sheet, r)) return true;
        }
        return false;
    }

    static bool Overlap(UiRect a, UiRect b)
    {
        var d = a.CanvasCenter - b.CanvasCenter;
        return MathF.Abs(d.X) * 2 < a.size.X + b.size.X && MathF.Abs(d.Y) * 2 < a.size.Y + b.size.Y;
    }

    static bool Candidate(Button b, GameObject top) => Usable(b) && b.gameObject.IsChildOf(top);

    static bool Usable(Button b) => b.interactable && !b.gameObject.IsDestroyed && b.gameObject.activeInHierarchy;

    static Vector2 Centre(Button b) => b.gameObject.GetComponent<UiRect>()?.CanvasCenter ?? Vector2.Zero;
}
