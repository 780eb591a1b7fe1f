namespace Quellmark.Platform.Services;

/// <summary>The keys the game reads. The first gamepad reports through the Pad keys, the second
/// through the Pad2 keys, apart from the keyboard, so a remapped keyboard never takes a pad's
/// mapping with it. New keys go at the end: replays keep keys by their place here. FocusLost is no
/// key at all: the host reports it pressed in the frame the window loses the focus, so the game
/// can pause itself.</summary>
public enum Key
{
    Left, Right, Up, Down, X, Z, Enter, Space, Escape, P, M, F11,
    A, B, C, D, E, F, G, H, I, J, K, L, N, O, Q, R, S, T, U, V, W, Y,
    Tab, Shift, Ctrl,
    PadLeft, PadRight, PadUp, PadDown, PadA, PadB, PadStart, PadBack,
    FocusLost,
    Pad2Left, Pad2Right, Pad2Up, Pad2Down, Pad2A, Pad2B, Pad2Start, Pad2Back,
}

/// <summary>Keyboard state, sampled once at the start of each frame.</summary>
public interface IKeyboard
{
    /// <summary>Takes the state for the frame that is starting.</summary>
    void Sample();

    bool IsHeld(Key key);

    /// <summary>The key went down in this frame.</summary>
    bool WasPressed(Key key);
}
