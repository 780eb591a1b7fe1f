namespace Quellmark.Computer;

/// <summary>
/// Picks a resting place for the capsule in play: every arrangement and column it can reach from
/// where it is (turns first, then sideways moves, then a straight drop), each scored by the board it
/// leaves, with the waiting capsule's best answer as a look-ahead for the most promising few. A board
/// is worth more the fewer halves its nearest viruses still need, so the last ones are gone for.
/// </summary>
sealed class Planner(int lookAhead = 4, int play = Skill.LatestPlay)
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
            candidates.Add((p, Score(scratch, p, virusesBefore, play)));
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
                    answer = Math.Max(answer, Score(scratch2, q, left, play));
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
    static double Score(Board b, Placement p, int virusesBefore, int play)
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
        if (play == Skill.FirstPlay) return FirstPlay(b, score);

        Span<int> tops = stackalloc int[Board.W];
        for (int x = 0; x < Board.W; x++)
        {
            int top = 0;
            for (int y = 0; y < Board.H; y++)
                if (b.Colour[Board.At(x, y)] != 0) top = y + 1;
            tops[x] = top;
            score -= top * top * 0.6;
            // The capsule comes in over the middle columns: a stack there ends the game.
            if (x >= 2 && x <= 5 && top >= 12) score -= 4000 * (top - 11);
        }
        Span<double> least = stackalloc double[Nearest];
        least.Fill(MostNeed + 1);
        for (int x = 0; x < Board.W; x++)
        {
            for (int y = 0; y < tops[x]; y++)
            {
                int i = Board.At(x, y);
                if (!b.Virus[i]) continue;
                double n = Need(b, tops, x, y, least[Nearest - 1], out int buried);
                score -= 18 * buried;
                for (int j = 0; j < Nearest; j++)
                    if (n < least[j]) (least[j], n) = (n, least[j]);
            }
        }
        double need = 0;
        foreach (var n in least) if (n <= MostNeed) need += n;
        return score - NeedWeight * need;
    }

    /// <summary>The rest of a board's score as the first copies weighed it, kept as it was so that
    /// their matches play back: the covers over viruses and the stacks' heights.</summary>
    static double FirstPlay(Board b, double score)
    {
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
            if (x >= 2 && x <= 5 && top >= 12) score -= 4000 * (top - 11);
        }
        return score;
    }

    // What one half still missing from a virus's run is worth: enough that a half laid toward the
    // last viruses beats a tidier place elsewhere, or a level can end with a virus no one goes for.
    const double NeedWeight = 120;
    // Only the viruses nearest to going count: summed over all, covering any virus weighs so much
    // that the stacks go up elsewhere and a full bottle tops out sooner.
    const int Nearest = 4;
    // A half laid only to hold up another is any colour, so it costs less than one that must match.
    const double FillerCost = 0.3;
    // Halves of another colour over a virus come off only with a run of their own.
    const int BlockedCost = 4;
    // A virus no way reaches yet counts as this far from going, so any way opening up is progress.
    const double MostNeed = 12;

    /// <summary>About how many halves the virus at the cell still needs to go: the fewest for a run of
    /// four through it, upward in its column (past whatever covers it) or along its row (with the
    /// halves that must hold the missing ones up).</summary>
    /// <remarks>Also counts the pieces of other colours stacked on the virus, up to the first gap.</remarks>
    static double Need(Board b, ReadOnlySpan<int> tops, int x, int y, double enough, out int buried)
    {
        buried = 0;
        bool stacked = true;
        sbyte c = b.Colour[Board.At(x, y)];
        int len = 1;
        for (int k = y - 1; k >= 0 && b.Colour[Board.At(x, k)] == c; k--) len++;
        int p = y + 1;
        for (; p < Board.H && b.Colour[Board.At(x, p)] == c; p++) len++;
        double best = Math.Max(0, 4 - len);
        int laid = p + (int)best - 1, topRun = 0;
        // Only the top of the cover can be built on, so each run over the virus's own must be made four
        // in turn, even one of its colour; a virus or stone hardly at all.
        // Once past the nearest so far, only the stack on the virus is still counted.
        while (p < tops[x] && (stacked || best < enough))
        {
            int i = Board.At(x, p);
            sbyte o = b.Colour[i];
            stacked &= o > 0;
            if (stacked && o != c) buried++;
            if (o <= 0 || b.Virus[i]) { best += o == 0 ? 0 : BlockedCost; p++; topRun = 4; continue; }
            int run = 0;
            for (; p < Board.H && b.Colour[Board.At(x, p)] == o && !b.Virus[Board.At(x, p)]; p++) run++;
            if (stacked && o != c) buried += run - 1;
            best += Math.Max(1, 4 - run);
            topRun = run;
        }
        // A covered virus is reached by building on the cover. Past the height a throw needs to come
        // in, the way is shut, and the row may be the only way left.
        if (topRun > 0) laid = tops[x] + Math.Max(1, 4 - topRun) - 1;
        if (laid > (x >= 2 && x <= 5 ? 11 : Board.H - 1)) best = MostNeed;
        // A row no nearer than the nearest viruses so far changes nothing.
        double bound = Math.Min(best, enough);
        for (int s = Math.Max(0, x - 3); s <= Math.Min(x, Board.W - 4); s++)
        {
            double n = 0;
            for (int wx = s; wx < s + 4 && n < bound; wx++)
            {
                sbyte o = b.Colour[Board.At(wx, y)];
                if (o == c) continue;
                // Taken by another colour, or under an overhang no drop reaches.
                if (o != 0 || tops[wx] > y) { n = double.MaxValue; break; }
                n += 1 + FillerCost * (y - tops[wx]);
            }
            best = Math.Min(best, n);
            bound = Math.Min(bound, n);
        }
        return Math.Min(best, MostNeed);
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
