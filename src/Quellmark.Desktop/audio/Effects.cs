namespace Quellmark.Desktop.Audio;

/// <summary>The one-shot clips the game names. The click comes with every fall step, move and
/// turn, up to a dozen times a second in a soft drop, so it is a short, low tick, the quietest
/// clip but still heard beside the others (it was 9 dB under the next quietest); the rarer cues are
/// louder, and every one sits under the music's peak with room for overlaps.</summary>
static class Effects
{
    public static float[] Click()
    {
        var b = Synth.Buffer(0.035);
        Synth.Note(b, 0, 0.004, 1150, Osc.Sine, 0.8f, new Envelope(0.0015f, 0.004f, 0.3f, 0.018f));
        Synth.Note(b, 0, 0.004, 2300, Osc.Triangle, 0.15f, new Envelope(0.001f, 0.003f, 0f, 0.006f));
        return Synth.Finish(b, 0.2f, 0.5f);
    }

    public static float[] Clear()
    {
        var b = Synth.Buffer(0.55);
        string[] notes = ["G5", "C6", "E6", "G6", "C7"];
        for (int i = 0; i < notes.Length; i++)
            Synth.Note(b, i * 0.05, 0.07, Synth.Frequency(notes[i]), Osc.Triangle, 0.5f, Envelope.Pluck);
        for (int i = 0; i < notes.Length; i++)
            Synth.Note(b, i * 0.05 + 0.01, 0.05, Synth.Frequency(notes[i]) * 2, Osc.Sine, 0.15f, Envelope.Pluck);
        Synth.Note(b, 0, 0.25, 8000, Osc.Noise, 0.06f, new Envelope(0.01f, 0.25f, 0, 0.05f));
        return Synth.Finish(b, 0.4f, 0.55f);
    }

    public static float[] SeatDown()
    {
        var b = Synth.Buffer(0.14);
        Synth.Note(b, 0, 0.07, 190, Osc.Triangle, 0.8f, new Envelope(0.001f, 0.07f, 0, 0.03f), slideTo: 75);
        Synth.Note(b, 0, 0.02, 1400, Osc.Noise, 0.12f, Envelope.Blip);
        return Synth.Finish(b, 0.22f, 0.45f);
    }

    public static float[] GameOver()
    {
        var b = Synth.Buffer(0.9);
        Synth.Note(b, 0, 0.65, Synth.Frequency("E4"), Osc.Pulse25, 0.4f, new Envelope(0.005f, 0.2f, 0.6f, 0.2f), slideTo: Synth.Frequency("A2"), vibrato: 0.02f);
        return Synth.Finish(b, 0.38f, 0.4f);
    }

    public static float[] WinLevelChill()
    {
        var b = Synth.Buffer(1.0);
        string[] notes = ["F5", "A5", "C6", "E6"];
        for (int i = 0; i < notes.Length; i++)
            Synth.Note(b, i * 0.11, i == notes.Length - 1 ? 0.35 : 0.1, Synth.Frequency(notes[i]), Osc.Triangle, 0.6f, Envelope.Soft);
        return Synth.Finish(b, 0.4f, 0.45f);
    }

    public static float[] WinLevelFever()
    {
        var b = Synth.Buffer(0.9);
        string[] notes = ["D5", "F#5", "A5", "D6", "F#6"];
        for (int i = 0; i < notes.Length; i++)
            Synth.Note(b, i * 0.06, 0.06, Synth.Frequency(notes[i]), Osc.Square, 0.35f, Envelope.Pluck);
        foreach (var n in new[] { "D6", "F#6", "A6" })
            Synth.Note(b, 0.32, 0.3, Synth.Frequency(n), Osc.Pulse25, 0.22f, Envelope.Lead, vibrato: 0.008f);
        return Synth.Finish(b, 0.4f, 0.45f);
    }
    /// <summary>Halves sent to the other bottle: a quick rising zap with a whoosh under it, bright
    /// where the clear's arpeggio and the landing's thud are plucked or low.</summary>
    public static float[] Attack()
    {
        var b = Synth.Buffer(0.26);
        Synth.Note(b, 0, 0.16, 220, Osc.Pulse25, 0.45f, new Envelope(0.004f, 0.16f, 0.4f, 0.06f), slideTo: 1760);
        Synth.Note(b, 0.01, 0.15, 440, Osc.Sine, 0.3f, new Envelope(0.004f, 0.15f, 0.3f, 0.05f), slideTo: 3520);
        Synth.Note(b, 0, 0.2, 1500, Osc.Noise, 0.12f, new Envelope(0.05f, 0.15f, 0, 0.04f), slideTo: 9000);
        return Synth.Finish(b, 0.36f, 0.5f);
    }

    /// <summary>Sent halves dropping in: the zap turned round, falling, with a small pop as they
    /// reach the top row.</summary>
    public static float[] AttackLands()
    {
        var b = Synth.Buffer(0.2);
        Synth.Note(b, 0, 0.12, 1320, Osc.Triangle, 0.6f, new Envelope(0.003f, 0.12f, 0.35f, 0.04f), slideTo: 330);
        Synth.Note(b, 0.005, 0.1, 2640, Osc.Sine, 0.15f, new Envelope(0.003f, 0.1f, 0f, 0.03f), slideTo: 660);
        Synth.Note(b, 0.11, 0.02, 2500, Osc.Noise, 0.15f, Envelope.Blip);
        return Synth.Finish(b, 0.3f, 0.5f);
    }
}
