using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quellmark.Desktop;

/// <summary>
/// A window destroyed from outside, an X server that dies or a broken connection to a remote
/// display: the X library's own handlers end the process on the spot, and would take unsaved
/// preferences and the game under way with them. Ours flush the preferences and keep the game's
/// replay first, say why once, and then end the process as the
/// library would have (an error the window library expects is handled by its own handler, which
/// it puts in front of ours only while it waits for one). Nothing happens where there is no X
/// library, such as on Windows.
/// </summary>
static unsafe class DisplayLoss
{
    static Action? flush, keepReplay;
    static int ending;

    /// <summary>Call after the window is open, so the handlers sit behind the window library's.</summary>
    public static void Install(Action flushPreferences, Action keepGame)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11)) return;
        flush = flushPreferences;
        keepReplay = keepGame;
        if (NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out nint setError))
            ((delegate* unmanaged[Cdecl]<nint, nint>)setError)((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnError);
        if (NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out nint setIOError))
            ((delegate* unmanaged[Cdecl]<nint, nint>)setIOError)((nint)(delegate* unmanaged[Cdecl]<nint, int>)&OnConnectionLost);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnError(nint display, nint errorEvent)
    {
        // XErrorEvent: type, display, resource id and serial come before the codes.
        byte code = Marshal.ReadByte(errorEvent, 4 * sizeof(nint));
        byte request = Marshal.ReadByte(errorEvent, 4 * sizeof(nint) + 1);
        End($"the display refused a request (X error {code}, request {request}); its window is gone");
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnConnectionLost(nint display)
    {
        End("the connection to the display was lost");
        return 0;
    }

    static void End(string why)
    {
        // Errors keep coming while the process ends; the first one does the work.
        if (Interlocked.Exchange(ref ending, 1) != 0) return;
        try { flush?.Invoke(); }
        catch (Exception e) { Console.Error.WriteLine("Quellmark: could not save the preferences: " + e.Message); }
        // The replay waits a moment for its write; the preferences are on disk by then.
        try { keepReplay?.Invoke(); }
        catch (Exception e) { Console.Error.WriteLine("Quellmark: could not keep the game under way: " + e.Message); }
        Console.Error.WriteLine($"Quellmark: {why}; preferences saved and the game under way kept, ending.");
        // No managed teardown: the window and the sound device cannot be closed on a lost display.
        Environment.Exit(1);
    }
}
