using BenchmarkDotNet.Attributes;
using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;

namespace Blockyard.Benchmarks;

/// <summary>
/// Headless frames of the main scene on the real assets, reported per 1/60 s frame, so "x real time" is
/// (1/60 s) / mean. Each call runs a window of <see cref="Window"/> frames (0.67 s of play). Busy: at the start of
/// each window every block counter and the coin counter are moved a rolling distance from what they show (27
/// counters then roll every frame of the window) and 50 icons are sent flying; they fly for 30 frames, land and
/// pulse their counters, so every frame of the window has all 50 in the air or pulsing, and each window pays
/// for one launch, landing and settling of each. The re-arming runs inside the first frame of the window and is
/// measured with it. Against: the same world with no scene, the idle main scene, and rolling without flights.
/// </summary>
[MemoryDiagnoser]
public class MainSceneBenchmarks
{
    private const int Window = 40;

    private World _emptyWorld = null!;
    private HeadlessHost _emptyHost = null!;
    private MainSceneRig _idle = null!;
    private MainSceneRig _rolling = null!;
    private MainSceneRig _busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        _emptyWorld = new World(new WorldOptions { Seed = 1 });
        _emptyHost = new HeadlessHost(_emptyWorld);
        _idle = new MainSceneRig();
        _rolling = new MainSceneRig();
        _busy = new MainSceneRig();
        // A first window of each, so the lists the scene grows into have grown.
        for (var i = 0; i < 3; i++)
        {
            IdleFrames();
            RollingFrames();
            BusyFrames();
        }
        // Nothing may be left rolling or flying on the idle scene; the busy scene must be what it says.
        Check(_idle.CountersRolling() == 0 && _idle.IconsInFlight() == 0, "the idle scene is not idle");
        _busy.RearmCounters();
        _busy.QueueFlights();
        _busy.Host.Step();
        Check(_busy.CountersRolling() == 27 && _busy.IconsInFlight() == 50, "the busy scene is not busy");
        for (var i = 1; i < Window; i++)
            _busy.Host.Step();
        Check(_busy.CountersRolling() == 27 && _busy.IconsInFlight() == 50, "the busy scene calmed down within a window");
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Window, Description = "empty world frame")]
    public void EmptyWorld()
    {
        for (var i = 0; i < Window; i++)
            _emptyHost.Step();
    }

    [Benchmark(OperationsPerInvoke = Window, Description = "main scene, idle")]
    public void IdleFrames()
    {
        for (var i = 0; i < Window; i++)
            _idle.Host.Step();
    }

    [Benchmark(OperationsPerInvoke = Window, Description = "main scene, 27 counters rolling")]
    public void RollingFrames()
    {
        _rolling.RearmCounters();
        for (var i = 0; i < Window; i++)
            _rolling.Host.Step();
    }

    [Benchmark(OperationsPerInvoke = Window, Description = "main scene, 27 counters rolling, 50 icons flying")]
    public void BusyFrames()
    {
        _busy.RearmCounters();
        _busy.QueueFlights();
        for (var i = 0; i < Window; i++)
            _busy.Host.Step();
    }

    private static void Check(bool condition, string what)
    {
        if (!condition)
            throw new InvalidOperationException("Main scene benchmark set-up: " + what + ".");
    }
}
