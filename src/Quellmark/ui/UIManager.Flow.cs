using System.Collections;
using System.Globalization;
using System.Numerics;
using Quellmark.Actors;
using Quellmark.Capsule;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Playfield;
using Quellmark.Prefs;

namespace Quellmark.Ui;

/// <summary>Starting, restarting and continuing games, and the timed panels between levels.</summary>
public sealed partial class UIManager
{
    /// <summary>Action ids for what follows a full-screen advert.</summary>
    public const int WinPanelAction = 0, GameOverPanelAction = 1;

    static readonly WaitSeconds FirstThrowDelay = Wait.Seconds(2f);
    static readonly WaitSeconds WinPanelDelay = Wait.Seconds(2f);
    static readonly WaitSeconds CelebrationLength = Wait.Seconds(10f);
    static readonly WaitSeconds NightFalls = Wait.Seconds(10f);
    static readonly WaitSeconds LightComes = Wait.Seconds(10f);
    static readonly WaitSeconds LightLasts = Wait.Seconds(2f);
    static readonly WaitSeconds NightLasts = Wait.Seconds(22f);

    /// <summary>The game-over panel's account of the game: its score, the level it reached, and
    /// whether it beat the best that stood when it began.</summary>
    public Label finalScoreText = null!, finalLevelText = null!;
    public GameObject newBestMark = null!;
    /// <summary>
    /// Set by StartGame and StartAgain but not by StartNextLevel, since the score carries over.
    /// With a best of 500, a game that makes 400 on its first level and 700 by its second is still
    /// measured against 500.
    /// </summary>
    int bestBeforeGame;

    /// <summary>The first level of a game.</summary>
    public void StartGame()
    {
        var gm = Gm;
        GameStarts();
        Click();
        bestBeforeGame = SaveManager.HighScore;
        panelSetUpGame.SetActive(false);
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
        GameStarts();
        Click();
        ClearGoneMarks();
        gm.gameOverSound.SetActive(false);
        gm.spawnTetromino.SetActive(true);
        gm.circelVirus.SetActive(true);
        gm.score = 0;
        bestBeforeGame = SaveManager.HighScore;
        gm.isLose = false;
        // The level just lost becomes the new game's starting level: a loss on 7 starts again at 7
        // with no score.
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

    /// <summary>The next level, after a win; the score carries over.</summary>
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
        // The player may move on before the ten-second celebration ends. This hides it early; its
        // timer still runs and clears the enemies.
        winLevel5.SetActive(false);
        gm.ResetStatusVirus();
        Doctor.instance?.ResetAnimDoctor();
        gm.chillMusicClear.SetActive(false);
        gm.feverMusicClear.SetActive(false);
        // Any other index starts neither piece of music.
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
        // The list is read after the wait, so the capsule thrown is whichever heads it by then; an
        // empty list throws nothing.
        if (gm.listPhysic.Count > 0) gm.listPhysic[0].GetComponent<TetrisBlock>()?.PlayAnimation();
    }

    /// <summary>
    /// Each call starts another timer, so call it once per loss, either here or through
    /// TimeWaitShowGameOver.
    /// </summary>
    public void GamOver() => StartCoroutine(TimeWaitShowGameOverPanel());

    public void TimeWaitShowGameOver() => GamOver();

    /// <summary>The bottle's wait after its top-out, which then tells the menus.</summary>
    public IEnumerator TimeWaitShowGameOverPanel() => Gm.TimeWaitGameLost();

    void IGameFlow.GameLost(GameManager bottle)
    {
        ended = bottle;
        MuiTenChiLevel.anchoredPosition = LevelScaleStart + new Vector2(LevelScaleStep * Math.Min(bottle.level, 20), 0);
        ShowInterstitial(GameOverPanelAction);
    }

    void IGameFlow.LevelWon(GameManager bottle)
    {
        ended = bottle;
        StartCoroutine(TimeWaitShowWinLevelPanel());
    }

    // The bottle whose level or game ended last: its panel shows its figures.
    GameManager? ended;

    public void WinLevel() => StartCoroutine(TimeWaitShowWinLevelPanel());

    public IEnumerator TimeWaitShowWinLevelPanel()
    {
        yield return WinPanelDelay;
        var gm = ended ?? Gm;
        int won = gm.level - 1;
        if (gm.level % 2 == 1 && gm.level != 1 && won % 20 != 0)
        {
            winLevel5.SetActive(true);
            gm.SpawnEnemy();
            StartCoroutine(TimeWaitOffWinLevel5Panel());
        }
        if (won % 20 == 0 && gm.level != 1)
        {
            gm.SpawnEnemy();
            winLevel20.SetActive(true);
            panelVirusLevel20.SetActive(true);
            StartCoroutine(TimeWaitEnemyWinLevel20Panel());
        }
        ShowInterstitial(WinPanelAction);
    }

    public IEnumerator TimeWaitOffWinLevel5Panel()
    {
        yield return CelebrationLength;
        winLevel5.SetActive(false);
        Gm.ClearEnemyList();
    }

    public IEnumerator TimeWaitEnemyWinLevel20Panel()
    {
        yield return NightFalls;
        Gm.ClearEnemyList();
        daySky.SetActive(false);
        blackSky.SetActive(true);
        uFo.SetActive(true);
        // Both timers start together at nightfall and run side by side; the light is over 10
        // seconds before the night is.
        StartCoroutine(TimeWaitLightYellow());
        StartCoroutine(TimeWaitOffWinLevel20Panel());
    }

    public IEnumerator TimeWaitLightYellow()
    {
        yield return LightComes;
        lightYellow.SetActive(true);
        StartCoroutine(TimeWaitLightYellowOff());
    }

    public IEnumerator TimeWaitLightYellowOff()
    {
        yield return LightLasts;
        lightYellow.SetActive(false);
        // The virus panel leaves with the light, while winLevel20 stays until the night ends.
        panelVirusLevel20.SetActive(false);
    }

    /// <summary>
    /// Restores the day. StartNextLevel does not hide winLevel20, so this timer has to, even with a
    /// new level under way.
    /// </summary>
    public IEnumerator TimeWaitOffWinLevel20Panel()
    {
        yield return NightLasts;
        blackSky.SetActive(false);
        daySky.SetActive(true);
        uFo.SetActive(false);
        winLevel20.SetActive(false);
    }

    /// <summary>Hands the end of a level to the advert scheduler, which shows the panel after its
    /// advert or at once. Without a scheduler no panel would ever come, so it is shown here.</summary>
    static void ShowInterstitial(int actionId)
    {
        // The pattern also turns away a destroyed manager still held in the static slot, not only
        // a null one.
        if (Ads.AdsManager.Instance is { IsDestroyed: false } ads) ads.ShowInterstitial(actionId);
        else instance?.ShowFollowUpPanel(actionId);
    }

    /// <summary>The game-over panel's lines, from its centre: the score, the level, the records set.</summary>
    public const float ScoreLineY = 54, LevelLineY = 34, NoteLineY = 15;

    static void Place(Label label, float y)
    {
        if (label.GetComponent<UiRect>() is { } rect) rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y);
    }

    /// <summary>The panel that follows the end of a level: 0 level won, 1 game over, else none.</summary>
    public void ShowFollowUpPanel(int actionId)
    {
        if (actionId == WinPanelAction) winLevelPanel.SetActive(true);
        else if (actionId == GameOverPanelAction)
        {
            var gm = ended ?? Gm;
            finalScoreText.text = "SCORE " + gm.score.ToString(CultureInfo.InvariantCulture);
            finalLevelText.text = "LEVEL " + gm.level.ToString(CultureInfo.InvariantCulture);
            newBestMark.SetActive(gm.score > bestBeforeGame);
            // Without a record to tell of, the score and the level come down into the line it leaves.
            bool told = recordKeeper?.gameOverNote is { text.Length: > 0 };
            float drop = told ? 0 : (LevelLineY - NoteLineY) / 2 + 2;
            Place(finalScoreText, ScoreLineY - drop);
            Place(finalLevelText, LevelLineY - drop);
            gameOverPanel.SetActive(true);
        }
    }
}
