using Quellmark.Platform.Services;
using Quellmark.Prefs;

namespace Quellmark.Players;

/// <summary>A player on the keyboard: one key per intent, as the controls panel binds them.</summary>
public sealed class KeySet(Func<IKeyboard> keys, Func<Controls> controls, Func<Handling> handling) : IIntentSource
{
    public void Sample(int frame) { }

    public bool Held(PlayAction action) => keys().IsHeld(controls()[action]);

    public bool Pressed(PlayAction action) => keys().WasPressed(controls()[action]);

    public Handling Handling => handling();
}
