using Quellmark.Platform.Services;

namespace Quellmark.Prefs;

/// <summary>The settings that are the player's wherever they are changed: the loudness, the sound
/// switch, both players' keys and the held-key timing. A match's worlds store these as a single
/// game does, and keep everything else (levels, speeds, records) to themselves.</summary>
public static class PlayerSettings
{
    public const string SoundKey = "soundState", MusicOnKey = "soundBGState";

    public static bool Holds(string key) =>
        key is SoundSettings.MusicKey or SoundSettings.EffectsKey or SoundKey or MusicOnKey
        || Array.IndexOf(Controls.StoreKeys, key) >= 0 || Array.IndexOf(Controls.SecondStoreKeys, key) >= 0
        || Array.IndexOf(Handling.StoreKeys, key) >= 0;

    /// <summary>The store a match's own world plays on, over the player's.</summary>
    public static IPreferences ForMatch(IPreferences player) => new ReadThroughPreferences(player, Holds);
}
