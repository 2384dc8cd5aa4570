/*
 * Renders draw lists through a real DesktopHost and checks the pixels of the saved PNG. WithWindow
 * opens the window, attaches a world whose DrawProbe runs the test's drawing code each time it is
 * rendered, runs one frame and hands the window to the body. Shoot requests a screenshot, runs the
 * frame that writes it and loads it as a PngImage. Expected positions come from CanvasViewport or
 * from the fixed 0.75 scale, with the canvas y axis pointing up and the image's pointing down.
 */
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Raylib;
using Blockyard.Engine.Rendering;

namespace Blockyard.App.Tests.Desktop;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    /// <summary>Raylib has one window per process, so tests that open it in-process run one at a time.</summary>
    public const string Name = "Window";
}

/// <summary>
/// Draws known commands in a real window (540x1000, so the canvas is scaled by 0.75 with 20-pixel bars above
/// and below) and reads the screenshot back.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowRenderingTests(DisplayFixture display)
{
    /// <summary>
    /// The strong green matters to InkBounds, which tells text from background by the green
    /// channel.
    /// </summary>
    private static readonly Color s_background = new(10, 200, 10);
    private static readonly Color s_black = new(0, 0, 0);

    [Fact]
    public void CanvasIsDrawnYUpInsideBlackBars()
    {
        var shot = Draw(list =>
        {
            list.AddRect(new Rect(0, 0, 100, 100), Matrix3x2.Identity, Color.Red);
            list.AddRect(new Rect(620, 1180, 100, 100), Matrix3x2.Identity, new Color(0, 0, 255));
        });

        Assert.Equal((540, 1000), (shot.Width, shot.Height));
        // The red square covers window x 0 to 75 and y 905 to 980, just above the lower bar; the
        // blue one covers x 465 to 540 and y 20 to 95.
        AssertNear(Color.Red, shot[10, 1000 - 20 - 10]);
        AssertNear(new Color(0, 0, 255), shot[530, 30]);
        AssertNear(s_background, shot[270, 500]);
        AssertNear(s_black, shot[270, 5]);
        AssertNear(s_black, shot[270, 995]);
    }

    [Fact]
    public void ClipKeepsDrawingInsideItsRectangle()
    {
        var shot = Draw(list =>
        {
            list.BeginClip(new Rect(100, 500, 100, 100));
            // Larger than the clip on every side, so the points (50, 550) and (150, 650) lie in
            // this rectangle but must stay background.
            list.AddRect(new Rect(0, 400, 400, 300), Matrix3x2.Identity, Color.Red);
            list.EndClip();
            // Lies outside the clip rectangle, so it shows only if EndClip really lifted the clip.
            list.AddRect(new Rect(500, 500, 50, 50), Matrix3x2.Identity, new Color(0, 0, 255));
        });
        var vp = CanvasViewport.Fit(new Vector2(720, 1280), new Vector2(540, 1000));

        AssertNear(Color.Red, Pixel(shot, vp, new Vector2(150, 550)));
        AssertNear(s_background, Pixel(shot, vp, new Vector2(50, 550)));
        AssertNear(s_background, Pixel(shot, vp, new Vector2(150, 650)));
        AssertNear(new Color(0, 0, 255), Pixel(shot, vp, new Vector2(525, 525)));
    }

    [Fact]
    public void TextCoversTheWidthTheFontMetricsGive()
    {
        const string text = "Hamburgefonstiv 블록";
        const float size = 48;
        var topLeft = new Vector2(40, 800);
        var (shot, width) = WithWindow(list => list.AddText(text, 0, text.Length, topLeft, size, false, s_black), window =>
        {
            // The expected width is the sum of the advances in canvas units; it is scaled to
            // window pixels below.
            float w = 0;
            foreach (var rune in text.EnumerateRunes())
                w += window.Fonts.Advance(rune.Value, size, false);
            return (Shoot(window), w);
        });
        var vp = CanvasViewport.Fit(new Vector2(720, 1280), new Vector2(540, 1000));
        var origin = vp.CanvasToWindow(topLeft);
        var (minX, maxX, minY, maxY) = InkBounds(shot);

        // At 36 window pixels of text size, ink may start up to 7.2 pixels late and end up to 10.8
        // early, since advances include the blank space beside glyphs. With no ink at all, the
        // bounds keep their extreme start values and this check fails.
        Assert.InRange(minX, origin.X - 1, origin.X + (size * vp.Scale * 0.2f));
        Assert.InRange(maxX, origin.X + (width * vp.Scale) - (size * vp.Scale * 0.3f), origin.X + (width * vp.Scale) + 2);
        Assert.InRange(minY, origin.Y - 1, maxY);
        Assert.InRange(maxY, minY, origin.Y + (size * 1.5f * vp.Scale));
    }

    [Fact]
    public void ScreenshotBetweenFramesShowsTheSamePicture()
    {
        var dir = TempDir();
        var inFrame = Path.Combine(dir, "in-frame.png");
        var between = Path.Combine(dir, "between.png");
        WithWindow(list =>
        {
            list.AddRect(new Rect(0, 0, 360, 640), Matrix3x2.Identity, Color.Red);
            list.AddRect(new Rect(360, 640, 360, 640), Matrix3x2.Identity, new Color(0, 0, 255));
        }, window =>
        {
            var saved = false;
            // The request is only served by the next frame, so the callback has set the flag once
            // RunFrame returns.
            window.RequestScreenshot(inFrame, ok => saved = ok);
            window.RunFrame();
            Assert.True(saved);
            Assert.True(window.SaveScreenshot(between));
            return 0;
        });
        var a = PngImage.Load(inFrame);
        var b = PngImage.Load(between);

        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        // One point each in the red, the blue, the upper bar, the spot where the rectangles meet,
        // and the bare background.
        foreach (var (x, y) in new[] { (100, 900), (400, 200), (5, 5), (270, 500), (100, 200) })
            AssertNear(a[x, y], b[x, y]);
        // Two equally blank pictures would pass the comparison, so one colour is also checked
        // outright.
        AssertNear(Color.Red, b[100, 900]);
    }

    private PngImage Draw(Action<DrawList> draw) => WithWindow(draw, Shoot);

    /// <summary>
    /// The window closes when this returns, so the body must take out all it needs as its result.
    /// </summary>
    private T WithWindow<T>(Action<DrawList> draw, Func<DesktopHost, T> body)
    {
        display.Require();
        using var window = DesktopHost.Open(new DesktopOptions { WindowWidth = 540, WindowHeight = 1000, VSync = false, Audio = false });
        // The world takes its fonts from the window, so the window has to be opened first.
        var world = new World(new WorldOptions { Fonts = window.Fonts });
        world.Camera.Background = s_background;
        world.CreateObject("Probe").AddComponent<DrawProbe>().Draw = draw;
        window.Attach(world);
        window.RunFrame();
        return body(window);
    }

    private static PngImage Shoot(DesktopHost window)
    {
        var path = Path.Combine(TempDir(), "shot.png");
        var saved = false;
        window.RequestScreenshot(path, ok => saved = ok);
        window.RunFrame();
        Assert.True(saved, "the screenshot was not written");
        Artefacts.Keep(path);
        return PngImage.Load(path);
    }

    private static Color Pixel(PngImage shot, CanvasViewport vp, Vector2 canvas)
    {
        // The fraction is cut off, so test points should sit well inside the area they probe.
        var p = vp.CanvasToWindow(canvas);
        return shot[(int)p.X, (int)p.Y];
    }

    private static (float MinX, float MaxX, float MinY, float MaxY) InkBounds(PngImage shot)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        // Leaves out the 20-pixel bars, whose black would count as ink.
        for (var y = 20; y < shot.Height - 20; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                var c = shot[x, y];
                // Black text over green 200 blends at its edges; a pixel counts as ink from about
                // 40 % coverage, where green falls to 120.
                if (c.G > 120)
                    continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        }
        return (minX, maxX, minY, maxY);
    }

    private static void AssertNear(Color expected, Color actual) =>
        Assert.True(PngImage.Near(actual, expected), $"expected {expected.ToHex()}, found {actual.ToHex()}");

    private static string TempDir()
    {
        // A new folder for each call keeps screenshots of different tests apart.
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private sealed class DrawProbe : Component, IRenderable
    {
        public Action<DrawList>? Draw { get; set; }

        public int SortingOrder => 0;

        /// <summary>
        /// The matrix is ignored, so tests give their coordinates directly in canvas units.
        /// </summary>
        public void Render(DrawList list, in Matrix3x2 toCanvas, float alpha) => Draw?.Invoke(list);
    }
}
