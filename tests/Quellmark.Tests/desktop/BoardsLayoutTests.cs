using Quellmark.Desktop.Drawing;

namespace Quellmark.Tests.Desktop;

/// <summary>A window lays out any number of bottles side by side, one board part each; with one it
/// is laid out as it always was.</summary>
public sealed class BoardsLayoutTests
{
    [Theory]
    [InlineData(1280, 720, 2)]
    [InlineData(1920, 1080, 2)]
    [InlineData(1920, 1080, 3)]
    [InlineData(450, 800, 2)]
    public void BottlesStandSideBySideInTheWindowAtOneScaleWithoutOverlapping(int w, int h, int bottles)
    {
        var screen = ScreenLayout.For(w, h, bottles);
        Assert.Equal(bottles, screen.Boards);
        Assert.Equal(screen[ScreenPart.Board], screen.Board(0));
        float right = float.MinValue;
        for (int i = 0; i < bottles; i++)
        {
            var (x, y, bw, bh) = screen.BottleOf(i);
            Assert.InRange(x, 0, w - bw);
            Assert.InRange(y, 0, h - bh);
            Assert.True(x > right, $"bottle {i} overlaps the one before it");
            right = x + bw;
            Assert.Equal(screen.BottleOf(0).W, bw);
        }
        Assert.Equal(bottles, screen.Describe().Split(" bottle=").Length - 1);
    }

    [Theory]
    [InlineData(1280, 720, 30)]
    [InlineData(1920, 1080, 48)]
    [InlineData(450, 800, 24)]
    [InlineData(540, 960, 29)]
    [InlineData(600, 1000, 24)]
    [InlineData(1080, 1920, 48)]
    public void TwoBottlesHaveCellsAPlayerCanReadAndEachItsOwnCountersBesideIt(int w, int h, float least)
    {
        var screen = ScreenLayout.For(w, h, 2);
        Assert.True(screen.Cell >= least, screen.Describe());
        // The counters box (level, viruses, score, rounds) on the canvas, as each bottle's is drawn.
        var boxes = Enumerable.Range(0, 2).Select(i => Box(screen.CountersOf(i)!.Value, new System.Numerics.Vector2(46, 543), new System.Numerics.Vector2(40, 89))).ToList();
        Assert.False(Overlap(boxes[0], boxes[1]), "the counters lie over each other");
        for (int i = 0; i < 2; i++)
        {
            var (min, max) = boxes[i];
            Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= w && max.Y <= h, $"counters {i} at {min}-{max} are off the window");
            Assert.True(max.X - min.X >= 60, $"counters {i} are {max.X - min.X} px wide");
            foreach (var (x, y, bw, bh) in Enumerable.Range(0, 2).Select(screen.BottleOf))
                Assert.False(Overlap(boxes[i], (new(x, y), new(x + bw, y + bh))), $"counters {i} cover a bottle");
        }
        // Side by side in a portrait window, the two players' counters match: one size, one place over each bottle.
        if (w < h)
        {
            var (b0, b1) = (screen.BottleOf(0), screen.BottleOf(1));
            var size = (boxes[0].Max - boxes[0].Min, boxes[1].Max - boxes[1].Min);
            var from = (boxes[0].Min - new System.Numerics.Vector2(b0.X, b0.Y), boxes[1].Min - new System.Numerics.Vector2(b1.X, b1.Y));
            Assert.True(System.Numerics.Vector2.Distance(size.Item1, size.Item2) < 0.5f, $"the counters are {size.Item1} and {size.Item2}");
            Assert.True(System.Numerics.Vector2.Distance(from.Item1, from.Item2) < 0.5f, $"the counters stand at {from.Item1} and {from.Item2} from their bottles");
        }
    }

    static bool Overlap((System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) a, (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>In a portrait window each doctor and magnifier is drawn smaller, in the window and
    /// clear of both bottles; the interface stays the play area whole.</summary>
    [Theory]
    [InlineData(450, 800)]
    [InlineData(360, 640)]
    [InlineData(540, 960)]
    [InlineData(600, 1000)]
    [InlineData(1080, 1920)]
    public void APortraitWindowShrinksEachDoctorAndMagnifierClearOfTheBottles(int w, int h)
    {
        var screen = ScreenLayout.For(w, h, 2);
        var bottles = Enumerable.Range(0, 2).Select(screen.BottleOf).ToList();
        var engine = new Quellmark.Platform.Engine.GameDriver(new Quellmark.Scene.QuellmarkGame(new Quellmark.Scene.GameOptions())).Engine;
        var doctor = engine.Find("Doctor")!;
        var lens = engine.Find("CircleVirus")!;
        for (int i = 0; i < 2; i++)
        {
            var d = screen.With(i, doctor);
            var m = screen.With(i, lens);
            Assert.True(d.Scale < screen.Board(i).Scale && m.Scale < screen.Board(i).Scale);
            // The doctor's figure and the glass with its handle, by their reach on the canvas.
            var figure = Box(d, Quellmark.Contract.Layout.ToCanvas(Quellmark.Contract.Layout.Doctor), 32);
            var glass = Box(m, Quellmark.Contract.Layout.ToCanvas(Quellmark.Contract.Layout.Magnifier), 52);
            foreach (var (name, (min, max)) in new[] { ("doctor", figure), ("magnifier", glass) })
            {
                Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= w && max.Y <= h, $"the {name} of bottle {i} at {min}-{max} is off the window");
                foreach (var (x, y, bw, bh) in bottles)
                    Assert.False(min.X < x + bw && x < max.X && min.Y < y + bh && y < max.Y, $"the {name} of bottle {i} covers a bottle");
            }
            // Each doctor stands over his own bottle, not off beside it.
            Assert.InRange((figure.Item1.X + figure.Item2.X) / 2, bottles[i].X, bottles[i].X + bottles[i].W);
        }
        Assert.Equal(Quellmark.Desktop.Drawing.Viewport.For(w, h), screen.Whole);
    }

    /// <summary>In a match's portrait window a capsule in flight from the doctor is drawn at his size
    /// until it is over the neck; what waits over a bottle, the halves sent to it, is drawn with the bottle.</summary>
    [Theory]
    [InlineData(true, 8f, 17.5f, true)]
    [InlineData(true, 5f, 17f, true)]
    [InlineData(true, 3f, 16f, false)]
    [InlineData(true, 4f, 10f, false)]
    [InlineData(false, 6f, 16.2f, false)]
    [InlineData(false, 1f, 16.2f, false)]
    public void AThrownCapsuleStaysWithItsDoctorUntilOverTheNeck(bool thrown, float x, float y, bool withDoctor)
    {
        var screen = ScreenLayout.For(450, 800, 2);
        var engine = new Quellmark.Platform.Engine.GameDriver(new Quellmark.Scene.QuellmarkGame(new Quellmark.Scene.GameOptions())).Engine;
        var obj = engine.CreateObject("Flying");
        if (thrown) obj.AddComponent(new Quellmark.Platform.Engine.Animator { Clip = new Quellmark.Capsule.ThrowClip(Quellmark.Contract.Layout.Spawner, new(3, 15, 0)) });
        else obj.Look = Quellmark.Contract.Looks.Half;
        obj.localPosition = new(x, y, 0);
        for (int i = 0; i < 2; i++)
            Assert.Equal(withDoctor ? screen.With(i, engine.Find("Doctor")!) : screen.Board(i), screen.With(i, obj));
    }

    static (System.Numerics.Vector2, System.Numerics.Vector2) Box(Viewport view, System.Numerics.Vector2 centre, float reach) =>
        Box(view, centre, new System.Numerics.Vector2(reach));

    static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Box(Viewport view, System.Numerics.Vector2 centre, System.Numerics.Vector2 reach)
    {
        var a = view.ToWindow(centre - reach);
        var b = view.ToWindow(centre + reach);
        return (System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(450, 800)]
    [InlineData(3000, 400)]
    public void OneBottleIsLaidOutAsBefore(int w, int h)
    {
        var one = ScreenLayout.For(w, h, 1);
        var plain = ScreenLayout.For(w, h);
        foreach (var part in Enum.GetValues<ScreenPart>()) Assert.Equal(plain[part], one[part]);
        Assert.Equal(1, one.Boards);
        Assert.Equal(plain.Describe(), one.Describe());
    }
}
