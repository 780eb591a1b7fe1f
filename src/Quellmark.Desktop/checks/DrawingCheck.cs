using Quellmark.Desktop.Drawing;
using Quellmark.Platform.Ui;
using Raylib_cs;

namespace Quellmark.Desktop;

/// <summary>
/// With QUELLMARK_DRAWING_CHECK=1 each frame, drawn as it always is (over what the window already
/// holds, only where something changed), is drawn again in full over a cleared window, and the two
/// pictures are compared pixel for pixel; the run ends by printing how many frames differed, and
/// fails if any did. QUELLMARK_DRAWING_CHECK_DIR keeps the first differing pair as PNG files.
/// </summary>
sealed unsafe class DrawingCheck
{
    int frames, differing, first = -1;
    long worst;
    readonly string? keepIn = Environment.GetEnvironmentVariable("QUELLMARK_DRAWING_CHECK_DIR");

    public static DrawingCheck? FromEnvironment() =>
        Environment.GetEnvironmentVariable("QUELLMARK_DRAWING_CHECK") == "1" ? new DrawingCheck() : null;

    public bool Failed => differing > 0;

    /// <summary>After the frame is drawn, before it is shown: draws it in full and compares.</summary>
    public void Frame(SceneRenderer renderer, ScenePlacer placer, Button? hovered, bool touchShown)
    {
        Rlgl.DrawRenderBatchActive();
        var drawn = Raylib.LoadImageFromScreen();
        renderer.DrawWhole(placer, hovered, touchShown);
        Rlgl.DrawRenderBatchActive();
        var whole = Raylib.LoadImageFromScreen();
        long pixels = Differing(drawn, whole);
        if (pixels > 0)
        {
            if (differing++ == 0)
            {
                first = frames;
                if (keepIn != null)
                {
                    Raylib.ExportImage(drawn, Path.Combine(keepIn, "drawn.png"));
                    Raylib.ExportImage(whole, Path.Combine(keepIn, "whole.png"));
                }
            }
            worst = Math.Max(worst, pixels);
        }
        frames++;
        Raylib.UnloadImage(drawn);
        Raylib.UnloadImage(whole);
    }

    static long Differing(Image a, Image b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return (long)Math.Max(a.Width, b.Width) * Math.Max(a.Height, b.Height);
        int n = a.Width * a.Height;
        var x = new ReadOnlySpan<uint>(a.Data, n);
        var y = new ReadOnlySpan<uint>(b.Data, n);
        long count = 0;
        for (int i = 0; i < n; i++) if (x[i] != y[i]) count++;
        return count;
    }

    public void Print(TextWriter to) =>
        to.WriteLine(differing == 0
            ? $"drawing check: {frames} frames, each as a full drawing gives"
            : $"drawing check: {differing} of {frames} frames differ from a full drawing, first frame {first}, at most {worst} pixels");
}
