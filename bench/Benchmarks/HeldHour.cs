using System.Diagnostics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;
using Blockyard.Engine.UI;

namespace Blockyard.Benchmarks;

/// <summary>
/// An hour of main-scene play with the play field held, as the animal and toy hours run it: the wall time, the
/// bytes allocated in all and after the first minute, and (when asked) every text change and the bytes of its
/// new string, so the steady allocation can be told apart from the texts that changed.
/// </summary>
internal static class HeldHour
{
    public static Figures Play(World world, HeadlessHost host, bool countTexts)
    {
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

        var figures = new Figures();
        var gen0 = GC.CollectionCount(0);
        var start = GC.GetAllocatedBytesForCurrentThread();
        var steadyStart = start;
        var t = Stopwatch.GetTimestamp();
        for (var frame = 0; frame < HourRun.Frames; frame++)
        {
            if (frame == HourRun.WarmUp)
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
                figures.TextChanges++;
                if (frame >= HourRun.WarmUp)
                    figures.SteadyTextBytes += now.Length == 0 ? 0 : (22 + (2L * now.Length) + 7) & ~7L;
            }
        }
        figures.Wall = Stopwatch.GetElapsedTime(t);
        var end = GC.GetAllocatedBytesForCurrentThread();
        figures.TotalBytes = end - start;
        figures.SteadyBytes = end - steadyStart;
        figures.Gen0 = GC.CollectionCount(0) - gen0;
        return figures;
    }

    /// <summary>
    /// Prints a played hour against the empty one: the speed, what was played (<paramref name="played"/>, then the
    /// text changes the counted hour saw) and the allocation after the first minute, changed texts told apart.
    /// </summary>
    public static void Report(string heading, string scene, string played, TimeSpan empty, Figures play, Figures counted)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var steady = HourRun.Frames - HourRun.WarmUp;
        var perFrame = (double)play.SteadyBytes / steady;
        var textPerFrame = (double)counted.SteadyTextBytes / steady;
        Console.WriteLine(string.Create(inv, $"{heading}: {HourRun.Frames} frames of 1/60 s"));
        Console.WriteLine(string.Create(inv, $"empty world: {empty.TotalSeconds:F3} s  ({3600 / empty.TotalSeconds:F0}x real time)"));
        Console.WriteLine(string.Create(inv, $"{scene}: {play.Wall.TotalSeconds:F3} s  ({3600 / play.Wall.TotalSeconds:F0}x real time, target >= 1000x; {play.Wall.TotalMilliseconds * 1000 / HourRun.Frames:F2} us a frame)"));
        Console.WriteLine(string.Create(inv, $"played: {played}, {counted.TextChanges:N0} text changes"));
        Console.WriteLine(string.Create(inv, $"allocated, whole hour: {play.TotalBytes:N0} B; gen0 collections {play.Gen0}"));
        Console.WriteLine(string.Create(inv, $"allocated a frame after the first minute: {perFrame:F1} B, of which changed texts' strings {textPerFrame:F1} B, the rest {perFrame - textPerFrame:F1} B"));
    }

    /// <summary>An hour of an empty world, the baseline the played hours are held against.</summary>
    public static TimeSpan Empty()
    {
        var host = new HeadlessHost(new World(new WorldOptions { Seed = 1 }));
        for (var i = 0; i < HourRun.WarmUp; i++)
            host.Step();
        var t = Stopwatch.GetTimestamp();
        for (var i = 0; i < HourRun.Frames; i++)
            host.Step();
        return Stopwatch.GetElapsedTime(t);
    }

    public struct Figures
    {
        public TimeSpan Wall;
        public long TotalBytes;
        public long SteadyBytes;
        public int Gen0;
        public long TextChanges;
        public long SteadyTextBytes;
    }
}
