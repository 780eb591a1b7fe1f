using Quellmark.Platform.Services;
using Quellmark.Prefs;

namespace Quellmark.Players;

/// <summary>A player on a gamepad, by its index (0 or 1): the d-pad or stick moves and drops, A and
/// B turn, Start pauses. The mapping is fixed.</summary>
public sealed class Gamepad(Func<IKeyboard> keys, int index, Func<Handling> handling) : IIntentSource
{
    static readonly Key[] First = [Key.PadLeft, Key.PadRight, Key.PadDown, Key.PadA, Key.PadB, Key.PadStart];
    static readonly Key[] Second = [Key.Pad2Left, Key.Pad2Right, Key.Pad2Down, Key.Pad2A, Key.Pad2B, Key.Pad2Start];

    public int Index { get; } = index is 0 or 1 ? index : throw new ArgumentOutOfRangeException(nameof(index), index, "the game reads two pads");

    /// <summary>The pad's key for an intent.</summary>
    public static Key KeyOf(int index, PlayAction action) => (index == 0 ? First : Second)[(int)action];

    public void Sample(int frame) { }

    public bool Held(PlayAction action) => keys().IsHeld(KeyOf(Index, action));

    public bool Pressed(PlayAction action) => keys().WasPressed(KeyOf(Index, action));

    public Handling Handling => handling();
}
