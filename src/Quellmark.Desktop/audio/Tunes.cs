/*
 * Writes six pieces of music, each as a new Score that TunePlayer can render. The looping tunes
 * fix a chord list with one entry per bar, have a Composer lay the melody over it, then copy the
 * composed notes into the score and add bass, chords and drums bar by bar. The one-shot tunes set
 * Loop to false and enter beat, length and note name by hand. Section directs the Composer, while
 * Bass, Arp, Pad and Drums each add one bar to the score they are given. Done comes last in each
 * tune, since it sets the length and sorts the notes by start.
 */
namespace Quellmark.Desktop.Audio;

/// <summary>
/// The game's music. The three looping tunes are written by <see cref="Composer"/> from a chord
/// per bar and a fixed seed, in sections (a theme, a second theme, the theme again, a bridge) so
/// that a loop lasts close to a minute; the three short ones are written out note by note.
/// </summary>
static class Tunes
{
    static readonly Envelope LeadEnv = new(0.006f, 0.1f, 0.6f, 0.05f);
    static readonly Envelope BassEnv = new(0.004f, 0.15f, 0.5f, 0.04f);
    /// <summary>
    /// The 0.6 second release outlasts the gap Pad leaves at the end of a bar (0.16 seconds at 150
    /// beats a minute, about 0.32 at 76), so one chord melts into the next.
    /// </summary>
    static readonly Envelope PadEnv = new(0.35f, 0.6f, 0.7f, 0.6f);
    static readonly Envelope BellEnv = new(0.003f, 0.5f, 0.15f, 0.4f);
    static readonly Envelope StabEnv = new(0.003f, 0.06f, 0.2f, 0.03f);

    static Cell[] Cells(params string[] bars) => [.. bars.Select(b => new Cell(b))];

    // An upbeat tune: D major at 150 beats a minute, sixteenth-note lines, four sections of eight bars.
    public static Score Fever()
    {
        var key = new Key(62, Key.Major);
        // Scale degrees counted from 0, one per bar. Sections a, b, a and bridge make 32 bars, and
        // the bar numbers 8, 16 and 24 used below depend on each being eight long.
        int[] a = [0, 2, 3, 4, 0, 5, 1, 4], b = [5, 3, 0, 4, 5, 3, 4, 4], bridge = [3, 3, 0, 0, 1, 1, 4, 4];
        int[] chords = [.. a, .. b, .. a, .. bridge];
        // The echo time is three sixteenths at this tempo (0.75 of a 0.4 second beat), so repeats
        // land on the grid. A new tempo needs a new echo time to keep that.
        var s = new Score(150) { Gain = 0.74f, Smoothing = 0.55f, EchoSeconds = 0.3, EchoFeedback = 0.25f, EchoLevel = 0.35f };
        var c = new Composer(key, new Dice(0x5EED01), 3, 12);
        var busy = Cells("x-x-x---x-.xx---", "x---x-x-x-x-x---", "x-.xx-x-x---x-x-", "x-x-x-x-x---x---", "..x-x-x-x-x-x---");
        var lively = Cells("x-xxx-x-x-x-x-x-", "x-x-xx-xx-x-x---", "xx-xx-x-x---x-x-");
        var answer = Cells("x-x-x-x-x---x---", "x---x-x-x-x-x-x-", "x-x-x---x-x-x---");
        var ends = Cells("x-x-x-----------", "x-----x-x-------", "x-x-x-------..x-");
        var slow = Cells("x-------x-------", "x-----------x---", "x-------x---x---", "x-----x---------");
        var theme = c.NewMotif(busy);
        var second = c.NewMotif(lively);
        var third = c.NewMotif(slow);
        // One dice is handed through all three sections and on into the bridge, so adding or
        // removing a pick can change the choices that come after it.
        var dice = new Dice(0xF00D);
        Section(c, theme, 0, chords, answer, ends, dice);
        Section(c, second, 8, chords, answer, ends, dice, shift: 2);
        Section(c, theme, 16, chords, answer, ends, dice);
        // The bridge is spelled out instead of using Section: two four-bar phrases on the slow
        // motif, with fixed cadences at bars 27 and 31. The last one is busier and leads back to
        // the top of the loop.
        c.State(third, 24, chords);
        c.Wander(dice.Pick(slow), 26, chords[26], 1);
        c.Cadence(ends[1], 27, chords[27]);
        c.State(third, 28, chords, shift: 2);
        c.Wander(dice.Pick(slow), 30, chords[30], -1);
        c.Cadence(new Cell("x-------x-x-x-x-"), 31, chords[31]);

        foreach (var n in c.Notes)
        {
            int midi = key.Midi(n.Step);
            // Bar 24 at four beats a bar, so the lead changes from square to a thinner pulse from
            // beat 96.
            bool inBridge = n.Beat >= 24 * 4;
            s.Tone(n.Beat, n.Beats, midi, inBridge ? Osc.Pulse25 : Osc.Square, 0.12f, LeadEnv, 0.005f, echo: true);
            // A quiet copy 0.4% sharp thickens the lead: against 440 Hz it sounds at 441.76 Hz, a
            // slow beat of under two a second. It stays out of the echo, so the repeats carry the
            // main voice alone.
            s.Tone(n.Beat, n.Beats, midi, Osc.Pulse25, 0.045f, LeadEnv, echo: false, detune: 0.004);
        }
        for (int bar = 0; bar < chords.Length; bar++)
        {
            bool isBridge = bar >= 24, isB = bar is >= 8 and < 16, last = bar % 8 == 7;
            // The last flag matters to the bass in the bridge alone, where bar 31 swaps the sparse
            // line for one that steps into the next root.
            string bass = isBridge ? (last ? "R---R---F---A---" : "R-------F-----O-")
                : isB ? "R-R-.RR-R-R-.RA-" : "R.O.R.O.R.O.R.OA";
            Bass(s, key, chords, bar, bass, 38, Osc.Triangle, 0.3f);
            // Arpeggios run through bars 8 to 23, so the theme has them on its return but not on
            // its first hearing.
            if (isB || bar is >= 16 and < 24) Arp(s, key, chords[bar], bar, 72, Osc.Pulse12, 0.035f, 4);
            if (isBridge) Pad(s, key, chords[bar], bar, 57, Osc.Triangle, 0.03f);
            // Tested first so that bars 7, 15, 23 and 31 get the fill whichever section they
            // close; moved lower, the bridge and second-theme grooves would take bars 31 and 15.
            if (last) Drums(s, bar, "x.....x.x.......", "....x...x.x.xxxx", "x.x.x.x.x.x.....", 0.45f);
            else if (isBridge) Drums(s, bar, "x.........x.....", "........x.......", "x.x.x.x.x.x.x.x.", 0.4f);
            else if (isB) Drums(s, bar, "x...x...x...x...", "....x.......x...", "xxxxxxxxxxxxxxxx", 0.45f, open: "..o...o...o...o.");
            else Drums(s, bar, "x.....x.x.....x.", "....x.......x...", "x.x.x.x.x.x.x.x.", 0.45f, open: "..............o.");
        }
        // One bar per chord, so the loop length follows the list: 32 bars of 1.6 seconds come to
        // 51.2 seconds.
        return s.Done(chords.Length);
    }

    // A calm tune: F major at 76, long notes over seventh chords, a soft pad, an echo, brushed drums.
    public static Score Chill()
    {
        var key = new Key(65, Key.Major);
        // Twenty bars, about 63 seconds at this tempo. The calls below must cover bars 0 to 19 by
        // hand: a motif statement fills two bars, a wander or a cadence one.
        int[] chords = [0, 5, 1, 4, 3, 2, 5, 4, 0, 5, 3, 4, 1, 2, 3, 4, 0, 5, 1, 4];
        // The echo of 0.395 seconds is half a beat at 76, so repeats fall on the eighths.
        var s = new Score(76) { Gain = 0.95f, Smoothing = 0.35f, EchoSeconds = 0.395, EchoFeedback = 0.4f, EchoLevel = 0.45f };
        var c = new Composer(key, new Dice(0xCA1A), 2, 11);
        var calm = Cells("x-------x---x---", "x-----x-x-------", "x---x---x-------", "..x-x---x-------", "x-------x-x-x---");
        var drift = Cells("x-----------x---", "x-------x-------", "....x-------x---");
        var ends = Cells("x---------------", "x-------x-------", "x-----x---------");
        var theme = c.NewMotif(calm);
        var second = c.NewMotif(calm);
        var dice = new Dice(0xBEE);
        c.State(theme, 0, chords);
        c.Wander(dice.Pick(drift), 2, chords[2], 1);
        c.Cadence(ends[2], 3, chords[3]);
        c.State(second, 4, chords, shift: 2);
        c.Wander(dice.Pick(calm), 6, chords[6], -1);
        c.Cadence(ends[0], 7, chords[7]);
        c.State(theme, 8, chords);
        c.Wander(dice.Pick(calm), 10, chords[10], 1);
        c.Cadence(ends[1], 11, chords[11]);
        // Bars 12 to 15 leave the motif out and take the three drift rhythms in order rather than
        // by dice, as a rest before the theme returns at bar 16.
        c.Wander(drift[0], 12, chords[12], 1);
        c.Wander(drift[1], 13, chords[13], 1);
        c.Wander(drift[2], 14, chords[14], -1);
        c.Cadence(ends[0], 15, chords[15]);
        c.State(theme, 16, chords, shift: -1);
        c.Wander(dice.Pick(drift), 18, chords[18], -1);
        c.Cadence(ends[2], 19, chords[19]);

        foreach (var n in c.Notes)
        {
            int midi = key.Midi(n.Step);
            s.Tone(n.Beat, n.Beats, midi, Osc.Triangle, 0.16f, new Envelope(0.02f, 0.3f, 0.6f, 0.3f), 0.006f, echo: true, gate: 0.95f);
            // A faint sine an octave above the lead, with a longer release, gives each note a
            // bell-like edge. Both voices feed the echo.
            s.Tone(n.Beat, n.Beats, midi + 12, Osc.Sine, 0.03f, BellEnv, echo: true);
        }
        for (int bar = 0; bar < chords.Length; bar++)
        {
            Pad(s, key, chords[bar], bar, 53, Osc.Triangle, 0.035f, seventh: true);
            // Each fourth bar, where the melody has its cadence, adds a leading note on its last
            // beat.
            Bass(s, key, chords, bar, bar % 4 == 3 ? "R-------F---A---" : "R-------F-------", 41, Osc.Sine, 0.32f);
            // "and" binds tighter than "or" in a pattern, so this is bars 4 to 7 and bars 12 to
            // 15.
            bool sparkle = bar is >= 4 and < 8 or >= 12 and < 16;
            if (sparkle) Arp(s, key, chords[bar], bar, 77, Osc.Sine, 0.035f, 2, echo: true);
            s.Kick(bar * 4, 0.28f);
            s.Kick(bar * 4 + 2.5, 0.18f);
            s.Rim(bar * 4 + 2, 0.3f);
            // Shakers fall on the sixteenths between the eighths, at 0.25, 0.75, 1.25 and so on.
            // Odd e is louder, which puts the stress just ahead of each beat.
            for (int e = 0; e < 8; e++) s.Shaker(bar * 4 + e * 0.5 + 0.25, e % 2 == 1 ? 0.35f : 0.2f);
        }
        return s.Done(chords.Length);
    }

    // The title: C major at 118, a walking bass and off-beat chords, three sections and a bridge.
    public static Score Title()
    {
        var key = new Key(60, Key.Major);
        // Twenty-four bars, about 49 seconds: two eight-bar sections, a four-bar bridge and a
        // short return of the theme.
        int[] chords = [0, 3, 0, 4, 5, 3, 1, 4, 3, 4, 2, 5, 3, 4, 0, 0, 5, 4, 3, 4, 0, 3, 4, 4];
        var s = new Score(118) { Gain = 0.8f, Smoothing = 0.5f, EchoSeconds = 0.254, EchoFeedback = 0.2f, EchoLevel = 0.3f };
        var c = new Composer(key, new Dice(0x717E), 4, 13);
        var walk = Cells("x---x-x-x-------", "x-x-x---x---x---", "x---x---x-x-x-x-", "x-----x-x---x---");
        var answer = Cells("x-x-x-x-x---x---", "x---x---x-x-x---");
        var ends = Cells("x-----x-x-------", "x---x-----------", "x-x-x-----------");
        var theme = c.NewMotif(walk);
        var second = c.NewMotif(walk);
        var dice = new Dice(0x1DEA);
        Section(c, theme, 0, chords, answer, ends, dice);
        Section(c, second, 8, chords, answer, ends, dice, shift: 2);
        c.Wander(dice.Pick(answer), 16, chords[16], -1);
        c.Wander(dice.Pick(walk), 17, chords[17], 1);
        c.Wander(dice.Pick(answer), 18, chords[18], 1);
        c.Cadence(ends[0], 19, chords[19]);
        c.State(theme, 20, chords);
        c.Wander(dice.Pick(answer), 22, chords[22], 1);
        c.Cadence(ends[2], 23, chords[23]);

        foreach (var n in c.Notes)
            s.Tone(n.Beat, n.Beats, key.Midi(n.Step), Osc.Pulse25, 0.13f, LeadEnv, 0.006f, echo: true);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            Bass(s, key, chords, bar, "R---T---F---A---", 40, Osc.Triangle, 0.3f);
            var chord = key.Chord(chords[bar], 60);
            // Short chords on the second half of each beat answer the bass, which plays on the
            // beat. Each note is very quiet because the whole chord sounds at once.
            foreach (double off in new[] { 0.5, 1.5, 2.5, 3.5 })
                foreach (int m in chord) s.Tone(bar * 4 + off, 0.25, m, Osc.Square, 0.018f, StabEnv);
            // Picks bars 7, 15 and 23. The second test keeps a fill on the final bar should the
            // chord list stop being a multiple of eight.
            bool last = bar % 8 == 7 || bar == chords.Length - 1;
            if (last) Drums(s, bar, "x.......x.......", "....x...x.x.x.xx", "x.x.x.x.x.......", 0.38f);
            else Drums(s, bar, "x.......x.x.....", "....x.......x...", "x.x.x.x.x.x.x.x.", 0.38f);
        }
        return s.Done(chords.Length);
    }

    // Played once when a level is won in the upbeat style: a run up to a held high tonic.
    public static Score FeverClear()
    {
        // With Loop false the score's length does not cut notes off; TunePlayer counts the tune
        // finished only once that length, eight echo times and the last voice have passed.
        var s = new Score(150) { Loop = false, Gain = 0.78f, Smoothing = 0.55f, EchoSeconds = 0.3, EchoFeedback = 0.25f, EchoLevel = 0.3f };
        (double, double, string)[] lead =
        [
            (0, .25, "D5"), (.25, .25, "F#5"), (.5, .25, "A5"), (.75, .75, "D6"), (1.5, .25, "A5"), (1.75, .25, "B5"),
            (2, .5, "C#6"), (2.5, .5, "D6"), (3, 1, "E6"),
            (4, .75, "F#6"), (4.75, .25, "E6"), (5, .5, "D6"), (5.5, .5, "B5"), (6, .5, "A5"), (6.5, .5, "B5"), (7, 1, "C#6"),
            (8, .5, "D6"), (8.5, .5, "A5"), (9, .5, "D6"), (9.5, .5, "F#6"), (10, 4, "A6"),
        ];
        foreach (var (beat, len, note) in lead)
        {
            // Add takes a frequency and has no gate, so the gap between notes is made here by
            // scaling the length. Only the final four-beat note is long enough to get vibrato.
            s.Add(beat, len * 0.9, Synth.Frequency(note), Osc.Square, 0.12f, LeadEnv, vibrato: len > 2 ? 0.006f : 0, echo: true);
            s.Add(beat, len * 0.9, Synth.Frequency(note) * 1.004, Osc.Pulse25, 0.045f, LeadEnv);
        }
        foreach (var (beat, len, note) in new[] { (0.0, 4.0, "D3"), (4, 2, "G2"), (6, 2, "A2"), (8, 6, "D2") })
            for (double b = beat; b < beat + len && b < 10; b += 0.5)
                s.Add(b, 0.4, Synth.Frequency(note) * ((b * 2) % 2 == 1 ? 2 : 1), Osc.Triangle, 0.3f, BassEnv);
        s.Add(10, 4, Synth.Frequency("D2"), Osc.Triangle, 0.3f, new Envelope(0.004f, 1.5f, 0.3f, 0.8f));
        // D, F sharp, A and D: the tonic chord under the high A the lead holds from beat 10.
        foreach (var m in new[] { 62, 66, 69, 74 }) s.Tone(10, 4, m, Osc.Triangle, 0.04f, PadEnv);
        for (int beat = 0; beat < 8; beat++)
        {
            s.Kick(beat, 0.45f);
            if (beat % 2 == 1) s.Snare(beat, 0.4f);
            s.Hat(beat + 0.5, 0.4f);
        }
        // With the snare already on beat 7 these make a roll of four sixteenths into beat 8.
        foreach (double b in new[] { 7.25, 7.5, 7.75 }) s.Snare(b, 0.3f);
        s.Kick(8, 0.5f);
        s.Hat(8, 0.45f, open: true);
        s.Kick(10, 0.5f);
        s.Hat(10, 0.45f, open: true);
        // Four bars are 16 beats, while the held chord's written length ends at beat 14, leaving
        // two beats for it to fade.
        return s.Done(4);
    }

    // Played once when a level is won in the calm style: a rising line that settles on the tonic.
    public static Score ChillClear()
    {
        // A gain above 1 is workable because TunePlayer applies it before its soft clip, which
        // bends peaks over 0.8 towards 1.
        var s = new Score(76) { Loop = false, Gain = 1.1f, Smoothing = 0.35f, EchoSeconds = 0.395, EchoFeedback = 0.4f, EchoLevel = 0.45f };
        (double, double, string)[] lead =
        [
            (0, .5, "A4"), (.5, .5, "C5"), (1, 1, "F5"), (2, .5, "E5"), (2.5, .5, "F5"), (3, 1, "G5"),
            (4, 1.5, "A5"), (5.5, .5, "G5"), (6, 1, "F5"), (7, 1, "D5"),
            (8, 1, "E5"), (9, .5, "G5"), (9.5, .5, "Bb5"), (10, 2, "A5"),
            (12, 4, "F5"),
        ];
        foreach (var (beat, len, note) in lead)
        {
            s.Add(beat, len * 0.95, Synth.Frequency(note), Osc.Triangle, 0.16f, new Envelope(0.02f, 0.3f, 0.6f, 0.4f), vibrato: 0.006f, echo: true);
            s.Add(beat, len * 0.95, Synth.Frequency(note) * 2, Osc.Sine, 0.03f, BellEnv, echo: true);
        }
        var key = new Key(65, Key.Major);
        int[] chords = [0, 3, 4, 0];
        // The last bar is made to settle: a plain triad without the seventh, a root held for the
        // full bar and no arpeggio.
        for (int bar = 0; bar < chords.Length; bar++)
        {
            Pad(s, key, chords[bar], bar, 53, Osc.Triangle, 0.035f, seventh: bar != 3);
            int root = key.Chord(chords[bar], 41)[0];
            s.Tone(bar * 4, bar == 3 ? 4 : 3.5, root, Osc.Sine, 0.32f, new Envelope(0.01f, 0.4f, 0.6f, 0.5f));
            if (bar < 3) Arp(s, key, chords[bar], bar, 77, Osc.Sine, 0.035f, 2, echo: true);
        }
        return s.Done(4);
    }

    // Played once on a loss: D minor at 70, a falling line over a slow cadence, ending low.
    public static Score GameOver()
    {
        // The echo is about half a beat at 70, so the falling line trails itself by an eighth.
        var s = new Score(70) { Loop = false, Gain = 0.85f, Smoothing = 0.4f, EchoSeconds = 0.43, EchoFeedback = 0.35f, EchoLevel = 0.4f };
        (double, double, string)[] lead =
        [
            (0, 1, "A4"), (1, .5, "G4"), (1.5, .5, "F4"), (2, 1, "E4"), (3, 1, "D4"),
            (4, 1, "F4"), (5, .5, "E4"), (5.5, .5, "D4"), (6, 2, "C#4"),
            (8, 1, "D4"), (9, .5, "E4"), (9.5, .5, "F4"), (10, 1, "G4"), (11, 1, "Bb4"),
            (12, 1, "A4"), (13, 1, "E4"), (14, 3, "D4"),
        ];
        foreach (var (beat, len, note) in lead)
            s.Add(beat, len * 0.92, Synth.Frequency(note), Osc.Pulse25, 0.12f, new Envelope(0.02f, 0.25f, 0.6f, 0.35f), vibrato: 0.01f, echo: true);
        (double, double, string[])[] pads =
        [
            (0, 4, ["D3", "F3", "A3"]), (4, 4, ["C#3", "E3", "A3"]), (8, 4, ["D3", "G3", "Bb3"]),
            (12, 2, ["C#3", "E3", "G3"]), (14, 3, ["D3", "F3", "A3"]),
        ];
        // Chords are spelled by name because the C sharp that pulls back to D lies outside the
        // natural minor scale.
        foreach (var (beat, len, notes) in pads)
            foreach (var n in notes) s.Add(beat, len, Synth.Frequency(n), Osc.Triangle, 0.045f, PadEnv);
        foreach (var (beat, len, note) in new[] { (0.0, 4.0, "D2"), (4, 4, "A1"), (8, 4, "G1"), (12, 2, "A1"), (14, 3, "D2") })
            s.Add(beat, len * 0.95, Synth.Frequency(note), Osc.Sine, 0.34f, new Envelope(0.01f, 0.5f, 0.6f, 0.6f));
        s.Kick(0, 0.3f);
        s.Kick(4, 0.25f);
        s.Kick(8, 0.25f);
        s.Kick(14, 0.3f);
        // The closing notes start at beat 14 with a written length of three beats, past the 16
        // fixed here. They still ring out, since a score that plays once is not wrapped and its
        // player waits for the last voice.
        return s.Done(4);
    }

    /// <summary>States a motif through eight bars: motif, answer, the motif again from higher up, and a
    /// close on the section's last chord.</summary>
    static void Section(Composer c, Composer.Motif motif, int bar, int[] chords, Cell[] answer, Cell[] ends, Dice dice, int shift = 0)
    {
        // Uses bar to bar + 7, so chords must reach that far. The second statement is raised by
        // two more steps than the first: a shift of 2 gives 2, then 4.
        c.State(motif, bar, chords, shift);
        c.Wander(dice.Pick(answer), bar + 2, chords[bar + 2], dice.Chance(50) ? 1 : -1);
        c.Cadence(dice.Pick(ends), bar + 3, chords[bar + 3]);
        c.State(motif, bar + 4, chords, shift + 2);
        c.Wander(dice.Pick(answer), bar + 6, chords[bar + 6], -1);
        c.Cadence(dice.Pick(ends), bar + 7, chords[bar + 7]);
    }

    /// <summary>One bar of bass in sixteenths: R root, O its octave, T third, F fifth, A a step that
    /// leads into the next bar's root; "-" holds, "." rests.</summary>
    static void Bass(Score s, Key key, int[] chords, int bar, string pattern, int floor, Osc wave, float volume)
    {
        var chord = key.Chord(chords[bar], floor);
        // The modulo makes the last bar lead into the first chord, which joins the loop.
        int nextRoot = key.Chord(chords[(bar + 1) % chords.Length], floor)[0];
        for (int i = 0; i < pattern.Length; i++)
        {
            // The leading note is a semitone below a higher next root, otherwise a whole tone
            // above it: from 48 to 53 it is 52, from 53 to 48 it is 50. A repeated root also takes
            // the step above.
            int? midi = pattern[i] switch
            {
                'R' => chord[0], 'O' => chord[0] + 12, 'T' => chord[1], 'F' => chord[2],
                'A' => nextRoot + (nextRoot > chord[0] ? -1 : 2),
                _ => null,
            };
            // Rests, and the "-" marks already counted into the note before them, give null and
            // are passed over.
            if (midi is not int m) continue;
            int len = 1;
            while (i + len < pattern.Length && pattern[i + len] == '-') len++;
            s.Tone(bar * 4 + i / 4.0, len / 4.0, m, wave, volume, BassEnv, gate: 0.85f);
        }
    }

    /// <summary>The bar's chord broken into a rising and falling line, <paramref name="perBeat"/> notes a beat.</summary>
    static void Arp(Score s, Key key, int degree, int bar, int floor, Osc wave, float volume, int perBeat, bool echo = false)
    {
        // The seventh is required here, because the order below reaches index 3.
        var chord = key.Chord(degree, floor, seventh: true);
        int[] order = [0, 1, 2, 3, 2, 1];
        int count = 4 * perBeat;
        // The six-step order starts afresh each bar: at two notes a beat the bar runs 0 1 2 3 2 1
        // 0 1.
        for (int i = 0; i < count; i++)
            s.Tone(bar * 4 + (double)i / perBeat, 1.0 / perBeat, chord[order[i % order.Length]], wave, volume, Envelope.Pluck, echo: echo, gate: 0.7f);
    }

    static void Pad(Score s, Key key, int degree, int bar, int floor, Osc wave, float volume, bool seventh = false)
    {
        // Held for 3.6 of the 4 beats; the envelope's release covers the rest.
        foreach (int m in key.Chord(degree, floor, seventh)) s.Tone(bar * 4, 4, m, wave, volume, PadEnv, gate: 0.9f);
    }

    /// <summary>One bar of drums in sixteenths, a line each for kick, snare, closed and open hat.</summary>
    static void Drums(Score s, int bar, string kick, string snare, string hat, float volume, string open = "")
    {
        // Kick, snare and hat are indexed directly and need at least 16 characters; open is
        // checked for length and may be empty.
        for (int i = 0; i < 16; i++)
        {
            double beat = bar * 4 + i / 4.0;
            if (kick[i] == 'x') s.Kick(beat, volume);
            // Full strength on the beat, softer elsewhere: in "....x...x.x.xxxx" steps 4, 8 and 12
            // are accents and the others fill in.
            if (snare[i] == 'x') s.Snare(beat, volume * (i % 4 == 0 ? 0.9f : 0.55f));
            // An open hat replaces a closed one on the same step, so the two never sound together
            // there. Closed hats weaken from beats to eighths to the sixteenths between, which
            // gives a steady "x" line its pulse.
            if (i < open.Length && open[i] == 'o') s.Hat(beat, volume, open: true);
            else if (hat[i] == 'x') s.Hat(beat, volume * (i % 4 == 0 ? 0.8f : i % 2 == 0 ? 0.6f : 0.4f));
        }
    }
}
