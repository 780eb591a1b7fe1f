using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Ui;
using Quellmark.Versus;

namespace Quellmark.Scene.Panels;

/// <summary>The versus set-up over the home panel's sky: the computer's strength, the rounds to
/// win, then each player's level, mode and speed, and START. The chosen one of each row wears the
/// set-up menu's gold frame; the keyboard's focus has its own look.</summary>
static class VersusSetUpPanelBuilder
{
    public const int Layer = 62;

    public static VersusSetUpPanel Build(Engine engine, GameObject home, Action<VersusSetup> start)
    {
        var sheet = UiKit.Sheet(engine, "PanelVersusSetUp", Layer, Looks.SkyDay);
        var panel = UiKit.Element(engine, "VersusSetUpFrame", Looks.Panel, new Vector2(0, 16), new Vector2(340, 560), sheet);
        var owner = sheet.AddComponent(new VersusSetUpPanel { start = start, home = home });
        UiKit.Text(engine, panel, "VersusTitle", "VERSUS", new Vector2(0, 252), UiKit.Title, UiKit.Gold);

        UiKit.Text(engine, panel, "OpponentHeader", "COMPUTER", new Vector2(0, 222), UiKit.Heading, UiKit.Pale);
        Row(engine, panel, owner, VersusChoice.Strength, 194, 76, ["EASY", "NORMAL", "HARD", "MASTER"]);
        UiKit.Text(engine, panel, "RoundsHeader", "ROUNDS TO WIN", new Vector2(0, 160), UiKit.Heading, UiKit.Pale);
        Row(engine, panel, owner, VersusChoice.RoundsToWin, 132, 56, ["1", "2", "3"]);

        (owner.level1, owner.mode1) = Player(engine, panel, owner, "YOU", 94, VersusChoice.Level1);
        (owner.level2, owner.mode2) = Player(engine, panel, owner, "COMPUTER", -26, VersusChoice.Level2);

        UiKit.Button(engine, panel, "START", new Vector2(0, -172), new Vector2(180, 48), Operations.VersusStart, owner.StartMatch).focusFirst = true;
        UiKit.Button(engine, panel, "BACK", new Vector2(0, -226), new Vector2(120, 32), Operations.VersusBack, owner.Back);
        sheet.SetActive(false);
        return owner;
    }

    /// <summary>A player's rows: the heading, the level between its steps, the mode, the speeds.</summary>
    static (Label Level, Button Mode) Player(Engine engine, GameObject panel, VersusSetUpPanel owner, string name, float y, VersusChoice level)
    {
        UiKit.Text(engine, panel, name + "Header", name, new Vector2(0, y), UiKit.Heading, UiKit.Pale);
        // Narrow, so the panel is centred on its frame, not on a line as wide as the frame.
        UiKit.Cell(engine, panel, name + "LevelName", "LEVEL", new Vector2(-128, y - 30), 56, 0, UiKit.Small, UiKit.Pale);
        UiKit.Button(engine, panel, Captions.Left, new Vector2(-76, y - 30), new Vector2(36, 30), Operations.VersusStep(level, -1), () => owner.Step(level, -1));
        var value = UiKit.Cell(engine, panel, name + "Level", "0", new Vector2(-36, y - 30), 40, 0, 18);
        UiKit.Button(engine, panel, Captions.Right, new Vector2(4, y - 30), new Vector2(36, 30), Operations.VersusStep(level, 1), () => owner.Step(level, 1));
        var pro = level + 2;
        var mode = UiKit.Button(engine, panel, "ORIGINAL", new Vector2(98, y - 30), new Vector2(104, 30), Operations.VersusStep(pro, 1), () => owner.Step(pro, 1));
        Row(engine, panel, owner, level + 1, y - 68, 64, ["LOW", "MED", "HI"]);
        return (value, mode);
    }

    /// <summary>A row of buttons, one a value of the choice, with the chosen look round the one chosen.</summary>
    static void Row(Engine engine, GameObject panel, VersusSetUpPanel owner, VersusChoice choice, float y, float width, string[] captions)
    {
        int min = VersusSetup.Choice(choice).Min;
        var row = new GameObject[captions.Length];
        float step = width + 8, x0 = -(captions.Length - 1) * step / 2;
        for (int i = 0; i < captions.Length; i++)
        {
            int value = min + i;
            var at = new Vector2(x0 + i * step, y);
            row[i] = UiKit.Element(engine, choice + "Chosen" + i, Looks.Highlight, at, new Vector2(width + 4, 34), panel);
            UiKit.Button(engine, panel, captions[i], at, new Vector2(width, 30), Operations.VersusChoose(choice, value), () => owner.Choose(choice, value));
        }
        owner.marks[choice] = row;
    }
}
