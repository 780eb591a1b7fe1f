using Quellmark.Platform.Engine;
using Quellmark.Playfield;
using Quellmark.Ui;

namespace Quellmark.Autoplay;

/// <summary>Level after level: the autoplayer steers, and the home, set-up, level-won and game-over
/// panels are answered with Enter once they show, as a player going on would.</summary>
public sealed class Session(GameDriver driver, int? highestLevel = null)
{
    public Autoplayer Player { get; } = new(driver);
    public GameDriver Driver => driver;
    public int Wins { get; private set; }
    public int Losses { get; private set; }
    bool enterHeld, panelCounted, setUpSeen;

    /// <summary>Runs once each time the set-up panel comes up, before it is answered.</summary>
    public Action<UIManager>? OnSetUp { get; set; }

    /// <summary>One frame of play.</summary>
    public void Step()
    {
        // A key counts as pressed only after a frame up: let go for one whole frame before another press.
        if (enterHeld)
        {
            driver.Release(Platform.Services.Key.Enter);
            enterHeld = false;
            Player.Step();
            return;
        }
        var ui = UIManager.instance;
        var gm = GameManager.instance;
        if (ui != null && !ui.isPause && (ui.panelHome.activeInHierarchy || ui.panelSetUpGame.activeInHierarchy))
        {
            if (ui.panelSetUpGame.activeInHierarchy && !ui.panelHome.activeInHierarchy && !setUpSeen)
            {
                setUpSeen = true;
                OnSetUp?.Invoke(ui);
            }
            driver.Hold(Platform.Services.Key.Enter);
            enterHeld = true;
            Player.Step();
            return;
        }
        setUpSeen = false;
        if (ui != null && gm != null && (ui.winLevelPanel.activeInHierarchy || ui.gameOverPanel.activeInHierarchy))
        {
            // Counted once per panel; pressed again, a frame apart, until it goes.
            if (!panelCounted)
            {
                panelCounted = true;
                if (ui.winLevelPanel.activeInHierarchy)
                {
                    Wins++;
                    // Stay among the levels asked for: past them, start over from the first.
                    if (highestLevel is int top && gm.level > top) gm.level = 0;
                }
                else Losses++;
            }
            driver.Hold(Platform.Services.Key.Enter);
            enterHeld = true;
        }
        else panelCounted = false;
        Player.Step();
    }

    /// <summary>Plays until the game clock has moved on by the given seconds.</summary>
    public void Run(double seconds)
    {
        double end = driver.Clock.timeAsDouble + seconds - GameClock.Tolerance;
        while (driver.Clock.timeAsDouble < end) Step();
    }
}
