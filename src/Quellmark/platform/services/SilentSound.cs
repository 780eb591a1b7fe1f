namespace Quellmark.Platform.Services;

/// <summary>Sound for a game no one hears: every clip is dropped.</summary>
public sealed class SilentSound : ISound
{
    public void PlayOneShot(SoundClip clip, float volume) { }
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
}
