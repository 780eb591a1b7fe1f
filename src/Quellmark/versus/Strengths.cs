using Quellmark.Computer;

namespace Quellmark.Versus;

/// <summary>
/// What each strength of the computer opponent is, as a person's limits: slower to react, slower
/// fingers, a shorter look ahead and more slips the weaker it is. Every pace is at least the held-key
/// repeat (112 ms); MASTER holds its keys as the full computer player does. First guesses, to be
/// calibrated against each other in headless matches.
/// </summary>
public static class Strengths
{
    static readonly Skill[] Table =
    [
        new(ReactionMs: 700, MoveIntervalMs: 300, LookAhead: 0, ErrorRate: 0.35),
        new(ReactionMs: 450, MoveIntervalMs: 200, LookAhead: 1, ErrorRate: 0.18),
        new(ReactionMs: 250, MoveIntervalMs: 140, LookAhead: 2, ErrorRate: 0.07),
        new(ReactionMs: 100, MoveIntervalMs: 0, LookAhead: 4, ErrorRate: 0),
    ];

    public static Skill Of(Strength s) => Table[Math.Clamp((int)s, 0, Table.Length - 1)];
}
