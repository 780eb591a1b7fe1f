using Quellmark.Platform.Services;
using Raylib_cs;

namespace Quellmark.Desktop.Input;

/// <summary>Keys from the keyboard, merged with the first gamepad: d-pad or left stick as arrows,
/// A and B as X and Z, Start as Enter, Back as P.</summary>
sealed class RaylibKeyboard : IKeyboard
{
    const float StickThreshold = 0.5f;
    const int Pad = 0;
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    static readonly KeyboardKey[][] Map = AllKeys.Select(KeysFor).ToArray();
    readonly bool[] held = new bool[AllKeys.Length];
    readonly bool[] padHeldBefore = new bool[AllKeys.Length];
    readonly bool[] pressed = new bool[AllKeys.Length];

    public void Sample()
    {
        bool pad = Raylib.IsGamepadAvailable(Pad);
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

            bool padHeld = pad && PadHeld(key);
            bool padPressed = pad && (PadPressed(key) || (padHeld && !padHeldBefore[i]));
            padHeldBefore[i] = padHeld;

            held[i] = keyHeld || padHeld;
            pressed[i] = keyPressed || padPressed;
        }
    }

    public bool IsHeld(Key key) => held[(int)key];

    public bool WasPressed(Key key) => pressed[(int)key];

    static KeyboardKey[] KeysFor(Key key) => key switch
    {
        Key.Left => [KeyboardKey.Left],
        Key.Right => [KeyboardKey.Right],
        Key.Up => [KeyboardKey.Up],
        Key.Down => [KeyboardKey.Down],
        Key.X => [KeyboardKey.X],
        Key.Z => [KeyboardKey.Z],
        Key.Enter => [KeyboardKey.Enter, KeyboardKey.KpEnter],
        Key.Space => [KeyboardKey.Space],
        Key.Escape => [KeyboardKey.Escape],
        Key.P => [KeyboardKey.P],
        Key.M => [KeyboardKey.M],
        Key.F11 => [KeyboardKey.F11],
        _ => [],
    };

    static bool PadHeld(Key key) => key switch
    {
        Key.Left => Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft) || Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX) < -StickThreshold,
        Key.Right => Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight) || Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX) > StickThreshold,
        Key.Down => Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceDown) || Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY) > StickThreshold,
        Key.Up => Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceUp) || Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY) < -StickThreshold,
        _ => false,
    };

    static bool PadPressed(Key key) => key switch
    {
        Key.X => Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown),
        Key.Z => Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight),
        Key.Enter => Raylib.IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight),
        Key.P => Raylib.IsGamepadButtonPressed(Pad, GamepadButton.MiddleLeft),
        _ => false,
    };
}
