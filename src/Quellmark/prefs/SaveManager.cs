using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;

namespace Quellmark.Prefs;

/// <summary>The settings and points that outlive a scene, and the load and save of the two
/// stored switches.</summary>
public static class SaveManager
{
    /// <summary>What one world keeps here: the switches, the points and the store.</summary>
    sealed class Kept
    {
        public bool soundState = true;
        public bool soundBGState = true;
        public int blueVirusSocre = 300;
        public int yellowVirusSocre = 300;
        public int redVirusSocre = 900;
        public int musicTypeIndex = 1;
        public IPreferences? store;
    }

    static readonly WorldSlot<Kept> World = new(static () => new Kept());

    public static bool soundState { get => World.Value.soundState; set => World.Value.soundState = value; }
    public static bool soundBGState { get => World.Value.soundBGState; set => World.Value.soundBGState = value; }
    public static int blueVirusSocre { get => World.Value.blueVirusSocre; set => World.Value.blueVirusSocre = value; }
    public static int yellowVirusSocre { get => World.Value.yellowVirusSocre; set => World.Value.yellowVirusSocre = value; }
    public static int redVirusSocre { get => World.Value.redVirusSocre; set => World.Value.redVirusSocre = value; }
    public static int musicTypeIndex { get => World.Value.musicTypeIndex; set => World.Value.musicTypeIndex = value; }

    /// <summary>The world's preference store, handed over by the scene set-up at boot; until then
    /// nothing is kept.</summary>
    public static IPreferences? store { get => World.Value.store; set => World.Value.store = value; }

    static IPreferences Store => store ?? NoStore.Instance;

    /// <summary>The best score so far; 0 before the first.</summary>
    public static int HighScore => Store.GetInt("highScore");

    /// <summary>Raises the stored best score when beaten, flushed at once: the process may end any
    /// moment after (a lost display ends it without warning), and a record is beaten rarely.</summary>
    public static void SaveHighScore(int score)
    {
        if (HighScore >= score) return;
        Store.SetInt("highScore", score);
        Store.Save();
    }


    /// <summary>The stored music style: off, fever or chill; a style the game has no music for
    /// plays the first style, and the stored value is left as it was.</summary>
    public static int LoadMusicTypeIndex()
    {
        if (!Store.HasKey("musicTypeIndex")) SaveMusicTypeIndex(1);
        int stored = Store.GetInt("musicTypeIndex");
        musicTypeIndex = stored is >= 0 and <= 2 ? stored : 1;
        return musicTypeIndex;
    }

    public static void SaveMusicTypeIndex(int value)
    {
        Store.SetInt("musicTypeIndex", value);
        Store.Save();
    }

    public static void SaveData()
    {
        Store.SetInt(PlayerSettings.SoundKey, soundState ? 1 : 0);
        Store.Save();
    }

    public static void SaveDataBG()
    {
        Store.SetInt(PlayerSettings.MusicOnKey, soundBGState ? 1 : 0);
        Store.Save();
    }

    /// <summary>Reads the sound switches back, so they persist between launches.</summary>
    public static void LoadData()
    {
        if (!Store.HasKey(PlayerSettings.SoundKey)) SaveData();
        if (!Store.HasKey(PlayerSettings.MusicOnKey)) SaveDataBG();
        soundState = Store.GetInt(PlayerSettings.SoundKey) == 1;
        soundBGState = Store.GetInt(PlayerSettings.MusicOnKey) == 1;
    }

    /// <summary>A store that keeps nothing, for the time before a scene hands over the real one.</summary>
    sealed class NoStore : IPreferences
    {
        public static readonly NoStore Instance = new();
        public bool HasKey(string key) => false;
        public int GetInt(string key) => 0;
        public void SetInt(string key, int value) { }
        public void Save() { }
    }
}
