using Quellmark.Platform.Services;

namespace Quellmark.Desktop.Services;

/// <summary>The window's sound as one bottle of a match hears it: its one-shots panned toward
/// its side of the window. Only the player's own world sets the loudness; another's settings
/// (its store knows none of the player's) stay with it.</summary>
sealed class SidedSound(LateSound late, float pan, bool setsLoudness) : ISound
{
    float music = 1f, effects = 1f;

    public void PlayOneShot(SoundClip clip, float volume) => late.Target?.PlayOneShot(clip, volume, pan);

    public float MusicVolume
    {
        get => setsLoudness ? late.MusicVolume : music;
        set { if (setsLoudness) late.MusicVolume = value; else music = value; }
    }

    public float EffectsVolume
    {
        get => setsLoudness ? late.EffectsVolume : effects;
        set { if (setsLoudness) late.EffectsVolume = value; else effects = value; }
    }
}
