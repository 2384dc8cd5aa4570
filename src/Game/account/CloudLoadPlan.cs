namespace Blockyard.Game.Account;

/// <summary>
/// A cloud document checked whole and turned into the store values it gives, conversions included, ready to be
/// written in one go; or, when any entry was missing, mistyped or out of range, why nothing will be.
/// </summary>
public sealed class CloudLoadPlan
{
    internal CloudLoadPlan(List<KeyValuePair<PrefKey, PrefValue>> values, string? error)
    {
        Values = values;
        Error = error;
    }

    /// <summary>The values to write, in the document's order; empty when <see cref="Error"/> is set.</summary>
    public IReadOnlyList<KeyValuePair<PrefKey, PrefValue>> Values { get; }

    /// <summary>Why the document cannot be loaded; null when it can.</summary>
    public string? Error { get; }

    public bool Ok => Error is null;
}
