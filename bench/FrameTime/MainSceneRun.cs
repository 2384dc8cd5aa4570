using System.Globalization;
using Blockyard.Engine.Raylib;
using Blockyard.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Blockyard.FrameTime;

/// <summary>
/// The main screen drawn by the engine against a plain Raylib loop replaying one captured frame of the
/// engine's draw list. The engine's frames go on playing (fixed 1/60 s steps, screen held), so they pay for
/// the world's step and a fresh draw list each frame; the plain side only draws.
/// </summary>
internal static class MainSceneRun
{
    /// <summary>Seconds of play before measuring: the worker has moved and the counters show numbers.</summary>
    private const int PlayFrames = 5 * 60;

    public static int Run(DesktopHost host, string assets, string[] args)
    {
        var frames = Program.IntArg(args, "--frames", 300);
        var warmup = Program.IntArg(args, "--warmup", 60);
        var block = Program.IntArg(args, "--block", 30);
        var shots = Program.StringArg(args, "--shots");

        var world = MainScreen.Build(host.Fonts, assets, animals: args.Contains("--animals"));
        host.Attach(world);
        host.RunFrame(1f / 60f);
        if (!MainScreen.Hold(world))
        {
            Console.Error.WriteLine("frametime: the hold spot is on the interface; the worker would not run");
            return 1;
        }
        var worker = world.Find("Player")?.Transform;
        var workerFrom = worker?.Position;
        for (var i = 0; i < PlayFrames; i++)
            host.RunFrame(1f / 60f);

        // The list built right after a frame is the one that frame drew; the screenshot, if asked for, is of it.
        var engineShot = shots is null ? null : Path.Combine(shots, "main-engine.png");
        if (engineShot is not null)
            host.RequestScreenshot(engineShot);
        host.RunFrame(1f / 60f);
        var captured = new DrawList();
        world.BuildDrawList(captured);
        using var plain = new PlainReplay(captured, world.Assets, host.RaylibFonts, world.Camera.Background, world.ScreenSize);
        if (shots is not null)
            plain.Frame(Path.Combine(shots, "main-plain.png"));

        var engineTimes = new List<double>(frames);
        var plainTimes = new List<double>(frames);
        for (var i = 0; i < warmup; i++)
        {
            host.RunFrame(1f / 60f);
            plain.Frame();
        }

        host.Stats.Reset();
        var gcBefore = GC.CollectionCount(0);
        Program.Alternate(() => host.RunFrame(1f / 60f), () => plain.Frame(), engineTimes, plainTimes, frames, block);
        var gcDuring = GC.CollectionCount(0) - gcBefore;
        var parts = host.Stats.Snapshot();

        var engineMedian = Program.Percentile(engineTimes, 0.5);
        var plainMedian = Program.Percentile(plainTimes, 0.5);
        var inv = CultureInfo.InvariantCulture;
        var moved = worker is not null && workerFrom is { } from ? (worker.Position - from).Length() : float.NaN;
        Console.WriteLine(string.Create(inv, $"main scene after {PlayFrames / 60} s held: worker {moved:F2} units from where it was, world paused: {world.IsPaused}; window {RL.GetScreenWidth()}x{RL.GetScreenHeight()}, vsync off"));
        Console.WriteLine(string.Create(inv, $"captured frame: {captured.Count} commands; plain draws {plain.Sprites} sprites, {plain.Rects} plain rects, {plain.Texts} texts"));
        Console.WriteLine(string.Create(inv, $"engine: {host.QuadsLastFrame} quads, {host.TextureSwitchesLastFrame} texture switches a frame; gen0 collections while measuring: {gcDuring}"));
        Console.WriteLine(string.Create(inv, $"frames measured: engine {engineTimes.Count}, plain {plainTimes.Count} (blocks of {block}, after {warmup} warm-up frames each)"));
        Console.WriteLine(string.Create(inv, $"engine median {engineMedian:F2} ms  p99 {Program.Percentile(engineTimes, 0.99):F2} ms"));
        Console.WriteLine(string.Create(inv, $"engine parts (medians): world step {parts.UpdateMedianMs:F3} ms, draw list built and sent {parts.DrawMedianMs:F2} ms"));
        Console.WriteLine(string.Create(inv, $"plain  median {plainMedian:F2} ms  p99 {Program.Percentile(plainTimes, 0.99):F2} ms"));
        Console.WriteLine(string.Create(inv, $"ratio engine/plain {engineMedian / plainMedian:F3} (target <= 1.2)"));
        return 0;
    }
}
