using System.Numerics;
using Quellmark.Actors;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Prefs;

namespace Quellmark.Ui;

/// <summary>The home and set-up menus, the sound switch, pause and the home button.</summary>
public sealed partial class UIManager
{
    /// <summary>Where level 0 sits on the level scale; each level is one step to the right.</summary>
    public static readonly Vector2 LevelScaleStart = new(-99, 106);
    /// <summary>The height of the level scale's ticks under its pointer.</summary>
    public const float LevelScaleY = 92;
    public const float LevelScaleStep = 9;
    public static readonly Vector2 LowSpeedPointer = new(-61, 138), MedSpeedPointer = new(3, 138), HiSpeedPointer = new(67, 138);

    public void UpLevel()
    {
        var gm = Gm;
        if (gm.levelStartGame >= 0 && gm.levelStartGame < 20) StepLevel(+1);
        Click();
    }

    public void DownLevel()
    {
        var gm = Gm;
        if (gm.levelStartGame >= 1 && gm.levelStartGame <= 20) StepLevel(-1);
        Click();
    }

    void StepLevel(int dir)
    {
        var gm = Gm;
        gm.levelStartGame += dir;
        gm.level += dir;
        gm.virusIndexStartGame += 4 * dir;
        MuiTenChiLevel.anchoredPosition += new Vector2(LevelScaleStep * dir, 0);
        UpdateUI();
    }

    public void LowSpeed() => ChooseSpeed(1, 0.7f, LowSpeedPointer);
    public void MEDSpeed() => ChooseSpeed(2, 0.55f, MedSpeedPointer);
    public void HISpeed() => ChooseSpeed(3, 0.4f, HiSpeedPointer);

    /// <summary>The speed as the set-up counts it (1 LOW, 2 MED, 3 HI), as its button would choose it.</summary>
    public void ChooseSpeed(int speed)
    {
        if (speed == 3) HISpeed();
        else if (speed == 2) MEDSpeed();
        else LowSpeed();
    }

    void ChooseSpeed(int index, float fallTime, Vector2 pointer)
    {
        speedGameIndex = index;
        Gm.fallTime = fallTime;
        MuiTenChiSpeed.anchoredPosition = pointer;
        StatusPanelSpeed();
        Click();
    }

    public void StatusPanelSpeed()
    {
        if (speedGameIndex is < 1 or > 3) return;
        panelLOW.SetActive(speedGameIndex == 1);
        panelMED.SetActive(speedGameIndex == 2);
        panelHI.SetActive(speedGameIndex == 3);
    }

    public void FeverMusicType() => ChooseMusic(1);
    public void ChillMusicType() => ChooseMusic(2);
    public void OffMusic() => ChooseMusic(0);

    void ChooseMusic(int style)
    {
        Gm.musicTypeIndex = style;
        SaveManager.SaveMusicTypeIndex(style);
        Click();
        UpdateMusicPointer();
    }

    public void UpdateMusicPointer()
    {
        int style = Gm.musicTypeIndex;
        if (style is < 0 or > 2) return;
        fevered.SetActive(style == 1);
        chilled.SetActive(style == 2);
        offed.SetActive(style == 0);
    }

    /// <summary>Flips the sound-effect switch and stores it; the click is heard only when it comes on.</summary>
    public void GameSound()
    {
        SaveManager.soundState = !SaveManager.soundState;
        SaveManager.SaveData();
        ShowSoundState();
        Click();
    }

    public void Home() => LeaveHome(null);
    public void Original() => LeaveHome(false);
    public void Pro() => LeaveHome(true);

    public const string OriginalModeCaption = "ORIGINAL MODE", ProModeCaption = "PRO MODE - STONES IN THE BOTTLE";

    public const string PlayOriginalLine = "AGAIN IN ORIGINAL MODE", PlayProLine = "AGAIN IN PRO MODE";

    /// <summary>The home panel's line under PLAY: the mode it keeps.</summary>
    public Label? playModeLine;

    void ShowPlayMode()
    {
        if (playModeLine != null && panelHome.activeInHierarchy)
            playModeLine.text = Gm.isPro ? PlayProLine : PlayOriginalLine;
    }

    /// <summary>The set-up panel's line naming the mode it starts.</summary>
    public Label modeText = null!;

    void LeaveHome(bool? pro)
    {
        Click();
        panelHome.SetActive(false);
        if (pro is bool p) Gm.isPro = p;
        modeText.text = Gm.isPro ? ProModeCaption : OriginalModeCaption;
    }

    /// <summary>The home panel's way out; set by the scene.</summary>
    public Button quitButton = null!;

    /// <summary>Ends the game: every stored value is flushed first, since the host may not get the chance.</summary>
    public void Quit()
    {
        Click();
        Services.Preferences.Save();
        Services.Log.Line("Quit from the home panel");
        Engine.Quit();
    }

    /// <summary>Stops or restarts the game clock; the music rests while paused.</summary>
    public void PauseGame()
    {
        var gm = Gm;
        Click();
        if (isPause)
        {
            Time.timeScale = 1f;
            isPause = false;
            panelPause.SetActive(false);
            gm.ChooseMusicType();
        }
        else
        {
            Time.timeScale = 0f;
            isPause = true;
            panelPause.SetActive(true);
            UpdateVolumeLabels();
            gm.feverMusicType.SetActive(false);
            gm.chillMusicType.SetActive(false);
        }
    }

    /// <summary>The two loudness settings of the pause panel, shown beside their buttons.</summary>
    public Label? MusicVolumeText, EffectsVolumeText;

    public void MusicVolumeUp() => Loudness(s => s.MusicVolumeUp());
    public void MusicVolumeDown() => Loudness(s => s.MusicVolumeDown());
    public void EffectsVolumeUp() => Loudness(s => s.EffectsVolumeUp());
    public void EffectsVolumeDown() => Loudness(s => s.EffectsVolumeDown());

    void Loudness(Action<SoundSettings> change)
    {
        if (AudioControl.instance?.Settings is { } settings) change(settings);
        Click();
        UpdateVolumeLabels();
    }

    public void UpdateVolumeLabels()
    {
        if (AudioControl.instance?.Settings is not { } settings) return;
        SetText(MusicVolumeText, settings.Music);
        SetText(EffectsVolumeText, settings.Effects);
    }

    /// <summary>Back to the home panel through a fresh scene; only the survivors keep their state.</summary>
    public void HomeButton()
    {
        Click();
        Time.timeScale = 1f;
        Engine.LoadScene(0);
    }
}
