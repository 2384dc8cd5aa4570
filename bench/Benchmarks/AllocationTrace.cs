using System.Diagnostics.Tracing;
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;

namespace Blockyard.Benchmarks;

/// <summary>
/// --hour-allocs: an hour of held main-scene play with the runtime's allocation samples (one about every 100 KB)
/// counted by type after the first minute, to find what allocates in steady state.
/// </summary>
internal static class AllocationTrace
{
    public static int Run()
    {
        var rig = new MainSceneRig();
        return Run(rig.World, rig.Host);
    }

    /// <summary>Holds the play field for an hour of <paramref name="world"/> and prints the samples taken after its first minute.</summary>
    public static int Run(World world, HeadlessHost host)
    {
        using (world.Enter())
            world.Input.PointerDown(HourRun.HoldSpot);
        for (var frame = 0; frame < HourRun.WarmUp; frame++)
            host.Step();
        using var listener = new Samples();
        var start = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = HourRun.WarmUp; frame < HourRun.Frames; frame++)
            host.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        Console.WriteLine($"allocated after the first minute: {bytes:N0} B");
        foreach (var (type, count) in listener.ByType.OrderByDescending(p => p.Value))
            Console.WriteLine($"{count,5}  {type}");
        return 0;
    }

    private sealed class Samples : EventListener
    {
        public Dictionary<string, int> ByType { get; } = [];

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName != "GCAllocationTick_V4" || e.Payload is null)
                return;
            var at = e.PayloadNames!.IndexOf("TypeName");
            var type = at >= 0 ? e.Payload[at] as string ?? "?" : "?";
            lock (ByType)
                ByType[type] = ByType.GetValueOrDefault(type) + 1;
        }
    }
}
