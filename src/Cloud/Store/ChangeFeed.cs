using System.Collections.Concurrent;

namespace Blockyard.Cloud.Store;

/// <summary>
/// This instance's listeners by document key. A store announces a key after the write that changed it has
/// committed (across instances, the PostgreSQL store relays its notifications here).
/// </summary>
public sealed class ChangeFeed
{
    private readonly ConcurrentDictionary<string, ConcurrentDictionary<Action, byte>> _listeners = new(StringComparer.Ordinal);

    public IDisposable Subscribe(string key, Action changed)
    {
        var set = _listeners.GetOrAdd(key, _ => new ConcurrentDictionary<Action, byte>());
        set[changed] = 0;
        return new Subscription(() =>
        {
            set.TryRemove(changed, out _);
        });
    }

    /// <summary>Every announced key, before the key's own listeners hear of it.</summary>
    public event Action<string>? Announced;

    public void Announce(string key)
    {
        Announced?.Invoke(key);
        if (!_listeners.TryGetValue(key, out var set))
            return;
        foreach (var listener in set.Keys)
            listener();
    }

    /// <summary>Wakes every listener, as after a lost connection in which announcements may have been missed.</summary>
    public void AnnounceAll()
    {
        Announced?.Invoke("");
        foreach (var set in _listeners.Values)
        {
            foreach (var listener in set.Keys)
                listener();
        }
    }

    private sealed class Subscription(Action dispose) : IDisposable
    {
        private Action? _dispose = dispose;

        public void Dispose() => Interlocked.Exchange(ref _dispose, null)?.Invoke();
    }
}
