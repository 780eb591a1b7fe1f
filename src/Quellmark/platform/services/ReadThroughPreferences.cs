namespace Quellmark.Platform.Services;

/// <summary>Reads another store until a key is written here, and keeps what is written to itself,
/// but for the keys it is told are the other store's to keep: a game played apart (a versus round)
/// sees the player's keys and loudness, stores the player's changes to them, and leaves the
/// player's own records as they were.</summary>
public sealed class ReadThroughPreferences(IPreferences under, Func<string, bool>? through = null) : IPreferences
{
    readonly Dictionary<string, int> written = new();

    public bool HasKey(string key) => written.ContainsKey(key) || under.HasKey(key);
    public int GetInt(string key) => written.TryGetValue(key, out int v) ? v : under.GetInt(key);

    public void SetInt(string key, int value)
    {
        if (through?.Invoke(key) == true) under.SetInt(key, value);
        else written[key] = value;
    }

    // The other store writes only what changed, so a flush with nothing passed through costs nothing.
    public void Save()
    {
        if (through != null) under.Save();
    }
}
