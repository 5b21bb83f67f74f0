using System.Diagnostics;
using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Engine.App;

/// <summary>
/// Opens an address with the desktop's opener, passing it as one argument and never through a
/// shell, so nothing in the address can run as a command.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open {url}: {ex.Message}");
            return false;
        }
    }
}
