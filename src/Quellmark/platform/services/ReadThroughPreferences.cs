namespace Quellmark.Platform.Services;

/// <summary>Reads another store until a key is written here, and keeps what is written to itself:
/// a game played apart (a versus round) sees the player's keys and loudness but leaves the
/// player's own records as they were.</summary>
public sealed class ReadThroughPreferences(IPreferences under) : IPreferences
{
    readonly Dictionary<string, int> written = new();

    public bool HasKey(string key) => written.ContainsKey(key) || under.HasKey(key);
    public int GetInt(string key) => written.TryGetValue(key, out int v) ? v : under.GetInt(key);
    public void SetInt(string key, int value) => written[key] = value;
    public void Save() { }
}
