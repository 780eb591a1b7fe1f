using Quellmark.Playfield;
using Quellmark.Prefs;

namespace Quellmark.Players;

/// <summary>A player on the on-screen play buttons, which set the bottle's move, down and rotation
/// while they are held.</summary>
public sealed class ScreenButtons(GameManager bottle, Func<Handling> handling) : IIntentSource
{
    public void Sample(int frame) { }

    public bool Held(PlayAction action) => action switch
    {
        PlayAction.MoveLeft => bottle.move == -1,
        PlayAction.MoveRight => bottle.move == 1,
        PlayAction.Drop => bottle.down == 1,
        _ => false,
    };

    public bool Pressed(PlayAction action) => false;

    public int HeldTurn => bottle.rotation switch { 2 => 1, -2 => -1, _ => 0 };

    public Handling Handling => handling();
}
