using System.Globalization;
using System.Numerics;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Blockyard.Engine.Core;
using Blockyard.Engine.Raylib;

namespace Blockyard.App.Tests.Desktop;

/// <summary>
/// Real X clicks from xdotool on a window opened in this process (540x1000, so the canvas is scaled by 0.75 with
/// 20-pixel bars), counted as the world sees them: pointer presses and releases, and back-key presses.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class MouseClickWindowTests(DisplayFixture display)
{
    private static readonly Vector2 s_canvasPoint = new(300, 700);

    /// <summary>
    /// Steps separated by '|': xdotool arguments, or "hold" (a tenth of a second). "in" moves the pointer into the
    /// window at the canvas point, "out" to a corner of the screen outside it, "cover" maps another program's window
    /// over the whole screen.
    /// </summary>
    [Theory]
    [InlineData("in|click 1", 1, 0)]
    [InlineData("in|mousedown 1|hold|mouseup 1", 1, 0)]
    [InlineData("in|click 1|hold|hold|hold|click 1", 2, 0)]
    [InlineData("in|click 8", 0, 1)]
    [InlineData("in|mousedown 8|hold|mouseup 8", 0, 1)]
    [InlineData("out|click 1", 0, 0)]
    [InlineData("out|click 8", 0, 0)]
    [InlineData("in|cover|click 1", 0, 0)]
    public void EveryClickCountsOnceAndOnlyInTheWindow(string steps, int presses, int backs)
    {
        display.Require();
        var xdotool = XWindow.RequireTool("xdotool");
        using var window = DesktopHost.Open(new DesktopOptions { WindowWidth = 540, WindowHeight = 1000, VSync = false, Audio = false, TargetFrameRate = 60 });
        var world = new World(new WorldOptions { Fonts = window.Fonts });
        var counter = world.CreateObject("Counter").AddComponent<ClickCounter>();
        window.Attach(world);
        window.RunFrame();
        var id = FindOwnWindow(xdotool, window);
        var at = window.Viewport.CanvasToWindow(s_canvasPoint);

        // The clicks come from another thread while this one, which owns the window, keeps running frames.
        ExceptionDispatchInfo? failed = null;
        var clicks = new Thread(() =>
        {
            try
            {
                Click(xdotool, id, at, steps);
            }
            catch (Exception e)
            {
                failed = ExceptionDispatchInfo.Capture(e);
            }
        });
        clicks.Start();
        while (clicks.IsAlive)
            window.RunFrame();
        failed?.Throw();
        for (var i = 0; i < 10; i++)
            window.RunFrame();

        Assert.Equal((presses, presses, backs), (counter.Presses, counter.Releases, counter.Backs));
        if (presses > 0)
            Assert.True(Vector2.Distance(counter.PressedAt, s_canvasPoint) < 3, $"pressed at {counter.PressedAt}, clicked at {s_canvasPoint}");
    }

    private static void Click(string xdotool, string id, Vector2 at, string steps)
    {
        using var cover = new CoverWindow();
        foreach (var step in steps.Split('|'))
        {
            if (step == "cover")
                cover.Show();
            else if (step == "hold")
                Thread.Sleep(100);
            else if (step == "in")
                XWindow.Xdotool(xdotool, "mousemove", "--window", id, XWindow.Int(at.X), XWindow.Int(at.Y));
            else if (step == "out")
                XWindow.Xdotool(xdotool, "mousemove", "2", "2");
            else
                XWindow.Xdotool(xdotool, step.Split(' '));
            // Between steps the window sees the pointer where it now is, as a player's clicks would be.
            Thread.Sleep(100);
        }
    }

    private static string FindOwnWindow(string xdotool, DesktopHost window)
    {
        var pid = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        for (var tries = 0; tries < 100; tries++)
        {
            var found = XWindow.Xdotool(xdotool, "search", "--onlyvisible", "--pid", pid, "--name", "Blockyard");
            var first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (first is not null)
                return first;
            window.RunFrame();
            Thread.Sleep(50);
        }
        Assert.Fail("the window never showed");
        return "";
    }

    /// <summary>A plain X window of a connection of its own, not the game's: what a press on it goes to.</summary>
    private sealed partial class CoverWindow : IDisposable
    {
        private nint _display;
        private nuint _window;

        public void Show()
        {
            _display = XOpenDisplay(0);
            Assert.True(_display != 0, "no X connection for the covering window");
            _window = XCreateSimpleWindow(_display, XDefaultRootWindow(_display), 0, 0, 2000, 2000, 0, 0, 0);
            _ = XMapRaised(_display, _window);
            _ = XSync(_display, 0);
        }

        public void Dispose()
        {
            if (_display == 0)
                return;
            _ = XDestroyWindow(_display, _window);
            _ = XCloseDisplay(_display);
            _display = 0;
        }

        [LibraryImport("libX11.so.6")]
        private static partial nint XOpenDisplay(nint name);

        [LibraryImport("libX11.so.6")]
        private static partial nuint XDefaultRootWindow(nint display);

        [LibraryImport("libX11.so.6")]
        private static partial nuint XCreateSimpleWindow(nint display, nuint parent, int x, int y, uint width, uint height, uint border, nuint borderColor, nuint background);

        [LibraryImport("libX11.so.6")]
        private static partial int XMapRaised(nint display, nuint window);

        [LibraryImport("libX11.so.6")]
        private static partial int XSync(nint display, int discard);

        [LibraryImport("libX11.so.6")]
        private static partial int XDestroyWindow(nint display, nuint window);

        [LibraryImport("libX11.so.6")]
        private static partial int XCloseDisplay(nint display);
    }

    private sealed class ClickCounter : Component, IUpdatable
    {
        public int Presses { get; private set; }

        public int Releases { get; private set; }

        public int Backs { get; private set; }

        public Vector2 PressedAt { get; private set; }

        public void Update(float deltaTime)
        {
            var input = World.Input;
            if (input.PointerPressedThisFrame)
            {
                Presses++;
                PressedAt = input.PointerPosition;
            }
            if (input.PointerReleasedThisFrame)
                Releases++;
            if (input.BackPressed)
                Backs++;
        }
    }
}
