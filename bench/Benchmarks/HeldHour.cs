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
