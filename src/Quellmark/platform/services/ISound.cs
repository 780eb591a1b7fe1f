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

    /// <summary>The player's loudness for all music, 0 silent to 1 full, on top of each tune's own volume.</summary>
    float MusicVolume { get; set; }

    /// <summary>The player's loudness for all one-shots, 0 silent to 1 full, on top of each clip's factor.</summary>
    float EffectsVolume { get; set; }
}
