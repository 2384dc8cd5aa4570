using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blockyard.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// Sends Raylib's messages to the game's log (standard error) instead of standard output, which the script
/// console keeps for its answers. Messages below the chosen level are dropped.
/// </summary>
internal static class RaylibLog
{
    private static int s_minimum = (int)TraceLogLevel.Error;
    private static nint s_vsnprintf;
    private static bool s_installed;

    public static unsafe void Install(TraceLogLevel minimum)
    {
        s_minimum = (int)minimum;
        // Raylib drops the lower levels itself, so its chatter never calls into managed code (a call back waits out
        // any collection running on another thread; start-up has dozens of such messages).
        RL.SetTraceLogLevel(minimum);
        if (s_installed)
            return;
        s_installed = true;
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) && NativeLibrary.TryLoad(OperatingSystem.IsMacOS() ? "libc.dylib" : "libc.so.6", out var libc))
            _ = NativeLibrary.TryGetExport(libc, "vsnprintf", out s_vsnprintf);
        RL.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (level < s_minimum || text is null)
            return;
        string message;
        if (s_vsnprintf != 0)
        {
            const int size = 1024;
            var buffer = stackalloc sbyte[size];
            _ = ((delegate* unmanaged[Cdecl]<sbyte*, nuint, sbyte*, sbyte*, int>)s_vsnprintf)(buffer, size, text, args);
            buffer[size - 1] = 0;
            message = new string(buffer);
        }
        else
        {
            message = new string(text);
        }
        var line = "raylib: " + message;
        // An exception must not cross back into native code: that ends the process.
        try
        {
            if (level >= (int)TraceLogLevel.Error)
                Log.Error(line);
            else if (level == (int)TraceLogLevel.Warning)
                Log.Warn(line);
            else
                Log.Info(line);
        }
        catch (Exception)
        {
        }
    }
}
