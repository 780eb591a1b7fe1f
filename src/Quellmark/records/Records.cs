using Quellmark.Platform.Services;
using Quellmark.Versus;

namespace Quellmark.Records;

/// <summary>
/// The player's records, kept in the preference store (so they are written as carefully as the
/// rest of it): the best score of each mode and speed with the level it reached and its day, the
/// highest level reached, the longest chain, and the totals of viruses cleared, games and time; of
/// versus play, the matches won and lost against each opponent (the computer by strength) and the
/// quickest round a player at the keys won.
/// A stored value that makes no sense reads as none; highScore is the game's own and not kept here.
/// </summary>
public sealed class Records(IPreferences store)
{
    public const string HighestLevelKey = "recHighestLevel", LongestChainKey = "recLongestChain",
        VirusesKey = "recVirusesCleared", GamesKey = "recGamesPlayed", SecondsKey = "recSecondsPlayed";

    public static string BestKey(bool pro, int speed) => $"recBest{(pro ? "Pro" : "Original")}{speed}";

    public (int Score, int Level, int Day) Best(bool pro, int speed)
    {
        string key = BestKey(pro, speed);
        int day = Read(key + "Day");
        return (Read(key), Read(key + "Level"), day > LastDay ? 0 : day);
    }

    /// <summary>The last day a date can name, counted from 1970.</summary>
    public const int LastDay = 2_932_896;

    /// <summary>The counters of matches won or lost against an opponent; the strength counts only for the computer.</summary>
    public static string VersusKey(Opponent opponent, Strength strength, bool won) =>
        "recVersus" + (opponent == Opponent.Computer ? "Cpu" + strength : opponent.ToString()) + (won ? "Wins" : "Losses");

    public const string BestRoundKey = "recVersusBestRoundMs";

    public (int Wins, int Losses) Versus(Opponent opponent, Strength strength) =>
        (Read(VersusKey(opponent, strength, true)), Read(VersusKey(opponent, strength, false)));

    public void AddMatch(Opponent opponent, Strength strength, bool won) => Add(VersusKey(opponent, strength, won), 1);

    /// <summary>The quickest won round in milliseconds of play, 0 for none.</summary>
    public int BestRoundMs => Read(BestRoundKey);

    /// <summary>Keeps a won round's time if it is the quickest yet; whether it was.</summary>
    public bool OfferRound(int ms)
    {
        if (ms <= 0 || (BestRoundMs > 0 && ms >= BestRoundMs)) return false;
        store.SetInt(BestRoundKey, ms);
        return true;
    }

    public int HighestLevel => Read(HighestLevelKey);
    public int LongestChain => Read(LongestChainKey);
    public int VirusesCleared => Read(VirusesKey);
    public int GamesPlayed => Read(GamesKey);
    public int SecondsPlayed => Read(SecondsKey);

    /// <summary>Keeps the score as the mode and speed's best if it beats it; whether it did.</summary>
    public bool OfferScore(bool pro, int speed, int score, int level, int day)
    {
        string key = BestKey(pro, speed);
        if (score <= Read(key)) return false;
        store.SetInt(key, score);
        store.SetInt(key + "Level", level);
        store.SetInt(key + "Day", day);
        return true;
    }

    public bool OfferLevel(int level) => Raise(HighestLevelKey, level);
    /// <summary>A chain is a clear that a settling pass follows with another: two steps or more.</summary>
    public bool OfferChain(int chain) => chain >= 2 && Raise(LongestChainKey, chain);

    public void AddViruses(int n) => Add(VirusesKey, n);
    public void AddGame() => Add(GamesKey, 1);
    public void AddSeconds(int n) => Add(SecondsKey, n);

    public void Save() => store.Save();

    int Read(string key) => store.HasKey(key) ? Math.Max(0, store.GetInt(key)) : 0;

    bool Raise(string key, int value)
    {
        if (value <= Read(key)) return false;
        store.SetInt(key, value);
        return true;
    }

    void Add(string key, int n)
    {
        if (n <= 0) return;
        store.SetInt(key, (int)Math.Min(int.MaxValue, (long)Read(key) + n));
    }

    public static string DayText(int day) => day is <= 0 or > LastDay ? "" : DateTime.UnixEpoch.AddDays(day).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    public static string RoundText(int ms) => ms <= 0 ? "-" : $"{ms / 60000}:{ms / 1000 % 60:D2}.{ms / 100 % 10}";

    public static string TimeText(int seconds) => $"{seconds / 3600}:{seconds / 60 % 60:D2}:{seconds % 60:D2}";
}
