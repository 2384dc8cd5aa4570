namespace Blockyard.Game.Tests.Animals;

/// <summary>A store in memory that counts its flushes and keeps what each one wrote.</summary>
internal sealed class CountingStorage : IPrefStorage
{
    private readonly MemoryPrefStorage _inner = new();

    public int Writes { get; private set; }

    /// <summary>The keys of the last flush.</summary>
    public List<string> LastKeys { get; } = [];

    public IEnumerable<KeyValuePair<string, PrefValue>> LoadAll() => _inner.LoadAll();

    public void Write(IReadOnlyList<KeyValuePair<string, PrefValue>> changes)
    {
        Writes++;
        LastKeys.Clear();
        LastKeys.AddRange(changes.Select(c => c.Key));
        _inner.Write(changes);
    }

    public void Dispose() => _inner.Dispose();
}
