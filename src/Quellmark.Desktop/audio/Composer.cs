namespace Quellmark.Desktop.Audio;

/// <summary>A key: its tonic as a MIDI note and the steps of its mode. Pitches in a melody are
/// counted in scale steps from the tonic, so 7 is the tonic an octave up.</summary>
readonly record struct Key(int Tonic, int[] Mode)
{
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    public int Midi(int step) => Tonic + 12 * (int)Math.Floor(step / 7.0) + Mode[Mod(step, 7)];

    /// <summary>The chord on the given scale degree (0 the tonic) as three or four MIDI notes, the
    /// root nearest below <paramref name="floor"/> plus an octave's worth above it.</summary>
    public int[] Chord(int degree, int floor, bool seventh = false)
    {
        int root = Midi(degree);
        while (root < floor) root += 12;
        while (root >= floor + 12) root -= 12;
        int baseMidi = Midi(degree);
        int third = root + Midi(degree + 2) - baseMidi, fifth = root + Midi(degree + 4) - baseMidi;
        return seventh ? [root, third, fifth, root + Midi(degree + 6) - baseMidi] : [root, third, fifth];
    }

    public static int Mod(int a, int m) => ((a % m) + m) % m;
}

/// <summary>A small fixed random source, so every launch writes the same tunes.</summary>
sealed class Dice(uint seed)
{
    uint state = seed == 0 ? 0x2545F491u : seed;

    public int Next(int below)
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return (int)(state % (uint)below);
    }

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];
    public bool Chance(int percent) => Next(100) < percent;
}

/// <summary>A one-bar rhythm in sixteenths: "x" starts a note, "-" holds it, "." rests.</summary>
readonly record struct Cell(string Steps)
{
    public IEnumerable<(int At, int Length)> Notes()
    {
        for (int i = 0; i < Steps.Length; i++)
        {
            if (Steps[i] != 'x') continue;
            int len = 1;
            while (i + len < Steps.Length && Steps[i + len] == '-') len++;
            yield return (i, len);
        }
    }
}

/// <summary>
/// Writes melodies over a chord per bar. A two-bar motif (a rhythm and the scale steps between its
/// notes) is stated, answered and brought back over new chords: notes on the strong beats are bent
/// onto the chord, the rest move by step, and phrases end on a long chord tone. What comes out is a
/// list of notes in scale steps, for the tune to voice.
/// </summary>
sealed class Composer(Key key, Dice dice, int low, int high)
{
    public readonly record struct MelodyNote(double Beat, double Beats, int Step);

    public sealed record Motif(Cell[] Cells, int[] Moves);

    public readonly List<MelodyNote> Notes = new();
    int last = (low + high) / 2;

    public Key Key => key;

    public Motif NewMotif(IReadOnlyList<Cell> cells)
    {
        var chosen = new[] { dice.Pick(cells), dice.Pick(cells) };
        int count = chosen.Sum(c => c.Notes().Count());
        var moves = new int[count];
        // Rise through the first half and fall back through the second: an arch, with the odd leap
        // that the next move answers by a step the other way.
        for (int i = 1; i < count; i++)
        {
            int dir = i < count / 2 ? 1 : -1;
            if (dice.Chance(30)) dir = -dir;
            int size = dice.Next(10) switch { < 5 => 1, < 7 => 0, < 9 => 2, _ => 3 };
            if (Math.Abs(moves[i - 1]) >= 3) { size = 1; dir = -Math.Sign(moves[i - 1]); }
            moves[i] = dir * size;
        }
        return new Motif(chosen, moves);
    }

    /// <summary>The motif's two bars from <paramref name="bar"/>, over the chords of those bars.
    /// A shift moves the first note, so a restatement can sit higher or lower.</summary>
    public void State(Motif motif, int bar, int[] chords, int shift = 0, int beatsPerBar = 4)
    {
        int k = 0;
        for (int b = 0; b < motif.Cells.Length; b++)
            foreach (var (at, len) in motif.Cells[b].Notes())
            {
                int chord = chords[(bar + b) % chords.Length];
                int step = k == 0 ? NearestChordTone(last + shift, chord, 0) : last + motif.Moves[k];
                bool strong = at % 8 == 0;
                Put(bar + b, at, len, step, chord, strong, beatsPerBar);
                k++;
            }
    }

    /// <summary>One bar of a fresh rhythm moving by steps, for the answer to a motif.</summary>
    public void Wander(Cell cell, int bar, int chord, int dir, int beatsPerBar = 4)
    {
        foreach (var (at, len) in cell.Notes())
        {
            int step = last + dir * (dice.Chance(75) ? 1 : 2);
            if (dice.Chance(20)) dir = -dir;
            Put(bar, at, len, step, chord, at % 8 == 0, beatsPerBar);
        }
    }

    /// <summary>A bar that comes to rest: its notes lead to the chord's root, held long at the end.</summary>
    public void Cadence(Cell cell, int bar, int chord, int beatsPerBar = 4)
    {
        var notes = cell.Notes().ToArray();
        int target = NearestRoot(last, chord);
        for (int i = 0; i < notes.Length; i++)
        {
            int left = notes.Length - 1 - i;
            int step = left == 0 ? target : target + left * Math.Sign(last - target == 0 ? 1 : last - target);
            Put(bar, notes[i].At, notes[i].Length, step, chord, left == 0, beatsPerBar);
        }
    }

    void Put(int bar, int at, int len, int step, int chord, bool strong, int beatsPerBar)
    {
        // Out of range: fold back by the size of the overshoot, then onto the chord if it matters.
        if (step > high) step = high - (step - high);
        if (step < low) step = low + (low - step);
        step = Math.Clamp(step, low, high);
        if (strong) step = NearestChordTone(step, chord, Math.Sign(step - last));
        if (step > high) step -= 2;
        if (step < low) step += 2;
        Notes.Add(new MelodyNote(bar * beatsPerBar + at / 4.0, len / 4.0, step));
        last = step;
    }

    static bool InChord(int step, int chord) => Key.Mod(step - chord, 7) is 0 or 2 or 4;

    static int NearestChordTone(int step, int chord, int lean)
    {
        if (InChord(step, chord)) return step;
        int first = lean >= 0 ? 1 : -1;
        return InChord(step + first, chord) ? step + first : step - first;
    }

    int NearestRoot(int step, int chord)
    {
        int best = chord + 7 * (int)Math.Floor((step - chord) / 7.0);
        if (step - best > 3) best += 7;
        if (best > high) best -= 7;
        if (best < low) best += 7;
        return best;
    }
}
