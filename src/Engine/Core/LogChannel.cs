using System.Collections.Concurrent;

namespace Blockyard.Engine.Core;

/// <summary>
/// Where one world's log lines go and which of its once-lines were written, so one test's warning cannot
/// silence the same warning in another world. A world without a sink of its own writes to the process's.
/// </summary>
public sealed class LogChannel
{
    private readonly ConcurrentDictionary<string, byte> _seen = new(StringComparer.Ordinal);

    /// <summary>This world's sink; null writes to the process-wide one (<see cref="Log.Sink"/> outside any world).</summary>
    public Action<string>? Sink { get; set; }

    /// <summary>True the first time <paramref name="key"/> is seen here.</summary>
    internal bool FirstTime(string key) => _seen.TryAdd(key, 0);
}
