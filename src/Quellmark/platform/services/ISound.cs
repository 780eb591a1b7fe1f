namespace Quellmark.Platform.Services;


/// <summary>A named sound; the host decides what it sounds like.</summary>
public sealed class SoundClip(string name)
{
    public string Name { get; } = name;
    public override string ToString() => Name;
}

/// <summary>Plays one-shot clips over each other. Music is not played through here: a music
/// object plays while it is active, and the host watches for that.</summary>
public interface ISound
{
    void PlayOneShot(SoundClip clip, float volume);
}
