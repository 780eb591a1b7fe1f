/*
 * Tests bottles driven by chosen sources of intents: the computer player, a gamepad or a key set.
 * Boot starts a game whose intents come from a factory given that game's manager, and PlayOut
 * steps it until it is won, lost or out of frames. The current game is read from a static
 * instance, so tests with two games keep each manager as soon as its game is booted. The pad and
 * keyboard tests read column 0 of the falling pair's first half before and after a key is held.
 */
using Quellmark.Computer;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Players;
using Quellmark.Playfield;
using Quellmark.Prefs;
using Quellmark.Scene;
using Quellmark.Tests.Game;

namespace Quellmark.Tests.Players;

/// <summary>A bottle is played by its own sources of intents and by nothing else.</summary>
public sealed class PlayersTests
{
    /// <summary>
    /// The seed fixes the random source, so two boots with equal arguments can be compared result
    /// for result.
    /// </summary>
    static GameDriver Boot(Func<GameManager, BottleIntents> players, int seed = 5, int level = 3) =>
        new(new QuellmarkGame(new GameOptions { Level = level, AutoStart = true, Players = players }), random: new SystemRandom(seed));

    /// <summary>
    /// Reaching the cap of 36,000 steps counts as not won, so a game that hangs fails the caller's
    /// assertion instead of looping on.
    /// </summary>
    static (bool Won, int Frames, int Score) PlayOut(GameDriver d, int maxFrames = 60 * 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            d.Step();
            var gm = GameManager.instance!;
            if (gm.isWin || gm.isLose) return (gm.isWin, d.Clock.frameCount, gm.score);
        }
        return (false, maxFrames, GameManager.instance!.score);
    }

    [Fact]
    public void TheComputerPlaysALevelOnItsOwnAndTheSameSeedPlaysTheSameGame()
    {
        static BottleIntents Computer(GameManager gm) => new(new ComputerPlayer(new BottleSight(() => gm)));
        var first = PlayOut(Boot(Computer));
        var again = PlayOut(Boot(Computer));
        Assert.True(first.Won, "the computer lost level 3 on seed 5");
        Assert.Equal(first, again);
    }

    /// <summary>Two games side by side, stepped in turn: the player's tops out and its menus show
    /// its panel, while the computer's, in a world of its own, plays on to its own end.</summary>
    [Fact]
    public void TwoBottlesEndEachOnItsOwn()
    {
        // Viruses fill all eight columns of row 14, which leaves the player's bottle no way to
        // play on.
        var player = Play.Boot(gm => { for (int x = 0; x < 8; x++) Boards.Virus(gm, x, 14, 3); });
        var playerGm = GameManager.instance!;
        var computer = Boot(gm => new BottleIntents(new ComputerPlayer(new BottleSight(() => gm))), seed: 2, level: 0);
        var computerGm = GameManager.instance!;
        bool panelWhileComputerPlayed = false;
        for (int i = 0; i < 60 * 120 && !computerGm.isWin && !computerGm.isLose; i++)
        {
            player.D.Step();
            // Read between the two steps, while the player's world is the last one stepped; the
            // flag needs its panel up before the computer has won.
            if (Quellmark.Ui.UIManager.instance!.gameOverPanel.activeInHierarchy && !computerGm.isWin) panelWhileComputerPlayed = true;
            computer.Step();
        }
        Assert.True(playerGm.isLose);
        Assert.True(panelWhileComputerPlayed);
        Assert.True(computerGm.isWin, "the computer lost level 0 on seed 2");
        Assert.False(computerGm.isLose);
    }

    [Theory]
    [InlineData(0, Key.PadLeft, Key.Pad2Left)]
    [InlineData(1, Key.Pad2Left, Key.PadLeft)]
    public void ABottlePlayedFromOnePadAnswersThatPadAloneNotTheOtherNorTheKeyboard(int pad, Key own, Key other)
    {
        var d = Boot(gm => new BottleIntents(new Gamepad(() => gm.Services.Keyboard, pad, () => Handling.Default)), level: 0);
        var p = Play.Of(d).ThrowIn().NoFalling();
        int x = p.HalfCell(0).X;
        // The foreign keys go first and must leave the column as it was, so the final move can
        // only come from the pad's own key.
        foreach (var key in new[] { other, Key.Left })
        {
            d.Hold(key);
            d.Run(0.05);
            d.Release(key);
            d.Step();
            Assert.Equal(x, p.HalfCell(0).X);
        }
        d.Hold(own);
        d.Run(0.05);
        d.Release(own);
        d.Step();
        Assert.Equal(x - 1, p.HalfCell(0).X);
    }

    [Fact]
    public void EachKeySetRepeatsAHeldMoveAtItsOwnPace()
    {
        var slow = new Handling(400, 300, 10);
        var d = Boot(gm => new BottleIntents(
            new KeySet(() => gm.Services.Keyboard, () => Controls.Default, () => Handling.Default),
            new Gamepad(() => gm.Services.Keyboard, 0, () => slow)), level: 0);
        var p = Play.Of(d).ThrowIn().NoFalling();
        int x = p.HalfCell(0).X;
        d.Hold(Key.PadLeft);
        d.Run(0.3);
        d.Release(Key.PadLeft);
        Assert.Equal(x - 1, p.HalfCell(0).X);
        d.Run(0.3);
        d.Hold(Key.Left);
        d.Run(0.3);
        d.Release(Key.Left);
        // The pad's 0.3 s hold moved one column; the same hold here must add at least two, the
        // second of which can only be a repeat.
        Assert.True(p.HalfCell(0).X < x - 2, "the keyboard's own timing repeats within 0.3 s");
    }
}
