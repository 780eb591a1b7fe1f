using Quellmark.Platform.Services;
using Quellmark.Platform.Doubles;

namespace Quellmark.Prefs;

/// <summary>The settings and points that outlive a scene, and the load and save of the two
/// stored switches.</summary>
public static class SaveManager
{
    public static bool soundState = true;
    public static bool soundBGState = true;
    public static int blueVirusSocre = 300;
    public static int yellowVirusSocre = 300;
    public static int redVirusSocre = 900;
    public static int musicTypeIndex = 1;

    /// <summary>The preference store, handed over by the scene set-up at boot.</summary>
    public static IPreferences store = new MemoryPreferences();

    internal static void ResetStatics(IPreferences preferences)
    {
        soundState = true;
        soundBGState = true;
        blueVirusSocre = 300;
        yellowVirusSocre = 300;
        redVirusSocre = 900;
        musicTypeIndex = 1;
        store = preferences;
    }

    public static int LoadMusicTypeIndex()
    {
        if (store.HasKey("musicTypeIndex")) musicTypeIndex = store.GetInt("musicTypeIndex");
        else SaveMusicTypeIndex(1);
        return musicTypeIndex;
    }

    public static void SaveMusicTypeIndex(int value)
    {
        store.SetInt("musicTypeIndex", value);
        store.Save();
    }

    public static void SaveData()
    {
        store.SetInt("soundState", soundState ? 1 : 0);
        store.Save();
    }

    public static void SaveDataBG()
    {
        store.SetInt("soundBGState", soundBGState ? 1 : 0);
        store.Save();
    }

    /// <summary>Reads the sound switches back, so they persist between launches.</summary>
    public static void LoadData()
    {
        if (!store.HasKey("soundState")) SaveData();
        if (!store.HasKey("soundBGState")) SaveDataBG();
        soundState = store.GetInt("soundState") == 1;
        soundBGState = store.GetInt("soundBGState") == 1;
    }
}
