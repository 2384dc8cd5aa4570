using System.Diagnostics;
using System.Globalization;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// Phase times of start-up on standard error, when BLOCKYARD_TRACE_STARTUP=1: each mark prints the milliseconds
/// since the first mark and since the previous one, so a slow start can be pinned to a phase without a profiler.
/// Off, a mark costs one branch.
/// </summary>
public static class StartupTrace
{
    private static readonly bool s_on = Environment.GetEnvironmentVariable("BLOCKYARD_TRACE_STARTUP") == "1";
    private static readonly Lock s_gate = new();
    private static long s_first;
    private static long s_last;

    /// <summary>True when marks are printed.</summary>
    public static bool Enabled => s_on;

    /// <summary>Prints one phase line; safe from any thread.</summary>
    public static void Mark(string phase)
    {
        if (!s_on)
            return;
        var now = Stopwatch.GetTimestamp();
        lock (s_gate)
        {
            if (s_first == 0)
                s_first = s_last = now;
            var total = Stopwatch.GetElapsedTime(s_first, now).TotalMilliseconds;
            var step = Stopwatch.GetElapsedTime(s_last, now).TotalMilliseconds;
            s_last = now;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"startup {total,8:F1} ms  +{step,7:F1} ms  [{Environment.CurrentManagedThreadId,2}] {phase}"));
        }
    }
}
