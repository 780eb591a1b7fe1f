namespace Quellmark.Platform.Doubles;

using Quellmark.Platform.Services;

public readonly record struct PlayedSound(string Clip, float Volume, int Frame);

/// <summary>Keeps every one-shot with the frame it was played in, and the volume factors last set.</summary>
public sealed class RecordingSound : ISound
{
    public Func<int> CurrentFrame { get; set; } = () => 0;
    public List<PlayedSound> Played { get; } = new();
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;

    public void PlayOneShot(SoundClip clip, float volume) => Played.Add(new PlayedSound(clip.Name, volume, CurrentFrame()));
}
