namespace Quellmark.Playfield;

/// <summary>What may come into a bottle from outside its own play (an opponent's attack): asked at
/// each step between the end of settling and the next throw.</summary>
public interface IBottleInbox
{
    /// <summary>Puts whatever has arrived into the bottle (<see cref="GameManager.DropIn"/>);
    /// true when something was put in, and the bottle settles again before it throws.</summary>
    bool Deliver(GameManager bottle);

    /// <summary>The colours of the halves waiting to come in, in the order they will, as they are
    /// shown over the bottle.</summary>
    IReadOnlyList<int> Waiting { get; }
}
