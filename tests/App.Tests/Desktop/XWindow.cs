/*
 * Finds the App's X11 window by process id and title, presses F12 in it and waits for the PNG the
 * App writes. RequireTool gives the path of xdotool, FindWindow polls with it for a window id, and
 * Screenshot needs both. The window commands go through Xdotool, which runs one short process for
 * each. Both polling loops watch the App too, so an early exit fails the test with its output
 * instead of running out the clock.
 */
using System.Diagnostics;

namespace Blockyard.App.Tests.Desktop;

/// <summary>The App's window driven from outside as a player would: found, clicked and photographed with xdotool.</summary>
internal static class XWindow
{
    public static (string Path, PngImage Image) Screenshot(string xdotool, AppProcess app, string window, string data, int n)
    {
        // The loop below accepts whatever file is at this path, so n must be a number not yet used
        // in this data folder; 7 gives screenshot-0007.png.
        var path = Path.Combine(data, "screenshots", $"screenshot-{n:D4}.png");
        // Keys go to the window under the pointer when no window manager hands out focus.
        Xdotool(xdotool, "mousemove", "--window", window, "2", "2");
        Xdotool(xdotool, "key", "F12");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (app.HasExited)
                Assert.Fail($"The App exited early.\nstdout:\n{app.Stdout}\nstderr:\n{app.Stderr}");
            if (File.Exists(path))
            {
                // The file appears before the encoder is done with it.
                Thread.Sleep(150);
                // A PNG that is still half written fails to load; the error is dropped and the
                // loop tries again until the ten seconds are up.
                try
                {
                    return (path, PngImage.Load(path));
                }
                catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException)
                {
                }
            }
            Thread.Sleep(50);
        }
        Assert.Fail($"F12 left no screenshot at {path}.\nstderr:\n{app.Stderr}");
        return default;
    }

    public static string FindWindow(string xdotool, AppProcess app)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (app.HasExited)
                Assert.Fail($"The App exited before showing a window.\nstdout:\n{app.Stdout}\nstderr:\n{app.Stderr}");
            // --all demands both the process id and the name. No match prints nothing, so first
            // stays null and the poll goes on.
            var found = Xdotool(xdotool, "search", "--all", "--onlyvisible", "--pid", app.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "Blockyard");
            var first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (first is not null)
                return first;
            Thread.Sleep(200);
        }
        Assert.Fail($"No Blockyard window appeared.\nstderr:\n{app.Stderr}");
        return "";
    }

    public static string Xdotool(string xdotool, params string[] args)
    {
        var info = new ProcessStartInfo(xdotool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Reading starts before the wait, so a long answer cannot fill the pipe and stall xdotool.
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(10_000))
        {
            p.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} hung");
        }
        return output.Result;
    }

    /// <summary>
    /// A missing tool skips the test, unless BLOCKYARD_REQUIRE_DISPLAY is 1, which turns the skip
    /// into a failure.
    /// </summary>
    public static string RequireTool(string name)
    {
        var path = DisplayFixture.FindOnPath(name);
        if (path is not null)
            return path;
        if (Environment.GetEnvironmentVariable("BLOCKYARD_REQUIRE_DISPLAY") == "1")
            Assert.Fail($"{name} is not installed");
        Assert.Skip($"{name} is not installed");
        return "";
    }

    /// <summary>
    /// Halves round to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public static string Int(float v) => ((int)MathF.Round(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
