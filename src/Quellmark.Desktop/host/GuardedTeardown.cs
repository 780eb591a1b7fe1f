using Quellmark.Platform.Services;

namespace Quellmark.Desktop;

/// <summary>Runs a teardown that may never return, such as closing a sound device whose server
/// has gone, and leaves it behind when it overruns, so the game still exits.</summary>
static class GuardedTeardown
{
    public static readonly TimeSpan Patience = TimeSpan.FromMilliseconds(200);

    public static void Run(string what, Action teardown, ILog log)
    {
        var thread = new Thread(() => teardown()) { IsBackground = true, Name = what };
        thread.Start();
        if (!thread.Join(Patience)) log.Line($"{what} did not finish within {Patience.TotalMilliseconds:0} ms; exiting without it");
    }
}
