namespace Quellmark.Platform.Services;

/// <summary>A preference store that lives and dies with its game: nothing is read from or written
/// to disk, so a replay watched or checked never touches what the player keeps.</summary>
public sealed class InMemoryPreferences : IPreferences
{
    readonly Dictionary<string, int> values = new();

    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key) => values.TryGetValue(key, out int v) ? v : 0;
    public void SetInt(string key, int value) => values[key] = value;
    public void Save() { }
}
