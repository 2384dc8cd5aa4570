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
        var found = TryFind(out problem, out var held);
        held?.Dispose();
        return found;
    }

    /// <summary>
    /// As <see cref="TryFind(out string)"/>, but keeps the test connection open until <paramref name="held"/> is
    /// disposed: an X server whose last client leaves resets itself (Xvfb takes about 30 ms to), which the window
    /// opened right after would wait for. Dispose it once the window is open.
    /// </summary>
    internal static bool TryFind(out string problem, out IDisposable? held)
    {
        problem = "";
        held = null;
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
        var connection = X11Connection.TryOpen(out var xlibThere);
        if (!xlibThere || connection is not null)
        {
            held = connection;
            return true;
        }
        problem = $"cannot open display {display}";
        return false;
    }

    /// <summary>An Xlib connection to the default display, closed (and Xlib let go) when disposed.</summary>
    private sealed class X11Connection : IDisposable
    {
        private readonly nint _lib;
        private readonly nint _close;
        private nint _display;

        private X11Connection(nint lib, nint close, nint display)
        {
            _lib = lib;
            _close = close;
            _display = display;
        }

        /// <summary>Null when the display cannot be reached; <paramref name="xlibThere"/> is false when Xlib itself is missing (then the window layer decides).</summary>
        public static unsafe X11Connection? TryOpen(out bool xlibThere)
        {
            xlibThere = false;
            if (!NativeLibrary.TryLoad("libX11.so.6", out var lib))
                return null;
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
            {
                NativeLibrary.Free(lib);
                return null;
            }
            xlibThere = true;
            var display = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
            if (display == 0)
            {
                NativeLibrary.Free(lib);
                return null;
            }
            return new X11Connection(lib, close, display);
        }

        public unsafe void Dispose()
        {
            if (_display == 0)
                return;
            _ = ((delegate* unmanaged[Cdecl]<nint, int>)_close)(_display);
            _display = 0;
            NativeLibrary.Free(_lib);
        }
    }
}
