using System.Globalization;
using Blockyard.Engine.Core;
using Blockyard.FrameTime;
using Blockyard.Game.Animals;
using Blockyard.Game.Blocks;
using Blockyard.Game.Core;

namespace Blockyard.Benchmarks;

/// <summary>
/// One hour of main-scene play headless with all 26 animals owned at level 10, the top grade, their Vardun blocks and
/// their food at the top, the screen held on the field so the worker runs too: every animal carries its tokens to
/// the collector all hour. Printed against the same frames of an empty world, with the bytes allocated a frame after
/// the first minute, the strings of changed texts told apart (a second, instrumented hour counts them).
/// </summary>
internal static class AnimalHourRun
{
    public static int Run()
    {
        var empty = HeldHour.Empty();
        var play = PlayHour(countTexts: false);
        var counted = PlayHour(countTexts: true);
        HeldHour.Report("one hour of play with all 26 animals at level 10, grade S, Vardun blocks, food at the top",
            "main scene with the animals",
            string.Create(CultureInfo.InvariantCulture, $"{play.Gained:N0} blocks into stock, {play.Trips:N0} animal trips"),
            empty, play.Hour, counted.Hour);
        return 0;
    }

    /// <summary>--hour-animals-allocs: the same hour with the runtime's allocation samples (about one per 100 KB) counted by type after the first minute.</summary>
    public static int Trace()
    {
        var (world, host) = MainSceneRig.Build(AllAnimalsStore());
        return AllocationTrace.Run(world, host);
    }

    /// <summary>A store with every animal owned at the top, the save format migrated (the frame-time harness's own).</summary>
    public static PrefData AllAnimalsStore() => AnimalStore.AllAtWork();

    private static Result PlayHour(bool countTexts)
    {
        var (world, host) = MainSceneRig.Build(AllAnimalsStore());
        var before = Sum(world, static k => PrefKeys.BlockStock[k].Get(), BlockKinds.Count);
        var tripsBefore = Sum(world, static i => AnimalCatalog.All[i].MoveCountKey.Get(), AnimalCatalog.Count);
        var hour = HeldHour.Play(world, host, countTexts);
        return new Result
        {
            Hour = hour,
            Gained = Sum(world, static k => PrefKeys.BlockStock[k].Get(), BlockKinds.Count) - before,
            Trips = Sum(world, static i => AnimalCatalog.All[i].MoveCountKey.Get(), AnimalCatalog.Count) - tripsBefore,
        };
    }

    private static long Sum(World world, Func<int, long> read, int count)
    {
        using var scope = world.Enter();
        long sum = 0;
        for (var i = 0; i < count; i++)
            sum += read(i);
        return sum;
    }

    private struct Result
    {
        public HeldHour.Figures Hour;
        public long Gained;
        public long Trips;
    }
}
