namespace Quellmark.Desktop.Audio;

/// <summary>
/// Renders a score block by block, as the sound device asks for it, so no tune is ever held as
/// samples. Everything is rendered in order and every voice, the filter and the echo keep their
/// state from one block to the next, so a looping tune runs on across its end without a seam.
/// Nothing here allocates after construction: it runs on the audio thread.
/// </summary>
sealed class TunePlayer
{
    const int MaxVoices = 96, Block = 1024;
    const float Knee = 0.8f;
    // The pulse voices are lopsided, so the mix carries a slowly wandering offset; a high-pass
    // far below hearing (about 10 Hz) holds it at zero.
    const float DcPole = 0.99858f;

    struct Voice
    {
        public int Note;
        public long Start;
        public double Phase, Freq, Slide;
        public uint Noise;
        public float Held;
    }

    readonly Score score;
    readonly Voice[] voices = new Voice[MaxVoices];
    readonly float[] dry = new float[Block], send = new float[Block];
    readonly float[] echo;
    int voiceCount, next, echoAt;
    long position, cycleStart;
    float low, lowBefore, centred;
    readonly bool loop;
    bool written;

    /// <summary>A player from the top; <paramref name="loop"/> overrides whether the score comes round.</summary>
    public TunePlayer(Score score, bool? loop = null)
    {
        this.score = score;
        this.loop = loop ?? score.Loop;
        echo = new float[Math.Max(1, (int)(score.EchoSeconds * Synth.Rate))];
    }

    /// <summary>A tune that plays once is over when its last note and its echo have died away.</summary>
    public bool Finished => written && !loop && position > score.LengthSamples + echo.Length * 8L && voiceCount == 0;

    public long Position => position;

    /// <summary>Fills the span with the next samples of the tune, scaled by the score's gain.</summary>
    public void Render(Span<float> output)
    {
        while (output.Length > 0)
        {
            int n = Math.Min(Block, output.Length);
            RenderBlock(output[..n]);
            output = output[n..];
        }
        written = true;
    }

    void RenderBlock(Span<float> output)
    {
        int n = output.Length;
        long end = position + n;
        Array.Clear(dry, 0, n);
        Array.Clear(send, 0, n);
        StartNotes(end);
        var notes = score.Notes;
        for (int v = voiceCount - 1; v >= 0; v--)
        {
            ref var voice = ref voices[v];
            var note = notes[voice.Note];
            if (Play(ref voice, note, note.Echo ? send : dry, position, n))
                voices[v] = voices[--voiceCount];
        }
        float smoothing = score.Smoothing, gain = score.Gain, feedback = score.EchoFeedback, wet = score.EchoLevel;
        for (int i = 0; i < n; i++)
        {
            float delayed = echo[echoAt];
            echo[echoAt] = send[i] + delayed * feedback;
            if (++echoAt == echo.Length) echoAt = 0;
            low += smoothing * (dry[i] + send[i] + delayed * wet - low);
            centred = low - lowBefore + DcPole * centred;
            lowBefore = low;
            output[i] = SoftClip(centred * gain);
        }
        position = end;
    }

    /// <summary>Starts every note due before the end of this block; a loop starts over from its
    /// first note, shifted by one length.</summary>
    void StartNotes(long end)
    {
        var notes = score.Notes;
        while (next < notes.Count)
        {
            long start = cycleStart + notes[next].Start;
            if (start >= end) break;
            if (voiceCount < MaxVoices)
            {
                voices[voiceCount++] = new Voice
                {
                    Note = next, Start = start, Phase = 0, Freq = notes[next].Freq,
                    Slide = notes[next].SlideTo > 0 ? Math.Pow(notes[next].SlideTo / notes[next].Freq, 1.0 / notes[next].Held) : 1,
                    Noise = 0x9E3779B9u ^ (uint)(notes[next].Freq * 1000) ^ (uint)next * 2654435761u,
                };
            }
            if (++next == notes.Count && loop)
            {
                next = 0;
                cycleStart += score.LengthSamples;
            }
        }
    }

    /// <summary>Adds one voice's share of the block; true once the voice has ended.</summary>
    static bool Play(ref Voice v, in ScoreNote note, float[] into, long blockStart, int n)
    {
        int from = (int)Math.Max(0, v.Start - blockStart);
        long age = blockStart + from - v.Start;
        int length = note.Length;
        var env = note.Env;
        double heldSeconds = (double)note.Held / Synth.Rate;
        // The envelope, unrolled: attack and decay to the sustain while held, then a straight release
        // from wherever the note had got to.
        double attack = env.Attack, decay = env.Decay, release = env.Release;
        float sustain = env.Sustain, releaseFrom = env.At(Math.Max(0, heldSeconds - 1e-9), double.MaxValue);
        for (int i = from; i < n; i++, age++)
        {
            if (age >= length) return true;
            double t = (double)age / Synth.Rate;
            double f = v.Freq;
            if (age < note.Held) v.Freq *= v.Slide;
            if (note.Vibrato > 0 && t > 0.15) f *= 1 + note.Vibrato * Math.Sin(2 * Math.PI * 5.2 * t);
            double before = v.Phase;
            v.Phase += f / Synth.Rate;
            if (v.Phase >= 1) v.Phase -= Math.Floor(v.Phase);
            float s;
            switch (note.Wave)
            {
                case Osc.Square: s = v.Phase < 0.5 ? 1 : -1; break;
                case Osc.Pulse25: s = v.Phase < 0.25 ? 1 : -1; break;
                case Osc.Pulse12: s = v.Phase < 0.125 ? 1 : -1; break;
                case Osc.Triangle: s = (float)(v.Phase < 0.5 ? 4 * v.Phase - 1 : 3 - 4 * v.Phase); break;
                case Osc.Sine: s = (float)Math.Sin(2 * Math.PI * v.Phase); break;
                default:
                    if (v.Phase < before)
                    {
                        v.Noise ^= v.Noise << 13; v.Noise ^= v.Noise >> 17; v.Noise ^= v.Noise << 5;
                        v.Held = (v.Noise & 0xFFFF) / 32767.5f - 1;
                    }
                    s = v.Held;
                    break;
            }
            float level;
            if (t < heldSeconds)
            {
                if (t < attack) level = (float)(t / attack);
                else
                {
                    double d = t - attack;
                    level = d < decay ? (float)(1 - (1 - sustain) * d / decay) : sustain;
                }
            }
            else level = release > 0 ? (float)(releaseFrom * Math.Max(0, 1 - (t - heldSeconds) / release)) : 0;
            into[i] += s * note.Volume * level;
        }
        return age >= length;
    }

    /// <summary>Passes the mix through untouched below the knee and bends it towards 1 above, so
    /// an unlucky pile-up of notes is rounded off rather than clipped.</summary>
    static float SoftClip(float x)
    {
        float a = Math.Abs(x);
        if (a <= Knee) return x;
        float over = (a - Knee) / (1 - Knee);
        return Math.Sign(x) * (Knee + (1 - Knee) * over / (1 + over));
    }
}
