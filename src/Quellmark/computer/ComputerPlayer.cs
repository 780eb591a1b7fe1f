using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Players;
using Quellmark.Prefs;

namespace Quellmark.Computer;

/// <summary>
/// The computer as a player: when a capsule comes into play it picks a resting place from what it
/// sees of the bottle, then each frame asks to turn, move or drop toward it, checking what the
/// game did rather than predicting it. It answers only with intents, one at a time, as a player
/// with one finger would. Its choices follow from what it sees alone, and its errors from the
/// seed it is given, so a game on a seed plays the same every time. A skill below the full one
/// waits before it moves and taps its keys at its own pace, never faster than a held key repeats.
/// </summary>
public sealed class ComputerPlayer(BottleSight sight, Handling? handling = null, Skill? skill = null, int seed = 0) : IIntentSource
{
    const int MaxTurnTries = 6;
    // A sideways step repeats every 0.112 s; twice that without one means the way is blocked.
    const int MaxStuckFrames = 14;
    // Errors settle for one of the next few places below the best.
    const int ErrorDepth = 3;

    readonly Skill skill = skill ?? Skill.Full;
    // Without a skill it counts frames, as it always did; with one, game seconds.
    readonly bool timed = skill != null;
    readonly Planner planner = new((skill ?? Skill.Full).LookAhead, (skill ?? Skill.Full).Play);
    readonly Board board = new();
    readonly IRandomGenerator? errors = skill is { ErrorRate: > 0 } ? new SystemRandom(seed) : null;
    PlayAction? want, before;
    bool fresh, planned;
    int current = -1, lastFrame = int.MinValue;
    Placement? target;
    int turnTries, stuckFrames, lastX = -1;
    // A skill's waits are kept in game seconds, so it plays at the same pace at any frame rate.
    double readyAt, lastStepAt = double.NegativeInfinity, movedAt;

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

    /// <summary>Taps rather than holds: a skill with a pace of its own.</summary>
    bool Taps => skill.MoveIntervalMs > 0;

    /// <summary>Seconds between the starts of two moves or turns when tapping. The capsule's move
    /// ends only after its first repeat wait, resumed after the frame's updates, so a tap sooner
    /// than a frame past that wait would be lost.</summary>
    double StepSeconds => Math.Max(skill.MoveIntervalMs, Math.Max(Handling.MoveFirstRepeatMs, Handling.MoveRepeatMs) + 1000 / 60.0) / 1000;

    bool Ready(double now) => !Taps || now - lastStepAt >= StepSeconds - GameClock.Tolerance;

    /// <summary>The capsule has not moved for long enough that its way must be blocked.</summary>
    bool Stuck(double now) => timed ? now - movedAt > (Taps ? 2 * StepSeconds : 0) + MaxStuckFrames / 60.0 : ++stuckFrames > MaxStuckFrames;

    PlayAction? Decide()
    {
        fresh = false;
        if (sight.Falling() is not { } c) { current = -1; return null; }
        double now = timed ? sight.Seconds() : 0;
        if (c.Number != current) Begin(c, now);
        if (now < readyAt - GameClock.Tolerance) return null;
        if (!planned) Plan(c, now);

        PlayAction? choice = PlayAction.Drop;
        if (target is { } t)
        {
            bool arranged = c.Vertical == t.Vertical && c.First == t.First && c.Second == t.Second;
            if (!arranged && turnTries >= MaxTurnTries) { target = t = t with { Vertical = c.Vertical, First = c.First, Second = c.Second }; arranged = true; }
            if (c.X != lastX) { lastX = c.X; stuckFrames = 0; movedAt = now; }
            if (!arranged)
            {
                // The wait for a blocked way starts once the capsule is arranged.
                movedAt = now;
                if (c.Y >= 15) choice = PlayAction.Drop;
                else if ((fresh || before != PlayAction.TurnX) && !c.Turning && Ready(now)) { choice = PlayAction.TurnX; turnTries++; lastStepAt = now; }
                else choice = null;
            }
            else if (c.X != t.X && Stuck(now)) target = t with { X = c.X };
            else if (c.X != t.X)
            {
                var move = c.X > t.X ? PlayAction.MoveLeft : PlayAction.MoveRight;
                // A tap is one frame down, then the keys up until the pace allows the next.
                if (!Taps) choice = move;
                else if (before != move && Ready(now)) { choice = move; lastStepAt = now; }
                else choice = null;
            }
        }
        return choice;
    }

    void Begin(CapsuleSight c, double now)
    {
        current = c.Number;
        Capsules++;
        turnTries = stuckFrames = 0;
        lastX = -1;
        // A new capsule: the choice starts from no intent held, as fingers leaving the keys.
        fresh = true;
        planned = false;
        readyAt = now + skill.ReactionMs / 1000.0;
        movedAt = now;
    }

    /// <summary>Chooses where the capsule goes once the player has taken it in: at once for the full
    /// skill, else after its reaction, by when the next capsule shows in the doctor's hand.</summary>
    void Plan(CapsuleSight c, double now)
    {
        planned = true;
        movedAt = now;
        sight.Cells(board.Colour, board.Virus);
        var (n0, n1) = sight.Next();
        // The halves waiting to come in (sight.Incoming) are left out: they land in columns no one
        // can foresee, and reading them as a taller middle made MASTER win fewer matches, not more.
        target = planner.Choose(board, c.First, c.Second, c.X, c.Y, c.Vertical, n0, n1);
        if (errors == null || target is not { } best) return;
        // Both numbers are drawn for every capsule, so one error does not shift the later ones.
        float roll = errors.Range(0f, 1f);
        int worse = errors.Range(1, ErrorDepth + 1);
        if (roll < skill.ErrorRate) target = planner.Worse(best, worse) ?? best;
    }
}
