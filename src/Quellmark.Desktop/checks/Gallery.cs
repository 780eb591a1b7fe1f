using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Playfield;
using Raylib_cs;

namespace Quellmark.Desktop;

/// <summary>A still scene showing every look at once, to check the pictures without playing:
/// the six half looks in each colour, viruses, the doctor's poses, the figures' moods, the
/// magnifier, two stone layouts, a panel, buttons and a banner.</summary>
sealed class Gallery : IGameSetup
{

    public void BuildScene(Engine engine, int sceneNumber)
    {
        Put(engine, Looks.Bottle, Vector3.Zero, 0);
        // Two stone layouts side by side, moved apart so neither hides the other.
        Stones(engine, 0, new Vector3(-2, 0, 0));
        Stones(engine, 16, new Vector3(2, 0, 0));

        // Halves, one row per colour: the four ends, a single one, and one that keeps popping.
        for (int colour = 1; colour <= 3; colour++)
        {
            int row = 15 - (colour - 1) * 2;
            Half(engine, colour, new Vector3(0, row, 0), "Left");
            Half(engine, colour, new Vector3(1, row, 0), "Right");
            Half(engine, colour, new Vector3(3, row, 0), "Top");
            Half(engine, colour, new Vector3(3, row - 1, 0), "Bot");
            Half(engine, colour, new Vector3(5, row, 0), "Left", "Alone");
            Half(engine, colour, new Vector3(7, row, 0), "Right", "Dead").AddComponent(new Repop());
        }

        // Viruses along the bottom, and one of each colour that keeps popping.
        for (int x = 0; x < 8; x++) Piece(engine, Looks.Virus, x % 3 + 1, new Vector3(x, 0, 0));
        for (int x = 0; x < 8; x++) Piece(engine, Looks.Virus, (x + 1) % 3 + 1, new Vector3(x, 1, 0));
        for (int colour = 1; colour <= 3; colour++)
            Piece(engine, Looks.Virus, colour, new Vector3(colour * 2 - 1, 3, 0)).AddComponent(new Repop());

        // The doctor's four poses down the right-hand side.
        string[] poses = ["Idle", "Throw", "Win", "Lose"];
        for (int i = 0; i < poses.Length; i++)
        {
            var doc = Put(engine, Looks.Doctor, Layout.Doctor + new Vector3(0, -4.2f * i, 0), 4);
            doc.AddComponent(new Animator()).SetBool(poses[i], true);
        }

        // The magnifier with a figure in each mood: the three colours dancing inside, and
        // every other mood around it.
        Put(engine, Looks.Magnifier, Layout.Magnifier, 5);
        string[] figures = [Looks.FigureBlue, Looks.FigureYellow, Looks.FigureRed];
        float r = Layout.MagnifierRadius * 0.55f;
        Vector3[] inside = [new(0, r, 0), new(-0.866f * r, -0.5f * r, 0), new(0.866f * r, -0.5f * r, 0)];
        for (int i = 0; i < 3; i++)
            Put(engine, figures[i], Layout.Magnifier + inside[i], 6).AddComponent(new Animator()).SetBool("Move", true);
        string[] moods = ["Cry", "Smile", "Win"];
        for (int m = 0; m < moods.Length; m++)
            for (int i = 0; i < 3; i++)
                Put(engine, figures[i], new Vector3(-5.3f + i * 1.9f, 8.2f + m * 2.0f, 0), 6).AddComponent(new Animator()).SetBool(moods[m], true);

        Put(engine, Looks.Enemy, new Vector3(-4.5f, 14.6f, 0), 7);
        Put(engine, Looks.Cloud, new Vector3(-2.3f, 14.6f, 0), 7);

        // Interface: a panel with a label, buttons (one held down), a banner.
        var box = Ui(engine, Looks.Panel, new Vector2(46, 612), new Vector2(80, 40));
        var title = Ui(engine, null, new Vector2(0, 9), new Vector2(80, 14), box);
        title.AddComponent(new Label { text = "LEVEL", fontSize = 10, colour = 0xFFD8E4FF });
        var value = Ui(engine, null, new Vector2(0, -7), new Vector2(80, 18), box);
        value.AddComponent(new Label { text = "16", fontSize = 16 });
        string[] captions = [Captions.Left, Captions.Right, Captions.Down, Captions.TurnCounter, Captions.TurnClockwise];
        for (int i = 0; i < captions.Length; i++)
        {
            var b = Ui(engine, Looks.Button, new Vector2(44 + 68 * i, 58), new Vector2(58, 52));
            var button = b.AddComponent(new Button { Caption = captions[i] });
            if (i == 2) engine.QueueButton(button, ButtonEvent.Press);
        }
        var banner = Ui(engine, Looks.Banner, new Vector2(180, 540), new Vector2(220, 100));
        banner.Layer = 30;
        banner.AddComponent(new Label { text = "LEVEL CLEAR", fontSize = 28 });
        var next = Ui(engine, Looks.Button, new Vector2(0, -28), new Vector2(140, 30), banner);
        next.Layer = 31;
        next.AddComponent(new Button { Caption = "NEXT LEVEL" });

        // Pictures from outside: a good PNG shows, damaged bytes show nothing.
        Ui(engine, null, new Vector2(150, 612), new Vector2(40, 40)).AddComponent(new UiImage()).SetImage(SamplePng());
        Ui(engine, null, new Vector2(200, 612), new Vector2(40, 40)).AddComponent(new UiImage()).SetImage([0x89, 0x50, 0x4E, 0x47, 1, 2, 3, 4, 5, 6, 7, 8]);
        // More-games tiles: one with its icon, one whose icon never arrived.
        Ui(engine, Looks.GameSlot, new Vector2(250, 612), new Vector2(36, 36)).AddComponent(new UiImage()).SetImage(SamplePng());
        Ui(engine, Looks.GameSlot, new Vector2(296, 612), new Vector2(36, 36)).AddComponent(new UiImage());
    }

    static unsafe byte[] SamplePng()
    {
        var image = Raylib.GenImageChecked(16, 16, 4, 4, Color.SkyBlue, Color.White);
        int size = 0;
        byte* data;
        fixed (byte* ext = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
        Raylib.UnloadImage(image);
        var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
        Raylib.MemFree(data);
        return bytes;
    }

    static GameObject Put(Engine engine, string look, Vector3 at, int layer)
    {
        var obj = engine.CreateObject(look);
        obj.Look = look;
        obj.Layer = layer;
        obj.localPosition = at;
        return obj;
    }

    static void Stones(Engine engine, int level, Vector3 at) =>
        Put(engine, Looks.Stones, at, 1).AddComponent(new StoneCells { cells = GameManager.ListStoneByLevels[level] });

    static GameObject Piece(Engine engine, string look, int colour, Vector3 at)
    {
        var obj = Put(engine, look, at, look == Looks.Half ? 3 : 2);
        obj.AddComponent(new UnitTag { colorValue = colour });
        obj.AddComponent(new Animator());
        return obj;
    }

    static GameObject Half(Engine engine, int colour, Vector3 at, params string[] flags)
    {
        var obj = Piece(engine, Looks.Half, colour, at);
        foreach (var f in flags) obj.GetComponent<Animator>()!.SetBool(f, true);
        return obj;
    }

    static GameObject Ui(Engine engine, string? look, Vector2 at, Vector2 size, GameObject? parent = null)
    {
        var obj = engine.CreateObject(look ?? "Text", parent);
        obj.Look = look;
        obj.Layer = 20;
        obj.AddComponent(new UiRect { anchor = parent == null ? Vector2.Zero : new Vector2(0.5f, 0.5f), anchoredPosition = at, size = size });
        return obj;
    }

    /// <summary>Sets "Dead" afresh every second so the short pop can be watched.</summary>
    sealed class Repop : Behaviour
    {
        double last = -1;

        protected internal override void Update()
        {
            if (Time.timeAsDouble - last < 1) return;
            last = Time.timeAsDouble;
            var anim = GetComponent<Animator>()!;
            anim.SetBool("Dead", false);
            anim.SetBool("Dead", true);
        }
    }
}
