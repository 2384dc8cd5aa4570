using System.Diagnostics;
using Blockyard.Engine.Raylib;
using Blockyard.Engine.Scripting;
using Blockyard.Game.Core;

namespace Blockyard.App;

/// <summary>
/// Runs without a window. With a script the console drives the frames; without one the world runs in real
/// time at 60 frames a second until the process is stopped or the game quits.
/// </summary>
internal static class HeadlessRun
{
    public static int Run(AppOptions options, IReadOnlyList<string>? script)
    {
        using var folder = AppMain.TakeDataFolder(options);
        var world = AppMain.CreateWorld(options);
        if (options.Script is not null)
        {
            // The starting scene runs its start-up (migration, counters) before the first command reads or writes.
            world.Step(ScriptConsole.FrameTime);
            StartupTrace.Flush();
            var console = new ScriptConsole(world, new HeadlessFrameDriver(world));
            StoreCommands.Register(console, world);
            LifecycleCommands.Register(console, world);
            var code = console.RunAll(AppMain.ScriptLines(script), Console.Out);
            // The script's quit, the game's own exit button, or the script's end: the components hear it once.
            world.NotifyQuit();
            return AppMain.CloseGameState(world, code);
        }

        var stop = false;
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop = true;
        };
        StartupTrace.Flush();
        var frame = TimeSpan.FromSeconds(ScriptConsole.FrameTime);
        var clock = Stopwatch.StartNew();
        var next = TimeSpan.Zero;
        while (!stop && !world.QuitRequested)
        {
            world.Step(ScriptConsole.FrameTime);
            if (options.ExitAfterFirstFrame)
                break;
            next += frame;
            var wait = next - clock.Elapsed;
            if (wait > TimeSpan.Zero)
                Thread.Sleep(wait);
        }
        world.NotifyQuit();
        return AppMain.CloseGameState(world, AppMain.ExitOk);
    }
}
