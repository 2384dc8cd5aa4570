namespace Blockyard.Game.Tests.Ui;

/// <summary>Storage in memory that refuses writes while <see cref="Refuse"/> is set, as a full disk does.</summary>
internal sealed class RefusingStorage(int failedChecks = 0) : IPrefStorage
{
    public bool Refuse { get; set; }

    public int FailedChecks => failedChecks;

    public IEnumerable<KeyValuePair<string, PrefValue>> LoadAll() => [];

    public void Write(IReadOnlyList<KeyValuePair<string, PrefValue>> changes)
    {
        if (Refuse)
            throw new PrefStorageException("disk full");
    }

    public void Dispose()
    {
    }
}
