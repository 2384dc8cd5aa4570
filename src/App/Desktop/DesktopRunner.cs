using Blockyard.Engine.Core;
using Blockyard.Engine.Raylib;

namespace Blockyard.App.Desktop;

/// <summary>
/// Runs the game in a window. Checks for a display first, because opening a window without one ends the
/// process; then builds the world on a worker thread while the window opens (opening it is the slowest part of
/// start-up), hands the finished world to the window's thread, and runs frames until the window closes or the
/// game quits.
/// </summary>
internal static class DesktopRunner
{
    public const int ExitOk = 0;

    /// <summary>No display to open a window on.</summary>
    public const int ExitNoDisplay = 1;

    /// <summary>
    /// Opens the window, builds the world with <paramref name="createWorld"/> (pass the launch's fonts and sound into
    /// the world's WorldOptions, let it watch the catalogue's sprites, and load the first scene there) and runs it. <paramref name="createWorld"/> runs on a
    /// worker thread while the window opens; nothing else touches the world until it returns. Exceptions it
    /// throws come out of this call. <paramref name="beforeFrame"/> is called at the start of every frame, before
    /// the world steps (where a script console feeds its commands).
    /// </summary>
    public static int Run(DesktopOptions options, Func<DesktopLaunch, World> createWorld, Action<DesktopHost>? beforeFrame = null,
        Func<DesktopHost, World, int>? runLoop = null)
    {
        StartupTrace.Mark("runner");
        DesktopLaunch launch;
        try
        {
            launch = DesktopLaunch.Begin(options);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(NoDisplayMessage(e.Message));
            return ExitNoDisplay;
        }
        var building = Task.Factory.StartNew(() =>
        {
            var built = createWorld(launch);
            StartupTrace.Mark("world built");
            launch.PrepareSprites(built.Assets);
            return built;
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        DesktopHost host;
        try
        {
            host = launch.OpenWindow();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(NoDisplayMessage(e.Message));
            return ExitNoDisplay;
        }
        using (host)
        {
            var world = building.GetAwaiter().GetResult();
            StartupTrace.Mark("world handed over");
            if (beforeFrame is not null)
                host.BeforeFrame += beforeFrame;
            return runLoop is null ? host.Run(world) : runLoop(host, world);
        }
    }

    /// <summary>
    /// Runs a world built beforehand. The window's fonts replace the world's, so build the first scene's text
    /// after this starts or expect it to re-measure; sound plays only if the world was given a device back end.
    /// </summary>
    public static int Run(World world, DesktopOptions options, Action<DesktopHost>? beforeFrame = null) =>
        Run(options, _ => world, beforeFrame);

    /// <summary>The one line printed when no window can open; the App's exit code is then <see cref="ExitNoDisplay"/>.</summary>
    public static string NoDisplayMessage(string problem) => $"blockyard: {problem}; use --headless to run without a window";
}
