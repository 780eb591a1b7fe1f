using Quellmark.Platform.Services;

namespace Quellmark.Prefs;

/// <summary>
/// The player's music and effects loudness, each a step from 0 to 10, kept in the preference store
/// and handed to the sound service as factors. Steps map to factors on a square curve, so each
/// step sounds about as big as the last one.
/// </summary>
public sealed class SoundSettings(IPreferences store, ISound sound)
{
    public const string MusicKey = "musicVolume", EffectsKey = "effectsVolume";
    public const int MaxStep = 10, DefaultStep = 8;

    public int Music { get; private set; } = DefaultStep;
    public int Effects { get; private set; } = DefaultStep;

    /// <summary>Reads both steps back and applies them. A missing key means the default; a value out of
    /// range is used clamped but left in the store until the player changes it.</summary>
    public void Load()
    {
        Music = Read(MusicKey);
        Effects = Read(EffectsKey);
        Apply();
    }

    public void Save()
    {
        store.SetInt(MusicKey, Music);
        store.SetInt(EffectsKey, Effects);
        store.Save();
    }

    public void MusicVolumeUp() => SetMusic(Music + 1);
    public void MusicVolumeDown() => SetMusic(Music - 1);
    public void EffectsVolumeUp() => SetEffects(Effects + 1);
    public void EffectsVolumeDown() => SetEffects(Effects - 1);

    /// <summary>The factor a step stands for: 0 silent, 10 full.</summary>
    public static float Factor(int step)
    {
        float k = Math.Clamp(step, 0, MaxStep) / (float)MaxStep;
        return k * k;
    }

    void SetMusic(int step)
    {
        step = Math.Clamp(step, 0, MaxStep);
        if (step == Music) return;
        Music = step;
        Apply();
        Store(MusicKey, step);
    }

    void SetEffects(int step)
    {
        step = Math.Clamp(step, 0, MaxStep);
        if (step == Effects) return;
        Effects = step;
        Apply();
        Store(EffectsKey, step);
    }

    // Only the key that changed is written, so a step never overwrites the other one's stored value.
    void Store(string key, int step)
    {
        store.SetInt(key, step);
        store.Save();
    }

    int Read(string key) => store.HasKey(key) ? Math.Clamp(store.GetInt(key), 0, MaxStep) : DefaultStep;

    void Apply()
    {
        sound.MusicVolume = Factor(Music);
        sound.EffectsVolume = Factor(Effects);
    }
}
