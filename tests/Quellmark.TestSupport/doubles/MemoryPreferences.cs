namespace Quellmark.Platform.Doubles;

using Quellmark.Platform.Services;

/// <summary>Preferences in memory. <see cref="Saved"/> holds what the last flush would have put on
/// disk, so tests can tell a write from a flushed write.</summary>
public sealed class MemoryPreferences : IPreferences
{
    public Dictionary<string, int> Values { get; } = new();
    public Dictionary<string, int> Saved { get; private set; } = new();
    public int SaveCount { get; private set; }

    public bool HasKey(string key) => Values.ContainsKey(key);
    public int GetInt(string key) => Values.TryGetValue(key, out int v) ? v : 0;
    public void SetInt(string key, int value) => Values[key] = value;

    public void Save()
    {
        Saved = new Dictionary<string, int>(Values);
        SaveCount++;
    }
}
