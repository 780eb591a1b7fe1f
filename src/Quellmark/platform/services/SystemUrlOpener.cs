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
                info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                info.ArgumentList.Add(url);
            }
            using var p = Process.Start(info);
            return p != null || OperatingSystem.IsWindows();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Line("Could not open the address: " + e.Message);
            return false;
        }
    }
}
