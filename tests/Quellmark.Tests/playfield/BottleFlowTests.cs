/*
 * Checks how a finished bottle reports its end. A listener set as the bottle's flow records each
 * call as text, and the tests compare that text with the state of the menu panels after enough
 * time for a panel to have opened.
 */
using Quellmark.Playfield;
using Quellmark.Scene;
using Quellmark.Ui;

namespace Quellmark.Tests.Game;

/// <summary>A bottle's game ends on its own and tells whoever listens; the menus show a panel only
/// for a bottle whose game they were told of.</summary>
public sealed class BottleFlowTests
{
    sealed class Told : IGameFlow
    {
        public readonly List<string> Heard = new();
        public void LevelWon(GameManager bottle) => Heard.Add("won " + bottle.level);
        /// <summary>
        /// The object count is taken at the moment of the call, so "lost 0" proves the bottle was
        /// emptied before it told anyone.
        /// </summary>
        public void GameLost(GameManager bottle) => Heard.Add("lost " + bottle.allObj.Count);
    }

    [Fact]
    public void ABottleThatToppedOutIsEmptiedAndTellsItsListenerNotTheMenus()
    {
        var p = Play.Boot(gm => { for (int x = 0; x < 8; x++) Boards.Virus(gm, x, 14, 3); }).ThrowIn();
        var told = new Told();
        p.Gm.flow = told;
        p.Drop();
        p.D.Run(0.6);
        Assert.True(p.Gm.isLose);
        // Losing and telling are separate moments: the flag is already set here, the call comes
        // later.
        Assert.Empty(told.Heard);
        p.D.Run(3);
        Assert.Equal(["lost 0"], told.Heard);
        p.D.Run(2);
        Assert.False(UIManager.instance!.gameOverPanel.activeInHierarchy);
    }

    [Fact]
    public void ABottleWhoseLastVirusGoesTellsItsListenerAtOnce()
    {
        var p = Play.Boot(gm => { for (int x = 0; x < 3; x++) Boards.Virus(gm, x, 0, 1); }, capsules: [(1, 1)]).ThrowIn();
        var told = new Told();
        p.Gm.flow = told;
        p.Drop();
        p.D.Run(0.3);
        Assert.True(p.Gm.isWin);
        Assert.Equal(["won 1"], told.Heard);
        p.D.Run(4);
        Assert.False(UIManager.instance!.winLevelPanel.activeInHierarchy);
    }
}
