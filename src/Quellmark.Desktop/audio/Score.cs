namespace Quellmark.Desktop.Audio;

/// <summary>One note of a score, in samples from the top of the tune.</summary>
readonly record struct ScoreNote(long Start, int Held, Osc Wave, double Freq, float Volume, Envelope Env,
    double SlideTo, float Vibrato, bool Echo)
{
    public int Length => Held + (int)(Env.Release * Synth.Rate);
}

/// <summary>
/// A tune as a list of notes, written in beats and kept in samples, with the settings of its
/// final mix. Drums are notes too: a kick is a falling sine, a snare and the hats are noise.
/// A looping score comes round after exactly <see cref="LengthSamples"/>; notes still sounding
/// at the end ring on into the next time round.
/// </summary>
sealed class Score(double bpm, int beatsPerBar = 4)
{
    readonly List<ScoreNote> notes = new();

    public double Bpm { get; } = bpm;
    public int BeatsPerBar { get; } = beatsPerBar;
    public double BeatSeconds => 60.0 / Bpm;
    public bool Loop { get; init; } = true;
    public float Gain { get; init; } = 1f;
    /// <summary>The one-pole low-pass on the whole mix: 1 is none, smaller is darker.</summary>
    public float Smoothing { get; init; } = 0.5f;
    public double EchoSeconds { get; init; } = 0.3;
    public float EchoFeedback { get; init; } = 0.3f;
    public float EchoLevel { get; init; } = 0.25f;
    public long LengthSamples { get; private set; }
    public IReadOnlyList<ScoreNote> Notes => notes;

    /// <summary>Fixes the length in bars and sorts the notes by start; call once when written.</summary>
    public Score Done(int bars)
    {
        LengthSamples = Samples(bars * BeatsPerBar);
        notes.Sort((a, b) => a.Start.CompareTo(b.Start));
        return this;
    }

    public long Samples(double beats) => (long)Math.Round(beats * BeatSeconds * Synth.Rate);

    /// <summary>A pitched note; gate below 1 leaves a breath before the next one.</summary>
    public void Tone(double beat, double beats, int midi, Osc wave, float volume, Envelope env,
        float vibrato = 0, bool echo = false, float gate = 0.9f, double detune = 0) =>
        Add(beat, beats * gate, Synth.Midi(midi) * (1 + detune), wave, volume, env, 0, vibrato, echo);

    public void Add(double beat, double beats, double freq, Osc wave, float volume, Envelope env,
        double slideTo = 0, float vibrato = 0, bool echo = false)
    {
        if (volume <= 0) return;
        long start = Samples(beat);
        int held = Math.Max(1, (int)(beats * BeatSeconds * Synth.Rate));
        notes.Add(new ScoreNote(start, held, wave, freq, volume, env, slideTo, vibrato, echo));
    }

    public void Kick(double beat, float volume)
    {
        AddSeconds(beat, 0.11, 140, Osc.Sine, volume, new Envelope(0.001f, 0.11f, 0, 0.03f), 42);
        AddSeconds(beat, 0.006, 2500, Osc.Noise, volume * 0.25f, Envelope.Blip);
    }

    public void Snare(double beat, float volume)
    {
        AddSeconds(beat, 0.12, 5200, Osc.Noise, volume * 0.55f, new Envelope(0.001f, 0.12f, 0, 0.04f));
        AddSeconds(beat, 0.05, 200, Osc.Triangle, volume * 0.5f, new Envelope(0.001f, 0.05f, 0, 0.02f), 150);
    }

    /// <summary>A side-stick click: short and dry, for the calm tunes.</summary>
    public void Rim(double beat, float volume)
    {
        AddSeconds(beat, 0.02, 1700, Osc.Triangle, volume * 0.5f, new Envelope(0.001f, 0.02f, 0, 0.01f));
        AddSeconds(beat, 0.015, 7000, Osc.Noise, volume * 0.25f, new Envelope(0.001f, 0.015f, 0, 0.01f));
    }

    public void Hat(double beat, float volume, bool open = false) =>
        AddSeconds(beat, open ? 0.14 : 0.03, 13000, Osc.Noise, volume * 0.3f,
            new Envelope(0.001f, open ? 0.14f : 0.03f, 0, 0.015f));

    /// <summary>A soft brushed noise with a slow rise, for the calm tunes' off-beats.</summary>
    public void Shaker(double beat, float volume) =>
        AddSeconds(beat, 0.07, 9000, Osc.Noise, volume * 0.22f, new Envelope(0.03f, 0.04f, 0, 0.02f));

    void AddSeconds(double beat, double seconds, double freq, Osc wave, float volume, Envelope env, double slideTo = 0)
    {
        long start = Samples(beat);
        notes.Add(new ScoreNote(start, (int)(seconds * Synth.Rate), wave, freq, volume, env, slideTo, 0, false));
    }
}
