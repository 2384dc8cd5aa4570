/*
 * Checks the mapping between the 720 x 1280 canvas, whose y grows upwards, and a window, whose y
 * grows downwards. Fit picks one scale for both axes and centres the canvas, leaving bars on the
 * sides that have room to spare; the other tests build on that scale and offset. The last test
 * covers the choice of the window's first size.
 */
using System.Numerics;
using Blockyard.Engine.Raylib;

namespace Blockyard.App.Tests.Desktop;

public class CanvasViewportTests
{
    private static readonly Vector2 s_canvas = new(720, 1280);

    [Theory]
    [InlineData(720, 1280, 1.0, 0, 0)]
    [InlineData(540, 960, 0.75, 0, 0)]
    [InlineData(1000, 1280, 1.0, 140, 0)]
    [InlineData(540, 1000, 0.75, 0, 20)]
    [InlineData(1920, 1080, 0.84375, 656, 0)]
    public void FitsTheCanvasCentredWithBars(int width, int height, double scale, int offsetX, int offsetY)
    {
        var vp = CanvasViewport.Fit(s_canvas, new Vector2(width, height));

        // The smaller ratio wins: for 1920 x 1080 it is 1080 / 1280 = 0.84375, not 1920 / 720.
        Assert.Equal(scale, vp.Scale, 5);
        // Offsets are whole pixels: at 1920 x 1080 the canvas is 607.5 wide, half the rest is
        // 656.25, and 656 is expected.
        Assert.Equal(new Vector2(offsetX, offsetY), vp.Offset);
    }

    [Fact]
    public void MapsCanvasBottomLeftToTheWindowsLowerLeftCornerOfTheCanvasArea()
    {
        var vp = CanvasViewport.Fit(s_canvas, new Vector2(540, 1000));

        Assert.Equal(new Vector2(0, 980), vp.CanvasToWindow(Vector2.Zero));
        Assert.Equal(new Vector2(540, 20), vp.CanvasToWindow(s_canvas));
        // At scale 0.75, x is 360 * 0.75 = 270 and y is 980 - 200 * 0.75 = 830.
        Assert.Equal(new Vector2(270, 830), vp.CanvasToWindow(new Vector2(360, 200)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(360, 200)]
    [InlineData(719.5f, 1279.5f)]
    public void WindowToCanvasUndoesCanvasToWindow(float x, float y)
    {
        var vp = CanvasViewport.Fit(s_canvas, new Vector2(1000, 900));
        var back = vp.WindowToCanvas(vp.CanvasToWindow(new Vector2(x, y)));

        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
    }

    [Theory]
    [InlineData(100, 500, false)]
    [InlineData(139, 640, false)]
    [InlineData(141, 640, true)]
    [InlineData(859, 640, true)]
    [InlineData(861, 640, false)]
    public void OnlyTheCanvasAreaTakesThePointer(float x, float y, bool inside)
    {
        // Scale 1 leaves bars of 140 on each side, so the canvas covers x from 140 to 860.
        var vp = CanvasViewport.Fit(s_canvas, new Vector2(1000, 1280));

        Assert.Equal(inside, vp.ContainsWindowPoint(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(720, 1280, 540, 960)]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(2560, 1440, 720, 1280)]
    [InlineData(2560, 1300, 540, 960)]
    [InlineData(1440, 2560, 720, 1280)]
    [InlineData(800, 600, 270, 480)]
    public void OpensAWindowThatFitsTheMonitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        // Every expected size keeps the canvas's 9:16 shape and is smaller than the monitor's
        // height; a monitor exactly 1280 high gets 540 x 960.
        Assert.Equal((width, height), DesktopHost.FitWindowSize(monitorWidth, monitorHeight));
    }
}
