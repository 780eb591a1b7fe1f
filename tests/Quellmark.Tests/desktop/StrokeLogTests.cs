using Quellmark.Desktop.Drawing;

namespace Quellmark.Tests.Desktop;

public class StrokeLogTests
{
    static readonly object Sky = new(), Doctor = new(), Pointer = new(), Label = new();

    static readonly object Picture = new();

    static Stroke At(float left, float top, float size = 10, object? drawn = null) =>
        new(drawn ?? Picture, 0, 0, 8, 8, left, top, left + size, top + size, 0xFFFFFFFF);

    /// <summary>A frame: each object with its strokes, in drawing order.</summary>
    static StrokeLog Frame(params (object Owner, Stroke[] Strokes)[] objects)
    {
        var log = new StrokeLog();
        foreach (var (owner, strokes) in objects)
        {
            log.Begin(owner);
            foreach (var s in strokes) log.Add(s);
        }
        return log;
    }

    static StrokeLog Scene(Stroke doctor, Stroke pointer, Stroke label) =>
        Frame((Sky, [At(0, 0, 400)]), (Doctor, [doctor]), (Pointer, [pointer]), (Label, [label]));

    static readonly Stroke Doc = At(300, 20), Point = At(100, 200), Text = At(150, 300, drawn: "0");

    static readonly Dictionary<string, (Stroke Doctor, Stroke Pointer, Stroke Label, PixelBox[] Boxes)> Changes = new()
    {
        ["nothing moved"] = (Doc, Point, Text, []),
        // Where it was and where it is, a pixel wider for the rasteriser's rounding.
        ["the doctor stepped"] = (At(304, 20), Point, Text, [new(299, 19, 315, 31)]),
        ["the pointer bobbed, the doctor changed pose"] = (Doc with { SourceX = 8 }, At(100, 202), Text,
            [new(299, 19, 311, 31), new(99, 199, 111, 213)]),
        ["a label's text changed in place"] = (Doc, Point, Text with { Drawn = "5" }, [new(149, 299, 161, 311)]),
        // A picture uploaded again may get the texture of the one it replaces.
        ["the pointer's picture was replaced"] = (Doc, Point with { Drawn = new object() }, Text, [new(99, 199, 111, 211)]),
        ["a tint changed"] = (Doc, Point with { Tint = 0x80FFFFFF }, Text, [new(99, 199, 111, 211)]),
        // Boxes that overlap are drawn as one.
        ["the pointer moved onto the label as its text changed"] = (Doc, At(148, 296), Text with { Drawn = "5" }, [new(99, 199, 161, 311)]),
    };

    public static TheoryData<string> ChangeNames => [.. Changes.Keys];

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void OnlyWhatChangedIsDrawnAgain(string change)
    {
        var (doctor, pointer, label, expected) = Changes[change];
        var kept = Scene(Doc, Point, Text);
        var boxes = new List<PixelBox>();
        Assert.True(Scene(doctor, pointer, label).Differences(kept, boxes));
        Assert.Equal(expected, boxes);
    }

    [Fact]
    public void ManyScatteredChangesAreOneBoxRoundThemAll()
    {
        var owners = Enumerable.Range(0, 6).Select(_ => new object()).ToArray();
        var kept = Frame([.. owners.Select((o, i) => (o, new[] { At(i * 50, 0) }))]);
        var now = Frame([.. owners.Select((o, i) => (o, new[] { At(i * 50, 30) }))]);
        var boxes = new List<PixelBox>();
        Assert.True(now.Differences(kept, boxes));
        Assert.Equal([new PixelBox(-1, -1, 261, 41)], boxes);
    }

    static readonly Dictionary<string, StrokeLog> OtherObjects = new()
    {
        ["an object came"] = Frame((Sky, [At(0, 0, 400)]), (Doctor, [Doc]), (Pointer, [Point]), (Label, [Text]), (new object(), [At(5, 5)])),
        ["an object went"] = Frame((Sky, [At(0, 0, 400)]), (Doctor, [Doc]), (Label, [Text])),
        ["two swapped places in the order"] = Frame((Sky, [At(0, 0, 400)]), (Pointer, [Point]), (Doctor, [Doc]), (Label, [Text])),
        ["nothing was kept yet"] = new StrokeLog(),
    };

    public static TheoryData<string> OtherObjectNames => [.. OtherObjects.Keys];

    /// <summary>Another set of objects is not compared piece by piece: the whole is drawn again.</summary>
    [Theory]
    [MemberData(nameof(OtherObjectNames))]
    public void FramesOfOtherObjectsCannotBeCompared(string other)
    {
        var boxes = new List<PixelBox>();
        Assert.False(Scene(Doc, Point, Text).Differences(OtherObjects[other], boxes));
        Assert.False(OtherObjects[other].Differences(Scene(Doc, Point, Text), boxes));
    }

    [Fact]
    public void AnObjectsBoundsHoldAllItsStrokes()
    {
        var log = Frame((Doctor, [At(10, 10), At(40, 5, 4)]), (Label, []));
        Assert.Equal(new PixelBox(9, 4, 45, 21), log.Bounds(0));
        Assert.True(log.Bounds(1).IsEmpty);
    }

    /// <summary>Four frames drawn in turn, the doctor a step further in each.</summary>
    static (DrawnFrames Frames, StrokeLog[] Logs, StrokeLog Next) FourDrawn()
    {
        var frames = new DrawnFrames(3);
        var logs = Enumerable.Range(0, 4).Select(i => Frame((Sky, [At(0, 0, 400)]), (Doctor, [At(i * 20, 0)]))).ToArray();
        StrokeLog next = new();
        foreach (var log in logs) next = frames.Drawn(log);
        return (frames, logs, next);
    }

    // A back buffer some frames old (a window system that swaps two or three buffers) holds the
    // frame drawn that many frames ago, not the last one.
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    public void ABackBufferSomeFramesOldIsComparedWithTheFrameItHolds(int age, int frame)
    {
        var (frames, logs, _) = FourDrawn();
        Assert.Same(logs[frame], frames.Held(age));
        var boxes = new List<PixelBox>();
        Assert.True(logs[3].Differences(frames.Held(age)!, boxes));
        Assert.Equal(age == 1 ? [] : [new PixelBox(frame * 20 - 1, -1, 71, 11)], boxes);
    }

    [Fact]
    public void NoFrameIsHeldPastThoseKnownNorAfterOneDrawnUnwrittenDown()
    {
        var (frames, logs, next) = FourDrawn();
        Assert.Null(frames.Held(0));
        Assert.Null(frames.Held(4));
        // The log given back for the next frame is the oldest's, emptied, and no longer held.
        Assert.Same(logs[0], next);
        Assert.True(next.Differences(new StrokeLog(), new List<PixelBox>()));
        frames.Forget();
        Assert.Null(frames.Held(1));
        frames.Drawn(next);
        Assert.Same(next, frames.Held(1));
        Assert.Null(frames.Held(2));
    }
}
