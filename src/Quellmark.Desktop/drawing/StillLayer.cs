using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>
/// A menu's see-through sheet over the whole window leaves a software renderer blending several
/// windows of pixels a frame (the sky, the scene, the sheet, the menu's frame), though under and
/// over the sheet little moves: the doctor and the magnifier, a bobbing pointer, a button under
/// the mouse. The frame is drawn once into a picture that covers the window; each later frame is
/// first written down stroke by stroke without drawing, and only the boxes where an object's
/// strokes differ from the picture's are drawn again, everything in its order, clipped to them.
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
    readonly List<PixelBox> boxes = new();

    /// <summary>Whether a sheet over the whole play area lies among the objects from this one on.</summary>
    public static bool Applies(List<(int Layer, int Order, GameObject Obj)> list, int from, Viewport view)
    {
        if (view.Shrunk) return false;
        for (int i = from; i < list.Count; i++)
            if (list[i].Obj.Look == Looks.Shade && list[i].Obj.GetComponent<UiRect>() is { } r && r.size.X >= Canvas.Width && r.size.Y >= Canvas.Height)
                return true;
        return false;
    }

    /// <summary>Draws the objects from..end into the window. pass(i, shown) draws the i-th, and
    /// pass(end, shown) what follows the last, when shown; when not, it only keeps what a later
    /// object's drawing needs from it.</summary>
    public void Draw(Canvas canvas, List<(int Layer, int Order, GameObject Obj)> list, int from, Viewport view, Action<int, bool> pass)
    {
        int end = list.Count;
        void Whole()
        {
            for (int i = from; i <= end; i++) pass(i, true);
        }

        var window = new PixelBox(0, 0, view.WindowW, view.WindowH);
        if ((view.WindowW, view.WindowH) != (lastW, lastH)) settling = SettlingFrames;
        (lastW, lastH) = (view.WindowW, view.WindowH);
        if (failed || settling > 0)
        {
            settling = Math.Max(0, settling - 1);
            kept.Clear();
            Whole();
            return;
        }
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

        seen.Clear();
        canvas.Log(seen);
        for (int i = from; i <= end; i++)
        {
            seen.Begin(i < end ? list[i].Obj : null);
            pass(i, true);
        }
        canvas.Log(null);
        long changed = 0;
        var all = PixelBox.Empty;
        bool comparable = !fresh && seen.Differences(kept, boxes);
        for (int b = 0; b < boxes.Count; b++)
        {
            boxes[b] = boxes[b].Clip(view.WindowW, view.WindowH);
            changed += boxes[b].Area;
            all = all.Union(boxes[b]);
        }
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
        foreach (var box in boxes)
        {
            if (box.IsEmpty) continue;
            Canvas.Clip(box);
            for (int i = from; i <= end; i++) pass(i, seen.Bounds(i - from).Overlaps(box));
            Canvas.Unclip();
        }
        // Copying from the window waits for the renderer to finish what it was given, which
        // costs more than drawing a few boxes again: the picture takes them in only once they
        // cover a good part of the window.
        if (changed > RefreshShare * window.Area)
        {
            Canvas.Keep(picture, all);
            (kept, seen) = (seen, kept);
        }
    }

    public void Dispose()
    {
        if (made) Raylib.UnloadRenderTexture(picture);
    }
}
