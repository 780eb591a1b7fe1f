using System.Numerics;
using Quellmark.Actors;
using Quellmark.Platform.Engine;
using Quellmark.Ui;

namespace Quellmark.Playfield;

public sealed partial class GameManager
{
    public const string BlueVirusName = "BlueVirus(Clone)";
    public const string YellowVirusName = "YellowVirus(Clone)";
    public const string RedVirusName = "RedVirus(Clone)";

    /// <summary>The match check of one cell: clears the lowest or leftmost run of its colour in its
    /// row and in its column, and counts each run in isScored.</summary>
    public void CheckScore(int w, int h)
    {
        // The cell must hold a piece with a UnitTag; an empty one throws here.
        int c = grid[w, h]!.GetComponent<UnitTag>()!.colorValue;
        string p = GetCheckLineValue(c);

        Span<char> line = stackalloc char[Math.Max(width, height)];
        int s = LineText(line, w, h, horizontal: true).IndexOf(p, StringComparison.Ordinal);
        if (s >= 0)
        {
            isScored++;
            var list = RunList(c, horizontal: true);
            // Collects past the pattern's length until the colour changes, so a longer run goes
            // whole.
            for (int i = s; i < width && ColourAt(i, h) == c; i++) list.Add(grid[i, h]!);
            ClearRun(list, c);
        }

        // Destruction in ClearRun is delayed, so pieces of a row run still stand here and can
        // complete a column too.
        s = LineText(line, w, h, horizontal: false).IndexOf(p, StringComparison.Ordinal);
        if (s >= 0)
        {
            isScored++;
            var list = RunList(c, horizontal: false);
            for (int j = s; j < height && ColourAt(w, j) == c; j++) list.Add(grid[w, j]!);
            ClearRun(list, c);
        }
    }

    /// <summary>Told of each run the bottle clears, with its colour and pieces, in clearing order;
    /// none in a game of one. The pieces are lent for the call only.</summary>
    public Action<int, IReadOnlyList<GameObject>>? runCleared;

    public string GetCheckLineValue(int cur) => PieceColour.IsColour(cur) ? PieceColour.Of(cur).Pattern : PieceColour.NoPattern;

    /// <summary>Adds a cleared virus's points with the speed bonus and keeps the high score.</summary>
    public void UpdateScore(int plus_score)
    {
        int speed = UIManager.instance?.speedGameIndex ?? 1;
        // The bonus is per virus: two worth 100 each at speed 2 add 600.
        score += speed switch
        {
            3 => plus_score + 300,
            2 => plus_score + 200,
            _ => plus_score,
        };
        Prefs.SaveManager.SaveHighScore(score);
        UIManager.instance?.UpdateUI();
    }

    int ColourAt(int x, int y) => PieceAt(x, y)?.GetComponent<UnitTag>()?.colorValue ?? 0;

    // The row or column as digits, searched like text; written into the caller's buffer, not a string.
    ReadOnlySpan<char> LineText(Span<char> buffer, int w, int h, bool horizontal)
    {
        int n = horizontal ? width : height;
        // Empty cells read as 0, so cells of nothing, 2, 2, 1 give "0221", and a match's index is
        // directly the cell's coordinate.
        for (int i = 0; i < n; i++) buffer[i] = (char)('0' + (horizontal ? ColourAt(i, h) : ColourAt(w, i)));
        return buffer[..n];
    }

    List<GameObject> RunList(int colour, bool horizontal) =>
        horizontal ? PieceColour.Of(colour).RunAcross(this) : PieceColour.Of(colour).RunDown(this);

    void ClearRun(List<GameObject> run, int colour)
    {
        var kind = PieceColour.Of(colour);
        runCleared?.Invoke(colour, run);
        string virus = kind.VirusName;
        int before = score;
        var middle = Vector3.Zero;
        foreach (var piece in run)
        {
            middle += piece.position;
            if (piece.name != virus) continue;
            UpdateScore(kind.Score());
            kind.Figure()?.VirusCry();
        }
        if (score > before && run.Count > 0) Feedback.instance?.ScorePopup(middle / run.Count, score - before);
        foreach (var piece in run)
        {
            piece.GetComponent<Block>()!.anim.SetBool("Dead", true);
            Destroy(piece, 0.1f);
        }
        run.Clear();
        AudioControl.instance?.Clear();
    }
}
