using System.Globalization;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;

namespace Quellmark.Versus;

/// <summary>The panel of the player's world between rounds and at the end of a match: who won
/// the round or the match, the tally, and the ways on. Its buttons ask; the match acts after the frame.</summary>
public sealed class VersusPanel : Behaviour
{
    public Label title = null!, tally = null!;
    /// <summary>The counter of rounds won beside the player's bottle, if the scene has one.</summary>
    public Label? rounds;
    public GameObject next = null!, rematch = null!, home = null!;
    /// <summary>WATCH, on the match panel where the match was kept.</summary>
    public GameObject? watch;
    VersusMatch? match;

    public void Show(VersusMatch m)
    {
        match = m;
        var result = m.LastResult;
        bool over = m.Phase == MatchPhase.MatchOver;
        bool two = m.Setup.Opponent == Opponent.Player2;
        string you = Name(0), them = Name(1);
        // "YOU WIN", "PLAYER 1 WINS".
        string first = two ? you + " WINS" : you + " WIN";
        title.text = result.State == RoundState.Draw ? "DRAW, ONCE MORE"
            : over ? (result.Winner == 0 ? first + " THE MATCH" : them + " WINS THE MATCH")
            : result.Winner == 0 ? first + " THE ROUND" : them + " WINS THE ROUND";
        tally.text = string.Create(CultureInfo.InvariantCulture, $"{you} {m.Tally.Wins(0)} - {m.Tally.Wins(1)} {them}");
        if (m.RaceVerdict is { } race) (title.text, tally.text) = RaceWords(race);
        next.SetActive(!over);
        rematch.SetActive(over);
        bool watchable = over && m.Watch != null;
        if (watch != null) watch.SetActive(watchable);
        if (rematch.GetComponent<UiRect>() is { } rect)
        {
            rect.anchoredPosition = new System.Numerics.Vector2(watchable ? -66 : 0, -18);
            rect.size = new System.Numerics.Vector2(watchable ? 120 : 200, 40);
        }
        home.SetActive(true);
        gameObject.SetActive(true);
        Count(m.Tally);
        string Name(int player) => player == 0 ? (two ? "PLAYER 1" : "YOU") : m.Setup.Opponent == Opponent.Computer ? "CPU" : "PLAYER 2";
    }

    /// <summary>A race's verdict: who got further, and by how many viruses, or with as many, by how much time.</summary>
    public static (string Title, string By) RaceWords(RaceResult r)
    {
        string title = r.Ahead == 0 ? "YOU GOT FURTHER" : r.Ahead == 1 ? "YOUR BEST GOT FURTHER" : "DEAD EVEN";
        string by = r.Viruses > 0 ? string.Create(CultureInfo.InvariantCulture, $"BY {r.Viruses} {(r.Viruses == 1 ? "VIRUS" : "VIRUSES")}")
            : r.Frames >= 6 ? string.Create(CultureInfo.InvariantCulture, $"SAME VIRUSES, {r.Frames / 60.0:0.0} S QUICKER")
            : r.Frames > 0 ? string.Create(CultureInfo.InvariantCulture, $"SAME VIRUSES, {r.Frames} {(r.Frames == 1 ? "FRAME" : "FRAMES")} QUICKER")
            : "SAME VIRUSES, SAME TIME";
        return (title, by);
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>The rounds won so far, the player's first, in the counter beside the bottle.</summary>
    public void Count(MatchTally tally)
    {
        if (rounds != null) rounds.text = string.Create(CultureInfo.InvariantCulture, $"{tally.Wins(0)}-{tally.Wins(1)}");
    }

    public void NextRound() => match?.Ask(MatchPhase.Playing);
    public void Rematch() => match?.Ask(MatchPhase.MatchOver);
    public void Home() => match?.Ask(MatchPhase.Home);
    public void Watch() => match?.Watch?.Invoke();
}
