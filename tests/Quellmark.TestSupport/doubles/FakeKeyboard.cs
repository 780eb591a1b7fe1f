namespace Quellmark.Platform.Doubles;

using Quellmark.Platform.Services;

/// <summary>Keys held and released by a test; a key counts as pressed in the first frame it is held.</summary>
public sealed class FakeKeyboard : IKeyboard
{
    readonly HashSet<Key> held = new();
    readonly HashSet<Key> heldLastFrame = new();
    readonly HashSet<Key> sampled = new();
    readonly HashSet<Key> pressed = new();

    public void Hold(Key key) => held.Add(key);
    public void Release(Key key) => held.Remove(key);

    /// <summary>The window loses the focus: FocusLost is pressed in the next frame only.</summary>
    public void LoseFocus() => held.Add(Key.FocusLost);

    public void Sample()
    {
        // Copied key by key: UnionWith takes the set as an interface and boxes its enumerator every frame.
        heldLastFrame.Clear();
        foreach (var k in sampled) heldLastFrame.Add(k);
        sampled.Clear();
        foreach (var k in held) sampled.Add(k);
        pressed.Clear();
        foreach (var k in sampled)
            if (!heldLastFrame.Contains(k)) pressed.Add(k);
        // Losing the focus is an event, not a key that stays down.
        held.Remove(Key.FocusLost);
    }

    public bool IsHeld(Key key) => sampled.Contains(key);
    public bool WasPressed(Key key) => pressed.Contains(key);
}
