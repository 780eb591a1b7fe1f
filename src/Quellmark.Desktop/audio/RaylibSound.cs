using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Raylib_cs;

namespace Quellmark.Desktop.Audio;

/// <summary>
/// Plays the synthesised clips and tunes. One-shots come from a small pool of aliases per clip so
/// a clip can overlap itself. Music follows the scene: each frame the host hands over the music
/// sources, and a source that has just started playing starts its tune from the top. Without a
/// sound device everything is a no-op after one line in the log.
/// </summary>
sealed unsafe class RaylibSound : ISound, IDisposable
{
    const int VoicesPerClip = 4;
    const float MaxGain = 2f, MusicLevel = 0.8f;

    sealed class Clip(Sound[] voices)
    {
        public readonly Sound[] Voices = voices;
        public int Next;
    }

    sealed class Tune
    {
        public Music Music;
        public void* Data;
    }

    sealed class Playing
    {
        public Tune? Tune;
        public bool On;
        public int SeenAt;
    }

    readonly bool ready;
    readonly Dictionary<string, Clip> clips = new();
    readonly Dictionary<string, Tune> tunes = new();
    readonly Dictionary<MusicSource, Playing> sources = new();
    readonly List<MusicSource> gone = new();
    // Tunes take a while to synthesise: they are made in the background and join when ready.
    readonly List<(string Name, Task<short[]> Pcm)> rendering = new();
    int frame;

    public RaylibSound(ILog log)
    {
        QuietStderr.Run(Raylib.InitAudioDevice);
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            log.Line("No sound device could be opened; playing on without sound");
            return;
        }
        foreach (var name in Effects.Names) LoadClip(name, Effects.Render(name)!);
        foreach (var name in Tunes.Names) rendering.Add((name, Task.Run(() => Synth.ToPcm16(Tunes.Render(name)!))));
    }

    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;

    public void PlayOneShot(SoundClip clip, float volume)
    {
        if (!ready || !clips.TryGetValue(clip.Name, out var c)) return;
        // Take a free voice; when all are busy, cut the oldest.
        int pick = -1;
        for (int i = 0; i < c.Voices.Length; i++)
        {
            int v = (c.Next + i) % c.Voices.Length;
            if (!Raylib.IsSoundPlaying(c.Voices[v])) { pick = v; break; }
        }
        if (pick < 0) pick = c.Next;
        c.Next = (pick + 1) % c.Voices.Length;
        var voice = c.Voices[pick];
        Raylib.StopSound(voice);
        // Clips are made with headroom, so a factor above 1 is still louder, not clipped.
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, MaxGain) * Math.Clamp(EffectsVolume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    /// <summary>Brings the tunes in line with the scene's music sources; once per frame.</summary>
    public void Follow(IReadOnlyList<MusicSource> music)
    {
        if (!ready) return;
        frame++;
        for (int i = rendering.Count - 1; i >= 0; i--)
        {
            if (!rendering[i].Pcm.IsCompleted) continue;
            if (rendering[i].Pcm.IsCompletedSuccessfully) LoadTune(rendering[i].Name, rendering[i].Pcm.Result);
            rendering.RemoveAt(i);
        }
        for (int i = 0; i < music.Count; i++)
        {
            var src = music[i];
            if (!sources.TryGetValue(src, out var p)) sources[src] = p = new Playing();
            p.SeenAt = frame;
            if (!src.IsPlaying)
            {
                if (p.On && p.Tune != null) Raylib.StopMusicStream(p.Tune.Music);
                p.On = false;
                p.Tune = null;
                continue;
            }
            // Just switched on, or its tune has only now finished synthesising: from the top.
            bool begin = !p.On || p.Tune == null && tunes.ContainsKey(src.Tune);
            p.On = true;
            if (begin && tunes.TryGetValue(src.Tune, out var tune))
            {
                p.Tune = tune;
                Raylib.StopMusicStream(tune.Music);
                Raylib.PlayMusicStream(tune.Music);
            }
            if (p.Tune != null)
            {
                p.Tune.Music.Looping = src.Loop;
                Raylib.SetMusicVolume(p.Tune.Music, Math.Clamp(src.Volume, 0f, 1f) * MusicLevel * Math.Clamp(MusicVolume, 0f, 1f));
                Raylib.UpdateMusicStream(p.Tune.Music);
            }
        }
        // Sources removed from the scene stop with it.
        foreach (var (src, p) in sources)
            if (p.SeenAt != frame) gone.Add(src);
        foreach (var src in gone)
        {
            var p = sources[src];
            if (p.On && p.Tune != null) Raylib.StopMusicStream(p.Tune.Music);
            sources.Remove(src);
        }
        gone.Clear();
    }

    void LoadClip(string name, float[] samples)
    {
        var pcm = Synth.ToPcm16(samples);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = Synth.Rate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Sound[VoicesPerClip];
        voices[0] = sound;
        for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        clips[name] = new Clip(voices);
    }

    /// <summary>Streams a tune from a WAV image in unmanaged memory, which the decoder reads from
    /// for as long as the stream lives.</summary>
    void LoadTune(string name, short[] pcm)
    {
        int dataBytes = pcm.Length * 2;
        int size = 44 + dataBytes;
        var mem = (byte*)NativeMemory.Alloc((nuint)size);
        var span = new Span<byte>(mem, size);
        WriteWavHeader(span, dataBytes);
        MemoryMarshal.AsBytes(pcm.AsSpan()).CopyTo(span[44..]);
        Music music;
        fixed (byte* ext = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, mem, size);
        if (!Raylib.IsMusicValid(music)) { NativeMemory.Free(mem); return; }
        tunes[name] = new Tune { Music = music, Data = mem };
    }

    static void WriteWavHeader(Span<byte> h, int dataBytes)
    {
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(36 + dataBytes));
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 1); // mono
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], Synth.Rate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], Synth.Rate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)dataBytes);
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var c in clips.Values)
        {
            for (int i = 1; i < c.Voices.Length; i++) Raylib.UnloadSoundAlias(c.Voices[i]);
            Raylib.UnloadSound(c.Voices[0]);
        }
        foreach (var t in tunes.Values)
        {
            Raylib.UnloadMusicStream(t.Music);
            NativeMemory.Free(t.Data);
        }
        Raylib.CloseAudioDevice();
    }
}
