namespace Quellmark.Versus;

/// <summary>How a bottle stands at the end of a frame: still playing, every virus cleared, or topped out.</summary>
public enum Ending { Playing, Cleared, ToppedOut }

public enum RoundState { Playing, Won, Draw }

/// <summary>
/// Where a round stands: a player who clears every virus wins it, a player who tops out loses it,
/// and when the frame gives each player a win (both clear, both top out) it is a draw and the round
/// is played again. Winner is 0 or 1 for a won round, else -1.
/// </summary>
public readonly record struct RoundResult(RoundState State, int Winner)
{
    public static readonly RoundResult Playing = new(RoundState.Playing, -1);
    public static readonly RoundResult Draw = new(RoundState.Draw, -1);

    public bool Over => State != RoundState.Playing;

    /// <summary>The round after a frame in which the two bottles ended as given.</summary>
    public static RoundResult Judge(Ending first, Ending second)
    {
        bool firstWins = first == Ending.Cleared || second == Ending.ToppedOut;
        bool secondWins = second == Ending.Cleared || first == Ending.ToppedOut;
        if (firstWins && secondWins) return Draw;
        if (firstWins) return new(RoundState.Won, 0);
        if (secondWins) return new(RoundState.Won, 1);
        return Playing;
    }
}
