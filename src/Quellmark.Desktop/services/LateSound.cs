using Quellmark.Desktop.Audio;
using Quellmark.Platform.Services;

namespace Quellmark.Desktop.Services;

/// <summary>The sound service handed to the scene while the sound device is still opening on
/// another thread; the host sets the device before the first frame. Nothing plays before it, and
/// loudness set before it is handed on.</summary>
sealed class LateSound : ISound
{
    RaylibSound? target;
    float music = 1f, effects = 1f;

    public RaylibSound? Target
    {
        get => target;
        set
        {
            target = value;
            if (value == null) return;
            value.MusicVolume = music;
            value.EffectsVolume = effects;
        }
    }

    public void PlayOneShot(SoundClip clip, float volume) => target?.PlayOneShot(clip, volume);

    public float MusicVolume
    {
        get => target?.MusicVolume ?? music;
        set { music = value; if (target != null) target.MusicVolume = value; }
    }

    public float EffectsVolume
    {
        get => target?.EffectsVolume ?? effects;
        set { effects = value; if (target != null) target.EffectsVolume = value; }
    }
}
