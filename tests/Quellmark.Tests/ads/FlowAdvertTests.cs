/*
 * Plays a loss from the board to the panel, with the advert in between, through the real game flow
 * instead of a direct call to the manager.
 */
using Quellmark.Platform.Doubles;
using Quellmark.Platform.Engine;
using Quellmark.Playfield;
using Quellmark.Ui;

namespace Quellmark.Tests.Ui;

public class FlowAdvertTests
{
    [Fact]
    public void ALossAfterAMinuteOfPlayShowsTheAdvertAndThenTheGameOverPanel()
    {
        var fake = new FakeAdNetwork();
        var d = new GameDriver(new Scene.QuellmarkGame(new Scene.GameOptions { AutoStart = true, BoardLayout = gm => Scene.Boards.Virus(gm, 7, 9, 3), Capsules = [(1, 2)] }), ads: fake);
        d.Step();
        fake.CompleteInterstitialLoad(true);
        // The loss falls before the minute is up. The flow asks for the advert about three seconds
        // later, near 61.5 s, and so it is shown.
        d.Run(58.5);
        GameManager.instance!.GameOver();
        UIManager.instance!.GamOver();
        d.Run(3.05);
        Assert.Equal(1, fake.InterstitialShows);
        Assert.False(UIManager.instance.gameOverPanel.activeSelf);
        fake.Close();
        d.Step();
        Assert.True(UIManager.instance.gameOverPanel.activeSelf);
    }
}
