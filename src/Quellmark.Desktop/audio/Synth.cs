namespace Quellmark.Desktop.Audio;

enum Osc { Square, Pulse25, Pulse12, Triangle, Sine, Noise }

/// <summary>Attack, decay to a sustain level, and release after the note ends, in seconds.</summary>
readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Pluck = new(0.004f, 0.12f, 0.35f, 0.05f);
    public static readonly Envelope Lead = new(0.008f, 0.08f, 0.65f, 0.06f);
    public static readonly Envelope Soft = new(0.03f, 0.25f, 0.55f, 0.25f);
    public static readonly Envelope Blip = new(0.002f, 0.03f, 0f, 0.02f);

    /// <summary>
    /// A zero attack or decay never divides by zero, because the comparison ahead of each division
    /// fails first and the next stage answers.
    /// </summary>
    public float At(double t, double length)
    {
        if (t < 0) return 0;
        if (t < length)
        {
            if (t < Attack) return (float)(t / Attack);
            double d = t - Attack;
            return d < Decay ? (float)(1 - (1 - Sustain) * d / Decay) : Sustain;
        }
        // The release falls from the level reached just before the note ended, not from Sustain,
        // so a note cut off during its attack does not jump. The huge length keeps the inner call
        // in the held branch. With Lead and a length of 0.004, held is about 0.5.
        float held = At(Math.Max(0, length - 1e-9), double.MaxValue);
        double r = t - length;
        return r < Release ? (float)(held * (1 - r / Release)) : 0;
    }
}

/// <summary>Chip-style voices added into a mono buffer at 44.1 kHz.</summary>
static class Synth
{
    public const int Rate = 44100;

    public static float[] Buffer(double seconds) => new float[(int)Math.Ceiling(seconds * Rate)];

    /// <summary>Adds one note; slideTo bends the pitch across the note, vibrato wobbles it late.</summary>
    public static void Note(float[] buf, double start, double length, double freq, Osc wave, float volume, Envelope env,
        double slideTo = 0, float vibrato = 0)
    {
        int first = (int)(start * Rate);
        int count = (int)((length + env.Release) * Rate);
        double phase = 0;
        uint noise = 0x9E3779B9u ^ (uint)(freq * 1000);
        float held = 0;
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at < 0) continue;
            if (at >= buf.Length) break;
            double t = (double)i / Rate;
            double f = slideTo > 0 ? freq * Math.Pow(slideTo / freq, Math.Min(1, t / length)) : freq;
            if (vibrato > 0 && t > 0.12) f *= 1 + vibrato * Math.Sin(2 * Math.PI * 5.5 * t);
            double before = phase;
            phase += f / Rate;
            if (phase >= 1) phase -= Math.Floor(phase);
            float s;
            switch (wave)
            {
                case Osc.Square: s = phase < 0.5 ? 1 : -1; break;
                // A narrow pulse's low part is as much below zero as its high part is above it over
                // a period, so a clip carries no offset (a game-over cue once sat at -0.10).
                case Osc.Pulse25: s = phase < 0.25 ? 1 : -1 / 3f; break;
                case Osc.Pulse12: s = phase < 0.125 ? 1 : -1 / 7f; break;
                case Osc.Triangle: s = (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase); break;
                case Osc.Sine: s = (float)Math.Sin(2 * Math.PI * phase); break;
                default:
                    // A new random level each period: pitched noise, like a chip's noise channel.
                    if (phase < before)
                    {
                        noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                        held = (noise & 0xFFFF) / 32767.5f - 1;
                    }
                    s = held;
                    break;
            }
            buf[at] += s * volume * env.At(t, length);
        }
    }

    public static void Kick(float[] buf, double start, float volume)
    {
        Note(buf, start, 0.09, 150, Osc.Sine, volume, new Envelope(0.001f, 0.09f, 0, 0.02f), slideTo: 45);
        Note(buf, start, 0.01, 3000, Osc.Noise, volume * 0.3f, Envelope.Blip);
    }

    public static void Snare(float[] buf, double start, float volume)
    {
        Note(buf, start, 0.1, 6000, Osc.Noise, volume * 0.7f, new Envelope(0.001f, 0.1f, 0, 0.03f));
        Note(buf, start, 0.05, 220, Osc.Triangle, volume * 0.5f, new Envelope(0.001f, 0.05f, 0, 0.01f), slideTo: 160);
    }

    public static void Hat(float[] buf, double start, float volume, bool open = false) =>
        Note(buf, start, open ? 0.12 : 0.025, 14000, Osc.Noise, volume * 0.35f, new Envelope(0.001f, open ? 0.12f : 0.025f, 0, 0.01f));

    /// <summary>Takes the edge off raw square waves and keeps the peak under the given level.</summary>
    public static float[] Finish(float[] buf, float peak, float smoothing = 0.45f)
    {
        // The tiny starting peak keeps a silent buffer from dividing by zero below.
        float y = 0, max = 1e-6f;
        for (int i = 0; i < buf.Length; i++)
        {
            y += smoothing * (buf[i] - y);
            buf[i] = y;
            max = Math.Max(max, Math.Abs(y));
        }
        // Measured after the filter, and able to raise a quiet mix as well as lower a loud one.
        float gain = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= gain;
        // Short fades so a clip never starts or stops with a click.
        int fade = Math.Min(buf.Length / 2, Rate / 400);
        // At most 110 samples, about 2.5 ms, and never over half the buffer, so the two fades
        // cannot overlap. At i = 0 the factor is 0, which silences the first and last samples
        // exactly.
        for (int i = 0; i < fade; i++)
        {
            float k = (float)i / fade;
            buf[i] *= k;
            buf[^(i + 1)] *= k;
        }
        return buf;
    }

    public static short[] ToPcm16(float[] buf)
    {
        var pcm = new short[buf.Length];
        // The clamp keeps samples beyond full scale from wrapping to the opposite sign in the
        // cast.
        for (int i = 0; i < buf.Length; i++) pcm[i] = (short)Math.Clamp(buf[i] * 32767f, -32768f, 32767f);
        return pcm;
    }

    /// <summary>The frequency of a MIDI note number; 69 is A4 at 440 Hz.</summary>
    public static double Midi(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>The frequency of a note name such as "C4", "F#5" or "Bb3"; A4 is 440 Hz.</summary>
    public static double Frequency(string name)
    {
        // Semitones from the A of the same octave; octave numbers change at C, so C to G lie below
        // it. "Bb3" gives 2 - 1 - 12 = -11, about 233.1 Hz.
        int semis = char.ToUpperInvariant(name[0]) switch
        {
            'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2,
            _ => throw new FormatException("not a note: " + name),
        };
        int i = 1;
        if (i < name.Length && name[i] == '#') { semis++; i++; }
        else if (i < name.Length && name[i] == 'b') { semis--; i++; }
        int octave = int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return 440.0 * Math.Pow(2, (semis + (octave - 4) * 12) / 12.0);
    }
}
