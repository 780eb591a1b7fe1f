namespace Quellmark.Computer;

/// <summary>A copy of the bottle the planner can play on: colours, viruses and stones, with the game's
/// run rule (four or more of one colour in a row or column) and a rough settling of loose halves.</summary>
sealed class Board
{
    public const int W = 8, H = 16;
    public const sbyte Stone = -1;

    public readonly sbyte[] Colour = new sbyte[W * H];
    public readonly bool[] Virus = new bool[W * H];
    readonly bool[] clear = new bool[W * H];

    public static int At(int x, int y) => x * H + y;

    public bool Inside(int x, int y) => x >= 0 && x < W && y >= 0 && y < H;

    public bool Free(int x, int y) => Inside(x, y) && Colour[At(x, y)] == 0;

    public void CopyFrom(Board other)
    {
        Array.Copy(other.Colour, Colour, Colour.Length);
        Array.Copy(other.Virus, Virus, Virus.Length);
    }

    public int VirusCount()
    {
        int n = 0;
        foreach (var v in Virus) if (v) n++;
        return n;
    }

    /// <summary>Clears every run, lets loose halves drop, and repeats while that makes new runs.
    /// Returns the viruses and pieces cleared.</summary>
    public (int Viruses, int Pieces) Resolve()
    {
        int viruses = 0, pieces = 0;
        for (int round = 0; round < 4; round++)
        {
            Array.Clear(clear);
            bool any = false;
            for (int y = 0; y < H; y++) any |= MarkRuns(0, y, 1, 0, W);
            for (int x = 0; x < W; x++) any |= MarkRuns(x, 0, 0, 1, H);
            if (!any) break;
            for (int i = 0; i < clear.Length; i++)
            {
                if (!clear[i]) continue;
                pieces++;
                if (Virus[i]) viruses++;
                Colour[i] = 0;
                Virus[i] = false;
            }
            Settle();
        }
        return (viruses, pieces);
    }

    bool MarkRuns(int x0, int y0, int dx, int dy, int n)
    {
        bool any = false;
        int start = 0;
        for (int i = 1; i <= n; i++)
        {
            int prev = Colour[At(x0 + dx * (i - 1), y0 + dy * (i - 1))];
            int cur = i < n ? Colour[At(x0 + dx * i, y0 + dy * i)] : 0;
            if (cur == prev && cur > 0) continue;
            if (prev > 0 && i - start >= 4)
            {
                any = true;
                for (int k = start; k < i; k++) clear[At(x0 + dx * k, y0 + dy * k)] = true;
            }
            start = i;
        }
        return any;
    }

    // Halves are treated as loose pieces: a rough but cheap stand-in for the game's groups.
    void Settle()
    {
        for (int x = 0; x < W; x++)
        {
            for (int y = 1; y < H; y++)
            {
                int i = At(x, y);
                if (Colour[i] <= 0 || Virus[i]) continue;
                int to = y;
                while (to > 0 && Colour[At(x, to - 1)] == 0) to--;
                if (to == y) continue;
                Colour[At(x, to)] = Colour[i];
                Colour[i] = 0;
            }
        }
    }
}
