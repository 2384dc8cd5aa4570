/*
 * Opens the game window through DesktopRunner and turns the outcome into an exit code. The outer
 * Run owns the data folder lock, the inner Run creates the world and closes its game state even
 * after an exception, and RunScript takes the place of the plain game loop when a script is given.
 * Script lines come from a reader thread through a blocking collection; the commands themselves
 * run on the looping thread and step the game through WindowFrameDriver.
 */
using System.Collections.Concurrent;
using Blockyard.App.Desktop;
using Blockyard.Engine.Core;
using Blockyard.Engine.Raylib;
using Blockyard.Engine.Scripting;
using Blockyard.Game.Core;

namespace Blockyard.App;

/// <summary>
/// Runs in the window. A script's commands run between frames and move the game in fixed 1/60 s frames, each
/// drawn; while a script waits for more standard input, the game runs on in real time.
/// </summary>
internal static class WindowRun
{
    public static int Run(AppOptions options, IReadOnlyList<string>? script)
    {
        // Set by the DisplayFound callback, so it stays null when that never ran; the finally
        // below releases it after a return and after an exception alike.
        DataFolderLock? folder = null;
        var desktop = new DesktopOptions
        {
            DataDirectory = options.ResolveDataDir(),
            ExitAfterFirstFrame = options.ExitAfterFirstFrame,
            DisplayFound = () => folder = AppMain.TakeDataFolder(options),
        };
        try
        {
            return Run(options, script, desktop);
        }
        finally
        {
            folder?.Dispose();
        }
    }

    private static int Run(AppOptions options, IReadOnlyList<string>? script, DesktopOptions desktop)
    {
        var exitCode = AppMain.ExitOk;
        var code = DesktopRunner.Run(desktop,
            launch => AppMain.CreateWorld(options, new WorldOptions { Fonts = launch.Fonts, AudioBackend = launch.Audio }, launch.WatchSprites),
            runLoop: (host, world) =>
        {
            var code = AppMain.ExitOk;
            try
            {
                code = options.Script is null ? host.Run(world) : RunScript(host, world, script);
            }
            finally
            {
                // Runs even when the loop threw, and may change the code: it takes the loop's
                // result and hands back the one to report.
                code = AppMain.CloseGameState(world, code);
            }
            exitCode = code;
            return code;
        });
        // A failure code from the runner wins; otherwise the code stored by the loop counts.
        return code == AppMain.ExitOk ? exitCode : code;
    }

    private static int RunScript(DesktopHost host, World world, IReadOnlyList<string>? script)
    {
        host.Attach(world);
        var driver = new WindowFrameDriver(host);
        var console = new ScriptConsole(world, driver);
        StoreCommands.Register(console, world);
        LifecycleCommands.Register(console, world);
        var lines = new BlockingCollection<string>();
        // Reading can block on standard input, so it has a thread of its own; being a background
        // thread, it does not keep the process alive once the window is closed.
        var reader = new Thread(() =>
        {
            foreach (var line in AppMain.ScriptLines(script))
                lines.Add(line);
            lines.CompleteAdding();
        })
        { IsBackground = true, Name = "script reader" };
        reader.Start();

        // The starting scene runs its start-up (migration, counters) before the first command reads or writes.
        driver.RunFrame(ScriptConsole.FrameTime);
        while (!driver.Closed)
        {
            // TryTake does not wait: with no line ready, the loop falls through and runs one
            // real-time frame.
            if (lines.TryTake(out var line))
            {
                var answer = console.Execute(line, out var ok);
                if (answer is null)
                    continue;
                Console.Out.WriteLine(answer);
                Console.Out.Flush();
                if (!ok)
                    return AppMain.ExitScriptError;
                if (console.QuitRequested || world.QuitRequested)
                    break;
                continue;
            }
            // True only when the reader has finished and no line is left, so a line added just
            // after the failed TryTake is still run on the next turn.
            if (lines.IsCompleted)
            {
                // The script is done: the game goes on as a normal run until the player closes it.
                while (host.RunFrame())
                {
                }
                break;
            }
            if (!host.RunFrame())
                break;
        }
        world.NotifyQuit();
        return AppMain.ExitOk;
    }

    /// <summary>Scripted frames in the window: fixed steps, each drawn and shown.</summary>
    private sealed class WindowFrameDriver(DesktopHost host) : IFrameDriver
    {
        /// <summary>
        /// Once set it stays set and RunFrame does nothing more: if the window closes on the 10th
        /// of 60 requested frames, the other 50 never reach the host.
        /// </summary>
        public bool Closed { get; private set; }

        public FrameStatistics? Statistics
        {
            get
            {
                var s = host.Stats.Snapshot();
                return new FrameStatistics(s.FramesDrawn, s.FrameMedianMs, s.FrameP99Ms, s.DrawMedianMs, s.DrawP99Ms, s.ManagedBytes);
            }
        }

        public void RunFrame(float deltaTime)
        {
            if (!Closed && !host.RunFrame(deltaTime))
                Closed = true;
        }

        public bool TrySaveScreenshot(string path, out string error)
        {
            error = "";
            if (host.SaveScreenshot(path))
                return true;
            error = $"could not write {path}";
            return false;
        }
    }
}
