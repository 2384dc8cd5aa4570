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

    /// <summary>
    /// Every account whose sessions or binding changed (by its document key), before the key's own listeners hear
    /// of it; "" when announcements may have been missed. Document writes are not told here.
    /// </summary>
    public event Action<string>? AccountChanged;

    /// <summary>A write of the document at <paramref name="key"/>.</summary>
    public void Announce(string key)
    {
        if (!_listeners.TryGetValue(key, out var set))
            return;
        foreach (var listener in set.Keys)
            listener();
    }

    /// <summary>A session of the account ended or its binding moved; its document's listeners hear of it too.</summary>
    public void AnnounceAccount(string key)
    {
        AccountChanged?.Invoke(key);
        Announce(key);
    }

    /// <summary>Wakes every listener, as after a lost connection in which announcements may have been missed.</summary>
    public void AnnounceAll()
    {
        AccountChanged?.Invoke("");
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
