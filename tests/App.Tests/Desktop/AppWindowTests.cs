/*
 * Drives the app through real X input and judges it by pixels, by script answers or by the files
 * it leaves. Each test first requires a display, then works in its own temporary data folder.
 * Positions are given in canvas units and mapped through CanvasViewport.Fit with the size of an
 * actual screenshot, so they hold for whatever size the window got. Windowed apps started with
 * Start are killed when the test leaves its scope, while script runs that end by themselves go
 * through Run.
 */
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
    /// <summary>
    /// Canvas units with y growing upwards, so a small y lies near the bottom edge of the window.
    /// </summary>
    private static readonly Vector2 s_canvas = new(720, 1280);
    // Inside the button, clear of its caption.
    private static readonly Vector2 s_button = new(162, 18);
    /// <summary>
    /// The colours are the same button's white and its tint while its panel is open; a click is
    /// recognised by the change from one to the other.
    /// </summary>
    private static readonly Color s_idle = Color.FromHex("#FFFFFF");
    private static readonly Color s_clicked = Color.FromHex("#808080");

    [Fact]
    public void ClickingTheConvertButtonTintsItAsTheOpenPanel()
    {
        display.Require();
        var xdotool = XWindow.RequireTool("xdotool");
        var data = Directory.CreateTempSubdirectory("blockyard-window-").FullName;
        // A player past the first Vardun blocks: their popups would cover the screen a second in.
        var seed = Path.Combine(data, "seed.txt");
        File.WriteAllLines(seed, ["set int VARDUNBLOCKSPEED 1", "set int VARDUNBLOCKDOUBLE 1", "save", "quit"]);
        // Run returns only after this headless process has ended, so the saved values are on disk
        // before the windowed app opens the same folder.
        var (seeded, _, seedErr, _) = AppProcess.Run(["--headless", "--scene", "3", "--script", seed, "--data-dir", data]);
        Assert.True(seeded == 0, $"seeding exit code {seeded}: {seedErr}");
        using var app = AppProcess.Start(["--scene", "3", "--data-dir", data]);
        var window = XWindow.FindWindow(xdotool, app);
        Thread.Sleep(1000);

        var before = XWindow.Screenshot(xdotool, app, window, data, 1);
        // In a 720 x 1280 window the scale is 1 and the point (162, 18) becomes (162, 1262),
        // because window y counts from the top.
        var at = CanvasViewport.Fit(s_canvas, new Vector2(before.Image.Width, before.Image.Height)).CanvasToWindow(s_button);
        Artefacts.Keep(before.Path, "_before");
        // Checked first, as a button that was already grey would make the later check pass without
        // a click.
        AssertNear(s_idle, before.Image[(int)at.X, (int)at.Y], "before the click");

        // The button is held for 100 ms before the release, so this is an ordinary click that
        // spans frames; the instant click has its own test.
        XWindow.Xdotool(xdotool, "mousemove", "--window", window, XWindow.Int(at.X), XWindow.Int(at.Y), "mousedown", "1");
        Thread.Sleep(100);
        XWindow.Xdotool(xdotool, "mouseup", "1");

        var after = before;
        // Number 1 was the picture before the click, so numbering goes on at 2. That gives up to
        // ten pictures, each after a 300 ms pause, and the loop stops at the first one that shows
        // the tint.
        for (var n = 2; n < 12; n++)
        {
            Thread.Sleep(300);
            after = XWindow.Screenshot(xdotool, app, window, data, n);
            if (PngImage.Near(after.Image[(int)at.X, (int)at.Y], s_clicked))
                break;
        }
        // Kept before the assertion, so the last picture is there to look at when the colour is
        // wrong.
        Artefacts.Keep(after.Path, "_after");
        AssertNear(s_clicked, after.Image[(int)at.X, (int)at.Y], "after the click");
    }

    /// <summary>Press and release sent back to back fall between two frames, as a touchpad tap's do.</summary>
    [Theory]
    [InlineData("1", "Canvas/ChangeUI")]
    [InlineData("8", "Canvas/ExitPopup")]
    public void AnInstantClickPressesTheButtonAndAnInstantBackClickAsksToQuit(string button, string opens)
    {
        display.Require();
        var xdotool = XWindow.RequireTool("xdotool");
        var data = Directory.CreateTempSubdirectory("blockyard-instant-click-").FullName;
        // The dash makes the app read commands from standard input, which keepInput leaves open
        // for Ask.
        using var app = AppProcess.Start(["--scene", "3", "--script", "-", "--data-dir", data], keepInput: true);
        var window = XWindow.FindWindow(xdotool, app);
        // A player past the first Vardun blocks: their popups would cover the screen a second in.
        app.Ask("set int VARDUNBLOCKSPEED 1");
        app.Ask("set int VARDUNBLOCKDOUBLE 1");
        app.Ask("step 0.5");
        // Guards the final check: a panel that was open from the start would prove nothing about
        // the click.
        Assert.False(app.Ask("active " + opens).GetBoolean(), $"{opens} was open before the click");
        var shot = XWindow.Screenshot(xdotool, app, window, data, 1);
        var at = CanvasViewport.Fit(s_canvas, new Vector2(shot.Image.Width, shot.Image.Height)).CanvasToWindow(s_button);

        XWindow.Xdotool(xdotool, "mousemove", "--window", window, XWindow.Int(at.X), XWindow.Int(at.Y));
        // Leaves time for the pointer move to arrive before the click, which is sent without a
        // position.
        Thread.Sleep(200);
        // One xdotool click sends press and release with no pause between them.
        XWindow.Xdotool(xdotool, "click", button);

        var open = false;
        // Steps at most ten times 0.1 s and stops as soon as the panel is active, so the test does
        // not depend on the exact frame in which the click is handled.
        for (var n = 0; n < 10 && !open; n++)
        {
            app.Ask("step 0.1");
            open = app.Ask("active " + opens).GetBoolean();
        }
        Assert.True(open, $"an instant click of button {button} over the convert button left {opens} closed\nstderr:\n{app.Stderr}");
    }

    [Fact]
    public void F12LeavesOnePictureAndOnlyInTheDataFolder()
    {
        display.Require();
        var xdotool = XWindow.RequireTool("xdotool");
        var data = Directory.CreateTempSubdirectory("blockyard-f12-").FullName;
        // Counted before the start, since earlier runs may have left such files; only an increase
        // counts as a failure.
        var strays = Directory.GetFiles(AppContext.BaseDirectory, "screenshot*.png").Length;
        using var app = AppProcess.Start(["--scene", "3", "--data-dir", data]);
        var window = XWindow.FindWindow(xdotool, app);
        Thread.Sleep(1000);

        XWindow.Screenshot(xdotool, app, window, data, 1);
        XWindow.Screenshot(xdotool, app, window, data, 2);
        // Gives a surplus picture time to appear before the files are counted.
        Thread.Sleep(300);

        // Sorted because the file system gives no order, and searched through all subfolders so
        // that a picture in the wrong place is found too.
        var pictures = Directory.GetFiles(data, "*.png", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(data, f)).Order().ToArray();
        Assert.Equal([Path.Combine("screenshots", "screenshot-0001.png"), Path.Combine("screenshots", "screenshot-0002.png")], pictures);
        Assert.Equal(strays, Directory.GetFiles(AppContext.BaseDirectory, "screenshot*.png").Length);
    }

    [Fact]
    public void ConsoleScreenshotShowsTheMainScene()
    {
        display.Require();
        var dir = Directory.CreateTempSubdirectory("blockyard-console-shot-").FullName;
        // The shots folder is not created here, so the screenshot command has to make it.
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

    /// <summary>
    /// The tolerance of 20 allows for small colour differences while keeping white (255) and the
    /// clicked grey (128) well apart.
    /// </summary>
    private static void AssertNear(Color expected, Color actual, string when) =>
        Assert.True(PngImage.Near(actual, expected, 20), $"button colour {when}: expected {expected.ToHex()}, found {actual.ToHex()}");
}
