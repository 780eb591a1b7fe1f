using Quellmark.Computer;

namespace Quellmark.Versus;

/// <summary>
/// What each strength of the computer opponent is, as a person's limits: slower to react, slower
/// fingers, a shorter look ahead and more slips the weaker it is. Every pace is at least the held-key
/// repeat (112 ms); MASTER holds its keys as the full computer player does. Tuned on single games
/// at level 10, MED, judged pairwise on the same boards without attacks; the calibration in
/// matches of two bottles is still to come.
/// </summary>
public static class Strengths
{
    public static Skill Of(Strength s) => s switch
    {
        Strength.Easy => new(ReactionMs: 1200, MoveIntervalMs: 400, LookAhead: 0, ErrorRate: 0.5),
        Strength.Normal => new(ReactionMs: 700, MoveIntervalMs: 250, LookAhead: 2, ErrorRate: 0.25),
        Strength.Hard => new(ReactionMs: 300, MoveIntervalMs: 150, LookAhead: 4, ErrorRate: 0.05),
        _ => new(ReactionMs: 150, MoveIntervalMs: 0, LookAhead: 8, ErrorRate: 0),
    };
}
