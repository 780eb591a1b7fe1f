/*
 * Follows a level from its layout through win or loss to the next start, with the music, figures,
 * panels and Pro stones that go with each event. Most tests lay a small board, throw in the first
 * capsule, then remove viruses directly instead of playing matches, and step the game so that its
 * own checks notice. Timed effects are tested by running to just before and just after the moment
 * they are due. The figures, spawner and panels are reached through static instances, so they
 * belong to the game booted last.
 */
using Quellmark.Actors;
using Quellmark.Capsule;
using Quellmark.Platform.Services;
using Quellmark.Platform.Doubles;
using Quellmark.Playfield;
using Quellmark.Scene;
using Quellmark.Ui;

namespace Quellmark.Tests.Game;

public class LevelTests
{
    static void ClearViruses(Play p, string name)
    {
        // The matches are copied to an array first, so the loop does not enumerate Objects while
        // Destroy is working on it.
        foreach (var v in p.D.Engine.Objects.Where(o => o.name == name).ToArray()) p.D.Engine.Destroy(v);
    }

    static string Music(GameManager gm) => string.Concat(
        new[] { gm.feverMusicType, gm.chillMusicType, gm.feverMusicClear, gm.chillMusicClear, gm.gameOverSound }
            .Select(o => o.activeSelf ? "1" : "0"));

    // Active music after the event: fever, chill, fever clear, chill clear, loss.
    [Theory]
    [InlineData(1, "made", "10000")]
    [InlineData(2, "made", "01000")]
    [InlineData(0, "made", "00000")]
    [InlineData(1, "won", "00100")]
    [InlineData(2, "won", "00010")]
    [InlineData(0, "won", "00000")]
    [InlineData(1, "lost", "00001")]
    [InlineData(2, "lost", "00001")]
    [InlineData(0, "lost", "00000")]
    public void MusicFollowsTheStyleAndTheEvent(int style, string happening, string expected)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("musicTypeIndex", style);
        var p = Play.Boot(prefs: prefs).ThrowIn();
        // A win is left for the game to discover, which is why frames are run after the viruses
        // go; a loss is triggered by a direct call and can be checked at once.
        if (happening == "won") { ClearViruses(p, GameManager.RedVirusName); p.D.Step(2); }
        if (happening == "lost") p.Gm.GameOver();
        Assert.Equal(expected, Music(p.Gm));
        Assert.False(p.Gm.titleSound.activeSelf);
    }

    [Fact]
    public void AWinIsHandledOnceAndTheNextLevelFollows()
    {
        var p = Play.Boot().ThrowIn();
        ClearViruses(p, GameManager.RedVirusName);
        p.D.Step(2);
        var gm = p.Gm;
        Assert.True(gm.isWin);
        Assert.Equal(1, gm.level);
        Assert.False(SpawnTetromino.instance!.spawnState);
        Assert.True(Doctor.instance!.anim.GetBool("Win"));
        Assert.Empty(gm.listPhysic);
        Assert.Empty(gm.allObj);
        // isWin is still set here, so a second check must not count the same win again and raise
        // the level to 2.
        gm.CheckWin();
        Assert.Equal(1, gm.level);
        // The checks fall at 1.85, 1.95 and 2.01 s after the win: the virus circle disappears
        // between the first two, and the panel opens between the last two.
        p.D.Run(1.85);
        Assert.True(gm.circelVirus.activeSelf);
        p.D.Run(0.1);
        Assert.False(gm.circelVirus.activeSelf);
        Assert.False(UIManager.instance!.winLevelPanel.activeSelf);
        p.D.Run(0.06);
        Assert.True(UIManager.instance.winLevelPanel.activeSelf);

        // The first win of an installation asks for a rating before the way on shows.
        p.D.Click(nameof(PanelWin.Cancel));
        p.D.Step();
        p.D.Click(nameof(UIManager.StartNextLevel));
        p.D.Step();
        Assert.False(gm.isWin);
        Assert.True(gm.circelVirus.activeSelf);
        Assert.False(UIManager.instance.winLevelPanel.activeSelf);
        // Level index 1 has 4 × (1 + 1) = 8 viruses, and the label shows the index itself.
        Assert.Equal(8, gm.virusIndexStartGame);
        Assert.Equal("1", UIManager.instance.LevelText.text);
        Assert.True(Doctor.instance.anim.GetBool("Idle"));
        Assert.Single(gm.listPhysic);
    }

    [Fact]
    public void ALossIsHandledOnceAndTheSameLevelComesAgainWithAFreshScore()
    {
        // The virus in column 3 of the top row lies where the capsule enters, so throwing in loses
        // the level at once.
        var p = Play.Boot(gm => { Boards.Virus(gm, 3, 15, 3); }).ThrowIn();
        var gm = p.Gm;
        gm.score = 5000;
        Assert.True(gm.isLose);
        // The loss sound is switched off by hand so that a repeated GameOver would betray itself
        // by switching it on again.
        gm.gameOverSound.SetActive(false);
        gm.GameOver();
        Assert.False(gm.gameOverSound.activeSelf);
        Assert.True(RedVirusCircleControl.instance!.anim.GetBool("Smile"));
        p.D.Run(3.1);
        Assert.True(UIManager.instance!.gameOverPanel.activeSelf);
        Assert.Empty(gm.allObj);

        p.D.Hold(Key.Enter);
        p.D.Step();
        p.D.Release(Key.Enter);
        Assert.False(gm.isLose);
        Assert.Equal(0, gm.score);
        Assert.Equal(0, gm.level);
        Assert.False(RedVirusCircleControl.instance.anim.GetBool("Smile"));
        Assert.False(UIManager.instance.gameOverPanel.activeSelf);
    }

    [Fact]
    public void AColourGoneSendsItsFigureAwayOnce()
    {
        // The red virus at (7, 9) keeps the level from being won when the one blue virus goes, so
        // the blue figure's exit can be seen by itself.
        var p = Play.Boot(gm => { Boards.Virus(gm, 7, 9, 3); Boards.Virus(gm, 0, 0, 1); }).ThrowIn();
        var blue = BlueVirusCircleControl.instance!;
        Assert.False(blue.deadBlue);
        ClearViruses(p, GameManager.BlueVirusName);
        p.D.Step(2);
        Assert.True(blue.deadBlue);
        Assert.True(blue.anim.GetBool("Cry"));
        p.D.Run(2.05);
        Assert.False(blue.gameObject.activeSelf);
        // The colour is still missing at this second check, but a figure that has already left
        // must not start crying again.
        p.Gm.CheckVirusNull();
        p.D.Step();
        Assert.False(blue.anim.GetBool("Cry"));
        Assert.True(RedVirusCircleControl.instance!.gameObject.activeSelf);
    }

    [Fact]
    public void WinningAProLevelSwitchesOffItsStonesAndTheNextLevelShowsItsOwn()
    {
        var p = Play.Boot(pro: true, level: 7, board: gm => Boards.Virus(gm, 0, 0, 3)).ThrowIn();
        var gm = p.Gm;
        Assert.True(gm.Stone[7].activeSelf);
        // One red virus was the whole board, so removing it wins level 7. Its stone picture must
        // go off at once, while that of level 8 stays off until the next level starts.
        ClearViruses(p, GameManager.RedVirusName);
        p.D.Step(2);
        Assert.Equal(8, gm.level);
        Assert.False(gm.Stone[7].activeSelf);
        Assert.False(gm.Stone[8].activeSelf);
        p.D.Run(2.1);
        UIManager.instance!.StartNextLevel();
        Assert.True(gm.Stone[8].activeSelf);
        Assert.Equal(1, gm.Stone.Count(s => s.activeSelf));
    }

    [Fact]
    public void ProBeyondTheTableRepeatsItsStoneLayoutsAndPictures()
    {
        // Level 22 uses stone layout 1 and picture 1. The same wrapped index has to be used when
        // the picture is hidden after the win, or it would stay on screen.
        var p = Play.Boot(pro: true, level: 22, board: gm => Boards.Virus(gm, 0, 0, 3)).ThrowIn();
        Assert.True(p.Gm.IsStone(3, 8));
        Assert.Equal(GameManager.IsStoneOf(1, 5, 5), p.Gm.IsStone(5, 5));
        Assert.True(p.Gm.Stone[1].activeSelf);
        ClearViruses(p, GameManager.RedVirusName);
        p.D.Step(2);
        Assert.False(p.Gm.Stone[1].activeSelf);
    }

    [Fact]
    public void TheEnemyVisitMakesThreeObjectsAndClearingItTwiceIsHarmless()
    {
        var p = Play.Boot(autoStart: false);
        p.D.Step();
        var gm = p.Gm;
        // Clearing before any visit has happened covers the empty list; clearing after the visit
        // must destroy the three objects and also empty the list.
        gm.ClearEnemyList();
        gm.SpawnEnemy();
        Assert.Equal(3, gm.EnemyCloudList.Count);
        Assert.Equal(new System.Numerics.Vector3(0, 16, 0), gm.EnemyCloudList[0].position);
        Assert.All(gm.EnemyCloudList.Skip(1), c => Assert.InRange(c.position.Y, 8f, 22f));
        var made = gm.EnemyCloudList.ToArray();
        gm.ClearEnemyList();
        p.D.Step();
        Assert.All(made, o => Assert.True(o.IsDestroyed));
        Assert.Empty(gm.EnemyCloudList);
    }

    /// <summary>
    /// The count is 4 × (level + 1), for example 4 × 6 = 24 at level 5. The height is 9 rows up to
    /// level 5, 10 at level 6 and 12 at levels 9 and 20, where 84 viruses still fit into 8 × 12 =
    /// 96 cells.
    /// </summary>
    [Theory]
    [InlineData(0, 9, 4)]
    [InlineData(5, 9, 24)]
    [InlineData(6, 10, 28)]
    [InlineData(9, 12, 40)]
    [InlineData(20, 12, 84)]
    public void ALevelIsLaidOutFromItsNumber(int level, int rows, int count)
    {
        var p = Play.Boot(autoStart: false, level: level, randomLayout: true);
        p.D.Step();
        p.Gm.Generate(0);
        var viruses = p.Gm.allObj;
        Assert.Equal(count, viruses.Count);
        Assert.All(viruses, v => Assert.InRange(v.position.Y, 0, rows - 1));
        Assert.Equal(count, p.Gm.BlueVirus.Count + p.Gm.YellowVirus.Count + p.Gm.RedVirus.Count);
        // Finding each virus in the grid at its own position also proves that no two were laid in
        // the same cell.
        Assert.All(viruses, v => Assert.Same(v, p.Gm.PieceAt((int)v.position.X, (int)v.position.Y)));
    }
}
