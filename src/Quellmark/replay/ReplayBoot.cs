using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Prefs;
using Quellmark.Scene;
using Quellmark.Ui;

namespace Quellmark.Replay;

/// <summary>Sets a game up as a replay found it: straight into play at its level and mode, on its
/// speed, music, keys and handling, with a store of its own so nothing the player keeps is touched.</summary>
public static class ReplayBoot
{
    public static GameOptions Options(ReplayFile file) => new()
    {
        AutoStart = true, Level = file.Level, Pro = file.Pro, Board = file.Board == "" ? null : file.Board,
    };

    /// <summary>A preference store holding what the replay was played with, and the best score
    /// to show beside it (it plays no part in the game).</summary>
    public static InMemoryPreferences Store(ReplayFile file, int top = 0)
    {
        var store = new InMemoryPreferences();
        if (top > 0) store.SetInt("highScore", top);
        Fill(store, file);
        return store;
    }

    /// <summary>The store a replay is watched on: what it was played with, the player's best score
    /// beside it, and the player's loudness and sound switch, so that watching is heard as the
    /// game is and leaves the window's loudness as the player set it.</summary>
    public static InMemoryPreferences Store(ReplayFile file, IPreferences player)
    {
        var store = Store(file, top: player.GetInt("highScore"));
        foreach (var key in new[] { SoundSettings.MusicKey, SoundSettings.EffectsKey, PlayerSettings.SoundKey })
            if (player.HasKey(key)) store.SetInt(key, player.GetInt(key));
        return store;
    }

    /// <summary>Writes what the replay was played with into a store of its own.</summary>
    public static void Fill(IPreferences store, ReplayFile file)
    {
        store.SetInt("musicTypeIndex", file.Music);
        for (int i = 0; i < file.Keys.Length && i < Controls.StoreKeys.Length; i++) store.SetInt(Controls.StoreKeys[i], file.Keys[i]);
        store.SetInt(Handling.StoreKeys[0], file.MoveFirstRepeatMs);
        store.SetInt(Handling.StoreKeys[1], file.MoveRepeatMs);
        store.SetInt(Handling.StoreKeys[2], file.SoftDropFactor);
        foreach (var (key, value) in file.Stored)
            if (ReplayFile.StoredKeys.Contains(key) || Controls.SecondStoreKeys.Contains(key)) store.SetInt(key, value);
    }

    /// <summary>Once the scene is built, before its first frame: the speed chosen in the menus.</summary>
    public static void ChooseSpeed(ReplayFile file)
    {
        if (UIManager.instance is { } ui)
        {
            ui.speedGameIndex = file.Speed;
            ui.StatusPanelSpeed();
        }
        if (Playfield.GameManager.instance is { } gm) gm.fallTime = file.FallTime;
    }

    /// <summary>A headless run of the replay in a world of its own, ready to step.</summary>
    public static ReplayPlayer Headless(ReplayFile file)
    {
        ReplayPlayer? player = null;
        GameBoot.Start(new QuellmarkGame(Options(file)), HeadlessServices.Make(Store(file), new SystemRandom(0)),
            engine => player = new ReplayPlayer(file, engine));
        ChooseSpeed(file);
        return player!;
    }

    /// <summary>Plays the replay headless to its end: null when it agrees with the recording, else where and how it differs.</summary>
    public static string? Verify(ReplayFile file)
    {
        var player = Headless(file);
        player.PlayToEnd();
        return player.Difference is string d ? $"replay differs at frame {player.DifferenceFrame}: {d}" : null;
    }
}
