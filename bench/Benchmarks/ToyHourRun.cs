using System.Diagnostics;
using System.Globalization;
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;

namespace Blockyard.Benchmarks;

/// <summary>
/// --hour-toys: the animals' hour (all 26 at the top, the screen held) with the toy factory at work: all six
/// employees hired (the brown one paying every minute, the deep-blue one tapping clouds, the white one doubling
/// conversions) and automatic selling on for every kind it covers, keeping 100 of each, so every second sells
/// whatever came in. Printed against the same frames of an empty world, with the bytes allocated a frame after the
/// first minute, the strings of changed texts told apart (a second, instrumented hour counts them).
/// </summary>
internal static class ToyHourRun
{
    private const int Frames = 60 * 60 * 60;
    private const int WarmUp = 60 * 60;
    private const long Kept = 100;

    public static int Run()
    {
        var inv = CultureInfo.InvariantCulture;
        var empty = EmptyHour();
        var play = PlayHour(countTexts: false);
        var counted = PlayHour(countTexts: true);
        var steady = Frames - WarmUp;
        var perFrame = (double)play.SteadyBytes / steady;
        var textPerFrame = (double)counted.SteadyTextBytes / steady;
        Console.WriteLine(string.Create(inv, $"one hour with all animals at the top, six employees hired, automatic selling of every kind above {Kept}: {Frames} frames of 1/60 s"));
        Console.WriteLine(string.Create(inv, $"empty world: {empty.TotalSeconds:F3} s  ({3600 / empty.TotalSeconds:F0}x real time)"));
        Console.WriteLine(string.Create(inv, $"main scene with the toy factory: {play.Wall.TotalSeconds:F3} s  ({3600 / play.Wall.TotalSeconds:F0}x real time, target >= 1000x; {play.Wall.TotalMilliseconds * 1000 / Frames:F2} us a frame)"));
        Console.WriteLine(string.Create(inv, $"played: coins {play.CoinsBefore} -> {play.CoinsAfter}, {counted.TextChanges:N0} text changes"));
        Console.WriteLine(string.Create(inv, $"allocated, whole hour: {play.TotalBytes:N0} B; gen0 collections {play.Gen0}"));
        Console.WriteLine(string.Create(inv, $"allocated a frame after the first minute: {perFrame:F1} B, of which changed texts' strings {textPerFrame:F1} B, the rest {perFrame - textPerFrame:F1} B"));
        return 0;
    }

    /// <summary>--hour-toys-allocs: the same hour with the runtime's allocation samples counted by type after the first minute.</summary>
    public static int Trace()
    {
        var (world, host) = MainSceneRig.Build(ToyStore());
        return AllocationTrace.Run(world, host);
    }

    private static PrefData ToyStore()
    {
        var store = AnimalHourRun.AllAnimalsStore();
        PrefKeys.Mileage.Set(store, 0);
        foreach (var hired in new[] { PrefKeys.YellowPlayer, PrefKeys.BluePlayer, PrefKeys.BlackPlayer })
            hired.Set(store, 1);
        PrefKeys.YellowPlayerPrice.Set(store, 40);
        PrefKeys.BluePlayerPrice.Set(store, 40);
        PrefKeys.BlockPlusPrice.Set(store, 37);
        PrefKeys.BlackPlayerPrice.Set(store, 40);
        foreach (var level in new[] { PrefKeys.DeepBluePlayer, PrefKeys.BrownPlayer, PrefKeys.WhitePlayer })
            level.Set(store, 500);
        for (var i = 0; i < PrefKeys.AutoSell.Count; i++)
        {
            PrefKeys.AutoSell[i].Set(store, 1);
            PrefKeys.LAutoSellValue[i].Set(store, Kept);
        }
        return store;
    }

    private static TimeSpan EmptyHour()
    {
        var host = new HeadlessHost(new World(new WorldOptions { Seed = 1 }));
        for (var i = 0; i < WarmUp; i++)
            host.Step();
        var t = Stopwatch.GetTimestamp();
        for (var i = 0; i < Frames; i++)
            host.Step();
        return Stopwatch.GetElapsedTime(t);
    }

    private static Result PlayHour(bool countTexts)
    {
        var (world, host) = MainSceneRig.Build(ToyStore());
        var result = new Result { CoinsBefore = Coins(world) };
        using (world.Enter())
            world.Input.PointerDown(HourRun.HoldSpot);
        host.Step();

        var texts = new List<Text>();
        if (countTexts)
        {
            foreach (var root in world.Roots)
                texts.AddRange(root.GetComponentsInChildren<Text>(includeInactive: true));
        }
        var shown = texts.Select(t => t.Value).ToArray();

        var gen0 = GC.CollectionCount(0);
        var start = GC.GetAllocatedBytesForCurrentThread();
        var steadyStart = start;
        var t = Stopwatch.GetTimestamp();
        for (var frame = 0; frame < Frames; frame++)
        {
            if (frame == WarmUp)
                steadyStart = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            if (!countTexts)
                continue;
            for (var i = 0; i < texts.Count; i++)
            {
                var now = texts[i].Value;
                if (ReferenceEquals(now, shown[i]))
                    continue;
                shown[i] = now;
                result.TextChanges++;
                if (frame >= WarmUp)
                    result.SteadyTextBytes += now.Length == 0 ? 0 : (22 + (2L * now.Length) + 7) & ~7L;
            }
        }
        result.Wall = Stopwatch.GetElapsedTime(t);
        var end = GC.GetAllocatedBytesForCurrentThread();
        result.TotalBytes = end - start;
        result.SteadyBytes = end - steadyStart;
        result.Gen0 = GC.CollectionCount(0) - gen0;
        result.CoinsAfter = Coins(world);
        return result;
    }

    private static string Coins(World world)
    {
        using var scope = world.Enter();
        return PrefKeys.CoinCount2.Get().ToUnitString();
    }

    private struct Result
    {
        public TimeSpan Wall;
        public long TotalBytes;
        public long SteadyBytes;
        public int Gen0;
        public string CoinsBefore;
        public string CoinsAfter;
        public long TextChanges;
        public long SteadyTextBytes;
    }
}
