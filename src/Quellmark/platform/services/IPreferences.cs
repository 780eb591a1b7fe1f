namespace Quellmark.Platform.Services;


/// <summary>A persistent table of 32-bit integers by text key.</summary>
public interface IPreferences
{
    bool HasKey(string key);

    /// <summary>The stored value, or 0 when the key is missing.</summary>
    int GetInt(string key);

    void SetInt(string key, int value);

    /// <summary>Brings every write to permanent storage now.</summary>
    void Save();
}
