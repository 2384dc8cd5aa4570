using System.Diagnostics;
using System.Runtime.InteropServices;
using Blockyard.Engine.Raylib;

[assembly: AssemblyFixture(typeof(Blockyard.App.Tests.Desktop.DisplayFixture))]

namespace Blockyard.App.Tests.Desktop;

/// <summary>
/// Makes sure an X display exists for the window tests: the one in DISPLAY, or an Xvfb started here on a free
/// display number (and stopped at the end). DISPLAY is then set for this process, so the App started as a child
/// and windows opened in-process both find it. Without Xvfb the window tests skip, unless
/// BLOCKYARD_REQUIRE_DISPLAY=1 turns that into a failure. From the first window test on, a connection stays open
/// until the end: an X server whose last client leaves resets itself, and a window opened meanwhile finds no display.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly Process? _xvfb;
    private readonly Lock _gate = new();
    private IDisposable? _held;

    public DisplayFixture()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        if (!OperatingSystem.IsLinux())
        {
            Problem = "window tests start Xvfb, which needs Linux";
            return;
        }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            Problem = "no display and no Xvfb installed (apt-get install xvfb)";
            return;
        }
        // Xvfb picks a free display number itself and writes it out once it takes connections.
        var p = Process.Start(new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 720x1280x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        });
        if (p is null)
        {
            Problem = "Xvfb did not start";
            return;
        }
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var read = p.StandardOutput.ReadLineAsync();
        if (read.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(read.Result, out var number))
        {
            _xvfb = p;
            Display = ":" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Environment.SetEnvironmentVariable("DISPLAY", Display);
            SetNativeEnvironment("DISPLAY", Display);
            return;
        }
        if (!p.HasExited)
            p.Kill();
        p.Dispose();
        Problem = "Xvfb started but never said which display it took";
    }

    /// <summary>The display in use (":99"), or null when there is none.</summary>
    public string? Display { get; }

    public string? Problem { get; }

    /// <summary>Skips the calling test without a display, or fails it when BLOCKYARD_REQUIRE_DISPLAY=1.</summary>
    public void Require()
    {
        if (Display is not null)
        {
            lock (_gate)
            {
                if (_held is null)
                    DesktopDisplay.TryFind(out _, out _held);
            }
            return;
        }
        var message = "window test needs a display: " + Problem;
        if (Environment.GetEnvironmentVariable("BLOCKYARD_REQUIRE_DISPLAY") == "1")
            Assert.Fail(message);
        Assert.Skip(message);
    }

    /// <summary>
    /// .NET keeps its own copy of the environment on Unix; native code in this process (GLFW opening a window
    /// in the in-process tests) reads the C library's, so that one is set too.
    /// </summary>
    private static unsafe void SetNativeEnvironment(string name, string value)
    {
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "setenv", out var setenv))
            return;
        var n = Marshal.StringToCoTaskMemUTF8(name);
        var v = Marshal.StringToCoTaskMemUTF8(value);
        try
        {
            _ = ((delegate* unmanaged[Cdecl]<nint, nint, int, int>)setenv)(n, v, 1);
        }
        finally
        {
            Marshal.FreeCoTaskMem(n);
            Marshal.FreeCoTaskMem(v);
        }
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0)
                continue;
            var path = Path.Combine(dir, name);
            if (File.Exists(path))
                return path;
        }
        return null;
    }

    public void Dispose()
    {
        _held?.Dispose();
        if (_xvfb is null)
            return;
        try
        {
            if (!_xvfb.HasExited)
            {
                _xvfb.Kill();
                _xvfb.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        _xvfb.Dispose();
    }
}
