namespace Quellmark.Platform.Engine;

using Quellmark.Platform.Services;

/// <summary>A sound output with its own volume; each one-shot scales it by a factor.</summary>
public sealed class AudioSource : Component
{
    public float volume = 1f;

    public void PlayOneShot(SoundClip clip, float volumeScale = 1f) => Engine.Services.Sound.PlayOneShot(clip, volume * volumeScale);
}
