using Quellmark.Platform.Services;
using Quellmark.Tests.Game;
using Quellmark.Ui;

namespace Quellmark.Tests.Ui;

/// <summary>Keys held from play as a panel comes up do not drive the panel until pressed again.</summary>
public sealed class HeldKeyTests
{
    static UIManager Ui => UIManager.instance!;

    [Theory]
    [InlineData(Key.Down)]
    [InlineData(Key.PadDown)]
    [InlineData(Key.Right)]
    [InlineData(Key.Enter)]
    public void AKeyHeldAsTheGameOverPanelComesUpActsOnlyOncePressedAgain(Key key)
    {
        var p = Play.Boot().ThrowIn();
        Ui.GamOver();
        for (int i = 0; i < 600 && !Ui.gameOverPanel.activeInHierarchy; i++) p.D.Step();
        Assert.True(Ui.gameOverPanel.activeInHierarchy);
        // Down, say, to drop the last capsule: pressed in the panel's first frame and held on.
        p.D.Hold(key);
        p.D.Step(30);
        Assert.Equal(nameof(UIManager.StartAgain), Ui.FocusedButton?.ClickOperation);
        Assert.True(Ui.gameOverPanel.activeInHierarchy);

        p.D.Release(key);
        p.D.Step();
        p.D.Tap(key);
        p.D.Step();
        if (key == Key.Enter) Assert.False(Ui.gameOverPanel.activeInHierarchy);
        else Assert.NotEqual(nameof(UIManager.StartAgain), Ui.FocusedButton?.ClickOperation);
    }
}
