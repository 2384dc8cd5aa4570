using System.Diagnostics;
using System.Numerics;
using Blockyard.Engine.Raylib;
using Blockyard.Engine.Rendering;

namespace Blockyard.App.Tests.Desktop;

/// <summary>
/// The real App in a window. The main scene's convert button (ChangeUIBtn, canvas x 152 … 288, y 10 … 86) is white
/// while the block panel is open and turns grey when clicked, as the button of the open panel does. The mouse comes from xdotool; pictures come from the App's F12
/// screenshots (into the data folder) and the script console's screenshot command.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AppWindowTests(DisplayFixture display)
{
    private static readonly Vector2 s_canvas = new(720, 1280);
    // Inside the button, clear of its caption.
    private static readonly Vector2 s_button = new(162, 18);
    private static readonly Color s_idle = Color.FromHex("#FFFFFF");
    private static readonly Color s_clicked = Color.FromHex("#808080");

    [Fact]
    public void ClickingTheConvertButtonTintsItAsTheOpenPanel()
    {
        display.Require();
        var xdotool = RequireTool("xdotool");
        var data = Directory.CreateTempSubdirectory("blockyard-window-").FullName;
        using var app = AppProcess.Start(["--scene", "3", "--data-dir", data]);
        var window = FindWindow(xdotool, app);
        Thread.Sleep(1000);

        var before = Screenshot(xdotool, app, window, data, 1);
        var at = CanvasViewport.Fit(s_canvas, new Vector2(before.Image.Width, before.Image.Height)).CanvasToWindow(s_button);
        Artefacts.Keep(before.Path, "_before");
        AssertNear(s_idle, before.Image[(int)at.X, (int)at.Y], "before the click");

        Xdotool(xdotool, "mousemove", "--window", window, Int(at.X), Int(at.Y), "mousedown", "1");
        Thread.Sleep(100);
        Xdotool(xdotool, "mouseup", "1");

        var after = before;
        for (var n = 2; n < 12; n++)
        {
            Thread.Sleep(300);
            after = Screenshot(xdotool, app, window, data, n);
            if (PngImage.Near(after.Image[(int)at.X, (int)at.Y], s_clicked))
                break;
        }
        Artefacts.Keep(after.Path, "_after");
        AssertNear(s_clicked, after.Image[(int)at.X, (int)at.Y], "after the click");
    }

    [Fact]
    public void ConsoleScreenshotShowsTheMainScene()
    {
        display.Require();
        var dir = Directory.CreateTempSubdirectory("blockyard-console-shot-").FullName;
        var shot = Path.Combine(dir, "shots", "console.png");
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllLines(script, ["step 0.5", $"screenshot {shot}", "quit"]);

        var (code, stdout, stderr, _) = AppProcess.Run(["--scene", "3", "--script", script, "--data-dir", Path.Combine(dir, "data")]);

        Assert.True(code == 0, $"exit code {code}\nstdout:\n{stdout}\nstderr:\n{stderr}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\nstdout:\n{stdout}\nstderr:\n{stderr}");
        Artefacts.Keep(shot);
        var image = PngImage.Load(shot);
        var at = CanvasViewport.Fit(s_canvas, new Vector2(image.Width, image.Height)).CanvasToWindow(s_button);
        AssertNear(s_idle, image[(int)at.X, (int)at.Y], "in the console's screenshot");
    }

    private static (string Path, PngImage Image) Screenshot(string xdotool, AppProcess app, string window, string data, int n)
    {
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

    private static string FindWindow(string xdotool, AppProcess app)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (app.HasExited)
                Assert.Fail($"The App exited before showing a window.\nstdout:\n{app.Stdout}\nstderr:\n{app.Stderr}");
            var found = Xdotool(xdotool, "search", "--all", "--onlyvisible", "--pid", app.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "Blockyard");
            var first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (first is not null)
                return first;
            Thread.Sleep(200);
        }
        Assert.Fail($"No Blockyard window appeared.\nstderr:\n{app.Stderr}");
        return "";
    }

    private static string Xdotool(string xdotool, params string[] args)
    {
        var info = new ProcessStartInfo(xdotool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(10_000))
        {
            p.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} hung");
        }
        return output.Result;
    }

    private static string RequireTool(string name)
    {
        var path = DisplayFixture.FindOnPath(name);
        if (path is not null)
            return path;
        if (Environment.GetEnvironmentVariable("BLOCKYARD_REQUIRE_DISPLAY") == "1")
            Assert.Fail($"{name} is not installed");
        Assert.Skip($"{name} is not installed");
        return "";
    }

    private static string Int(float v) => ((int)MathF.Round(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void AssertNear(Color expected, Color actual, string when) =>
        Assert.True(PngImage.Near(actual, expected, 20), $"button colour {when}: expected {expected.ToHex()}, found {actual.ToHex()}");
}
