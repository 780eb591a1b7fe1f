using System.Runtime.InteropServices;

namespace Quellmark.Desktop;

/// <summary>
/// Opening a window on X11 opens an input method, which reads the locale's whole compose table
/// (thousands of lines, some 30 ms of the window's start here) for turning dead keys into typed
/// letters. The game reads keys and never typed text, so before the window opens the input method
/// is pointed at an empty table. A table the player names in XCOMPOSEFILE is left alone.
/// </summary>
static partial class ComposeTable
{
    const string Variable = "XCOMPOSEFILE";

    /// <summary>Before the window opens and before any thread of ours starts: the C library's
    /// environment is not safe to change beside other threads reading it.</summary>
    public static void SkipForTheWindow()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        // Takes the runtime's own copy of the environment first, so programs the game starts (the
        // browser for an address) keep the player's compose table.
        Environment.SetEnvironmentVariable(Variable, null);
        try { _ = SetEnv(Variable, "/dev/null", 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library under that name: the table is read as before, nothing worse.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
