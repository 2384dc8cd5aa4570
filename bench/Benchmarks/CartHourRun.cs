using System.Diagnostics;
using System.Globalization;
using Blockyard.Engine.Core;
using Blockyard.Game.Blocks;
using Blockyard.Game.Core;

namespace Blockyard.Benchmarks;

/// <summary>
/// One hour of held play on a real state file (SQLite, full sync, in a temporary folder), at cart 1 and at
/// cart 24, each with the store's flushes gathered at the end of the frame and, as a baseline, with every save
/// written at once. Prints each hour's wall time and disk syncs, and cart 24 against cart 1. The bigger cart
/// brings about eight times the blocks in, and each block taken into stock asks for a save.
/// </summary>
internal static class CartHourRun
{
    private const int Frames = 60 * 60 * 60;

    public static int Run()
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"one hour of held play ({Frames} frames of 1/60 s) on a real state file"));
        // Five played minutes of each way first, so the first timed hour does not carry the compiler's tiering.
        Hour(24, perFrame: true, frames: 5 * 60 * 60);
        Hour(24, perFrame: false, frames: 5 * 60 * 60);
        var rows = new List<(string Name, Result R)>();
        foreach (var perFrame in (ReadOnlySpan<bool>)[true, false])
        {
            foreach (var cart in (ReadOnlySpan<int>)[1, 24])
            {
                var r = Hour(cart, perFrame);
                var name = string.Create(inv, $"cart {cart,2}, {(perFrame ? "flush per frame" : "flush per save ")}");
                rows.Add((name, r));
                Console.WriteLine(string.Create(inv,
                    $"{name}: {r.Wall.TotalSeconds,7:F2} s wall, {r.Syncs,6:N0} syncs, {r.Gained,7:N0} blocks into stock"));
            }
        }
        for (var i = 0; i < rows.Count; i += 2)
        {
            var one = rows[i].R;
            var big = rows[i + 1].R;
            Console.WriteLine(string.Create(inv,
                $"{(i == 0 ? "per frame" : "per save ")}: cart 24 / cart 1 = {big.Wall.TotalSeconds / one.Wall.TotalSeconds:F2}x wall, {(double)big.Syncs / one.Syncs:F2}x syncs"));
        }
        Console.WriteLine(string.Create(inv,
            $"cart 24, per save / per frame = {rows[3].R.Wall.TotalSeconds / rows[1].R.Wall.TotalSeconds:F2}x wall"));
        return 0;
    }

    private static Result Hour(int cart, bool perFrame, int frames = Frames)
    {
        var dir = Directory.CreateTempSubdirectory("blockyard-bench-carts-").FullName;
        try
        {
            var storage = new CountingStorage(SqlitePrefStorage.Open(dir));
            using var store = new PrefData(storage);
            PrefKeys.Cart.Set(store, cart);
            store.Flush();
            var (world, host) = MainSceneRig.Build(store, deferFlushes: perFrame);
            var before = StockSum(world);
            using (world.Enter())
                world.Input.PointerDown(HourRun.HoldSpot);
            host.Step();
            if (!world.Input.PointerHeld || world.Events.IsPointerOverUI)
                throw new InvalidOperationException("The hold spot is not on the world view; the worker would not run.");
            var syncs = storage.Writes;
            var t = Stopwatch.GetTimestamp();
            for (var frame = 0; frame < frames; frame++)
                host.Step();
            var wall = Stopwatch.GetElapsedTime(t);
            return new Result(wall, storage.Writes - syncs, StockSum(world) - before);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static long StockSum(World world)
    {
        using var scope = world.Enter();
        long sum = 0;
        for (var k = 0; k < BlockKinds.Count; k++)
            sum += PrefKeys.BlockStock[k].Get();
        return sum;
    }

    private readonly record struct Result(TimeSpan Wall, long Syncs, long Gained);

    /// <summary>The real storage, counting its flushes (each one transaction and one sync).</summary>
    private sealed class CountingStorage(IPrefStorage inner) : IPrefStorage
    {
        public long Writes { get; private set; }

        public int FailedChecks => inner.FailedChecks;

        public IEnumerable<KeyValuePair<string, PrefValue>> LoadAll() => inner.LoadAll();

        public void Write(IReadOnlyList<KeyValuePair<string, PrefValue>> changes)
        {
            if (changes.Count > 0)
                Writes++;
            inner.Write(changes);
        }

        public void Dispose() => inner.Dispose();
    }
}
