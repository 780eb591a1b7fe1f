using System.Collections;
using System.Numerics;
using Quellmark.Actors;
using Quellmark.Capsule;
using Quellmark.Levelgen;
using Quellmark.Platform.Engine;

namespace Quellmark.Playfield;

public sealed partial class GameManager
{
    static readonly WaitSeconds CircleHideDelay = Wait.Seconds(1.9f);

    /// <summary>Lays a fixed board instead of a random level, for checks and development.</summary>
    internal Action? layoutOverride;

    /// <summary>Lays out the viruses of the current level; the argument is not used.</summary>
#pragma warning disable IDE0060 // The signature is the one the game flow calls, argument and all.
    public void Generate(int virusNumber)
#pragma warning restore IDE0060
    {
        if (layoutOverride != null) { layoutOverride(); return; }
        var gen = MapGenerator.Instance;
        gen.width = width;
        gen.height = level <= 5 ? 9 : level <= 8 ? 10 : 12;
        gen.number = VirusCount(level);
        gen.GenMap();
        var map = gen.Map;
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < gen.height; y++)
            {
                if (map[x, y] is >= 1 and <= 3) PlaceVirus(x, y, map[x, y]);
            }
        }
    }

    public void GenerateMapLevel(int level) => Generate(level);

    /// <summary>How many viruses a level asks the layout for: four more each level (the layout caps
    /// it at what fits).</summary>
    public static int VirusCount(int level) => 4 * level + 4;

    /// <summary>The virus count the label shows: the layout's ask, held at 84 past level 20.</summary>
    public static int VirusLabel(int level) => level > 20 ? 84 : VirusCount(level);

    /// <summary>A virus of the colour in the cell, listed with the level's pieces.</summary>
    public GameObject PlaceVirus(int x, int y, int colour)
    {
        var kind = PieceColour.Of(colour);
        var virus = Instantiate(kind.Template(this), PositionOf(x, y), Quaternion.Identity);
        grid[x, y] = virus;
        allObj.Add(virus);
        kind.Viruses(this).Add(virus);
        return virus;
    }

    /// <summary>Switches on the music of the chosen style.</summary>
    public void ChooseMusicType()
    {
        switch (musicTypeIndex)
        {
            case 1: feverMusicType.SetActive(true); chillMusicType.SetActive(false); break;
            case 2: feverMusicType.SetActive(false); chillMusicType.SetActive(true); break;
            case 0: feverMusicType.SetActive(false); chillMusicType.SetActive(false); break;
        }
    }

    bool VirusPresent(string name) => Engine.CountByName(name) > 0;

    /// <summary>Sends away the figure of each colour that has no virus left, once.</summary>
    public void CheckVirusNull()
    {
        foreach (var kind in PieceColour.All)
        {
            var figure = kind.Figure();
            if (!VirusPresent(kind.VirusName) && figure != null && !figure.IsGone) figure.VirusNull();
        }
    }

    /// <summary>The win test, and the win handled once when no virus is left.</summary>
    public void CheckWin()
    {
        if (isWin) return;
        foreach (var kind in PieceColour.All)
            if (VirusPresent(kind.VirusName)) return;
        if (SpawnTetromino.instance != null) SpawnTetromino.instance.spawnState = false;
        Doctor.instance?.WinDoctor();
        Feedback.instance?.WinBurst();
        WinLevel();
        flow?.LevelWon(this);
        StartCoroutine(TimeWaitCircleVirusFalse());
        ClearListVirus();
        if (isPro) StonePicture(level - 1)?.SetActive(false);
        isWin = true;
    }

    /// <summary>The picture of a level's stones; levels past the table share the pictures of the
    /// levels whose stones they repeat.</summary>
    public GameObject? StonePicture(int forLevel)
    {
        int i = StoneLevel(forLevel);
        return i < Stone.Count ? Stone[i] : null;
    }

    public void WinLevel()
    {
        switch (musicTypeIndex)
        {
            case 2: chillMusicType.SetActive(false); chillMusicClear.SetActive(true); break;
            case 1: feverMusicType.SetActive(false); feverMusicClear.SetActive(true); break;
        }
        level++;
    }

    public void CircleVirusFalse() => StartCoroutine(TimeWaitCircleVirusFalse());

    public IEnumerator TimeWaitCircleVirusFalse()
    {
        yield return CircleHideDelay;
        circelVirus.SetActive(false);
    }

    /// <summary>Removes every virus and capsule of the level at the end of the frame.</summary>
    public void ClearListVirus()
    {
        foreach (var list in new[] { BlueVirus, YellowVirus, RedVirus, allObj, listPhysic })
        {
            foreach (var obj in list) Destroy(obj);
            list.Clear();
        }
    }

    public void ResetStatusVirus()
    {
        foreach (var kind in PieceColour.All) kind.Figure()?.ResetStatusVirus();
    }

    /// <summary>The loss, handled once.</summary>
    public void GameOver()
    {
        if (isLose) return;
        isLose = true;
        Feedback.instance?.TopOut();
        foreach (var kind in PieceColour.All) kind.Figure()?.GamOver();
        if (SpawnTetromino.instance != null) SpawnTetromino.instance.spawnState = false;
        if (musicTypeIndex != 0) gameOverSound.SetActive(true);
        feverMusicType.SetActive(false);
        chillMusicType.SetActive(false);
    }

    public void SpawnEnemy()
    {
        var random = Services.Random;
        if (Enemy.Length > 0) EnemyCloudList.Add(Instantiate(Enemy[random.Range(0, Enemy.Length)], new Vector3(0, 16, 0), Quaternion.Identity));
        for (int i = 0; i < 2 && Cloud.Length > 0; i++)
        {
            var template = Cloud[random.Range(0, Cloud.Length)];
            float r = random.Range(8f, 22f);
            EnemyCloudList.Add(Instantiate(template, new Vector3(13, r, 0), Quaternion.Identity));
        }
    }

    public void ClearEnemyList()
    {
        if (EnemyCloudList.Count == 0) return;
        foreach (var obj in EnemyCloudList) Destroy(obj);
        EnemyCloudList.Clear();
    }
}
