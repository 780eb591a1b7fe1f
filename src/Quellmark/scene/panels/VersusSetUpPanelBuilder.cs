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

        // The opponent, then the computer's strength, shown while the computer is chosen.
        Row(engine, panel, owner, VersusChoice.Opponent, 220, 96, ["COMPUTER", "PLAYER 2", "RACE"]);
        // In the strength row's place while a race is chosen: whether one can be run.
        owner.raceNote = UiKit.Text(engine, panel, "RaceNote", "", new Vector2(0, 182), UiKit.Small, UiKit.Pale);
        owner.strengthRow.AddRange(Row(engine, panel, owner, VersusChoice.Strength, 182, 76, ["EASY", "NORMAL", "HARD", "MASTER"]));
        // A race is one game against a kept one: it uses neither the rounds nor the second player's rows.
        owner.notRaced.Add(UiKit.Text(engine, panel, "RoundsHeader", "ROUNDS TO WIN", new Vector2(0, 150), UiKit.Heading, UiKit.Pale).gameObject);
        owner.notRaced.AddRange(Row(engine, panel, owner, VersusChoice.RoundsToWin, 122, 56, ["1", "2", "3"]));

        (owner.level1, owner.mode1, owner.name1) = Player(engine, panel, owner, "YOU", 88, VersusChoice.Level1, []);
        (owner.level2, owner.mode2, owner.name2) = Player(engine, panel, owner, "COMPUTER", -32, VersusChoice.Level2, owner.notRaced);
        owner.keptLine = UiKit.Text(engine, panel, "RaceKept", "", new Vector2(0, -62), UiKit.Small, UiKit.White);
        owner.keptLine.gameObject.SetActive(false);

        UiKit.Button(engine, panel, "START", new Vector2(0, -172), new Vector2(180, 48), Operations.VersusStart, owner.StartMatch).focusFirst = true;
        UiKit.Button(engine, panel, "BACK", new Vector2(0, -226), new Vector2(120, 32), Operations.VersusBack, owner.Back);
        sheet.SetActive(false);
        return owner;
    }

    /// <summary>A player's rows: the heading, the level between its steps, the mode, the speeds;
    /// each object made but the heading is also added to the list given.</summary>
    static (Label Level, Button Mode, Label Name) Player(Engine engine, GameObject panel, VersusSetUpPanel owner, string name, float y, VersusChoice level, List<GameObject> made)
    {
        var heading = UiKit.Text(engine, panel, name + "Header", name, new Vector2(0, y), UiKit.Heading, UiKit.Pale);
        // Narrow, so the panel is centred on its frame, not on a line as wide as the frame.
        var caption = UiKit.Cell(engine, panel, name + "LevelName", "LEVEL", new Vector2(-128, y - 30), 56, 0, UiKit.Small, UiKit.Pale);
        var down = UiKit.Button(engine, panel, Captions.Left, new Vector2(-76, y - 30), new Vector2(36, 30), Operations.VersusStep(level, -1), () => owner.Step(level, -1));
        var value = UiKit.Cell(engine, panel, name + "Level", "0", new Vector2(-36, y - 30), 40, 0, 18);
        var up = UiKit.Button(engine, panel, Captions.Right, new Vector2(4, y - 30), new Vector2(36, 30), Operations.VersusStep(level, 1), () => owner.Step(level, 1));
        var pro = level + 2;
        var mode = UiKit.Button(engine, panel, "ORIGINAL", new Vector2(98, y - 30), new Vector2(104, 30), Operations.VersusStep(pro, 1), () => owner.Step(pro, 1));
        made.AddRange([caption.gameObject, down.gameObject, value.gameObject, up.gameObject, mode.gameObject]);
        made.AddRange(Row(engine, panel, owner, level + 1, y - 68, 64, ["LOW", "MED", "HI"]));
        return (value, mode, heading);
    }

    /// <summary>A row of buttons, one a value of the choice, with the chosen look round the one chosen.</summary>
    static List<GameObject> Row(Engine engine, GameObject panel, VersusSetUpPanel owner, VersusChoice choice, float y, float width, string[] captions)
    {
        int min = VersusSetup.Choice(choice).Min;
        var row = new GameObject[captions.Length];
        var buttons = new List<GameObject>(captions.Length);
        float step = width + 8, x0 = -(captions.Length - 1) * step / 2;
        for (int i = 0; i < captions.Length; i++)
        {
            int value = min + i;
            var at = new Vector2(x0 + i * step, y);
            row[i] = UiKit.Element(engine, choice + "Chosen" + i, Looks.Highlight, at, new Vector2(width + 4, 34), panel);
            buttons.Add(UiKit.Button(engine, panel, captions[i], at, new Vector2(width, 30), Operations.VersusChoose(choice, value), () => owner.Choose(choice, value)).gameObject);
        }
        owner.marks[choice] = row;
        return buttons;
    }
}
