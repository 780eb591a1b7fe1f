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
    public Button mode1 = null!, mode2 = null!;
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
        // Only the computer is offered as yet, whatever an older choice says.
        setup = Setup.With(VersusChoice.Opponent, (int)Opponent.Computer, Services.Preferences);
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
    }
}
