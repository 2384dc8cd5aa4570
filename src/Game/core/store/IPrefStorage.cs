namespace Blockyard.Game.Core;

/// <summary>Where the store's values live between runs. <see cref="Write"/> is one all-or-nothing flush.</summary>
public interface IPrefStorage : IDisposable
{
    /// <summary>Every stored key with its value, read once when the store opens.</summary>
    IEnumerable<KeyValuePair<string, PrefValue>> LoadAll();

    /// <summary>Rows that <see cref="LoadAll"/> left out because they failed their check.</summary>
    int FailedChecks => 0;

    /// <summary>
    /// Writes the changed values durably; either all of them reach storage or none. A refusal of the storage
    /// (full, read-only, locked) throws <see cref="PrefStorageException"/> naming the cause.
    /// </summary>
    void Write(IReadOnlyList<KeyValuePair<string, PrefValue>> changes);
}
