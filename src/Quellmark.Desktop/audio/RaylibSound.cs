using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Raylib_cs;

namespace Quellmark.Desktop.Audio;

/// <summary>
/// Plays the synthesised clips and tunes. One-shots come from a small pool of aliases per clip so
/// a clip can overlap itself. Each tune has an audio stream that the device fills from a
/// <see cref="TunePlayer"/> as it plays, so no tune is held as samples. Music follows the scene:
/// each frame the host hands over the music sources, and a source that has just started playing
/// starts its tune from the top. Without a sound device everything is a no-op after one line in
/// the log.
/// </summary>
sealed unsafe class RaylibSound : ISound, IDisposable
{
    const int VoicesPerClip = 4;
    const float MaxGain = 2f, MusicLevel = 1f;

    sealed class Clip(Sound[] voices)
    {
        public readonly Sound[] Voices = voices;
        public int Next;
    }

    sealed class Tune
    {
        public AudioStream Stream;
        public Score? Score;
        // Swapped by the game thread, read by the audio thread: a new player starts from the top.
        public volatile TunePlayer? Player;
        public bool Loop;
    }

    sealed class Playing
    {
        public Tune? Tune;
        public bool On;
        public int SeenAt;
    }

    // The device's stream callback carries no context, so each tune has a slot and a callback of its own.
    public const int TuneSlots = 6;
    static readonly Tune?[] slots = new Tune?[TuneSlots];

    readonly bool ready;
    readonly Dictionary<string, Clip> clips = new();
    readonly Dictionary<string, Tune> tunes = new();
    readonly Dictionary<MusicSource, Playing> sources = new();
    readonly List<MusicSource> gone = new();
    // Scores and clips take a moment to make: they are made in the background and join when ready.
    Task<(string Name, short[] Pcm)[]>? effects;
    Task<(string Name, Score Score)[]>? scores;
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
        delegate* unmanaged[Cdecl]<void*, uint, void>[] feeds = [&Feed0, &Feed1, &Feed2, &Feed3, &Feed4, &Feed5];
        var table = SoundTable.Tunes;
        for (int i = 0; i < table.Length && i < slots.Length; i++)
        {
            var stream = Raylib.LoadAudioStream(Synth.Rate, 32, 1);
            if (!Raylib.IsAudioStreamValid(stream)) continue;
            var tune = new Tune { Stream = stream };
            slots[i] = tune;
            tunes[table[i].Name] = tune;
            Raylib.SetAudioStreamCallback(stream, feeds[i]);
        }
        effects = Task.Run(() => SoundTable.Clips.Select(c => (c.Name, Synth.ToPcm16(c.Render()))).ToArray());
        scores = Task.Run(() => table.Select(t => (t.Name, t.Compose())).ToArray());
    }

    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Nothing is heard while set: the window is out of sight, and the game it paused
    /// must not be heard from the task bar (not even the pause's own click).</summary>
    public bool Silenced { get; set; }

    /// <summary>Where a one-shot stands between the speakers: the middle, or toward one side.</summary>
    public const float Centre = 0.5f;

    public void PlayOneShot(SoundClip clip, float volume) => PlayOneShot(clip, volume, Centre);

    /// <summary>A one-shot panned from 0 (left) through <see cref="Centre"/> to 1 (right).</summary>
    public void PlayOneShot(SoundClip clip, float volume, float pan)
    {
        if (!ready || Silenced || !clips.TryGetValue(clip.Name, out var c)) return;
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
        // raylib's pan weighs the left channel by the pan itself.
        Raylib.SetSoundPan(voice, 1f - Math.Clamp(pan, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    /// <summary>Brings the tunes in line with the scene's music sources; once per frame.</summary>
    public void Follow(IReadOnlyList<MusicSource> music)
    {
        if (!ready) return;
        frame++;
        JoinBackgroundWork();
        for (int i = 0; i < music.Count; i++)
        {
            var src = music[i];
            if (!sources.TryGetValue(src, out var p)) sources[src] = p = new Playing();
            p.SeenAt = frame;
            if (!src.IsPlaying)
            {
                if (p.On && p.Tune != null) Stop(p.Tune);
                p.On = false;
                p.Tune = null;
                continue;
            }
            // Just switched on, or its tune has only now been written: from the top.
            bool begin = !p.On || p.Tune == null && tunes.TryGetValue(src.Tune, out var t) && t.Score != null;
            p.On = true;
            if (begin && tunes.TryGetValue(src.Tune, out var tune) && tune.Score != null)
            {
                p.Tune = tune;
                tune.Loop = src.Loop;
                tune.Player = new TunePlayer(tune.Score, src.Loop);
                if (!Raylib.IsAudioStreamPlaying(tune.Stream)) Raylib.PlayAudioStream(tune.Stream);
            }
            if (p.Tune != null)
            {
                float level = Silenced ? 0 : Math.Clamp(src.Volume, 0f, 1f) * MusicLevel * Math.Clamp(MusicVolume, 0f, 1f);
                Raylib.SetAudioStreamVolume(p.Tune.Stream, level);
                // A tune that plays once lets its stream rest when it is over.
                if (p.Tune.Player is { Finished: true }) Stop(p.Tune);
            }
        }
        // Sources removed from the scene stop with it.
        foreach (var (src, p) in sources)
            if (p.SeenAt != frame) gone.Add(src);
        foreach (var src in gone)
        {
            var p = sources[src];
            if (p.On && p.Tune != null) Stop(p.Tune);
            sources.Remove(src);
        }
        gone.Clear();
    }

    void JoinBackgroundWork()
    {
        if (effects is { IsCompleted: true })
        {
            if (effects.IsCompletedSuccessfully)
                foreach (var (name, pcm) in effects.Result) LoadClip(name, pcm);
            effects = null;
        }
        if (scores is { IsCompleted: true })
        {
            if (scores.IsCompletedSuccessfully)
                foreach (var (name, score) in scores.Result)
                    if (tunes.TryGetValue(name, out var tune)) tune.Score = score;
            scores = null;
        }
    }

    static void Stop(Tune tune)
    {
        Raylib.StopAudioStream(tune.Stream);
        tune.Player = null;
    }

    void LoadClip(string name, short[] pcm)
    {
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

    /// <summary>Runs on the audio thread with the device's lock held: render and return, never throw.</summary>
    static void Feed(int slot, void* data, uint frames)
    {
        var output = new Span<float>(data, (int)frames);
        try
        {
            var player = slots[slot]?.Player;
            if (player == null) output.Clear();
            else player.Render(output);
        }
        catch (Exception)
        {
            output.Clear();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] static void Feed0(void* d, uint n) => Feed(0, d, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] static void Feed1(void* d, uint n) => Feed(1, d, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] static void Feed2(void* d, uint n) => Feed(2, d, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] static void Feed3(void* d, uint n) => Feed(3, d, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] static void Feed4(void* d, uint n) => Feed(4, d, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] static void Feed5(void* d, uint n) => Feed(5, d, n);

    public void Dispose()
    {
        if (!ready) return;
        foreach (var c in clips.Values)
        {
            for (int i = 1; i < c.Voices.Length; i++) Raylib.UnloadSoundAlias(c.Voices[i]);
            Raylib.UnloadSound(c.Voices[0]);
        }
        foreach (var t in tunes.Values) Raylib.UnloadAudioStream(t.Stream);
        Array.Clear(slots);
        Raylib.CloseAudioDevice();
    }
}
