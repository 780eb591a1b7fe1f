using Quellmark.Players;
using Quellmark.Prefs;

namespace Quellmark.Computer;

/// <summary>
/// The computer as a player: when a capsule comes into play it picks a resting place from what it
/// sees of the bottle, then each frame asks to turn, move or drop toward it, checking what the
/// game did rather than predicting it. It answers only with intents, one at a time, as a player
/// with one finger would. Its choices follow from what it sees alone, so a game on a seed plays
/// the same every time.
/// </summary>
public sealed class ComputerPlayer(BottleSight sight, Handling? handling = null) : IIntentSource
{
    const int MaxTurnTries = 6;
    // A sideways step repeats every 0.112 s; twice that without one means the way is blocked.
    const int MaxStuckFrames = 14;

    readonly Planner planner = new();
    readonly Board board = new();
    PlayAction? want, before;
    bool fresh;
    int current = -1, lastFrame = int.MinValue;
    Placement? target;
    int turnTries, stuckFrames, lastX = -1;

    /// <summary>Capsules it has placed so far.</summary>
    public int Capsules { get; private set; }

    public Handling Handling { get; } = handling ?? Handling.Default;

    public bool Held(PlayAction action) => want == action;

    public bool Pressed(PlayAction action) => want == action && before != action;

    /// <summary>Takes its hands off: nothing is asked until the next frame's choice.</summary>
    public void LetGo() => want = null;

    /// <summary>Chooses this frame's intent. A frame it did not play lets go of what it held.</summary>
    public void Sample(int frame)
    {
        before = frame == lastFrame + 1 ? want : null;
        lastFrame = frame;
        want = Decide();
    }

    PlayAction? Decide()
    {
        fresh = false;
        if (sight.Falling() is not { } c) { current = -1; return null; }
        if (c.Number != current) Begin(c);

        PlayAction? choice = PlayAction.Drop;
        if (target is { } t)
        {
            bool arranged = c.Vertical == t.Vertical && c.First == t.First && c.Second == t.Second;
            if (!arranged && turnTries >= MaxTurnTries) { target = t = t with { Vertical = c.Vertical, First = c.First, Second = c.Second }; arranged = true; }
            if (c.X != lastX) { lastX = c.X; stuckFrames = 0; }
            if (!arranged)
            {
                if (c.Y >= 15) choice = PlayAction.Drop;
                else if ((fresh || before != PlayAction.TurnX) && !c.Turning) { choice = PlayAction.TurnX; turnTries++; }
                else choice = null;
            }
            else if (c.X != t.X && ++stuckFrames > MaxStuckFrames) target = t with { X = c.X };
            else if (c.X != t.X) choice = c.X > t.X ? PlayAction.MoveLeft : PlayAction.MoveRight;
        }
        return choice;
    }

    void Begin(CapsuleSight c)
    {
        current = c.Number;
        Capsules++;
        turnTries = stuckFrames = 0;
        lastX = -1;
        // A new capsule: the choice starts from no intent held, as fingers leaving the keys.
        fresh = true;
        sight.Cells(board.Colour, board.Virus);
        var (n0, n1) = sight.Next();
        target = planner.Choose(board, c.First, c.Second, c.X, c.Y, c.Vertical, n0, n1);
    }
}
