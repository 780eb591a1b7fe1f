using Quellmark.Autoplay;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Playfield;
using Quellmark.Prefs;
using Quellmark.Replay;
using Quellmark.Scene;
using Quellmark.Ui;
using Xunit.Abstractions;

namespace Quellmark.Tests.Soak;

public class AutoplayerTests
{
    [Fact]
    public void TheAutoplayerWinsTheFirstLevelsAtLowMostOfTheTime()
    {
        int won = 0, played = 0;
        for (int level = 0; level <= 5; level++)
        {
            for (int seed = 0; seed < 2; seed++, played++)
                if (LevelRun.Play(level, 500 + seed).Outcome == Outcome.Won) won++;
        }
        Assert.True(won >= played - 2, $"won {won} of {played}");
    }
}

// A class of its own, so the two hours run beside the levels above.
public class SoakTests(ITestOutputHelper output)
{

    static readonly string[] Speeds = [nameof(UIManager.LowSpeed), nameof(UIManager.MEDSpeed), nameof(UIManager.HISpeed)];
    static readonly string[] Styles = [nameof(UIManager.OffMusic), nameof(UIManager.FeverMusicType), nameof(UIManager.ChillMusicType)];

    /// <summary>Two hours of play at 60 frames a second through the menus, with pauses, the home button,
    /// speed and music choices, the sound switch and restarts at seeded random moments: nothing may
    /// throw, leak or lose a stored value, and every game recorded plays back as it was played.</summary>
    [Fact]
    public void TwoHoursOfPlayWithPausesHomeSpeedMusicAndRestartsLeakAndLoseNothing()
    {
        var driver = new GameDriver(new QuellmarkGame(new GameOptions()), random: new SystemRandom(2024));
        var session = new Session(driver);
        var replays = new List<ReplayFile>();
        var recorder = ReplayRecorder.Attach(driver.Engine, replays.Add, () => DateTime.UnixEpoch);
        var events = new Random(77);
        int style = 1, speedChoices = 0, homes = 0;
        session.OnSetUp = ui =>
        {
            // A choice in the set-up menu now and then: speed, music style, or both.
            if (events.Next(3) == 0) return;
            driver.Click(Speeds[events.Next(3)]);
            style = events.Next(3);
            driver.Click(Styles[style]);
            driver.Step();
            speedChoices++;
        };
        var store = driver.Preferences;
        // Bottle empty, panel up: what is left then is the scene itself, which must not grow.
        var objectsAtPanel = new List<int>();
        var routinesAtPanel = new List<int>();
        var levelsAtPanel = new List<int>();
        int highScore = 0, pauses = 0, switches = 0, restarts = 0;
        bool panelSeen = false;

        double nextEvent = 20;
        while (driver.Clock.timeAsDouble < 2 * 3600)
        {
            session.Step();
            var gm = GameManager.instance!;
            var ui = UIManager.instance!;

            bool panel = ui.winLevelPanel.activeInHierarchy || ui.gameOverPanel.activeInHierarchy;
            if (panel && !panelSeen)
            {
                objectsAtPanel.Add(driver.Engine.Objects.Count);
                levelsAtPanel.Add(gm.level);
                routinesAtPanel.Add(driver.Engine.Routines.Count);
                driver.Sound.Played.Clear();
                driver.Log.Lines.Clear();
            }
            panelSeen = panel;

            int stored = store.GetInt("highScore");
            Assert.True(stored >= highScore, $"the high score went down from {highScore} to {stored}");
            Assert.True(stored >= gm.score, $"score {gm.score} above the stored high score {stored}");
            highScore = stored;
            Assert.Equal(SaveManager.soundState ? 1 : 0, store.GetInt("soundState"));
            Assert.Equal(style, store.GetInt("musicTypeIndex"));

            if (driver.Clock.timeAsDouble < nextEvent) continue;
            nextEvent = driver.Clock.timeAsDouble + 5 + events.NextDouble() * 60;
            switch (events.Next(8))
            {
                case 0 or 1 or 2 when !gm.isWin && !gm.isLose:
                    // A pause of up to ten seconds of wall time: the game clock stands, frames go on.
                    driver.Tap(Key.Escape);
                    Assert.True(ui.isPause);
                    int frames = events.Next(1, 600);
                    for (int i = 0; i < frames; i++) session.Step();
                    Assert.True(ui.isPause);
                    pauses++;
                    if (events.Next(4) == 0)
                    {
                        // Home from the pause panel: a fresh scene on the home panel, played on through the menus.
                        driver.Click(nameof(UIManager.HomeButton));
                        driver.Step();
                        Assert.True(UIManager.instance!.panelHome.activeInHierarchy);
                        homes++;
                        break;
                    }
                    driver.Tap(Key.P);
                    Assert.False(ui.isPause);
                    break;
                case 3 or 4:
                    driver.Tap(Key.M);
                    switches++;
                    break;
                case 6:
                    // The player looks away: capsules pile up where they come in, often to a loss.
                    driver.Run(events.Next(20, 120));
                    break;
                case 5 when !ui.isPause:
                    // Back to the start of a game: the scene is built again, its survivors kept.
                    // No key asked for it, so the game under way ends here, as when a window closes.
                    // The reload's own frame takes no press, so no game starts in a scene about to go.
                    recorder.Finish();
                    driver.Engine.LoadScene(0);
                    driver.Step();
                    restarts++;
                    break;
            }
        }

        output.WriteLine($"{session.Wins} won, {session.Losses} lost, {pauses} pauses, {homes} homes, {speedChoices} set-up choices, {switches} switches, {restarts} restarts");
        output.WriteLine("objects at panels: " + string.Join(",", objectsAtPanel));
 output.WriteLine("levels at panels: " + string.Join(",", levelsAtPanel));
        output.WriteLine("routines at panels: " + string.Join(",", routinesAtPanel));
        Assert.True(session.Wins > 20 && session.Losses > 5, $"{session.Wins} levels won, {session.Losses} lost");
        Assert.True(pauses > 10 && homes > 5 && speedChoices > 5 && switches > 10 && restarts > 5,
            $"{pauses} pauses, {homes} homes, {speedChoices} set-up choices, {switches} switches, {restarts} restarts");
        AssertDoesNotGrow(objectsAtPanel, "scene objects");
        AssertDoesNotGrow(routinesAtPanel, "routines");

        Assert.True(replays.Count > 5, $"{replays.Count} games recorded");
        double bytesPerMinute = 0;
        foreach (var game in replays)
        {
            var bytes = ReplayFormat.Write(game);
            if (game.Seconds > 60) bytesPerMinute = Math.Max(bytesPerMinute, bytes.Length / (game.Seconds / 60));
            Assert.Null(ReplayBoot.Verify(ReplayFormat.Read(bytes)));
        }
        output.WriteLine($"{replays.Count} games recorded and verified, at most {bytesPerMinute:F0} bytes a minute");
    }

    static void AssertDoesNotGrow(List<int> samples, string what)
    {
        Assert.True(samples.Count >= 20, $"only {samples.Count} level ends");
        int early = samples.Take(samples.Count / 4).Max();
        int late = samples.Skip(samples.Count * 3 / 4).Min();
        Assert.True(late <= early, $"{what} grew from at most {early} early on to at least {late} at the end: {string.Join(",", samples)}");
    }
}
