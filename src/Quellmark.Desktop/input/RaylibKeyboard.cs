using Quellmark.Platform.Services;
using Raylib_cs;

namespace Quellmark.Desktop.Input;

/// <summary>Keys from the keyboard, the first gamepad as the Pad keys and the second as the Pad2
/// keys: d-pad or left stick, A (bottom face) and B (right face), Start and Back.</summary>
sealed class RaylibKeyboard : IKeyboard
{
    const float StickThreshold = 0.5f;
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    /// <summary>
    /// Built in AllKeys order but read by (int)key, as are the arrays below, so Key's values must
    /// run from 0 without gaps. It must also stay below AllKeys, since static fields initialize in
    /// textual order.
    /// </summary>
    static readonly KeyboardKey[][] Map = AllKeys.Select(KeysFor).ToArray();
    readonly bool[] held = new bool[AllKeys.Length];
    readonly bool[] padHeldBefore = new bool[AllKeys.Length];
    readonly bool[] pressed = new bool[AllKeys.Length];
    /// <summary>
    /// Starts true, so a window without focus at the first sample reports FocusLost then.
    /// </summary>
    bool focusedBefore = true;

    public void Sample()
    {
        bool pad = Raylib.IsGamepadAvailable(0), pad2 = Raylib.IsGamepadAvailable(1);
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var key in AllKeys)
        {
            int i = (int)key;
            bool keyHeld = false, keyPressed = false;
            foreach (var k in Map[i])
            {
                keyHeld |= Raylib.IsKeyDown(k);
                keyPressed |= Raylib.IsKeyPressed(k);
            }
            // Alt+Enter belongs to the window (fullscreen), not to the game.
            if (key == Key.Enter && alt) keyPressed = false;

            // A stick pushed past the threshold counts as a press once, like a d-pad button.
            bool padHeld = key >= Key.Pad2Left ? pad2 && PadHeld(1, key - (Key.Pad2Left - Key.PadLeft)) : pad && PadHeld(0, key);
            bool padPressed = padHeld && !padHeldBefore[i];
            padHeldBefore[i] = padHeld;

            held[i] = keyHeld || padHeld;
            pressed[i] = keyPressed || padPressed;
        }
        // A minimised or hidden window may keep the focus on some desktops; it is away all the same.
        bool focused = Raylib.IsWindowFocused() && !Away;
        pressed[(int)Key.FocusLost] = focusedBefore && !focused;
        focusedBefore = focused;
    }

    /// <summary>The window is out of the player's sight: minimised or hidden.</summary>
    public static bool Away => Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();

    public bool IsHeld(Key key) => held[(int)key];

    public bool WasPressed(Key key) => pressed[(int)key];

    /// <summary>
    /// Single-letter keys are looked up by name, so Key.Z gives KeyboardKey.Z; a letter KeyboardKey
    /// lacks would throw while the type initializes. The pad keys and FocusLost get an empty list.
    /// </summary>
    static KeyboardKey[] KeysFor(Key key) => key switch
    {
        Key.Left => [KeyboardKey.Left],
        Key.Right => [KeyboardKey.Right],
        Key.Up => [KeyboardKey.Up],
        Key.Down => [KeyboardKey.Down],
        Key.Enter => [KeyboardKey.Enter, KeyboardKey.KpEnter],
        Key.Space => [KeyboardKey.Space],
        Key.Escape => [KeyboardKey.Escape],
        Key.F11 => [KeyboardKey.F11],
        Key.Tab => [KeyboardKey.Tab],
        Key.Shift => [KeyboardKey.LeftShift, KeyboardKey.RightShift],
        Key.Ctrl => [KeyboardKey.LeftControl, KeyboardKey.RightControl],
        _ when key.ToString() is { Length: 1 } letter => [Enum.Parse<KeyboardKey>(letter)],
        _ => [],
    };

    static bool PadHeld(int pad, Key key) => key switch
    {
        Key.PadLeft => Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft) || Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX) < -StickThreshold,
        Key.PadRight => Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight) || Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX) > StickThreshold,
        Key.PadDown => Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown) || Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY) > StickThreshold,
        Key.PadUp => Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp) || Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY) < -StickThreshold,
        Key.PadA => Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown),
        Key.PadB => Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight),
        Key.PadStart => Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight),
        Key.PadBack => Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleLeft),
        _ => false,
    };
}
