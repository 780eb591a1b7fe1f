using Quellmark.Prefs;

namespace Quellmark.Players;

/// <summary>
/// One player's hands on a bottle: what it asks of the capsule in the frame being played. A move
/// or the drop is asked for as long as it is held; a turn or the pause by a press. Each source
/// keeps its own mapping and held-key timing.
/// </summary>
public interface IIntentSource
{
    /// <summary>Called once a frame, before any intent of the frame is read, with the frame's number.</summary>
    void Sample(int frame);

    bool Held(PlayAction action);

    /// <summary>The intent began in this frame.</summary>
    bool Pressed(PlayAction action);

    /// <summary>A turn asked by holding rather than by a press, as the on-screen buttons ask: one
    /// turn per hold, waiting while the capsule is busy. +1 clockwise, -1 the other way, 0 none.</summary>
    int HeldTurn => 0;

    /// <summary>How this source's held moves repeat and how fast its held drop falls.</summary>
    Handling Handling { get; }
}
