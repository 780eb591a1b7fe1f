using System.Runtime.CompilerServices;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Contract;
using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>
/// While the game clock stands still (the pause panel), nothing under a menu's sheet over the whole
/// window moves, yet the sky, the bottle, every virus, the sheet and the menu's frame cost several
/// windows of pixels a frame. They are drawn once into one picture, which covers the window until
/// the clock runs again or something under the sheet comes, goes or moves.
/// </summary>
sealed class StillLayer : IDisposable
{
    RenderTexture2D picture;
    bool made;
    int drawnSignature;
    double lastNow = double.NaN;

    /// <summary>Where the still part ends: just past a whole-window sheet and the plain frames laid
    /// straight on it; -1 when the clock ran since the last frame or no such sheet is up.</summary>
    public int End(List<(int Layer, int Order, GameObject Obj)> list, int from, double now, Viewport view)
    {
        bool still = now == lastNow;
        lastNow = now;
        if (!still || view.Shrunk) return -1;
        for (int i = list.Count - 1; i >= from; i--)
        {
            if (!WholeSheet(list[i].Obj)) continue;
            int end = i + 1;
            while (end < list.Count && list[end].Obj.Look is Looks.Panel or Looks.Banner && Plain(list[end].Obj)) end++;
            return end;
        }
        return -1;
    }

    static bool WholeSheet(GameObject obj) =>
        obj.Look == Looks.Shade && obj.GetComponent<UiRect>() is { } r && r.size.X >= Canvas.Width && r.size.Y >= Canvas.Height;

    static bool Plain(GameObject obj) =>
        obj.GetComponent<Label>() == null && obj.GetComponent<UiImage>() == null && obj.GetComponent<Button>() == null;

    /// <summary>Covers the window with the objects from..end, drawing them again first when any of
    /// them changed place, look or number, or the window did.</summary>
    public void Draw(List<(int Layer, int Order, GameObject Obj)> list, int from, int end, Viewport view, double now, Action<int, int> draw)
    {
        var sign = new HashCode();
        sign.Add(view);
        sign.Add(now);
        for (int i = from; i < end; i++)
        {
            var obj = list[i].Obj;
            sign.Add(RuntimeHelpers.GetHashCode(obj));
            sign.Add(obj.Look);
            sign.Add(obj.position);
            sign.Add(obj.rotation);
        }
        int signature = sign.ToHashCode();
        bool fresh = !made || picture.Texture.Width != view.WindowW || picture.Texture.Height != view.WindowH;
        if (fresh)
        {
            if (made) Raylib.UnloadRenderTexture(picture);
            picture = Raylib.LoadRenderTexture(view.WindowW, view.WindowH);
            made = true;
        }
        if (fresh || signature != drawnSignature)
        {
            Canvas.BeginPicture(picture);
            draw(from, end);
            Canvas.EndPicture();
            drawnSignature = signature;
        }
        Canvas.Cover(picture);
    }

    public void Dispose()
    {
        if (made) Raylib.UnloadRenderTexture(picture);
    }
}
