namespace Quellmark.Platform.Services;

/// <summary>The keyboard the game reads, between it and the real one. Passed through, it costs
/// nothing; taped, each frame's keys are kept as two masks a replay can store; fed, the masks
/// come from a replay and the real keyboard is not read at all.</summary>
public sealed class TapeKeyboard(IKeyboard inner) : IKeyboard
{
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    ulong held, pressed, fedHeld, fedPressed;

    public IKeyboard Inner => inner;

    /// <summary>Keys are read into the masks each frame.</summary>
    public bool Taped { get; set; }

    /// <summary>The masks come from <see cref="Feed"/>, not from the real keyboard.</summary>
    public bool Fed { get; set; }

    /// <summary>Runs after each frame's keys are taken, taped or fed.</summary>
    public Action? Sampled { get; set; }

    public ulong Held => held;
    public ulong Pressed => pressed;

    public void Feed(ulong heldMask, ulong pressedMask) { fedHeld = heldMask; fedPressed = pressedMask; }

    public void Sample()
    {
        if (Fed) { held = fedHeld; pressed = fedPressed; }
        else
        {
            inner.Sample();
            if (Taped)
            {
                held = pressed = 0;
                foreach (var k in AllKeys)
                {
                    if (inner.IsHeld(k)) held |= Bit(k);
                    if (inner.WasPressed(k)) pressed |= Bit(k);
                }
            }
        }
        Sampled?.Invoke();
    }

    public bool IsHeld(Key key) => Fed || Taped ? (held & Bit(key)) != 0 : inner.IsHeld(key);

    public bool WasPressed(Key key) => Fed || Taped ? (pressed & Bit(key)) != 0 : inner.WasPressed(key);

    public static ulong Bit(Key key) => 1UL << (int)key;
}
