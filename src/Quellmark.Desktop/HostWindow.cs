using System.Numerics;
using Quellmark.Desktop.Drawing;
using Raylib_cs;

namespace Quellmark.Desktop;

/// <summary>The resizable portrait window: the canvas picture letterboxed at its own aspect
/// ratio, fullscreen on F11 or Alt+Enter.</summary>
sealed class HostWindow
{
    const int DefaultW = 450, DefaultH = 800;
    int windowedW = DefaultW, windowedH = DefaultH;

    /// <summary>Opens the window; false when there is no display to open it on.</summary>
    public static bool Open()
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultW, DefaultH, "Quellmark");
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        FitToMonitor();
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // Where vsync is not honoured (virtual displays) this still keeps the loop from spinning.
        Raylib.SetTargetFPS(hz is > 0 and <= 360 ? hz : 60);
        return true;
    }

    static void FitToMonitor()
    {
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0) return;
        // Leave room for panels and title bars.
        float fit = MathF.Min(1, MathF.Min(mw * 0.9f / DefaultW, mh * 0.9f / DefaultH));
        if (fit >= 1) return;
        int w = (int)(DefaultW * fit), h = (int)(DefaultH * fit);
        Raylib.SetWindowSize(w, h);
        var pos = Raylib.GetMonitorPosition(m);
        Raylib.SetWindowPosition((int)pos.X + (mw - w) / 2, (int)pos.Y + (mh - h) / 2);
    }

    public void HandleFullscreenKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (!Raylib.IsKeyPressed(KeyboardKey.F11) && !(alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) return;
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            windowedW = Raylib.GetScreenWidth();
            windowedH = Raylib.GetScreenHeight();
            Raylib.ToggleBorderlessWindowed();
        }
        else
        {
            Raylib.ToggleBorderlessWindowed();
            Raylib.SetWindowSize(windowedW, windowedH);
        }
    }

    /// <summary>The window rectangle the canvas fills, centred, at the canvas's aspect ratio.</summary>
    public static Rectangle PictureRect()
    {
        float sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        float scale = MathF.Min(sw / Canvas.Width, sh / Canvas.Height);
        float w = Canvas.Width * scale, h = Canvas.Height * scale;
        return new Rectangle(MathF.Floor((sw - w) / 2), MathF.Floor((sh - h) / 2), w, h);
    }

    /// <summary>A window point in canvas units (y up), or null over the border.</summary>
    public static Vector2? WindowToCanvas(Vector2 point)
    {
        var r = PictureRect();
        if (r.Width <= 0 || r.Height <= 0) return null;
        float u = (point.X - r.X) / r.Width, v = (point.Y - r.Y) / r.Height;
        if (u < 0 || u > 1 || v < 0 || v > 1) return null;
        return new Vector2(u * Canvas.Width, (1 - v) * Canvas.Height);
    }

    public static void Present(Canvas canvas)
    {
        Raylib.ClearBackground(Palette.Letterbox);
        var tex = canvas.Target.Texture;
        // Render textures are stored upside down.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), PictureRect(), Vector2.Zero, 0, Color.White);
    }
}
