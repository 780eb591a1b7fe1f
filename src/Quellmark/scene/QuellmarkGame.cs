/*
 * Builds a whole scene in one pass of BuildScene. AddPlayfield comes first because the GameManager
 * it returns is the hub: the steps after it store tunes, templates, stones, the spawner and the
 * magnifier in its fields, and the menus bind to it last. The small static helpers each make one
 * object and return it, so the caller decides which field holds it. Options lasts across builds,
 * but its level, mode and auto start count only while engine.Builds is 1, whereas the origin,
 * players, board and capsules are applied on each build.
 */
using System.Numerics;
using Quellmark.Actors;
using Quellmark.Capsule;
using Quellmark.Contract;
using Quellmark.Levelgen;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Playfield;
using Quellmark.Prefs;

namespace Quellmark.Scene;

/// <summary>The game's scene, built as a scene file would lay it out: every object, template,
/// figure, panel and button, with the public fields filled and the buttons bound.</summary>
public sealed class QuellmarkGame(GameOptions? options = null) : IGameSetup
{
    public GameOptions Options { get; } = options ?? new GameOptions();


    public void BuildScene(Engine engine, int sceneNumber)
    {
        // A check start (level, mode, straight into play) shapes a world's first scene only: the
        // home button brings back the scene's own values.
        bool first = engine.Builds == 1;
        // The store is static and belongs to no scene, so it is pointed at this engine's
        // preferences before any object is made that might read a saved value.
        SaveManager.store = engine.Services.Preferences;

        // In this order: objects are drawn and updated in the order they are made.
        var gm = AddPlayfield(engine, first);
        AddTunes(engine, gm);
        AddPieceTemplates(engine, gm);
        AddStones(engine, gm);
        AddCapsules(engine, gm);
        AddDoctor(engine, Options.Origin);
        AddSounds(engine);
        gm.circelVirus = Magnifier(engine, Options.Origin);
        WireLevelGenerator(engine);

        // Needs the finished game manager, since the menus become its flow and the play buttons
        // bind to its methods. On a second build first is false, so the menus open without
        // starting a game even when Options.AutoStart is set.
        UiBuilder.Build(engine, gm, Options, autoStart: first && Options.AutoStart);
        AdsBuilder.Build(engine, Options.Settings);
    }

    /// <summary>The bottle, its feedback and the game manager, with a check start's level,
    /// mode and board on the first scene.</summary>
    GameManager AddPlayfield(Engine engine, bool first)
    {
        // One number feeds level, levelStartGame and the virus label, so the three agree. With
        // Options.Level at 7 the first scene starts at 7 and a rebuilt one at 0.
        int startLevel = first ? Options.Level : 0;
        var bottle = engine.CreateObject("Bottle");
        bottle.localPosition = Options.Origin;
        bottle.Look = Looks.Bottle;
        bottle.AddComponent(new Animator());
        engine.CreateObject("Feedback").AddComponent(new Feedback { bottle = bottle });

        var gmObject = engine.CreateObject("GameManager");
        var gm = gmObject.AddComponent(new GameManager
        {
            fallTime = 0.7f,
            level = startLevel,
            levelStartGame = startLevel,
            virusIndexStartGame = GameManager.VirusLabel(startLevel),
            isPro = first && Options.Pro,
            origin = Options.Origin,
        });
        // Unlike the level and mode above, the players and the board are not tied to the first
        // scene: they are set again on each build. The factory receives the manager, so it must
        // already exist.
        if (Options.Players is { } players) gm.intents = players(gm);
        // A layout function wins over a board when both are given. Either is wrapped in a lambda,
        // so the board is laid when the manager calls for it, not here.
        if (Options.BoardLayout is { } layout) gm.layoutOverride = () => layout(gm);
        else if (Options.Board is { } board) gm.layoutOverride = () => Boards.Lay(gm, board);
        return gm;
    }

    /// <summary>
    /// Music makes a tune looping and inactive unless told otherwise. Only the title is active from
    /// the start; the two clear tunes and the game-over tune play through once.
    /// </summary>
    static void AddTunes(Engine engine, GameManager gm)
    {
        gm.titleSound = Music(engine, "TitleSound", TuneNames.Title, active: true);
        gm.feverMusicType = Music(engine, "FeverMusic", TuneNames.Fever);
        gm.chillMusicType = Music(engine, "ChillMusic", TuneNames.Chill);
        gm.feverMusicClear = Music(engine, "FeverClear", TuneNames.FeverClear, loop: false);
        gm.chillMusicClear = Music(engine, "ChillClear", TuneNames.ChillClear, loop: false);
        gm.gameOverSound = Music(engine, "GameOverSound", TuneNames.GameOver, loop: false);
    }

    /// <summary>The viruses a level is laid with and the decorations that drift past.</summary>
    static void AddPieceTemplates(Engine engine, GameManager gm)
    {
        // The numbers 1 blue, 2 yellow and 3 red are the colour values that capsule halves carry
        // too, so a change here must be matched in CapsuleTemplates.
        gm.blueVirus = VirusTemplate(engine, "BlueVirus", 1);
        gm.yellowVirus = VirusTemplate(engine, "YellowVirus", 2);
        gm.redVius = VirusTemplate(engine, "RedVirus", 3);
        gm.Enemy = [Decoration(engine, "Enemy", Looks.Enemy)];
        gm.Cloud = [Decoration(engine, "CloudA", Looks.Cloud), Decoration(engine, "CloudB", Looks.Cloud)];
        DecorMotion.Attach(gm);
    }

    /// <summary>One hidden picture of fixed stones per Pro level of the table.</summary>
    static void AddStones(Engine engine, GameManager gm)
    {
        // Pictures are appended in table order, so the position in gm.Stone follows the level's
        // index in the table. The origin is read from the manager, which AddPlayfield has already
        // filled.
        for (int level = 0; level < GameManager.ListStoneByLevels.Count; level++)
        {
            var stones = engine.CreateObject("Stone" + level);
            stones.localPosition = gm.origin;
            stones.Look = Looks.Stones;
            stones.Layer = 1;
            stones.AddComponent(new StoneCells { cells = GameManager.ListStoneByLevels[level] });
            stones.SetActive(false);
            gm.Stone.Add(stones);
        }
    }

    /// <summary>The spawner with the capsules it throws: all of them, or the few a check asks for.</summary>
    void AddCapsules(Engine engine, GameManager gm)
    {
        var spawnerObject = engine.CreateObject("SpawnTetromino");
        spawnerObject.localPosition = Options.Origin + Layout.Spawner;
        var spawner = spawnerObject.AddComponent(new SpawnTetromino());
        var capsules = CapsuleTemplates(engine, Options.Origin);
        // The manager gets all nine capsules even when the spawner below is limited to a few.
        gm.capsuleTemplates = capsules;
        // Options.Capsules comes first, in its given order and with repeats kept: (1,2), (1,2),
        // (3,3) gives three entries, two of them the same template. Failing that, a board that
        // names a capsule gives just that one. With neither, the spawner has all nine.
        spawner.Tetromino = Options.Capsules is { } only
            ? [.. only.Select(c => Boards.CapsuleOf(capsules, c.Item1, c.Item2))]
            : Options.Board != null && Boards.Capsule(Options.Board) is (int c0, int c1)
                ? [Boards.CapsuleOf(capsules, c0, c1)]
                : capsules;
        gm.spawnTetromino = spawnerObject;
    }

    static void AddDoctor(Engine engine, Vector3 origin)
    {
        var doctorObject = engine.CreateObject("Doctor");
        doctorObject.localPosition = origin + Layout.Doctor;
        doctorObject.Look = Looks.Doctor;
        doctorObject.Layer = 4;
        doctorObject.AddComponent(new Animator()).SetBool("Idle", true);
        doctorObject.AddComponent(new Doctor());
    }

    /// <summary>
    /// The source is added before AudioControl because the control takes a reference to it; all its
    /// clips share that one source.
    /// </summary>
    static void AddSounds(Engine engine)
    {
        var audioObject = engine.CreateObject("AudioControl");
        var source = audioObject.AddComponent(new AudioSource());
        audioObject.AddComponent(new AudioControl
        {
            audioSource = source,
            click = new SoundClip(ClipNames.Click),
            clear = new SoundClip(ClipNames.Clear),
            gameover = new SoundClip(ClipNames.GameOver),
            winLevelChill = new SoundClip(ClipNames.WinLevelChill),
            winLevelFever = new SoundClip(ClipNames.WinLevelFever),
            seatDown = new SoundClip(ClipNames.SeatDown),
            attack = new SoundClip(ClipNames.Attack),
            attackLands = new SoundClip(ClipNames.AttackLands),
        });
    }

    /// <summary>
    /// The generator is a shared instance rather than an object of the scene, so each build points
    /// it at the current engine's random source and log.
    /// </summary>
    static void WireLevelGenerator(Engine engine)
    {
        var mapGen = MapGenerator.Instance;
        mapGen.randomSource = engine.Services.Random;
        mapGen.log = engine.Services.Log;
    }

    static GameObject Music(Engine engine, string name, string tune, bool active = false, bool loop = true)
    {
        var obj = engine.CreateObject(name);
        obj.AddComponent(new MusicSource { Tune = tune, Loop = loop });
        obj.SetActive(active);
        return obj;
    }

    static GameObject VirusTemplate(Engine engine, string name, int colour)
    {
        var virus = engine.CreateTemplate(name);
        virus.Look = Looks.Virus;
        virus.Layer = 2;
        // The isVurs flag tells a virus from a capsule half, which carries the same UnitTag with
        // only a colour.
        virus.AddComponent(new UnitTag { colorValue = colour, isVurs = true });
        var anim = virus.AddComponent(new Animator());
        virus.AddComponent(new Block { anim = anim });
        return virus;
    }

    static GameObject Decoration(Engine engine, string name, string look)
    {
        var obj = engine.CreateTemplate(name);
        obj.Look = look;
        // Behind the bottle: a decoration never hides a cell.
        obj.Layer = -5;
        return obj;
    }

    /// <summary>Every ordered pair of colours, so each half's colour is uniform and independent.
    /// Half 0 stands on the origin and the pivot, half 1 one cell to its right.</summary>
    static GameObject[] CapsuleTemplates(Engine engine, Vector3 origin)
    {
        // One clip serves all nine templates. It runs from the spawner's place to the throw column
        // at the bottle's top row, so both ends move with the origin.
        var clip = new ThrowClip(origin + Layout.Spawner, origin + new Vector3(Layout.ThrowColumn, Bottle.TopRow, 0));
        var templates = new List<GameObject>();
        // The first half's colour is the outer loop, so a pair sits at (c0 - 1) * 3 + (c1 - 1):
        // Capsule23 is at index 5. Mixed pairs occur in both orders, 12 and 21.
        for (int c0 = 1; c0 <= 3; c0++)
        {
            for (int c1 = 1; c1 <= 3; c1++)
            {
                var root = engine.CreateTemplate($"Capsule{c0}{c1}");
                var anim = root.AddComponent(new Animator { Clip = clip });
                // Switched off so the throw does not run by itself; the TetrisBlock below holds
                // the same animator.
                anim.enabled = false;
                var h0 = Half(engine, root, c0, 0);
                var h1 = Half(engine, root, c1, 1);
                // The halves are listed by their index. The rotation point is half 0's own
                // position, so a turn swings half 1 around it.
                root.AddComponent(new TetrisBlock { rotationPoint = Vector3.Zero, childrenBlock = [h0, h1], anim = anim });
                templates.Add(root);
            }
        }
        return templates.ToArray();
    }

    static GameObject Half(Engine engine, GameObject root, int colour, int index)
    {
        var half = engine.CreateTemplate("Half" + index, root);
        half.localPosition = new Vector3(index, 0, 0);
        half.Look = Looks.Half;
        half.Layer = 3;
        half.AddComponent(new UnitTag { colorValue = colour });
        var anim = half.AddComponent(new Animator());
        half.AddComponent(new Block { anim = anim });
        return half;
    }

    /// <summary>The magnifier with its three figures, evenly spaced on its circle.</summary>
    static GameObject Magnifier(Engine engine, Vector3 origin)
    {
        var centre = engine.CreateObject("CircleVirus");
        centre.localPosition = origin + Layout.Magnifier;
        centre.Look = Looks.Magnifier;
        centre.Layer = 5;
        // The figures stand at 90, 210 and 330 degrees, a third of a turn apart. For the lower
        // two, 0.866 and 0.5 are the cosine and sine of 30 degrees, which keeps them at distance r
        // like the top one.
        float r = Layout.MagnifierRadius * 0.55f;
        var blue = Figure(engine, centre, "BlueVirusCircle", Looks.FigureBlue, new Vector3(0, r, 0), new BlueVirusCircleControl());
        var yellow = Figure(engine, centre, "YellowVirusCircle", Looks.FigureYellow, new Vector3(-0.866f * r, -0.5f * r, 0), new YellowVirusCircleControl());
        var red = Figure(engine, centre, "RedVirusCircle", Looks.FigureRed, new Vector3(0.866f * r, -0.5f * r, 0), new RedVirusCircleControl());
        centre.AddComponent(new VirusMoveCircle { rotateObjects = [blue, yellow, red] });
        return centre;
    }

    /// <summary>
    /// The offset is relative to the magnifier, as the figure is its child. Layer 6 puts it in
    /// front of the glass on layer 5.
    /// </summary>
    static GameObject Figure(Engine engine, GameObject centre, string name, string look, Vector3 offset, Behaviour control)
    {
        var figure = engine.CreateObject(name, centre);
        figure.localPosition = offset;
        figure.Look = look;
        figure.Layer = 6;
        figure.AddComponent(new Animator()).SetBool("Move", true);
        figure.AddComponent(control);
        return figure;
    }
}
