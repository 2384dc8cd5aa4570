using System.Runtime.InteropServices;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// Finds out whether a window can open before asking Raylib to open one: Raylib ends the whole process when the
/// display is missing or unreachable, so the App checks first and fails with a readable line instead.
/// </summary>
public static class DesktopDisplay
{
    /// <summary>True when a window can be opened; otherwise <paramref name="problem"/> says why, in one short phrase.</summary>
    public static bool TryFind(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(wayland))
                return true;
            problem = "no display found (DISPLAY is not set)";
            return false;
        }
        if (!CanOpenX11(out var reachable) || reachable)
            return true;
        problem = $"cannot open display {display}";
        return false;
    }

    /// <summary>Asks Xlib to connect; false when Xlib itself is not there (then the window layer decides).</summary>
    private static bool CanOpenX11(out bool reachable)
    {
        reachable = false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib))
            return false;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return false;
            unsafe
            {
                var connection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
                reachable = connection != 0;
                if (reachable)
                    _ = ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
            }
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
