using System.Collections.Concurrent;

namespace Blockyard.Engine.Core;

/// <summary>
/// Free-text diagnostics. Carries no behaviour: the game never reads its own log.
/// <see cref="Once"/> keeps a noisy fault (a missing term, a damaged value) to a single line.
/// </summary>
public static class Log
{
    private static readonly ConcurrentDictionary<string, byte> s_seen = new(StringComparer.Ordinal);

    /// <summary>Where lines go; the App points it at standard error, tests may capture it.</summary>
    public static Action<string> Sink { get; set; } = static line => Console.Error.WriteLine(line);

    public static void Info(string message) => Sink("[info] " + message);

    public static void Warn(string message) => Sink("[warn] " + message);

    public static void Error(string message) => Sink("[error] " + message);

    /// <summary>Writes a warning the first time a given key is seen in this process.</summary>
    public static void Once(string key, string message)
    {
        if (s_seen.TryAdd(key, 0))
            Warn(message);
    }
}
