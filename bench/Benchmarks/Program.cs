using BenchmarkDotNet.Running;

namespace Blockyard.Benchmarks;

internal static class Program
{
    private static int Main(string[] args)
    {
        // --hour: one played hour of the main scene, timed once and printed; anything else goes to BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "--hour")
            return HourRun.Run();
        // --hour-carts: an hour of held play on a real state file at cart 1 and cart 24, flushed per frame and per save.
        if (args.Length > 0 && args[0] == "--hour-carts")
            return CartHourRun.Run();
        // --hour-allocs: the same hour as --hour, with the runtime's allocation samples counted by type.
        if (args.Length > 0 && args[0] == "--hour-allocs")
            return AllocationTrace.Run();
        // --hour-animals: the played hour with all 26 animals at work at their top level and grade.
        if (args.Length > 0 && args[0] == "--hour-animals")
            return AnimalHourRun.Run();
        if (args.Length > 0 && args[0] == "--hour-animals-allocs")
            return AnimalHourRun.Trace();
        // --hour-toys: the animals' hour with all six employees hired and automatic selling on for every kind.
        if (args.Length > 0 && args[0] == "--hour-toys")
            return ToyHourRun.Run();
        if (args.Length > 0 && args[0] == "--hour-toys-allocs")
            return ToyHourRun.Trace();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
