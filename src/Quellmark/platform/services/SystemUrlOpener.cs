using System.Diagnostics;

namespace Quellmark.Platform.Services;


/// <summary>Starts the system's address handler directly, the address its only argument, so no
/// shell ever parses it.</summary>
public sealed class SystemUrlOpener(ILog log) : IUrlOpener
{
    public bool Open(string url)
    {
        if (!UrlPolicy.IsWebAddress(url)) { log.Line("Refused to open an address that is not http or https"); return false; }
        string wire = UrlPolicy.OnTheWire(url);
        // A host that only looks like a familiar name is worth a word where the player reads.
        if (wire != url.Trim(' ')) log.Line($"Opening {wire}: its host is written in letters of another script as {Printable.Of(url.Trim(' '))}");
        url = wire;
        try
        {
            ProcessStartInfo info;
            if (OperatingSystem.IsWindows()) info = new ProcessStartInfo(url) { UseShellExecute = true };
            else
            {
                // The opener's own complaints (no browser set up) come back here, not on the terminal.
                info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
                {
                    UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
                };
                info.ArgumentList.Add(url);
            }
            var p = Process.Start(info);
            if (p == null) return OperatingSystem.IsWindows();
            if (OperatingSystem.IsWindows()) { p.Dispose(); return true; }
            Task.Run(() => Watch(p, info.FileName));
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Line("Could not open the address: " + e.Message);
            return false;
        }
    }

    /// <summary>Waits off the game's thread for the opener to finish, and says in one line of the
    /// log when it could not open the address.</summary>
    void Watch(Process p, string opener)
    {
        using (p)
        {
            var said = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode == 0) return;
            string first = said.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "";
            log.Line($"Could not open the address: {opener} ended with code {p.ExitCode}{(first.Length > 0 ? ": " + Printable.Of(first) : "")}");
        }
    }
}
