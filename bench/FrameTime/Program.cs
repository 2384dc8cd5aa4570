using System.Diagnostics;
using System.Globalization;
using Blockyard.Engine.Core;
using Blockyard.Engine.Raylib;
using Blockyard.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Blockyard.FrameTime;

/// <summary>
/// Frame time of the engine's drawing against plain Raylib calls drawing the same picture, in one window and
/// one run, in alternating blocks so machine drift hits both alike. Run under a display, vsync off:
/// xvfb-run -a -s "-screen 0 720x1280x24" dotnet run -c Release --project bench/FrameTime [-- options]
/// Options: --frames N (measured per side), --warmup N, --block N, --sprites N, --texts N,
/// --shots DIR (saves both pictures and a look-check scene there), --look-only (only the look check),
/// --look-width N and --look-height N (window size for the look check, to see the black bars),
/// --main-scene (the game's main screen against a plain replay of its draw list; takes --frames, --warmup,
/// --block and --shots), --animals (with --main-scene: every animal owned at the top and at work).
/// </summary>
internal static class Program
{
    private static readonly string[] s_lines =
    [
        "Level 12 레벨 업! +350",
        "블록 공장 Factory x3",
        "Coins 1.25M 코인 획득",
        "새 동물 New animal!",
        "Boost 부스트 00:59",
        "Mine depth 깊이 148m",
        "일일 보상 Daily gift",
        "Workers 일꾼 24/30",
        "Trophy 트로피 #7 get",
        "Offline 오프라인 2h",
    ];

    private static int Main(string[] args)
    {
        var frames = IntArg(args, "--frames", 300);
        var warmup = IntArg(args, "--warmup", 60);
        var block = IntArg(args, "--block", 30);
        var spriteCount = IntArg(args, "--sprites", 2000);
        var textCount = IntArg(args, "--texts", 200);
        var shots = StringArg(args, "--shots");
        var lookOnly = args.Contains("--look-only");

        if (!DesktopDisplay.TryFind(out var problem))
        {
            Console.Error.WriteLine($"frametime: {problem}; run it under xvfb-run");
            return 1;
        }
        var assets = AssetCatalog.LocateDefaultRoot();
        using var host = DesktopHost.Open(new DesktopOptions
        {
            Title = "Blockyard frame time",
            WindowWidth = 720,
            WindowHeight = 1280,
            VSync = false,
            TargetFrameRate = 0,
            Audio = false,
            AssetsRoot = assets,
        });

        if (args.Contains("--main-scene"))
            return MainSceneRun.Run(host, assets, args);

        if (shots is not null || lookOnly)
        {
            var lookPath = Path.Combine(shots ?? ".", "look-check.png");
            var lookOk = LookCheck.Save(host, assets, lookPath, IntArg(args, "--look-width", 720), IntArg(args, "--look-height", 1280));
            Console.WriteLine($"look check: {(lookOk ? lookPath : "not saved")}");
            if (lookOnly)
                return lookOk ? 0 : 1;
        }

        var world = new World(new WorldOptions { Fonts = host.Fonts, Assets = new AssetCatalog(assets), Seed = 7 });
        var scene = BenchScene.Build(world, spriteCount, textCount, s_lines);
        host.Attach(world);
        using var plain = new PlainScene(scene, host.RaylibFonts);

        var engineTimes = new List<double>(frames);
        var plainTimes = new List<double>(frames);
        for (var i = 0; i < warmup; i++)
        {
            host.RunFrame();
            plain.Frame();
        }
        if (shots is not null)
        {
            host.RequestScreenshot(Path.Combine(shots, "engine.png"));
            host.RunFrame();
            plain.Frame(Path.Combine(shots, "plain.png"));
        }

        host.Stats.Reset();
        var gcBefore = GC.CollectionCount(0);
        Alternate(() => host.RunFrame(), () => plain.Frame(), engineTimes, plainTimes, frames, block);
        var gcDuring = GC.CollectionCount(0) - gcBefore;
        var parts = host.Stats.Snapshot();
        var quads = host.QuadsLastFrame;
        var switches = host.TextureSwitchesLastFrame;
        var allocated = MeasureEngineAllocation(host, world, 60);

        var engineMedian = Percentile(engineTimes, 0.5);
        var plainMedian = Percentile(plainTimes, 0.5);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"scene: {spriteCount} sprites, {textCount} texts; window {RL.GetScreenWidth()}x{RL.GetScreenHeight()}, vsync off"));
        Console.WriteLine(string.Create(inv, $"engine: {quads} quads, {switches} texture switches a frame; gen0 collections while measuring: {gcDuring}"));
        Console.WriteLine(string.Create(inv, $"engine: bytes allocated a frame: {allocated.Frame} (world step {allocated.Step}, draw list {allocated.Build})"));
        Console.WriteLine(string.Create(inv, $"frames measured: engine {engineTimes.Count}, plain {plainTimes.Count} (blocks of {block}, after {warmup} warm-up frames each)"));
        Console.WriteLine(string.Create(inv, $"engine median {engineMedian:F2} ms  p99 {Percentile(engineTimes, 0.99):F2} ms"));
        Console.WriteLine(string.Create(inv, $"engine parts (medians): world step {parts.UpdateMedianMs:F2} ms, draw list built and sent {parts.DrawMedianMs:F2} ms"));
        Console.WriteLine(string.Create(inv, $"plain  median {plainMedian:F2} ms  p99 {Percentile(plainTimes, 0.99):F2} ms"));
        Console.WriteLine(string.Create(inv, $"ratio engine/plain {engineMedian / plainMedian:F3} (target <= 1.2)"));
        return 0;
    }

    /// <summary>Bytes allocated a frame in steady state, averaged over a few frames: whole frame, world step, draw list.</summary>
    private static (long Frame, long Step, long Build) MeasureEngineAllocation(DesktopHost host, World world, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            host.RunFrame();
        var frame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            world.Step(1f / 60f);
        var step = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        var list = new DrawList();
        world.BuildDrawList(list);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            world.BuildDrawList(list);
        var build = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        return (frame, step, build);
    }

    /// <summary>
    /// Times the two sides in alternating blocks of <paramref name="block"/> frames until each has
    /// <paramref name="frames"/>, so machine drift hits both alike; stops early when the window is closed.
    /// </summary>
    internal static void Alternate(Func<bool> engineFrame, Action plainFrame, List<double> engineTimes, List<double> plainTimes,
        int frames, int block)
    {
        while (engineTimes.Count < frames || plainTimes.Count < frames)
        {
            for (var i = 0; i < block && engineTimes.Count < frames; i++)
            {
                var t = Stopwatch.GetTimestamp();
                engineFrame();
                engineTimes.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            for (var i = 0; i < block && plainTimes.Count < frames; i++)
            {
                var t = Stopwatch.GetTimestamp();
                plainFrame();
                plainTimes.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            if (RL.WindowShouldClose())
                break;
        }
    }

    internal static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0)
            return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    internal static int IntArg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    internal static string? StringArg(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
