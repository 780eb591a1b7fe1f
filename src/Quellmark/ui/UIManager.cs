using System.Globalization;
using Quellmark.Actors;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;
using Quellmark.Playfield;
using Quellmark.Prefs;

namespace Quellmark.Ui;

/// <summary>
/// The game's screens and labels: the home and set-up menus, pause and home, and the flow from one
/// level to the next with its timed panels. Split by subject over the partial files beside this one.
/// </summary>
public sealed partial class UIManager : Behaviour, IGameFlow
{
    static readonly WorldSlot<UIManager?> Slot = new();
    public static UIManager? instance { get => Slot.Value; set => Slot.Value = value; }

    /// <summary>The one in a given world, whichever is current.</summary>
    public static UIManager? In(Engine world) => Slot.In(world);

    public int speedGameIndex;
    public Label LevelStartGameText = null!;
    public Label LevelText = null!;
    public Label VirusIndexText = null!;
    public Label ScoreText = null!;
    public Label HighScoreText = null!;
    public GameObject panelSetUpGame = null!;
    public GameObject panelHome = null!;
    public UiRect MuiTenChiLevel = null!;
    public UiRect MuiTenChiSpeed = null!;
    public GameObject panelHI = null!, panelMED = null!, panelLOW = null!;
    public GameObject fevered = null!, chilled = null!, offed = null!;
    public GameObject gameOverPanel = null!, winLevelPanel = null!, winLevel5 = null!, winLevel20 = null!;
    public GameObject blackSky = null!, daySky = null!, panelVirusLevel20 = null!, lightYellow = null!, uFo = null!;
    public GameObject panelPause = null!;
    public GameObject doctorHome = null!, yellowVirusHome = null!, blueVirusHome = null!, redVirusHome = null!;
    public int randomEnemyHome;
    public bool isPause;

    /// <summary>The panel between the rounds of a match, in the player's world of one; else none.</summary>
    public GameObject? versusPanel;

    /// <summary>The versus set-up over the home panel, where the host can play a match; else none.</summary>
    public GameObject? versusSetUp;

    /// <summary>Start play as soon as the scene runs, past the menus (for checks).</summary>
    public bool autoStart;


    static GameManager Gm => GameManager.instance!;

    /// <summary>When the scene starts, after the playfield has read the stored music style.</summary>
    protected internal override void Awake()
    {
        InstanceSlot.Claim(Slot, this);
        speedGameIndex = 1;
        UpdateUI();
        randomEnemyHome = Services.Random.Range(0, 4);
        (randomEnemyHome switch { 1 => doctorHome, 2 => redVirusHome, 3 => yellowVirusHome, _ => blueVirusHome })?.SetActive(true);
        UpdateMusicPointer();
        WakeControls();
    }

    /// <summary>Once, before the first frame: a check start goes straight into play.</summary>
    protected internal override void Start()
    {
        if (!autoStart) return;
        panelHome.SetActive(false);
        StartGame();
    }

    /// <summary>Keys for the menus and panels: the arrows move the focus, Enter or Space presses,
    /// Escape is back or pause, the pause key pauses, M is the sound switch.</summary>
    protected internal override void Update()
    {
        var keys = Services.Keyboard;
        RepeatSteppers();
        ShowPlayMode();
        if (CaptureKey(keys)) return;
        // A key the player gave to a play action plays, not switches the sound.
        if (keys.WasPressed(Key.M) && !(PlayRunning && (controls.Drives(Key.M) || secondPlayer != null && controls2.Drives(Key.M)))) GameSound();
        // A level left behind by the window losing the focus waits, paused, for the player.
        if (keys.WasPressed(Key.FocusLost) && InPlay && !isPause) PauseGame();
        if (!ControlsOpen && (InPlay || isPause) && (keys.WasPressed(Key.Escape) || keys.WasPressed(Key.PadBack) || PausePressed()))
        {
            PauseGame();
            return;
        }
        NavigateMenus(keys);
    }

    /// <summary>A player of the bottle asked for the pause.</summary>
    bool PausePressed()
    {
        if (GameManager.instance is not { } gm) return false;
        gm.intents.Sample(Time.frameCount);
        // The second player's hands are people's: reading them samples nothing of theirs.
        return gm.intents.Pressed(PlayAction.Pause) || secondPlayer != null && secondPlayer.Pressed(PlayAction.Pause);
    }

    /// <summary>A level is being played: past the menus, neither won nor lost.</summary>
    public bool InPlay => !panelHome.activeInHierarchy && !panelSetUpGame.activeInHierarchy
        && versusPanel is not { activeInHierarchy: true }
        && GameManager.instance is { isWin: false, isLose: false };

    public void UpdateUI()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        SetText(LevelStartGameText, gm.levelStartGame);
        SetText(VirusIndexText, gm.virusIndexStartGame);
        SetText(LevelText, gm.level);
        SetText(ScoreText, gm.score);
        SetText(HighScoreText, SaveManager.HighScore);
    }

    static void SetText(Label? label, int value)
    {
        if (label != null) label.text = CounterText(value);
    }

    /// <summary>A counter's box holds seven digits; a stored value past that (or below none) is
    /// shown in millions, or as none, and left as it is.</summary>
    public static string CounterText(int value) =>
        value < 0 ? "0" : value <= 9_999_999 ? value.ToString("D1", CultureInfo.InvariantCulture)
        : (value / 1_000_000).ToString(CultureInfo.InvariantCulture) + "M";

    static void Click() => AudioControl.instance?.Click();
}
