using System.Diagnostics;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Platform;

/// <summary>
/// Opens an address with the desktop's opener. The address goes as a single argument, never through a shell,
/// and only http and https addresses are passed on.
/// </summary>
public sealed class DesktopWebOpener : IWebOpener
{
    public bool Open(string url)
    {
        if (!PlatformServices.IsWebAddress(url))
        {
            Log.Warn($"Refused to open a non-web address: {url}");
            return false;
        }
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn($"Could not open {url}: {e.Message}");
            return false;
        }
    }
}
