namespace Quellmark.Platform.Ui;

using Quellmark.Platform.Engine;

public enum ButtonEvent { Press, Release, Click }

/// <summary>An on-screen button. Press and release follow the pointer; a click is a release over
/// the button. Each action carries the name of the operation it is bound to, so drivers can
/// find a button by what it does.</summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public Action? OnClick, OnPress, OnRelease;
    public string? ClickOperation, PressOperation, ReleaseOperation;
    public string Caption = "";

    /// <summary>Drawn dimmed, as a button that does not answer the player, though it still takes
    /// what is delivered to it (a replay's presses).</summary>
    public bool dimmed;

    /// <summary>A touch screen's button (the moves and turns of play): a desktop host shows it, and
    /// lets the pointer reach it, only while the player plays with the pointer.</summary>
    public bool touch;

    /// <summary>Keyboard and gamepad focus: the host draws a frame around the focused button.</summary>
    public bool focused;

    /// <summary>The button focus lands on when its panel comes up: the way on.</summary>
    public bool focusFirst;

    public Button BindClick(string operation, Action action) { ClickOperation = operation; OnClick = action; return this; }
    public Button BindPress(string operation, Action action) { PressOperation = operation; OnPress = action; return this; }
    public Button BindRelease(string operation, Action action) { ReleaseOperation = operation; OnRelease = action; return this; }

    /// <summary>Whether pointer presses are held on screen (the host shows it pushed).</summary>
    public bool IsDown { get; private set; }

    internal void Deliver(ButtonEvent kind)
    {
        if (!interactable) return;
        switch (kind)
        {
            case ButtonEvent.Press: IsDown = true; OnPress?.Invoke(); break;
            case ButtonEvent.Release: IsDown = false; OnRelease?.Invoke(); break;
            case ButtonEvent.Click: OnClick?.Invoke(); break;
        }
    }

    public bool Handles(string operation) =>
        operation == ClickOperation || operation == PressOperation || operation == ReleaseOperation;
}
