namespace Quellmark.Platform.Services;


public enum Key { Left, Right, Up, Down, X, Z, Enter, Space, Escape, P, M, F11 }

/// <summary>Keyboard state, sampled once at the start of each frame.</summary>
public interface IKeyboard
{
    /// <summary>Takes the state for the frame that is starting.</summary>
    void Sample();

    bool IsHeld(Key key);

    /// <summary>The key went down in this frame.</summary>
    bool WasPressed(Key key);
}
