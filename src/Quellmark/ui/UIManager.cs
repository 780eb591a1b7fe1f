using System.Collections;
using Quellmark.Actors;
using Quellmark.Capsule;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Platform.Services;
using Quellmark.Playfield;

namespace Quellmark.Ui;

/// <summary>
/// The game's screens and labels, and the flow from one level to the next: start, the level-won
/// and game-over panels, next level, same level again, pause.
/// </summary>
public sealed partial class UIManager : Behaviour
{
    public static UIManager? instance;

    public int speedGameIndex;
    public Label LevelStartGameText = null!;
    public Label LevelText = null!;
    public Label VirusIndexText = null!;
    public Label ScoreText = null!;
    public Label HighScoreText = null!;
    public GameObject? panelSetUpGame;
    public GameObject gameOverPanel = null!;
    public GameObject winLevelPanel = null!;
    public GameObject panelPause = null!;
    public bool isPause;

    /// <summary>Start play as soon as the scene runs, without the set-up menu.</summary>
    public bool autoStart;

    static readonly WaitSeconds FirstThrowDelay = new(2f);
    static readonly WaitSeconds GameOverDelay = new(3f);
    static readonly WaitSeconds WinPanelDelay = new(2f);

    internal static void ResetStatics() => instance = null;

    static GameManager Gm => GameManager.instance!;

    /// <summary>Registers the manager and fills the labels; the playfield has woken first.</summary>
    protected internal override void Awake()
    {
        InstanceSlot.Claim(ref instance, this);
        speedGameIndex = 1;
        UpdateUI();
    }

    protected internal override void Start()
    {
        if (autoStart) StartGame();
    }

    /// <summary>Keys for the panels: Enter or Space goes on, Escape or P pauses.</summary>
    protected internal override void Update()
    {
        var keys = Services.Keyboard;
        if (keys.WasPressed(Key.M)) GameSound();
        if (keys.WasPressed(Key.Escape) || keys.WasPressed(Key.P))
        {
            if (!Gm.isLose && !Gm.isWin) PauseGame();
            return;
        }
        if (!keys.WasPressed(Key.Enter) && !keys.WasPressed(Key.Space)) return;
        if (gameOverPanel.activeInHierarchy) StartAgain();
        else if (winLevelPanel.activeInHierarchy) StartNextLevel();
        else if (isPause) PauseGame();
    }

    public void UpdateUI()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        SetText(LevelStartGameText, gm.levelStartGame);
        SetText(VirusIndexText, gm.virusIndexStartGame);
        SetText(LevelText, gm.level);
        SetText(ScoreText, gm.score);
        SetText(HighScoreText, Prefs.SaveManager.HighScore);
    }

    static void SetText(Label? label, int value)
    {
        if (label != null) label.text = value.ToString("D1", System.Globalization.CultureInfo.InvariantCulture);
    }

    void Click() => AudioControl.instance?.Click();

    /// <summary>The first level of a game.</summary>
    public void StartGame()
    {
        var gm = Gm;
        Click();
        panelSetUpGame?.SetActive(false);
        SpawnTetromino.instance?.NewTetromino();
        StartCoroutine(PlayPhysicAnimation());
        gm.Generate(gm.virusIndexStartGame);
        gm.CheckVirusNull();
        gm.circelVirus.SetActive(true);
        gm.titleSound.SetActive(false);
        if (gm.isPro) gm.StonePicture(gm.level)?.SetActive(true);
    }

    /// <summary>The same level once more, after a loss.</summary>
    public void StartAgain()
    {
        var gm = Gm;
        Click();
        ClearGoneMarks();
        gm.gameOverSound.SetActive(false);
        gm.spawnTetromino.SetActive(true);
        gm.circelVirus.SetActive(true);
        gm.score = 0;
        gm.isLose = false;
        gm.levelStartGame = gm.level;
        gameOverPanel.SetActive(false);
        UpdateUI();
        gm.ResetStatusVirus();
        Doctor.instance?.ResetAnimDoctor();
        var spawner = SpawnTetromino.instance;
        if (spawner != null) { spawner.spawnState = true; spawner.NewTetromino(); }
        StartCoroutine(PlayPhysicAnimation());
        gm.Generate(gm.virusIndexStartGame);
        if (gm.isPro) gm.StonePicture(gm.level)?.SetActive(true);
        gm.CheckVirusNull();
    }

    /// <summary>The next level, after a win.</summary>
    public void StartNextLevel()
    {
        var gm = Gm;
        Click();
        ClearGoneMarks();
        var spawner = SpawnTetromino.instance;
        if (spawner != null) { spawner.spawnState = true; spawner.NewTetromino(); }
        StartCoroutine(PlayPhysicAnimation());
        gm.Generate(gm.virusIndexStartGame);
        gm.spawnTetromino.SetActive(true);
        gm.circelVirus.SetActive(true);
        gm.isWin = false;
        winLevelPanel.SetActive(false);
        gm.ResetStatusVirus();
        Doctor.instance?.ResetAnimDoctor();
        gm.chillMusicClear.SetActive(false);
        gm.feverMusicClear.SetActive(false);
        if (gm.musicTypeIndex == 1) gm.feverMusicType.SetActive(true);
        else if (gm.musicTypeIndex == 2) gm.chillMusicType.SetActive(true);
        gm.virusIndexStartGame = GameManager.VirusLabel(gm.level);
        if (gm.isPro) gm.StonePicture(gm.level)?.SetActive(true);
        gm.CheckVirusNull();
        UpdateUI();
    }

    static void ClearGoneMarks()
    {
        if (BlueVirusCircleControl.instance != null) BlueVirusCircleControl.instance.deadBlue = false;
        if (RedVirusCircleControl.instance != null) RedVirusCircleControl.instance.deadRed = false;
        if (YellowVirusCircleControl.instance != null) YellowVirusCircleControl.instance.deadYellow = false;
    }

    /// <summary>Throws the first capsule once the player has seen the layout.</summary>
    public IEnumerator PlayPhysicAnimation()
    {
        yield return FirstThrowDelay;
        var gm = Gm;
        if (gm.listPhysic.Count > 0) gm.listPhysic[0].GetComponent<TetrisBlock>()?.PlayAnimation();
    }

    public void GamOver() => StartCoroutine(TimeWaitShowGameOverPanel());

    public void TimeWaitShowGameOver() => GamOver();

    public IEnumerator TimeWaitShowGameOverPanel()
    {
        yield return GameOverDelay;
        var gm = Gm;
        gm.listPhysic.Clear();
        gm.ClearListVirus();
        if (gm.isPro) gm.StonePicture(gm.level)?.SetActive(false);
        gameOverPanel.SetActive(true);
    }

    public void WinLevel() => StartCoroutine(TimeWaitShowWinLevelPanel());

    public IEnumerator TimeWaitShowWinLevelPanel()
    {
        yield return WinPanelDelay;
        winLevelPanel.SetActive(true);
    }

    /// <summary>Flips the sound-effect switch and stores it; the click is heard only when it comes on.</summary>
    public void GameSound()
    {
        Prefs.SaveManager.soundState = !Prefs.SaveManager.soundState;
        Prefs.SaveManager.SaveData();
        Click();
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
            gm.feverMusicType.SetActive(false);
            gm.chillMusicType.SetActive(false);
        }
    }
}
