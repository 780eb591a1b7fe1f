using System.Numerics;
using Quellmark.Contract;
using Quellmark.Desktop.Drawing;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Playfield;
using Quellmark.Tests.Game;

namespace Quellmark.Tests.Desktop;

/// <summary>Every look drawn at many instants across its whole animation, with every flag it
/// reads, on a canvas that only writes its strokes down: a look must never throw nor compute a
/// colour channel or a place out of range, at any moment a player could meet.</summary>
public class LookSweepTests
{
    static readonly Lazy<LookSet> Painted = new(() => LookSet.PaintAsync().GetAwaiter().GetResult());

    // The flags each look reads, as the contract lists them; the size flag of the large figures too.
    static readonly Dictionary<string, string[]> Flags = new()
    {
        [Looks.Bottle] = ["TopOut"],
        [Looks.Half] = ["Left", "Right", "Top", "Bot", "Alone", "Dead"],
        [Looks.Virus] = ["Dead"],
        [Looks.Doctor] = ["Throw", "Lose", "Idle", "Win", "Big"],
        [Looks.FigureBlue] = ["Move", "Cry", "Smile", "Win", "Big"],
        [Looks.FigureYellow] = ["Move", "Cry", "Smile", "Win", "Big"],
        [Looks.FigureRed] = ["Move", "Cry", "Smile", "Win", "Big"],
    };

    // Past the longest show, at a millisecond's step: the chain counter's faulty fade lasted 8 ms.
    const double Until = 3, Step = 0.001;

    public static TheoryData<string> AllLooks => [.. LookTable.Families.SelectMany(f => f.Looks)];

    [Theory]
    [MemberData(nameof(AllLooks))]
    public void ALookDrawsAtEveryInstantWithEveryFlag(string look)
    {
        var play = Play.Boot(pro: true);
        var failures = new List<string>();
        foreach (var (what, obj) in Fixtures(play.D.Engine, look))
            Sweep(look, what, obj, failures, Step);
        Assert.Empty(failures);
    }

    /// <summary>The objects of the game's own scene, with the components it gives them, in play,
    /// in every panel, and after a top-out.</summary>
    [Fact]
    public void EveryObjectOfTheSceneDrawsAtEveryInstant()
    {
        var play = Play.Boot(pro: true).ThrowIn();
        var failures = new List<string>();
        var seen = new HashSet<string>();
        foreach (var obj in play.D.Engine.Objects.ToList())
        {
            if (obj.Look is not string look || obj.IsDestroyed) continue;
            seen.Add(look);
            Sweep(look, obj.name, obj, failures, 0.01);
        }
        Assert.Empty(failures);
        Assert.Contains(Looks.Half, seen);
    }

    /// <summary>The adverts, drawn from the network rather than from looks: the strip, and the
    /// full-screen card through its whole countdown and past it.</summary>
    [Fact]
    public void TheAdvertsDrawAtEveryInstantOfTheirCountdown()
    {
        var adverts = Painted.Value.Family<AdvertLooks>();
        var failures = new List<string>();
        for (int g = 0; g < AdvertLooks.Creatives; g++)
        {
            int creative = g;
            Sweep($"advert {g}", ctx => adverts.DrawBanner(creative, ctx), failures, 0.05, 0, 0);
            for (double left = 10; left >= -1; left -= 0.001)
            {
                double l = left;
                Sweep($"advert {g} at {left:0.000} s left", ctx => adverts.DrawAdvert(creative, l, ctx), failures, 1, 0, 0);
                if (failures.Count > 0) break;
            }
        }
        Assert.Empty(failures);
    }

    static IEnumerable<(string What, GameObject Obj)> Fixtures(Engine engine, string look)
    {
        string[] flags = Flags.GetValueOrDefault(look, []);
        // Off the piece table too: a colour without a row reads as stone.
        foreach (int colour in new[] { 0, 1, 2, 3, 7 })
        {
            yield return ($"colour {colour}, no flag", Fixture(engine, look, colour));
            foreach (var flag in flags)
            {
                var obj = Fixture(engine, look, colour);
                obj.GetComponent<Animator>()!.SetBool(flag, true);
                yield return ($"colour {colour}, {flag}", obj);
            }
            if (flags.Length > 1)
            {
                var all = Fixture(engine, look, colour);
                foreach (var flag in flags) all.GetComponent<Animator>()!.SetBool(flag, true);
                yield return ($"colour {colour}, every flag", all);
            }
        }
        foreach (bool interactable in new[] { true, false })
        {
            var obj = Fixture(engine, look, 1);
            obj.GetComponent<Button>()!.interactable = interactable;
            obj.GetComponent<Button>()!.focused = true;
            yield return ($"button interactable {interactable}, focused", obj);
        }
    }

    static GameObject Fixture(Engine engine, string look, int colour)
    {
        var obj = engine.CreateObject("sweep." + look);
        obj.Look = look;
        obj.AddComponent(new Animator());
        obj.AddComponent(new UnitTag { colorValue = colour });
        obj.AddComponent(new Label { text = "CHAIN X3", fontSize = 14 });
        obj.AddComponent(new UiRect { anchoredPosition = new Vector2(0, 40), size = new Vector2(140, 36) });
        obj.AddComponent(new StoneCells { cells = [new Vector2(1, 2), new Vector2(6, 9)] });
        obj.AddComponent(new Button { Caption = "PLAY" });
        return obj;
    }

    static void Sweep(string look, string what, GameObject obj, List<string> failures, double step)
    {
        if (!Painted.Value.TryGet(look, out var handler)) { failures.Add($"{look}: no handler"); return; }
        double from = obj.GetComponent<Animator>()?.ChangedAt ?? 0;
        // A moment before the change as well: another figure's clock may lag a frame.
        Sweep($"{look} ({what})", ctx => handler.Draw(obj, ctx), failures, step, from - 0.05, from + Until, from);
    }

    /// <summary>Draws at every step from one game time to another, at a shrunk and a large scale,
    /// and notes the first instant that throws, computes a colour out of range or a place that is
    /// no number.</summary>
    static void Sweep(string what, Action<LookContext> draw, List<string> failures, double step, double from, double until, double origin = 0)
    {
        var canvas = new Canvas();
        var log = new StrokeLog();
        canvas.Log(log);
        var ctx = new LookContext(canvas);
        foreach (var view in new[] { Viewport.For(240, 427), Viewport.For(1920, 1080) })
        {
            ctx.View = view;
            canvas.Place(view.Scale, view.OffsetX, view.OffsetY);
            for (double now = from; now <= until; now += step)
            {
                ctx.Now = now;
                log.Clear();
                int clamped = Palette.OutOfRange;
                try { draw(ctx); }
                catch (Exception e)
                {
                    failures.Add($"{what} at {now - origin:0.000} s: {e.GetType().Name} {e.Message}");
                    return;
                }
                if (Palette.OutOfRange != clamped)
                {
                    failures.Add($"{what} at {now - origin:0.000} s: a colour channel out of range");
                    return;
                }
                foreach (var s in log.Strokes)
                    if (!float.IsFinite(s.Left) || !float.IsFinite(s.Top) || !float.IsFinite(s.Right) || !float.IsFinite(s.Bottom))
                    {
                        failures.Add($"{what} at {now - origin:0.000} s: a stroke at no finite place");
                        return;
                    }
            }
        }
    }
}
