using System.Numerics;
using System.Runtime.InteropServices;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// Mouse button presses and releases as X saw them, from a second X connection of our own: XInput2 raw button
/// events selected on the root window (any number of clients may select them, and they change nothing for the
/// window's own events). Raylib keeps only a per-frame button state, so a press and its release that both fall
/// between two frames leave no trace there; these events still show them. Linux/X11 only: <see cref="TryOpen"/>
/// gives null where libX11, libXi, an X display or XInput 2.1 is missing.
/// </summary>
internal sealed unsafe class XRawButtons : IDisposable
{
    /// <summary>X's button numbers (after the pointer's mapping), as the window's own events have them.</summary>
    public const int Left = 1;
    public const int Back = 8;

    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const nuint AnyPropertyType = 0;

    // Offsets into Xlib's structures on a 64-bit system (XGenericEventCookie, XMappingEvent, XIRawEvent).
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int MappingNotify = 34;
    private const int MappingRequest = 40;
    private const int MappingPointer = 2;
    private const int RawDetail = 56;

    private static bool s_xError;

    private readonly nint _display;
    private readonly nuint _root;
    private readonly nuint _pidAtom;
    private readonly int _opcode;
    private readonly int _pid = Environment.ProcessId;
    private readonly byte[] _mapping = new byte[256];
    private int _mapped;

    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, void*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, void*, int> _getEventData;
    private readonly delegate* unmanaged<nint, void*, void> _freeEventData;
    private readonly delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int> _queryPointer;
    private readonly delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> _getProperty;
    private readonly delegate* unmanaged<nint, byte*, int, int> _getPointerMapping;
    private readonly delegate* unmanaged<void*, int> _free;
    private readonly delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint> _setErrorHandler;
    private readonly delegate* unmanaged<nint, int> _closeDisplay;
    private readonly nint _x11;
    private readonly nint _xi;
    private bool _disposed;

    private XRawButtons(nint x11, nint xi, nint display, int opcode)
    {
        _x11 = x11;
        _xi = xi;
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, void*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, void*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, void*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _queryPointer = (delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int>)NativeLibrary.GetExport(x11, "XQueryPointer");
        _getProperty = (delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)NativeLibrary.GetExport(x11, "XGetWindowProperty");
        _getPointerMapping = (delegate* unmanaged<nint, byte*, int, int>)NativeLibrary.GetExport(x11, "XGetPointerMapping");
        _free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        _setErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        _closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        _root = ((delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"))(display);
        var internAtom = (delegate* unmanaged<nint, byte*, int, nuint>)NativeLibrary.GetExport(x11, "XInternAtom");
        fixed (byte* name = "_NET_WM_PID\0"u8)
            _pidAtom = internAtom(display, name, 0);
    }

    /// <summary>Opens the connection and selects raw button events, or gives null where that cannot be done.</summary>
    public static XRawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        nint display = 0;
        try
        {
            var openDisplay = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            display = openDisplay(null);
            int opcode = 0, firstEvent, firstError;
            fixed (byte* name = "XInputExtension\0"u8)
            {
                if (display != 0 && queryExtension(display, name, &opcode, &firstEvent, &firstError) != 0)
                {
                    var raw = new XRawButtons(x11, xi, display, opcode);
                    if (raw.Select())
                        return raw;
                    raw.Dispose();
                    return null;
                }
            }
        }
        catch (EntryPointNotFoundException)
        {
        }
        if (display != 0 && NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            ((delegate* unmanaged<nint, int>)close)(display);
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
        return null;
    }

    // Asks for XInput 2.2 (from 2.1 on, raw events reach root selectors even while a window holds the implicit
    // grab of a press) and selects raw presses and releases of the master pointers.
    private bool Select()
    {
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(_xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged<nint, nuint, void*, int, int>)NativeLibrary.GetExport(_xi, "XISelectEvents");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(_x11, "XSync");
        int major = 2, minor = 2;
        var previous = BeginX();
        try
        {
            if (queryVersion(_display, &major, &minor) != 0 || s_xError || major < 2 || (major == 2 && minor < 1))
                return false;
            var bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            // XIEventMask: device id, mask length, mask.
            var mask = stackalloc byte[16];
            *(int*)mask = XIAllMasterDevices;
            *(int*)(mask + 4) = 4;
            *(byte**)(mask + 8) = bits;
            selectEvents(_display, _root, mask, 1);
            sync(_display, 0);
            _mapped = ReadMapping();
            return !s_xError;
        }
        finally
        {
            EndX(previous);
        }
    }

    /// <summary>
    /// Reads every raw press and release that has come in and keeps those of <see cref="Left"/> and
    /// <see cref="Back"/>, in order, as (button, pressed); more than fit in <paramref name="into"/> are dropped.
    /// </summary>
    public int Drain(Span<(int Button, bool Pressed)> into)
    {
        var n = 0;
        var ev = stackalloc long[24];
        var previous = BeginX();
        try
        {
            while (_pending(_display) > 0)
            {
                _nextEvent(_display, ev);
                var bytes = (byte*)ev;
                var kind = *(int*)bytes;
                // Every client gets these; a changed button mapping (a left-handed setting) is read again.
                if (kind == MappingNotify && *(int*)(bytes + MappingRequest) == MappingPointer)
                    _mapped = ReadMapping();
                if (kind != GenericEvent || *(int*)(bytes + CookieExtension) != _opcode)
                    continue;
                var type = *(int*)(bytes + CookieEvType);
                if (type is not (XIRawButtonPress or XIRawButtonRelease) || _getEventData(_display, ev) == 0)
                    continue;
                var physical = *(int*)(*(byte**)(bytes + CookieData) + RawDetail);
                _freeEventData(_display, ev);
                // Raw events carry the device's own button numbers; the window's events have them mapped.
                var button = physical >= 1 && physical <= _mapped ? _mapping[physical - 1] : 0;
                if (button is Left or Back && n < into.Length)
                    into[n++] = (button, type == XIRawButtonPress);
            }
        }
        finally
        {
            EndX(previous);
        }
        return n;
    }

    private int ReadMapping()
    {
        fixed (byte* p = _mapping)
            return Math.Clamp(_getPointerMapping(_display, p, _mapping.Length), 0, _mapping.Length);
    }

    /// <summary>
    /// Where the pointer is in this process's window, in window pixels, when the deepest window under it (the one
    /// a press there goes to) is a window of this process; false when it is another program's, or none.
    /// </summary>
    public bool TryPointerInOwnWindow(out Vector2 windowPoint)
    {
        windowPoint = default;
        var previous = BeginX();
        try
        {
            var window = _root;
            int winX = 0, winY = 0;
            for (var depth = 0; depth < 32; depth++)
            {
                nuint root, child;
                int rootX, rootY;
                uint mask;
                if (_queryPointer(_display, window, &root, &child, &rootX, &rootY, &winX, &winY, &mask) == 0 || s_xError)
                    return false;
                if (child == 0)
                    break;
                window = child;
            }
            if (window == _root || !IsOwn(window))
                return false;
            windowPoint = new Vector2(winX, winY);
            return true;
        }
        finally
        {
            EndX(previous);
        }
    }

    private bool IsOwn(nuint window)
    {
        nuint type, count, after;
        int format;
        byte* data = null;
        if (_getProperty(_display, window, _pidAtom, 0, 1, 0, AnyPropertyType, &type, &format, &count, &after, &data) != 0 || s_xError)
            return false;
        try
        {
            // A 32-bit property comes back as C longs.
            return format == 32 && count == 1 && data is not null && *(long*)data == _pid;
        }
        finally
        {
            if (data is not null)
                _free(data);
        }
    }

    // Xlib's default error handler ends the process; ours only notes the error. The handler is process-wide, so
    // the one in place before (GLFW's, or Xlib's) goes back as soon as our calls are done.
    private nint BeginX()
    {
        s_xError = false;
        return _setErrorHandler(&OnXError);
    }

    private void EndX(nint previous) => _setErrorHandler((delegate* unmanaged<nint, nint, int>)previous);

    [UnmanagedCallersOnly]
    private static int OnXError(nint display, nint error)
    {
        s_xError = true;
        return 0;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _closeDisplay(_display);
        NativeLibrary.Free(_xi);
        NativeLibrary.Free(_x11);
    }
}
