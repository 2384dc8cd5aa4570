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
    private const long Kept = 100;

    public static int Run()
    {
        var empty = HeldHour.Empty();
        var play = PlayHour(countTexts: false);
        var counted = PlayHour(countTexts: true);
        HeldHour.Report(string.Create(CultureInfo.InvariantCulture,
                $"one hour with all animals at the top, six employees hired, automatic selling of every kind above {Kept}"),
            "main scene with the toy factory", $"coins {play.CoinsBefore} -> {play.CoinsAfter}", empty, play.Hour, counted.Hour);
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
