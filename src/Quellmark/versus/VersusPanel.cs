using System.Globalization;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;

namespace Quellmark.Versus;

/// <summary>The panel of the player's world between rounds and at the end of a match: who won
/// the round or the match, the tally, and the ways on. Its buttons ask; the match acts after the frame.</summary>
public sealed class VersusPanel : Behaviour
{
    public Label title = null!, tally = null!;
    public GameObject next = null!, rematch = null!, home = null!;
    VersusMatch? match;

    public void Show(VersusMatch m)
    {
        match = m;
        var result = m.LastResult;
        bool over = m.Phase == MatchPhase.MatchOver;
        string you = Name(0), them = Name(1);
        title.text = result.State == RoundState.Draw ? "DRAW, ONCE MORE"
            : over ? (result.Winner == 0 ? you + " WIN THE MATCH" : them + " WINS THE MATCH")
            : result.Winner == 0 ? you + " WIN THE ROUND" : them + " WINS THE ROUND";
        tally.text = string.Create(CultureInfo.InvariantCulture, $"{you} {m.Tally.Wins(0)} - {m.Tally.Wins(1)} {them}");
        next.SetActive(!over);
        rematch.SetActive(over);
        home.SetActive(true);
        gameObject.SetActive(true);
        string Name(int player) => player == 0 ? "YOU" : m.Setup.Opponent == Opponent.Computer ? "CPU" : "PLAYER 2";
    }

    public void Hide() => gameObject.SetActive(false);

    public void NextRound() => match?.Ask(MatchPhase.Playing);
    public void Rematch() => match?.Ask(MatchPhase.MatchOver);
    public void Home() => match?.Ask(MatchPhase.Home);
}
