namespace Blockyard.Game.Core;

/// <summary>Storage in memory, for tests and headless simulations: what a flush wrote is what the next store reads.</summary>
public sealed class MemoryPrefStorage : IPrefStorage
{
    private readonly Dictionary<string, PrefValue> _rows = new(StringComparer.Ordinal);

    public int Flushes { get; private set; }

    public IReadOnlyDictionary<string, PrefValue> Rows => _rows;

    public IEnumerable<KeyValuePair<string, PrefValue>> LoadAll() => _rows.ToList();

    public void Write(IReadOnlyList<KeyValuePair<string, PrefValue>> changes)
    {
        Flushes++;
        for (var i = 0; i < changes.Count; i++)
            _rows[changes[i].Key] = changes[i].Value;
    }

    public void Dispose()
    {
    }
}
