using System.Globalization;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Replay;

namespace Quellmark.Ui;

/// <summary>WATCH on the game-over panel and the REPLAYS list from the home panel: both hand a
/// replay to whatever can show one (the desktop host swaps the game for its viewer).</summary>
public sealed partial class UIManager
{
    public GameObject panelReplays = null!;
    /// <summary>One button per listed game, newest first; the rest stay hidden.</summary>
    public Button[] replayRows = [];
    public Label? replaysEmpty;
    /// <summary>Where each listed game is kept and what the list shows of it; its play is read when it is watched.</summary>
    readonly List<(string Path, ReplayFile Header)> listedReplays = new();
    readonly HashSet<string> unwatchable = new();

    ReplayRecorder? Recorder => Engine.Replay as ReplayRecorder;

    public bool ReplaysOpen => panelReplays != null && panelReplays.activeInHierarchy;

    /// <summary>The game just lost, in the viewer.</summary>
    public void WatchLast()
    {
        Click();
        if (Recorder is { Last: { } last, Watch: { } watch }) watch(last);
    }

    public void OpenReplays()
    {
        Click();
        ListReplays();
        panelReplays.SetActive(true);
    }

    public void CloseReplays()
    {
        Click();
        panelReplays.SetActive(false);
    }

    public void WatchListed(int i)
    {
        Click();
        if (i >= listedReplays.Count || Recorder?.Watch is not { } watch) return;
        var (path, header) = listedReplays[i];
        // A match needs a viewer of two bottles; where there is none, its row plays nothing.
        if (header.Versus != null && Recorder?.WatchMatch == null) return;
        ReplayFile file;
        try { file = ReplayStore.Load(path); }
        catch (ReplayFormatException e)
        {
            // The list reads only the head of each file; one damaged further on leaves it now.
            Services.Log.Line($"Replay {path} cannot be watched: {e.Message}");
            unwatchable.Add(path);
            ListReplays();
            return;
        }
        if (file.Versus != null) Recorder!.WatchMatch!(file);
        else watch(file);
    }

    public void ListReplays()
    {
        listedReplays.Clear();
        if (Recorder?.Library is { } library)
            foreach (var kept in library.List())
            {
                if (unwatchable.Contains(kept.Path)) continue;
                if (listedReplays.Count == replayRows.Length) break;
                listedReplays.Add(kept);
            }
        for (int i = 0; i < replayRows.Length; i++)
        {
            bool shown = i < listedReplays.Count;
            replayRows[i].gameObject.SetActive(shown);
            if (!shown || i >= replayCells.Length) continue;
            var columns = ReplayColumns(listedReplays[i].Header);
            for (int c = 0; c < columns.Length && c < replayCells[i].Length; c++) replayCells[i][c].text = columns[c];
        }
        if (replaysEmpty != null) replaysEmpty.text = listedReplays.Count == 0 ? "NO GAMES KEPT YET" : "";
    }

    /// <summary>Each listed game's cells, one per column of <see cref="ReplayHeadings"/>.</summary>
    public Label[][] replayCells = [];

    public static readonly string[] ReplayHeadings = ["MODE", "LEVEL", "SCORE", "PLAYED"];

    /// <summary>Mode, level reached, score and the day and minute it began, as the list's columns
    /// show a game; the date in full, year first, so no reader takes the month for the day. A
    /// match shows VERSUS, the first player's start level and the rounds won a-b; a race, RACE and
    /// the player's score.</summary>
    public static string[] ReplayColumns(ReplayFile f)
    {
        var when = DateTimeOffset.FromUnixTimeSeconds(f.StartedUnixSeconds).ToLocalTime();
        if (f.Versus is { Raced: not null })
            return ["RACE", f.Level.ToString(CultureInfo.InvariantCulture),
                f.Score.ToString(CultureInfo.InvariantCulture), when.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)];
        if (f.Versus is { } vs)
            return ["VERSUS", f.Level.ToString(CultureInfo.InvariantCulture),
                FormattableString.Invariant($"{vs.WinsA}-{vs.WinsB}"), when.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)];
        return [f.Pro ? "PRO" : "ORIG", f.LevelReached.ToString(CultureInfo.InvariantCulture),
            f.Score.ToString(CultureInfo.InvariantCulture), when.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)];
    }

    /// <summary>A listed game in one line, as its row reads.</summary>
    public static string ReplayCaption(ReplayFile f) => string.Join(' ', ReplayColumns(f));
}
