using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Records;

namespace Quellmark.Ui;

/// <summary>The records panel from the home panel, and the one call that tells a game's start to
/// whatever keeps an eye on games (the replay recorder, the record keeper).</summary>
public sealed partial class UIManager
{
    public GameObject panelRecords = null!;
    /// <summary>Value labels: one per mode and speed (original low, med, hi, then pro), then highest
    /// level, longest chain, viruses cleared, games played and time played.</summary>
    public Label[] recordValues = [];
    /// <summary>Beside each best score, in columns: the level it reached and its day.</summary>
    public Label[][] recordBestCells = [];
    public RecordKeeper? recordKeeper;
    /// <summary>Matches won and lost, a row per opponent: the computer from EASY to MASTER, PLAYER 2, RACE.</summary>
    public Label[][] recordVersusCells = [];
    public Label? recordBestRound;

    public bool RecordsOpen => panelRecords != null && panelRecords.activeInHierarchy;

    public void OpenRecords()
    {
        Click();
        ShowRecords();
        panelRecords.SetActive(true);
    }

    public void CloseRecords()
    {
        Click();
        panelRecords.SetActive(false);
    }

    public void ShowRecords()
    {
        var r = new Records.Records(Services.Preferences);
        var values = new List<string>();
        foreach (bool pro in new[] { false, true })
            for (int speed = 1; speed <= 3; speed++)
            {
                var (score, level, day) = r.Best(pro, speed);
                values.Add(score == 0 ? "-" : score.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (recordBestCells.Length > values.Count - 1)
                {
                    var cells = recordBestCells[values.Count - 1];
                    cells[0].text = score == 0 ? "" : "LV " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    cells[1].text = score == 0 ? "" : Records.Records.DayText(day);
                }
            }
        values.Add(r.HighestLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        values.Add(r.LongestChain.ToString(System.Globalization.CultureInfo.InvariantCulture));
        values.Add(r.VirusesCleared.ToString(System.Globalization.CultureInfo.InvariantCulture));
        values.Add(r.GamesPlayed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        values.Add(Records.Records.TimeText(r.SecondsPlayed));
        for (int i = 0; i < recordValues.Length && i < values.Count; i++) recordValues[i].text = values[i];
        for (int i = 0; i < recordVersusCells.Length; i++)
        {
            var (wins, losses) = i < 4 ? r.Versus(Versus.Opponent.Computer, (Versus.Strength)i) : r.Versus(i == 4 ? Versus.Opponent.Player2 : Versus.Opponent.Race, default);
            recordVersusCells[i][0].text = wins.ToString(System.Globalization.CultureInfo.InvariantCulture);
            recordVersusCells[i][1].text = losses.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (recordBestRound != null) recordBestRound.text = Records.Records.RoundText(r.BestRoundMs);
    }

    void GameStarts()
    {
        // A play button still held from the game before (TRY AGAIN pressed with it down) holds
        // nothing in the new one: a game, and its replay, starts with no intent held.
        if (Playfield.GameManager.instance is { } gm) { gm.UnMove(); gm.UnDown(); gm.UnRotation(); }
        Engine.Replay?.GameStarts();
        recordKeeper?.GameStarts();
    }

    /// <summary>A panel over the home panel, which the keys drive instead.</summary>
    GameObject? OverlayPanel() => RecordsOpen ? panelRecords : ReplaysOpen ? panelReplays : null;

    /// <summary>Escape closes an overlay panel; whether there was one.</summary>
    bool CloseOverlay()
    {
        if (RecordsOpen) { CloseRecords(); return true; }
        if (ReplaysOpen) { CloseReplays(); return true; }
        return false;
    }
}
