using System.Globalization;
using Blockyard.Engine.Core;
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
    private const int Frames = HourRun.Frames;
    private const int WarmUp = HourRun.WarmUp;
    private const long Kept = 100;

    public static int Run()
    {
        var inv = CultureInfo.InvariantCulture;
        var empty = HeldHour.Empty();
        var play = PlayHour(countTexts: false);
        var counted = PlayHour(countTexts: true);
        var steady = Frames - WarmUp;
        var perFrame = (double)play.Hour.SteadyBytes / steady;
        var textPerFrame = (double)counted.Hour.SteadyTextBytes / steady;
        Console.WriteLine(string.Create(inv, $"one hour with all animals at the top, six employees hired, automatic selling of every kind above {Kept}: {Frames} frames of 1/60 s"));
        Console.WriteLine(string.Create(inv, $"empty world: {empty.TotalSeconds:F3} s  ({3600 / empty.TotalSeconds:F0}x real time)"));
        Console.WriteLine(string.Create(inv, $"main scene with the toy factory: {play.Hour.Wall.TotalSeconds:F3} s  ({3600 / play.Hour.Wall.TotalSeconds:F0}x real time, target >= 1000x; {play.Hour.Wall.TotalMilliseconds * 1000 / Frames:F2} us a frame)"));
        Console.WriteLine(string.Create(inv, $"played: coins {play.CoinsBefore} -> {play.CoinsAfter}, {counted.Hour.TextChanges:N0} text changes"));
        Console.WriteLine(string.Create(inv, $"allocated, whole hour: {play.Hour.TotalBytes:N0} B; gen0 collections {play.Hour.Gen0}"));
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

    private static Result PlayHour(bool countTexts)
    {
        var (world, host) = MainSceneRig.Build(ToyStore());
        var before = Coins(world);
        var hour = HeldHour.Play(world, host, countTexts);
        return new Result { Hour = hour, CoinsBefore = before, CoinsAfter = Coins(world) };
    }

    private static string Coins(World world)
    {
        using var scope = world.Enter();
        return PrefKeys.CoinCount2.Get().ToUnitString();
    }

    private struct Result
    {
        public HeldHour.Figures Hour;
        public string CoinsBefore;
        public string CoinsAfter;
    }
}
