/*
 * Checks where the desktop window puts the bottle, the buttons and the panels, and that the mouse
 * finds a button at the place it is drawn. Most tests build a running scene, give a ScenePlacer
 * the window size, and turn an object's canvas rectangle into window pixels with Drawn. The middle
 * of that rectangle then goes to PointerButtons.ButtonAt with the same placer, so drawing and
 * clicking are held to one layout. Overlap and Holds compare such rectangles with the bottle, the
 * magnifier and other buttons. Rules that need room at the side apply only where the window is
 * wider than high.
 */
using System.Numerics;
using Quellmark.Desktop.Drawing;
using Quellmark.Desktop.Input;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Tests.Game;
using Quellmark.Platform.Services;

namespace Quellmark.Tests.Desktop;

public class ScreenLayoutTests
{
    /// <summary>
    /// The order matters, because tests drop names from the front. Skip(1) leaves out LEVELBox, and
    /// Skip(3) leaves LeftButton, RightButton, DownButton, ZButton and XButton. A name put in at
    /// the front changes what those tests cover.
    /// </summary>
    static readonly string[] PlayButtons =
        ["LEVELBox", "PauseButton", "SoundButton", "LeftButton", "RightButton", "DownButton", "ZButton", "XButton"];

    // Window, then the least cell side in pixels: the desktop goals, and a portrait window no
    // smaller than the play area whole.
    [Theory]
    [InlineData(1280, 720, 36f)]
    [InlineData(1920, 1080, 54f)]
    [InlineData(450, 800, 22.5f)]
    [InlineData(489, 870, 22.5f)]
    public void TheBottleIsAsLargeAsTheWindowAllows(int w, int h, float cell)
    {
        var screen = ScreenLayout.For(w, h);
        Assert.InRange(screen.Cell, cell, float.MaxValue);
        // The bottle comes as a corner and a size, so an x between 0 and w - bw puts both its left
        // and right edges inside the window; y works the same way.
        var (x, y, bw, bh) = screen.Bottle;
        Assert.InRange(x, 0, w - bw);
        Assert.InRange(y, 0, h - bh);
        // A wide window must give the bottle at least 80% of its height, so 576 of 720 pixels. A
        // tall one must place the board exactly as the plain viewport does.
        if (w > h) Assert.InRange(bh / h, 0.8f, 1f);
        else Assert.Equal(Viewport.For(w, h), screen[ScreenPart.Board]);
        // The whole text is compared, so a change to its wording or rounding (one decimal for the
        // cell, none for the bottle) fails here.
        Assert.Equal($"layout cell={screen.Cell:F1} bottle={x:F0},{y:F0},{bw:F0},{bh:F0}", screen.Describe());
    }

    /// <summary>Where an object's rectangle is drawn in the window.</summary>
    /// <summary>The panels over the home panel: their buttons are found where they are drawn, and
    /// the home panel beneath takes no click.</summary>
    [Theory]
    [InlineData(1280, 720, "OpenRecords", "BACKButton")]
    [InlineData(450, 800, "OpenRecords", "BACKButton")]
    [InlineData(1280, 720, "OpenReplays", "BACKButton")]
    [InlineData(450, 800, "OpenReplays", "BACKButton")]
    public void APanelOverTheHomePanelIsClickedWhereItIsDrawn(int w, int h, string open, string button)
    {
        // The game starts on its home panel, and the panel under test is opened by the name of its
        // click operation. A step follows the click, before any object is looked up or placed.
        var d = new GameDriver(new Quellmark.Scene.QuellmarkGame(new Quellmark.Scene.GameOptions()));
        d.Step();
        d.Click(open);
        d.Step();
        var placer = new ScenePlacer();
        placer.Use(w, h);
        var pointer = new PointerButtons(d.Engine);
        var back = d.Engine.Find(button)!;
        var (min, max) = Drawn(placer, back);
        Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= w && max.Y <= h, $"{button} at {min}-{max} is off the window");
        Assert.Same(back.GetComponent<Button>(), pointer.ButtonAt((min + max) / 2, placer));
        // Drawn larger than the play area whole would draw it, as the other panels are.
        if (w > h) Assert.True(placer.For(back).Scale > Viewport.For(w, h).Scale);
        // PLAYButton is still among the engine's objects and still has a drawn rectangle. A null
        // at its middle therefore shows that the panel above stops the click, not that the button
        // has gone.
        var play = d.Engine.Find("PLAYButton")!;
        var (a, b) = Drawn(placer, play);
        Assert.Null(pointer.ButtonAt((a + b) / 2, placer));
    }

    /// <summary>The replay viewer's bar lies over the play buttons: in a wide window it must not
    /// be centred over the bottle it is there to show.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(700, 430)]
    [InlineData(450, 800)]
    public void TheViewersBarIsInTheWindowClearOfTheBottleAndClickableWhereDrawn(int w, int h)
    {
        // The bar is built into the engine that plays the recorded game, so one placer and one
        // pointer serve the bar, the play buttons and the bottle alike.
        var player = Quellmark.Replay.ReplayBoot.Headless(Replays.ReplayTests.RecordLostGame(seed: 5));
        var viewer = new Quellmark.Replay.ReplayViewer(player, new Quellmark.Platform.Doubles.FakeKeyboard());
        Quellmark.Scene.Panels.ViewerBarBuilder.Build(player.Engine, viewer);
        var placer = new ScenePlacer();
        placer.Use(w, h);
        var pointer = new PointerButtons(player.Engine);
        var (bx, by, bw, bh) = placer.Screen.Bottle;
        // Drawn, Overlap and Holds work on least and greatest corners, so the bottle's corner and
        // size are turned into that form first.
        var bottle = (new Vector2(bx, by), new Vector2(bx + bw, by + bh));
        var bar = player.Engine.Find("ViewerBar")!;
        var frame = Drawn(placer, bar);
        Assert.True(frame.Min.X >= 0 && frame.Min.Y >= 0 && frame.Max.X <= w && frame.Max.Y <= h, $"the bar at {frame} is off the window");
        // In a tall window such as 450 by 800 the bar may lie over the bottle; there it only has
        // to be inside the window and clickable.
        if (w > h)
        {
            Assert.False(Overlap(frame, bottle), "the bar covers the bottle");
            // Beside the play buttons or wholly over them, never half over them.
            foreach (var name in PlayButtons)
            {
                var button = Drawn(placer, player.Engine.Find(name)!);
                Assert.False(Overlap(frame, button) && !Holds(frame, button), $"the bar lies half over {name}");
            }
            // In a desktop window, clear of the magnifier beside the bottle too (with its handle).
            if (w >= 1024)
            {
                var board = placer.Screen[ScreenPart.Board];
                // The magnifier's place is turned into canvas units and its radius into a reach
                // around it, with 6 units more. The two opposite corners then go through the
                // board's view to give a box in window pixels.
                var centre = Quellmark.Contract.Layout.ToCanvas(Quellmark.Contract.Layout.Magnifier);
                float reach = Quellmark.Contract.Layout.MagnifierRadius * Quellmark.Contract.Layout.CellSize + 6;
                var a = board.ToWindow(centre - new Vector2(reach));
                var b = board.ToWindow(centre + new Vector2(reach));
                Assert.False(Overlap(frame, (Vector2.Min(a, b), Vector2.Max(a, b))), "the bar covers the magnifier");
            }
        }
        // A child without a Button yields null, which OfType drops.
        var buttons = bar.Children.Select(c => c.GetComponent<Button>()).OfType<Button>().ToList();
        // The count keeps the loop below from passing on an empty or shortened list. It has to
        // change along with the number of buttons on the bar.
        Assert.Equal(7, buttons.Count);
        foreach (var button in buttons)
        {
            var (min, max) = Drawn(placer, button.gameObject);
            Assert.Same(button, pointer.ButtonAt((min + max) / 2, placer));
        }
    }

    /// <summary>A watched match has the same bar, clear of both bottles and both magnifiers, and
    /// each of its buttons is found where it is drawn.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(700, 430)]
    [InlineData(450, 800)]
    public void AWatchedMatchsBarIsInTheWindowClearOfBothBottlesAndClickableWhereDrawn(int w, int h)
    {
        // The bar and the play buttons are looked up in world 0 alone; the second bottle enters
        // only through the layout.
        var (viewer, _) = Replays.MatchViewerTests.Watch();
        var engine = viewer.Playback.Match.World(0);
        var placer = new ScenePlacer();
        // The third argument asks for a layout of two bottles. The part checks below depend on it,
        // since BottleOf and With are asked for index 1 as well.
        placer.Use(w, h, 2);
        var pointer = new PointerButtons(engine);
        var frame = Drawn(placer, engine.Find("ViewerBar")!);
        Assert.True(frame.Min.X >= 0 && frame.Min.Y >= 0 && frame.Max.X <= w && frame.Max.Y <= h, $"the bar at {frame} is off the window");
        // One world's lens object serves for both sides: With(i, lens) gives the view that such an
        // object gets beside bottle i, and the magnifier's canvas box is then mapped through it.
        var lens = engine.Find("CircleVirus")!;
        float reach = Quellmark.Contract.Layout.MagnifierRadius * Quellmark.Contract.Layout.CellSize + 6;
        var centre = Quellmark.Contract.Layout.ToCanvas(Quellmark.Contract.Layout.Magnifier);
        for (int i = 0; i < 2; i++)
        {
            var (bx, by, bw, bh) = placer.Screen.BottleOf(i);
            // Unlike the replay viewer's test, this holds in the tall window too: the bar may
            // cover neither bottle at any of the sizes listed.
            Assert.False(Overlap(frame, (new Vector2(bx, by), new Vector2(bx + bw, by + bh))), $"the bar covers bottle {i}");
            var view = placer.Screen.With(i, lens);
            var (a, b) = (view.ToWindow(centre - new Vector2(reach)), view.ToWindow(centre + new Vector2(reach)));
            if (w >= 1024) Assert.False(Overlap(frame, (Vector2.Min(a, b), Vector2.Max(a, b))), $"the bar covers magnifier {i}");
        }
        // Only the moves and turns are checked here, and at every listed size, tall or wide.
        foreach (var name in PlayButtons.Skip(3))
        {
            var button = Drawn(placer, engine.Find(name)!);
            Assert.False(Overlap(frame, button) && !Holds(frame, button), $"the bar lies half over {name}");
        }
        var buttons = engine.Find("ViewerBar")!.Children.Select(c => c.GetComponent<Button>()).OfType<Button>().ToList();
        Assert.Equal(7, buttons.Count);
        foreach (var button in buttons)
        {
            var (min, max) = Drawn(placer, button.gameObject);
            Assert.Same(button, pointer.ButtonAt((min + max) / 2, placer));
        }
    }

    /// <summary>
    /// Gives an object's rectangle in window pixels, through the view the placer picks for that
    /// object. A centre of (10, 20) and a size of (40, 10) give the canvas corners (-10, 15) and
    /// (30, 25). Min and Max sort the mapped corners again, so the result is ordered even if the
    /// view turns an axis over. The object must have a UiRect.
    /// </summary>
    static (Vector2 Min, Vector2 Max) Drawn(ScenePlacer placer, GameObject obj)
    {
        var rect = obj.GetComponent<UiRect>()!;
        var view = placer.For(obj);
        var a = view.ToWindow(rect.CanvasCenter - rect.size / 2);
        var b = view.ToWindow(rect.CanvasCenter + rect.size / 2);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// True when b lies wholly within a; shared edges count as inside, so equal rectangles hold
    /// each other.
    /// </summary>
    static bool Holds((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X <= b.Min.X && a.Min.Y <= b.Min.Y && a.Max.X >= b.Max.X && a.Max.Y >= b.Max.Y;

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at X =
    /// 100 is clear of one starting at 100.
    /// </summary>
    static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 790)]
    [InlineData(700, 430)]
    [InlineData(450, 800)]
    [InlineData(260, 470)]
    public void EveryPlayControlIsInTheWindowClearOfTheBottleAndTheMouseFindsItWhereItIsDrawn(int w, int h)
    {
        var p = Play.Boot().ThrowIn();
        var placer = new ScenePlacer();
        placer.Use(w, h);
        var pointer = new PointerButtons(p.D.Engine);
        var (bx, by, bw, bh) = placer.Screen.Bottle;
        var bottle = (new Vector2(bx, by), new Vector2(bx + bw, by + bh));
        // The rectangles are gathered before the loop, since each is compared with all the others.
        // A control is told from itself by name, so the names in PlayButtons must differ.
        var drawn = PlayButtons.Select(n => (Name: n, Rect: Drawn(placer, p.D.Engine.Find(n)!))).ToList();
        foreach (var (name, rect) in drawn)
        {
            Assert.True(rect.Min.X >= 0 && rect.Min.Y >= 0 && rect.Max.X <= w && rect.Max.Y <= h, $"{name} at {rect} is off the window");
            Assert.False(Overlap(rect, bottle), $"{name} covers the bottle");
            Assert.DoesNotContain(drawn, o => o.Name != name && Overlap(o.Rect, rect));
            // A control without a Button is only checked for its place; the mouse checks below do
            // not apply to it.
            if (p.D.Engine.Find(name)!.GetComponent<Button>() is not { } button) continue;
            var centre = (rect.Min + rect.Max) / 2;
            // The moves and turns are a touch screen's: out of reach until the mouse plays.
            pointer.TouchShown = false;
            // Only a button marked touch must vanish while TouchShown is false. Once it is true,
            // the same point has to find the button, whether it is marked or not.
            if (button.touch) Assert.Null(pointer.ButtonAt(centre, placer));
            pointer.TouchShown = true;
            Assert.Same(button, pointer.ButtonAt(centre, placer));
            // Just outside the drawn button is not the button.
            Assert.NotSame(button, pointer.ButtonAt(new Vector2(rect.Max.X + 2, centre.Y), placer));
        }
        // The bottle's middle holds no button.
        Assert.Null(pointer.ButtonAt(new Vector2(bx + bw / 2, by + bh / 2), placer));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(450, 800)]
    public void APanelIsFoundWhereItIsDrawnAndItsSheetKeepsTheMouseOffThePlay(int w, int h)
    {
        var p = Play.Boot().ThrowIn();
        // Escape brings up the pause panel over the running game, so the play buttons are still
        // there to be looked up beneath it.
        p.D.Tap(Key.Escape);
        var placer = new ScenePlacer();
        placer.Use(w, h);
        var pointer = new PointerButtons(p.D.Engine);
        var resume = p.D.Engine.Find("RESUMEButton")!;
        var (min, max) = Drawn(placer, resume);
        Assert.Same(resume.GetComponent<Button>(), pointer.ButtonAt((min + max) / 2, placer));
        foreach (var name in PlayButtons.Skip(1))
        {
            var (a, b) = Drawn(placer, p.D.Engine.Find(name)!);
            Assert.Null(pointer.ButtonAt((a + b) / 2, placer));
        }
        if (w > h)
        {
            // Centred, larger than the play area whole would draw it, and clear of the advert strip.
            Assert.InRange((min.X + max.X) / 2, w / 2f - 2, w / 2f + 2);
            Assert.True(placer.For(resume).Scale > Viewport.For(w, h).Scale);
            var frame = Drawn(placer, p.D.Engine.Find("PauseFrame")!);
            // Window Y grows downwards, so the frame's greatest Y is its lower edge, and it must
            // be less than the Y of the strip's canvas point (0, 40).
            Assert.True(frame.Max.Y < placer.Screen[ScreenPart.Strip].ToWindow(new Vector2(0, 40)).Y);
        }
    }
}
