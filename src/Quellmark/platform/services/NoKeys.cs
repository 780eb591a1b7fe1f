namespace Quellmark.Platform.Services;

/// <summary>A keyboard no one touches, for a game played headless.</summary>
public sealed class NoKeys : IKeyboard
{
    public void Sample() { }
    public bool IsHeld(Key key) => false;
    public bool WasPressed(Key key) => false;
}
