namespace Blockyard.Game.Core;

/// <summary>Where the store's values live between runs. <see cref="Write"/> is one all-or-nothing flush.</summary>
public interface IPrefStorage : IDisposable
{
    /// <summary>Every stored key with its value, read once when the store opens.</summary>
    IEnumerable<KeyValuePair<string, PrefValue>> LoadAll();

    /// <summary>Writes the changed values durably; either all of them reach storage or none.</summary>
    void Write(IReadOnlyList<KeyValuePair<string, PrefValue>> changes);
}
