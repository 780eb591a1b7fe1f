namespace Quellmark.Computer;

/// <summary>
/// Picks a resting place for the capsule in play: every arrangement and column it can reach from
/// where it is (turns first, then sideways moves, then a straight drop), each scored by the board it
/// leaves, with the waiting capsule's best answer as a look-ahead for the most promising few.
/// </summary>
sealed class Planner(int lookAhead = 4)
{
    readonly Board scratch = new();
    readonly Board scratch2 = new();
    readonly List<(Placement P, double Score)> candidates = new();
    readonly List<Placement> reach = new();
    readonly List<Placement> reach2 = new();

    /// <summary>The best resting place for the capsule (colours c0, c1) whose lower-left half stands
    /// at (x, y), or null when it can go nowhere but down.</summary>
    public Placement? Choose(Board board, sbyte c0, sbyte c1, int x, int y, bool vertical, sbyte next0, sbyte next1)
    {
        Reachable(board, c0, c1, x, y, vertical, reach);
        if (reach.Count == 0) return null;
        int virusesBefore = board.VirusCount();
        candidates.Clear();
        foreach (var p in reach)
        {
            scratch.CopyFrom(board);
            candidates.Add((p, Score(scratch, p, virusesBefore)));
        }
        candidates.Sort((a, b) => b.Score.CompareTo(a.Score));
        if (next0 == 0 || lookAhead == 0) return candidates[0].P;

        var best = candidates[0];
        double bestTotal = double.NegativeInfinity;
        for (int i = 0; i < Math.Min(lookAhead, candidates.Count); i++)
        {
            var (p, s) = candidates[i];
            scratch.CopyFrom(board);
            Lay(scratch, p);
            scratch.Resolve();
            int left = scratch.VirusCount();
            double total = s;
            if (left > 0)
            {
                Reachable(scratch, next0, next1, 3, 14, false, reach2);
                double answer = -20000;
                foreach (var q in reach2)
                {
                    scratch2.CopyFrom(scratch);
                    answer = Math.Max(answer, Score(scratch2, q, left));
                }
                total += 0.5 * answer;
            }
            if (total > bestTotal) { bestTotal = total; best = candidates[i]; }
        }
        return best.P;
    }

    /// <summary>The place ranked `rank` (from 1) below the chosen one among the last choice's places,
    /// by the board each leaves; the worst when there are fewer, or null when there is no other.</summary>
    public Placement? Worse(Placement chosen, int rank)
    {
        Placement? found = null;
        foreach (var (p, _) in candidates)
        {
            if (p == chosen) continue;
            found = p;
            if (--rank == 0) break;
        }
        return found;
    }

    /// <summary>Every arrangement reachable by turning in place (one row down if the capsule is still
    /// in the top row), then moving along that row, then dropping.</summary>
    static void Reachable(Board b, sbyte c0, sbyte c1, int x, int y, bool vertical, List<Placement> into)
    {
        into.Clear();
        int row = Math.Min(y, Board.H - 2);
        if (!Fits(b, vertical, x, row)) row = y;
        for (int o = 0; o < 4; o++)
        {
            bool v = o >= 2;
            sbyte first = (o & 1) == 0 ? c0 : c1, second = (o & 1) == 0 ? c1 : c0;
            if (o % 2 == 1 && c0 == c1) continue;
            bool turns = v != vertical || o % 2 == 1;
            // A turn needs both shapes to fit around the pivot.
            if (turns && !(Fits(b, false, x, row) && Fits(b, true, x, row))) continue;
            if (!Fits(b, v, x, row)) continue;
            for (int dir = -1; dir <= 1; dir += 2)
            {
                for (int tx = dir < 0 ? x : x + 1; Fits(b, v, tx, row); tx += dir)
                {
                    int ty = row;
                    while (Fits(b, v, tx, ty - 1)) ty--;
                    into.Add(new Placement(v, first, second, tx, ty));
                }
            }
        }
    }

    static bool Fits(Board b, bool vertical, int x, int y) =>
        vertical ? b.Free(x, y) && b.Free(x, y + 1) : b.Free(x, y) && b.Free(x + 1, y);

    static void Lay(Board b, Placement p)
    {
        b.Colour[Board.At(p.X, p.Y)] = p.First;
        if (p.Vertical) b.Colour[Board.At(p.X, p.Y + 1)] = p.Second;
        else b.Colour[Board.At(p.X + 1, p.Y)] = p.Second;
    }

    /// <summary>Lays the capsule on the board (changing it) and scores what is left.</summary>
    static double Score(Board b, Placement p, int virusesBefore)
    {
        Lay(b, p);
        int ax = p.X, ay = p.Y;
        int bx = p.Vertical ? p.X : p.X + 1, by = p.Vertical ? p.Y + 1 : p.Y;
        // Pieces the capsule lands beside, counted before anything clears.
        double score = Prepared(b, ax, ay) + Prepared(b, bx, by);
        if (!p.Vertical)
        {
            if (ay > 0 && b.Free(ax, ay - 1)) score -= 60;
            if (by > 0 && b.Free(bx, by - 1)) score -= 60;
        }
        var (viruses, pieces) = b.Resolve();
        score += 1200 * viruses + 15 * pieces;
        if (viruses == virusesBefore) return score + 1e6;

        for (int x = 0; x < Board.W; x++)
        {
            int top = 0;
            for (int y = 0; y < Board.H; y++)
            {
                int i = Board.At(x, y);
                if (b.Colour[i] != 0) top = y + 1;
                if (!b.Virus[i]) continue;
                for (int k = y + 1; k < Board.H && b.Colour[Board.At(x, k)] > 0; k++)
                    if (b.Colour[Board.At(x, k)] != b.Colour[i]) score -= 18;
            }
            score -= top * top * 0.6;
            // The capsule comes in over the middle columns: a stack there ends the game.
            if (x >= 2 && x <= 5 && top >= 12) score -= 4000 * (top - 11);
        }
        return score;
    }

    /// <summary>How much the half at the cell adds to runs of its colour along its row and column.</summary>
    static double Prepared(Board b, int x, int y)
    {
        sbyte c = b.Colour[Board.At(x, y)];
        double s = 0;
        for (int axis = 0; axis < 2; axis++)
        {
            int dx = axis == 0 ? 1 : 0, dy = 1 - dx;
            int len = 1;
            bool virus = false;
            for (int sgn = -1; sgn <= 1; sgn += 2)
            {
                for (int k = 1; k < 4; k++)
                {
                    int nx = x + sgn * k * dx, ny = y + sgn * k * dy;
                    if (!b.Inside(nx, ny) || b.Colour[Board.At(nx, ny)] != c) break;
                    len++;
                    virus |= b.Virus[Board.At(nx, ny)];
                }
            }
            if (len >= 2) s += (len == 2 ? 25 : 70) * (virus ? 1.6 : 1);
            // Lying across a column of another colour buries it; standing on one, only for a while.
            if (axis == 1 && y > 0 && b.Colour[Board.At(x, y - 1)] > 0 && b.Colour[Board.At(x, y - 1)] != c) s -= 20;
        }
        return s;
    }
}
