using System.Globalization;
using Blockyard.Engine.Core;
using Blockyard.Game.Animals;
using Blockyard.Game.Animals.Food;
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
    private const int Frames = HourRun.Frames;
    private const int WarmUp = HourRun.WarmUp;

    public static int Run()
    {
        var inv = CultureInfo.InvariantCulture;
        var empty = HeldHour.Empty();
        var play = PlayHour(countTexts: false);
        var counted = PlayHour(countTexts: true);
        var steady = Frames - WarmUp;
        var perFrame = (double)play.Hour.SteadyBytes / steady;
        var textPerFrame = (double)counted.Hour.SteadyTextBytes / steady;
        Console.WriteLine(string.Create(inv, $"one hour of play with all 26 animals at level 10, grade S, Vardun blocks, food at the top: {Frames} frames of 1/60 s"));
        Console.WriteLine(string.Create(inv, $"empty world: {empty.TotalSeconds:F3} s  ({3600 / empty.TotalSeconds:F0}x real time)"));
        Console.WriteLine(string.Create(inv, $"main scene with the animals: {play.Hour.Wall.TotalSeconds:F3} s  ({3600 / play.Hour.Wall.TotalSeconds:F0}x real time, target >= 1000x; {play.Hour.Wall.TotalMilliseconds * 1000 / Frames:F2} us a frame)"));
        Console.WriteLine(string.Create(inv, $"played: {play.Gained:N0} blocks into stock, {play.Trips:N0} animal trips, {counted.Hour.TextChanges:N0} text changes"));
        Console.WriteLine(string.Create(inv, $"allocated, whole hour: {play.Hour.TotalBytes:N0} B; gen0 collections {play.Hour.Gen0}"));
        Console.WriteLine(string.Create(inv, $"allocated a frame after the first minute: {perFrame:F1} B, of which changed texts' strings {textPerFrame:F1} B, the rest {perFrame - textPerFrame:F1} B"));
        return 0;
    }

    /// <summary>--hour-animals-allocs: the same hour with the runtime's allocation samples (about one per 100 KB) counted by type after the first minute.</summary>
    public static int Trace()
    {
        var (world, host) = MainSceneRig.Build(AllAnimalsStore());
        return AllocationTrace.Run(world, host);
    }

    /// <summary>A store with every animal owned at the top, the save format migrated.</summary>
    public static PrefData AllAnimalsStore()
    {
        var store = new PrefData(new MemoryPrefStorage());
        PrefKeys.BlockReWork.Set(store, 1);
        foreach (var entry in AnimalCatalog.All)
        {
            entry.OwnedKey.Set(store, 1);
            entry.LevelKey.Set(store, AnimalFriend.TopLevel);
            entry.GradeKey.Set(store, AnimalFriend.TopGrade);
            entry.VardunKey.Set(store, 1);
        }
        for (var id = 0; id < AnimalCatalog.Count; id++)
        {
            PrefKeys.FoodLevel[id].Set(store, FoodRules.MaxLevel);
            PrefKeys.FoodEvolve[id].Set(store, FoodRules.MaxEvolve);
        }
        return store;
    }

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
