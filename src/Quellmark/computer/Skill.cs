namespace Quellmark.Computer;

/// <summary>
/// How well the computer plays, as a person's limits: the wait from a new capsule to its first
/// move (ReactionMs), the shortest time between two of its sideways moves or turns (MoveIntervalMs,
/// never shorter than the held-key repeat the bottle's handling allows), how many of its best
/// resting places it weighs against the waiting capsule's answer (LookAhead, 0 for none), and how
/// often it settles for a worse place than its best (ErrorRate, 0 to 1).
/// </summary>
public sealed record Skill(int ReactionMs, int MoveIntervalMs, int LookAhead, double ErrorRate)
{
    /// <summary>As the computer played before it had levels: no wait, the keys held down, four places
    /// weighed, no errors.</summary>
    public static readonly Skill Full = new(0, 0, 4, 0);

    /// <summary>How it weighs a board. 1 is how matches kept by the first copies were played (only
    /// what clears and how high the stacks stand); 2 also goes for the last viruses. A kept match
    /// says which it was played with, so it plays back as it was played.</summary>
    public int Play { get; init; } = LatestPlay;

    public const int FirstPlay = 1, LatestPlay = 2;
}
