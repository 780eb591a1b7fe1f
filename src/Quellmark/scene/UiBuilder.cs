using System.Numerics;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Playfield;
using Quellmark.Ui;

namespace Quellmark.Scene;

/// <summary>The user-interface layer of the scene: labels, panels and the on-screen buttons.</summary>
static class UiBuilder
{
    public static void Build(Engine engine, GameManager gm, bool autoStart)
    {
        var uiObject = engine.CreateObject("UIManager");
        var ui = new UIManager { autoStart = autoStart };

        ui.LevelText = Caption(engine, "LEVEL", new Vector2(46, 612), out _);
        ui.VirusIndexText = Caption(engine, "VIRUS", new Vector2(46, 566), out _);
        ui.ScoreText = Caption(engine, "SCORE", new Vector2(46, 520), out _);
        ui.HighScoreText = Caption(engine, "TOP", new Vector2(46, 474), out _);
        ui.LevelStartGameText = ui.LevelText;

        ui.gameOverPanel = Banner(engine, "GameOverPanel", "GAME OVER", "TRY AGAIN", nameof(UIManager.StartAgain), ui.StartAgain);
        ui.winLevelPanel = Banner(engine, "WinLevelPanel", "LEVEL CLEAR", "NEXT LEVEL", nameof(UIManager.StartNextLevel), ui.StartNextLevel);
        ui.panelPause = Banner(engine, "PanelPause", "PAUSED", "RESUME", nameof(UIManager.PauseGame), ui.PauseGame);

        var pause = UiObject(engine, "PauseButton", Looks.Button, new Vector2(330, 618), new Vector2(44, 30));
        pause.AddComponent(new Button { Caption = "II" }).BindClick(nameof(UIManager.PauseGame), ui.PauseGame);

        var sound = UiObject(engine, "SoundButton", Looks.Button, new Vector2(330, 580), new Vector2(44, 30));
        sound.AddComponent(new Button { Caption = "SND" }).BindClick(nameof(UIManager.GameSound), ui.GameSound);

        PlayButton(engine, "LeftButton", "<", new Vector2(44, 58), nameof(GameManager.LeftMove), gm.LeftMove, nameof(GameManager.UnMove), gm.UnMove);
        PlayButton(engine, "RightButton", ">", new Vector2(112, 58), nameof(GameManager.RightMove), gm.RightMove, nameof(GameManager.UnMove), gm.UnMove);
        PlayButton(engine, "DownButton", "v", new Vector2(180, 58), nameof(GameManager.DownMove), gm.DownMove, nameof(GameManager.UnDown), gm.UnDown);
        PlayButton(engine, "ZButton", "Z", new Vector2(248, 58), nameof(GameManager.ZRotation), gm.ZRotation, nameof(GameManager.UnRotation), gm.UnRotation);
        PlayButton(engine, "XButton", "X", new Vector2(316, 58), nameof(GameManager.XRotation), gm.XRotation, nameof(GameManager.UnRotation), gm.UnRotation);

        uiObject.AddComponent(ui);
    }

    static GameObject UiObject(Engine engine, string name, string? look, Vector2 at, Vector2 size, GameObject? parent = null)
    {
        var obj = engine.CreateObject(name, parent);
        obj.Look = look;
        obj.Layer = 20;
        obj.AddComponent(new UiRect { anchor = parent == null ? Vector2.Zero : new Vector2(0.5f, 0.5f), anchoredPosition = at, size = size });
        return obj;
    }

    static Label Caption(Engine engine, string title, Vector2 at, out GameObject box)
    {
        box = UiObject(engine, title + "Box", Looks.Panel, at, new Vector2(80, 40));
        var head = UiObject(engine, title + "Title", null, new Vector2(0, 9), new Vector2(80, 14), box);
        head.AddComponent(new Label { text = title, fontSize = 10, colour = 0xFFD8E4FF });
        var value = UiObject(engine, title + "Value", null, new Vector2(0, -7), new Vector2(80, 18), box);
        return value.AddComponent(new Label { text = "0", fontSize = 16 });
    }

    static GameObject Banner(Engine engine, string name, string text, string button, string operation, Action action)
    {
        var panel = UiObject(engine, name, Looks.Banner, new Vector2(180, 300), new Vector2(220, 130));
        panel.Layer = 30;
        panel.AddComponent(new Label { text = text, fontSize = 28 });
        var b = UiObject(engine, name + "Button", Looks.Button, new Vector2(0, -38), new Vector2(140, 34), panel);
        b.Layer = 31;
        b.AddComponent(new Button { Caption = button }).BindClick(operation, action);
        panel.SetActive(false);
        return panel;
    }

    static void PlayButton(Engine engine, string name, string caption, Vector2 at, string press, Action onPress, string release, Action onRelease)
    {
        var obj = UiObject(engine, name, Looks.Button, at, new Vector2(58, 52));
        obj.AddComponent(new Button { Caption = caption }).BindPress(press, onPress).BindRelease(release, onRelease);
    }
}
