using Quellmark.Replay;

namespace Quellmark.Versus;

/// <summary>Finding the kept game a race is run against.</summary>
public static class Race
{
    /// <summary>The best kept single game of a mode, level and speed (the highest score, then the
    /// first played), or null when none is kept.</summary>
    public static string? BestKept(IEnumerable<(string Path, ReplayFile File)> kept, bool pro, int level, int speed) =>
        Best(kept, pro, level, speed)?.Path;

    /// <summary>That game, with its path.</summary>
    public static (string Path, ReplayFile File)? Best(IEnumerable<(string Path, ReplayFile File)> kept, bool pro, int level, int speed) =>
        kept.Where(k => k.File is { Versus: null, Board: "" } f && f.Pro == pro && f.Level == level && f.Speed == speed)
            .OrderByDescending(k => k.File.Score).ThenBy(k => k.File.StartedUnixSeconds)
            .Select(k => ((string, ReplayFile)?)k).FirstOrDefault();
}
