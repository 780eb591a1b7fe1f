/*
 * Lays out the play screen's controls and connects them in two directions. The counters' value
 * labels are handed to the UIManager, which can then write to them, while button events go out to
 * methods: pause and sound to the UIManager, the play buttons to the GameManager. Both must
 * therefore exist before Build is called.
 */
using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Playfield;
using Quellmark.Ui;

namespace Quellmark.Scene.Panels;

/// <summary>What stays on screen during play: the four counters, pause and sound, and the
/// on-screen move, drop and turn buttons, which act while held.</summary>
static class HudBuilder
{
    /// <summary>The play buttons stand on this line, clear of the advert strip below them.</summary>
    public const float PlayButtonsY = Layout.AdBannerHeight + 34;

    public static void Build(Engine engine, UIManager ui, GameManager gm)
    {
        // The boxes are 40 high and stand 46 apart, which leaves a gap of 6 between them.
        ui.LevelText = Counter(engine, "LEVEL", new Vector2(46, 612));
        ui.VirusIndexText = Counter(engine, "VIRUS", new Vector2(46, 566));
        ui.ScoreText = Counter(engine, "SCORE", new Vector2(46, 520));
        ui.HighScoreText = Counter(engine, "TOP", new Vector2(46, 474));

        var pause = UiKit.Element(engine, "PauseButton", Looks.Button, new Vector2(330, 618), new Vector2(44, 30));
        pause.AddComponent(new Button { Caption = Captions.Pause }).BindClick(Operations.PauseGame, ui.PauseGame);
        var sound = UiKit.Element(engine, "SoundButton", Looks.Button, new Vector2(330, 580), new Vector2(44, 30));
        ui.soundButton = sound.AddComponent(new Button { Caption = Captions.SoundOn }).BindClick(Operations.GameSound, ui.GameSound);

        // Left and right share one release, UnMove, and the two turns share UnRotation; only down
        // has a release of its own. The buttons are 58 wide and 68 apart, so 10 lies between
        // neighbours.
        PlayButton(engine, "LeftButton", Captions.Left, 44, Operations.LeftMove, gm.LeftMove, Operations.UnMove, gm.UnMove);
        PlayButton(engine, "RightButton", Captions.Right, 112, Operations.RightMove, gm.RightMove, Operations.UnMove, gm.UnMove);
        PlayButton(engine, "DownButton", Captions.Down, 180, Operations.DownMove, gm.DownMove, Operations.UnDown, gm.UnDown);
        PlayButton(engine, "ZButton", Captions.TurnCounter, 248, Operations.ZRotation, gm.ZRotation, Operations.UnRotation, gm.UnRotation);
        PlayButton(engine, "XButton", Captions.TurnClockwise, 316, Operations.XRotation, gm.XRotation, Operations.UnRotation, gm.UnRotation);
    }

    /// <summary>
    /// Returns the value label, not the box or title; it reads 0 until new text is set.
    /// </summary>
    static Label Counter(Engine engine, string title, Vector2 at)
    {
        var box = UiKit.Element(engine, title + "Box", Looks.Panel, at, new Vector2(80, 40));
        UiKit.Text(engine, box, title + "Title", title, new Vector2(0, 9), 10, UiKit.Pale);
        return UiKit.Text(engine, box, title + "Value", "0", new Vector2(0, -7), 16);
    }

    /// <summary>
    /// Press and release are bound separately, where pause and sound bind a single click, because a
    /// held move must be told when to stop.
    /// </summary>
    static void PlayButton(Engine engine, string name, string caption, float x, string press, Action onPress, string release, Action onRelease)
    {
        var obj = UiKit.Element(engine, name, Looks.Button, new Vector2(x, PlayButtonsY), new Vector2(58, 52));
        obj.AddComponent(new Button { Caption = caption, touch = true }).BindPress(press, onPress).BindRelease(release, onRelease);
    }
}
