using System.Collections.Concurrent;

namespace Blockyard.Cloud.Auth;

/// <summary>
/// Slows down guessing: after a few failed sign-ins of one name, each further attempt must wait, twice as long
/// after every failure (up to five minutes); a success clears the count. Kept per instance.
/// </summary>
public sealed class SigninThrottle(TimeProvider time, int freeFailures)
{
    private readonly ConcurrentDictionary<string, (int Failures, DateTimeOffset NotBefore)> _names = new(StringComparer.Ordinal);

    /// <summary>How long the name must still wait, or zero.</summary>
    public TimeSpan WaitFor(string normalizedName)
    {
        if (!_names.TryGetValue(normalizedName, out var entry))
            return TimeSpan.Zero;
        var left = entry.NotBefore - time.GetUtcNow();
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    public void Failed(string normalizedName)
    {
        if (_names.Count > 100_000)
            _names.Clear();
        _names.AddOrUpdate(normalizedName,
            _ => (1, NotBeforeAfter(1)),
            (_, e) => (e.Failures + 1, NotBeforeAfter(e.Failures + 1)));
    }

    public void Succeeded(string normalizedName) => _names.TryRemove(normalizedName, out _);

    private DateTimeOffset NotBeforeAfter(int failures)
    {
        var over = failures - freeFailures;
        if (over < 0)
            return DateTimeOffset.MinValue;
        var seconds = Math.Min(300, 1 << Math.Min(over, 9));
        return time.GetUtcNow().AddSeconds(seconds);
    }
}
