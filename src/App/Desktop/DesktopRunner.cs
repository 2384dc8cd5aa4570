using Blockyard.Engine.Core;
using Blockyard.Engine.Raylib;

namespace Blockyard.App.Desktop;

/// <summary>
/// Runs the game in a window. Checks for a display first, because opening a window without one ends the
/// process; then opens the window, lets the caller build the world with the window's fonts and sound, and
/// runs frames until the window closes or the game quits.
/// </summary>
internal static class DesktopRunner
{
    public const int ExitOk = 0;

    /// <summary>No display to open a window on.</summary>
    public const int ExitNoDisplay = 1;

    /// <summary>
    /// Opens the window, builds the world with <paramref name="createWorld"/> (pass host.Fonts and host.Audio into
    /// its WorldOptions and load the first scene there) and runs it. <paramref name="beforeFrame"/> is called at
    /// the start of every frame, before the world steps (where a script console feeds its commands).
    /// </summary>
    public static int Run(DesktopOptions options, Func<DesktopHost, World> createWorld, Action<DesktopHost>? beforeFrame = null,
        Func<DesktopHost, World, int>? runLoop = null)
    {
        if (!TryOpen(options, out var host))
            return ExitNoDisplay;
        using (host)
        {
            var world = createWorld(host);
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

    private static bool TryOpen(DesktopOptions options, out DesktopHost host)
    {
        host = null!;
        if (!DesktopDisplay.TryFind(out var problem))
        {
            Console.Error.WriteLine(NoDisplayMessage(problem));
            return false;
        }
        try
        {
            host = DesktopHost.Open(options);
            return true;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(NoDisplayMessage(e.Message));
            return false;
        }
    }
}
