namespace Quellmark.Desktop.Audio;

/// <summary>The game's music, written as step patterns: a note name starts a note, "-" holds it,
/// "." rests; in a drum line "k", "s", "h" and "o" are kick, snare, hat and open hat.</summary>
static class Tunes
{
    sealed record Line(string Steps, Osc Wave, float Volume, Envelope Env, float Vibrato = 0);

    /// <summary>Renders a tune by name; null for a name the game may use that has no music.</summary>
    public static float[]? Render(string name) => name switch
    {
        "fever" => Fever(),
        "chill" => Chill(),
        "title" => Title(),
        "feverClear" => FeverClear(),
        "chillClear" => ChillClear(),
        "gameOver" => GameOver(),
        _ => null,
    };

    public static readonly string[] Names = ["title", "fever", "chill", "feverClear", "chillClear", "gameOver"];

    static float[] Fever()
    {
        string lead =
            "E5 - G5 - A5 - . A5 B5 - A5 - G5 - E5 - " +
            "D5 - - - E5 - G5 - . . E5 - D5 - C5 - " +
            "E5 - G5 - A5 - . A5 C6 - B5 - A5 - G5 - " +
            "A5 - - - - - . . G5 - A5 - B5 - - - " +
            "C6 - B5 - A5 - G5 - A5 - . E5 G5 - . . " +
            "F5 - E5 - D5 - E5 - . . C5 - D5 - E5 - " +
            "A5 - G5 - E5 - G5 - A5 - C6 - B5 - G5 - " +
            "A5 - - - - - - - . . . . E5 - G5 - ";
        string bass = Bounce("A", "G", "A", "F", "C", "D", "F", "G");
        string arp = Arp(4, ("A4", "C5", "E5"), ("G4", "B4", "D5"), ("A4", "C5", "E5"), ("F4", "A4", "C5"),
                           ("C5", "E5", "G5"), ("D4", "F4", "A4"), ("F4", "A4", "C5"), ("G4", "B4", "D5"));
        string drums = Repeat("k . h . s . h k k . h . s . h h ", 7) + "k . h . s . h k k . s . s s o . ";
        return Render(150, 4,
            new Line(lead, Osc.Square, 0.16f, Envelope.Lead, 0.006f),
            new Line(bass, Osc.Triangle, 0.34f, Envelope.Pluck),
            new Line(arp, Osc.Pulse12, 0.05f, Envelope.Pluck),
            new Line(drums, Osc.Noise, 0.5f, Envelope.Blip));
    }

    static float[] Chill()
    {
        string lead =
            "A4 - - - C5 - - - F5 - - - E5 - C5 - " +
            "E5 - - - - - - - C5 - D5 - E5 - - - " +
            "D5 - - - F5 - - - D5 - C5 - Bb4 - - - " +
            "C5 - - - - - - - . . G4 - A4 - Bb4 - " +
            "A4 - - - C5 - - - F5 - - - G5 - A5 - " +
            "F5 - - - - - E5 - D5 - - - A4 - - - " +
            "Bb4 - - - D5 - - - C5 - - - Bb4 - A4 - " +
            "G4 - - - - - - - - - - - . . . . ";
        string bass = string.Concat(new[] { ("F2", "C3", "F3"), ("A2", "E3", "A3"), ("Bb2", "F3", "Bb3"), ("C3", "G3", "C4"),
                                            ("F2", "C3", "F3"), ("D2", "A2", "D3"), ("Bb2", "F3", "Bb3"), ("C3", "G3", "C4") }
            .Select(c => $"{c.Item1} - - - - - {c.Item2} - {c.Item3} - - - {c.Item2} - - - "));
        string arp = Arp(8, ("F4", "A4", "C5"), ("A4", "C5", "E5"), ("Bb4", "D5", "F5"), ("C5", "E5", "G5"),
                           ("F4", "A4", "C5"), ("D4", "F4", "A4"), ("Bb4", "D5", "F5"), ("C5", "E5", "G5"));
        string drums = Repeat("k . . . h . . . s . . . h . . h ", 8);
        return Render(92, 4,
            new Line(lead, Osc.Pulse25, 0.13f, Envelope.Soft, 0.008f),
            new Line(bass, Osc.Triangle, 0.32f, Envelope.Soft),
            new Line(arp, Osc.Triangle, 0.09f, Envelope.Pluck),
            new Line(drums, Osc.Noise, 0.25f, Envelope.Blip));
    }

    static float[] Title()
    {
        string lead =
            "G4 - B4 - D5 - G5 - F#5 - D5 - E5 - D5 - " +
            "C5 - E5 - G5 - - - E5 - C5 - D5 - - - " +
            "B4 - E5 - G5 - B5 - A5 - G5 - F#5 - E5 - " +
            "D5 - - - A4 - - - D5 - F#5 - A5 - - - " +
            "G5 - F#5 - G5 - D5 - B4 - D5 - G5 - - - " +
            "E5 - - - C5 - E5 - A5 - G5 - E5 - - - " +
            "C5 - B4 - A4 - C5 - D5 - - - F#5 - - - " +
            "G5 - - - - - - - . . . . D5 - - - ";
        string bass = string.Concat(new[] { "G2", "C3", "E2", "D2", "G2", "C3", "A2", "G2" }
            .Select(r => $"{r} - - - {Up(r)} - - - {r} - - - {Up(r)} - - - "));
        string drums = Repeat("k . h . s . h . k . h k s . h . ", 8);
        return Render(120, 4,
            new Line(lead, Osc.Pulse25, 0.15f, Envelope.Lead, 0.006f),
            new Line(bass, Osc.Triangle, 0.32f, Envelope.Pluck),
            new Line(drums, Osc.Noise, 0.35f, Envelope.Blip));
    }

    static float[] FeverClear() => Render(150, 4,
        new Line("C5 E5 G5 C6 D5 F5 A5 D6 E6 - - - C6 - E6 - G6 - - - - - - - . . . . ", Osc.Square, 0.16f, Envelope.Lead),
        new Line("C3 - - - D3 - - - E3 - - - C3 - - - C3 - - - - - - - . . . . ", Osc.Triangle, 0.34f, Envelope.Pluck),
        new Line("k . h . k . h . k . s . k . s s o . . . . . . . . . . . ", Osc.Noise, 0.45f, Envelope.Blip));

    static float[] ChillClear() => Render(100, 4,
        new Line("A4 - C5 - F5 - - - E5 - G5 - C6 - - - A5 - - - - - - - . . . . ", Osc.Triangle, 0.3f, Envelope.Soft),
        new Line("F4 A4 C5 A4 C5 - . . G4 C5 E5 C5 E5 - . . F4 A4 C5 F5 - - . . . . . . ", Osc.Pulse25, 0.06f, Envelope.Pluck),
        new Line("F2 - - - - - - - C3 - - - - - - - F2 - - - - - - - . . . . ", Osc.Triangle, 0.3f, Envelope.Soft));

    static float[] GameOver() => Render(90, 4,
        new Line("E5 - D5 - C5 - B4 - A4 - - - G#4 - - - A4 - - - - - - - . . . . ", Osc.Pulse25, 0.16f, Envelope.Soft, 0.01f),
        new Line("A2 - - - - - - - E2 - - - - - - - A2 - - - - - - - . . . . ", Osc.Triangle, 0.34f, Envelope.Soft),
        new Line("C4 - - - E4 - - - B3 - - - D4 - - - C4 - - - - - - - . . . . ", Osc.Triangle, 0.1f, Envelope.Soft));

    /// <summary>An octave-bouncing eighth-note bass, one bar per root; roots given as letters.</summary>
    static string Bounce(params string[] roots) =>
        string.Concat(roots.Select(r => Repeat($"{r}2 . {r}3 . ", 4)));

    /// <summary>A rising and falling arpeggio over each bar's chord, notes lasting 16/perBar steps.</summary>
    static string Arp(int perBar, params (string, string, string)[] chords)
    {
        var sb = new System.Text.StringBuilder();
        int hold = 16 / perBar - 1;
        foreach (var (a, b, c) in chords)
        {
            string[] order = [a, b, c, b];
            for (int i = 0; i < perBar; i++)
            {
                sb.Append(order[i % 4]).Append(' ');
                for (int h = 0; h < hold; h++) sb.Append("- ");
            }
        }
        return sb.ToString();
    }

    static string Up(string note) => note[..^1] + (char)(note[^1] + 1);

    static string Repeat(string s, int n) => string.Concat(Enumerable.Repeat(s, n));

    static float[] Render(double bpm, int stepsPerBeat, params Line[] lines)
    {
        double step = 60.0 / bpm / stepsPerBeat;
        var parsed = lines.Select(l => l.Steps.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        int steps = parsed.Max(p => p.Length);
        // Exactly the tune's length, so a looping tune comes round on the beat.
        var buf = new float[(int)Math.Round(steps * step * Synth.Rate)];
        for (int v = 0; v < lines.Length; v++)
        {
            var line = lines[v];
            var tokens = parsed[v];
            for (int i = 0; i < tokens.Length; i++)
            {
                string tok = tokens[i];
                if (tok is "-" or ".") continue;
                double start = i * step;
                if (line.Wave == Osc.Noise)
                {
                    switch (tok)
                    {
                        case "k": Synth.Kick(buf, start, line.Volume); break;
                        case "s": Synth.Snare(buf, start, line.Volume); break;
                        case "h": Synth.Hat(buf, start, line.Volume); break;
                        case "o": Synth.Hat(buf, start, line.Volume, open: true); break;
                    }
                    continue;
                }
                int held = 1;
                while (i + held < tokens.Length && tokens[i + held] == "-") held++;
                // Leave a hair of silence between notes so repeated notes are heard as two.
                Synth.Note(buf, start, held * step * 0.92, Synth.Frequency(tok), line.Wave, line.Volume, line.Env, vibrato: line.Vibrato);
            }
        }
        return Synth.Finish(buf, 0.55f);
    }
}
