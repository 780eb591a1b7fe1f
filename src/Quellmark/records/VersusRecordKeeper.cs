using Quellmark.Platform.Services;
using Quellmark.Versus;

namespace Quellmark.Records;

/// <summary>
/// Keeps what a match played at the keys sets: a match over counts as won or lost against its
/// opponent, and a round won by a person (the first player, or either in a match of two players)
/// may be the quickest yet. A match left before its end, or a race dead even, counts for nothing.
/// </summary>
public static class VersusRecordKeeper
{
    /// <summary>Writes the match's records to the store as its rounds end. The store is the
    /// player's own, not the round's world's, whose writes stay in the round.</summary>
    public static void Follow(VersusMatch match, IPreferences store) =>
        match.RoundEnded += (m, result, seconds) => Keep(m, result, seconds, store);

    public static void Keep(VersusMatch match, RoundResult result, double seconds, IPreferences store)
    {
        var records = new Records(store);
        var setup = match.Setup;
        // A race is judged on how far each game got, not on a round cleared: it times nothing.
        if (setup.Opponent != Opponent.Race && result.State == RoundState.Won && (result.Winner == 0 || setup.Opponent == Opponent.Player2))
            records.OfferRound((int)Math.Min(int.MaxValue, Math.Round(seconds * 1000)));
        // A race dead even was won by neither game, so it counts on neither side.
        if (match.Tally.Over && match.RaceVerdict is not { Ahead: -1 }) records.AddMatch(setup.Opponent, setup.Strength, match.Tally.Winner == 0);
        records.Save();
    }
}
