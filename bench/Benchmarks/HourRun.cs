using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.UI;
using Blockyard.Game.Blocks;
using Blockyard.Game.Core;

namespace Blockyard.Benchmarks;

/// <summary>
/// One hour of main-scene play headless, in fixed 1/60 s frames, with the screen held on the play field the
/// whole time so the worker runs, carts unload into the zone, icons fly and counters roll. Printed next to the
/// same number of frames of an empty world. A second, instrumented hour counts the texts the scene changed, so
/// the bytes of new strings can be told from any other allocation.
/// </summary>
internal static class HourRun
{
    internal const int Frames = 60 * 60 * 60;

    /// <summary>The first minute fills pools and lists; steady state is measured after it.</summary>
    internal const int WarmUp = 60 * 60;

    /// <summary>On the world view, clear of every button and panel.</summary>
    internal static readonly Vector2 HoldSpot = new(90, 680);

    public static int Run()
    {
        var inv = CultureInfo.InvariantCulture;
        var empty = EmptyHour();
        var play = PlayHour(countTexts: false);
        var counted = PlayHour(countTexts: true);
        if (counted.Gained != play.Gained)
            Console.WriteLine("warning: the instrumented hour played differently from the timed one");

        var steadyFrames = Frames - WarmUp;
        var bytesPerFrame = (double)play.SteadyBytes / steadyFrames;
        var textBytesPerFrame = (double)counted.SteadyTextBytes / steadyFrames;
        Console.WriteLine(string.Create(inv, $"one hour of play: {Frames} frames of 1/60 s, pointer held at ({HoldSpot.X:0}, {HoldSpot.Y:0})"));
        Console.WriteLine(string.Create(inv, $"empty world: {empty.TotalSeconds:F3} s  ({3600 / empty.TotalSeconds:F0}x real time)"));
        Console.WriteLine(string.Create(inv, $"main scene:  {play.Wall.TotalSeconds:F3} s  ({3600 / play.Wall.TotalSeconds:F0}x real time, target >= 720x; {play.Wall.TotalMilliseconds * 1000 / Frames:F2} us a frame, empty world {empty.TotalMilliseconds * 1000 / Frames:F2} us)"));
        Console.WriteLine(string.Create(inv, $"played: {play.Gained:N0} blocks into stock, {counted.Flights:N0} icon flights, {counted.TextChanges:N0} text changes"));
        Console.WriteLine(string.Create(inv, $"allocated, whole hour: {play.TotalBytes:N0} B; gen0 collections {play.Gen0}"));
        Console.WriteLine(string.Create(inv, $"allocated a frame after the first minute: {bytesPerFrame:F1} B, of which changed texts' strings {textBytesPerFrame:F1} B ({counted.SteadyTextChanges:N0} changes), the rest {bytesPerFrame - textBytesPerFrame:F1} B"));
        return 0;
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
        var rig = new MainSceneRig();
        var world = rig.World;
        var before = StockSum(rig);
        using (world.Enter())
            world.Input.PointerDown(HoldSpot);
        rig.Host.Step();
        if (!world.Input.PointerHeld || world.Events.IsPointerOverUI)
            throw new InvalidOperationException("The hold spot is not on the world view; the worker would not run.");

        var texts = countTexts ? AllTexts(world) : [];
        var shown = new string[texts.Count];
        for (var i = 0; i < texts.Count; i++)
            shown[i] = texts[i].Value;
        var icons = new List<UIBlockMove>();
        icons.AddRange(rig.Zone.UIEffectBlock);
        icons.AddRange(rig.Zone.UIEffectCoin);
        icons.AddRange(rig.Zone.UIEffectDia);
        var flying = new bool[icons.Count];

        var result = new Result();
        var gen0 = GC.CollectionCount(0);
        var start = GC.GetAllocatedBytesForCurrentThread();
        var steadyStart = start;
        var t = Stopwatch.GetTimestamp();
        for (var frame = 0; frame < Frames; frame++)
        {
            if (frame == WarmUp)
                steadyStart = GC.GetAllocatedBytesForCurrentThread();
            rig.Host.Step();
            if (countTexts)
                Count(texts, shown, icons, flying, frame >= WarmUp, ref result);
        }
        result.Wall = Stopwatch.GetElapsedTime(t);
        var end = GC.GetAllocatedBytesForCurrentThread();
        result.TotalBytes = end - start;
        result.SteadyBytes = end - steadyStart;
        result.Gen0 = GC.CollectionCount(0) - gen0;
        result.Gained = StockSum(rig) - before;
        return result;
    }

    // Runs outside the timed hour: a changed reference is a new string the scene made this frame.
    private static void Count(List<Text> texts, string[] shown, List<UIBlockMove> icons, bool[] flying, bool steady, ref Result result)
    {
        for (var i = 0; i < texts.Count; i++)
        {
            var now = texts[i].Value;
            if (ReferenceEquals(now, shown[i]))
                continue;
            shown[i] = now;
            result.TextChanges++;
            if (steady)
            {
                result.SteadyTextChanges++;
                result.SteadyTextBytes += StringBytes(now);
            }
        }
        for (var i = 0; i < icons.Count; i++)
        {
            var f = icons[i].InFlight;
            if (f && !flying[i])
                result.Flights++;
            flying[i] = f;
        }
    }

    // A string's heap size on 64-bit: header, method table and length, then UTF-16 with a terminator, in 8s.
    private static long StringBytes(string s) => s.Length == 0 ? 0 : (22 + (2L * s.Length) + 7) & ~7L;

    private static List<Text> AllTexts(World world)
    {
        var all = new List<Text>();
        foreach (var root in world.Roots)
            all.AddRange(root.GetComponentsInChildren<Text>(includeInactive: true));
        return all;
    }

    private static long StockSum(MainSceneRig rig)
    {
        using var scope = rig.World.Enter();
        long sum = 0;
        for (var k = 0; k < BlockKinds.Count; k++)
            sum += PrefKeys.BlockStock[k].Get();
        return sum;
    }

    private struct Result
    {
        public TimeSpan Wall;
        public long TotalBytes;
        public long SteadyBytes;
        public int Gen0;
        public long Gained;
        public long TextChanges;
        public long SteadyTextChanges;
        public long SteadyTextBytes;
        public long Flights;
    }
}
