using Quellmark.Desktop.Drawing;
using Quellmark.Platform.Services;
using Raylib_cs;

namespace Quellmark.Desktop;

/// <summary>
/// The resizable window: the play area centred in it at any shape, fullscreen on F11 or
/// Alt+Enter. Its size, place and fullscreen are remembered in the preference store under the
/// window keys below, and restored at the next launch when they still fit a monitor.
/// </summary>
sealed class HostWindow
{
    public const string WidthKey = "windowWidth", HeightKey = "windowHeight", XKey = "windowX", YKey = "windowY", FullscreenKey = "windowFullscreen";
    // Two thirds of the play area's size: smaller than this the labels no longer read.
    public const int MinW = 240, MinH = 427;
    const string Title = "Quellmark";

    int windowedW, windowedH, windowedX, windowedY;

    HostWindow() { }

    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Opens the window, hidden until it is placed; null when there is no display to open it on.</summary>
    public static HostWindow? Open(bool uncapped)
    {
        // Hidden until placed, so it does not jump on the desktop. Minimised, raylib would stop
        // the loop before the game saw it go: the loop waits by itself once the level is paused.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow | (uncapped ? 0 : ConfigFlags.VSyncHint));
        Raylib.InitWindow(450, 800, Title);
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinW, MinH);
        WindowIcon.Apply();
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // Where vsync is not honoured (virtual displays) this still keeps the loop from spinning.
        Raylib.SetTargetFPS(uncapped ? 0 : hz is > 0 and <= 360 ? hz : 60);
        return new HostWindow();
    }

    /// <summary>Gives the window the size and place asked for, or the remembered ones, or a
    /// default, then shows it.</summary>
    public void Place(IPreferences prefs, (int W, int H)? size, bool fullscreen)
    {
        fullscreen |= size == null && prefs.GetInt(FullscreenKey) == 1;
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        var mpos = Raylib.GetMonitorPosition(m);
        (int w, int h) = size ?? Remembered(prefs, mw, mh) ?? DefaultSize(mw, mh);
        w = Math.Max(w, MinW);
        h = Math.Max(h, MinH);
        Raylib.SetWindowSize(w, h);
        int x = (int)mpos.X + (mw - w) / 2, y = (int)mpos.Y + (mh - h) / 2;
        if (size == null && prefs.HasKey(XKey) && prefs.HasKey(YKey) && OnSomeMonitor(prefs.GetInt(XKey), prefs.GetInt(YKey)))
            (x, y) = (prefs.GetInt(XKey), prefs.GetInt(YKey));
        if (mw > 0 && mh > 0) Raylib.SetWindowPosition(x, y);
        (windowedW, windowedH, windowedX, windowedY) = (w, h, x, y);
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>The stored size, when it is one a window can have on this monitor.</summary>
    static (int, int)? Remembered(IPreferences prefs, int mw, int mh)
    {
        if (!prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey)) return null;
        int w = prefs.GetInt(WidthKey), h = prefs.GetInt(HeightKey);
        if (w < MinW || h < MinH) return null;
        if (mw > 0 && mh > 0 && (w > mw || h > mh)) return null;
        return (w, h);
    }

    /// <summary>On a landscape monitor a wide window of most of its height, where the bottle is laid out
    /// big; on a portrait one the play area's shape, a whole number of pixels a unit when that still
    /// takes at least 70 % of the height.</summary>
    public static (int, int) DefaultSize(int monitorW, int monitorH)
    {
        if (monitorW <= 0 || monitorH <= 0) return (450, 800);
        if (monitorW > monitorH)
        {
            int lh = (int)(monitorH * 0.8f);
            int lw = Math.Min((int)MathF.Round(lh * 16f / 9f), (int)(monitorW * 0.9f));
            return (lw, lh);
        }
        int whole = (int)(monitorH * 0.9f / Canvas.Height);
        int h = whole >= 1 && whole * Canvas.Height >= monitorH * 0.7f ? whole * (int)Canvas.Height : (int)(monitorH * 0.85f);
        int w = (int)MathF.Round(h * Canvas.Width / Canvas.Height);
        if (w > monitorW * 0.9f)
        {
            w = (int)(monitorW * 0.9f);
            h = (int)MathF.Round(w * Canvas.Height / Canvas.Width);
        }
        return (w, h);
    }

    // The top-left corner must lie on a monitor, or the title bar is out of reach.
    static bool OnSomeMonitor(int x, int y)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var p = Raylib.GetMonitorPosition(m);
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            if (x >= p.X && y >= p.Y && x < p.X + w - 32 && y < p.Y + h - 32) return true;
        }
        return false;
    }

    public void HandleFullscreenKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (!Raylib.IsKeyPressed(KeyboardKey.F11) && !(alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) return;
        if (!Fullscreen)
        {
            KeepWindowed();
            Raylib.ToggleBorderlessWindowed();
        }
        else
        {
            Raylib.ToggleBorderlessWindowed();
            Raylib.SetWindowSize(windowedW, windowedH);
            Raylib.SetWindowPosition(windowedX, windowedY);
        }
    }

    void KeepWindowed()
    {
        windowedW = Raylib.GetScreenWidth();
        windowedH = Raylib.GetScreenHeight();
        var pos = Raylib.GetWindowPosition();
        windowedX = (int)pos.X;
        windowedY = (int)pos.Y;
    }

    /// <summary>Stores the windowed size and place and whether it is fullscreen, for next time.</summary>
    public void Remember(IPreferences prefs)
    {
        bool full = Fullscreen;
        if (!full) KeepWindowed();
        prefs.SetInt(WidthKey, windowedW);
        prefs.SetInt(HeightKey, windowedH);
        prefs.SetInt(XKey, windowedX);
        prefs.SetInt(YKey, windowedY);
        prefs.SetInt(FullscreenKey, full ? 1 : 0);
    }
}
