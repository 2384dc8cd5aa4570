namespace Blockyard.Game.Core;

/// <summary>
/// One row of the key catalogue: a key or an indexed family of keys, its one type, the default its owner passes
/// and the owner that writes it.
/// </summary>
public sealed record PrefCatalogRow(string Name, IReadOnlyList<string> Keys, PrefValue Default, string Owner)
{
    public PrefType Type => Default.Type;
}
