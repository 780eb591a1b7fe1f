using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>
/// Most of a frame stands still: the sky, the bottle's frame, the counters' frames, a menu's
/// see-through sheet over the whole window, yet a software renderer pays for every pixel of each
/// again every frame. Each frame is first written down stroke by stroke without drawing, and only
/// the boxes where an object's strokes differ from those of the frame the window already holds are
/// drawn again, everything in its order, clipped to them. Where the window's back buffer still
/// holds an earlier frame, that is drawn over; elsewhere, under a whole-window sheet, a picture
/// kept of an earlier frame covers the window first.
/// </summary>
sealed class StillLayer : IDisposable
{
    // Past this share of the window differing from the picture, the picture is drawn afresh; past
    // the smaller one, it takes in the boxes drawn again.
    const double RedrawShare = 0.5, RefreshShare = 0.2;
    // The window's pixels lag a frame or two behind a change of its size: until they have caught
    // up, what the window holds is not kept.
    const int SettlingFrames = 3;
    RenderTexture2D picture;
    bool made, failed;
    int settling, lastW, lastH;
    StrokeLog kept = new(), seen = new();
    // The frames last drawn into the back buffer, for a back buffer up to three frames old.
    readonly DrawnFrames drawn = new(3);
    readonly List<PixelBox> boxes = new();

    /// <summary>Whether a sheet over the whole play area lies among the objects from this one on.</summary>
    public static bool Sheet(List<(int Layer, int Order, GameObject Obj)> list, int from)
    {
        for (int i = from; i < list.Count; i++)
            if (list[i].Obj.Look == Looks.Shade && list[i].Obj.GetComponent<UiRect>() is { } r && r.size.X >= Canvas.Width && r.size.Y >= Canvas.Height)
                return true;
        return false;
    }

    /// <summary>A frame was drawn whole without this layer: the back buffer holds none it knows.</summary>
    public void Forget() => drawn.Forget();

    /// <summary>Draws the objects from..end into the window, the window's clearing included.
    /// pass(i, shown) draws the i-th, and pass(end, shown) what follows the last, when shown; when
    /// not, it only keeps what a later object's drawing needs from it. age: how many frames old the
    /// back buffer is (0: unknown); without an age, only a whole-window sheet is kept.</summary>
    public void Draw(Canvas canvas, List<(int Layer, int Order, GameObject Obj)> list, int from, Viewport view, int age, Action<int, bool> pass)
    {
        int end = list.Count;
        void Whole()
        {
            Canvas.Begin();
            for (int i = from; i <= end; i++) pass(i, true);
        }

        var window = new PixelBox(0, 0, view.WindowW, view.WindowH);
        if ((view.WindowW, view.WindowH) != (lastW, lastH)) settling = SettlingFrames;
        (lastW, lastH) = (view.WindowW, view.WindowH);
        if (settling > 0 || age == 0 && (failed || !Sheet(list, from)))
        {
            settling = Math.Max(0, settling - 1);
            kept.Clear();
            drawn.Forget();
            Whole();
            return;
        }

        seen.Clear();
        canvas.Log(seen);
        for (int i = from; i <= end; i++)
        {
            seen.Begin(i < end ? list[i].Obj : null);
            pass(i, true);
        }
        canvas.Log(null);
        if (age > 0)
        {
            OverBackBuffer(age, window, Whole, from, end, pass);
            return;
        }
        drawn.Forget();
        bool fresh = !made || picture.Texture.Width != view.WindowW || picture.Texture.Height != view.WindowH;
        if (fresh)
        {
            if (made) Raylib.UnloadRenderTexture(picture);
            picture = Raylib.LoadRenderTexture(view.WindowW, view.WindowH);
            made = true;
            // Without a picture every frame is drawn whole, as it would be without this layer.
            failed = !Raylib.IsRenderTextureValid(picture);
            if (failed)
            {
                Whole();
                return;
            }
        }
        bool comparable = !fresh && seen.Differences(kept, boxes);
        long changed = Changed(window);
        if (!comparable || changed > RedrawShare * window.Area)
        {
            // Drawn in the window and copied from it, so the picture holds the very pixels the
            // window's own blending gives; a picture drawn apart rounds some of them otherwise.
            Whole();
            Canvas.Keep(picture, window);
            (kept, seen) = (seen, kept);
            return;
        }
        Canvas.Cover(picture);
        DrawBoxes(from, end, pass);
        // Copying from the window waits for the renderer to finish what it was given, which
        // costs more than drawing a few boxes again: the picture takes them in only once they
        // cover a good part of the window.
        if (changed > RefreshShare * window.Area)
        {
            var all = PixelBox.Empty;
            foreach (var box in boxes) all = all.Union(box);
            Canvas.Keep(picture, all);
            (kept, seen) = (seen, kept);
        }
    }

    /// <summary>Draws, over the frame the back buffer holds, the boxes where this one differs from it.</summary>
    void OverBackBuffer(int age, PixelBox window, Action whole, int from, int end, Action<int, bool> pass)
    {
        kept.Clear();
        bool comparable = drawn.Held(age) is { } held && seen.Differences(held, boxes);
        if (!comparable || Changed(window) > RedrawShare * window.Area) whole();
        else DrawBoxes(from, end, pass);
        seen = drawn.Drawn(seen);
    }

    long Changed(PixelBox window)
    {
        long changed = 0;
        for (int b = 0; b < boxes.Count; b++)
        {
            boxes[b] = boxes[b].Clip(window.Right, window.Bottom);
            changed += boxes[b].Area;
        }
        return changed;
    }

    void DrawBoxes(int from, int end, Action<int, bool> pass)
    {
        foreach (var box in boxes)
        {
            if (box.IsEmpty) continue;
            Canvas.Clip(box);
            // Clearing is clipped too.
            Canvas.Begin();
            for (int i = from; i <= end; i++) pass(i, seen.Bounds(i - from).Overlaps(box));
            Canvas.Unclip();
        }
    }

    public void Dispose()
    {
        if (made) Raylib.UnloadRenderTexture(picture);
    }
}
