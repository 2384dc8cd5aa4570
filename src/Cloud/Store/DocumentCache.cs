namespace Blockyard.Cloud.Store;

/// <summary>
/// The last version of each document this instance read or wrote, so that the next write can merge into it before
/// it reaches the database. An entry is only a guess: a write made from it goes through only if the row is still
/// that version and the account is still bound to the device seen. Bounded by the text it holds; the least recently
/// used entries go first.
/// </summary>
internal sealed class DocumentCache(long maxChars)
{
    /// <summary>About 64 MB of text (two bytes a character).</summary>
    public const long DefaultMaxChars = 32L * 1024 * 1024;

    /// <summary>
    /// A version of a document; the row version's xmin as its marker (any writer of the row changes it, even one
    /// that keeps the revision); and the device the account was bound to when it was seen (AccountId null when no
    /// binding was seen).
    /// </summary>
    public sealed record Entry(StoredDocument Document, uint Marker, string? AccountId, string? Bound)
    {
        public long Size(string key) => key.Length + Document.Text.Length;
    }

    private readonly Dictionary<string, LinkedListNode<(string Key, Entry Entry)>> _entries = new(StringComparer.Ordinal);
    private readonly LinkedList<(string Key, Entry Entry)> _recent = new();
    private readonly Lock _lock = new();
    private long _chars;

    public long Chars
    {
        get
        {
            lock (_lock)
                return _chars;
        }
    }

    public Entry? Get(string key)
    {
        lock (_lock)
        {
            if (!_entries.TryGetValue(key, out var node))
                return null;
            _recent.Remove(node);
            _recent.AddFirst(node);
            return node.Value.Entry;
        }
    }

    /// <summary>
    /// Keeps <paramref name="entry"/> unless a newer revision is kept already (a slow read finishing after a write
    /// must not put the older version back).
    /// </summary>
    public void Put(string key, Entry entry)
    {
        var size = entry.Size(key);
        lock (_lock)
        {
            if (_entries.TryGetValue(key, out var node))
            {
                if (node.Value.Entry.Document.Revision > entry.Document.Revision)
                    return;
                Remove(node);
            }
            if (size > maxChars)
                return;
            while (_chars + size > maxChars && _recent.Last is { } oldest)
                Remove(oldest);
            _entries[key] = _recent.AddFirst((key, entry));
            _chars += size;
        }
    }

    public void Drop(string key)
    {
        lock (_lock)
        {
            if (_entries.TryGetValue(key, out var node))
                Remove(node);
        }
    }

    private void Remove(LinkedListNode<(string Key, Entry Entry)> node)
    {
        _recent.Remove(node);
        _entries.Remove(node.Value.Key);
        _chars -= node.Value.Entry.Size(node.Value.Key);
    }
}
