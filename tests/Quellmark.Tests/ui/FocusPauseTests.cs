/*
 * Checks that losing the window's focus pauses a running level and leaves the menu, a won game and
 * a lost game alone. The loss is signalled through the keyboard double, and a frame must follow
 * before the game's answer can be read.
 */
using Quellmark.Playfield;
using Quellmark.Ui;

namespace Quellmark.Tests.Game;

public class FocusPauseTests
{
    [Fact]
    public void LosingTheFocusPausesPlayUntilThePlayerResumes()
    {
        var p = Play.Boot().ThrowIn();
        var ui = UIManager.instance!;
        p.D.Keyboard.LoseFocus();
        p.D.Step();
        Assert.True(ui.isPause);
        Assert.True(ui.panelPause.activeInHierarchy);
        Assert.Equal(0f, p.D.Clock.timeScale);

        // Coming back and leaving again leaves it paused; only the player's own key resumes.
        p.D.Step(30);
        // A second loss must not act as a toggle: the game is already paused and has to stay so.
        p.D.Keyboard.LoseFocus();
        p.D.Step();
        Assert.True(ui.isPause);
        p.D.Tap(Quellmark.Platform.Services.Key.P);
        Assert.False(ui.isPause);
        Assert.Equal(1f, p.D.Clock.timeScale);
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("won")]
    [InlineData("lost")]
    public void LosingTheFocusOutsidePlayChangesNothing(string where)
    {
        var p = Play.Boot(autoStart: where != "menu");
        if (where != "menu") p.ThrowIn();
        if (where == "won")
        {
            foreach (var v in p.D.Engine.Objects.Where(o => o.name == GameManager.RedVirusName).ToArray()) p.D.Engine.Destroy(v);
            p.D.Step(2);
            Assert.True(p.Gm.isWin);
        }
        // Only the game manager is told of the loss, so this covers a lost game whose panel has
        // not been raised.
        if (where == "lost") p.Gm.GameOver();
        p.D.Keyboard.LoseFocus();
        p.D.Step();
        Assert.False(UIManager.instance!.isPause);
        Assert.False(UIManager.instance!.panelPause.activeInHierarchy);
    }
}
