using System.Runtime.InteropServices;

namespace Quellmark.Desktop;

/// <summary>Asks the X server for a connection before the window is made: raylib's start-up goes
/// on without a display and crashes in its first graphics call, too late to say why.</summary>
static partial class DisplayProbe
{
    // Held until the window has its own: an X server that sees its last client leave resets
    // itself, and the window's connection would wait for that (some 40 ms on a bare server).
    static nint held;

    /// <summary>Null when a window can be tried; otherwise why not. A connection that worked is kept
    /// open until <see cref="Release"/>.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display is available (DISPLAY is not set)";
        try
        {
            nint connection = XOpenDisplay(0);
            if (connection == 0) return $"the display {display} cannot be reached";
            held = connection;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }

    /// <summary>Closes the probe's connection; once the window is open, or when none will be.</summary>
    public static void Release()
    {
        if (held == 0) return;
        XCloseDisplay(held);
        held = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
