using System.Runtime.InteropServices;

namespace Quellmark.Desktop;

/// <summary>SIGTERM, SIGINT and SIGHUP ask the frame loop to end, so the game closes as it does
/// when its window is closed, preferences flushed. The runtime would otherwise end the process
/// on the spot. A second signal, should the loop be stuck, flushes and lets the process go.</summary>
static class ExitSignals
{
    static readonly List<PosixSignalRegistration> registrations = new();
    static volatile bool requested;

    public static bool Requested => requested;

    public static void Install(Action flush)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (requested) { flush(); return; }
                    requested = true;
                    context.Cancel = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }
}
