using System.Runtime.InteropServices;

namespace Quellmark.Desktop.Audio;

/// <summary>Runs a call with the process's standard error pointed at /dev/null. The sound
/// libraries underneath print pages of diagnostics when there is no device; the game says so
/// in one line of its own instead. The game's own messages, written meanwhile on other threads,
/// still reach the terminal.</summary>
static partial class QuietStderr
{
    const int StderrFd = 2, WriteOnly = 1;

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux()) { action(); return; }
        // The console's error writer takes a copy of descriptor 2 when first used. Made while 2
        // points at /dev/null, it would stay pointed there, and every warning after, from any
        // thread, would be lost: so it is made first, on the terminal.
        _ = Console.Error;
        int saved = -1, devNull = -1;
        try
        {
            saved = Dup(StderrFd);
            devNull = Open("/dev/null", WriteOnly);
            if (saved >= 0 && devNull >= 0) Dup2(devNull, StderrFd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library under that name: the diagnostics show, nothing worse.
        }
        try { action(); }
        finally
        {
            if (saved >= 0) { Dup2(saved, StderrFd); Close(saved); }
            if (devNull >= 0) Close(devNull);
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int fd);
}
