namespace Quellmark.Platform.Doubles;

using Quellmark.Platform.Services;

public readonly record struct PlayedSound(string Clip, float Volume, int Frame);

/// <summary>Keeps every one-shot with the frame it was played in.</summary>
public sealed class RecordingSound : ISound
{
    public Func<int> CurrentFrame { get; set; } = () => 0;
    public List<PlayedSound> Played { get; } = new();

    public void PlayOneShot(SoundClip clip, float volume) => Played.Add(new PlayedSound(clip.Name, volume, CurrentFrame()));
}
