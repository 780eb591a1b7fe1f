using System.Globalization;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;

namespace Quellmark.Versus;

/// <summary>
/// The versus set-up, opened by VERSUS on the home panel: the computer's strength, the rounds to
/// win, and each player's start level, speed and mode. Each choice is stored as it is made; the
/// chosen one of each row wears the chosen look. START hands the set-up to whoever starts matches.
/// </summary>
public sealed class VersusSetUpPanel : Behaviour
{
    /// <summary>Who starts the match; set by the host that can play one.</summary>
    public Action<VersusSetup>? start;
    /// <summary>The home panel it was opened from, shown again by BACK.</summary>
    public GameObject home = null!;
    /// <summary>Each row's chosen marks, by choice and value (from the choice's least value).</summary>
    public readonly Dictionary<VersusChoice, GameObject[]> marks = new();
    public Label level1 = null!, level2 = null!;
    /// <summary>The players' headings, which name them as the opponent chosen does.</summary>
    public Label name1 = null!, name2 = null!;
    /// <summary>The computer's strength row, shown only when the computer is chosen.</summary>
    public readonly List<GameObject> strengthRow = new();
    /// <summary>The rows a race does not use, hidden while it is chosen: the rounds to win and the
    /// second player's; their chosen marks go with them.</summary>
    public readonly List<GameObject> notRaced = new();
    public Button mode1 = null!, mode2 = null!;
    /// <summary>The kept game a race of the set-up is run against, or null where none fits; none offers no race.</summary>
    public Func<VersusSetup, Replay.ReplayFile?>? raceKept;
    /// <summary>Where a chosen race says whether it can be run.</summary>
    public Label? raceNote;
    /// <summary>Under the second player's heading in a race: how far the kept game got.</summary>
    public Label? keptLine;
    public const string NoKeptGame = "NO KEPT GAME AT THIS LEVEL";

    /// <summary>A race of the set-up can be run: a kept game fits its mode, level and speed.</summary>
    public bool RaceReady => raceKept?.Invoke(Setup) != null;
    VersusSetup? setup;

    VersusSetup Setup => setup ??= VersusSetup.Load(Services.Preferences, Services.Log);

    public void Open()
    {
        setup = null;
        Show();
        home.SetActive(false);
        gameObject.SetActive(true);
    }

    public void Back()
    {
        gameObject.SetActive(false);
        home.SetActive(true);
    }

    public void Choose(VersusChoice c, int value)
    {
        setup = Setup.With(c, value, Services.Preferences);
        Show();
    }

    public void Step(VersusChoice c, int direction)
    {
        setup = Setup.Stepped(c, direction, Services.Preferences);
        Show();
    }

    public void StartMatch()
    {
        // A race with no kept game to race is not started: the note says why.
        if (Setup.Opponent == Opponent.Race && !RaceReady) { Show(); return; }
        // The match's HOME comes back to the home panel.
        Back();
        start?.Invoke(Setup);
    }

    void Show()
    {
        var s = Setup;
        foreach (var (choice, row) in marks)
        {
            int min = VersusSetup.Choice(choice).Min;
            for (int i = 0; i < row.Length; i++) row[i].SetActive(s[choice] - min == i);
        }
        level1.text = s[VersusChoice.Level1].ToString(CultureInfo.InvariantCulture);
        level2.text = s[VersusChoice.Level2].ToString(CultureInfo.InvariantCulture);
        mode1.Caption = s[VersusChoice.Pro1] == 1 ? "PRO" : "ORIGINAL";
        mode2.Caption = s[VersusChoice.Pro2] == 1 ? "PRO" : "ORIGINAL";
        bool two = s.Opponent == Opponent.Player2;
        if (name1 != null) name1.text = two ? "PLAYER 1" : "YOU";
        bool race = s.Opponent == Opponent.Race;
        if (name2 != null) name2.text = two ? "PLAYER 2" : race ? "YOUR BEST" : "COMPUTER";
        var kept = race ? raceKept?.Invoke(s) : null;
        if (raceNote != null) raceNote.text = !race ? "" : kept != null ? "YOUR BEST KEPT GAME, SAME BOARDS" : NoKeptGame;
        foreach (var o in notRaced) o.SetActive(!race);
        // In the second player's place, the game to race; with none, the note above says why.
        name2?.gameObject.SetActive(!race || kept != null);
        if (keptLine != null)
        {
            keptLine.gameObject.SetActive(kept != null);
            keptLine.text = kept == null ? "" : string.Create(CultureInfo.InvariantCulture, $"SCORE {kept.Score}, UP TO LEVEL {kept.LevelReached}");
        }
        if (race)
        {
            Unmark(VersusChoice.RoundsToWin);
            Unmark(VersusChoice.Speed2);
        }
        foreach (var o in strengthRow) o.SetActive(!two && !race);
        if (two || race) Unmark(VersusChoice.Strength);
    }

    void Unmark(VersusChoice c)
    {
        if (marks.TryGetValue(c, out var chosen)) foreach (var o in chosen) o.SetActive(false);
    }
}
