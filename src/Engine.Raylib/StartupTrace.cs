using System.Diagnostics;
using System.Globalization;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// Phase times of start-up on standard error, when BLOCKYARD_TRACE_STARTUP=1: each mark notes the time, and
/// <see cref="Flush"/> prints them all with the milliseconds since the first mark and since the previous one, so
/// a slow start can be pinned to a phase without a profiler. Marks are only kept until then, so writing to the
/// console does not land in the phases it measures. Off, a mark costs one branch.
/// </summary>
public static class StartupTrace
{
    private static readonly bool s_on = Environment.GetEnvironmentVariable("BLOCKYARD_TRACE_STARTUP") == "1";
    private static readonly Lock s_gate = new();
    private static readonly List<(long At, int Thread, string Phase)> s_marks = [];

    /// <summary>True when marks are kept and printed.</summary>
    public static bool Enabled => s_on;

    /// <summary>Notes one phase's end; safe from any thread.</summary>
    public static void Mark(string phase)
    {
        if (!s_on)
            return;
        var now = Stopwatch.GetTimestamp();
        lock (s_gate)
            s_marks.Add((now, Environment.CurrentManagedThreadId, phase));
    }

    /// <summary>Prints the marks kept so far and forgets them.</summary>
    public static void Flush()
    {
        if (!s_on)
            return;
        lock (s_gate)
        {
            if (s_marks.Count == 0)
                return;
            var first = s_marks[0].At;
            var last = first;
            foreach (var (at, thread, phase) in s_marks)
            {
                var total = Stopwatch.GetElapsedTime(first, at).TotalMilliseconds;
                var step = Stopwatch.GetElapsedTime(last, at).TotalMilliseconds;
                last = at;
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"startup {total,8:F1} ms  +{step,7:F1} ms  [{thread,2}] {phase}"));
            }
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup clock {first} to {last} ({Stopwatch.Frequency}/s)"));
            s_marks.Clear();
        }
    }
}
